/*
 * Shows the AR mode's HUD and keeps it in step with the controller's search. Subscribe hooks the
 * tracking events: a start brings up the searching column and its sound and hides some buttons, a
 * finish undoes this. Beside them runs a timer, begun in Start and by each press of the scanner,
 * which points the player at the scanner if no search finishes in time. Disabling the screen
 * cancels the timer and hides the pet, and the room button closes the mode.
 */
using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Room.Popovers;
using Ombrix.Game.Room.Screens;
using Ombrix.Game.Room.Sounds;
using Ombrix.Game.Room.Stage;
using Ombrix.Game.Room.Widgets;
using Ombrix.Game.Tutorial;
using static Ombrix.Game.Room.Hud.UIManager;
using static Ombrix.Game.Room.Screens.HudLayout;

namespace Ombrix.Game.AR;

/// <summary>The HUD of the AR mode: the needs as in the room, the search for a place, and the way back.</summary>
public sealed class ARScreen : MainScreenBase<ARScreen>
{
    /// <summary>
    /// Longer than the controller's default search of 5 seconds, so a search that starts promptly
    /// finishes first and cancels the timer.
    /// </summary>
    private const float LongSearchSeconds = 10;

    /// <summary>
    /// Must be the name that the conditions in ScannerStates test, or the scanner would never
    /// pulse.
    /// </summary>
    private static readonly int _active = Animator.Hash("Active");

    /// <summary>
    /// Hidden when a search starts and brought back when it finishes, so both handlers must use the
    /// same groups.
    /// </summary>
    private readonly ButtonsGroupType[] _hidingButtonsGroups = [ButtonsGroupType.Happiness, ButtonsGroupType.Top];
    private readonly KitButton _scannerButton = Kit.IconButton("Scanner", "icons/search", size: TileSize);
    private readonly Animator _scannerAnimator = new(ScannerStates());
    private readonly Label _cameraControls = new Label("", 36, Color.White) { Material = TextMaterial.Outline(Tone.Go.Outline) }
        .Named("CameraControls").Sized(Kit.ContentWidth, 36).FitContent(width: false);
    /// <summary>
    /// Its active state is also the answer of IsSearching, which therefore turns false when the
    /// timer runs out, even if no search has finished.
    /// </summary>
    private readonly RectNode _scanner;

    private PetPointer _petPointer = null!;
    private AnalyticsService _analytics = null!;
    private ProjectScenesToken _scenesToken = null!;
    private QuestsService _quests = null!;
    private AudioService _audio = null!;
    private ILocalizer _localizer = null!;
    private IPanel<InfoPopover> _info = null!;
    /// <summary>
    /// Null when the manager holds no controller or one of another type. The screen then works
    /// without tracking events or control hints.
    /// </summary>
    private ARController? _arkit;
    /// <summary>
    /// Belongs to the timer now running, and is null once that timer has run its full time.
    /// </summary>
    private CancellationTokenSource? _cancellationToken = new();
    private CanvasGroup? tibbProgressBar;

    private readonly Image _scannerIcon = Kit.Icon("ar/scanner", 520);

    public ARScreen()
        : base(Kit.IconButton("Room", "icons/home", size: TileSize), ButtonsGroupType.Right, AnimationType.slideToRight) =>
        _scanner = Kit.Column(40,
        _scannerIcon.Having(IdleMotion.Pulse()), Kit.Title("ar.searching"), _cameraControls).Named("Searching").At(0, 60);

    public bool IsSearching => _scanner.ActiveSelf;

    /// <summary>The level bar, which a reward flying in this mode brings into view.</summary>
    public CanvasGroup? TibbProgressBar => tibbProgressBar ??= UIManager.GetRewardTargetCanvasGroupByType(RewardType.Star);

    protected override string ScreenTag => "ar_screen";

    /// <summary>
    /// While the quest for a photo in AR is wanted, the hand is kept for the photo button: ShowHint
    /// does nothing, and a finished search points at Photo.
    /// </summary>
    private bool IsPhotoWanted => _quests.PhotoHint == QuestsService.PhotoArHint;

    public override void Subscribe()
    {
        base.Subscribe();
        Subscribe(_scannerButton, SearchAgain);
        // Fetched at each subscription and kept, so that Unsubscribe takes the handlers off the
        // same controller even if the manager's has changed since.
        _arkit = MainManager.ARController as ARController;
        AddSearchRing(MainManager.ARController);
        _arkit?.EventTrackingStarted += OnTrackingStarted;
        _arkit?.EventTrackingFinished += OnTrackingFinished;
        // Shown only while searching, when the player needs it, so that it is never in a photo nor under the buttons.
        _cameraControls.Text = _arkit?.ARSession?.Controls ?? "";
        // Without a session, or with one that offers no text, the empty label is switched off and
        // takes no place in the column.
        _cameraControls.Node.SetActive(_cameraControls.Text != "");
    }

    public override void Unsubscribe()
    {
        base.Unsubscribe();
        _arkit?.EventTrackingStarted -= OnTrackingStarted;
        _arkit?.EventTrackingFinished -= OnTrackingFinished;
    }

    /// <summary>Points at the scanner, the way to bring a lost pet back.</summary>
    public void ShowHint()
    {
        if (IsPhotoWanted)
            return;

        _scannerAnimator.SetBool(_active, true);
        UIManager.SetActive(ButtonType.Scanner, true);
        UIManager.ShowHand(ButtonType.Scanner);
    }

    public void ResetHint()
    {
        _scannerAnimator.SetBool(_active, false);
        UIManager.ResetHand();
    }

    protected override Node Layout()
    {
        // The clip in ScannerStates finds the icon by this name, so the two must match.
        _scannerButton.Icon!.Named("ScannerIcon");
        _scannerButton.Having(_scannerAnimator);
        return Hud(
            _scanner,
            _petPointer = new PetPointer(this),
            Group(GameObjectType.Top, CoinsSlot(),
                ArMainScreenButton.CenterAt(Anchor.TopRight, -EdgeMargin - TileSize / 2, TopRow)),
            Group(GameObjectType.Left, Photo),
            Group(GameObjectType.Right,
                MainScreenButton.Around(_scannerButton, ButtonType.Scanner, ButtonsGroupType.Right, AnimationType.slideToRight)
                    .At(Anchor.BottomRight, -EdgeMargin, CornersBottom)));
    }

    protected override void Start()
    {
        // As the camera's first picture does, the HUD comes whole a frame or two late, its pictures that the room's lacks (the
        // scanner's, and any that the room's scenes have pushed out) made by workers, rather than in the frame that the session starts.
        StartRoutine(token => RasterHold.UntilReadyAsync(Node, token));
        base.Start();
        // Runs on the app's lifetime rather than the screen's, so destroying the screen does not
        // cancel the loading of the popover.
        StartArAsync(App.Lifetime).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartArAsync(CancellationToken token)
    {
        (AccountSettings.IsARGame.Value, ProfileParams.IsHappinessOpen) = (true, false);
        MainManager.LogUserProperties();
        StartSearchTimer();
        if (MiscSettings.IsArWarningShowed.Value)
            return;

        var popover = await _info.LoadPanelAsync(token);
        // Set only once the panel has loaded: if loading fails or is cancelled, the warning is
        // still due the next time.
        MiscSettings.IsArWarningShowed.Value = true;
        popover.Show(_localizer.Translate("popup.ar.warning.message.ombrix"));
    }

    protected override void OnDisable()
    {
        _cancellationToken?.Cancel();

        // A screen that is switched off before it has been given the pet, as its template is, has no pet to hide.
        if (IsSubscribed)
        {
            AnimalManager.PlayerIdentifier?.TurnsWithNode = false;
            AnimalManager.HideAnimal();
            _audio.Stop(GameSounds.ar_tibb_search);
        }

        base.OnDisable();
    }

    protected override void AnimalEnableHandler()
    {
        if (AnimalManager.PlayerIdentifier is not { } model)
            return;

        model.SetActiveShadowPlane(true);
        // The counterpart of the reset in OnDisable, so the pet turns with its node only while
        // this screen is on.
        model.TurnsWithNode = true;
        _petPointer.Setup(model, _scanner);
    }

    protected override void ARButtonClickHandler()
    {
        _analytics.LogEvent(new ArClosedEvent(AccountSettings.IsPremiumStatusActive.Value));
        AccountSettings.IsARGame.Value = false;
        _scenesToken.Finish(ProjectScenesToken.Kind.VurrRoom, "default");
    }

    protected override void OpenShopSkinByDeepLink() => _scenesToken.Finish(ProjectScenesToken.Kind.SwitchFirstLevel);

    /// <summary>
    /// Both links leave AR by the same way, as neither place can be opened from this HUD.
    /// </summary>
    protected override void OpenRoomDesignerByDeepLink() => OpenShopSkinByDeepLink();

    protected override void AddHint(RectNode layer) => layer.Having(new ARHintManager());

    private void Construct(
        AnalyticsService analytics, ProjectScenesToken scenesToken, QuestsService quests, AudioService audio, ILocalizer localizer,
        IPanel<InfoPopover> info) =>
        (_analytics, _scenesToken, _quests, _audio, _localizer, _info) = (analytics, scenesToken, quests, audio, localizer, info);

    // The ring round the scanner fills over the time that a search may take.
    private void AddSearchRing(IARController? controller)
    {
        // Subscribe may run more than once, so a ring already there is kept. None is made either
        // when the controller has no view for it or cannot report its search.
        if (_scannerIcon.Node.GetInChildren<ARTrackSearchingView>() is not null
            || ARTrackSearchingView.For(controller) is not { } view || controller is not ITrackSearch search)
            return;

        _scannerIcon.With(view.Stretch(84));
        view.Init(search);
    }

    private void SearchAgain()
    {
        // The hand goes first, as the player has done what it asked for. The timer then starts
        // afresh, so a second press gives the new search its full ten seconds.
        UIManager.ResetHand();
        GameCameraController.Instance?.ARPlaceAnimal(isForce: true);
        StartSearchTimer();
    }

    /// <summary>The scanner button pulses while the player is pointed at it.</summary>
    private static AnimatorController ScannerStates()
    {
        var scanner = new AnimatorController("Scanner");
        scanner.State("Idle").To("Active", 0.1f, When.Bool("Active"));
        // Grows from 1 to 1.15 by the middle of the 0.9 seconds and ends at 1 again, so the loop
        // joins without a jump.
        scanner.State(new AnimationClip("Active", 0.9f, loop: true).Scale("ScannerIcon", (0, 1), (0.45f, 1.15f, Ease.InOutSine), (0.9f, 1)))
            .To("Idle", 0.1f, When.Bool("Active", false));
        return scanner;
    }

    private void StartSearchTimer()
    {
        _scanner.SetActive(true);
        // Ends the timer before, so that two presses do not lead to two hints. The new source is
        // linked to DestroyToken and so ends with the screen as well.
        _cancellationToken?.Cancel();
        _cancellationToken = CancellationTokenSource.CreateLinkedTokenSource(DestroyToken);
        WaitForLongSearchAsync(_cancellationToken.Token).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WaitForLongSearchAsync(CancellationToken token)
    {
        // Cancelling the token ends the method here, so what follows happens only when ten seconds
        // pass with no finished search, new press or disabling of the screen.
        await Wait.Seconds(LongSearchSeconds, token);
        // This timer is done, so later calls to Cancel have nothing left to act on.
        _cancellationToken = null;
        _scanner.SetActive(false);
        _analytics.LogEvent(new ARLongSearchEvent());
        ShowHint();
    }

    private void OnTrackingStarted()
    {
        // A running search needs no pointing at the scanner, so the pulse and the hand left by an
        // earlier timeout are taken away.
        ResetHint();
        _scanner.SetActive(true);
        _audio.Play(GameSounds.ar_tibb_search);
        UIManager.HappinessPanel?.Close();
        UIManager.HideScreenButtons(_hidingButtonsGroups);
    }

    private void OnTrackingFinished()
    {
        _audio.Stop(GameSounds.ar_tibb_search);
        _scanner.SetActive(false);
        // The search has ended in time, whether at a found point or at the fallback place before
        // the camera, so the hint is no longer due.
        _cancellationToken?.Cancel();
        // The buttons stay hidden while the pet has tasks or the happiness panel is open. A
        // missing panel counts as closed, but a null task list does not count as empty.
        if (AnimalManager.Tasks is [] && UIManager.HappinessPanel is not { Node.ActiveInHierarchy: true })
            UIManager.ShowScreenButtons(_hidingButtonsGroups);
        if (IsPhotoWanted)
            UIManager.ShowHand(ButtonType.Photo, 180)?.RegisterCancelEvent();
    }
}
