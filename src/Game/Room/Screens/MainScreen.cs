/*
 * Builds the room's HUD from separate views and forwards to them the calls that arrive through the
 * base class. Start hides what the tutorial intro brings in, checks the tutorial, refreshes the
 * marks and prepares the AR button; base.Start follows, leading to CheckStartStatesAsync, which
 * runs the daily reward request, the base checks and the offers in turn. UpdateView refreshes the
 * views, and runs again when a panel is added or removed or the experience event fires. Construct
 * must run before Subscribe and Start, since both use the fields it sets.
 */
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Game.Analytics;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Room.Widgets;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;
using R3;
using static Ombrix.Game.Room.Hud.UIManager;
using static Ombrix.Game.Room.Screens.HudLayout;

namespace Ombrix.Game.Room.Screens;

/// <summary>The room's HUD, composed of a view for each group of buttons and a part for each check of its start.</summary>
public sealed class MainScreen : MainScreenBase<MainScreen>
{
    private readonly HandlerGate _gate;
    private readonly RoomTopBar _top;
    private readonly RoomLeftColumn _left;
    private readonly RoomRightColumn _right;
    private readonly RoomBubbles _bubbles;
    private readonly RoomEventsRow _events;
    /// <summary>
    /// Both columns receive this instance's LeaveAsync, so leaving the room goes through one object
    /// whichever side it starts from.
    /// </summary>
    private readonly RoomExit _exit = new();
    private readonly DailyRewardCheck _dailyReward;
    private readonly CancellationTokenSource _setupArMainScreenButtonCancellationTokenSource = new();

    // The screen's own group: its token is every button handler's, so that the screen's end ends them.
    private readonly CompositeDisposable _compositeDisposable = [];
    private readonly RoomStartOffers _offers;
    private PanelHelper _panelHelper = null!;
    private ExperienceManager _experience = null!;
    private TutorialManager _tutorial = null!;

    public MainScreen()
        : base(Kit.IconButton("AR", "icons/ar", size: TileSize), ButtonsGroupType.Left, AnimationType.slideToLeft)
    {
        // The token is fetched through a lambda, when the gate asks for it, and not once at
        // construction.
        _gate = new HandlerGate(() => _compositeDisposable.GetOrCreateToken());
        _top = new RoomTopBar(UIManager, _gate, CoinsSlot);
        _bubbles = new RoomBubbles(UIManager, _gate);
        // Two flags are needed: the first belongs to this screen, the second is static and may be
        // held by another screen's checks.
        _events = new RoomEventsRow(_gate, () => AreStartStatesChecked && !IsMainScreenStartStatesChecking);
        // The last argument is a delegate, so the column collects the events row, photo and
        // bubbles when it calls it; this is also why Layout does not pass them itself.
        _left = new RoomLeftColumn(UIManager, _gate, ArMainScreenButton, _exit.LeaveAsync, () => [_events, Photo, _bubbles]);
        _right = new RoomRightColumn(UIManager, _gate, _exit.LeaveAsync);
        _dailyReward = new DailyRewardCheck();
        _offers = new RoomStartOffers();
    }

    /// <summary>While this holds, the scene is not restarted and no hint is shown. Shared by every screen, across scene loads.</summary>
    public static bool IsMainScreenStartStatesChecking
    {
        get => RoomStartStates.IsChecking;
        private set => RoomStartStates.IsChecking = value;
    }

    /// <summary>Whether this screen's start checks have been run and have ended.</summary>
    public bool AreStartStatesChecked { get; private set; }

    protected override string ScreenTag => "main_screen";

    public override void Subscribe()
    {
        base.Subscribe();
        _left.Subscribe();
        _right.Subscribe();
        _top.Subscribe();
        _events.Subscribe();
        _bubbles.Subscribe();
        Subscribe(_panelHelper.Panels.ObserveAdd(), PanelAddedHandler);
        Subscribe(_panelHelper.Panels.ObserveRemove(), PanelRemovedHandler);
        // A plain event yields no disposable to collect, so Unsubscribe has to remove this handler
        // by name.
        _experience.EventLevelChanged += UpdateView;
    }

    public override void Unsubscribe()
    {
        base.Unsubscribe();
        _experience.EventLevelChanged -= UpdateView;
        _events.Unsubscribe();
        _top.Unsubscribe();
        _left.Unsubscribe();
        _right.Unsubscribe();
        _bubbles.Unsubscribe();
    }

    /// <summary>
    /// Returns before the marks are set, because the work is not awaited; a caller cannot rely on
    /// the new state at once.
    /// </summary>
    public override void UpdateView() => UpdateViewAsync(DestroyToken).Forget();

    /// <summary>Sets every mark, the quests' button and its countdown from what holds now, the shop's mark first.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task UpdateViewAsync(CancellationToken token)
    {
        // Everything below waits for this call, so if it is cancelled or throws, the other marks
        // keep their old state.
        await _right.UpdateShopExclamationAsync(token);
        _right.UpdateDecorExclamations();
        _left.UpdateSwitchARExclamation();
        _right.UpdateMiniGamesExclamation();
        _left.UpdateQuestButton();
        _bubbles.UpdateView();
        _left.UpdateTimer();
        // Calls the base version, which refreshes the photo mark; calling this class's own
        // UpdateView here would start the refresh again without end.
        base.UpdateView();
        _events.UpdateNews();
        _events.UpdateView();
    }

    protected override Node Layout() => Hud(_top, _left, _right).Having(_exit, _dailyReward, _offers);

    public UIExclaimButton QuestExclamation => _left.QuestExclamation;

    public override Task<bool> IsSupportArAsync(CancellationToken cancellationToken, bool withPopup = false) =>
        _left.IsSupportArAsync(cancellationToken);

    public override Task OpenArAsync(ArOpenSourceType source, CancellationToken cancellationToken) =>
        _left.OpenArAsync(source, cancellationToken);

    protected override void ARButtonClickHandler() => _left.OnArButtonClicked();

    protected override void OpenShopSkinByDeepLink() => _right.OpenShopSkinByDeepLink();

    protected override void OpenRoomDesignerByDeepLink() => _right.OpenRoomDesignerByDeepLink();

    protected override void Start()
    {
        // Hiding comes before the tutorial check, so that it cannot undo anything the check shows.
        HideForTutorial();
        _tutorial.CheckTutorial(start: true);
        UpdateView();
        SetupAndStartAsync(_setupArMainScreenButtonCancellationTokenSource.Token).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SetupAndStartAsync(CancellationToken token)
    {
        // Both flags are cleared before the AR setup, so they do not carry over from an earlier AR
        // visit or an open needs panel.
        AccountSettings.IsARGame.Value = ProfileParams.IsHappinessOpen = false;
        await _left.SetupArMainScreenButtonAsync(token);
        _left.RebuildLayout();
        // The base start sets off the start checks, so they wait for the AR button and the rebuilt
        // layout, and do not begin if the setup is cancelled or fails.
        base.Start();
    }

    protected override void OnDestroy()
    {
        // The manager is null until the base class's Construct has run, hence the null check.
        AnimalManager?.HideAnimal();
        // Cancel must precede Dispose: disposing a source does not cancel its token, and a
        // disposed source can no longer be cancelled.
        _setupArMainScreenButtonCancellationTokenSource.Cancel();
        _setupArMainScreenButtonCancellationTokenSource.Dispose();
        _compositeDisposable.Dispose();
        base.OnDestroy();
    }

    /// <summary>
    /// Index and panel are ignored: a change in the set of panels leads to a full refresh, here and
    /// in the removal handler.
    /// </summary>
    private void PanelAddedHandler((int Index, Panel Value) added) => UpdateView();

    private void PanelRemovedHandler((int Index, Panel Value) removed) => UpdateView();

    protected override void AnimalEnableHandler() => AnimalManager.Player?.Animal?.SetActiveShadowPlane(false);

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task CheckStartStatesAsync(CancellationToken token)
    {
        // A run that finds the flag taken leaves both flags alone, as they are the holder's to
        // reset; AreStartStatesChecked then stays as it was on this screen.
        if (IsMainScreenStartStatesChecking)
            return;

        IsMainScreenStartStatesChecking = true;
        try
        {
            await _dailyReward.RequestDailyRewardsOpenCampaignAsync(token);
            await base.CheckStartStatesAsync(token);
            // The offers come last, once the base checks have dealt with the session, notification
            // and link.
            await _offers.RunAsync(token);
        }
        finally
        {
            // Reset in the finally block, so a cancelled or failed check also releases the shared
            // flag; otherwise later screens would skip their checks.
            IsMainScreenStartStatesChecking = false;
            AreStartStatesChecked = true;
        }
    }

    /// <summary>
    /// One Hint goes both on the layer and into UIManager.Bubble, through which other code reaches
    /// it.
    /// </summary>
    protected override void AddHint(RectNode layer) => layer.With(UIManager.Bubble = new Hint());

    private void Construct(PanelHelper panelHelper, ExperienceManager experience, TutorialManager tutorial) =>
        (_panelHelper, _experience, _tutorial) = (panelHelper, experience, tutorial);

    // The intro brings these in itself, one step at a time.
    private static readonly GameObjectType[] IntroHiddenGroups =
        [GameObjectType.Top, GameObjectType.Left, GameObjectType.Right, GameObjectType.Bottom, GameObjectType.TibbProgressBar];

    /// <summary>
    /// These are switched off one by one in addition to the groups above, so that both levels start
    /// hidden.
    /// </summary>
    private static readonly ButtonType[] IntroHiddenButtons =
    [
        ButtonType.Food, ButtonType.Toilet, ButtonType.Play, ButtonType.Sleep, ButtonType.MiniGames, ButtonType.CoinPanel,
        ButtonType.Settings, ButtonType.Shop, ButtonType.Skins, ButtonType.DesignRoom, ButtonType.MiniGamesMenu,
    ];

    private void HideForTutorial()
    {
        if (MiscSettings.TutorialIntroFinished.Value)
        {
            // With the intro finished, the coin panel alone is hidden, up to and including
            // SleepAction; from the next state on nothing is hidden here.
            if (MiscSettings.TutorialState.Value <= TutorialState.SleepAction)
                UIManager.SetActive(ButtonType.CoinPanel, false);
            return;
        }

        foreach (var group in IntroHiddenGroups)
            UIManager.SetActive(group, false);
        foreach (var button in IntroHiddenButtons)
            UIManager.SetActive(button, false);
    }
}
