namespace Ofrane;

/// <summary>Whether a purchase was made through one of the library's campaigns.</summary>
public enum InAppSourceKind
{
    Internal,
    External,
}

/// <summary>Keeps the player's purchase state; all that the basic client tracks.</summary>
internal class MinimalCampaignsTracker(GeneralPrefs prefs)
{
    public event Action? OnPurchasedProductsChanged;

    private readonly GeneralPrefs _generalPrefs = prefs;

    public virtual void TrackInAppPurchase(string productId, InAppSourceKind sourceKind)
    {
        _generalPrefs.InAppStatus.Value = InAppStatus.Purchased;
        UpdateProductReceiptInfo(productId);
        if (_generalPrefs.PurchasedInAppProducts.Add(productId))
            OnPurchasedProductsChanged?.Invoke();
    }

    public virtual void TrackSubscriptionPurchase(string productId, InAppSourceKind sourceKind)
    {
        UpdateProductReceiptInfo(productId);
        if (_generalPrefs.PurchasedSubscriptionProducts.Add(productId))
            OnPurchasedProductsChanged?.Invoke();
    }

    public virtual void UpdateProductReceiptInfo(string productId) => _generalPrefs.ProductsReceiptTimestamps[productId] = Clock.UtcNow;
}
