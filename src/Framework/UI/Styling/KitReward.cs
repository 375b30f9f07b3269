namespace Corvane.UI;

/// <summary>A card that shows one reward and how many of it.</summary>
public sealed class KitReward : UIComponent
{
    internal KitReward(string? icon, string amount) => (Icon, Amount) = (Kit.Icon(icon), Kit.Text(amount, 44));

    public Image Card { get; } = Kit.Decor("ui/card");

    public Image Icon { get; }

    public Label Amount { get; }

    protected override Node Layout() =>
        Card.With(
            Icon.Anchored(new Vector2(0.14f, 0.32f), new Vector2(0.86f, 0.92f)),
            Amount.Anchored(new Vector2(0.06f, 0.1f), new Vector2(0.94f, 0.36f)));
}
