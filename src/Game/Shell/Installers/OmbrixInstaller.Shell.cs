using Corvane.Frame;
using Corvane.GameCommon;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixInstaller
{
    partial void AddShell()
    {
        Add(0, new CommonInstaller().InstallBindings);
        AddSingle<RewardManagerData>(22);
        Add(25, container => container.Bind<IAppReloader, OmbrixAppReloader>());
        AddConfig<OmbrixRemoteConfig>(3);
        AddService<OmbrixCoreMigration>(1);
        AddService<OmbrixDebugService>(2);
        AddService<ShopService>(7);
    }
}
