using Corvane.Campaigns;
using Corvane.Debugging;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;

namespace Corvane.Frame;

/// <summary>Binds what only a development build has.</summary>
public sealed class DebugInstaller(StartScene scene) : IInstaller
{
    private const int BackgroundOrder = 30500;

    private readonly CanvasGroup _background = new();
    private readonly ResourceRef _consolePath = new("Debug/Console");
    private readonly ResourceRef _fpsMonitorPath = new("Debug/FpsMonitor");
    private readonly ResourceRef _toggleGuiSkinPath = new("Debug/ToggleGuiSkin");

    // The scene's version label becomes the panel only in the builds that install this.
    private VersionPanel? _versionPanel;

    public StartScene Scene => scene;

    public void InstallBindings(Container container)
    {
        container.Bind<GuiRenderer>().FromTemplate(() => new GuiRenderer(), Scene.Root).Eager();
        container.BindAll<GuiRenderableManager>().Eager();

        var shade = new Image(Color.Hex("#141822fa")).Named(BaseApp.DebugBackground).Having(_background).Stretch().Inactive();
        Scene.Root.With(new Canvas(BackgroundOrder).Named("Debug").With(shade));
        container.BindInstance(_background).WithId(BaseApp.DebugBackground);
        RegisterTemplate<LogConsole>(_consolePath);
        RegisterTemplate<PerformanceMonitor>(_fpsMonitorPath);
        BindFromTemplate<LogConsole>(container, _consolePath);
        BindFromTemplate<PerformanceMonitor>(container, _fpsMonitorPath);
        container.BindInstance(_toggleGuiSkinPath.Load<GuiSkin>().Asset);
        container.BindInstance(_versionPanel ??= VersionPanel.On(Scene.VersionLabel));

        container.BindProfileSection<DebugOfraneProfile>();
        container.BindProfileSection<DebugProfile>();
        container.BindConfigSection<DebugConfig>();

        container.BindAll<DebugMenu>();
        container.BindAll<DebugOfraneAnalyticsInitializer>();
        container.BindAll<DebugOfraneSpotInitializer>();
        container.BindAll<DebugMenuOpener>();
        container.BindAll<BuildInfoDrawer>();
        container.BindAll<DiagnosticEntry>();
        container.BindAll<ProfileMoqDebugEntry>();
        container.BindAll<OfraneDebugPage>();
        container.BindAll<DiagnosticInfoPrompter>().WithoutSelf();
        container.Bind<ICoreLogHandler, ConsoleLogHandler>();
    }

    // The console and the frame-rate monitor ship as templates of their own, found under their paths.
    private static void RegisterTemplate<T>(ResourceRef path) where T : class =>
        Assets.Register(path.Path, () => (Func<Container, T>)(container => container.Create<T>()));

    // Made from a new instance of the template that the path leads to, once, as the container starts.
    private static void BindFromTemplate<T>(Container container, ResourceRef path) where T : class
    {
        using var template = path.Load<Func<Container, T>>();
        var make = template.Asset;
        container.Bind<T>().From(make).WithInterfaces().Eager();
    }
}
