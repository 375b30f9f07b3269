/*
 * Carries the result of one purchase request from the store's report or a refusal to the waiting
 * caller, the grant handlers and analytics. Each constructor fixes Result and fills the one detail
 * that belongs to it, so Result tells which of the nullable details to read.
 */
using Ofrane;

namespace Corvane.Economy;

/// <summary>How a purchase request ended. The default value goes with grants that involve no store.</summary>
public readonly record struct PurchaseOutcome
{
    public PurchaseOutcome(ProductDef? product, ProductInternalData data) =>
        (ProductDef, Result, ProductInternalData) = (product, PurchaseResult.Bought, data);

    public PurchaseOutcome(ProductDef? product, PurchasesLoadResult fetchError) =>
        (ProductDef, Result, FetchError) = (product, PurchaseResult.FetchError, fetchError);

    public PurchaseOutcome(ProductDef? product, PurchasesFailureReason purchaseError) =>
        (ProductDef, Result, PurchaseError) = (product, PurchaseResult.PurchaseError, purchaseError);

    public ProductDef? ProductDef { get; }
    public PurchaseResult Result { get; }
    public ProductInternalData ProductInternalData { get; }
    public PurchasesLoadResult? FetchError { get; }
    public PurchasesFailureReason? PurchaseError { get; }

    /// <summary>
    /// The default value has Result Undefined, the enum's zero, so it does not count as succeeded
    /// and its Error reads "Undefined".
    /// </summary>
    public bool Succeeded => Result == PurchaseResult.Bought;

    /// <summary>The reason as analytics receives it.</summary>
    public string? Error => Result switch
    {
        PurchaseResult.Bought => null,
        PurchaseResult.FetchError => FetchError?.ToString() ?? "",
        PurchaseResult.PurchaseError => PurchaseError?.ToString() ?? "",
        _ => Result.ToString(),
    };

    public override string ToString() => $"Result={Result}; PurchaseError={PurchaseError};";
}
