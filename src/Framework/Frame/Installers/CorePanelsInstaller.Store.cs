using Corvane.Campaigns;
using Corvane.Economy;
using Corvane.UI;

namespace Corvane.Frame;

public sealed partial class CorePanelsInstaller
{
    partial void BindStore(Container container) =>
        container.BindPanel<CreativePanel>(() => new StorePanel(), PanelParentType.System, BaseApp.StoreId);
}
