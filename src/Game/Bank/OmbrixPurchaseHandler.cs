using System.Diagnostics.CodeAnalysis;
using Corvane.Analytics;
using Corvane.Attribution;
using Corvane.Campaigns;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.GameCommon;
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

namespace Ombrix.Game.Bank;

/// <summary>What a granted product means to the game beyond its payouts: flags, rewards and the follow-up offer.</summary>
public sealed partial class OmbrixPurchaseHandler(
    CoinPanelsService coinPanels, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, AccountSettings account,
    SubscribeSettings subscription, OmbrixSceneSelection scenes, OfraneServiceExtension campaigns, OmbrixDebugService debug,
    CurrencyRates rates, AdjustController attribution, OmbrixAttributionConfig milestones, BalanceManager balance,
    CommonProfile profile, PurchaseManager purchaseManager, Lazy<RewardManager> rewardManager, AnalyticsService analytics,
    RewardManagerData rewardData, Wallet wallet, PanelHelper panels, OfraneService bridge) : IPurchaseHandler, IDisposable
{
    public const string PurchaseMadeSpot = "purchase_made";
    private const string SecondPurchaseMadeSpot = "second_purchase_made", UnlockAllOffer = "ombrix_unlock_all_offer";

    private readonly CompositeDisposable _disposables = [];
    [SuppressMessage("Reliability", "CA2213", Justification = "A subject throws when raised after Dispose, and work that outlives its owner may still raise it")]
    private readonly Subject<PurchaseInfo> _onApplyPurchase = new();
    private readonly HashSet<string> _shopOrders = [];
    private bool _isFollowedUp;

    /// <summary>Set by a screen that shows the next purchase's rewards itself. It must clear it if nothing is granted.</summary>
    public bool IgnoreContextReward { get; set; }

    public Observable<PurchaseInfo> OnApplyPurchase => _onApplyPurchase;

    public static bool IsNoAds(string? productId) =>
        productId?.ToLowerInvariant() is { } id && (id.Contains("noads") || id.Contains("no_ads"));

    public void ApplyPurchase(PurchaseInfo info, PurchaseOutcome outcome) => ApplyAsync(info).Forget();

    /// <summary>
    /// A shop that sells the product grants it itself, under the source of a purchase in the shop. So that the balance's grant
    /// does not book it first as a restored product, the shop hears of the purchase before the balance grants anything.
    /// </summary>
    public void ExpectShopOrder(string productId) => _shopOrders.Add(productId);

    public void Dispose() => _disposables.Dispose();

    private static bool CostsMoney(PurchaseInfo info) => info.Product is InAppProduct or SubscriptionProduct;

    private async Task ApplyAsync(PurchaseInfo info)
    {
        await Wait.Until(() => Launcher.IsInited, _disposables.GetOrCreateToken());
        try
        {
            _isFollowedUp = false;
            Trace($"Source = {info.Source}; Type = {info.Type}; ProductId = {info.ProductId}; Price = {info.RealPrice}; "
                + $"Currency = {info.Currency}; Campaign = {info.CampaignName}");
            if (CostsMoney(info))
            {
                ReportValue(rates.Exchange(info.Currency, PurchaseManager.PriceOf(info)));
                Unlock(info);
                purchaseManager.ProcessPurchaseInner(info);
            }

            if (info is { Product: not SubscriptionProduct, Context.Count: > 0 } && !IgnoreContextReward)
                ShowPayoutsAsync(info).Forget();
            bool isShopOrder = _shopOrders.Remove(info.ProductId);
            if (isShopOrder)
                _onApplyPurchase.OnNext(info);
            balance.TryRestoreNonConsumableItem(info.ProductId, appToken);
            balance.TryRestoreConsumableItem(info.ProductId, info.Source, appToken);
            if (!isShopOrder)
                _onApplyPurchase.OnNext(info);
        }
        finally
        {
            IgnoreContextReward = false;
        }
    }

    private void ReportValue(double dollars)
    {
        attribution.TrackEvent(milestones.PurchD0, (int)Math.Ceiling(dollars));
        attribution.TrackEvent(milestones.Purch5Plus, (int)Math.Floor(dollars));
        if (dollars > 5)
            analytics.LogEvent(new Purch5PlusEvent(dollars));
        if ((Clock.UtcNow - profile.FirstOpen).TotalDays <= 1)
            analytics.LogEvent(new PurchD0Event(dollars));
    }

    private void Unlock(PurchaseInfo info)
    {
        Trace($"Apply {info.Type} Product = {info.ProductId}");
        bool isForGood = info.Type == PurchaseProductType.NonConsumable;
        bool unlocksAll = isForGood && info.ProductId.Contains(UnlockAllOffer);
        if (unlocksAll)
            account.IsUnlockAllActive.Value = true;
        if (unlocksAll || info.Type == PurchaseProductType.Subscription)
        {
            subscription.SetActiveSubscribePremium(true);
            account.IsPremiumStatusActive.Value = true;
        }

        if (!isForGood || !IsNoAds(info.ProductId))
            return;

        account.IsNoAdsActive.Value = true;

        // The counter rises after the last handler, and the follow-up reports its new value.
        profile.PurchasesCounter.Skip(1).Take(1).Subscribe(_ => TryPurchaseMadeCampaignAsync(info).Forget()).AddTo(_disposables);
    }

    private async Task ShowPayoutsAsync(PurchaseInfo info)
    {
        var rewards = ParseRewardsFromProductCreative(info);
        if (rewards.Count == 0)
            return;

        bool hasCampaign = info.Campaign is not null;
        if (scenes.IsPetScene)
        {
            coinPanels.DisableCoinPanelAnimation();
            await rewardManager.Value.ApplyRewardWithAnimationAsync(
                rewards.Where(reward => hasCampaign || reward.RewardType != RewardType.Coin).FromScreenCentre(),
                TransactionSource.SpecialOffer, applyCoinRewards: false, resetShownCoinsCount: hasCampaign, appToken, applyRewards: false);
        }
        else
        {
            rewardManager.Value.ApplyRewards(rewards, TransactionSource.SpecialOffer, applyCoinRewards: false, applyRewards: false);
        }

        if (CostsMoney(info))
            await TryPurchaseMadeCampaignAsync(info);
    }

    private async Task TryPurchaseMadeCampaignAsync(PurchaseInfo info)
    {
        if (_isFollowedUp || string.IsNullOrEmpty(info.ProductId))
            return;

        _isFollowedUp = true;
        await Wait.While(
            () => rewardData.IsRewardAnimationActive.Value || panels.IsAnyPopupShown()
                || bridge.IsAnyCampaignInProgress(CampaignType.Mixed),
            appToken);
        await Wait.NextFrame(appToken);
        if (bridge.IsAnyCampaignInProgress(CampaignType.InApp))
            return;

        Dictionary<string, object?> parameters = new() { ["source"] = info.Source };
        if (info.Campaign is not null)
            parameters["campaign"] = info.CampaignName;

        bool isSecond = info.Source is PurchaseMadeSpot or SecondPurchaseMadeSpot;
        if (!isSecond)
            (parameters["product"], parameters["purchaseNumber"]) = (info.ProductId, profile.PurchasesCounter.Value);
        await campaigns.RequestCampaignWithLevelAsync(isSecond ? SecondPurchaseMadeSpot : PurchaseMadeSpot, appToken, parameters);
    }

    private void Trace(string message, LogLevel level = LogLevel.Debug) => debug.AddLog(nameof(OmbrixPurchaseHandler), message, level);
}
