using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Balance;

namespace Ombrix.Game.Shop;

internal static class ShopPriceButton
{
    /// <summary>Shows a coin price at once. A store price says "Buy" until <see cref="ShowStorePriceAsync"/> has one.</summary>
    public static KitButton For(ShopItemInfo item) => item.PurchaseType == ItemPurchaseType.Purchase
        ? Kit.PriceButton("Buy", Strings.Get("button.buy.ombrix"), icon: null, Tone.Premium)
        : Kit.PriceButton("Buy", Kit.Digits(item.Price), tone: Tone.Gold);

    public static KitButton Video() => Kit.VideoButton("Watch", "popover.badge.free.title.ombrix");

    public static async Task ShowStorePriceAsync(this KitButton button, ShopItemInfo item, ShopDesk desk)
    {
        if (item.PurchaseType == ItemPurchaseType.Purchase)
            button.Label.Text = await desk.AwaitPriceTextAsync(item.ProductId, button.DestroyToken);
    }
}
