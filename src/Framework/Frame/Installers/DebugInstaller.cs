using Corvane.Profiles;

namespace Corvane.Frame;

/// <summary>Binds what only a development build has.</summary>
public sealed partial class DebugInstaller(StartScene scene) : IInstaller
{
    public StartScene Scene => scene;

    public void InstallBindings(Container container)
    {
        BindCampaigns(container);
        container.BindProfileSection<DebugProfile>();
        BindMenu(container);
        container.Bind<ICoreLogHandler, ConsoleLogHandler>();
    }

    partial void BindCampaigns(Container container);
    partial void BindMenu(Container container);
}
