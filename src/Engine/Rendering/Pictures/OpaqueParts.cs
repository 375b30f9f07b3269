using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>
/// Rectangles of a raster inside which its pixels are opaque, smoothing included, which hide what a quad drawn from it lies over:
/// one through its middle, and beyond each of the middle's sides a few more, each on from the last, as the shape narrows; an empty
/// one hides nothing.
/// </summary>
[InlineArray(Count)]
internal struct OpaqueParts
{
    public const int Count = 1 + 4 * VectorPicture.StepsBeyond;

    private SKRect _part;

    /// <summary>The same parts, moved as the raster is within a texture.</summary>
    public readonly OpaqueParts Offset(float x, float y)
    {
        var moved = this;
        foreach (ref var part in moved)
        {
            if (!part.IsEmpty)
                part.Offset(x, y);
        }

        return moved;
    }

    /// <summary>The parts that lie inside an area, as much of each as does.</summary>
    public readonly OpaqueParts Within(SKRect area)
    {
        var within = this;
        foreach (ref var part in within)
            part = SKRect.Intersect(part, area);
        return within;
    }
}
