/*
 * Runs the game's modules one after another. StartGame sets up the launcher and the listeners and
 * calls FirstLevel, which has the scene selection choose the opening scene. The Play methods add
 * what is special to their scene and hand it to PlayAsync, which awaits the module's
 * ProjectScenesToken and passes it to PlayAdditionalScene; that starts the next module, or ends
 * the chain on Kind.None. Construct has to fill the fields before any of this runs.
 */
using Corvane.Analytics;
using Corvane.Common;
using Corvane.DeepLinks;
using Corvane.Frame;
using Corvane.Profiles;
using Ofrane;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.MiniGames;
using Ombrix.Game.Notifications;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room;
using Ombrix.Game.Room.Sounds;
using Ombrix.Game.Saves;
using Ombrix.Merge.Screens;
using Ombrix.Phone;
using Kind = Corvane.Common.ProjectScenesToken.Kind;

namespace Ombrix.Game.Shell;

/// <summary>The game as a chain of modules: each one's result names the next, and nothing else starts a scene.</summary>
public sealed class OmbrixApp : BaseApp
{
    /// <summary>
    /// These stay null until Construct assigns them; the null! only quiets the compiler, so nothing
    /// may use them earlier.
    /// </summary>
    private IRealTimeProvider _realTimeProvider = null!;
    private OmbrixSceneSelection _sceneSelection = null!;
    private IModuleHistory _moduleHistory = null!;
    /// <summary>
    /// Lasts beyond a single module: each follow-up scene is started with it.
    /// </summary>
    private CancellationToken _appCancellationToken;
    private IMonoFacade _monoFacade = null!;
    private IAnimalInfo _animalInfo = null!;
    private AnalyticsService _analyticsService = null!;
    private AnalyticsSettings _analyticsSettings = null!;
    private IDeepLinkProvider _deepLinkProvider = null!;
    private OfraneController _ofraneController = null!;
    private AccountSettings _accountSettings = null!;
    private ProfileParams _profileParams = null!;
    private AnimalManager _animalManager = null!;
    private QuestsService _questsService = null!;
    private AudioService _audioService = null!;
    private CommonProfile _commonProfile = null!;
    private LocalNotificationData _localNotificationData = null!;
    private ICoreGameMediator _coreGameMediator = null!;
    private ICrashReporter _crashReporter = null!;

    /// <summary>Opens the start scene, which starts the game in the next frames.</summary>
    /// <param name="first">Bound ahead of the game.</param>
    public static Bootstrapper Open(IPhone phone, params IInstaller[] first)
    {
        BalanceStorage.ReadAhead();

        // What the campaign library and the splash's portrait would first make on the main thread, made on workers meanwhile.
        OfraneManager.PrepareAhead();
        // Not awaited: the start scene opens whether or not the portrait is ready.
        Workers.Run(PetPortrait.WarmUp).Forget();
        // The app and its installers are passed as factories, so the start scene decides when they
        // are made.
        return StartScene.Open(phone, () => new OmbrixApp(), () => [.. first, new OmbrixInstaller()]);
    }

    /// <summary>Waits for the notification that opened the game, if any can have, and plays the first scene.</summary>
    public void FirstLevel(CancellationToken cancellationToken) => FirstLevelAsync(cancellationToken).Forget();

    /// <summary>
    /// Returns at once, as the other Play methods do. The module lives on in a forgotten task, so a
    /// caller can neither wait for its end nor catch its failure.
    /// </summary>
    public void PlayARGame(CancellationToken cancellationToken) =>
        PlayAsync(SceneNames.ARGame, ScreenshotSourceType.AR, cancellationToken).Forget();

    public void PlayUnpackBox(CancellationToken cancellationToken) =>
        PlayAsync(SceneNames.UnpackBox, ScreenshotSourceType.Unknown, cancellationToken).Forget();

    public void PlayMiniGames(CancellationToken cancellationToken) =>
        PlayAsync(SceneNames.MiniGames, ScreenshotSourceType.MiniGames, cancellationToken).Forget();

    public void PlayVurrRoom(CancellationToken cancellationToken)
    {
        _coreGameMediator.SaveMenuLevelSource();
        PlayAsync(SceneNames.VurrRoom, ScreenshotSourceType.MainScreen, cancellationToken).Forget();
    }

    /// <summary>
    /// Reached from a finished module and from FirstLevelAsync alike. The badge goes off as soon as
    /// a game is opened, and BeginSession may turn it on again.
    /// </summary>
    public void PlayMiniGame(SceneNames scene, CancellationToken cancellationToken)
    {
        _profileParams.ShowMiniGameBadge.Value = false;
        PlayAsync(scene, ScreenshotSourceType.MiniGames, cancellationToken).Forget();
    }

    public void PlayMerge2(CancellationToken cancellationToken)
    {
        // The puzzle clears the mini-games badge too, though it has a scene and a screenshot
        // source of its own.
        _profileParams.ShowMiniGameBadge.Value = false;
        PlayAsync(SceneNames.Merge2, ScreenshotSourceType.CoreGame, cancellationToken).Forget();
    }

    /// <summary>Plays what a finished module's result names.</summary>
    public void PlayAdditionalScene(ProjectScenesToken projectScenesToken)
    {
        // Done for every result, even for None, before the next scene is chosen.
        _audioService.StopCategory<DadovuSounds>();
        var kind = projectScenesToken.Result;
        var token = _appCancellationToken;
        switch (kind)
        {
            // The chain stops here: no further module is started.
            case Kind.None:
                break;
            case Kind.ARGame:
                PlayARGame(token);
                break;
            case Kind.VurrRoom:
                PlayVurrRoom(token);
                break;
            // Depends on the order of the enum: a kind inserted between these two is taken for a
            // mini-game, and ConvertProjectScenesTokenKind has to know it.
            case >= Kind.HealingTeeth and <= Kind.MGSpa:
                PlayMiniGame(kind.ConvertProjectScenesTokenKind(), token);
                break;
            case Kind.Merge2:
                PlayMerge2(token);
                break;
            case Kind.UnpackBox:
                PlayUnpackBox(token);
                break;
            case Kind.MiniGames:
                PlayMiniGames(token);
                break;
            case Kind.SwitchFirstLevel:
                SwitchFirstLevel();
                break;
            case Kind.FirstLevel:
                FirstLevel(token);
                break;
            // A new kind needs a case above. The exception surfaces in PlayAsync's forgotten task,
            // not at the code that finished the module.
            default:
                throw new ArgumentOutOfRangeException(nameof(projectScenesToken), $"Unexpected Result result: {kind}");
        }
    }

    /// <summary>Makes the other of the room and the AR game the main scene, and chooses the first scene again.</summary>
    public void SwitchFirstLevel()
    {
        _sceneSelection.SwitchFirstLevel();
        FirstLevel(_appCancellationToken);
    }

    protected override void StartGame()
    {
        _coreGameMediator.StartGame();
        _coreGameMediator.ResetMerge2Session();
        // Removed before it is added, so that a repeated StartGame leaves one subscription. This
        // works because the handler is a static method and its delegates compare equal.
        _moduleHistory.OnModuleLoaded -= AnnounceModule;
        _moduleHistory.OnModuleLoaded += AnnounceModule;
        // Added before the first module is loaded, as AnnounceModule reaches it through its static
        // Instance and does nothing while that is null.
        Scenes.Active.Add(new Node(nameof(OmbrixStaticAction)) { new OmbrixStaticAction() });
        var launcher = new Launcher();
        Scenes.Active.Add(new Node(nameof(Launcher)) { launcher });
        launcher.StartInitialization(
            _monoFacade, _sceneSelection, _animalInfo, _analyticsService, _deepLinkProvider, _ofraneController, _accountSettings,
            _questsService);
        _coreGameMediator.SaveMenuLevelSource();
        // Has to come before FirstLevel: the handler inside learns of a module only when it loads,
        // and would miss the first one's token.
        InstallMergeStart(_moduleHistory);
        FirstLevel(_appCancellationToken);
    }

    // The room's merge button and the not-enough-coins popovers start a level through the mediator: they go in as the
    // mini-games card does.
    private static void InstallMergeStart(IModuleHistory modules)
    {
        // Shared by both lambdas below: the first replaces it at each load, the second reads the
        // latest at the moment a level is started.
        ModuleToken? loaded = null;
        modules.OnModuleLoaded += module => loaded = module.TryResolve<ModuleToken>();
        // Plays nothing itself. Finishing the running module's token with Merge2 ends the await in
        // PlayAsync, and PlayAdditionalScene then opens the puzzle. Without a token of the right
        // type nothing is finished, though the source is still set.
        Merge2RunnerMediator.OnStartLevel = () =>
        {
            MergeEvents.CoreGameSource = CoreGameSource.MiniGames;
            (loaded as ProjectScenesToken)?.Finish(Kind.Merge2, "default");
        };
    }

    private static void AnnounceModule(Container module) => OmbrixStaticAction.Instance?.CallStaticAction();

    // The crash reporter is the phone's, handed over last.
    private void Construct(
        IRealTimeProvider realTimeProvider, OmbrixSceneSelection sceneSelection, IModuleHistory moduleHistory,
        [Id(AppCancellationToken)] CancellationToken appCancellationToken, IMonoFacade monoFacade, IAnimalInfo animalInfo,
        AnalyticsService analyticsService, AnalyticsSettings analyticsSettings, IDeepLinkProvider deepLinkProvider,
        OfraneController ofraneController, AccountSettings accountSettings, ProfileParams profileParams, AnimalManager animalManager,
        QuestsService questsService, AudioService audioService, CommonProfile commonProfile, LocalNotificationData localNotificationData,
        ICoreGameMediator coreGameMediator, ICrashReporter crashReporter)
    {
        (_realTimeProvider, _sceneSelection, _moduleHistory, _appCancellationToken) =
            (realTimeProvider, sceneSelection, moduleHistory, appCancellationToken);
        (_monoFacade, _animalInfo, _analyticsService, _analyticsSettings) = (monoFacade, animalInfo, analyticsService, analyticsSettings);
        (_deepLinkProvider, _ofraneController, _accountSettings, _profileParams) =
            (deepLinkProvider, ofraneController, accountSettings, profileParams);
        (_animalManager, _questsService, _audioService, _commonProfile) = (animalManager, questsService, audioService, commonProfile);
        (_localNotificationData, _coreGameMediator, _crashReporter) = (localNotificationData, coreGameMediator, crashReporter);
        // Keeps a repeated Construct on the same object from subscribing twice. The handler is an
        // instance method, so only this app's own subscription is removed.
        App.OnQuitting -= StopCapturingCrashes;
        App.OnQuitting += StopCapturingCrashes;
    }

    // What goes wrong while everything is torn down is no crash of the game.
    private void StopCapturingCrashes() => _crashReporter.CapturesExceptions = false;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FirstLevelAsync(CancellationToken cancellationToken)
    {
        // Has to come before the choice, which reads the notification's flag and type: chosen
        // sooner, the scene would ignore a notification that arrives during the wait.
        await _localNotificationData.WaitIfGrantedAsync(_commonProfile, cancellationToken);

        // Changes state as well as choosing: the notification is used up, so a second call may
        // name another scene.
        var scene = _sceneSelection.PrepareAndSelectSceneName();
        switch (scene)
        {
            case SceneNames.ARGame:
                PlayARGame(cancellationToken);
                break;
            case SceneNames.UnpackBox:
                PlayUnpackBox(cancellationToken);
                break;
            case SceneNames.MiniGames:
                PlayMiniGames(cancellationToken);
                break;
            // Depends on the order of SceneNames, as the range in PlayAdditionalScene does on that
            // of Kind.
            case >= SceneNames.HealingTeeth and <= SceneNames.MG_Spa:
                // The launch type is fixed because PrepareAndSelectSceneName names a mini-game
                // only when a notification asked for it. Mini-games started by a module's result
                // do not pass here.
                _analyticsService.LogEvent(
                    new MiniGameStartedEvent(scene.ToMiniGamesType(), MiniGameStartedEvent.MiniGameLaunchType.Notification));
                PlayMiniGame(scene, cancellationToken);
                break;
            case SceneNames.Merge2:
                PlayMerge2(cancellationToken);
                break;
            // Takes the room and any scene not listed above, where PlayAdditionalScene throws on a
            // kind it does not know.
            default:
                PlayVurrRoom(cancellationToken);
                break;
        }
    }

    /// <summary>Plays one module, and then what its result names.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlayAsync(SceneNames scene, ScreenshotSourceType screenshotSource, CancellationToken cancellationToken)
    {
        // Set before the module loads, so its code already sees the new scene as the current one.
        _sceneSelection.ChangeCurrent(scene);
        // MainManager subscribes to this value and passes it on as the source of the screenshot
        // event.
        _analyticsSettings.CurrentScreenshotType.Value = screenshotSource;

        if (scene == SceneNames.Merge2)
            _animalManager.HideAnimal();

        // Hiding moves the pet away only in its own scenes, so for as long as the puzzle is played it is also switched off as it
        // stands: out of sight, it would go on snoring and chattering.
        _animalManager.SuspendPlayer(scene == SceneNames.Merge2);
        // Completes only when the module's token is finished, so what follows runs at the end of
        // the scene's play.
        var token = await PlayModuleAsync<ProjectScenesToken>(scene.ToString(), cancellationToken);
        if (scene == SceneNames.Merge2)
        {
            _coreGameMediator.TryCompleteMerge2Level(isStartGame: false);
            // From one puzzle level straight into another the sounds go on; they are stopped only
            // when the player leaves the puzzle.
            if (token.Result != Kind.Merge2)
                _coreGameMediator.StopAudioCategories();
        }

        // The next module is started without being awaited, so this task ends here and a long run
        // does not pile up waiting tasks.
        PlayAdditionalScene(token);
    }
}
