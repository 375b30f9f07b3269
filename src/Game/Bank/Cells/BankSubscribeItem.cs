using Corvane.Frame;
using Corvane.UI;

namespace Ombrix.Game.Bank.Cells;

/// <summary>The VIP plate above the bank's grid.</summary>
public sealed class BankSubscribeItem : View
{
    public event Action<BankSubscribeItem>? SubscribeButtonClick;

    protected override Node Layout()
    {
        var title = Kit.Outlined($"<sprite=0> {Strings.Get("premium.subscription.ombrix")}", 60, Tone.Premium);
        var button = Kit.Button("VIP", "bank.vip.button", Tone.Gold);
        title.Sprites = [Picture.Load("icons/crown")];
        button.OnClick(() => SubscribeButtonClick?.Invoke(this));
        return Kit.Card(960, 300, "ui/card_premium").Named("Subscription").With(
            Kit.Rays(290).CenterAt(Anchor.Left, 180),
            Kit.Icon("icons/gift_premium", 210).CenterAt(Anchor.Left, 180).Having(IdleMotion.Rock()),
            title.Sized(560, 76).At(150, 88),
            Kit.Text("", 36).Localized("bank.vip.text").Sized(560, 50).At(150, 22),
            button.Sized(360, 110).At(150, -72));
    }
}
