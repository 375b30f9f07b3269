using Corvane.Campaigns;
using Corvane.UI;
using Ombrix.Game.Bank;
using Ombrix.Game.Bank.Cells;
using Ombrix.Game.Bank.Coins;
using Ombrix.Game.Bank.OutOfCoins;
using Ombrix.Game.Bank.Piggy;
using Ombrix.Game.Bank.Subscription;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixInstaller
{
    partial void AddBank()
    {
        AddService<PurchaseManager>(14);
        AddSingle<OmbrixPurchaseHandler>(35);
        AddPopup<CampaignBankPopover>();
        AddSingle<BankMultiRewardedItem.Factory>(39);
        AddSingle<BankFreeItem.Factory>(39);
        AddSingle<Rewards.RewardItem.Factory>(39);
        AddSingle<Rewards.LuckyPackRewardItem.Factory>(39);
        AddSingle<SubscribeRewardItem.Factory>(39);
        AddPopup<CreativePanel>(() => new BankCreative(), "bank");
        AddPopup<CampaignShopPopover>();
        AddPopup<CreativePanel>(() => new ShopCreative(), "shop");

        AddPopup<CreativePanel>(() => new SubscribeGoodsCreativePanel(), "SUB_GOODS_VIDEO");
        AddPopup<CreativePanel>(() => new SubscribeGoodsCreativePanel { Look = Tone.Calm }, "SUB_GOODS_VIDEO_BLUE");
        AddPopup<CreativePanel>(() => new SubscribeYouHaveGotCreativePanel(), "SUB_YOUHAVEGOT_VIDEO");

        AddService<PiggyBankController>(5);
        AddPopup<BreakPiggyBankPopover>();
        AddPopup<CreativePanel>(() => new PiggyBankPopover(), "piggy_bank");

        AddPopup<CreativePanel>(() => new NotEnoughCoinsAdsPopover(), "not_enough_coins_ads");
        AddPopup<CreativePanel>(() => new NotEnoughCoinM3AdsPopover(), "not_enough_coins");
        AddPopup<CreativePanel>(() => new NotEnoughCoinM3BuyPopover(), "not_enough_coins_inapp");
        AddPopup<CreativePanel>(() => new NotEnoughCoinsMiniBankPopover(), "coin_mini_bank");
    }
}
