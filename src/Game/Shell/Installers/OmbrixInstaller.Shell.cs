/*
 * Queues the framework's common bindings, the game's own versions of its panels, and the basic
 * managers, configs and services. Numbers given to AddSingle, AddEager and Add are rows of the
 * whole game, while those given to AddConfig and AddService are positions within one row. Equal
 * rows and positions keep the order of the calls, because the sort is stable.
 */
using Corvane.Common;
using Corvane.Frame;
using Corvane.Social;
using Corvane.UI;
using Ombrix.Game.Notifications;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixInstaller
{
    private static void ReplaceFrameworkPanels(Container container)
    {
        // These panels are bound under the framework's own ids, by which they are told apart
        // though several share the type Panel.
        container.BindPanel<Panel>(() => new OmbrixSplashPanel(), PanelParentType.System, BaseApp.AppSplashId);
        container.BindPanel<Panel>(() => new OmbrixLoadingPanel(), PanelParentType.System, BaseApp.LoadingId);
        container.BindPanel<RatePopup>(() => new StarsRatePopup(), PanelParentType.System, BaseApp.RateId);
        container.BindPanel<ErrorPanel>(() => new OmbrixErrorPanel(), PanelParentType.Overlay, BaseApp.ErrorPanelId);
    }

    partial void AddShell()
    {
        Add(0, new CommonInstaller().InstallBindings);
        // Must stay below the common installer: both have row 0 and position 0, so only the order
        // of these calls puts the replacements second.
        Add(0, ReplaceFrameworkPanels);
        AddEager<NetworkUtils>(1);
        AddSingle<OmbrixSceneSelection>(2);
        AddEager<NetworkConnectionUtils>(4);
        AddSingle<PermissionManager>(7);
        Add(8, container =>
        {
            // The checker is made by hand as a component of a scene node, not by the container, so
            // it has to be queued for injection to get its dependencies.
            var checker = new PermissionChecker();
            Scenes.Active.Add(new Node(nameof(PermissionChecker)) { checker });
            container.BindInstance(container.QueueForInject(checker));
        });
        AddSingle<OfraneController>(11);
        AddSingle<GameInput>(13);
        Add(16, container => container.Bind<LocalNotificationData>());
        AddSingle<OfraneServiceExtension>(18);
        AddSingle<OfraneSpotHelper>(21);
        // One row ahead of the reward manager, which is bound in row 23.
        Add(22, container => container.Bind<RewardManagerData>());
        Add(25, container => container.Bind<IAppReloader, OmbrixAppReloader>());
        Add(25, container => container.Bind<INavigatorInstruction, InAppLinkNavigator>());
        AddConfig<GameConfig>(1);
        AddConfig<OmbrixAttributionConfig>(2);
        AddConfig<OmbrixRemoteConfig>(3);
        AddPopup<ARPermissionFirstPopup>();
        AddEager<LtoAnimationManager>(31);
        // The lowest position among the services, so the migration is bound before the rest of
        // them.
        AddService<OmbrixCoreMigration>(1);
        AddService<OmbrixDebugService>(2);
        AddService<OmbrixVibrationService>(3);
        AddService<ShopService>(7);
        AddService<SpotCustomParamsService>(10);
        AddService<MainManager>(11);
    }
}
