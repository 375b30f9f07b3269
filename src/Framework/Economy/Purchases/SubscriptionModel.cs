/*
 * Holds what a store reports about a subscription and answers questions on its period, trial and
 * introductory price. The static methods parse the metadata JSON on each call, while the instance
 * methods read only Info.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;
using Ofrane;

namespace Corvane.Economy;

/// <summary>What the store says of a subscription product.</summary>
public sealed record SubscriptionInfo(string ProductId, string? IntroductoryPrice = null, bool? IsFreeTrial = null);

public enum FreeTrialState { True, False, Unsupported }

/// <summary>A subscription product together with the store's data on it.</summary>
public sealed record SubscriptionModel(
    ProductDef? ProductDef, string? Receipt, string? OriginalTransactionId, string? SubscriptionMetadata, SubscriptionInfo Info)
{
    /// <summary>
    /// A model that knows only its id: with no trial data in Info, IsFreeTrial gives Unsupported.
    /// </summary>
    public SubscriptionModel(string productId)
        : this(null, null, null, null, new SubscriptionInfo(productId))
    {
    }

    /// <summary>All zero when the metadata names no period, and in the editor.</summary>
    public static SubscriptionPeriodModel GetSubscriptionPeriod(string? subscriptionMetadata)
    {
        if (Handset.IsEditor || string.IsNullOrEmpty(subscriptionMetadata))
            return default;

        var metadata = JObject.Parse(subscriptionMetadata);
        // Android gives the period as one text, left to SubscriptionPeriodModel to read. iOS gives
        // a unit number and a count, and both must be present: unit "2" with count "3" becomes
        // (SubscriptionPeriodType)2 and 3, while a missing count gives the default.
        if (Handset.IsAndroid)
            return new((string?)metadata["subscriptionPeriod"]);

        return Handset.IsIos && (string?)metadata["subscriptionPeriodUnit"] is { Length: > 0 } unit
            && (string?)metadata["subscriptionNumberOfUnits"] is { Length: > 0 } count
            ? new((SubscriptionPeriodType)int.Parse(unit, CultureInfo.InvariantCulture), int.Parse(count, CultureInfo.InvariantCulture))
            : default;
    }

    /// <summary>
    /// Blank text is ruled out first, because JObject.Parse throws on it. A missing key and an
    /// empty value both mean no trial.
    /// </summary>
    public static bool HasTrialPeriod(string? subscriptionMetadata) =>
        !string.IsNullOrWhiteSpace(subscriptionMetadata) && !string.IsNullOrEmpty(Read(subscriptionMetadata, "freeTrialPeriod"));

    public static bool HasIntroductoryPrice(string? subscriptionMetadata) =>
        !string.IsNullOrWhiteSpace(subscriptionMetadata) && !string.IsNullOrEmpty(Read(subscriptionMetadata, "introductoryPrice"));

    public string GetProductId() => Info.ProductId;

    /// <summary>The price without its currency sign: "US$ 1.99" gives "1.99".</summary>
    public string? GetIntroductoryPrice()
    {
        // Separators stay as the store wrote them, so "1.299,00 €" gives "1.299,00"; a text
        // without digits or separators, such as "Free", gives null.
        string price = string.Concat((Info.IntroductoryPrice ?? "").Where(letter => char.IsNumber(letter) || letter is ',' or '.'));
        return price.Length > 0 ? price : null;
    }

    public FreeTrialState IsFreeTrial() => Info.IsFreeTrial switch
    {
        true => FreeTrialState.True,
        false => FreeTrialState.False,
        null => FreeTrialState.Unsupported,
    };

    /// <summary>The receipt proves the payment, and is left out.</summary>
    public override string ToString() =>
        $"SubscriptionModel {{ ProductDef = {ProductDef}, OriginalTransactionId = {OriginalTransactionId}, "
        + $"SubscriptionMetadata = {SubscriptionMetadata}, Info = {Info} }}";

    /// <summary>
    /// A key that is absent gives null rather than an exception, but text that is not a JSON object
    /// still throws.
    /// </summary>
    private static string? Read(string? metadata, string key) =>
        string.IsNullOrEmpty(metadata) ? null : (string?)JObject.Parse(metadata)[key];
}
