using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Coins;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Room.Level;
using Ombrix.Game.Room.Needs;
using Ombrix.Game.Room.Widgets;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;
using R3;
using static Ombrix.Game.Room.Hud.UIManager;
using static Ombrix.Game.Room.Screens.HudLayout;

namespace Ombrix.Game.Room.Screens;

/// <summary>
/// What the room's HUD and the AR mode's have in common: the level bar, the needs and the photo, the start of a visit, the back key
/// and the links. Each of those is a part with its own services; the screen lays them out and calls them in one order.
/// </summary>
public abstract class MainScreenBase<T> : Subscriber, IScreenController where T : MainScreenBase<T>
{
    private readonly List<ButtonsGroupType> _hidingButtonsGroups =
        [ButtonsGroupType.Happiness, ButtonsGroupType.MiniGames, ButtonsGroupType.Left, ButtonsGroupType.Right];
    private readonly UIManager _uiManager = new();
    private readonly Button _arButton;
    private readonly MainScreenButton _arMainScreenButton;
    private readonly SessionStartRequest _sessionRequest = new();
    private readonly ScreenStartChecks _start;
    private readonly BackKey _backKey = new();
    private ScreenLinks _links = null!;
    private AnimalBehaviourSettings _pet = null!;
    private IReadOnlyList<Button>? screenButtons;
    private IDisposable? _blockSceneRestartDisposable;
    private int _lastLevel;

    /// <param name="arButton">Switches to or from the AR mode; its slot on the HUD slides with the group given.</param>
    protected MainScreenBase(Button arButton, ButtonsGroupType arGroup, AnimationType arExit)
    {
        _arButton = arButton;
        _arMainScreenButton = MainScreenButton.Around(arButton, ButtonType.AR, arGroup, arExit);
        Photo = new ScreenPhoto(UIManager, () => ScreenTag);
        Coins = new CoinsPanel();
        Session = new NewSessionCheck(_sessionRequest, GetType().Name);
        _start = new ScreenStartChecks(Session);
    }

    public UIManager UIManager => _uiManager;

    public IReadOnlyList<Button> ScreenButtons => screenButtons ??= Node.GetAllInChildren<Button>(includeInactive: true);

    /// <summary>Names the screen in the report of a photo.</summary>
    protected abstract string ScreenTag { get; }

    /// <summary>The AR button's slot on the HUD, which each screen places.</summary>
    protected MainScreenButton ArMainScreenButton => _arMainScreenButton;

    protected CoinsPanel Coins { get; }

    /// <summary>Made with the HUD.</summary>
    protected NeedsView Needs { get; private set; } = null!;

    /// <summary>The photo button, which each screen puts in its left group.</summary>
    protected ScreenPhoto Photo { get; }

    protected NewSessionCheck Session { get; }

    protected MainManager MainManager { get; private set; } = null!;
    protected AnimalManager AnimalManager { get; private set; } = null!;
    protected MiscSettings MiscSettings { get; private set; } = null!;
    protected AccountSettings AccountSettings { get; private set; } = null!;
    protected ProfileParams ProfileParams { get; private set; } = null!;

    public virtual Task<bool> IsSupportArAsync(CancellationToken cancellationToken, bool withPopup = false) => Task.FromResult(false);

    public virtual Task OpenArAsync(ArOpenSourceType source, CancellationToken cancellationToken) => Task.CompletedTask;

    public virtual void UpdateView() => Photo.UpdateMark();

    /// <summary>A link that cannot be followed yet stays with the main service.</summary>
    public virtual void CheckDeepLink() => _links.Check();

    public void TryShowHappinessPanel(HappinessType type, CancellationToken cancellationToken) =>
        Needs.TryShowHappinessPanel(type, cancellationToken);

    public void TakeScreenshot(bool sendAnalytics, CancellationToken cancellationToken) => Photo.Take(sendAnalytics, cancellationToken);

    public override void Subscribe()
    {
        base.Subscribe();
        Subscribe(_arButton, ARButtonClickHandler);
        Disposables.Add(Photo.Listen());
        _lastLevel = _pet.AnimalLevel.Value;
        Subscribe(_pet.AnimalLevel, LevelChangeHandler);
        AnimalManager.EventPlayerBehaviourStarted += AnimalBehaviourStartHandler;
        AnimalManager.EventPlayerBehaviourEnded += AnimalBehaviourEndHandler;
        AnimalManager.EventPlayerBehaviourQueued += OnPlayerBehaviourQueued;
        AnimalManager.EventPlayerBehaviourUnqueued += OnPlayerBehaviourUnqueued;
        AnimalManager.EventPlayerAnimalSet += AnimalEnableHandler;
    }

    public override void Unsubscribe()
    {
        base.Unsubscribe();
        AnimalManager.EventPlayerBehaviourStarted -= AnimalBehaviourStartHandler;
        AnimalManager.EventPlayerBehaviourEnded -= AnimalBehaviourEndHandler;
        AnimalManager.EventPlayerBehaviourQueued -= OnPlayerBehaviourQueued;
        AnimalManager.EventPlayerBehaviourUnqueued -= OnPlayerBehaviourUnqueued;
        AnimalManager.EventPlayerAnimalSet -= AnimalEnableHandler;
        // A screen that goes during a belly rub never hears of its end, so it lifts the rub's hold on restarts itself.
        _blockSceneRestartDisposable?.Dispose();
    }

    /// <summary>The screen's start: the back key, the pet as it is, then the checks of a visit; not awaited.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task StartAsync(CancellationToken cancellationToken)
    {
        Disposables.Add(_backKey.Listen());
        if (AnimalManager.IsPlayerExist)
        {
            AnimalEnableHandler();
            if (AnimalManager.Player is not null && AnimalManager.PlayerCurrentBehType == AnimalBehaviourType.ScratchTummy)
                AnimalBehaviourChangeHandler(AnimalBehaviourType.ScratchTummy, started: true);
        }

        await CheckStartStatesAsync(cancellationToken);
    }

    public void WaitStartSessionIfNeeded(
        Dictionary<string, object?>? customParams, Dictionary<string, object?>? endCustomParams, CancellationToken cancellationToken) =>
        _sessionRequest.WaitStartSessionIfNeeded(customParams, endCustomParams, cancellationToken);

    public void EscapeButtonPressHandler(CancellationToken cancellationToken) =>
        _backKey.EscapeButtonPressHandler(cancellationToken).Forget();

    /// <summary>Opens the needs of a fast notification that brought the player in.</summary>
    public void CheckFastNotification() => Needs.CheckFastNotification();

    protected void LevelChangeHandler(int level)
    {
        if (level == _lastLevel)
            return;

        _lastLevel = level;
        UpdateView();
    }

    protected void AnimalBehaviourStartHandler(AnimalBehaviourType type) => AnimalBehaviourChangeHandler(type, started: true);

    protected void AnimalBehaviourEndHandler(AnimalBehaviourType type) => AnimalBehaviourChangeHandler(type, started: false);

    protected abstract void ARButtonClickHandler();

    /// <summary>Called as a need action joins the pet's queue; a screen that follows the queue overrides it.</summary>
    protected virtual void OnPlayerBehaviourQueued(AnimalTask task)
    {
    }

    /// <summary>Called as a need action leaves the pet's queue.</summary>
    protected virtual void OnPlayerBehaviourUnqueued(AnimalTask task)
    {
    }

    /// <summary>Called whenever the pet appears.</summary>
    protected abstract void AnimalEnableHandler();

    /// <summary>A screen that opens the shop itself also forgets the link.</summary>
    protected abstract void OpenShopSkinByDeepLink();

    /// <inheritdoc cref="OpenShopSkinByDeepLink"/>
    protected abstract void OpenRoomDesignerByDeepLink();

    /// <summary>Puts the screen's hint, bubble or loop, on the layer of the tutorial's hand.</summary>
    protected abstract void AddHint(RectNode layer);

    /// <summary>Sees to whatever has been waiting for the player, one thing after another.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected virtual async Task CheckStartStatesAsync(CancellationToken token)
    {
        await _start.RunAsync(token);
        CheckFastNotification();
        CheckDeepLink();
    }

    protected override void Start()
    {
        base.Start();
        StartAsync(DestroyToken).Forget();
    }

    protected override void OnDestroy()
    {
        MainManager?.UnregisterScreenController(this);
        base.OnDestroy();
    }

    /// <summary>Lays a screen's own groups between what both screens have: the level and the needs.</summary>
    protected Node Hud(params ReadOnlySpan<INodeOwner?> groups)
    {
        Needs = new NeedsView(UIManager, Coins);
        _links = new ScreenLinks(OpenShopSkinByDeepLink, OpenRoomDesignerByDeepLink, Needs);
        var level = MainScreenButton.Around(
            new DadovuProgressBar(UIManager), ButtonType.TibbProgress, ButtonsGroupType.Top, AnimationType.slideUp);
        var tutorial = Group(GameObjectType.Tutorial, (UIManager.HandObject = new TutorialHand()).Inactive());
        var hud = new Canvas(sortingOrder: 0).Named("Hud").Having(UIManager, _start, Session, _sessionRequest, _backKey, _links).With(
            new MainScreenButton(ButtonType.TibbScratch).Named("Tummy").At(0, -150),
            Kit.SafeArea(groups).With(
                Group(GameObjectType.TibbProgressBar, level.CenterAt(Anchor.TopLeft, 242, TopRow)),
                Needs.Node,
                Needs.Overlay,
                new ScratchTummyIndicator().At(Anchor.Bottom, y: 130)),
            Needs.Picker,
            tutorial);
        AddHint(tutorial);
        UIManager.Collect(hud);
        return hud;
    }

    protected RectNode Group(GameObjectType type, params ReadOnlySpan<INodeOwner?> children) => HudLayout.Group(UIManager, type, children);

    protected MainScreenButton CoinsSlot() =>
        MainScreenButton.Around(Coins, ButtonType.CoinPanel, ButtonsGroupType.Top, AnimationType.slideUp)
            .CenterAt(Anchor.TopRight, -366, TopRow);

    private void Construct(
        MainManager mainManager, AnimalManager animalManager, MiscSettings misc, AccountSettings account, ProfileParams profileParams,
        AnimalBehaviourSettings pet)
    {
        (MainManager, AnimalManager, MiscSettings, AccountSettings, ProfileParams, _pet) =
            (mainManager, animalManager, misc, account, profileParams, pet);
        mainManager.RegisterScreenController(this);
    }

    /// <summary>A belly rub has the screen to itself, but for the photo button.</summary>
    private void AnimalBehaviourChangeHandler(AnimalBehaviourType type, bool started)
    {
        if (type != AnimalBehaviourType.ScratchTummy)
            return;

        _blockSceneRestartDisposable?.Dispose();
        _blockSceneRestartDisposable = null;
        ButtonsGroupType[] groups = [ButtonsGroupType.Top, ButtonsGroupType.RightShopButton, .. _hidingButtonsGroups];
        if (started)
        {
            _blockSceneRestartDisposable = SceneRestartUtility.BlockSceneRestart();
            UIManager.HideScreenButtons(groups, excludedButtons: [ButtonType.Photo]);
        }
        else
        {
            UIManager.ShowScreenButtons(groups);
        }
    }
}
