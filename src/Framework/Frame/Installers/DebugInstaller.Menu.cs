/*
 * Builds the debug background in the scene and binds the debugging tools directly, with no queue
 * in between.
 */
using Corvane.Debugging;
using Corvane.UI;

namespace Corvane.Frame;

public sealed partial class DebugInstaller
{
    private const int BackgroundOrder = 30500;

    partial void BindMenu(Container container)
    {
        var background = new CanvasGroup();
        // The group attached to the shade is the instance bound below, so whoever resolves it by
        // id acts on this very image. The shade starts inactive.
        var shade = new Image(Color.Hex("#141822fa")).Named(BaseApp.DebugBackground).Having(background).Stretch().Inactive();
        Scene.Root.With(new Canvas(BackgroundOrder).Named("Debug").With(shade));
        container.BindInstance(background).WithId(BaseApp.DebugBackground);
        container.BindAll<LogConsole>().Eager();
        container.BindAll<PerformanceMonitor>().Eager();
        container.BindInstance(GuiSkin.Default);
        container.BindInstance(VersionPanel.On(Scene.VersionLabel));
        container.BindConfigSection<DebugConfig>();
        // Resolves the config section bound just above, so log settings and debug config come from
        // one binding.
        container.Bind<ILogSettings>().From(from => from.Resolve<DebugConfig>());
        container.BindAll<DebugMenu>();
        container.BindAll<DebugMenuOpener>();
        container.BindAll<BuildInfoDrawer>();
        container.BindAll<DiagnosticEntry>();
        container.BindAll<ProfileMoqDebugEntry>();
        // Can be reached through its interfaces but not by its class.
        container.BindAll<DiagnosticInfoPrompter>().WithoutSelf();
    }
}
