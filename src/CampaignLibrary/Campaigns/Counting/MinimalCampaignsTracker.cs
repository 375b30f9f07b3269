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

    protected GeneralPrefs Prefs { get; } = prefs;

    public virtual void TrackInAppPurchase(string productId, InAppSourceKind sourceKind)
    {
        Prefs.InAppStatus.Value = InAppStatus.Purchased;
        UpdateProductReceiptInfo(productId);
        if (Prefs.PurchasedInAppProducts.Add(productId))
            OnPurchasedProductsChanged?.Invoke();
    }

    public virtual void TrackSubscriptionPurchase(string productId, InAppSourceKind sourceKind)
    {
        UpdateProductReceiptInfo(productId);
        if (Prefs.PurchasedSubscriptionProducts.Add(productId))
            OnPurchasedProductsChanged?.Invoke();
    }

    public virtual void UpdateProductReceiptInfo(string productId) => Prefs.ProductsReceiptTimestamps[productId] = Clock.UtcNow;
}
