/*
 * Gives rewards for watched videos. Unless the account hides ads, TryCreateAdItems adds a free
 * coin cell and one cell for each offer in the remote config. Taps on both kinds go through
 * WatchVideoAsync, which uses _isProcessing to keep to one request at a time; TryBuy checks the
 * same flag. An applied video is recorded, then pays coins at once or, for an offer, pays its
 * rewards when enough videos have been counted. A quest's hint places a hand on the free cell
 * until a video is rewarded or the bank closes.
 */
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Bank.Cells;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Sounds;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Bank.Coins;

public partial class CampaignBankPopover
{
    private const string VideoSpot = "MiniBankTVCoinButton";

    private readonly Func<BankFreeItem> _bankFreeItemPrototype = () => new BankFreeItem();
    private readonly Func<BankMultiRewardedItem> _bankMultiRewardedItemPrototype = () => new BankMultiRewardedItem();
    private readonly Func<Image> _hintHandPrototype = () => Kit.Hand().Named("HintHand").At(70, -150);
    private readonly List<BankMultiRewardedItem> _bankMultiRewardedItems = [];
    /// <summary>
    /// Stays null when ads are hidden, so code that uses it outside TryCreateAdItems checks for
    /// that.
    /// </summary>
    private BankFreeItem? _bankFreeItem;
    private Image? _hintHand;
    private bool _isProcessing;
    private AccountSettings _account = null!;
    private AnimalInfoSettings _adCounts = null!;
    private BalanceManager _balance = null!;
    private QuestsService _quests = null!;

    [AsyncBuilder(typeof(TaskBuilder))]
    protected virtual async Task TryMultiRewardedOfferApplyRewardsAsync(
        BankMultiRewardedData offer, Node firstPositionTransform, CancellationToken cancellationToken)
    {
        // With MaxRewardsCount at 3, counts 1 and 2 return here, and 3 goes on to the reward. The
        // offer is reset before the awaited animation, so the finished round is not left standing
        // while it plays.
        if (_adCounts.GetShopAdOfferCounts(offer.Id) < offer.MaxRewardsCount)
            return;

        _adCounts.ResetShopAdOffer(offer.Id);
        var start = firstPositionTransform.Position;
        Trace("MultiRewardedItemClickHandler: ViewRewardAnimation");
        // Each reward of the offer starts from the same point, the cell's position with its depth
        // flattened: (3, 4, 7) becomes (3, 4, 0).
        await _rewards.ApplyRewardWithAnimationAsync(
            [.. offer.Rewards.Select(reward => new RewardAnimInfo(reward, start with { Z = 0 }))], "subscription", applyCoinRewards: true,
            resetShownCoinsCount: true, cancellationToken, applyRewards: true, showShadow: true);
    }

    private void TryCreateAdItems()
    {
        if (_account.IsHideAdButton)
            return;

        _bankFreeItem = AddCell(_bankFreeItemPrototype());
        _bankFreeItem.InitItem(_balance.RewardCoinAds);
        _bankFreeItem.FreeItemClick += FreeItemClick;
        CreateBankMultiRewardeds();
    }

    private void CreateBankMultiRewardeds()
    {
        _bankMultiRewardedItems.Clear();
        foreach (var offer in _remote.BankMultiRewardedDatas ?? [])
        {
            var cell = AddCell(_bankMultiRewardedItemPrototype());
            offer.Rewards.ForEach(_rewards.SetupIcon);
            // Pays out an offer whose count was already full when the bank opened. The reset
            // happens before the call's first await, so InitItem below fills the cell afterwards.
            TryMultiRewardedOfferApplyRewardsAsync(offer, cell.Node, AppToken).Forget();
            cell.InitItem(offer);
            cell.FreeItemClick += MultiRewardedItemClickHandler;
            _bankMultiRewardedItems.Add(cell);
        }
    }

    private void FreeItemClick(BankFreeItem cell) => FreeItemClickAsync(cell, _disposers.GetOrCreateToken()).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FreeItemClickAsync(BankFreeItem cell, CancellationToken cancellationToken)
    {
        // Null means that no request was made, so the cell is left as it is; false means that it
        // ended unapplied, so the cell is refreshed without a reward.
        if (await WatchVideoAsync(cancellationToken) is not { } applied)
            return;

        if (applied)
        {
            _adCounts.SpendShopAdsCoin();
            // Uses the application's token, while the wait for the video uses one taken from
            // _disposers, so closing the bank does not cancel a reward already earned.
            ApplyCoinsRewardAsync(cell.RewardCount, "reward", cell.RewardImageTransform, applyCoinsReward: true, AppToken).Forget();
            _quests.TryActivateQuest(DailyQuestType.QBankAds);
            TryResetHintHand();
        }

        cell.UpdateItem();
    }

    /// <summary>
    /// The cast holds because CreateBankMultiRewardeds attaches this handler to
    /// BankMultiRewardedItem cells alone.
    /// </summary>
    private void MultiRewardedItemClickHandler(BankFreeItem cell) =>
        MultiRewardedItemClickHandlerAsync((BankMultiRewardedItem)cell, _disposers.GetOrCreateToken()).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task MultiRewardedItemClickHandlerAsync(BankMultiRewardedItem cell, CancellationToken cancellationToken)
    {
        if (await WatchVideoAsync(cancellationToken) is not true)
            return;

        var offer = cell.BankMultiRewardedData;
        // Recorded first, because both the analytics event and the check for a full count read the
        // offer's count afterwards.
        _adCounts.SpendShopAdOffer(offer.Id);
        Analytics.LogEvent(new RewardedOfferEvent(offer.Id, _adCounts.GetShopAdOfferCounts(offer.Id)));
        TryMultiRewardedOfferApplyRewardsAsync(offer, cell.Node, AppToken).Forget();
        TryResetHintHand();
        cell.UpdateItem();
    }

    /// <summary>Whether the video's campaign was applied; none when no request could be made (offline, or another one runs).</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<bool?> WatchVideoAsync(CancellationToken cancellationToken)
    {
        _audio.Play(GameSounds.Add);
        if (!Network.CheckInternetReachability() || _isProcessing)
            return null;

        _isProcessing = true;
        try
        {
            return await Campaigns.RequestCampaignWithLevelAsync(VideoSpot, cancellationToken) == CampaignResult.Applied;
        }
        finally
        {
            // Cleared on failure and cancellation too; otherwise no further video or purchase
            // could start from this popover.
            _isProcessing = false;
        }
    }

    private void HideAdCells()
    {
        // The cells are hidden and not destroyed, so their handlers can still be detached at
        // close.
        _bankFreeItem?.Node.SetActive(false);
        _bankMultiRewardedItems.ForEach(cell => cell.Node.SetActive(false));
    }

    private void TryShowQuestHint()
    {
        // A hint of "Ad" shows the hand; "InApp", null or text that does not parse shows none.
        if (_bankFreeItem is not null && Enum.TryParse(ShopService.BankItemHint, out BankProductPriceType hint)
            && hint == BankProductPriceType.Ad)
        {
            _hintHand = _container.Instantiate(_hintHandPrototype(), _bankFreeItem.Node);
            _hintHand.Node.SetActive(true);
        }
    }

    private void TryResetHintHand()
    {
        // The hint lives in the shop service, so without this the next opening of the bank would
        // show the hand again.
        ShopService.BankItemHint = null;
        _hintHand.OrNull()?.Node.Destroy();
    }

    private void Construct(AccountSettings account, AnimalInfoSettings adCounts, BalanceManager balance, QuestsService quests) =>
        (_account, _adCounts, _balance, _quests) = (account, adCounts, balance, quests);
}
