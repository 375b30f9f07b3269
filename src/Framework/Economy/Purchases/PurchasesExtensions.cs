/*
 * Maps a store's refusals and billing failures to the game's failure reasons, and a game product
 * to the listing a store takes.
 */
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Economy;

/// <summary>Translates between the stores' terms and the game's.</summary>
public static class PurchasesExtensions
{
    public static PurchasesFailureReason ToFailureStatus(this InitiatePurchaseStatus status) => status switch
    {
        InitiatePurchaseStatus.NoInternet => PurchasesFailureReason.NoInternet,
        InitiatePurchaseStatus.NoProductsAvailable => PurchasesFailureReason.NoProductsAvailable,
        _ => PurchasesFailureReason.Unknown,
    };

    /// <summary>
    /// Matches by member name, not number. IsDefined comes first because an undefined 42 prints as
    /// "42", which TryParse would accept as a reason.
    /// </summary>
    public static PurchasesFailureReason ToFailureStatus(this BillingFailure failure) =>
        Enum.IsDefined(failure) && Enum.TryParse(failure.ToString(), out PurchasesFailureReason reason) ? reason
            : PurchasesFailureReason.Unknown;

    /// <summary>
    /// Without a given type, the product's own is cast by number, so both enums must number their
    /// members alike.
    /// </summary>
    internal static StoreListing ToListing(this ProductDef product, StoreProductType? type = null) => new(
        product.Id,
        type ?? (StoreProductType)product.ToProductType(),
        [.. product.Payout.Select(payout => (payout.Type, payout.Quantity))]);
}
