namespace Corvane.Utilities;

/// <summary>Bends the label beside it by giving each glyph a place and a turn. The text is straight again when this is disabled.</summary>
public abstract class TextProOnACurve : UIComponent
{
    private object? _bentWith;

    /// <summary>Raised after each bend.</summary>
    public event Action? OnUpdate;

    protected Label Text => field ??= Node.Get<Label>()!;

    /// <summary>A value that stays equal for as long as the curve keeps its shape.</summary>
    protected abstract object Parameters { get; }

    public void ForceUpdate() => _bentWith = null;

    /// <param name="along">From 0 at the left end of the text to 1 at the right.</param>
    protected abstract (Vector2 MidBaseline, float Degrees) Place(Glyph glyph, float along);

    /// <summary>How far inside the first line's curve a glyph's line runs.</summary>
    protected float LineOffset(Glyph glyph) => Text.Lines[0].Baseline - Text.Lines[glyph.Line].Baseline;

    /// <summary>A place on a circle, with the glyph standing on its outside. -90 degrees is the top, and angles grow clockwise.</summary>
    protected (Vector2 MidBaseline, float Degrees) OnCircle(Glyph glyph, Vector2 centre, float radius, float degrees)
    {
        (float sin, float cos) = MathF.SinCos(degrees * MathEx.Deg2Rad);
        return (centre + new Vector2(cos, -sin) * (radius - LineOffset(glyph)), -degrees - 90);
    }

    protected override void OnEnable()
    {
        Text.Rebuilt += Bend;
        ForceUpdate();
    }

    protected override void OnDisable()
    {
        Text.Rebuilt -= Bend;
        Text.Rebuild();
    }

    protected override void LateUpdate()
    {
        if (Text.PropertiesChanged || !Parameters.Equals(_bentWith))
            Text.Rebuild();
    }

    private void Bend()
    {
        _bentWith = Parameters;
        if (Text.Glyphs.Count == 0)
            return;

        Rect bounds = Text.TextBounds;
        foreach ((int index, Glyph glyph) in Text.Glyphs.Index().Where(entry => entry.Item.IsVisible))
        {
            (Vector2 point, float degrees) = Place(glyph, MathEx.InverseLerp(bounds.XMin, bounds.XMax, glyph.MidBaseline.X));
            Text.MoveGlyph(index, point, degrees);
        }

        OnUpdate?.Invoke();
    }
}
