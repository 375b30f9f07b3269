/*
 * Queues consent, profile, config and service rows for analytics. The numbers are shared with
 * other features, so the services are spread from 1 to 76.
 */
using Corvane.Analytics;
using Corvane.Consent;

namespace Corvane.Frame;

public sealed partial class CoreInstaller
{
    partial void AddAnalytics()
    {
        AddBase<IConsentHandler, FirebaseConsentHandler>(26);
        AddProfile<AnalyticsProfile>(2);
        AddConfig<AnalyticsConfig>(5);
        AddService<DayOneSessionTimeService>(1);
        AddService<AnalyticsService>(18);
        AddService<AppInstallationCheckerService>(24);
        AddService<OfraneDriver>(48);
        AddService<FacebookInstaller>(64);
        // The Firebase initializer at 65 precedes the other Firebase services, including the
        // revenue ones that AddAds puts at 69 and 70.
        AddService<FirebaseInitializer>(65);
        AddService<FirebaseMessagingInitializer>(66);
        AddService<CrashlyticsController>(67);
        AddService<FirebaseDriver>(68);
        AddService<FirebaseInstanceIdInitializer>(71);
        AddService<AppMetricaDriver>(75);
        AddService<AppMetricaController>(76);
    }
}
