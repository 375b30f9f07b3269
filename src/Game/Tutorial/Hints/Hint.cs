using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Room.Screens;
using Ombrix.Game.Room.Stage;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Tutorial;

/// <summary>The pet's thought bubble, which now and then suggests something to do.</summary>
public class Hint : Subscriber
{
    public const int MaxBubbleHintCount = 4;

    // Where the bubble stands on the screen, by the pet's age: a point of the screen in fractions of it, and an offset from there.
    private static readonly Vector2 ANCHOR_PUPPY = new(0.4f, 0.75f), POSITION_PUPPY = new(0, 50);
    private static readonly Vector2 ANCHOR_TEENAGER = new(0.22f, 0.95f), POSITION_TEENAGER = new(130, -250);

    private readonly Image _image = Kit.Icon(null, 170);
    private readonly Button _button = new();
    // The bubble is its own content here: the rectangle that is placed and pulsed is the one that shows and hides.
    private readonly RectNode _bubble = new("HintBubble");
    private readonly RectNode _content;
    private readonly HintConfig _hintConfig = HintConfig.Shipped;
    private HintManager _hintManager = null!;
    private AnimalManager _animalManager = null!;
    private OmbrixSceneSelection _ombrixSceneSelection = null!;
    private Container _container = null!;
    private CancellationToken _appCancellationToken;
    private AnalyticsService _analyticsService = null!;
    private PanelsManager _panelsManager = null!;
    private AudioService _audioService = null!;
    private PanelHelper _panelHelper = null!;
    private RewardManagerData _rewardManagerData = null!;
    private HintStrategy? _currentHintStrategy;
    private bool _isAnimated;
    private CancellationTokenSource? _cancellationTokenSource;
    private double _nextHint;

    static Hint() => GameLoop.OnReset += () => (HintTime, HintDelay) = (7, 9);

    public Hint() => _content = _bubble;

    public static float HintTime { get; set; } = 7;

    /// <summary>From the start of one bubble to the start of the next, at least.</summary>
    public static float HintDelay { get; set; } = 9;

    public virtual HintSourceType HintSourceType => HintSourceType.Main_screen;

    /// <summary>The rectangle that is placed, pulsed and pointed at.</summary>
    protected RectNode Bubble => _bubble;

    protected MainManager MainManager { get; private set; } = null!;
    protected IAnimalInfo AnimalInfo { get; private set; } = null!;
    protected MiscSettings MiscSettings { get; private set; } = null!;

    protected UIManager? Hud => MainManager.CurrentScreenController?.UIManager;

    /// <summary>A show of the given hint, or of the manager's choice, once the room is at rest.</summary>
    /// <param name="cancellationToken">Not used: each show has a token of its own.</param>
    [AsyncBuilder(typeof(TaskBuilder))]
    public virtual async Task ShowAsync(CancellationToken cancellationToken, HintType hintType)
    {
        Dispose();
        if (MainManager.ARController is null || Hud?.HappinessPanel is { Node.ActiveSelf: true })
            return;

        _cancellationTokenSource = new();
        var token = _cancellationTokenSource.Token;
        await ShowWaitUntilAsync(token);
        if (hintType == HintType.None)
            hintType = await _hintManager.GetHintTypeAsync(token);
        _currentHintStrategy = hintType.CreateStrategy(_container);
        _image.Picture = _currentHintStrategy.Sprite(_hintConfig);
        _nextHint = Time.Now + HintDelay;

        // The picture is new now and then: workers rasterise it, and the bubble is drawn once it is ready, while the show goes on.
        _content.SetActive(true);
        RasterHold.UntilReadyAsync(_content, token).Forget();
        _analyticsService.LogEvent(new HintShownEvent(hintType.GetHintToAnalytic(), HintSourceType));
        Play(GameSounds.bubble_appear);
        AnimateHint(_currentHintStrategy.ButtonType, token).Forget();
        if (MiscSettings.TutorialIntroFinished.Value && MiscSettings.BubbleHintCounter <= 3)
            ShowHintHand(token).Forget();

        await Wait.Seconds(HintTime, token);
        Hide(withSound: true);
    }

    public void Hide(bool withSound)
    {
        Dispose();
        if (!_bubble.Exists() || !_bubble.ActiveSelf)
            return;

        if (withSound)
            Play(GameSounds.bubble_disapear);
        _content.SetActive(false);
        if (MiscSettings.TutorialIntroFinished.Value && MiscSettings.BubbleHintCounter <= MaxBubbleHintCount
            && Hud is { HandObject.Node.Parent: var parent } hud && parent == _bubble)
            hud.ResetHand();
    }

    /// <summary>Hides the bubble when the pet is busy or the need's picker is up, and says whether it did.</summary>
    public bool TryHide()
    {
        if (_animalManager.PlayerCurrentBehType == AnimalBehaviourType.Idle && Hud?.HappinessPanel is { Node.ActiveSelf: false })
            return false;

        Hide(withSound: true);
        return true;
    }

    /// <summary>Starts a show of the manager's choice, once the intro is far enough on and the last one long enough ago.</summary>
    public void UpdateHappiness()
    {
        if (MiscSettings.TutorialState.Value < TutorialState.MinigamesScreen || TryHide() || Time.Now < _nextHint)
            return;

        if (!_content.ActiveSelf)
            Dispose();
        ShowLaterAsync().Forget();
    }

    public override void Subscribe()
    {
        Subscribe(_button, () => OnButtonClicked(Unit.Default));
        Subscribe(_panelHelper.Panels.ObserveAdd(), _ => Hide(withSound: true));
        AnimalInfo.EventHappinessLevelChanged += OnNeedChanged;
        _animalManager.EventPlayerAnimationStarted += OnAnimationStarted;
        AnimalInfo.EventAgeChanged += UpdatePosition;
        base.Subscribe();
    }

    public override void Unsubscribe()
    {
        AnimalInfo.EventHappinessLevelChanged -= OnNeedChanged;
        _animalManager.EventPlayerAnimationStarted -= OnAnimationStarted;
        AnimalInfo.EventAgeChanged -= UpdatePosition;
        base.Unsubscribe();
    }

    /// <summary>The room's bubble waits for the pet and for the room at rest: no flight, no panel, the camera in its place.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected virtual async Task ShowWaitUntilAsync(CancellationToken cancellationToken)
    {
        await Wait.Until(() => _animalManager.IsPlayerExist, cancellationToken);
        // Any other camera never comes to rest in the room's way: the show is given up where it waits.
        if (MainManager.ARController is not FakeKudanController { RoomCameraController: { } roomCameraController })
            throw new OperationCanceledException("The room's camera is not there to come to rest.");

        await Wait.Until(
            () => !_rewardManagerData.IsRewardAnimationActive.Value
                && roomCameraController.CameraAnimator is { Enabled: true } animator
                && animator.Current.Name == $"{AnimalAgeType.Puppy}Base"
                && !_panelsManager.IsAnyPanelShown(),
            cancellationToken);
    }

    /// <summary>A pulse has run its course: the suggested button jumps.</summary>
    protected virtual void OnCompleteBubbleAnimation(ButtonType buttonType)
    {
        _bubble.LocalScale = Vector3.One;
        Hud?.ScreenButton(buttonType)?.ScreenButtonAnimator?.JumpAnimationAsync(buttonType, 3, default).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected virtual async Task ShowHintHand(CancellationToken cancellationToken)
    {
        await Wait.Seconds(1, cancellationToken);
        await Wait.While(() => _panelHelper.IsAnyPopupShown(), cancellationToken);
        if (Hud is { } hud)
        {
            await Wait.While(() => MainScreen.IsMainScreenStartStatesChecking, cancellationToken);
            hud.ShowHand(_bubble)?.RegisterCancelEvent();
        }

        MiscSettings.BubbleHintCounter++;
    }

    protected virtual void UpdatePosition(AnimalAgeType age)
    {
        var (anchor, position) = age == AnimalAgeType.Puppy ? (ANCHOR_PUPPY, POSITION_PUPPY) : (ANCHOR_TEENAGER, POSITION_TEENAGER);
        (_bubble.AnchorMin, _bubble.AnchorMax, _bubble.AnchoredPosition) = (anchor, anchor, position);
    }

    protected virtual void OnButtonClicked(Unit unit)
    {
        _hintManager.CurrentHintSourceType = HintSourceType;
        _currentHintStrategy?.OnButtonClicked();
    }

    protected override Node Layout() => new RectNode("Hint").Stretch().With(
        _bubble.Sized(300, 318).Having(_button).Inactive().With(new Image("ui/thought").Stretch(), _image.At(0, 26)));

    protected override void OnEnable()
    {
        _content.SetActive(false);
        PlaceAndCheckAsync(ActiveToken).Forget();
    }

    protected override void OnDisable() => Hide(withSound: false);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Dispose();
    }

    /// <summary>Pulses the bubble every 2 s while it shows, each pulse ending in the button's jumps.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AnimateHint(ButtonType buttonType, CancellationToken cancellationToken)
    {
        if (_isAnimated)
            return;

        _isAnimated = true;
        _bubble.LocalScale = Vector3.One;
        try
        {
            while (!cancellationToken.IsCancellationRequested && _content.ActiveInHierarchy)
            {
                _bubble.PunchScale(new Vector3(0.15f), 1, 5, 1)
                    .OnKill(() => _bubble.LocalScale = Vector3.One)
                    .OnComplete(() => OnCompleteBubbleAnimation(buttonType))
                    .KillOn(cancellationToken);
                await Wait.Seconds(2, cancellationToken);
            }
        }
        finally
        {
            _isAnimated = false;
        }
    }

    /// <summary>Once the pet is known: the bubble goes to its place, and may show.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlaceAndCheckAsync(CancellationToken cancellationToken)
    {
        await Wait.Until(() => AnimalInfo is not null, cancellationToken);
        UpdatePosition(AnimalInfo.AnimalAge);
        UpdateHappiness();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowLaterAsync()
    {
        await Wait.Frames(2, _appCancellationToken);
        ShowAsync(_appCancellationToken, HintType.None).Forget();
    }

    private void Dispose()
    {
        var source = _cancellationTokenSource;
        _cancellationTokenSource = null;
        source?.Cancel();
        source?.Dispose();
    }

    private void Construct(
        HintManager hintManager, IAnimalInfo animalInfo, AnimalManager animalManager, MainManager mainManager,
        OmbrixSceneSelection ombrixSceneSelection, MiscSettings miscSettings, Container container,
        [Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken, AnalyticsService analyticsService,
        PanelsManager panelsManager, AudioService audioService, PanelHelper panelHelper, RewardManagerData rewardManagerData)
    {
        (_hintManager, AnimalInfo, _animalManager, MainManager, _ombrixSceneSelection, MiscSettings) =
            (hintManager, animalInfo, animalManager, mainManager, ombrixSceneSelection, miscSettings);
        (_container, _appCancellationToken, _analyticsService, _panelsManager, _audioService, _panelHelper, _rewardManagerData) =
            (container, appCancellationToken, analyticsService, panelsManager, audioService, panelHelper, rewardManagerData);
    }

    private void OnNeedChanged(HappinessType need, float value) => UpdateHappiness();

    private void OnAnimationStarted(int state)
    {
        if (!TryHide())
            UpdateHappiness();
    }

    private void Play(GameSounds sound)
    {
        if (!_panelsManager.IsAnyPanelShown() && _ombrixSceneSelection.CurrentScene == SceneNames.VurrRoom)
            _audioService.Play(sound);
    }
}
