using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.DeepLinks;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Economy;

/// <summary>Sells campaign products, one at a time, through the platform's store or the web shop.</summary>
[RequireService(typeof(OfraneInitializer))]
[RequireService(typeof(ProfileService))]
[RequireService(typeof(NetworkService))]
public sealed partial class PurchasesService : Service
{
    private readonly AnalyticsService _analytics;
    private readonly CommonProfile _profile;
    private readonly ProfileService _profiles;
    private readonly NativeStore _nativeStore;
    private readonly AghanimStore _aghanimStore;
    private readonly IJsonSerializer _serializer;
    private uint _operationCounter;
    private bool _isRequestRunning, _isReportPrepared;
    private ProductDef? _purchasingProduct;
    private Action<PurchaseOutcome>? _pendingCallback;

    public PurchasesService(
        CoreLogger logger, AnalyticsService analytics, CommonProfile profile, ProfileService profiles, CommonConfig config,
        FullscreenSpinner spinner, NetworkService network, ILocalizer localizer, IDeepLinkProvider deepLinks, IPhone phone,
        IJsonSerializer serializer, [Id(BaseApp.PurchaseInProgressPanelId)] IPanel<PurchaseInProgressPanel> inProgressPanel)
    {
        (_analytics, _profile, _profiles, _serializer) = (analytics, profile, profiles, serializer);
        _aghanimStore = new(
            config, logger, deepLinks, new AghanimManager(), new AghanimStorePrefs(), spinner, inProgressPanel, phone.SystemScreens);
        _nativeStore = new(logger, network, spinner, phone.Billing);
        Prices = new(localizer);
        AddDisposer(_aghanimStore);
        AddDisposer(_nativeStore);
        foreach (var store in (IPurchaseStore[])[_nativeStore, _aghanimStore])
        {
            store.OnPurchasedFinished += OnPurchasedFinishedHandler;
            store.OnPurchaseFailed += OnPurchaseFailedHandler;
        }
    }

    /// <summary>A product is to be granted, whether or not it was asked for in this run.</summary>
    public event Action<PurchaseOutcome>? OnPurchaseFinished;

    public PricesHelper Prices { get; }

    /// <summary>A purchase has been handed to a store, which has not answered yet.</summary>
    public bool PurchasingIsBusy { get; private set; }

    public IPurchaseStore GetPurchaseStoreFor(ProductDef product) =>
        product.GetStore() == PurchaseStore.Aghanim ? _aghanimStore : _nativeStore;

    public string? GetSubscriptionMetadata(string productId) => _nativeStore.GetSubscriptionMetadata(productId);

    public SubscriptionModel? ToSubscriptionModel(string productId) => _nativeStore.ToSubscriptionModel(productId);

    /// <summary>The token only ends the caller's wait: the purchase goes on.</summary>
    public Task<PurchaseOutcome> PurchaseAsync(ProductDef product, string source, CancellationToken cancellationToken, float timeout = 10)
    {
        var outcome = new TaskCompletionSource<PurchaseOutcome>();
        Purchase(product, source, outcome.SetResult, timeout);
        return outcome.Task.WaitAsync(cancellationToken);
    }

    /// <summary>The callback gets exactly one outcome. A second purchase is refused while one is under way.</summary>
    public void Purchase(ProductDef product, string source, Action<PurchaseOutcome>? callback, float timeout = 10)
    {
        _analytics.LogEvent(new BuyEvent(source, product.Id));
        RunAsync().Forget();

        [AsyncBuilder(typeof(TaskBuilder))]
        async Task RunAsync()
        {
            var outcome = _isRequestRunning
                ? new(product, PurchasesFailureReason.ExistingPurchasePending)
                : await RequestAloneAsync(product, timeout);
            _analytics.LogEvent(outcome.Error is { } error
                ? new BuyFailedEvent(source, product.Id, error)
                : new BuySuccessEvent(source, product.Id));
            callback?.Invoke(outcome);
        }
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        _aghanimStore.HandleExternalSubscriptions();
        return Task.CompletedTask;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<PurchaseOutcome> RequestAloneAsync(ProductDef product, float timeout)
    {
        _isRequestRunning = true;
        try
        {
            return await RequestAsync(product, _operationCounter++, timeout);
        }
        catch (Exception e) when (!ServiceToken.IsCancellationRequested)
        {
            LogException(e);
            return new(product, PurchasesFailureReason.Unknown);
        }
        finally
        {
            (_isRequestRunning, PurchasingIsBusy, _purchasingProduct, _pendingCallback) = (false, false, null, null);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<PurchaseOutcome> RequestAsync(ProductDef product, uint id, float timeout)
    {
        VerboseLog($"[PURCHASE {id}] Begin purchasing of product: {product}");
        if (!IsProductReadyToUse(product))
        {
            VerboseLog($"[PURCHASE {id}] Fetch products before purchase");
            var result = await FetchProductsAsync(product, ServiceToken, timeout);
            if (result != PurchasesLoadResult.Success)
            {
                LogError($"[PURCHASE {id}] Failed to fetch information about product {product.Id}: {result}. Can't continue purchasing");
                return new(product, result);
            }

            VerboseLog($"[PURCHASE {id}] Products fetching finished successfully");
        }

        var store = GetPurchaseStoreFor(product);
        if (store.EvaluateInitiationStatus(product) is not InitiatePurchaseStatus.Success and var refusal)
            return new(product, refusal.ToFailureStatus());

        var outcome = new TaskCompletionSource<PurchaseOutcome>();
        PurchasingIsBusy = true;
        _purchasingProduct = product;
        _pendingCallback = reported =>
        {
            PurchasingIsBusy = false;
            outcome.SetResult(reported);
        };
        PrepareToReport();

        // The store's report ends the request, whether or not the store's start has finished by then; a start that fails ends it too.
        var initiation = store.InitiatePurchaseAsync(product, ServiceToken);
        if (await Task.WhenAny(outcome.Task, initiation) == initiation)
            await initiation;
        return await outcome.Task;
    }

    // While the store's sheet is up, workers learn what the report of a first purchase reads and writes, rather than its frame.
    private void PrepareToReport()
    {
        if (_isReportPrepared)
            return;

        _isReportPrepared = true;
        OfraneManager.PrepareToTrackPurchase();
        Workers.Run(() => _serializer.Prepare([typeof(PurchaseReceiptModel)])).Forget();
    }

    private void OnPurchasedFinishedHandler(string productId, ProductInternalData data)
    {
        var product = FindCurrentProduct(productId, data.Store);
        VerboseLog($"OnPurchasedFinishedHandler called for product {productId}");
        if (product is null || !product.Purchasable())
            return;

        var outcome = new PurchaseOutcome(product, data);
        if (product is InAppProduct { IsConsumable: false })
        {
            if (_profile.BoughtNonConsumables.Contains(productId))
            {
                EndPending(productId, new(product, PurchasesFailureReason.DuplicateTransaction));
                return;
            }

            Log("Add product to BoughtNonConsumables collection");
            _profile.BoughtNonConsumables.Add(productId);
        }

        try
        {
            OnPurchaseFinished?.Invoke(outcome);
        }
        catch (Exception e)
        {
            LogException(e);
        }

        // One purchase is one commit: whatever section the grant changed, whether or not it asked to be saved, goes with the counter.
        // Each store forgets the purchase only once that is on disk.
        _profile.PurchasesCounter.Value++;
        _profiles.SaveAll(immediately: true);
        EndPending(productId, outcome);
    }

    private void OnPurchaseFailedHandler(string productId, ProductInternalData data, PurchasesFailureReason reason)
    {
        Log($"Failed to purchase {productId}. Reason: {reason}");
        EndPending(productId, new(FindCurrentProduct(productId, data.Store), reason));
    }

    // A report names the product it is about: another product's report, such as a web order paid meanwhile, leaves the request waiting.
    private void EndPending(string productId, PurchaseOutcome outcome)
    {
        if (_pendingCallback is not { } callback || _purchasingProduct?.Id != productId)
            return;

        // Cleared first: the answer may start the next purchase, whose own pending request must not be cleared after it.
        (_pendingCallback, _purchasingProduct) = (null, null);
        callback(outcome);
    }

    // The pending product comes first because it may be a copy with other payouts than the listed one.
    private ProductDef? FindCurrentProduct(string productId, PurchaseStore store) =>
        _purchasingProduct is { } purchasing && purchasing.Id == productId ? purchasing
            : string.IsNullOrEmpty(productId) ? null
            : _catalogue.GetValueOrDefault((store, productId))
                ?? (ProductDef?)OfraneManager.InAppProducts.FirstOrDefault(product => product.Id == productId && product.Store == store)
                ?? OfraneManager.SubscriptionProducts.FirstOrDefault(product => product.Id == productId);
}
