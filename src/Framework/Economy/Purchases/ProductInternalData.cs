using Ofrane;

namespace Corvane.Economy;

/// <summary>What a store knows of a product or a purchase. The native store writes the price in the invariant culture.</summary>
public readonly record struct ProductInternalData(
    PurchaseStore Store, string? Price = null, string? Currency = null, string? TransactionId = null,
    string? OriginalTransactionId = null, string? PurchaseToken = null, string? Receipt = null)
{
    public bool IsRestored { get; init; }
}
