namespace Ombrix.Engine;

/// <summary>Where a caret stands in a laid-out plain text, and which boxes a selection covers.</summary>
internal static class Carets
{
    /// <summary>A box of no width before the glyph at an index; null when there is no text.</summary>
    public static Rect? BoxAt(IReadOnlyList<Glyph> glyphs, int index)
    {
        if (glyphs.Count == 0)
            return null;
        if (index < glyphs.Count)
            return glyphs[index].Bounds with { Width = 0 };
        var last = glyphs[^1].Bounds;
        return glyphs[^1].CodePoint == '\n'
            ? last with { X = glyphs[0].Origin.X, Y = last.Y - last.Height, Width = 0 }
            : last with { X = last.XMax, Width = 0 };
    }

    public static int NearestTo(IReadOnlyList<Glyph> glyphs, Vector2 point) =>
        glyphs.Count == 0 ? 0 : Enumerable.Range(0, glyphs.Count + 1).MinBy(index =>
        {
            var box = BoxAt(glyphs, index)!.Value;
            return (MathF.Round(MathF.Abs(box.Center.Y - point.Y)), MathF.Abs(box.X - point.X));
        });

    /// <summary>Paints the selection, or the blinking caret when nothing is selected.</summary>
    public static void Paint(Painter painter, IReadOnlyList<Glyph> glyphs, TextEditor editor, Rect whenEmpty, Color color)
    {
        for (int i = editor.SelectionStart; i < Math.Min(editor.SelectionEnd, glyphs.Count); i++)
        {
            var paint = painter.Solid(PlainLook.Accent.WithAlpha(0.35f * color.A));
            paint.IsAntialias = false;
            painter.CanvasOver(Painter.ToCanvas(glyphs[i].Bounds)).DrawRect(Painter.ToCanvas(glyphs[i].Bounds), paint);
        }

        var box = BoxAt(glyphs, editor.Caret) ?? whenEmpty;
        if (editor.Caret == editor.Mark && Time.UnscaledNow % 1 < 0.6f)
            painter.DrawPicture(null, box with { Width = box.Height / 14 }, color);
    }
}
