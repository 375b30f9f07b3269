/*
 * Places a label's characters in its rectangle and answers how large the text would like to be.
 * Adopt parses the text when the settings change, FlowAt breaks it into lines at a trial size, and
 * Build picks the size and turns the lines into glyphs. The one static Flow serves all layouts and
 * each run overwrites the last, so its result must be used before the next run and by one thread
 * at a time.
 */
namespace Ombrix.Engine;

/// <summary>One character of a laid-out text, in the label's own space.</summary>
/// <param name="Origin">Its left end on the baseline.</param>
public readonly record struct Glyph(int CodePoint, Vector2 Origin, float Advance, float FontSize, int Line, string? Link)
{
    public bool IsVisible => CodePoint > ' ' && CodePoint is not (0xA0 or (>= 0x2000 and <= 0x200B));
    public Vector2 MidBaseline => Origin + new Vector2(Advance / 2, 0);
    public Rect Bounds => new(Origin.X, Origin.Y - Font.Descent * FontSize, Advance, Font.LineHeight * FontSize);
}

/// <summary>One line of a laid-out text, in the label's own space.</summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float Baseline, Rect Bounds);

/// <summary>A label's text as lines and glyphs. Each answer is kept until the question changes.</summary>
internal sealed class TextLayout
{
    private const int SearchSteps = 7;

    private static readonly TextFlow Flow = new();

    private TextSettings _settings;
    private float? _preferredWidth;
    private (float Width, float Height)? _preferredHeight;

    public List<StyledCharacter> Characters { get; } = [];
    public List<Glyph> Glyphs { get; } = [];
    public List<TextLine> Lines { get; } = [];
    public float FontSize { get; private set; }
    public Rect Bounds { get; private set; }

    public float PreferredWidth(in TextSettings settings)
    {
        Adopt(settings);
        return _preferredWidth ??= FlowAt(settings.FontSize, float.PositiveInfinity).Size.X;
    }

    public float PreferredHeight(in TextSettings settings, float width)
    {
        Adopt(settings);
        if (_preferredHeight?.Width != width)
            _preferredHeight = (width, FlowAt(settings.FontSize, width).Size.Y);
        return _preferredHeight!.Value.Height;
    }

    public void Build(in TextSettings settings, Rect rect, Anchor alignment)
    {
        Adopt(settings);
        FontSize = LargestFit(rect.Size);
        // The search may have ended on a size that did not fit, so Flow has to run again at the
        // chosen one.
        var size = FlowAt(FontSize, rect.Width).Size;
        var align = alignment.ToPoint();
        var corner = rect.Min + (rect.Size - size) * align;
        Bounds = new Rect(corner.X, corner.Y, size.X, size.Y);

        Glyphs.Clear();
        Lines.Clear();
        float bottom = corner.Y + size.Y;
        foreach (var line in Flow.Lines)
        {
            float height = line.FontSize * Font.LineHeight;
            // Y grows upwards, so lines stack down from the top. The heights repeat the sum in
            // TextFlow.Run, which lands the last line on corner.Y: two lines at size 40 and
            // spacing 1.5 take 48.4 + 72.7.
            bottom -= Lines.Count == 0 ? height : height * settings.LineSpacing;
            PlaceLine(line, new Rect(rect.X + (rect.Width - line.Width) * align.X, bottom, line.Width, height));
        }
    }

    private void PlaceLine(TextFlow.Line line, Rect bounds)
    {
        var pen = new Vector2(bounds.X, bounds.Y + Font.Descent * line.FontSize);
        for (int i = line.Start; i < line.End; i++)
        {
            var (codePoint, style, _) = Characters[i];
            // Lines follow one another without gaps, so a glyph has the same index as its
            // character. Lines.Count is this line's number only until the line is added below.
            Glyphs.Add(new Glyph(codePoint, pen, Flow.Advances[i], FontSize * style.Scale, Lines.Count, style.Link));
            pen.X += Flow.Advances[i];
        }

        Lines.Add(new TextLine(line.Start, line.End - line.Start, pen.Y, bounds));
    }

    /// <summary>
    /// Halves the range seven times, so 18 to 40 ends within 22 / 128, about 0.17, of the limit. It
    /// returns the largest size seen to fit, or the minimum, untested, if none did.
    /// </summary>
    private float LargestFit(Vector2 room)
    {
        var (small, large) = (_settings.MinFontSize, _settings.FontSize);
        if (small >= large || FlowAt(large, room.X).Fits(room))
            return large;
        for (int step = 0; step < SearchSteps; step++)
        {
            float middle = (small + large) / 2;
            (small, large) = FlowAt(middle, room.X).Fits(room) ? (middle, large) : (small, middle);
        }

        return small;
    }

    private TextFlow FlowAt(float fontSize, float width)
    {
        Flow.Run(Characters, _settings, fontSize, _settings.Wrap ? width : float.PositiveInfinity);
        return Flow;
    }

    private void Adopt(in TextSettings settings)
    {
        // Sprites compare as the list type does, by reference for arrays and lists, so a change
        // inside one goes unnoticed.
        if (_settings == settings)
            return;
        (_settings, _preferredWidth, _preferredHeight) = (settings, null, null);
        // Scales are taken against the full font size, so tagged sizes shrink along: "size=20" in
        // a label of 40 is drawn at 15 once the label shrinks to 30.
        Markup.Parse(settings.Text, settings.Styles, settings.FontSize, settings.RichText, Characters);
    }
}
