using System.Globalization;

namespace Ombrix.Phone;

public partial interface IPhone
{
    IBilling Billing { get; }
}

/// <summary>The platform's in-app store. Every answer comes on the main thread, in a later frame.</summary>
public interface IBilling
{
    /// <summary>
    /// A paid product, to be handed over and then passed to <see cref="Finish"/>. After connecting it is also raised for every
    /// unfinished purchase and every owned non-consumable.
    /// </summary>
    event Action<StoreProduct>? Purchased;

    event Action<StoreProduct, BillingFailure>? PurchaseFailed;

    /// <summary>The registered products by id, including those that the store does not sell.</summary>
    IReadOnlyDictionary<string, StoreProduct> Products { get; }

    /// <summary>Opens the connection and registers the first products. Null means success.</summary>
    Task<BillingError?> ConnectAsync(IReadOnlyCollection<StoreListing> products);

    /// <summary>Registers more products. Null means success.</summary>
    Task<BillingError?> FetchAsync(IReadOnlyCollection<StoreListing> products);

    void Purchase(string productId);

    /// <summary>Tells the store that the purchase has been handed over.</summary>
    void Finish(StoreProduct product);
}

public enum StoreProductType { Consumable, NonConsumable, Subscription }

public enum BillingErrorReason { PurchasingUnavailable, NoProductsAvailable, AppNotKnown }

public enum BillingFailure
{
    Unknown, PurchasingUnavailable, ExistingPurchasePending, ProductUnavailable, SignatureInvalid, UserCancelled, PaymentDeclined,
    DuplicateTransaction,
}

public sealed record BillingError(BillingErrorReason Reason, string Message);

/// <summary>A product as the game registers it.</summary>
public sealed record StoreListing(string Id, StoreProductType Type, IReadOnlyList<(string Type, float Quantity)> Payouts);

/// <summary>A product as the store knows it, with its latest purchase if there is one.</summary>
public sealed record StoreProduct(string Id, StoreProductType Type)
{
    public bool IsAvailable { get; init; }
    public decimal Price { get; init; }
    public string? Currency { get; init; }

    /// <summary>The platform's own JSON about the product.</summary>
    public string? Details { get; init; }

    public string? IntroductoryPrice { get; init; }
    public bool IsInFreeTrial { get; init; }
    public string? Receipt { get; init; }
    public string? TransactionId { get; init; }
    public string? OriginalTransactionId { get; init; }

    /// <summary>The receipt proves the payment, and is left out.</summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"StoreProduct {{ Id = {Id}, Type = {Type}, IsAvailable = {IsAvailable}, Price = {Price}, Currency = {Currency}, "
        + $"Details = {Details}, IntroductoryPrice = {IntroductoryPrice}, IsInFreeTrial = {IsInFreeTrial}, "
        + $"TransactionId = {TransactionId}, OriginalTransactionId = {OriginalTransactionId} }}");
}
