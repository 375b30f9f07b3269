using Corvane.UI;

namespace Corvane.Frame;

/// <summary>Binds the framework's panels. A game replaces one by binding its own under the same type and id.</summary>
public sealed partial class CorePanelsInstaller : IInstaller
{
    public void InstallBindings(Container container)
    {
        LoadingHint.RegisterAll();
        container.BindPanel<Panel>(() => new LoadingPanel(), PanelParentType.System, BaseApp.LoadingId);
        container.BindPanel<Panel>(() => new AppSplashPanel(), PanelParentType.System, BaseApp.AppSplashId);
        container.BindPanel<ExitPopup>(PanelParentType.System, BaseApp.ExitId);
        container.BindPanel<Panel>(() => new ConsentBackgroundPanel(), PanelParentType.System, BaseApp.ConsentBackgroundId);
        container.BindPanel<ErrorPanel>(PanelParentType.Overlay, BaseApp.ErrorPanelId);
        container.BindPanel<InfoPanel>(PanelParentType.Overlay, BaseApp.InfoPanelId);
        container.BindPanel<PurchaseInProgressPanel>(PanelParentType.Overlay, BaseApp.PurchaseInProgressPanelId);
        container.BindPanel<Panel>(() => new SpinnerPanel(), PanelParentType.Overlay, BaseApp.SpinId);
        container.BindPanel<LocalizationPanel>(PanelParentType.Overlay);

        BindConsent(container);
        BindSettings(container);
        BindCloudProgress(container);
        BindStore(container);
        BindCampaigns(container);
        BindOffers(container);
        BindLiveEvents(container);
        BindDebug(container);
    }

    partial void BindConsent(Container container);
    partial void BindSettings(Container container);
    partial void BindCloudProgress(Container container);
    partial void BindStore(Container container);
    partial void BindCampaigns(Container container);
    partial void BindOffers(Container container);
    partial void BindLiveEvents(Container container);
    partial void BindDebug(Container container);
}
