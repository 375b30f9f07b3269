using Corvane.UI;

namespace Ombrix.Game.Bank.Cells;

/// <summary>The look that the bank's cells share: an amount, a picture in a glow, and a button.</summary>
internal static class BankCard
{
    public const float Height = 440;

    public static Image Build(string card, Label plate, Image picture, KitButton button) =>
        Kit.Card(300, Height, card).With(
            Kit.Icon("ui/glow", 290).At(0, 22),
            picture.Sized(184).At(0, 24),
            plate.Dock(Edge.Top, 66, offset: 34, margin: 24),
            button.Sized(252, 110).At(Anchor.Bottom, 0, 22));
}
