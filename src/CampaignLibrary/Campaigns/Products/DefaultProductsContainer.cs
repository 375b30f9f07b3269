using Ofrane.Model;

namespace Ofrane;

/// <summary>The store products that the application may sell outside any campaign.</summary>
internal sealed class DefaultProductsContainer : IContextListener
{
    private readonly Lock _lock = new();
    private bool _holdsProducts;
    private IReadOnlyList<InAppProduct> _inAppProducts = [];
    private IReadOnlyList<SubscriptionProduct> _subscriptionProducts = [];

    public ConfigScope SuitableScope => ConfigScope.ProductIds;

    public IReadOnlyList<InAppProduct> InAppProducts
    {
        get
        {
            lock (_lock)
                return _inAppProducts;
        }
    }

    public IReadOnlyList<SubscriptionProduct> SubscriptionProducts
    {
        get
        {
            lock (_lock)
                return _subscriptionProducts;
        }
    }

    public void UpdateContext(CampaignsContext context, ContextKind kind)
    {
        lock (_lock)
        {
            if (kind is ContextKind.Downloaded or ContextKind.Saved || (kind is ContextKind.Default && !_holdsProducts))
                Take([.. context.DefaultProducts?.OfType<DefaultProduct>() ?? []]);
        }
    }

    public void ResetDefaultProducts()
    {
        lock (_lock)
            Take([]);
    }

    private void Take(List<DefaultProduct> products)
    {
        _holdsProducts = products.Count > 0;
        _inAppProducts =
        [
            .. from product in products
               where product.Type is ProductType.Consumable or ProductType.NonConsumable
               from store in product.Stores ?? [PurchaseStore.Native]
               select new InAppProduct(product.ProductId!, product.Type is ProductType.Consumable, store, null, product.ProductContext),
        ];
        _subscriptionProducts =
        [
            .. from product in products
               where product.Type is ProductType.Subscription
               select new SubscriptionProduct(product.ProductId!, null, product.ProductContext),
        ];
    }
}
