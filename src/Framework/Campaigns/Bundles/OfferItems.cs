/*
 * Builds the item views that stand for payouts in an offer, from one table of icons by payout
 * type. Views serves a layout directly, while RegisterBoosterPacks offers the same types with
 * their richer icons as the "rich" pack.
 */
using Corvane.UI;

namespace Corvane.Campaigns;

/// <summary>The house look of each type of payout in an offer.</summary>
public static class OfferItems
{
    public const string BoosterPacksKey = "OfferBoosterPacks";

    /// <summary>
    /// A type missing here has no view in either set, so the bundle panel leaves such a payout out.
    /// </summary>
    private static readonly Dictionary<string, (string Icon, string RichIcon)> Icons = new()
    {
        ["coins"] = ("icons/coins_few", "icons/coins_chest"),
        ["noads"] = ("icons/no_ads", "icons/no_ads"),
        ["packages"] = ("icons/gift", "icons/gift_premium"),
        ["food"] = ("icons/need_food", "icons/need_food"),
        ["play"] = ("icons/need_play", "icons/need_play"),
        ["sleep"] = ("icons/need_sleep", "icons/need_sleep"),
        ["toilet"] = ("icons/need_toilet", "icons/need_toilet"),
    };

    public static IEnumerable<string> Types => Icons.Keys;

    public static IReadOnlyList<ItemInfo> Views => [.. Icons.Select(item => new ItemInfo(item.Key, () => View(item.Key, item.Value.Icon)))];

    /// <summary>
    /// Null and unknown types get the gift icon.
    /// </summary>
    public static string IconOf(string? type) => Icons.TryGetValue(type ?? "", out var icons) ? icons.Icon : "icons/gift";

    public static void RegisterBoosterPacks() => Assets.Register(BoosterPacksKey, () => new BoosterPacksContainer(
        new BoosterPack("rich", [.. Icons.Select(item => new BoosterPackElement(item.Key, () => View(item.Key, item.Value.RichIcon)))])));

    private static ProductItemViewUsingLocalizer View(string type, string icon)
    {
        var amount = Kit.Outlined("", 50).Named("Amount");
        var label = Kit.Text("", 30, Palette.SoftInk);
        var oldAmount = Kit.Text("", 32, Tone.Warning.Outline).Named("OldAmount");
        // The text keys follow the type: "coins" uses "offer.amount" and "offer.item.coins", while
        // "noads" has an amount key of its own.
        var view = new ProductItemViewUsingLocalizer(type == "noads" ? "offer.no_ads.amount" : "offer.amount", $"offer.item.{type}")
        {
            Amount = amount,
            Label = label,
            OldAmount = oldAmount,
            OldAmountFormat = "<strikethrough>{0:#,0}</strikethrough>",
            OldAmountObject = oldAmount.Sized(120, 40).At(0, 100).Node,
        };
        // The node takes the type as its name.
        return view.Named(type).Sized(150, 220).With(
            Kit.Icon(icon, 108).At(0, 30), oldAmount, amount.Sized(160, 60).At(0, -46), label.Sized(150, 40).At(0, -88));
    }
}
