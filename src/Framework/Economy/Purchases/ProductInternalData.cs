using System.Globalization;
using Ofrane;

namespace Corvane.Economy;

/// <summary>What a store knows of a product or a purchase. The native store writes the price in the invariant culture.</summary>
public readonly record struct ProductInternalData(
    PurchaseStore Store, string? Price = null, string? Currency = null, string? TransactionId = null,
    string? OriginalTransactionId = null, string? PurchaseToken = null, string? Receipt = null)
{
    public ProductInternalData(StoreProduct product)
        : this(PurchaseStore.Native, product.Price.ToString(CultureInfo.InvariantCulture), product.Currency, product.GetTransactionID(),
            product.GetOriginalTransactionID(), product.GetPurchaseToken(), product.Receipt)
    {
    }

    public bool IsRestored { get; init; }
}
