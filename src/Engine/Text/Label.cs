using System.Diagnostics.CodeAnalysis;

namespace Ombrix.Engine;

/// <summary>
/// Text in a rectangle. It reads the tags b, i, u, strikethrough, lowercase, uppercase, smallcaps, color, size, link, material,
/// sprite and br.
/// </summary>
public class Label : Graphic, ILayoutSource, IVisual
{
    private readonly TextLayout _layout = new();
    private readonly TextMesh _mesh = new();
    private Dictionary<int, (Vector2, float)>? _moves;
    private (TextSettings Settings, Rect Rect, Anchor Alignment)? _built;
    private bool _meshIsStale;

    public Label(string text = "", float fontSize = 40, Color? color = null) =>
        (Text, FontSize, Color, RaycastTarget) = (text, fontSize, color ?? Color.White, false);

    /// <summary>Raised after each new layout, which is the moment to call <see cref="MoveGlyph"/>.</summary>
    public event Action? Rebuilt;

    [AllowNull]
    public string Text { get; set => field = value ?? ""; }

    public Font Font { get; set; } = Font.Default ?? Font.Bold;

    /// <summary>The size of the text; with <see cref="AutoSize"/>, the largest that it may be.</summary>
    public float FontSize { get; set; }

    /// <summary>Shrinks the text, no further than <see cref="MinFontSize"/>, until it fits the rectangle.</summary>
    public bool AutoSize { get; set; }

    public float MinFontSize { get; set; } = 18;
    public FontStyles Styles { get; set; }
    public Anchor Alignment { get; set; } = Anchor.Center;
    public bool Wrap { get; set; } = true;
    public bool RichText { get; set; } = true;

    /// <summary>A factor on the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1;

    /// <summary>Extra room after each character, as a fraction of the font size.</summary>
    public float CharacterSpacing { get; set; }

    public TextMaterial Material { get; set; } = TextMaterial.Plain;

    /// <summary>The pictures that <c>&lt;sprite=N&gt;</c> stands for. Assign a new list to change them.</summary>
    public IReadOnlyList<Picture> Sprites { get; set; } = [];

    /// <summary>The size that auto-sizing settled on.</summary>
    public float RenderedFontSize => Current.FontSize;

    /// <summary>The width of the text when nothing wraps or shrinks it.</summary>
    public float PreferredWidth => _layout.PreferredWidth(Settings);

    /// <summary>The height of the unshrunk text at the rectangle's present width.</summary>
    public float PreferredHeight => _layout.PreferredHeight(Settings, RectNode.Width);

    /// <summary>One for each character that is left once the tags are read, spaces and line ends included.</summary>
    public IReadOnlyList<Glyph> Glyphs => Current.Glyphs;

    public IReadOnlyList<TextLine> Lines => Current.Lines;

    /// <summary>The box around the text, in the node's own space.</summary>
    public Rect TextBounds => Current.Bounds;

    /// <summary>The text as the player reads it, without tags or inline pictures.</summary>
    public string PlainText =>
        string.Concat(
            Glyphs.Where(glyph => glyph.CodePoint != Markup.SpriteCharacter).Select(glyph => char.ConvertFromUtf32(glyph.CodePoint)));

    /// <summary>True from a change that moves glyphs until the next layout.</summary>
    public bool PropertiesChanged => _built != (Settings, RectNode.Rect, Alignment);

    private TextSettings Settings =>
        new(Text, Font, FontSize, AutoSize ? MinFontSize : FontSize, Styles, RichText, Wrap, LineSpacing, CharacterSpacing, Sprites);

    private TextLayout Current
    {
        get
        {
            if (PropertiesChanged)
                Rebuild();
            return _layout;
        }
    }

    /// <summary>Lays the text out now, which also puts moved glyphs back.</summary>
    public void Rebuild()
    {
        _built = (Settings, RectNode.Rect, Alignment);
        _layout.Build(Settings, RectNode.Rect, Alignment);
        _moves?.Clear();
        _meshIsStale = true;
        Rebuilt?.Invoke();
    }

    public override void SetVerticesDirty() => _meshIsStale = true;

    /// <summary>
    /// Lets go of what the text is drawn from: a part for each run of one style, each inline picture and each rule, and the picture
    /// kept of it. The next draw makes them anew. Returns how many parts there were.
    /// </summary>
    public int ReleaseMesh()
    {
        _meshIsStale = true;
        return _mesh.Release();
    }

    /// <summary>Until the next layout, draws a glyph with the middle of its baseline at a point, turned anticlockwise about it.</summary>
    public void MoveGlyph(int index, Vector2 midBaseline, float degrees = 0)
    {
        (_moves ??= [])[index] = (midBaseline, degrees);
        _meshIsStale = true;
    }

    /// <summary>Where a glyph is drawn: the middle of its baseline, and its turn.</summary>
    public (Vector2 MidBaseline, float Degrees) GlyphPose(int index)
    {
        var resting = (Glyphs[index].MidBaseline, 0f);
        return _moves?.GetValueOrDefault(index, resting) ?? resting;
    }

    /// <summary>The id of the link under a screen point, if there is one.</summary>
    public string? LinkAt(Vector2 screenPoint)
    {
        var point = RectNode.ScreenToLocal(screenPoint);
        return Glyphs.FirstOrDefault(glyph => glyph.Link is not null && glyph.Bounds.Contains(point)).Link;
    }

    float ILayoutSource.PreferredSize(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;

    Component IVisual.CopyVisual() => WithLookOf(new Label(Text, FontSize)
    {
        Font = Font,
        AutoSize = AutoSize,
        MinFontSize = MinFontSize,
        Styles = Styles,
        Alignment = Alignment,
        Wrap = Wrap,
        RichText = RichText,
        LineSpacing = LineSpacing,
        CharacterSpacing = CharacterSpacing,
        Material = Material,
        Sprites = Sprites,
    });

    protected override Node Layout() => new RectNode(GetType().Name) { Size = new Vector2(600, MathF.Ceiling(FontSize * Font.LineHeight)) };

    protected override void OnDestroy()
    {
        _mesh.Clear();
        _meshIsStale = true;
    }

    private protected override void Paint(Painter painter, Color color)
    {
        var layout = Current;
        if (_meshIsStale)
            _mesh.Build(layout, Settings, _moves);
        _meshIsStale = false;
        _mesh.Draw(painter, color, Material);
    }
}
