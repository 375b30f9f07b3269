using Corvane.Campaigns;
using Corvane.Common;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Bank.Cells;
using Ombrix.Game.Rewards;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Bank.Coins;

public partial class CampaignBankPopover
{
    private const string VideoSpot = "MiniBankTVCoinButton";

    private readonly List<BankFreeItem> _adItems = [];
    private BankFreeItem? _bankFreeItem;
    private Image? _hintHand;
    private bool _isProcessing;
    private AccountSettings _account = null!;
    private AnimalInfoSettings _adCounts = null!;
    private BalanceManager _balance = null!;
    private QuestsService _quests = null!;

    [AsyncBuilder(typeof(TaskBuilder))]
    protected virtual async Task TryMultiRewardedOfferApplyRewardsAsync(BankMultiRewardedData offer, Node start)
    {
        if (_adCounts.GetShopAdOfferCounts(offer.Id) < offer.MaxRewardsCount)
            return;

        _adCounts.ResetShopAdOffer(offer.Id);
        Trace("MultiRewardedItemClickHandler: ViewRewardAnimation");
        await _rewards.PayAsync([.. offer.Rewards.Select(reward => new RewardAnimInfo(reward, start.Position))], "subscription", AppToken);
    }

    private void TryCreateAdItems()
    {
        if (_account.IsHideAdButton)
            return;

        _adItems.Add(_bankFreeItem = AddCell(new BankFreeItem()));
        _bankFreeItem.InitItem(_balance.RewardCoinAds);
        _bankFreeItem.FreeItemClick += cell => WatchAsync(cell, () => PayFreeCoins(cell)).Forget();
        foreach (var offer in _remote.BankMultiRewardedDatas ?? [])
        {
            var cell = AddCell(new BankMultiRewardedItem());
            Array.ForEach(offer.Rewards, _rewards.SetupIcon);
            TryMultiRewardedOfferApplyRewardsAsync(offer, cell.Node).Forget();
            cell.InitItem(offer);
            cell.FreeItemClick += _ => WatchAsync(cell, () => CountView(offer, cell)).Forget();
            _adItems.Add(cell);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WatchAsync(BankFreeItem cell, Action reward)
    {
        if (!Network.CheckInternetReachability() || _isProcessing)
            return;

        _isProcessing = true;
        try
        {
            if (await Campaigns.RequestCampaignWithLevelAsync(VideoSpot, DestroyToken) == CampaignResult.Applied)
            {
                reward();
                TryResetHintHand();
            }

            cell.UpdateItem();
        }
        finally
        {
            _isProcessing = false;
        }
    }

    private void PayFreeCoins(BankFreeItem cell)
    {
        _adCounts.SpendShopAdsCoin();
        ApplyCoinsRewardAsync(cell.RewardCount, "reward", cell.RewardImageTransform.Position, applyCoinsReward: true).Forget();
        _quests.TryActivateQuest(DailyQuestType.QBankAds);
    }

    private void CountView(BankMultiRewardedData offer, BankFreeItem cell)
    {
        _adCounts.SpendShopAdOffer(offer.Id);
        Analytics.LogEvent(new RewardedOfferEvent(offer.Id, _adCounts.GetShopAdOfferCounts(offer.Id)));
        TryMultiRewardedOfferApplyRewardsAsync(offer, cell.Node).Forget();
    }

    private void HideAdCells() => _adItems.ForEach(cell => cell.Node.SetActive(false));

    private void TryShowQuestHint()
    {
        if (_bankFreeItem is not null && Enum.TryParse(ShopService.BankItemHint, out BankProductPriceType hint)
            && hint == BankProductPriceType.Ad)
            _hintHand = _container.Instantiate(Kit.Hand().At(70, -150), _bankFreeItem.Node);
    }

    private void TryResetHintHand()
    {
        ShopService.BankItemHint = null;
        _hintHand.OrNull()?.Node.Destroy();
    }

    private void Construct(AccountSettings account, AnimalInfoSettings adCounts, BalanceManager balance, QuestsService quests) =>
        (_account, _adCounts, _balance, _quests) = (account, adCounts, balance, quests);
}
