/*
 * Holds the remote region_taxes table, which starts empty and not null.
 */
using Corvane.Profiles;
using Ombrix.Game.Analytics;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixRemoteConfig
{
    [RemoteProperty("region_taxes", true)]
    public RegionTax[] RegionTaxes { get; set; } = [];
}
