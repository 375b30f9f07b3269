using System.Globalization;
using Newtonsoft.Json;
using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    /// <summary>What the store and the web shop sell, by product id. Each feature keeps its rows in content/store.</summary>
    public Dictionary<string, CatalogueEntry> Catalogue => field ??= Content.List("store", "*.json")
        .SelectMany(path => JsonConvert.DeserializeObject<Dictionary<string, CatalogueEntry>>(Content.ReadText(path)) ?? [])
        .DistinctBy(row => row.Key)
        .ToDictionary();
}

/// <summary>A product on sale. Periods are ISO 8601 with one unit, such as "P1M" or "P3D".</summary>
public sealed record CatalogueEntry(string Title, decimal Price)
{
    public string Currency { get; init; } = "USD";
    public string? SubscriptionPeriod { get; init; }
    public string? FreeTrialPeriod { get; init; }
    public string? IntroductoryPrice { get; init; }

    internal string Amount => Price.ToString(CultureInfo.InvariantCulture);

    /// <summary>The price in words, for the payment sheet.</summary>
    internal string Terms(bool withTrial)
    {
        string price = SubscriptionPeriod is null ? $"{Amount} {Currency}" : $"{Amount} {Currency} for {Spell(SubscriptionPeriod)}";
        return withTrial && FreeTrialPeriod is not null ? $"Free for {Spell(FreeTrialPeriod)}, then {price}" : price;
    }

    internal string Details(string productId) => JsonConvert.SerializeObject(
        new
        {
            productId,
            title = Title,
            subscriptionPeriod = SubscriptionPeriod,
            freeTrialPeriod = FreeTrialPeriod,
            introductoryPrice = IntroductoryPrice,
            subscriptionPeriodUnit = Handset.IsIos && SubscriptionPeriod is { } unit ? Unit(unit) : null,
            subscriptionNumberOfUnits = Handset.IsIos ? SubscriptionPeriod?[1..^1] : null,
        },
        new JsonSerializerSettings { NullValueHandling = NullValueHandling.Ignore });

    private static string Unit(string period) => period[^1] switch { 'D' => "Day", 'W' => "Week", 'M' => "Month", _ => "Year" };

    // The number and its unit are kept on one line.
    private static string Spell(string period) =>
        $"{period[1..^1]}\u00a0{Unit(period).ToLowerInvariant()}{(period[1..^1] == "1" ? "" : "s")}";
}
