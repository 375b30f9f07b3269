/*
 * Sets the game up once, guarded by a static flag that outlives the scene. StartInitialization
 * stores the services it is given, then either initializes and keeps its node across scenes, or
 * removes itself because an earlier launcher has done so. A reset of the game loop clears the
 * flag, and the next launcher initializes anew.
 */
using Corvane.Analytics;
using Corvane.DeepLinks;
using Corvane.Frame;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Saves;
using R3;

namespace Ombrix.Game.Shell;

/// <summary>What has to happen once in a process, however often the start scene is opened.</summary>
public class Launcher : Component
{
    private readonly CompositeDisposable _disposables = [];

    static Launcher() => GameLoop.OnReset += () => IsInited = false;

    public static bool IsInited { get; private set; }

    /// <summary>
    /// These services are null until StartInitialization has run, so a subclass can't use them
    /// earlier.
    /// </summary>
    protected IMonoFacade MonoFacade { get; private set; } = null!;
    protected OmbrixSceneSelection SceneSelection { get; private set; } = null!;
    protected IAnimalInfo AnimalInfo { get; private set; } = null!;
    protected AnalyticsService AnalyticsService { get; private set; } = null!;
    protected IDeepLinkProvider DeepLinkProvider { get; private set; } = null!;
    protected OfraneController OfraneController { get; private set; } = null!;
    protected AccountSettings AccountSettings { get; private set; } = null!;
    protected QuestsService QuestsService { get; private set; } = null!;

    /// <summary>The first launcher of the process sets the game up and stays; a later one goes at once.</summary>
    public virtual void StartInitialization(
        IMonoFacade monoFacade, OmbrixSceneSelection sceneSelection, IAnimalInfo animalInfo, AnalyticsService analyticsService,
        IDeepLinkProvider deepLinkProvider, OfraneController ofraneController, AccountSettings accountSettings, QuestsService questsService)
    {
        (MonoFacade, SceneSelection, AnimalInfo, AnalyticsService) = (monoFacade, sceneSelection, animalInfo, analyticsService);
        (DeepLinkProvider, OfraneController) = (deepLinkProvider, ofraneController);
        (AccountSettings, QuestsService) = (accountSettings, questsService);
        // The services are stored before this choice, because Initialize uses two of them.
        if (IsInited)
            Remove();
        else
            Initialize();

        // Applied on both paths, so a launcher that removes itself still renews the screen and
        // frame rate settings.
        Screen.SleepTimeout = Screen.NeverSleep;
        Time.TargetFrameRate = 60;
    }

    protected override void OnDestroy() => _disposables.Dispose();

    private void Initialize()
    {
        Node.KeepAcrossScenes();
        OfraneController.CheckFeatures();
        // Set after the feature check: if that throws, the flag stays false and a later launcher
        // can try again.
        IsInited = true;
        // The flag may still be true from earlier play, while a new start begins outside AR.
        AccountSettings.IsARGame.Value = false;
    }
}
