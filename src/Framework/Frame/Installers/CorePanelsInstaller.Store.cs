/*
 * Queues the store panel at 19, resolved as CreativePanel with StoreId.
 */
using Corvane.Campaigns;
using Corvane.Economy;
using Corvane.UI;

namespace Corvane.Frame;

public sealed partial class CorePanelsInstaller
{
    partial void AddStore() => Add<CreativePanel>(19, () => new StorePanel(), PanelParentType.System, BaseApp.StoreId);
}
