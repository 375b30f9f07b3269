using Corvane.Campaigns;
using Corvane.Debugging;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;

namespace Corvane.Frame;

/// <summary>
/// Binds what only a development build has. Installed, it takes its place in the start scene, and the console and the monitor go
/// under it.
/// </summary>
public sealed class DebugInstaller(StartScene scene) : Component, IInstaller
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
        if (Node.Parent is null)
            Scene.Root.Add(Node);
        container.Bind<GuiRenderer>().FromTemplate(() => new GuiRenderer(), Scene.Root).Eager();
        container.BindAll<GuiRenderableManager>().Eager();

        var shade = new Image(Color.Hex("#141822fa")).Named(BaseApp.DebugBackground).Having(_background).Stretch().Inactive();
        Scene.Root.With(new Canvas(BackgroundOrder).Named("Debug").With(shade));
        container.BindInstance(_background).WithId(BaseApp.DebugBackground);
        RegisterTemplate(_consolePath, () => new LogConsole());
        RegisterTemplate(_fpsMonitorPath, () => new PerformanceMonitor { Enabled = false });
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
    private static void RegisterTemplate<T>(ResourceRef path, Func<T> template) where T : Component =>
        Assets.Register(path.Path, () => template);

    // A new instance of the template that the path leads to, made once as the container starts and placed under this installer.
    private void BindFromTemplate<T>(Container container, ResourceRef path) where T : Component
    {
        using var template = path.Load<Func<T>>();
        container.Bind<T>().FromTemplate(template.Asset, Node).WithInterfaces().Eager();
    }
}
