/*
 * Draws payouts as an icon over an amount, in two forms with the same proportions. PayoutView is
 * filled through Show and ticked through IsTaken, and the two are independent: showing another
 * payout leaves the tick as it was. PayoutItemView is built for one payout type by Create and has
 * no picture until SetAmountText runs. Both take the picture from PayoutView.IconOf, because for
 * coins it depends on the amount as well as the type.
 */
using Corvane.UI;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>One payout as an icon over its amount, which a tick covers once it is taken.</summary>
public sealed class PayoutView(float size, Func<string, float, Label>? amountLabel = null) : View
{
    private readonly Image _icon = Kit.Icon(null, size * 0.68f).At(0, size * 0.14f);
    /// <summary>
    /// The letters stop shrinking at 36: a view of size 100 would get 30 and takes 36, while one of
    /// 200 takes 60.
    /// </summary>
    private readonly Label _amount = (amountLabel ?? ((text, points) => Kit.Outlined(text, points)))("", MathF.Max(size * 0.3f, 36))
        .Sized(size * 1.1f, size * 0.4f).At(0, -size * 0.3f);
    private readonly Image _taken = Kit.Icon("icons/check", size * 0.7f).Named("Taken").Inactive();

    public bool IsTaken
    {
        // The tick's own active state holds the flag, so there is no second field to keep in step.
        get => _taken.Node.ActiveSelf;
        set
        {
            _taken.Node.SetActive(value);
            _icon.Alpha = _amount.Alpha = value ? 0.3f : 1;
        }
    }

    public void Show(PayoutDef? payout)
    {
        // The cast drops any fraction, here and in the text below, so 2.9 is shown as 2. Null
        // empties both.
        _icon.Picture = payout is { } shown ? Picture.Load(IconOf(shown.Type, (long)shown.Quantity)) : null;
        _amount.Text = payout is { } amount ? Kit.Digits((long)amount.Quantity) : "";
    }

    protected override Node Layout() => Kit.Box(size, size, _icon, _amount, _taken).Named("Payout");

    /// <summary>Coins come in a bigger heap the more of them there are.</summary>
    internal static string IconOf(string type, long quantity) => (type, quantity) switch
    {
        (not "coins", _) => OfferItems.IconOf(type),
        (_, < 100) => "icons/coins_few",
        (_, < 300) => "icons/coins_pile",
        (_, < 1000) => "icons/coins_bag",
        _ => "icons/coins_chest",
    };
}

/// <summary>A payout drawn as <see cref="PayoutView"/> draws it, for the layouts that create an item per payout type.</summary>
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
        // Chosen again with each amount, since the heap can change: 99 coins give "coins_few" and
        // 100 give "coins_pile".
        _icon.Picture = Picture.Load(PayoutView.IconOf(_type, amount));
        Amount?.Text = Kit.Digits(amount);
    }

    public override void SetLabelTextBasedOn(int amount)
    {
    }
}
