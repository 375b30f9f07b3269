using Corvane.Campaigns;
using Ombrix.Game.Shop;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixInstaller
{
    partial void AddShop()
    {
        AddSingle<ShopDesk>(25);
        AddSingle<ShopHappinessItem.Factory>(39);
        AddPopup<CreativePanel>(() => new ShopLookCreative(), "shop_look");
        AddPopup<CreativePanel>(() => new ShopRoomCreative(), "shop_room");
        AddPopup<NewLookPopover>();
        AddPopup<NewRoomPopover>();
        AddPopup<SleepPopover>();
        AddPopup<ShopSleepPopover>();
        AddPopup<ShopRoomPanel>();
        AddPopup<ShopLookPanel>();
    }
}
