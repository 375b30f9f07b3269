/*
 * Shows the day's coin gift and pays it when the player presses Collect or closes the panel.
 * Initialize settles the amount, and both ways out lead through HideByCloseButton to CollectAsync.
 * That stores the time of the gift, hides the panel and starts the coins' flight without waiting
 * for it to land.
 */
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Rewards;

/// <summary>The daily coin gift, of a subscriber's own amount when the settings name the product. Closing it collects.</summary>
public sealed class PremiumDailyRewardPopover : Popup
{
    public PremiumDailyRewardPopover() => HandleBackButtonClick = BackButtonHandle.Hide;

    private readonly KitButton _getButton = Kit.Button("Collect", "rewards.collect").Sized(480, 150);
    private readonly GiftItem _giftItem = new("icons/coins_chest", 380, isFramed: false);
    private DailyRewardSettings _calendar = null!;
    private OmbrixRemoteConfig _remote = null!;
    private RewardManager _rewardManager = null!;
    private Wallet _wallet = null!;
    private CancellationToken _appToken;
    /// <summary>
    /// Settled once on opening, so the amount shown is the amount paid even if a subscription
    /// changes while the panel is up.
    /// </summary>
    private int _coinsCount;
    private IDisposable? _disposable;

    public OmbrixRemoteConfig OmbrixRemoteConfig => _remote;

    protected override Node Layout() =>
        Kit.Dialog(
            "daily.gift.title", Kit.Box(600, 460, Kit.Rays(640), _giftItem, Kit.Sparkles(520, 400)),
            Kit.Body("daily.gift.text"), _getButton)
            .Toned(Tone.Gold);

    protected override void Initialize()
    {
        base.Initialize();
        _disposable = _getButton.OnClick(HideByCloseButton);
        _coinsCount = Coins;
        _giftItem.Initialise(new Reward(RewardType.Coin, _coinsCount));
    }

    protected override void DeInitialize()
    {
        _disposable?.Dispose();
        base.DeInitialize();
    }

    /// <summary>
    /// The first entry with an active product wins, so the order of the list matters when several
    /// are active. Entries without a product id are passed over, and with no match the general
    /// amount is used.
    /// </summary>
    private int Coins =>
        _remote.SubscriptionDailyCoinsByProductId.FirstOrDefault(entry => entry.ProductId is { } id && _wallet.Subscription.IsActive(id))
            ?.CoinsCount ?? _remote.SubscribtionDailyVipCoins;

    protected override void HideByCloseButton() => CollectAsync().Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CollectAsync()
    {
        _getButton.Interactable = false;
        // Stored before the hide and the flight, so the gift counts as taken even if either is cut
        // short.
        _calendar.LastDailyVIPDay.Value = Clock.Now;
        // The start of the flight is read while the gift is still on screen.
        var flight = new RewardAnimInfo(new Reward(RewardType.Coin, _coinsCount), _giftItem.Node.Position);
        await HideAsync(_appToken);
        // Not awaited: whoever waits for this panel to hide goes on while the coins are still
        // flying.
        _rewardManager.ApplyRewardWithAnimationAsync(
            flight, TransactionSource.Subscription, applyCoinRewards: true, resetShownCoinsCount: true, _appToken,
            applyRewards: true, showShadow: true).Forget();
    }

    private void Construct(
        [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, DailyRewardSettings calendar, OmbrixRemoteConfig remote,
        RewardManager rewardManager, Wallet wallet) =>
        (_appToken, _calendar, _remote, _rewardManager, _wallet) = (appToken, calendar, remote, rewardManager, wallet);
}
