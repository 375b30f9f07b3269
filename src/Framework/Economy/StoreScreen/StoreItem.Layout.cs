/*
 * Builds the nodes of a store row and places them at fixed offsets in the card. The content sits
 * under an inner root, which Move slides and fades while the row's own node stays where it is.
 */
using Corvane.UI;

namespace Corvane.Economy;

public partial class StoreItem(int offers) : View
{
    protected const float Margin = 34, OffersWidth = 500;

    private static Vector2 OffScreen => new(Screen.Width, 0);

    private readonly RectNode _root = new("Root");
    private readonly CanvasGroup _group = new();
    private readonly Label _title = Kit.Text("", 42).Aligned(Anchor.Left).Named("Title");
    private readonly KitPill _badge = Kit.Tag("").Named("Badge");
    private readonly KitButton _button = Kit.PriceButton("Take", "", "icons/video").Sized(280, 124);
    private StoreOfferElement[] _offers = [];

    protected Image Background { get; } = new("ui/card");

    /// <summary>The list's name for the item's template.</summary>
    public string CellIdentifier => $"{GetType().Name}{offers}";

    /// <summary>
    /// A single bonus gets the wide element. Two or more get tiles: four of 120 take 480 of the 500
    /// in OffersWidth. Zero gives an empty row.
    /// </summary>
    protected virtual RectNode Bonuses() =>
        Kit.Row(4, [.. Enumerable.Range(0, offers).Select(_ => offers == 1 ? StoreOfferElement.Wide() : StoreOfferElement.Tile(120))]);

    protected override Node Layout() => new RectNode("StoreItem").With(
        _root.Stretch().Having(_group).With(
            Background.Stretch(),
            _title.Sized(OffersWidth, 56).At(Anchor.TopLeft, Margin + 6, -22),
            Bonuses().At(Anchor.Left, Margin, -22),
            _button.At(Anchor.Right, -Margin, -12),
            _badge.CenterAt(Anchor.TopRight, -Margin - 140, -42)));
}
