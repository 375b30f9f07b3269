/*
 * Subscribes to the shared revenue stream during initialisation, logs each item as an impression
 * event straight to the Firebase driver, then republishes it unchanged on AdRevenue.
 */
using Corvane.Analytics;
using Corvane.Frame;
using Corvane.Profiles;
using R3;

namespace Corvane.Revenue;

/// <summary>Reports each advertisement's revenue to the app platform's analytics, and to no other back end.</summary>
[RequireService(typeof(ConfigService)), RequireService(typeof(FirebaseInitializer))]
[RequireService(typeof(FirebaseDriver)), RequireService(typeof(AdRevenueService))]
public sealed class FirebaseAdRevenue(AdRevenueService revenues, FirebaseDriver driver) : Service
{
    private readonly Subject<AdRevenueInfo> _adRevenue = new();

    public Observable<AdRevenueInfo> AdRevenue => _adRevenue;

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        AddDisposer(revenues.OnRevenueReceived.Subscribe(ad =>
        {
            VerboseLog($"Send revenue: {ad}");
            driver.LogEvent(new AdImpressionEvent("AppLovin", ad.NetworkName, ad.AdUnitIdentifier, ad.AdFormat, ad.Revenue, "USD"));
            // Comes after the driver call, so observers of AdRevenue hear of an advertisement only
            // once its event was handed over, and not at all if that call throws.
            _adRevenue.OnNext(ad);
        }));
        return Task.CompletedTask;
    }
}
