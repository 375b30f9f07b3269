using Corvane.UI;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>One payout as an icon over its amount, which a tick covers once it is taken.</summary>
public sealed class PayoutView(float size, Func<string, float, Label>? amountLabel = null) : View
{
    private readonly Image _icon = Kit.Icon(null, size * 0.68f).At(0, size * 0.14f);
    private readonly Label _amount = (amountLabel ?? ((text, points) => Kit.Outlined(text, points)))("", MathF.Max(size * 0.3f, 36))
        .Sized(size * 1.1f, size * 0.4f).At(0, -size * 0.3f);
    private readonly Image _taken = Kit.Icon("icons/check", size * 0.7f).Named("Taken").Inactive();

    public bool IsTaken
    {
        get => _taken.Node.ActiveSelf;
        set
        {
            _taken.Node.SetActive(value);
            _icon.Alpha = _amount.Alpha = value ? 0.3f : 1;
        }
    }

    public void Show(PayoutDef? payout)
    {
        _icon.Picture = payout is { } shown ? Picture.Load(IconOf(shown)) : null;
        _amount.Text = payout is { } amount ? Kit.Digits((long)amount.Quantity) : "";
    }

    protected override Node Layout() => Kit.Box(size, size, _icon, _amount, _taken).Named("Payout");

    private static string IconOf(PayoutDef payout) => payout switch
    {
        { Type: not "coins" } => OfferItems.IconOf(payout.Type),
        { Quantity: < 100 } => "icons/coins_few",
        { Quantity: < 300 } => "icons/coins_pile",
        { Quantity: < 1000 } => "icons/coins_bag",
        _ => "icons/coins_chest",
    };
}
