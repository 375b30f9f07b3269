/*
 * Finds products, waits for the platform's store and fetches product data for the purchase flow in
 * the other part of this class. A fetch registers the products in the catalogue, drops those that
 * can't be bought, splits the rest between the two stores, asks both at once and then passes the
 * prices of the ready ones to Prices. Problems come back as a PurchasesLoadResult, and the id in
 * the log lines comes from the counter that purchases share.
 */
using System.Globalization;
using Corvane.Frame;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Economy;

public sealed partial class PurchasesService
{
    // Every product ever fetched, so that a store's later report finds it.
    private readonly Dictionary<(PurchaseStore Store, string Id), ProductDef> _catalogue = [];

    /// <summary>
    /// Both halves are needed: the service may be ready while the platform's store is not.
    /// </summary>
    private bool IsNativeStoreReady => State == ServiceState.Ready && _nativeStore.IsReady;

    public bool IsProductReadyToUse(ProductDef product) => GetPurchaseStoreFor(product).IsProductReady(product);

    /// <summary>
    /// True for an empty list, which is why a fetch rules that case out before asking.
    /// </summary>
    public bool ProductsReadyToUse(params IEnumerable<ProductDef> products) => products.All(IsProductReadyToUse);

    /// <summary>The listed product of that id. Unless it is ready, waits for the platform's store first.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<ProductDef?> GetProductAsync(string productId, CancellationToken cancellationToken)
    {
        if (Find() is { } product && IsProductReadyToUse(product))
            return product;

        // Looks again after the wait, since the lists may have changed meanwhile; null means the
        // service was disabled or failed, or the id is not listed.
        return await TryWaitForReadyAsync(cancellationToken) ? Find() : null;

        ProductDef? Find() => OfraneManager.InAppProducts.Concat<ProductDef>(OfraneManager.SubscriptionProducts)
            .FirstOrDefault(listed => listed.Id == productId);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<bool> TryWaitForReadyAsync(CancellationToken cancellationToken)
    {
        // The state is checked after each frame. While the service is neither disabled nor failed,
        // only the store becoming ready or the token ends this loop.
        while (!IsNativeStoreReady)
        {
            await Wait.NextFrame(cancellationToken);
            if (State is ServiceState.Disabled or ServiceState.Failed)
                return false;
        }

        return true;
    }

    public Task<PurchasesLoadResult> FetchProductsAsync(ProductDef product, CancellationToken cancellationToken, float timeout = 10) =>
        FetchProductsAsync([product], cancellationToken, timeout);

    public Task<PurchasesLoadResult> FetchProductsAsync(
        IEnumerable<ProductDef> products, CancellationToken cancellationToken, float timeout = 10) =>
        FetchProductsAsync(products.ToArray(), cancellationToken, timeout);

    /// <summary>
    /// Succeeds when either store has a product ready. Otherwise the result is the last store's, the web shop being last.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<PurchasesLoadResult> FetchProductsAsync(
        IReadOnlyCollection<ProductDef> products, CancellationToken cancellationToken, float timeout = 10)
    {
        uint id = _operationCounter++;
        // Registration comes before every early return, so even a refused fetch leaves its
        // products in the catalogue.
        var wanted = Register([.. products], id);
        if (wanted.Length == 0)
        {
            Log($"[FETCH {id}] There is no products left to fetch");
            return PurchasesLoadResult.EmptyProductsCollection;
        }

        if (ProductsReadyToUse(wanted))
        {
            Log($"[FETCH {id}] All products already fetched");
            return PurchasesLoadResult.Success;
        }

        // Checked after readiness, so products already fetched still give Success during a
        // purchase. A purchase's own fetch is not refused, because the flag is raised only after
        // it.
        if (PurchasingIsBusy)
        {
            LogError($"[FETCH {id}] Can't fetch products information while a purchase is in progress");
            return PurchasesLoadResult.PurchasingIsBusy;
        }

        // The share of the web shop is what it already reports as ready; everything else goes to
        // the platform's store.
        ProductDef[] web = [.. wanted.Where(_aghanimStore.IsProductReady)], native = [.. wanted.Except(web)];
        VerboseLog($"[FETCH {id}] Native store products: {Ids(native)}; Aghanim products: {Ids(web)}");
        (IPurchaseStore Store, ProductDef[] Products)[] shares = [(_nativeStore, native), (_aghanimStore, web)];
        // WhenAll keeps the order of the shares, not of completion. If the platform's store gives
        // Timeout and the web shop ProductNotFound, the last entry is ProductNotFound. There is at
        // least one entry, because wanted is not empty here.
        var results = await Task.WhenAll(shares
            .Where(share => share.Products.Length > 0)
            .Select(share => FetchFromAsync(share.Store, share.Products, id, timeout, cancellationToken)));
        if (!results.Contains(PurchasesLoadResult.Success))
            return results[^1];

        // One store may have failed while the other succeeded, so only products that are ready get
        // a price.
        foreach (var product in wanted.Where(IsProductReadyToUse))
            UpdatePrice(product);
        return PurchasesLoadResult.Success;
    }

    private static string Ids(IEnumerable<ProductDef> products) => string.Join(", ", products.Select(product => product.Id));

    private ProductDef[] Register(ProductDef[] products, uint id)
    {
        foreach (var product in products)
        {
            // TryAdd keeps the first product registered under a store and id; a later copy with
            // the same id does not replace it.
            if (product.GetStore() is { } store)
                _catalogue.TryAdd((store, product.Id), product);
        }

        VerboseLog($"[FETCH {id}] Getting products information. Count: {products.Length}; {Ids(products)}");
        ProductDef[] purchasable = [.. products.Where(product => product.Purchasable())];
        if (purchasable.Length < products.Length)
        {
            VerboseLog($"[FETCH {id}] Filter non-purchasable products: {Ids(products.Except(purchasable))}");
            VerboseLog($"[FETCH {id}] Remaining products in the collection: {Ids(purchasable)}");
        }

        return purchasable;
    }

    /// <summary>
    /// Turns every exception, cancellation included, into a result, so that one store's failure
    /// does not lose the other's answer in WhenAll.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<PurchasesLoadResult> FetchFromAsync(
        IPurchaseStore store, ProductDef[] products, uint id, float timeout, CancellationToken cancellationToken)
    {
        string name = store == _aghanimStore ? "Aghanim" : "Native";
        try
        {
            var result = await store.FetchProductsAsync(products, id, _profile.ResetPurchasesInProgress, timeout, cancellationToken);
            if (result != PurchasesLoadResult.Success)
            {
                Log($"[FETCH {id}] {name} fetching result is {result}");
                return result;
            }

            // One ready product is enough for success. A store that reports success but has none
            // ready counts as ProductNotFound.
            if (products.Any(store.IsProductReady))
                return result;

            Log($"[FETCH {id}] There is no ready {name.ToLowerInvariant()} products after fetching");
            return PurchasesLoadResult.ProductNotFound;
        }
        catch (Exception e)
        {
            LogError($"[FETCH {id}] {name} fetching failed with exception: {e}");
            return PurchasesLoadResult.UnknownInitializationWhileFetching;
        }
    }

    private void UpdatePrice(ProductDef product)
    {
        // The price text uses a point for decimals. Parsed in a culture that groups digits with
        // points, "1.99" would become 199.
        if (GetPurchaseStoreFor(product).GetInternalProductData(product.Id, out var data))
            Prices.UpdatePriceFor(product.Id, decimal.Parse(data.Price!, CultureInfo.InvariantCulture), data.Currency);
    }
}
