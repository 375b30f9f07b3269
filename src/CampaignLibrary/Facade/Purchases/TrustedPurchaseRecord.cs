using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Ofrane;

/// <summary>A purchase whose price and commission are already settled.</summary>
internal sealed class TrustedPurchaseRecord
{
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
}

internal enum PurchaseType
{
    [EnumMember(Value = "NON_RENEWING_PURCHASE")] NoneRenewingPurchase,
    [EnumMember(Value = "INITIAL_PURCHASE")] InitialPurchase,
    [EnumMember(Value = "RENEWAL")] Renewal,
    [EnumMember(Value = "CANCELLATION")] Cancellation,
}

internal enum PeriodType
{
    [EnumMember(Value = "NORMAL")] Normal,
    [EnumMember(Value = "TRIAL")] Trial,
}

internal enum ProductIdType
{
    [EnumMember(Value = "consumable_product_id")] ConsumableProductId,
    [EnumMember(Value = "non_consumable_product_id")] NonConsumableProductId,
    [EnumMember(Value = "subscription_product_id")] SubscriptionProductId,
}
