using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>What a rectangle leaves uncovered by others, as rectangles that do not overlap.</summary>
internal static class Uncovered
{
    /// <summary>The most pieces that <see cref="Pieces"/> can give for so many holes.</summary>
    public static int MostPieces(int holes) => (2 * holes + 1) * (holes + 1);

    /// <summary>
    /// Writes the pieces of an area that the holes leave, band by band between the holes' tops and bottoms, each going on down while
    /// the band below leaves the same gap, and gives how many there are. Each piece's edges are the area's or the holes'.
    /// </summary>
    public static int Pieces(SKRect area, ReadOnlySpan<SKRect> holes, Span<SKRect> pieces)
    {
        Span<SKRect> inside = stackalloc SKRect[holes.Length];
        Span<float> edges = stackalloc float[2 * holes.Length + 2];
        for (int i = 0; i < holes.Length; i++)
        {
            inside[i] = SKRect.Intersect(holes[i], area);
            (edges[2 * i], edges[2 * i + 1]) =
                (Math.Clamp(inside[i].Top, area.Top, area.Bottom), Math.Clamp(inside[i].Bottom, area.Top, area.Bottom));
        }

        (edges[^2], edges[^1]) = (area.Top, area.Bottom);
        edges.Sort();
        Span<(float Left, float Right)> spans = stackalloc (float, float)[holes.Length];
        Span<SKRect> open = stackalloc SKRect[holes.Length + 1], gaps = stackalloc SKRect[holes.Length + 1];
        int opened = 0, done = 0;
        for (int e = 0; e + 1 < edges.Length; e++)
        {
            var (top, bottom) = (edges[e], edges[e + 1]);
            if (bottom <= top)
                continue;

            int across = 0;
            foreach (var hole in inside)
            {
                if (hole.Top <= top && hole.Bottom >= bottom && hole.Right > hole.Left)
                    spans[across++] = (hole.Left, hole.Right);
            }

            spans[..across].Sort();
            int found = 0;
            float x = area.Left;
            foreach (var (left, right) in spans[..across])
            {
                if (left > x)
                    gaps[found++] = new SKRect(x, top, left, bottom);
                x = MathF.Max(x, right);
            }

            if (x < area.Right)
                gaps[found++] = new SKRect(x, top, area.Right, bottom);

            // The band's gaps go on the pieces above that end where they begin and are as wide; the rest of those are done.
            int still = 0;
            foreach (var piece in open[..opened])
            {
                int same = gaps[..found].IndexOf(new SKRect(piece.Left, top, piece.Right, bottom));
                if (same < 0)
                {
                    pieces[done++] = piece;
                    continue;
                }

                gaps[same].Top = piece.Top;
                open[still++] = gaps[same];
                gaps[same] = SKRect.Empty;
            }

            foreach (var gap in gaps[..found])
            {
                if (!gap.IsEmpty)
                    open[still++] = gap;
            }

            opened = still;
        }

        open[..opened].CopyTo(pieces[done..]);
        return done + opened;
    }
}
