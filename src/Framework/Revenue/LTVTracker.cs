/*
 * Sums advertisement revenue events and purchases into one running total in the shared profile;
 * both paths end in Add.
 */
using System.Globalization;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using R3;

namespace Corvane.Revenue;

/// <summary>Keeps the player's lifetime value: what advertisements and purchases have earned, in US dollars.</summary>
[RequireService(typeof(AdRevenueService)), RequireService(typeof(CurrencyRates))]
[RequireService(typeof(ProfileService)), RequireService(typeof(ConfigService))]
public sealed class LTVTracker(AdRevenueService revenues, CurrencyRates rates, CommonProfile profile) : Service, IPurchaseHandler
{
    public int Priority => 1;

    public void ApplyPurchase(PurchaseInfo info, PurchaseOutcome outcome)
    {
        // A purchase without a currency is left out, as its price cannot be exchanged. The
        // invariant culture keeps the device's locale out of the conversion.
        if (!string.IsNullOrEmpty(info.Currency))
            Add(rates.Exchange(info.Currency, Convert.ToDouble(info.RealPrice, CultureInfo.InvariantCulture)), "the purchase");
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        AddDisposer(revenues.OnRevenueReceived.Subscribe(ad => Add(ad.Revenue, "viewing AD")));
        return Task.CompletedTask;
    }

    private void Add(double dollars, string cause)
    {
        // Logged before the write, so the message does the sum itself: 2 held and 0.5 earned reads
        // 2.5.
        VerboseLog($"LTV increased due to {cause} by {dollars} and totals {profile.LTV.Value + dollars}");
        profile.LTV.Value += dollars;
    }
}
