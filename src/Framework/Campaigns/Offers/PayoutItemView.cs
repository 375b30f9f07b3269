using Corvane.UI;

namespace Corvane.Campaigns;

/// <summary>One payout as an icon over its amount, for the layouts that create an item per payout type.</summary>
public sealed class PayoutItemView : ProductItemViewBase
{
    private Image _icon = null!;
    private string _type = "";

    public static IReadOnlyList<ItemInfo> Templates(float size) =>
        [.. OfferItems.Types.Select(type => new ItemInfo(type, () => Create(type, size)))];

    public static PayoutItemView Create(string type, float size)
    {
        var icon = Kit.Icon(null, size * 0.68f).At(0, size * 0.14f);
        var amount = Kit.Outlined("", MathF.Max(size * 0.3f, 36)).Sized(size * 1.1f, size * 0.4f).At(0, -size * 0.3f);
        var view = new PayoutItemView { Amount = amount, _icon = icon, _type = type };
        return view.Named(type).Sized(size, size).With(icon, amount);
    }

    public override void SetAmountText(int amount)
    {
        _icon.Picture = Picture.Load(IconOf(_type, amount));
        Amount?.Text = Kit.Digits(amount);
    }

    public override void SetLabelTextBasedOn(int amount)
    {
    }

    /// <summary>Coins come in a bigger heap the more of them there are.</summary>
    private static string IconOf(string type, long quantity) => (type, quantity) switch
    {
        (not "coins", _) => OfferItems.IconOf(type),
        (_, < 100) => "icons/coins_few",
        (_, < 300) => "icons/coins_pile",
        (_, < 1000) => "icons/coins_bag",
        _ => "icons/coins_chest",
    };
}
