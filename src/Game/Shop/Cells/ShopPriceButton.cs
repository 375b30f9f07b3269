using System.Globalization;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Bank;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Shop;

/// <summary>The captions of a shop cell's buttons: a coin price, a store price, or a video.</summary>
internal static class ShopPriceButton
{
    private const string CoinsTextPattern = "<sprite=0> {0}", AdsTextPattern = "{0} <sprite=0>";

    // The last offer's coin price follows the word that the item will be put on.
    private const string OfferTextPattern = "{0} <size=135%><sprite=0></size> {1} <size=75%>";

    public static KitButton Video()
    {
        var button = Kit.PriceButton("Watch", icon: null, tone: Tone.Calm);
        button.Label.Sprites = [Picture.Load("icons/video")];
        button.Label.Text = string.Format(AdsTextPattern, Strings.Get("popover.badge.free.title.ombrix"));
        return button;
    }

    public static void ShowCoinPrice(this KitButton button, int price)
    {
        (button.Tone, button.Label.Sprites) = (Tone.Gold, [Picture.Load("icons/coin")]);
        button.Label.Text = string.Format(CultureInfo.InvariantCulture, CoinsTextPattern, price);
    }

    /// <summary>The coin price after the word that the item will be put on.</summary>
    public static void ShowOfferPrice(this KitButton button, string applyText, int price)
    {
        (button.Tone, button.Label.Sprites) = (Tone.Gold, [Picture.Load("icons/coin")]);
        button.Label.Text = string.Format(CultureInfo.InvariantCulture, OfferTextPattern, applyText, price);
    }

    /// <summary>Says "Buy" until the store has a price for the product.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public static async Task ShowStorePriceAsync(
        this KitButton button, ShopItemInfo item, PurchaseManager purchaseManager, ILocalizer localizer, CancellationToken token)
    {
        TextLabelExtension.ReleaseSubMeshes(button.Label.Node);
        button.ShowStorePriceCaption(localizer.Translate("button.buy.ombrix"));
        button.Label.Text = await purchaseManager.AwaitPriceTextAsync(item.ProductId, token);
    }

    /// <summary>The look of a store price, captioned with what stands until the store's price text is known.</summary>
    public static void ShowStorePriceCaption(this KitButton button, string caption)
    {
        (button.Tone, button.Label.Sprites) = (Tone.Premium, []);
        button.Label.Text = caption;
    }
}
