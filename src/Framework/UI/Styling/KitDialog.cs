namespace Corvane.UI;

/// <summary>A dialog's card. Its children form a column; the panel that shows it brings the dimmer and the spring.</summary>
public sealed class KitDialog : UIComponent
{
    private const float Margin = 60;

    private readonly Image _ribbon;

    internal KitDialog(string title) => _ribbon = Kit.Ribbon(Title = Kit.Title(title).Named("Title"), width: 700);

    public Label Title { get; }

    public KitButton CloseButton { get; } = Kit.CloseButton();

    public KitDialog Toned(Tone tone)
    {
        _ribbon.Picture = tone.Art("ribbon");
        Title.Lettered(tone);
        return this;
    }

    /// <summary>Sets the card's width, 900 unless told. More than 1000 pushes the cross off a phone's screen.</summary>
    public KitDialog Wide(float width)
    {
        RectNode.Width = width;
        return this;
    }

    /// <summary>For a dialog that must be answered.</summary>
    public KitDialog WithoutClose()
    {
        Node.Find(CloseButton.Node.Name)?.SetParent(null);
        return this;
    }

    protected override Node Layout() =>
        Kit.Panel(Kit.ContentWidth + 2 * Margin, 600).Named("Dialog")
            .Having(new VerticalLayoutGroup(32) { Padding = new Insets(Margin, 112, Margin, 80) })
            .FitContent(width: false)
            .With(_ribbon.CenterAt(Anchor.Top, 0, -4).IgnoreLayout(), CloseButton.CenterAt(Anchor.TopRight, -30, -24).IgnoreLayout());
}
