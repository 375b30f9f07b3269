using System.Runtime.InteropServices;

namespace Ombrix.Engine;

/// <summary>Breaks styled characters into lines at one font size and width.</summary>
internal sealed class TextFlow
{
    /// <summary>An inline picture's height, as a fraction of the font size.</summary>
    public const float SpriteHeight = 1.15f;

    private const float Slack = 0.01f;

    public readonly record struct Line(int Start, int End, float Width, float FontSize);

    public List<Line> Lines { get; } = [];
    public List<float> Advances { get; } = [];
    public Vector2 Size { get; private set; }

    /// <summary>Whether a word was too long for a line of its own.</summary>
    public bool SplitsWord { get; private set; }

    public static Font FontOf(SpanStyle style, Font font) => (style.Styles & FontStyles.Bold) != 0 ? Font.Bold : font;

    public bool Fits(Vector2 room) => !SplitsWord && Size.X <= room.X + Slack && Size.Y <= room.Y + Slack;

    public void Run(List<StyledCharacter> text, in TextSettings settings, float fontSize, float width)
    {
        Lines.Clear();
        Advances.Clear();
        (Size, SplitsWord) = (Vector2.Zero, false);
        foreach (var character in text)
            Advances.Add(AdvanceOf(character, settings) * fontSize * character.Style.Scale);

        var characters = CollectionsMarshal.AsSpan(text);
        for (int start = 0; start < text.Count;)
        {
            int end = EndOfLine(characters, start, width + Slack);
            var line = Measure(characters, start, end, fontSize);
            float height = line.FontSize * Font.LineHeight * (Lines.Count == 0 ? 1 : settings.LineSpacing);
            Size = new Vector2(MathF.Max(Size.X, line.Width), Size.Y + height);
            Lines.Add(line);
            start = end;
        }

        if (float.IsFinite(width))
            KeepLastWordCompany(characters, fontSize, width + Slack);
    }

    /// <summary>
    /// A last line of one short word takes the word before it along, where the two fit, so that a wrapped sentence never ends
    /// in a word alone. A long word, such as an address, may stand alone; lines broken at a slash or a hyphen stay as they are.
    /// </summary>
    private void KeepLastWordCompany(ReadOnlySpan<StyledCharacter> text, float fontSize, float width)
    {
        if (Lines.Count < 2)
            return;
        var (before, last) = (Lines[^2], Lines[^1]);
        int end = before.End;
        while (end > before.Start && text[end - 1].CodePoint == ' ')
            end--;
        int word = end;
        while (word > before.Start && text[word - 1].CodePoint != ' ')
            word--;
        int lastEnd = last.End;
        while (lastEnd > last.Start && text[lastEnd - 1].CodePoint == ' ')
            lastEnd--;
        if (end == before.End || word == before.Start || last.Width > width / 3 || HasSpace(text[last.Start..lastEnd]))
            return;

        var joined = Measure(text, word, last.End, fontSize);
        if (joined.Width > width)
            return;
        (Lines[^2], Lines[^1]) = (Measure(text, before.Start, word, fontSize), joined);
        float widest = 0;
        foreach (var line in Lines)
            widest = MathF.Max(widest, line.Width);
        Size = Size with { X = widest };
    }

    private static bool HasSpace(ReadOnlySpan<StyledCharacter> text)
    {
        foreach (var character in text)
            if (IsSpace(character.CodePoint))
                return true;
        return false;
    }

    private static bool IsSpace(int codePoint) => codePoint is ' ' or '\t' or '\n' or '\r' or 0x200B;

    // A line may end after the hyphen of a compound word, or after a slash of an address ("policies/" but not "https:/").
    private static bool IsBreakAfterWord(ReadOnlySpan<StyledCharacter> text, int i, int start) =>
        i > start && !IsSpace(text[i - 1].CodePoint) && text[i].CodePoint switch
        {
            '-' => true,
            '/' => text[i - 1].CodePoint != '/' && i + 1 < text.Length && text[i + 1].CodePoint != '/',
            _ => false,
        };

    private static float AdvanceOf(StyledCharacter character, in TextSettings settings) => character switch
    {
        { Sprite: >= 0 } => settings.SpriteAt(character.Sprite) is { } picture ? SpriteHeight * picture.Width / picture.Height : 0,
        { CodePoint: '\t' } => 4 * settings.Font.Glyph(' ').Advance,
        { CodePoint: < ' ' or 0x200B } => 0,
        _ => FontOf(character.Style, settings.Font).Glyph(character.CodePoint).Advance + settings.CharacterSpacing,
    };

    private int EndOfLine(ReadOnlySpan<StyledCharacter> text, int start, float width)
    {
        float x = 0;
        int lastBreak = start;
        for (int i = start; i < text.Length; i++)
        {
            int codePoint = text[i].CodePoint;
            if (codePoint == '\n')
                return i + 1;
            x += Advances[i];
            if (x > width && i > start && !IsSpace(codePoint))
            {
                SplitsWord |= lastBreak == start;
                return lastBreak > start ? lastBreak : i;
            }

            if (IsSpace(codePoint) || IsBreakAfterWord(text, i, start))
                lastBreak = i + 1;
        }

        return text.Length;
    }

    private Line Measure(ReadOnlySpan<StyledCharacter> text, int start, int end, float fontSize)
    {
        float x = 0, width = 0, scale = 0;
        for (int i = start; i < end; i++)
        {
            x += Advances[i];
            scale = MathF.Max(scale, text[i].Style.Scale);
            if (!IsSpace(text[i].CodePoint))
                width = x;
        }

        return new Line(start, end, width, fontSize * scale);
    }
}

/// <summary>Everything about a label, short of its rectangle, that decides where its glyphs go.</summary>
internal readonly record struct TextSettings(
    string Text, Font Font, float FontSize, float MinFontSize, FontStyles Styles, bool RichText, bool Wrap,
    float LineSpacing, float CharacterSpacing, IReadOnlyList<Picture> Sprites)
{
    public Picture? SpriteAt(int index) => index < Sprites.Count ? Sprites[index] : null;
}
