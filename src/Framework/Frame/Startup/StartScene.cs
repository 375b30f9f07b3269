using Corvane.UI;

namespace Corvane.Frame;

/// <summary>
/// The scene that stays for the whole run: the application root, the system camera, the popup roots and the static splash.
/// </summary>
public sealed class StartScene
{
    public const string Name = "Starter";

    /// <summary>
    /// The sorting orders of the popup roots. A module's own canvases stay below 29, where a cover over the room and under the
    /// game's popups lies; the loading panel's own 49 lies over them, under the system's popups.
    /// </summary>
    public const int GamePopupsOrder = 30, SystemPopupsOrder = 60, OverlayPopupsOrder = 90;

    private StartScene(BaseApp app) => App = app;

    public BaseApp App { get; }

    public Node Root { get; } = new("Core");

    public Camera SystemCamera { get; } = new()
    {
        Orthographic = true,
        CullingMask = 1 << Layers.SystemUI,
        Background = Color.Hex("#ffe9c7"),
    };

    public RectNode GamePopupsRoot { get; } = PopupsRoot("GamePopups", GamePopupsOrder);

    public RectNode SystemPopupsRoot { get; } = PopupsRoot("SystemPopups", SystemPopupsOrder);

    public RectNode OverlayPopupsRoot { get; } = PopupsRoot("OverlayPopups", OverlayPopupsOrder);

    public Panel StaticSplash { get; } = new StaticSplashPanel();

    /// <summary>Empty except in development builds.</summary>
    public Label VersionLabel { get; } = new("", 26) { RaycastTarget = false, Material = TextMaterial.Outline(Color.Hex("#6b3e2e")) };

    /// <summary>Replaces every open scene with the start scene, which starts the application in the next frames.</summary>
    /// <param name="createApp">Called again if the scene is reopened, and so is <paramref name="createInstallers"/>.</param>
    /// <param name="createInstallers">The game's own installers, whose bindings come before the framework's.</param>
    public static Bootstrapper Open(IPhone phone, Func<BaseApp> createApp, Func<IEnumerable<IInstaller>>? createInstallers = null)
    {
        StartCollections.Hold();
        Input.SystemGyroscope = (() => phone.Motion.IsGyroscopeEnabled, on => phone.Motion.IsGyroscopeEnabled = on);
        Scenes.Register(Name, () => [new StartScene(createApp()).Build(phone, createInstallers?.Invoke() ?? [])]);
        return Scenes.Load(Name).FindAll<Bootstrapper>().Single();
    }

    private static RectNode PopupsRoot(string name, int sortingOrder) =>
        new(name) { new Canvas(sortingOrder), new CanvasRefResolutionApplier(CanvasType.Popup) };

    private Node Build(IPhone phone, IEnumerable<IInstaller> gameInstallers)
    {
        var context = new SceneContext([new CorePanelsInstaller { LoadingTemplate = () => new LoadingPanel() }, .. gameInstallers]);
        var version = new Canvas(OverlayPopupsOrder + 100).Named("Version").With(VersionLabel.Sized(420, 40).At(Anchor.Bottom, y: 2));
        var bootstrapper = new Bootstrapper(new CoreInstaller(this, phone), new DebugInstaller(this), version.Node);
        return Root.With(
            App,
            context,
            bootstrapper,
            SystemCamera.Named("SystemCamera"),
            GamePopupsRoot,
            SystemPopupsRoot.With(StaticSplash),
            OverlayPopupsRoot,
            version);
    }
}
