using System.Globalization;
using Ofrane;

namespace Corvane.Economy;

/// <summary>What a store knows of a product or a purchase. The native store writes the price in the invariant culture.</summary>
public readonly record struct ProductInternalData(
    PurchaseStore Store, string? Price, string? Currency, string? TransactionId, string? OriginalTransactionId, string? PurchaseToken,
    string? Receipt)
{
    /// <summary>A store's report that carries nothing else, as a failure does.</summary>
    public ProductInternalData(PurchaseStore store)
        : this(store, null, null, null, null, null, null)
    {
    }

    public ProductInternalData(StoreProduct product)
        : this(PurchaseStore.Native, product.Price.ToString(CultureInfo.InvariantCulture), product.Currency, product.GetTransactionID(),
            product.GetOriginalTransactionID(), product.GetPurchaseToken(), product.Receipt)
    {
    }

    /// <summary>Whether the store delivered the purchase again when its purchases were restored; read by the purchase reports.</summary>
    public bool IsRestored { get; init; }

    /// <summary>The purchase token and the receipt prove the payment, and are left out.</summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"ProductInternalData {{ Store = {Store}, Price = {Price}, Currency = {Currency}, TransactionId = {TransactionId}, "
        + $"OriginalTransactionId = {OriginalTransactionId}, IsRestored = {IsRestored} }}");
}
