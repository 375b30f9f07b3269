/*
 * Queues the ad bindings: the ad unit provider for the handset's platform, the mediator config and
 * the ad revenue services. Services 27 to 29 load well before the mediator at 72.
 */
using Corvane.Ads;
using Corvane.Revenue;

namespace Corvane.Frame;

public sealed partial class CoreInstaller
{
    partial void AddAds()
    {
        // Both branches use slot 35; just one runs, so the key stays unique.
        if (Handset.IsIos)
            AddBase<IMaxAdUnitProvider, MaxIOSAdUnitProvider>(35);
        else
            AddBase<IMaxAdUnitProvider, MaxAndroidAdUnitProvider>(35);

        AddConfig<MaxMediatorConfig>(9);
        AddService<CurrencyRates>(27);
        AddService<AdRevenueService>(28);
        AddService<LTVTracker>(29);
        AddService<AdjustAdRevenue>(62);
        AddService<FirebaseLTVTracker>(69);
        AddService<FirebaseAdRevenue>(70);
        AddService<MaxMediator>(72);
    }
}
