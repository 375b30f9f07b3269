/*
 * Subscribes to the shared revenue stream during initialisation and passes each item to the SDK as
 * it comes, with no filter or batching, so a revenue of 0 is sent too.
 */
using Corvane.Attribution;
using Corvane.Frame;
using Corvane.Profiles;
using R3;

namespace Corvane.Revenue;

/// <summary>Hands each advertisement's revenue to the attribution SDK.</summary>
[RequireService(typeof(AdRevenueService)), RequireService(typeof(AdjustController)), RequireService(typeof(ConfigService))]
public sealed class AdjustAdRevenue(AdRevenueService revenues, IAttributionSdk sdk) : Service
{
    private const string AdjustAdRevenueSourceMax = "applovin_max_sdk", AdjustCurrency = "USD";

    public override string LogTag => "Adjust";

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        AddDisposer(revenues.OnRevenueReceived.Subscribe(ad =>
        {
            VerboseLog($"Send revenue: {ad}");
            // The amount is passed unconverted, which is right only while AdRevenueInfo holds
            // dollars. The advertisement's format is not passed on.
            sdk.TrackAdRevenue(
                new(AdjustAdRevenueSourceMax, ad.Revenue, AdjustCurrency, ad.NetworkName, ad.AdUnitIdentifier, ad.Placement));
        }));
        return Task.CompletedTask;
    }
}
