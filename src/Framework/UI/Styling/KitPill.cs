namespace Corvane.UI;

/// <summary>A short text on a rounded plate that widens with it: a badge, a tag, a counter.</summary>
public sealed class KitPill : UIComponent
{
    private readonly Image _plate;

    internal KitPill(string plate, string? icon, Label label, float height)
    {
        (_plate, Icon, Label) = (Kit.Decor(plate).Sized(height), Kit.Icon(icon, height * 1.3f), label);
        Label.Wrap = false;
    }

    public Image Icon { get; }

    /// <summary>The picture behind the text.</summary>
    public Image Plate => _plate;

    public Label Label { get; }

    public string Text { get => Label.Text; set => Label.Text = value; }

    protected override Node Layout()
    {
        float height = _plate.RectNode.Height, end = height * 0.32f;
        var padding = new Insets(Icon.Picture is null ? end : height * 1.05f, 0, Icon.Picture is null ? end : height / 2, 0);
        return _plate
            .Having(new HorizontalLayoutGroup { Padding = padding, ControlChildWidth = true }, new LayoutElement { MinWidth = height })
            .FitContent(height: false)
            .With(Label, Icon.CenterAt(Anchor.Left, height * 0.3f).IgnoreLayout());
    }
}
