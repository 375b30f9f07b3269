using Ofrane.Model;

namespace Ofrane;

/// <summary>
/// The store products that the application may sell outside any campaign. The product lists are built on first read and
/// dropped on every change.
/// </summary>
internal sealed class DefaultProductsContainer : IContextListener
{
    private readonly Lock _lock = new();
    private List<InAppProduct>? _inAppProducts;
    private List<SubscriptionProduct>? _subscriptionProducts;
    private List<DefaultProduct>? _defaultProducts;

    public ConfigScope SuitableScope => ConfigScope.ProductIds;

    public IReadOnlyList<InAppProduct> InAppProducts
    {
        get
        {
            lock (_lock)
                return _defaultProducts is null ? [] : _inAppProducts ??= BuildInAppProducts(_defaultProducts);
        }
    }

    public IReadOnlyList<SubscriptionProduct> SubscriptionProducts
    {
        get
        {
            lock (_lock)
                return _defaultProducts is null ? [] : _subscriptionProducts ??= BuildSubscriptionProducts(_defaultProducts);
        }
    }

    /// <summary>A built-in context never replaces the products that a served or saved one brought.</summary>
    public void UpdateContext(CampaignsContext context, ContextKind kind)
    {
        lock (_lock)
        {
            if (kind is ContextKind.Default && (_defaultProducts is { Count: > 0 } || _subscriptionProducts is { Count: > 0 }))
                return;

            if (kind is ContextKind.Default or ContextKind.Downloaded or ContextKind.Saved)
                Take(context.DefaultProducts);
        }
    }

    public void ResetDefaultProducts()
    {
        lock (_lock)
            Take(null);
    }

    private void Take(List<DefaultProduct>? products)
    {
        _defaultProducts = products;
        _inAppProducts = null;
        _subscriptionProducts = null;
    }

    // A null entry of the context's list is passed over.
    private static List<InAppProduct> BuildInAppProducts(List<DefaultProduct> products) =>
    [
        .. from product in products.OfType<DefaultProduct>()
           where product.Type is ProductType.Consumable or ProductType.NonConsumable
           from store in product.Stores ?? [PurchaseStore.Native]
           select new InAppProduct(product.ProductId!, product.Type is ProductType.Consumable, store, null, product.ProductContext),
    ];

    private static List<SubscriptionProduct> BuildSubscriptionProducts(List<DefaultProduct> products) =>
    [
        .. from product in products.OfType<DefaultProduct>()
           where product.Type is ProductType.Subscription
           select new SubscriptionProduct(product.ProductId!, null, product.ProductContext),
    ];
}
