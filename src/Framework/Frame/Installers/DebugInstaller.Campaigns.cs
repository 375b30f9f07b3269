/*
 * Binds the campaign debugging profile section, initializers and page straight into the container,
 * in the order written.
 */
using Corvane.Campaigns;

namespace Corvane.Frame;

public sealed partial class DebugInstaller
{
    partial void BindCampaigns(Container container)
    {
        container.BindProfileSection<DebugOfraneProfile>();
        container.BindAll<DebugOfraneAnalyticsInitializer>();
        container.BindAll<DebugOfraneSpotInitializer>();
        container.BindAll<OfraneDebugPage>();
    }
}
