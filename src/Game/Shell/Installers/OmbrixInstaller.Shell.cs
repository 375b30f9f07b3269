using Corvane.Frame;
using Corvane.GameCommon;
using Corvane.UI;
using Ombrix.Game.Notifications;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixInstaller
{
    partial void AddShell()
    {
        Add(0, new CommonInstaller().InstallBindings);
        Add(0, container => container.BindPanel<Panel>(() => new OmbrixLoadingPanel(), PanelParentType.System, BaseApp.LoadingId));
        AddEager<NetworkUtils>(1);
        AddSingle<OmbrixSceneSelection>(2);
        AddEager<NetworkConnectionUtils>(4);
        AddSingle<GameInput>(13);
        AddSingle<LocalNotificationData>(16);
        AddSingle<RewardManagerData>(22);
        Add(25, container => container.Bind<IAppReloader, OmbrixAppReloader>());
        AddConfig<OmbrixRemoteConfig>(3);
        AddService<OmbrixCoreMigration>(1);
        AddService<OmbrixDebugService>(2);
        AddService<OmbrixVibrationService>(3);
        AddService<ShopService>(7);
        AddService<MainManager>(11);
    }
}
