using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Tests;

/// <summary>Starts the whole game, with its shipped content and no window.</summary>
public abstract class GameTest : FrameworkTest
{
    /// <summary>
    /// The revenue tables load in the background from the start on; a restart or the end of a test can cut their loads short, and a
    /// cut load of a shipped file is logged as an error, as every failed load is.
    /// </summary>
    protected GameTest()
    {
        foreach (string table in (string[])["currency_regions.json", "regions_taxes.json"])
            Allow($"{table}. More information -> A task was canceled");
    }

    /// <summary>The level at which a new player starts, past the intro. Null for a true first start.</summary>
    protected int? StartLevel { get; set; } = IntroSkip.LevelAfterIntro;

    /// <summary>Whether the boot fetches a pet whose files are missing, as a player would.</summary>
    protected bool FetchesMissingPet { get; set; } = true;

    /// <summary>The modules that have finished loading, oldest first.</summary>
    protected List<SceneNames> Played { get; } = [];

    /// <summary>
    /// Boots, and plays up to the first scene. A pet whose files are missing holds the room's loading screen until it is fetched,
    /// so it is fetched as a player would, from the popover over that screen.
    /// </summary>
    protected void BootGame(Action<Container>? install = null)
    {
        Boot(container =>
        {
            container.Bind<PlayRecorder>().As<IInitializable>().WithArguments(Played);
            install?.Invoke(container);
        });
        StepUntil(() => Played.Count > 0 || DownloadOffer() is not null, maxSeconds: 30);
        if (Played.Count > 0 || !FetchesMissingPet)
            return;

        Click(DownloadOffer()!, "Download");
        StepUntil(() => Played.Count > 0, maxSeconds: 30);

        DownloadBundlePopover? DownloadOffer() => Get<PanelHelper>().Panels.OfType<DownloadBundlePopover>()
            .FirstOrDefault(panel => panel.State.CurrentValue == Panel.PanelState.Show);
    }

    /// <summary>The same with every scene empty, for a test of the services alone.</summary>
    protected void BootServices(Action<Container>? install = null) => BootGame(container =>
    {
        foreach (var scene in Enum.GetValues<SceneNames>())
            Scenes.Register(scene.ToString(), () => [new SceneContext(), new Camera { IsMain = true }]);
        install?.Invoke(container);
    });

    /// <summary>Ends the module that is playing, and waits for the next.</summary>
    protected void GoTo(ProjectScenesToken.Kind next) => AwaitNextScene(() => Get<ScenesTokenProvider>().Token!.Finish(next));

    protected void AwaitNextScene(Action cause)
    {
        int played = Played.Count;
        cause();
        StepUntil(() => Played.Count > played, maxSeconds: 30);
    }

    protected override BaseApp CreateApp() => new OmbrixApp();

    protected override IEnumerable<IInstaller> CreateInstallers() =>
        StartLevel is { } level ? [new IntroSkip(level), new OmbrixInstaller()] : [new OmbrixInstaller()];

    protected sealed class PlayRecorder(List<SceneNames> played, IModuleHistory modules, ISceneSelection scenes) : IInitializable
    {
        public void Initialize() => modules.OnModuleLoaded += _ => played.Add(scenes.CurrentScene);
    }
}
