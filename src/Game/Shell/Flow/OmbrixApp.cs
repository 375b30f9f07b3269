using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Corvane.Profiles;
using Ofrane;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.MiniGames;
using Ombrix.Game.Notifications;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;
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
    private OmbrixSceneSelection _scenes = null!;
    private Container _services = null!;
    private ICoreGameMediator? _merge;
    private ICrashReporter _crashReporter = null!;

    /// <summary>Opens the start scene, which starts the game in the next frames.</summary>
    /// <param name="first">Bound ahead of the game.</param>
    public static Bootstrapper Open(IPhone phone, params IInstaller[] first)
    {
        BalanceStorage.ReadAhead();

        // What the campaign library and the splash's portrait would first make on the main thread, made on workers meanwhile.
        OfraneManager.PrepareAhead();
        Workers.Run(PetPortrait.WarmUp).Forget();
        return StartScene.Open(phone, () => new OmbrixApp(), () => [.. first, new OmbrixInstaller()]);
    }

    protected override void StartGame()
    {
        _merge?.StartGame();
        _merge?.ResetMerge2Session();
        var modules = _services.Resolve<IModuleHistory>();
        modules.OnModuleLoaded -= AnnounceModule;
        modules.OnModuleLoaded += AnnounceModule;
        Scenes.Active.Add(new Node(nameof(OmbrixStaticAction)) { new OmbrixStaticAction() });
        _services.Create<Launcher>().StartInitialization();
        _merge?.SaveMenuLevelSource();
        InstallMergeStart(_services.Resolve<ScenesTokenProvider>());
        PlayAsync(DestroyToken).Forget();
    }

    // The room's merge button and the not-enough-coins popovers start a level through the mediator: they go in as the
    // mini-games card does.
    private static void InstallMergeStart(ScenesTokenProvider tokens) => Merge2RunnerMediator.OnStartLevel = () =>
    {
        MergeEvents.CoreGameSource = CoreGameSource.MiniGames;
        tokens.Token?.Finish(Kind.Merge2, "default");
    };

    private static void AnnounceModule(Container module) => OmbrixStaticAction.Instance?.CallStaticAction();

    private static ScreenshotSourceType ScreenshotSourceOf(SceneNames scene) => scene switch
    {
        SceneNames.VurrRoom => ScreenshotSourceType.MainScreen,
        SceneNames.ARGame => ScreenshotSourceType.AR,
        SceneNames.Merge2 => ScreenshotSourceType.CoreGame,
        SceneNames.UnpackBox => ScreenshotSourceType.Unknown,
        _ => ScreenshotSourceType.MiniGames,
    };

    // The root is injected before anything else exists, so most of what it needs is asked for when the time comes.
    private void Construct(Container services, OmbrixSceneSelection scenes, ICrashReporter crashReporter, ICoreGameMediator? merge = null)
    {
        (_services, _scenes, _merge, _crashReporter) = (services, scenes, merge, crashReporter);
        App.OnQuitting -= StopCapturingCrashes;
        App.OnQuitting += StopCapturingCrashes;
    }

    // What goes wrong while everything is torn down is no crash of the game.
    private void StopCapturingCrashes() => _crashReporter.CapturesExceptions = false;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlayAsync(CancellationToken token)
    {
        for (var next = Kind.FirstLevel; next != Kind.None;)
        {
            next = await PlaySceneAsync(await SceneOfAsync(next, token), token);
            _services.Resolve<AudioService>().StopCategory<DadovuSounds>();
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<SceneNames> SceneOfAsync(Kind kind, CancellationToken token)
    {
        if (kind == Kind.SwitchFirstLevel)
            _scenes.SwitchFirstLevel();

        return kind switch
        {
            Kind.FirstLevel or Kind.SwitchFirstLevel => await FirstLevelAsync(token),
            Kind.UnpackBox => SceneNames.UnpackBox,
            Kind.MiniGames => SceneNames.MiniGames,
            _ when Enum.IsDefined(kind) => kind.ConvertProjectScenesTokenKind(),
            _ => throw new ArgumentOutOfRangeException("projectScenesToken", $"Unexpected Result result: {kind}"),
        };
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<SceneNames> FirstLevelAsync(CancellationToken token)
    {
        await _services.Resolve<LocalNotificationData>().WaitIfGrantedAsync(_services.Resolve<CommonProfile>(), token);
        var scene = _scenes.PrepareAndSelectSceneName();
        if (scene.ToMiniGamesType() is not MiniGamesType.None and var game)
        {
            _services.Resolve<AnalyticsService>().LogEvent(
                new MiniGameStartedEvent(game, MiniGameStartedEvent.MiniGameLaunchType.Notification));
        }

        return scene;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<Kind> PlaySceneAsync(SceneNames scene, CancellationToken token)
    {
        if (!Scenes.IsRegistered(scene.ToString()))
        {
            Log.Warning($"This build has no scene {scene}.");
            return scene == SceneNames.VurrRoom ? Kind.None : Kind.VurrRoom;
        }

        Prepare(scene);
        var next = (await PlayModuleAsync<ProjectScenesToken>(scene.ToString(), token)).Result;
        if (scene == SceneNames.Merge2)
        {
            _merge?.TryCompleteMerge2Level();
            if (next != Kind.Merge2)
                _merge?.StopAudioCategories();
        }

        return next;
    }

    private void Prepare(SceneNames scene)
    {
        if (scene == SceneNames.VurrRoom)
            _merge?.SaveMenuLevelSource();
        if (scene == SceneNames.Merge2 || scene.ToMiniGamesType() != MiniGamesType.None)
            _services.Resolve<ProfileParams>().ShowMiniGameBadge.Value = false;

        _scenes.ChangeCurrent(scene);
        _services.Resolve<AnalyticsSettings>().CurrentScreenshotType.Value = ScreenshotSourceOf(scene);
        _services.Resolve<AnimalManager>().SuspendPlayer(scene == SceneNames.Merge2);
    }
}
