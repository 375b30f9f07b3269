/*
 * Queues the revenue service at position 8 of the services row and an eager currency watcher one
 * row later.
 */
using Ombrix.Game.Analytics;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixInstaller
{
    partial void AddAnalytics()
    {
        AddService<RevenueService>(8);
        AddEager<OmbrixCurrencyWatcher>(33);
    }
}
