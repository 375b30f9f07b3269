/*
 * Connects to the platform's billing, loads product listings and turns billing callbacks into
 * purchase events. The first FetchProductsAsync starts the connection through
 * LoadPurchasingService, and later fetches share it through _initialization. When
 * AwaitConnectionAsync sees it succeed, it creates the fetcher and sets IsReady, on which the
 * product queries depend. InitiatePurchaseAsync just places the request: the outcome comes later
 * through OnProcessed or OnFailed, which also release the spinner and the input lock.
 */
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using R3;

namespace Corvane.Economy;

public interface INativeStore : IPurchaseStore
{
    /// <summary>
    /// Turns true when the connection succeeds and is not set back afterwards, not even by Dispose.
    /// </summary>
    bool IsReady { get; }

    SubscriptionModel? ToSubscriptionModel(string productId);

    string? GetSubscriptionMetadata(string productId);
}

/// <summary>Sells through the platform's in-app store, to which it connects with the first fetch.</summary>
public sealed class NativeStore : INativeStore, IDisposable
{
    private readonly CoreLogger _logger;
    private readonly NetworkService _network;
    private readonly FullscreenSpinner _spinner;
    private readonly IBilling _billing;
    /// <summary>
    /// Null until the connection succeeds. It is assigned before the initialization task completes,
    /// so code that has awaited that task may use it.
    /// </summary>
    private NativeStoreProductsFetcher? _fetcher;
    /// <summary>
    /// Holds the input lock and the spinner from the purchase request until a billing callback. It
    /// is cleared between purchases, which disposes its items but keeps the group usable; Dispose
    /// ends it for good.
    /// </summary>
    private readonly CompositeDisposable _spinnerGroup = [];
    /// <summary>
    /// Null when no connection was started or the last one failed; otherwise the attempt that every
    /// fetch waits on, running or completed.
    /// </summary>
    private TaskCompletionSource? _initialization;
    /// <summary>
    /// Numbers the log tags of purchase checks and has no other use.
    /// </summary>
    private int _operationCounter;

    public NativeStore(CoreLogger logger, NetworkService network, FullscreenSpinner spinner, IBilling billing)
    {
        (_logger, _network, _spinner, _billing) = (logger, network, spinner, billing);
        // Attached at construction, before this class starts a connection, so that purchases the
        // platform reports while connecting are not missed.
        billing.Purchased += OnProcessed;
        billing.PurchaseFailed += OnFailed;
    }

    public event Action<string, ProductInternalData>? OnPurchasedFinished;
    public event Action<string, ProductInternalData, PurchasesFailureReason>? OnPurchaseFailed;

    public bool IsReady { get; private set; }

    /// <summary>
    /// An unknown ID gives null, which fails the pattern just as an unavailable product does.
    /// </summary>
    public bool IsProductReady(ProductDef product) => IsReady && _billing.Products.GetValueOrDefault(product.Id) is { IsAvailable: true };

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<PurchasesLoadResult> FetchProductsAsync(
        IReadOnlyCollection<ProductDef> products, uint operationId, bool reset, float timeoutSeconds, CancellationToken cancellationToken)
    {
        string tag = $"[FETCH {operationId}]";
        _logger.LogVerbose($"{tag} products = [{string.Join(",\n", products.Select(product => product.Id))}]");
        if (!_network.IsNetworkReachable)
        {
            _logger.Log($"{tag} There is no internet - can't fetch new products");
            return PurchasesLoadResult.NoInternet;
        }

        _logger.LogVerbose($"{tag} Switch to main thread before work with {nameof(IBilling)}");
        await Workers.SwitchToMainThread();
        double start = Time.Now;
        try
        {
            // A time-out ends this wait and not the connection: _initialization stays set, so the
            // next fetch joins the same attempt.
            if (!await LoadPurchasingService(products, reset).EndsWithin(timeoutSeconds, cancellationToken))
                return Warn($"{tag} Failed initialize purchasing service during {timeoutSeconds} seconds. Error: Timeout");
        }
        catch (OperationCanceledException)
        {
            _logger.Log($"{tag} Products fetching was canceled", CoreLogType.Warning);
            throw;
        }
        catch (Exception e)
        {
            _logger.LogException(e);
            return Warn(
                $"{tag} Products fetching failed with exception. See console logs for more information",
                PurchasesLoadResult.UnknownInitializationWhileFetching);
        }

        // Connecting and fetching share one time budget: with a limit of 10 seconds and 4 spent
        // connecting, the fetcher gets 6. Once connected, nearly the whole limit is left.
        float remaining = timeoutSeconds - (float)(Time.Now - start);
        if (remaining <= 0)
            return Warn($"{tag} Timeout for products fetching.");

        const string Call = $"Call {nameof(NativeStoreProductsFetcher)}.{nameof(FetchProductsAsync)}";
        _logger.Log($"{tag} {Call} and wait for result");
        var result = await _fetcher!.FetchProductsAsync(operationId, products, remaining, cancellationToken);
        _logger.Log($"{tag} {Call} finished with result: {result}");
        return result;
    }

    public InitiatePurchaseStatus EvaluateInitiationStatus(ProductDef product)
    {
        string tag = $"[PURCHASE {_operationCounter++}]";
        if (!_network.IsNetworkReachable)
        {
            _logger.LogVerbose($"{tag} Can't process purchase because there is no internet");
            return InitiatePurchaseStatus.NoInternet;
        }

        // A known listing is enough here; whether it is available is what IsProductReady asks.
        if (IsReady && _billing.Products.ContainsKey(product.Id))
            return InitiatePurchaseStatus.Success;

        LogError(IsReady
            ? $"{tag} Even after successful fetch information about product {product.Id} it still unavailable. Can't continue purchasing"
            : $"Store is not initialized. Can't continue purchasing with product {product.Id}");
        return InitiatePurchaseStatus.NoProductsAvailable;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task InitiatePurchaseAsync(ProductDef product, CancellationToken cancellationToken)
    {
        _logger.Log($"Initiate purchase of {product.Id} through the platform's store");
        _spinnerGroup.Add(InputUtility.DisableEventSystem());
        try
        {
            _spinnerGroup.Add(await _spinner.ShowAsDisposableAsync(cancellationToken));
            // The returned task ends once the request is placed. The spinner stays up until
            // OnProcessed or OnFailed clears the group.
            _billing.Purchase(product.Id);
        }
        catch
        {
            // No billing callback can be counted on after an exception, so the lock and the
            // spinner have to be released here.
            _spinnerGroup.Clear();
            throw;
        }
    }

    public bool GetInternalProductData(string productId, out ProductInternalData data)
    {
        var product = GetProduct(productId);
        // On false, data is the default value and must not be read as a product.
        data = product is null ? default : new(product);
        return product is not null;
    }

    public string? GetSubscriptionMetadata(string productId)
    {
        if (!IsReady)
        {
            LogError("GetSubscriptionMetadata: the store controller is not initialized yet");
            return null;
        }

        // On other platforms the list is empty, so the result is null.
        var products = Handset.IsAndroid || Handset.IsIos ? _billing.Products.Values : [];
        _logger.Log($"GetSubscriptionMetadata: subscriptions=[{string.Join(",\t", products.Select(p => $"{p.Id}: {p.Details}"))}]");
        return products.FirstOrDefault(product => product.Id == productId)?.Details;
    }

    public SubscriptionModel? ToSubscriptionModel(string productId)
    {
        if (GetProduct(productId) is not { } product)
        {
            LogError("ToSubscriptionModel: failed. The requested product is invalid.");
            return null;
        }

        // Null when the ID is not among the listed subscriptions; the model is still built from
        // the store's product.
        var listed = OfraneManager.SubscriptionProducts.FirstOrDefault(subscription => subscription.Id == productId);
        // In the editor the model carries just the ID and the listed definition, without a receipt
        // or transaction.
        return Handset.IsEditor
            ? new SubscriptionModel(productId) { ProductDef = listed }
            : new(listed, product.Receipt, product.GetOriginalTransactionID(), GetSubscriptionMetadata(productId),
                new SubscriptionInfo(productId, product.IntroductoryPrice, product.IsInFreeTrial));
    }

    public void Dispose()
    {
        _billing.Purchased -= OnProcessed;
        _billing.PurchaseFailed -= OnFailed;
        // Releases fetches still waiting for the connection; it has no effect on a completed
        // attempt.
        _initialization?.TrySetCanceled();
        _spinnerGroup.Dispose();
    }

    private Task LoadPurchasingService(IReadOnlyCollection<ProductDef> products, bool reset)
    {
        // Products and reset count just for the call that starts an attempt. Products that a later
        // call adds are requested by the fetcher.
        if (_initialization is not null)
            return _initialization.Task;

        // A reset registers everything as consumable, which makes the store take back what the player owns.
        _logger.LogVerbose($"Products to register: {products.Count}; {string.Join(", ", products.Select(product => product.Id))}");
        _logger.Log("Initialize purchasing");
        // The local copy is needed because AwaitConnectionAsync can finish before it returns and
        // set the field to null on failure. Reading the task from the field would then fail.
        var initialization = _initialization = new();
        var connection = _billing.ConnectAsync([.. products.Select(product => product.ToListing(TypeAtStart(product, reset)))]);
        AwaitConnectionAsync(connection, initialization).Forget();
        return initialization.Task;
    }

    /// <summary>What the store is first told of a product: all consumable during a reset, else only what is used up.</summary>
    private static StoreProductType TypeAtStart(ProductDef product, bool reset) => reset
        ? StoreProductType.Consumable
        : product switch
        {
            SubscriptionProduct => StoreProductType.Subscription,
            InAppProduct { IsConsumable: true } => StoreProductType.Consumable,
            _ => StoreProductType.NonConsumable,
        };

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AwaitConnectionAsync(Task<BillingError?> connection, TaskCompletionSource initialization)
    {
        if (await connection is { } error)
        {
            // The next fetch tries again.
            _logger.LogException(new InvalidOperationException($"Store initialization failed with reason {error.Reason}"));
            // Cleared before the waiters are released: their continuations may run at once, and a
            // retry from one of them has to find no attempt here.
            _initialization = null;
            initialization.TrySetCanceled();
            return;
        }

        _logger.Log("Store initialization succeeded");
        IsReady = true;
        // Must be set before TrySetResult, which can resume a waiting fetch immediately, and that
        // fetch uses _fetcher without a null check.
        _fetcher = new(_billing, _logger);
        initialization.TrySetResult();
    }

    private void OnProcessed(StoreProduct product)
    {
        _spinnerGroup.Clear();
        OnPurchasedFinished?.Invoke(product.Id, new(product));
        // Finished after the handlers have granted the product. If one throws, this line is not
        // reached and the purchase stays unfinished with the platform.
        _billing.Finish(product);
    }

    private void OnFailed(StoreProduct product, BillingFailure failure)
    {
        _spinnerGroup.Clear();
        OnPurchaseFailed?.Invoke(product.Id, new(product), failure.ToFailureStatus());
    }

    /// <summary>
    /// Returns null both before the store is ready and for an unknown ID; the logged error tells
    /// the two apart.
    /// </summary>
    private StoreProduct? GetProduct(string productId)
    {
        _logger.LogVerbose($"Getting local information about {productId}.");
        if (IsReady && _billing.Products.TryGetValue(productId, out var product))
            return product;

        LogError(IsReady ? $"There is no information about {productId}" : "Store not ready to do that");
        return null;
    }

    /// <summary>
    /// Callers that pass no result report a time-out.
    /// </summary>
    private PurchasesLoadResult Warn(string message, PurchasesLoadResult result = PurchasesLoadResult.Timeout)
    {
        _logger.Log(message, CoreLogType.Warning);
        return result;
    }

    private void LogError(string message) => _logger.Log(message, CoreLogType.Error);
}
