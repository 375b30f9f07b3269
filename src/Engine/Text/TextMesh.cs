using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>A laid-out text made ready to draw: a blob for each run of one style, the inline pictures and the rules.</summary>
internal sealed class TextMesh
{
    private static readonly SKTextBlobBuilder Builder = new();
    private static readonly SKPaint Ink = new() { IsAntialias = true, StrokeJoin = SKStrokeJoin.Round };

    private readonly List<(SKTextBlob Blob, SpanStyle Style, float FontSize)> _runs = [];
    private readonly List<(Picture Picture, Rect Area)> _sprites = [];
    private readonly List<(Rect Area, Color? Color)> _rules = [];
    private readonly TextRaster _raster = new();

    private static long _meshes;

    // Told apart from every other mesh, for the ledger of a frame.
    private readonly long _serial = Interlocked.Increment(ref _meshes);

    /// <summary>Changes whenever the mesh does.</summary>
    public int Version { get; private set; }

    private enum Pass { Shadow, Outline, Fill }

    /// <param name="moves">For some glyphs, where the middle of the baseline goes and the turn about it.</param>
    public void Build(TextLayout layout, in TextSettings settings, Dictionary<int, (Vector2 Position, float Degrees)>? moves)
    {
        Clear();
        var characters = layout.Characters;
        List<int> run = [];
        for (int i = 0; i < characters.Count; i++)
        {
            var (glyph, style) = (layout.Glyphs[i], characters[i].Style);
            bool inked = glyph.IsVisible || characters[i].Sprite >= 0;
            AddRules(glyph, style, inked ? style.Styles : style.Styles & NextInkedOnLine(layout, i));
            if (characters[i].Sprite >= 0)
                AddSprite(settings.SpriteAt(characters[i].Sprite), glyph, moves?.ContainsKey(i) == true ? moves[i].Position : null);
            else if (glyph.IsVisible)
                run.Add(i);

            if (run.Count > 0 && (i + 1 == characters.Count || characters[i + 1].Style != style))
            {
                AddRun(layout, run, TextFlow.FontOf(style, settings.Font), moves);
                run.Clear();
            }
        }
    }

    /// <summary>Lets go of every part and of the kept picture; returns how many parts there were.</summary>
    public int Release()
    {
        int parts = _runs.Count + _sprites.Count + _rules.Count;
        Clear();
        _raster.Forget();
        return parts;
    }

    public void Clear()
    {
        Version++;

        foreach (var run in _runs)
            run.Blob.Dispose();
        _runs.Clear();
        _sprites.Clear();
        _rules.Clear();
    }

    public void Draw(Painter painter, Color color, TextMaterial material)
    {
        if (_sprites.Count == 0 && _rules.Count == 0 && _raster.Draw(painter, this, color, material))
            return;

        // Only letters in sight need the canvas, which would draw the batch waiting beneath them.
        if (_runs.Count > 0 && InkBounds(material) is var ink && !painter.IsOutOfSight(ink))
            DrawRuns(painter.CanvasOver(ink, LedgerKey(color, material)), color, material);
        foreach (var (area, ruleColor) in _rules)
            painter.DrawPicture(null, area, InkOf(ruleColor, color));
        foreach (var (picture, area) in _sprites)
            painter.DrawPicture(picture, area, Color.White with { A = color.A });
    }

    /// <summary>The box, in the canvas's units, that holds all that <see cref="DrawRuns"/> paints.</summary>
    public SKRect InkBounds(TextMaterial material)
    {
        var bounds = SKRect.Empty;
        foreach (var (blob, style, fontSize) in _runs)
        {
            var look = style.Material ?? material;
            var run = blob.Bounds;
            float reach = (look.OutlineWidth + look.ShadowOffset.Length()) * fontSize + 1f;
            run.Inflate(reach, reach);
            bounds = bounds.IsEmpty ? run : SKRect.Union(bounds, run);
        }

        return bounds;
    }

    /// <summary>Paints the letters, with their shadows and outlines, but not the rules or inline pictures.</summary>
    public void DrawRuns(SKCanvas canvas, Color color, TextMaterial material)
    {
        for (var pass = Pass.Shadow; pass <= Pass.Fill; pass++)
        {
            foreach (var (blob, style, fontSize) in _runs)
            {
                var look = style.Material ?? material;
                if (PaintOf(pass, style, look, color) is not { } paint)
                    continue;

                Ink.Color = paint;
                Ink.StrokeWidth = 2 * look.OutlineWidth * fontSize;
                Ink.Style = pass == Pass.Fill || look.OutlineWidth <= 0 ? SKPaintStyle.Fill : SKPaintStyle.Stroke;
                var offset = pass == Pass.Shadow ? look.ShadowOffset * fontSize : Vector2.Zero;
                canvas.DrawText(blob, offset.X, -offset.Y, Ink);
            }
        }
    }

    /// <summary>
    /// What decides the pixels of the letters drawn straight on the canvas, beside its transform: the inks as painted, as the label's
    /// colour alone rounds apart from its outline's, which fades faster.
    /// </summary>
    private ulong LedgerKey(Color color, TextMaterial material)
    {
        var key = new DrawLedger.Key((ulong)_serial).With(Version).With(material.GetHashCode());
        for (var pass = Pass.Shadow; pass <= Pass.Fill; pass++)
        {
            foreach (var (_, style, _) in _runs)
                key = key.With(PaintOf(pass, style, style.Material ?? material, color) is { } paint ? (uint)paint : 0u);
        }

        return key.Value;
    }

    /// <summary>The ink of a run in a pass, or none if the pass leaves the run unpainted.</summary>
    private static SKColor? PaintOf(Pass pass, SpanStyle style, TextMaterial look, Color color)
    {
        var ink = pass == Pass.Fill ? InkOf(style.Color, color) : InkOf(pass == Pass.Shadow ? look.ShadowColor : look.OutlineColor, color);
        if (ink.A <= 0 || (pass == Pass.Outline && look.OutlineWidth <= 0))
            return null;

        if (look.Greyscale)
            ink = ink.Greyscale();

        // An outline shows through fading letters, so it fades sooner than they do.
        return Painter.ToSkia(pass == Pass.Fill ? ink : ink with { A = ink.A * color.A });
    }

    private static Color InkOf(Color? own, Color label) => own is { } color ? color with { A = color.A * label.A } : label;

    private void AddRun(TextLayout layout, List<int> indices, Font font, Dictionary<int, (Vector2 Position, float Degrees)>? moves)
    {
        var style = layout.Characters[indices[0]].Style;
        float fontSize = layout.Glyphs[indices[0]].FontSize;
        ushort[] ids = [.. indices.Select(i => font.Glyph(layout.Glyphs[i].CodePoint).Id)];
        var skiaFont = font.AtSize(fontSize, style.Styles.HasFlag(FontStyles.Italic));
        if (moves is not { Count: > 0 })
            Builder.AddPositionedRun(
                ids, skiaFont, [.. indices.Select(i => new SKPoint(layout.Glyphs[i].Origin.X, -layout.Glyphs[i].Origin.Y))]);
        else
            Builder.AddRotationScaleRun(ids, skiaFont, [.. indices.Select(Moved)]);
        if (Builder.Build() is { } blob)
            _runs.Add((blob, style, fontSize));

        SKRotationScaleMatrix Moved(int index)
        {
            var glyph = layout.Glyphs[index];
            var (position, degrees) = moves.GetValueOrDefault(index, (glyph.MidBaseline, 0));
            return SKRotationScaleMatrix.CreateDegrees(1, -degrees, position.X, -position.Y, glyph.Advance / 2, 0);
        }
    }

    private void AddSprite(Picture? picture, Glyph glyph, Vector2? movedTo)
    {
        float height = TextFlow.SpriteHeight * glyph.FontSize;
        var middle = (movedTo ?? glyph.MidBaseline) + new Vector2(0, Font.CapHeight * glyph.FontSize / 2);
        if (picture is not null)
            _sprites.Add((picture, new Rect(middle.X - glyph.Advance / 2, middle.Y - height / 2, glyph.Advance, height)));
    }

    /// <summary>The styles of the first letter or picture after a blank on its line: a rule under a space goes on only to a
    /// letter that has it too, so that none hangs past the last word of a line, or of its tag.</summary>
    private static FontStyles NextInkedOnLine(TextLayout layout, int blank)
    {
        for (int i = blank + 1; i < layout.Glyphs.Count && layout.Glyphs[i].Line == layout.Glyphs[blank].Line; i++)
        {
            if (layout.Glyphs[i].IsVisible || layout.Characters[i].Sprite >= 0)
                return layout.Characters[i].Style.Styles;
        }

        return FontStyles.Normal;
    }

    private void AddRules(Glyph glyph, SpanStyle style, FontStyles rules)
    {
        if (rules.HasFlag(FontStyles.Underline))
            AddRule(-0.18f);
        if (rules.HasFlag(FontStyles.Strikethrough))
            AddRule(0.27f);

        void AddRule(float height)
        {
            var area = new Rect(glyph.Origin.X, glyph.Origin.Y + height * glyph.FontSize, glyph.Advance, 0.08f * glyph.FontSize);
            int joined = _rules.FindLastIndex(rule => rule.Area.Y == area.Y && rule.Color == style.Color
                && MathF.Abs(rule.Area.X + rule.Area.Width - area.X) < 0.1f);
            if (joined < 0)
                _rules.Add((area, style.Color));
            else
                _rules[joined] = (_rules[joined].Area with { Width = _rules[joined].Area.Width + area.Width }, style.Color);
        }
    }
}
