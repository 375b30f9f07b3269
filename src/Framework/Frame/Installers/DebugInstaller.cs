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

    private readonly ResourceRef _toggleGuiSkinPath = new("Debug/ToggleGuiSkin");

    public StartScene Scene => scene;

    public void InstallBindings(Container container)
    {
        var background = new CanvasGroup();
        var shade = new Image(Color.Hex("#141822fa")).Named(BaseApp.DebugBackground).Having(background).Stretch().Inactive();
        Scene.Root.With(new Canvas(BackgroundOrder).Named("Debug").With(shade));
        container.BindInstance(background).WithId(BaseApp.DebugBackground);
        container.BindAll<LogConsole>().Eager();
        container.BindAll<PerformanceMonitor>().Eager();
        container.BindInstance(_toggleGuiSkinPath.Load<GuiSkin>().Asset);
        container.BindInstance(VersionPanel.On(Scene.VersionLabel));

        container.BindProfileSection<DebugOfraneProfile>();
        container.BindProfileSection<DebugProfile>();
        container.BindConfigSection<DebugConfig>();
        container.Bind<ILogSettings>().From(from => from.Resolve<DebugConfig>());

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
}
