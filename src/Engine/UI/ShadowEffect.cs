namespace Ombrix.Engine;

/// <summary>
/// Gives the image or text on its node a drop shadow, from settings of its own that it applies when enabled and whenever it is
/// refreshed. The offset is in the node's units; a text's shadow follows its size.
/// </summary>
public sealed class ShadowEffect(Color color, Vector2 offset) : Component
{
    public Color Color { get; set; } = color;

    public Vector2 Offset { get; set; } = offset;

    /// <summary>Applies the settings again, over whatever has changed the graphic's shadow since.</summary>
    public void Reapply()
    {
        if (Node.Get<Image>() is { } image)
            image.Shadow = (Color, Offset);
        else if (Node.Get<Label>() is { FontSize: > 0 } label)
            label.Material = label.Material with { ShadowColor = Color, ShadowOffset = Offset / label.FontSize };
    }

    protected override void OnEnable() => Reapply();
}
