/*
 * Keeps a marker and a count of unseen news current for one campaign spot. StartAsync waits for
 * the service's session, evaluates the spot once and then subscribes to service, profile and
 * ownership changes. Those changes reach ProcessSpot, which looks up the campaign and hands it to
 * ProcessCampaignHandle; a mixed campaign's products then go to UpdateAlertMarkerState. Resuming
 * the application takes a shorter path, straight to ProcessCampaignHandle after a wait. The
 * subscriptions and the watcher share one disposable, which ends with the component.
 */
using System.Globalization;
using Corvane.Campaigns;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;
using Ofrane;
using R3;

namespace Corvane.UI;

/// <summary>Counts the news that the player has not seen. Attach it to the feed's button, as it switches the marker off.</summary>
public class NewsFeedAlert(string newsFeedSpot, Node? alertMarker = null, Label? newsNotViewedCount = null) : Component
{
    private const int WatcherPriority = 50;

    private string _newsFeedSpot = newsFeedSpot;
    private readonly Node? _alertMarker = alertMarker;
    private readonly Label? _newsNotViewedCount = newsNotViewedCount;
    private Wallet _wallet = null!;
    private OfraneService _ofraneService = null!;
    private CommonProfile _commonProfile = null!;
    private CoreLogger _logger = null!;
    private IMonoFacade _monoFacade = null!;
    private readonly CompositeDisposable _compositeDisposable = [];

    public void UpdateSpot(string spot)
    {
        if (spot == _newsFeedSpot)
            return;

        // Handlers read this field when they fire, so a new spot needs no new subscriptions, just
        // one evaluation now.
        _newsFeedSpot = spot;
        ProcessSpot(nameof(UpdateSpot));
    }

    protected override void Start() => StartAsync(DestroyToken).Forget();

    /// <summary>Ends every subscription and the resume watcher.</summary>
    protected override void OnDestroy() => _compositeDisposable.Dispose();

    protected virtual void UpdateAlertMarkerState(IReadOnlyList<ProductDef> products)
    {
        // Counts products that are neither owned nor viewed: of five products, with one owned and
        // two others viewed, two remain. The marker shows from a count of 1.
        int count = products.Count(product => !IsOwned(product) && !_commonProfile.ViewedNews.Contains(product.Id));
        Log($"CampaignFor spot {_newsFeedSpot} has newsNotViewed:{count} and products:{products.Count}");
        _alertMarker?.SetActive(count > 0);
        _newsNotViewedCount?.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    private void Log(string message, CoreLogType type = CoreLogType.Log) => _logger.Log($"[NewsFeedAlert] {message}", type);

    private void Construct(
        Wallet wallet, OfraneService ofraneService, CommonProfile commonProfile, CoreLogger logger, IMonoFacade monoFacade) =>
        (_wallet, _ofraneService, _commonProfile, _logger, _monoFacade) = (wallet, ofraneService, commonProfile, logger, monoFacade);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartAsync(CancellationToken cancellationToken)
    {
        // The pattern is also false for a null service, so the wait covers the time before
        // Construct as well as before the session.
        await Wait.Until(() => _ofraneService is { SessionStarted: true }, cancellationToken);
        ProcessSpot(nameof(StartAsync));

        Follow("OnConfigLoaded", h => OfraneManager.OnConfigLoaded += h, h => OfraneManager.OnConfigLoaded -= h);
        Follow("OnSubscriptionStatusChanged",
            h => OfraneManager.OnSubscriptionStatusChanged += h, h => OfraneManager.OnSubscriptionStatusChanged -= h);
        Follow("OnInAppStatusChanged", h => OfraneManager.OnInAppStatusChanged += h, h => OfraneManager.OnInAppStatusChanged -= h);
        Follow("OnAuthorizationStatusChanged",
            h => OfraneManager.OnAuthorizationStatusChanged += h, h => OfraneManager.OnAuthorizationStatusChanged -= h);
        Follow("OnReferrerChanged", h => OfraneManager.OnReferrerChanged += h, h => OfraneManager.OnReferrerChanged -= h);
        Follow("OnPurchasedProductsChanged",
            h => OfraneManager.OnPurchasedProductsChanged += h, h => OfraneManager.OnPurchasedProductsChanged -= h);
        Follow("ViewedNews", _commonProfile.ViewedNews.ObserveAdd());
        // Do runs ahead of the recount, so a new entry's own flag is already being watched when
        // ProcessSpot evaluates the spot.
        Follow("onNonConsumablesAdd", _commonProfile.NonConsumables.ObserveAdd().Do(added => WatchOwnership(added.Value)));
        _monoFacade.AddWatcher(
                MonoEventType.Resumed, nameof(NewsFeedAlert), () => OnApplicationFocusGained(DestroyToken).Forget(), WatcherPriority, true)
            .AddTo(_compositeDisposable);
        // ObserveAdd reports later additions alone, so the entries already present are watched
        // here.
        foreach (var owned in _commonProfile.NonConsumables.Values)
            WatchOwnership(owned);
    }

    /// <summary>
    /// A ReactiveProperty emits its current value on subscription. Skipping that one avoids a
    /// recount per entry at start, when 20 entries would cause 20 of them.
    /// </summary>
    private void WatchOwnership(ReactiveProperty<bool> owned) => Follow("subscribeOnNonConsumable", owned.Skip(1));

    /// <summary>
    /// The handler is attached on subscription and detached on disposal; left attached, it would
    /// keep a destroyed component reachable from OfraneManager's events.
    /// </summary>
    private void Follow(string place, Action<Action> add, Action<Action> remove) => Follow(place, Observable.FromEvent(add, remove));

    /// <summary>
    /// The place serves the log alone; the changed value is ignored because ProcessSpot reads
    /// everything afresh.
    /// </summary>
    private void Follow<T>(string place, Observable<T> changes) => changes.Subscribe(_ => ProcessSpot(place)).AddTo(_compositeDisposable);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OnApplicationFocusGained(CancellationToken cancellationToken)
    {
        _logger.LogVerbose("[NewsFeedAlert] OnApplicationFocusGained before await any campaign");
        await Wait.Until(_ofraneService.IsAnyCampaignInProgress, cancellationToken);
        _logger.LogVerbose("[NewsFeedAlert] OnApplicationFocusGained before update ProcessCampaignHandle");
        // The spot is read after the wait, so a change made meanwhile counts. A missing handle
        // becomes a null campaign, which ProcessCampaignHandle logs as not mixed.
        ProcessCampaignHandle(_ofraneService.CampaignFor(_newsFeedSpot, silent: true)?.Campaign);
    }

    private void ProcessSpot(string place)
    {
        Log($"Get campaign for spot {_newsFeedSpot} from {place}");
        // A missing handle and a handle without a campaign are logged apart; both leave the marker
        // and count as they were.
        switch (_ofraneService.CampaignFor(_newsFeedSpot, silent: true))
        {
            case null:
                Log($"Campaign on spot {_newsFeedSpot} not found", CoreLogType.Error);
                break;
            case { Campaign: null }:
                Log($"Campaign on spot {_newsFeedSpot} is null", CoreLogType.Error);
                break;
            case var handle:
                ProcessCampaignHandle(handle.Campaign);
                break;
        }
    }

    private void ProcessCampaignHandle(ICampaign? campaign)
    {
        // A null product list counts as empty, which hides the marker and writes 0. A null
        // campaign fails the type test and is logged.
        if (campaign is MixedCampaign)
            UpdateAlertMarkerState(campaign.GetProducts() ?? []);
        else
            Log($"Campaign on spot {_newsFeedSpot} is not MixedCampaign", CoreLogType.Error);
    }

    /// <summary>
    /// Ownership is judged by the first payout's type. Consumables, subscriptions and products
    /// without a payout are not treated as owned, so they count until viewed.
    /// </summary>
    private bool IsOwned(ProductDef product) =>
        product.ToProductType() == PurchaseProductType.NonConsumable && product.Payout is [var payout, ..]
        && _wallet.NonConsumables.Get(payout.Type).CurrentValue;
}
