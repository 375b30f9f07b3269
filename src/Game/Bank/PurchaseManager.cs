/*
 * Runs store purchases one at a time and keeps the player's purchase counters. Nothing can be
 * bought until AwaitStoreAsync has seen the store ready and set IsInited. BuyProductAsync then
 * passes through TryPurchaseAsync to ReportOutcome, which frees the manager for the next purchase
 * and announces a failure. A success is announced elsewhere: ProcessPurchaseInner, called from
 * outside this class once a purchase has been applied, does the counting, saving and analytics and
 * raises the purchased events.
 */
using System.Globalization;
using Corvane.Analytics;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.UI;
using Ofrane;
using Ombrix.Game.Analytics;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using PurchaseInfo = Corvane.Economy.PurchaseInfo;

namespace Ombrix.Game.Bank;

/// <summary>The game's purchase facade: it buys, counts what was bought, and words prices for the screens.</summary>
public sealed partial class PurchaseManager(
    AccountSettings account, AnalyticsSettings counters, ProfileParams profileParams, PurchasesService purchases, OmbrixDebugService debug,
    AnalyticsService analytics, RevenueService revenue, FullscreenSpinner spinner,
    [Id(BaseApp.AppCancellationToken)] CancellationToken appToken) : Service, IInitializable
{
    private const float PurchaseTimeout = 10;

    public event Action? EventInitialized;

    public event Action<string>? EventProductPurchased;

    /// <summary>Gives the product id, and whether the subscription begins with a trial.</summary>
    public event Action<string, bool>? EventSubscriptionPurchased;

    /// <summary>Only for <see cref="BuyProductAsync"/>: a campaign's screen hears of its failures from the bridge.</summary>
    public event Action<string, PurchasesFailureReason>? EventProductFailed;

    /// <summary>
    /// True from the moment a buyable product is found until the outcome is reported or an
    /// exception is caught; meanwhile BuyProductAsync turns new calls away.
    /// </summary>
    private bool _isPurchaseInProgress;
    private IDisposable? _spinner;
    /// <summary>
    /// Kept because a failed outcome is announced with the id of the product that was last tried.
    /// </summary>
    private string _lastProductId = "";

    // Only to notice an outcome that is reported twice in one run.
    private readonly List<string?> _transactions = [];

    public bool IsInited { get; private set; }

    public bool IsPurchaseInProgress
    {
        get => _isPurchaseInProgress;
        set
        {
            if (_isPurchaseInProgress != value)
                _isPurchaseInProgress = value;
        }
    }

    /// <summary>
    /// Refuses null, blank and the placeholder product, none of which the store can sell.
    /// </summary>
    public static bool CheckProductId(string? productId) => !string.IsNullOrWhiteSpace(productId) && productId != ProductDef.FakeProductId;

    void IInitializable.Initialize() => AwaitStoreAsync().Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task BuyProductAsync(
        string productId, string source, CampaignType campaignType, CancellationToken cancellationToken, bool withTracking = true)
    {
        Trace($"BuyProduct: productType = {productId}; IsInited = {IsInited}; campaignType={campaignType}");
        if (!IsInited)
            return;

        Trace($"BuyProduct: IsPurchaseInProgress = {IsPurchaseInProgress}");
        if (IsPurchaseInProgress)
            return;

        try
        {
            // Null means that the purchase never began because the product was not buyable, so no
            // event follows. Without tracking, the campaign type is passed as null.
            var outcome = await TryPurchaseAsync(productId, source, withTracking ? campaignType : null, cancellationToken);
            if (outcome is { } ended)
                ReportOutcome(ended);
        }
        catch (Exception e)
        {
            Trace($"BuyProduct: Exception = {e.Message}");
            // Cancellation ends up here too. Without this the flag would stay set and block every
            // later purchase.
            IsPurchaseInProgress = false;
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<bool> IsCanBuyProductAsync(string productId, CancellationToken cancellationToken)
    {
        Trace("IsCanBuyProduct");
        return await FindBuyableAsync(productId, cancellationToken) is not null;
    }

    /// <summary>Counts a purchase that has been applied, whichever way it was made.</summary>
    public void ProcessPurchaseInner(PurchaseInfo info)
    {
        if (!CheckProductId(info.ProductId))
            return;

        bool isSubscription = info.Type == PurchaseProductType.Subscription;
        // Subscriptions are left out of this count, though they do add to PurchaseNum below.
        if (!isSubscription)
            account.PurchasesCount.Value++;
        // Read before the increment: the first purchase finds 0 and gives payed_once, and the
        // second finds 1 and gives payer.
        counters.PayerStatus.Value = counters.PurchaseNum.Value == 0 ? PlayerStatusType.payed_once : PlayerStatusType.payer;
        counters.PurchaseNum.Value++;
        profileParams.PurchaseTime = Clock.Now;
        (isSubscription ? counters.SubPurchaseNum : counters.ConsumePurchaseNum).Value++;

        // Neither section saves its counters by itself: they go with the purchase's commit.
        account.Save();
        counters.Save();
        double net = revenue.CalculateUSDNetRevenue(info.Currency, PriceOf(info));
        analytics.LogEvent(new AllSubsPurchNetEvent(info.ProductId, net));
        // Looked up only for subscriptions, and used both to choose the analytics event and to
        // tell the listeners.
        bool isTrial = isSubscription && HasTrialPeriod(info.ProductId);
        if (isSubscription)
            analytics.LogEvent(isTrial ? new TrialSubsNetEvent(info.ProductId, net) : new NonTrialSubsNetEvent(info.ProductId, net));

        // Raised after the counters are saved, so listeners see a purchase that is already
        // counted. A subscription raises both events, the general one first.
        EventProductPurchased?.Invoke(info.ProductId);
        if (isSubscription)
            EventSubscriptionPurchased?.Invoke(info.ProductId, isTrial);
    }

    public void Reset() => Trace("Reset");

    /// <summary>Zero for a grant that no store priced.</summary>
    internal static double PriceOf(PurchaseInfo info) =>
        double.TryParse(info.RealPrice, CultureInfo.InvariantCulture, out double price) ? price : 0;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AwaitStoreAsync()
    {
        await Wait.Until(() => purchases.State == ServiceState.Ready, appToken);
        Trace("_purchasesService.IsReady");
        // Set before the event, so that a listener can buy at once. Whoever subscribes later has
        // missed the event and must look at IsInited.
        IsInited = true;
        EventInitialized?.Invoke();
        Trace("IsInited = true");
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<ProductDef?> FindBuyableAsync(string productId, CancellationToken token)
    {
        if (!IsInited)
        {
            Trace($"IsCanBuyProduct: IsInited = {IsInited}");
            return null;
        }

        // The cheap id check comes first and spares the store a lookup. A product that is found
        // but not ready counts as not buyable.
        return CheckProductId(productId) && await purchases.GetProductAsync(productId, token) is { } product
            && purchases.IsProductReadyToUse(product)
                ? product
                : null;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<PurchaseOutcome?> TryPurchaseAsync(string productId, string source, CampaignType? clickType, CancellationToken token)
    {
        if (!await IsCanBuyProductAsync(productId, token))
            return null;

        IsPurchaseInProgress = true;
        _lastProductId = productId;
        // The check above has just found this product, which is why null is ruled out here.
        var product = (await purchases.GetProductAsync(productId, token))!;
        // A subscription is tracked as one, whatever campaign type the caller gave.
        if (clickType is { } type)
            OfraneManager.TrackProductClickFor(product is SubscriptionProduct ? CampaignType.Subscription : type, productId);

        // Not awaited, so the purchase starts without waiting for the spinner to appear.
        ShowSpinnerAsync().Forget();
        try
        {
            return await purchases.PurchaseAsync(product, source, token, PurchaseTimeout);
        }
        finally
        {
            _spinner?.Dispose();
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowSpinnerAsync() => _spinner = await spinner.ShowAsDisposableAsync(CancellationToken.None);

    private void ReportOutcome(PurchaseOutcome outcome)
    {
        // Success only closes the attempt here. A failure without a stated error is passed on as
        // Unknown.
        if (outcome.Succeeded)
            ProcessPurchase(outcome.ProductInternalData.TransactionId);
        else
            OnPurchaseFailed(outcome.PurchaseError ?? PurchasesFailureReason.Unknown);
    }

    private void OnPurchaseFailed(PurchasesFailureReason reason)
    {
        Trace($"OnPurchaseFailed: reason = {reason}");
        // Freed before the event, so that a listener may start another purchase straight away.
        IsPurchaseInProgress = false;
        EventProductFailed?.Invoke(_lastProductId, reason);
    }

    private void ProcessPurchase(string? transactionId)
    {
        IsPurchaseInProgress = false;
        // A repeated transaction only leaves a warning in the log; no counter or event depends on
        // this list.
        if (_transactions.Contains(transactionId))
            LogWarning("ProcessPurchase but not in progress");
        else
            _transactions.Add(transactionId);
    }

    private void Trace(string message) => debug.AddLog(nameof(PurchaseManager), message);
}
