using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.GameCommon;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Room.Screens;

/// <summary>What the room's HUD and the AR mode's have in common: the start of a visit, the back key, photos and links.</summary>
public abstract partial class MainScreenBase<T> : Subscriber, IScreenController where T : MainScreenBase<T>
{
    private static readonly ButtonsGroupType[] RubHiddenGroups =
    [
        ButtonsGroupType.Top, ButtonsGroupType.RightShopButton, ButtonsGroupType.Happiness, ButtonsGroupType.MiniGames,
        ButtonsGroupType.Left, ButtonsGroupType.Right,
    ];

    private IDisposable? _restartBlock;
    private AnimalBehaviourSettings _pet = null!;

    public UIManager UIManager { get; } = new();

    public IReadOnlyList<Button> ScreenButtons => field ??= Node.GetAllInChildren<Button>(includeInactive: true);

    /// <summary>Names the screen in the report of a photo.</summary>
    protected abstract string ScreenTag { get; }

    protected MainManager MainManager { get; private set; } = null!;
    protected AnimalManager AnimalManager { get; private set; } = null!;
    protected ExperienceManager ExperienceManager { get; private set; } = null!;
    protected IAnimalInfo AnimalInfo { get; private set; } = null!;
    protected MiscSettings MiscSettings { get; private set; } = null!;
    protected AccountSettings AccountSettings { get; private set; } = null!;
    protected ProfileParams ProfileParams { get; private set; } = null!;
    protected OfraneService OfraneService { get; private set; } = null!;
    protected OfraneServiceExtension Campaigns { get; private set; } = null!;
    protected AnalyticsService Analytics { get; private set; } = null!;
    protected PanelHelper PanelHelper { get; private set; } = null!;
    protected PanelsManager PanelsManager { get; private set; } = null!;
    protected RewardManagerData RewardManagerData { get; private set; } = null!;
    protected ProjectScenesToken ScenesToken { get; private set; } = null!;
    protected ICoreGameMediator? CoreGameMediator { get; private set; }
    protected IRealTimeProvider RealTime { get; private set; } = null!;
    protected OmbrixDebugService DebugLog { get; private set; } = null!;
    protected CancellationToken AppToken { get; private set; }

    public virtual Task<bool> IsSupportArAsync(CancellationToken cancellationToken, bool withPopup = false) => Task.FromResult(false);

    public virtual Task OpenArAsync(ArOpenSourceType source, CancellationToken cancellationToken) => Task.CompletedTask;

    public virtual void UpdateView() => _photoMark.EnableExclaimMark(RealTime.Now.Day != MiscSettings.LastPhotoDay.Value);

    public override void Subscribe()
    {
        base.Subscribe();
        Subscribe(ArButton, ARButtonClickHandler);
        Subscribe(_screenshotButton, () => TakeScreenshot(sendAnalytics: true, AppToken));
        Subscribe(_pet.AnimalLevel.Skip(1), _ => UpdateView());
        AnimalManager.EventPlayerBehaviourStarted += OnBehaviourStarted;
        AnimalManager.EventPlayerBehaviourEnded += OnBehaviourEnded;
        AnimalManager.EventPlayerAnimalSet += AnimalEnableHandler;
    }

    public override void Unsubscribe()
    {
        base.Unsubscribe();
        AnimalManager.EventPlayerBehaviourStarted -= OnBehaviourStarted;
        AnimalManager.EventPlayerBehaviourEnded -= OnBehaviourEnded;
        AnimalManager.EventPlayerAnimalSet -= AnimalEnableHandler;
        _restartBlock?.Dispose();
    }

    protected abstract void ARButtonClickHandler();

    /// <summary>Called whenever the pet appears.</summary>
    protected abstract void AnimalEnableHandler();

    protected override void Start()
    {
        base.Start();
        SubscribeBackKey();
        if (AnimalManager.IsPlayerExist)
        {
            AnimalEnableHandler();
            OnBehaviourStarted(AnimalManager.PlayerCurrentBehType);
        }

        CheckStartStatesAsync(DestroyToken).Forget();
    }

    protected override void OnDestroy()
    {
        MainManager?.UnregisterScreenController(this);
        base.OnDestroy();
    }

    protected void CheckTutorial() => RunTutorial();

    protected Task WaitForRewardsAsync(CancellationToken token) => Wait.While(() => RewardManagerData.IsRewardAnimationActive.Value, token);

    private void Construct(
        MainManager mainManager, AnimalManager animalManager, ExperienceManager experience, IAnimalInfo animalInfo, MiscSettings misc,
        AccountSettings account, ProfileParams profileParams, AnimalBehaviourSettings pet)
    {
        (MainManager, AnimalManager, ExperienceManager, AnimalInfo) = (mainManager, animalManager, experience, animalInfo);
        (MiscSettings, AccountSettings, ProfileParams, _pet) = (misc, account, profileParams, pet);
        mainManager.RegisterScreenController(this);
    }

    private void Construct(
        OfraneService ofrane, OfraneServiceExtension campaigns, AnalyticsService analytics, PanelHelper panelHelper, PanelsManager panels,
        RewardManagerData rewards, ProjectScenesToken scenesToken, IRealTimeProvider realTime,
        [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, OmbrixDebugService debug, ICoreGameMediator? coreGame = null)
    {
        DebugLog = debug;
        (OfraneService, Campaigns, Analytics, PanelHelper, PanelsManager) = (ofrane, campaigns, analytics, panelHelper, panels);
        (RewardManagerData, ScenesToken, RealTime, AppToken, CoreGameMediator) = (rewards, scenesToken, realTime, appToken, coreGame);
    }

    private void OnBehaviourStarted(AnimalBehaviourType type) => OnBehaviourChanged(type, started: true);

    private void OnBehaviourEnded(AnimalBehaviourType type) => OnBehaviourChanged(type, started: false);

    /// <summary>A belly rub has the screen to itself, but for the photo button.</summary>
    private void OnBehaviourChanged(AnimalBehaviourType type, bool started)
    {
        if (type != AnimalBehaviourType.ScratchTummy)
            return;

        _restartBlock?.Dispose();
        _restartBlock = started ? SceneRestartUtility.BlockSceneRestart() : null;
        if (started)
            UIManager.HideScreenButtons(RubHiddenGroups, excludedButtons: [ButtonType.Photo]);
        else
            UIManager.ShowScreenButtons(RubHiddenGroups);
    }

    partial void RunTutorial();
}
