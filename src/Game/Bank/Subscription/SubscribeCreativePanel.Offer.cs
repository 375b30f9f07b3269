/*
 * Runs the offer from its price to its reward. InitializeOffer connects reachability, store events
 * and buttons, and InitializeView then refreshes the screen whenever reachability or the store
 * signals. OnPurchaseClicked starts a countdown when offline, or else marks the purchase as this
 * screen's and raises the buy event. The answer comes back through a Set...State method, which
 * ends the attempt, or through OnSubscriptionPurchased, which closes the panel and grants the
 * gifts. SetupProductInfo has to fill ProductDef before any of this.
 */
using Corvane.Common;
using Corvane.Economy;
using Ofrane;
using Ombrix.Game.Rewards;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;
using R3;

namespace Ombrix.Game.Bank.Subscription;

public abstract partial class SubscribeCreativePanel
{
    private const int TimerSeconds = 5;

    /// <summary>
    /// _isPurchaseClicked ties a store announcement to a tap on this screen, and _isTimerActive
    /// keeps a second countdown from starting.
    /// </summary>
    private bool _isPurchaseClicked, _isPurchaseSuccessfullyCompleted, _isTimerActive, _wasInternet;
    private OmbrixPurchaseHandler _purchaseHandler = null!;
    private NetworkUtils _network = null!;
    private NetworkConnectionUtils _connection = null!;
    private AccountSettings _account = null!;
    private DailyRewardSettings _dailyRewards = null!;
    private OmbrixSceneSelection _scenes = null!;
    private RewardManager _rewards = null!;
    private RewardManagerData _rewardData = null!;

    protected PurchaseManager PurchaseManager { get; private set; } = null!;

    protected PurchasesService Purchases { get; private set; } = null!;

    protected ProductDef ProductDef { get; private set; } = null!;

    protected List<Reward> BonusRewards { get; } = [];

    protected bool IsTrial { get; set; }

    protected bool HasMetadata { get; set; }

    protected bool IsNetworkReachable => _network.IsInternetReachable;

    public override void SetNoInternetState() => EndPurchase(base.SetNoInternetState);

    public override void SetDeclinedState() => EndPurchase(base.SetDeclinedState);

    public override void SetAbortedState() => EndPurchase(base.SetAbortedState);

    /// <summary>The store may still announce the subscription after an error, and this screen then grants it.</summary>
    public override void SetErrorState() => EndPurchase(base.SetErrorState, mayStillArrive: true);

    /// <summary>
    /// Runs on opening, on reachability signals, when the purchase manager initializes and from
    /// Retry, so whatever it does must bear repeating.
    /// </summary>
    protected virtual void InitializeView()
    {
        // Hidden first, because UpdatePriceAsync below may show it again while the price is blank.
        _noInternetAnimationInsteadOfDescription?.Node.SetActive(false);
        // The position in the array is the closed type: 0 shows Continue, 1 the cross, 2 Skip, and
        // a value such as 3 shows none of them.
        foreach (var (type, button) in new[] { continueButton, crossCloseButton, skipCloseButton }.Index())
            button.Node.SetActive(type == SubscribeParams.ClosedType);
        ShowNoInternetPanel(false);
        UpdatePriceAsync(DestroyToken).Forget();
        // Once a run finds the network, this stays true and the fetch below is no longer started
        // from here, even if the connection drops later.
        _wasInternet |= IsNetworkReachable;
        if (!_wasInternet)
            FetchProductAsync(DestroyToken).Forget();
    }

    /// <summary>Words the price; this screen has no price texts of its own.</summary>
    protected virtual Task UpdatePriceAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    /// <summary>
    /// Takes about 0.8 seconds: half a second of waiting, then 0.3 seconds of growth from 1% to
    /// full size, where OutBack overshoots a little before it settles.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected virtual async Task ShowPurchaseButtonAsync(CancellationToken cancellationToken)
    {
        await Wait.Seconds(0.5f, cancellationToken);
        PurchaseButton.Scaled(0.01f).Node.SetActive(true);
        await PurchaseButton.Node.TweenScale(1, 0.3f).SetEase(Ease.OutBack).WaitAsync(cancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected async Task FetchProductAsync(CancellationToken cancellationToken)
    {
        await Purchases.FetchProductsAsync(ProductDef, cancellationToken, timeout: 10);
        await UpdatePriceAsync(cancellationToken);
    }

    protected void OnPurchaseClicked()
    {
        if (!IsNetworkReachable)
        {
            CountDownToRetryAsync(_appToken).Forget();
            return;
        }

        // Set before the buy event goes out: OnPause disregards a pause while IsPurchaseInProgress
        // is true, and OnSubscriptionPurchased drops a subscription when _isPurchaseClicked is
        // false.
        _isPurchaseClicked = PurchaseManager.IsPurchaseInProgress = _purchaseHandler.IgnoreContextReward = true;
        SubscribeParams.PurchaseAttempt++;
        RaiseBuyProductClicked(ProductDef);
    }

    /// <summary>
    /// Uses only the first product. Without one it returns early and leaves ProductDef, the two
    /// flags and the rewards as they were.
    /// </summary>
    private void SetupProductInfo()
    {
        if (Products.FirstOrDefault() is not { } product)
        {
            Trace("TEST: SetupProductInfo productDef is null");
            return;
        }

        ProductDef = product;
        (HasMetadata, IsTrial) = (PurchaseManager.HasMetadata(product.Id), PurchaseManager.HasTrialPeriod(product.Id));
        // Retry runs this method again; without the clearing, a payout of two rewards would stand
        // in the list as four.
        BonusRewards.Clear();
        BonusRewards.AddRange(_purchaseHandler.ParseRewardsFromContext(product.Payout));
    }

    /// <summary>
    /// DeInitialize undoes both kinds of hookup: it clears _disposables and removes the two
    /// PurchaseManager handlers by name. An event handler added here needs its removal there.
    /// </summary>
    private void InitializeOffer()
    {
        _connection.CurrentReachability.Subscribe(_ => InitializeView()).AddTo(_disposables);
        PurchaseManager.EventInitialized += InitializeView;
        PurchaseManager.EventSubscriptionPurchased += OnSubscriptionPurchased;
        PurchaseButton.OnClick(OnPurchaseClicked).AddTo(_disposables);
        privacyPolicyButton.OnClick(() => OpenDocument(_social.OpenPrivacyPolicy)).AddTo(_disposables);
        termsOfUseButton.OnClick(() => OpenDocument(_social.OpenTermsOfUse)).AddTo(_disposables);
        retryButton.Button.OnClick(Retry).AddTo(_disposables);
    }

    private void EndPurchase(Action report, bool mayStillArrive = false)
    {
        report();
        // False clears the click. True leaves it as it was, so a late announcement of the same
        // product still gets through OnSubscriptionPurchased.
        _isPurchaseClicked &= mayStillArrive;
        _purchaseHandler.IgnoreContextReward = PurchaseManager.IsPurchaseInProgress = false;
    }

    private void Retry()
    {
        SetupProductInfo();
        if (IsNetworkReachable)
            InitializeView();
        else
            CountDownToRetryAsync(_appToken).Forget();
    }

    /// <summary>
    /// Only one countdown runs at a time: a further tap while offline just brings the panel back
    /// with the time that is left. The loop passes through 5, 4, 3, 2 and 1 at one-second steps,
    /// then the retry button replaces the timer.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CountDownToRetryAsync(CancellationToken token)
    {
        ShowNoInternetPanel(true);
        if (_isTimerActive)
            return;

        // The countdown outlives the screen: once the screen is gone it ends without touching it.
        SetTimerActive(true);
        for (int left = TimerSeconds; left > 0; left--)
        {
            if (!this.Exists())
                return;
            timerText.Text = TimerUtil.SetTimerFormat(TimeSpan.FromSeconds(left));
            await Wait.Seconds(1, token);
        }

        if (this.Exists())
            SetTimerActive(false);
    }

    private void SetTimerActive(bool isActive)
    {
        _isTimerActive = isActive;
        timer.SetActive(isActive);
        retryButton.Node.SetActive(!isActive);
    }

    /// <summary>
    /// Acts only on this screen's product and only after a tap here; other announcements are traced
    /// and dropped.
    /// </summary>
    private void OnSubscriptionPurchased(string productId, bool isTrial)
    {
        Trace($"OnSubscriptionPurchased: productId = {productId}; trial={isTrial}");
        if (productId != ProductDef.Id)
        {
            Trace($"OnSubscriptionPurchased: {ProductDef.Id} != {productId}");
            return;
        }

        if (!_isPurchaseClicked)
        {
            Trace($"OnSubscriptionPurchased: {productId} was not bought on this screen");
            return;
        }

        // Set before hiding, because ReportClose reads it to leave out its own CloseSpot request.
        _isPurchaseSuccessfullyCompleted = true;
        bool wereApplied = _account.SubscriptionBonusesWereApplied;
        _subscription.SetActiveSubscribePremium(true);
        HideWithResultInternal(Result.Closed);
        if (wereApplied)
            Trace("OnSubscriptionPurchased: subscription bonuses already applied for account, "
                + $"skip ApplyReward and close panel for {productId}");
        else
            GrantBonusesAsync().Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task GrantBonusesAsync()
    {
        const string source = "subscription";
        // Set before the first await, so another announcement during the animation finds the
        // bonuses applied and does not grant them twice.
        _account.SubscriptionBonusesWereApplied = true;
        _dailyRewards.LastDailyVIPDay.Value = Clock.Now;
        Trace($"ApplyReward: BonusRewards.Count = {BonusRewards.Count}");
        // A copy, so that SetupProductInfo clearing BonusRewards cannot change what is being paid.
        List<Reward> rewards = [.. BonusRewards];
        Trace($"ApplyReward: rewards.Count = {rewards.Count}");
        // The animated grant runs only in the pet scene; elsewhere the same rewards, coins
        // included, are applied directly.
        if (rewards.Count > 0 && _scenes.IsPetScene)
        {
            Trace("EventProductPurchased: ViewRewardAnimation");
            await _rewards.ApplyRewardWithAnimationAsync(
                rewards.FromViewCentre(Camera.Main), source, applyCoinRewards: true, resetShownCoinsCount: true, _appToken,
                applyRewards: true, showShadow: true);
        }
        else if (rewards.Count > 0)
        {
            Trace("EventProductPurchased: ApplyReward");
            _rewards.ApplyRewards(rewards, source, applyCoinRewards: true);
        }

        // Holds the next campaign back until the reward animation is over. The app's token is used
        // because the panel is already closing and its own token would end the wait.
        await Wait.While(() => _rewardData.IsRewardAnimationActive.Value, _appToken);
        if (_misc.TutorialState.Value > TutorialState.DailyReward)
            await _campaigns.RequestCampaignWithLevelAsync(CloseSpot, _appToken);
    }

    private void Construct(
        PurchaseManager purchaseManager, PurchasesService purchases, OmbrixPurchaseHandler purchaseHandler, NetworkUtils network,
        NetworkConnectionUtils connection, AccountSettings account, DailyRewardSettings dailyRewards, OmbrixSceneSelection scenes,
        RewardManager rewards, RewardManagerData rewardData)
    {
        (PurchaseManager, Purchases, _purchaseHandler) = (purchaseManager, purchases, purchaseHandler);
        (_network, _connection) = (network, connection);
        (_account, _dailyRewards, _scenes, _rewards, _rewardData) = (account, dailyRewards, scenes, rewards, rewardData);
    }
}
