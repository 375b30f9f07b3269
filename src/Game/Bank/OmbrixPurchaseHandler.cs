/*
 * Applies a granted purchase to the game: reports its value, switches on what it unlocks, shows
 * its payouts and asks for a follow-up offer. ApplyPurchase starts ApplyAsync, which waits for the
 * launcher and then runs these steps in a fixed order, telling OnApplyPurchase's subscribers
 * either before or after the balance restores the product, depending on ExpectShopOrder. Payouts
 * and follow-ups run on as separate tasks that ApplyAsync does not await. The fields for the last
 * purchase link them, so that a purchase which reaches the follow-up by two paths asks for one
 * offer.
 */
using System.Diagnostics.CodeAnalysis;
using Corvane.Analytics;
using Corvane.Attribution;
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Revenue;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Coins;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;
using PurchaseInfo = Corvane.Economy.PurchaseInfo;

namespace Ombrix.Game.Bank;

/// <summary>What a granted product means to the game beyond its payouts: flags, rewards and the follow-up offer.</summary>
public sealed partial class OmbrixPurchaseHandler(
    CoinPanelsService coinPanels, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, AccountSettings account,
    SubscribeSettings subscription, OmbrixSceneSelection scenes, OfraneServiceExtension campaigns, OmbrixDebugService debug,
    CurrencyRates rates, AdjustController attribution, OmbrixAttributionConfig milestones, BalanceManager balance,
    CommonProfile profile, PurchaseManager purchaseManager, Lazy<RewardManager> rewardManager, AnalyticsService analytics,
    RewardManagerData rewardData, Wallet wallet, PanelHelper panels, OfraneService bridge, AnalyticsSettings counters)
    : IPurchaseHandler, IDisposable
{
    public const string PurchaseMadeSpot = "purchase_made";
    private const string SecondPurchaseMadeSpot = "second_purchase_made", UnlockAllOffer = "ombrix_unlock_all_offer";

    /// <summary>
    /// Kept for the no-ads follow-up, which starts from a counter change that carries no purchase
    /// of its own.
    /// </summary>
    private PurchaseInfo? _lastPurchaseInfo;
    /// <summary>
    /// Null until a follow-up has been claimed for the latest purchase. Both the payouts and the
    /// no-ads counter can ask for one, and the first to set this wins.
    /// </summary>
    private string? _lastPurchaseMadeProductId;
    [SuppressMessage("Reliability", "CA2213", Justification = "The subscription ends itself at the counter's next change")]
    private IDisposable? _noAdsPurchasesCounterHandlerDisposable;
    private bool _ignoreContextReward;
    private readonly CompositeDisposable _compositeDisposable = [];
    [SuppressMessage(
        "Reliability",
        "CA2213",
        Justification = "A subject throws when raised after Dispose, and work that outlives its owner may still raise it")]
    private readonly Subject<PurchaseInfo> _onApplyPurchase = new();
    /// <summary>
    /// Product ids announced by ExpectShopOrder. The next purchase of an id takes it out again, and
    /// announcing an id twice before that counts once.
    /// </summary>
    private readonly HashSet<string> _shopOrders = [];

    /// <summary>Set by a screen that shows the next purchase's rewards itself. It must clear it if nothing is granted.</summary>
    public bool IgnoreContextReward { get => _ignoreContextReward; set => _ignoreContextReward = value; }

    public Observable<PurchaseInfo> OnApplyPurchase => _onApplyPurchase;

    /// <summary>
    /// Ignores case, so "Pack_NoAds" and "pack_no_ads" both match; a null id gives false.
    /// </summary>
    public static bool IsNoAds(string? productId) =>
        productId?.ToLowerInvariant() is { } id && (id.Contains("noads") || id.Contains("no_ads"));

    public void ApplyPurchase(PurchaseInfo info, PurchaseOutcome outcome) => ApplyAsync(info).Forget();

    /// <summary>
    /// A shop that sells the product grants it itself, under the source of a purchase in the shop. So that the balance's grant
    /// does not book it first as a restored product, the shop hears of the purchase before the balance grants anything.
    /// </summary>
    public void ExpectShopOrder(string productId) => _shopOrders.Add(productId);

    public void Dispose() => _compositeDisposable.Dispose();

    /// <summary>
    /// Products of other kinds skip the revenue reports, the unlocks and the follow-up offer, but
    /// their payouts are still shown and the balance is still asked to restore them.
    /// </summary>
    private static bool CostsMoney(PurchaseInfo info) => info.Product is InAppProduct or SubscriptionProduct;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ApplyAsync(PurchaseInfo info)
    {
        // Purchases can arrive while the game is still starting, so nothing is reported or granted
        // before the launcher is ready.
        await Wait.Until(() => Launcher.IsInited, _compositeDisposable.GetOrCreateToken());
        // Both fields are set before Unlock and ShowPayoutsAsync, which may lead to a follow-up
        // that reads them. Clearing the id lets this purchase claim a follow-up of its own.
        _lastPurchaseMadeProductId = null;
        _lastPurchaseInfo = info;
        TracePurchase(info);
        if (CostsMoney(info))
        {
            ReportValue(rates.Exchange(info.Currency, PurchaseManager.PriceOf(info)));
            Unlock(info);
            purchaseManager.ProcessPurchaseInner(info);
        }

        // Subscriptions are left out even if they carry a context. The flag is read here and reset
        // at the end, so it covers a single purchase.
        if (info is { Product: not SubscriptionProduct, Context.Count: > 0 } && !IgnoreContextReward)
        {
            Trace("Try To Apply Context Reward");
            ShowPayoutsAsync(info).Forget();
        }

        // Remove is true only for an announced product. Subscribers then hear of it before the
        // balance calls; for other products they hear after them, when the balance has already
        // been asked to restore.
        bool isShopOrder = _shopOrders.Remove(info.ProductId);
        if (isShopOrder)
            _onApplyPurchase.OnNext(info);
        balance.TryRestoreNonConsumableItem(info.ProductId, appToken);
        balance.TryRestoreConsumableItem(info.ProductId, info.Source, appToken);
        if (!isShopOrder)
            _onApplyPurchase.OnNext(info);

        IgnoreContextReward = false;
    }

    private void TracePurchase(PurchaseInfo info)
    {
        Trace($"Source = {info.Source}");
        Trace($"Type = {info.Type}");
        Trace($"ProductId = {info.ProductId}");
        Trace($"Price = {info.RealPrice}");
        Trace($"Currency = {info.Currency}");
        Trace($"Campaign = {info.Campaign}");
        Trace($"ProductType = {info.Product.GetType().Name}");
        Trace(info.Context is { Count: > 0 } context
            ? $"Context = [{string.Join(", ", context.Select(entry => $"{entry.Key}: {entry.Value}"))}]"
            : "Context is null.");
    }

    /// <summary>
    /// Takes the price in dollars. For 4.99 the two attribution events carry 5 and 4, and no
    /// Purch5PlusEvent is logged; for 5.49 they carry 6 and 5, and it is. Exactly 5 is not above
    /// the limit.
    /// </summary>
    private void ReportValue(double dollars)
    {
        attribution.TrackEvent(milestones.PurchD0, (int)Math.Ceiling(dollars));
        attribution.TrackEvent(milestones.Purch5Plus, (int)Math.Floor(dollars));
        if (dollars > 5)
            analytics.LogEvent(new Purch5PlusEvent(dollars));
        // Counts 24 hours from the first opening, not the calendar day: opened at 20:00, the
        // player still qualifies at 19:00 the next evening.
        if ((Clock.UtcNow - profile.FirstOpen).TotalDays <= 1)
            analytics.LogEvent(new PurchD0Event(dollars));
    }

    /// <summary>
    /// Subscriptions and non-consumables change account flags here; a consumable is only traced, as
    /// it has nothing lasting to switch on.
    /// </summary>
    private void Unlock(PurchaseInfo info)
    {
        switch (info.Type)
        {
            case PurchaseProductType.Subscription:
                Trace($"Apply Subscription = {info.ProductId}");
                SwitchPerksOn();
                ReportSubscription(info);
                break;
            case PurchaseProductType.NonConsumable:
                UnlockForGood(info);
                break;
            default:
                Trace($"Apply Consumable Product = {info.ProductId}; purchaseInfo.Source={info.Source}");
                break;
        }
    }

    /// <summary>What the first period costs, in dollars: a trial counts only with an introductory price, which is what is paid.</summary>
    private void ReportSubscription(PurchaseInfo info)
    {
        double paid = rates.Exchange(info.Currency, PurchaseManager.PriceOf(info));
        int session = counters.SessionNumber.Value;
        if (!purchaseManager.HasTrialPeriod(info.ProductId))
            analytics.LogEvent(new SubscriptionNonTrialPurchasedEvent(info.Source, session, paid));
        else if (purchaseManager.HasIntroductoryPrice(info.ProductId))
            analytics.LogEvent(new SubscriptionIntroPurchasedEvent(info.Source, session, paid));
    }

    /// <summary>
    /// The two checks are independent, so an id that contains both names gets both unlocks. The
    /// unlock-all check respects case, unlike IsNoAds.
    /// </summary>
    private void UnlockForGood(PurchaseInfo info)
    {
        bool isNoAds = IsNoAds(info.ProductId);
        Trace($"Apply NonConsumable Product = {info.ProductId}");
        Trace($"Apply NonConsumable IsNoAds = {isNoAds}");
        if (isNoAds)
        {
            Trace("Apply NoAds");
            account.IsNoAdsActive.Value = true;
            // The follow-up is left to the counter's change because the purchase is not counted
            // yet at this point. The handle is kept so that the callback can end its own
            // subscription.
            _noAdsPurchasesCounterHandlerDisposable = profile.PurchasesCounter.Subscribe(OnNoAdsPurchaseCounted);
        }

        if (info.ProductId.Contains(UnlockAllOffer, StringComparison.Ordinal))
        {
            Trace("Apply Ombrix_Unlock_All_Offer");
            account.IsUnlockAllActive.Value = true;
            SwitchPerksOn();
        }
    }

    /// <summary>The counter rises after the last handler has run, so the follow-up asks with the purchase counted.</summary>
    private void OnNoAdsPurchaseCounted(int _)
    {
        // The counter reports its current value while it is being subscribed, before there is a handle.
        if (_noAdsPurchasesCounterHandlerDisposable is not { } handle)
            return;

        // Ended before the follow-up starts, so later purchases do not trigger it again through
        // this subscription.
        handle.Dispose();
        if (_lastPurchaseInfo is { ProductId.Length: > 0 } last)
            TryPurchaseMadeCampaignAsync(last, _compositeDisposable.GetOrCreateToken()).Forget();
    }

    /// <summary>The subscriber's perks, and with them the player's premium.</summary>
    private void SwitchPerksOn()
    {
        subscription.SetActiveSubscribePremium(true);
        account.IsPremiumStatusActive.Value = true;
    }

    /// <summary>
    /// The caller does not await this, so exceptions are caught and logged here. With no rewards it
    /// returns before the follow-up, which otherwise waits until the rewards have been flown or
    /// booked.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowPayoutsAsync(PurchaseInfo info)
    {
        try
        {
            var rewards = ParseRewardsFromProductCreative(info);
            Trace($"{Time.FrameCount}: ProductId={info.ProductId}; CampaignName={info.CampaignName} "
                + $"rewards.Count = {rewards.Count}; rewards=["
                + string.Join(", ", rewards.Select(reward => $"{reward.RewardType}: {reward.Count}")) + "]");
            if (rewards.Count == 0)
                return;

            await FlyOrBookAsync(info, rewards);
            if (CostsMoney(info))
                TryPurchaseMadeCampaignAsync(info, appToken).Forget();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>
    /// Rewards fly only in the pet scene; elsewhere they go to the reward manager without
    /// animation. Both branches pass false for applyCoinRewards and applyRewards, and a change to
    /// one has to be weighed for the other.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FlyOrBookAsync(PurchaseInfo info, List<Reward> rewards)
    {
        var camera = Camera.Main;
        Trace($"{Time.FrameCount}: Camera.current = {camera}");
        Trace($"CurrentScene = {scenes.CurrentScene}");
        Trace($"IsMainScene = {scenes.IsPetScene}");
        if (!scenes.IsPetScene)
        {
            Trace("ApplyReward");
            rewardManager.Value.ApplyRewards(rewards, TransactionSource.SpecialOffer, applyCoinRewards: false, applyRewards: false);
            return;
        }

        // Without a campaign, coins are left out of the flight: of 100 coins and a toy, only the
        // toy flies. With one, both fly and the shown coin count is reset.
        bool hasCampaign = info.Campaign is not null;
        Trace("ViewRewardAnimation");
        coinPanels.DisableCoinPanelAnimation();
        // The finally switches the panel's animation back on even when the flight fails or is
        // cancelled; otherwise the coin panels would stay without it.
        try
        {
            await rewardManager.Value.ApplyRewardWithAnimationAsync(
                rewards.Where(reward => hasCampaign || reward.RewardType != RewardType.Coin).FromViewCentre(camera),
                TransactionSource.SpecialOffer, applyCoinRewards: false, resetShownCoinsCount: hasCampaign, appToken, applyRewards: false,
                showShadow: true);
        }
        finally
        {
            coinPanels.EnableCoinPanelAnimation();
        }
    }

    /// <summary>
    /// Asks for at most one follow-up per applied purchase, once the screen is free of reward
    /// animations, popups and running campaigns.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task TryPurchaseMadeCampaignAsync(PurchaseInfo info, CancellationToken token)
    {
        if (_lastPurchaseMadeProductId is not null || string.IsNullOrEmpty(info.ProductId))
            return;

        // Claimed before the first await, so that a second caller arriving during the wait returns
        // at once.
        _lastPurchaseMadeProductId = info.ProductId;
        await Wait.While(
            () => rewardData.IsRewardAnimationActive.Value || panels.IsAnyPopupShown()
                || bridge.IsAnyCampaignInProgress(CampaignType.Mixed),
            token);
        // Gives a campaign that starts right after the wait a frame to show up; if an in-app one
        // has, the follow-up is dropped, not postponed.
        await Wait.NextFrame(token);
        if (bridge.IsAnyCampaignInProgress(CampaignType.InApp))
            return;

        Dictionary<string, object?> parameters = new() { ["source"] = info.Source };
        if (info.Campaign is not null)
            parameters["campaign"] = info.CampaignName;

        // A purchase made from a follow-up offer leads to the second spot. One from elsewhere asks
        // for "purchase_made" with its product and number; one whose source is "purchase_made"
        // asks for "second_purchase_made" without them, and so does one from that spot.
        bool isSecond = info.Source is PurchaseMadeSpot or SecondPurchaseMadeSpot;
        if (!isSecond)
            (parameters["product"], parameters["purchaseNumber"]) = (info.ProductId, profile.PurchasesCounter.Value);
        campaigns.RequestCampaignWithLevelAsync(isSecond ? SecondPurchaseMadeSpot : PurchaseMadeSpot, appToken, parameters).Forget();
    }

    private void Trace(string message, LogLevel level = LogLevel.Debug) => debug.AddLog(nameof(OmbrixPurchaseHandler), message, level);
}
