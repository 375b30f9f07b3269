using Corvane.Analytics;

namespace Corvane.Frame;

public sealed partial class CoreInstaller
{
    partial void AddAnalytics()
    {
        AddProfile<AnalyticsProfile>(2);
        AddConfig<AnalyticsConfig>(5);
        AddService<AnalyticsService>(18);
    }
}
