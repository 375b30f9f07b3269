namespace Corvane.UI;

/// <summary>A progress bar: set <see cref="Slider.Value"/>, from 0 to 1, and if you like the label over it.</summary>
public sealed class KitBar : Slider
{
    internal KitBar(Tone tone) => FillImage = new Image(tone.Art("fill")) { RaycastTarget = false };

    public Image FillImage { get; }

    public Label Label { get; } = Kit.Outlined("", 36);

    protected override Node Layout()
    {
        var groove = new RectNode("Groove").Stretch(8).Having(new Mask { CornerRadius = 100 }).With(FillImage.Stretch());
        Fill = FillImage.RectNode;
        return Kit.Decor("ui/bar").With(groove, Label.Stretch(16, 0));
    }
}
