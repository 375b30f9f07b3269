using Ofrane;

namespace Corvane.Economy;

/// <summary>A place where products are sold. A store only reports; granting is left to <see cref="PurchaseHandler"/>.</summary>
public interface IPurchaseStore
{
    bool IsProductReady(ProductDef product);

    InitiatePurchaseStatus EvaluateInitiationStatus(ProductDef product);

    /// <summary>Only starts the purchase: its outcome arrives through the events.</summary>
    Task InitiatePurchaseAsync(ProductDef product, CancellationToken cancellationToken);

    Task<PurchasesLoadResult> FetchProductsAsync(
        IReadOnlyCollection<ProductDef> products, uint operationId, bool reset, float timeoutSeconds, CancellationToken cancellationToken);

    bool GetInternalProductData(string productId, out ProductInternalData data);

    /// <summary>Gives the product id. The product is to be granted.</summary>
    event Action<string, ProductInternalData>? OnPurchasedFinished;

    event Action<string, ProductInternalData, PurchasesFailureReason>? OnPurchaseFailed;
}
