/*
 * Queues the shop's desk, its two campaign screens and the popups for looks, rooms and sleep.
 */
using Corvane.Campaigns;
using Ombrix.Game.Shop;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixInstaller
{
    // The templates of the campaign screens, by the spot whose creative each shows.
    private readonly Func<CreativePanel> _shopLookCreative = () => new ShopLookCreative();
    private readonly Func<CreativePanel> _shopRoomCreative = () => new ShopRoomCreative();

    partial void AddShop()
    {
        // Row 25 also holds the app reloader and the link navigator; AddShell runs earlier, so the
        // desk is bound after both.
        AddSingle<ShopDesk>(25);
        AddPopup(_shopLookCreative, "shop_look");
        AddPopup(_shopRoomCreative, "shop_room");
        AddPopup<NewLookPopover>();
        AddPopup<NewRoomPopover>();
        AddPopup<SleepPopover>();
        AddPopup<ShopSleepPopover>();
        AddPopup<ShopRoomPanel>();
        AddPopup<ShopLookPanel>();
    }
}
