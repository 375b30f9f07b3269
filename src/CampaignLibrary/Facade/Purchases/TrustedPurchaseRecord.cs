using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Ofrane;

/// <summary>A purchase whose price and commission are already settled. It is itself the params of "save_trusted_purchase".</summary>
public class TrustedPurchaseRecord
{
    public TrustedPurchaseRecord()
    {
    }

    public TrustedPurchaseRecord(
        string productId, string transactionId, string originalTransactionId, DateTimeOffset purchasedAt, string price, string currency,
        string commissionAmount, string commissionCurrency, string storeFront, PurchaseStore storeName, PurchaseType type)
        : this(productId, transactionId, originalTransactionId, price, currency, commissionAmount, commissionCurrency,
            ToTimestamp(purchasedAt), storeFront, storeName, type)
    {
    }

    public TrustedPurchaseRecord(
        string productId, string transactionId, string originalTransactionId, DateTimeOffset purchasedAt, string price, string currency,
        string commissionAmount, string commissionCurrency, string storeFront, PurchaseStore storeName, PurchaseType type,
        PeriodType periodType, bool? isTrialConversion, ProductIdType productIdType)
        : this(productId, transactionId, originalTransactionId, price, currency, commissionAmount, commissionCurrency,
            ToTimestamp(purchasedAt), storeFront, storeName, type, periodType, isTrialConversion, productIdType)
    {
    }

    /// <param name="purchasedAt">Seconds since 1970-01-01 UTC.</param>
    public TrustedPurchaseRecord(
        string productId, string transactionId, string originalTransactionId, string price, string currency, string commissionAmount,
        string commissionCurrency, double purchasedAt, string storeFront, PurchaseStore storeName, PurchaseType type)
    {
        (ProductId, TransactionId, OriginalTransactionId, PurchasedAt) = (productId, transactionId, originalTransactionId, purchasedAt);
        (Price, Currency, CommissionAmount, CommissionCurrency) = (price, currency, commissionAmount, commissionCurrency);
        (StoreFront, StoreName, Type) = (storeFront, storeName, type);
    }

    /// <param name="purchasedAt">Seconds since 1970-01-01 UTC.</param>
    public TrustedPurchaseRecord(
        string productId, string transactionId, string originalTransactionId, string price, string currency, string commissionAmount,
        string commissionCurrency, double purchasedAt, string storeFront, PurchaseStore storeName, PurchaseType type,
        PeriodType periodType, bool? isTrialConversion, ProductIdType productIdType)
        : this(productId, transactionId, originalTransactionId, price, currency, commissionAmount, commissionCurrency, purchasedAt,
            storeFront, storeName, type) =>
        (PeriodType, IsTrialConversion, ProductIdType) = (periodType, isTrialConversion, productIdType);

    /// <summary>Keeps nothing of its argument: the record stays empty.</summary>
    public TrustedPurchaseRecord(DateTimeOffset ignored)
    {
    }

    /// <summary>Keeps nothing of its argument: the record stays empty.</summary>
    public TrustedPurchaseRecord(int ignored)
    {
    }

    public enum TrustedPurchaseEnvironment { Production, Sandbox }

    [JsonProperty("product_id")] public string? ProductId { get; init; }
    [JsonProperty("transaction_id")] public string? TransactionId { get; init; }
    [JsonProperty("original_transaction_id")] public string? OriginalTransactionId { get; init; }
    [JsonProperty("purchased_at")] public double PurchasedAt { get; init; }
    [JsonProperty("price")] public string? Price { get; init; }
    [JsonProperty("currency")] public string? Currency { get; init; }
    [JsonProperty("commission_amount")] public string? CommissionAmount { get; init; }
    [JsonProperty("commission_currency")] public string? CommissionCurrency { get; init; }
    [JsonProperty("environment")] public TrustedPurchaseEnvironment? Environment { get; init; }
    [JsonProperty("storefront")] public string? StoreFront { get; init; }
    [JsonProperty("store_name")] public PurchaseStore StoreName { get; init; }
    [JsonProperty("type")] public PurchaseType Type { get; init; }
    [JsonProperty("period_type")] public PeriodType PeriodType { get; init; }
    [JsonProperty("is_trial_conversion")] public bool? IsTrialConversion { get; init; }
    [JsonProperty("product_id_type")] public ProductIdType ProductIdType { get; init; }

    /// <summary>Seconds since 1970-01-01 UTC, to the millisecond.</summary>
    private static double ToTimestamp(DateTimeOffset time) => time.ToUnixTimeMilliseconds() / 1000.0;
}

public enum PurchaseType
{
    [EnumMember(Value = "NON_RENEWING_PURCHASE")] NoneRenewingPurchase,
    [EnumMember(Value = "INITIAL_PURCHASE")] InitialPurchase,
    [EnumMember(Value = "RENEWAL")] Renewal,
    [EnumMember(Value = "CANCELLATION")] Cancellation,
}

public enum PeriodType
{
    [EnumMember(Value = "NORMAL")] Normal,
    [EnumMember(Value = "TRIAL")] Trial,
}

public enum ProductIdType
{
    [EnumMember(Value = "consumable_product_id")] ConsumableProductId,
    [EnumMember(Value = "non_consumable_product_id")] NonConsumableProductId,
    [EnumMember(Value = "subscription_product_id")] SubscriptionProductId,
}
