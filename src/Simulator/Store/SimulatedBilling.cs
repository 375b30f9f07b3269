/*
 * Simulates a store whose sales are prompts and whose memory is a ledger file. FetchAsync has to
 * register a product before Purchase can sell it. A purchase then passes the refusal checks, the
 * payment sheet and the booking, and ends in either Purchased or PurchaseFailed. Finish marks a
 * delivered purchase as handled; until then, registering the product in a later run delivers it
 * again.
 */
using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public IBilling Billing => field ??= new SimulatedBilling(this);
}

public sealed partial class PhoneSettings
{
    /// <summary>Every payment is declined, whatever the player answers.</summary>
    public bool RefusePurchases { get; set; }

    /// <summary>The store cannot be connected to.</summary>
    public bool StoreUnavailable { get; set; }

    /// <summary>How long the store takes to connect and to look products up.</summary>
    public float StoreDelaySeconds { get; set; }
}

/// <summary>A store that sells the phone's catalogue for nothing, after asking.</summary>
internal sealed class SimulatedBilling(SimulatedPhone phone) : IBilling
{
    private const string Buy = "Buy", Cancel = "Cancel", Decline = "Decline";

    /// <summary>
    /// Entries are replaced by changed copies, so a product fetched from here earlier does not show
    /// a receipt attached later.
    /// </summary>
    private readonly Dictionary<string, StoreProduct> _products = [];
    private bool _isSheetOpen;

    public event Action<StoreProduct>? Purchased;
    public event Action<StoreProduct, BillingFailure>? PurchaseFailed;

    public IReadOnlyDictionary<string, StoreProduct> Products => _products;

    private PurchaseLedger Ledger => field ??= new(phone.PathOf("store.json"));

    public Task<BillingError?> ConnectAsync(IReadOnlyCollection<StoreListing> products) => FetchAsync(products);

    /// <summary>
    /// Settings are read after the delay, so going offline during the wait still fails the fetch
    /// and leaves the products untouched. A null result means the store answered, even if it does
    /// not sell some of the listings.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<BillingError?> FetchAsync(IReadOnlyCollection<StoreListing> products)
    {
        await Wait.NextFrame();
        if (phone.Settings.StoreDelaySeconds > 0)
            await Wait.UnscaledSeconds(phone.Settings.StoreDelaySeconds);
        if (phone.Settings.Offline || phone.Settings.StoreUnavailable)
            return new(BillingErrorReason.PurchasingUnavailable, "The simulated store cannot be reached.");

        // The filter runs lazily, between registrations, so an id repeated within one request is
        // skipped just like one known from an earlier fetch. This keeps a purchase from being
        // redelivered twice.
        foreach (var listing in products.Where(listing => !_products.ContainsKey(listing.Id)))
            Register(listing);
        return null;
    }

    public void Purchase(string productId) => PurchaseAsync(productId).Forget();

    /// <summary>
    /// Does nothing for a product without a purchase or with one already finished. A finished
    /// consumable is not kept, so the next run stays silent about it, while a finished
    /// non-consumable is delivered again in each run that registers it.
    /// </summary>
    public void Finish(StoreProduct product)
    {
        if (Ledger.Purchases.GetValueOrDefault(product.Id) is { IsFinished: false } purchase)
            Ledger.Record(product.Id, purchase with { IsFinished = true, IsKept = product.Type == StoreProductType.NonConsumable });
    }

    [GalleryEntry("phone/store")]
    private static PromptCard Sample() => new(Sheet(new SimulatedPhone(AppPaths.Data).Catalogue["vip_weekly"], isFirst: true), _ => { });

    private static Prompt Sheet(CatalogueEntry entry, bool isFirst) =>
        new(entry.Title, $"{entry.Terms(withTrial: isFirst)}\nSimulated: no money is taken.", [Buy, Cancel, Decline]);

    private void Register(StoreListing listing)
    {
        var product = new StoreProduct(listing.Id, listing.Type);
        if (!phone.Catalogue.TryGetValue(listing.Id, out var entry))
        {
            // The product is still stored, without being marked available, so that a later fetch
            // skips it and does not repeat the warning.
            Log.Warning($"The simulated store does not sell \"{listing.Id}\": it has no row in content/store.");
            _products[listing.Id] = product;
            return;
        }

        _products[listing.Id] = product with
        {
            IsAvailable = true,
            Price = entry.Price,
            Currency = entry.Currency,
            Details = entry.Details(listing.Id),
            IntroductoryPrice = entry.IntroductoryPrice,
        };
        if (Ledger.Purchases.TryGetValue(listing.Id, out var purchase))
        {
            // The receipt goes on before redelivery, since listeners get the product as it stands
            // in the dictionary when the event is raised.
            Attach(listing.Id, purchase);
            if (purchase.IsKept || !purchase.IsFinished)
                RedeliverAsync(listing.Id).Forget();
        }
    }

    /// <summary>
    /// The frame's wait lets the registration loop finish first, so listeners find all products of
    /// that fetch in place.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RedeliverAsync(string productId)
    {
        await Wait.NextFrame();
        Purchased?.Invoke(_products[productId]);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PurchaseAsync(string productId)
    {
        await Wait.NextFrame();
        // An id that was never registered gets a bare product, so that the failure event has
        // something to carry.
        var product = _products.GetValueOrDefault(productId) ?? new(productId, StoreProductType.Consumable);
        // Read before booking overwrites the ledger's row: it decides whether a trial is offered
        // and which subscription the new purchase continues.
        var earlier = Ledger.Purchases.GetValueOrDefault(productId);
        var failure = Refusal(product, earlier);
        if (failure is null)
        {
            failure = await AskAsync(product, earlier is null);
            if (failure is null)
                Book(productId, product, earlier);

            // The app hears of the sheet's answer a frame after it closes, as from a store that books a purchase in its own process
            // first: here the booking takes the frame of the answer, and the app's grant the next.
            await Wait.NextFrame();
            // Cleared only by the purchase that opened the sheet. One refused because a sheet is
            // open skips this block and leaves the flag standing.
            _isSheetOpen = false;
        }

        // Success passes the dictionary's entry, not the local product, which was read before
        // Attach added the receipt.
        if (failure is not null)
            PurchaseFailed?.Invoke(product, failure.Value);
        else
            Purchased?.Invoke(_products[productId]);
    }

    /// <summary>
    /// A renewed subscription keeps the id of its first purchase: if A is followed by B and then C,
    /// both later ones carry A as FirstId. Other products use their own new id. The catalogue row
    /// must exist, which holds because only products with a row are marked available.
    /// </summary>
    private void Book(string productId, StoreProduct product, PurchaseLedger.Purchase? earlier)
    {
        string id = $"SIM.{Ids.NewGuid():N}";
        var purchase = new PurchaseLedger.Purchase(
            id,
            FirstId: product.Type == StoreProductType.Subscription ? earlier?.FirstId ?? id : id,
            IsKept: product.Type == StoreProductType.NonConsumable,
            IsTrial: earlier is null && phone.Catalogue[productId].FreeTrialPeriod is not null);
        Ledger.Record(productId, purchase);
        Attach(productId, purchase);
    }

    /// <summary>
    /// The first matching reason wins, and null lets the purchase go on. Only a kept non-consumable
    /// counts as a duplicate; consumables and subscriptions can be bought again.
    /// </summary>
    private BillingFailure? Refusal(StoreProduct product, PurchaseLedger.Purchase? earlier) =>
        !product.IsAvailable ? BillingFailure.ProductUnavailable
        : _isSheetOpen ? BillingFailure.ExistingPurchasePending
        : earlier is { IsKept: true } && product.Type == StoreProductType.NonConsumable ? BillingFailure.DuplicateTransaction
        : null;

    /// <summary>
    /// The flag is set before the first wait, so no other purchase can slip in between the check
    /// and the sheet. Settings are read after the answer: Cancel outranks them, and a refused
    /// payment outranks being offline.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<BillingFailure?> AskAsync(StoreProduct product, bool isFirst)
    {
        _isSheetOpen = true;
        string answer = await phone.Prompts.AskAsync(Sheet(phone.Catalogue[product.Id], isFirst));
        return answer == Cancel ? BillingFailure.UserCancelled
            : answer == Decline || phone.Settings.RefusePurchases ? BillingFailure.PaymentDeclined
            : phone.Settings.Offline ? BillingFailure.PurchasingUnavailable
            : null;
    }

    private void Attach(string productId, PurchaseLedger.Purchase purchase) => _products[productId] = _products[productId] with
    {
        Receipt = purchase.Receipt(productId),
        TransactionId = purchase.Id,
        OriginalTransactionId = purchase.FirstId,
        IsInFreeTrial = purchase.IsTrial,
    };
}
