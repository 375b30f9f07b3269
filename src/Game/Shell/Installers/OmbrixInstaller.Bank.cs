/*
 * Queues purchases, the piggy bank and the shop, subscription and coin offers. A popup added
 * without an id is sorted by its type in PopupOrder; one added with a template and an id is bound
 * as a CreativePanel and sorted by that id in CreativeOrder. The sequence of calls here therefore
 * doesn't set the sequence of binding.
 */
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
    // The templates of the campaign screens, by the spot whose creative each shows.
    private readonly Func<CreativePanel> _bankCreative = () => new BankCreative();
    private readonly Func<CreativePanel> _shopCreative = () => new ShopCreative();
    private readonly Func<CreativePanel> _subscribeGoodsCreativePanel = () => new SubscribeGoodsCreativePanel();
    /// <summary>
    /// The same class as the template above in another tone; only the id it is added under tells
    /// the two bindings apart.
    /// </summary>
    private readonly Func<CreativePanel> _subscribeGoodsBlueCreativePanel = () => new SubscribeGoodsCreativePanel { Look = Tone.Calm };
    private readonly Func<CreativePanel> _subscribeYouHaveGotCreativePanel = () => new SubscribeYouHaveGotCreativePanel();
    private readonly Func<CreativePanel> _piggyBankPopover = () => new PiggyBankPopover();
    private readonly Func<CreativePanel> _notEnoughCoinsAdsPopover = () => new NotEnoughCoinsAdsPopover();
    private readonly Func<CreativePanel> _notEnoughCoinM3AdsPopover = () => new NotEnoughCoinM3AdsPopover();
    private readonly Func<CreativePanel> _notEnoughCoinM3BuyPopover = () => new NotEnoughCoinM3BuyPopover();
    private readonly Func<CreativePanel> _notEnoughCoinMiniBankPopover = () => new NotEnoughCoinsMiniBankPopover();

    partial void AddBank()
    {
        // Position 14 puts purchases after the tutorial's service at 13 and before the live
        // activity's at 15.
        AddService<PurchaseManager>(14);
        AddSingle<OmbrixPurchaseHandler>(35);
        // Bound after CampaignShopPopover, though added before it: their places in PopupOrder are
        // 28 and 27.
        AddPopup<CampaignBankPopover>();
        AddPopup(_bankCreative, "bank");
        AddPopup<CampaignShopPopover>();
        AddPopup(_shopCreative, "shop");

        AddPopup(_subscribeGoodsCreativePanel, "SUB_GOODS_VIDEO");
        AddPopup(_subscribeGoodsBlueCreativePanel, "SUB_GOODS_VIDEO_BLUE");
        AddPopup(_subscribeYouHaveGotCreativePanel, "SUB_YOUHAVEGOT_VIDEO");

        AddService<PiggyBankController>(5);
        AddPopup<BreakPiggyBankPopover>();
        AddPopup(_piggyBankPopover, "piggy_bank");

        AddPopup(_notEnoughCoinsAdsPopover, "not_enough_coins_ads");
        AddPopup(_notEnoughCoinM3AdsPopover, "not_enough_coins");
        AddPopup(_notEnoughCoinM3BuyPopover, "not_enough_coins_inapp");
        // Bound before the in-app offer above, as CreativeOrder has this id at 12 and that one at
        // 13.
        AddPopup(_notEnoughCoinMiniBankPopover, "coin_mini_bank");
    }
}
