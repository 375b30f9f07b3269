namespace Corvane.Economy;

/// <summary>Maps the stores' refusals onto the reasons that a purchase reports.</summary>
public static class PurchasesExtensions
{
    public static PurchasesFailureReason ToFailureStatus(this InitiatePurchaseStatus status) => status switch
    {
        InitiatePurchaseStatus.NoInternet => PurchasesFailureReason.NoInternet,
        InitiatePurchaseStatus.NoProductsAvailable => PurchasesFailureReason.NoProductsAvailable,
        _ => PurchasesFailureReason.Unknown,
    };
}
