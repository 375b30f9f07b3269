namespace Ombrix.Game.Shell;

/// <summary>Measures what an object draws.</summary>
public static class BoundTools
{
    /// <summary>Turned inside out, so that the first point it takes in becomes the whole box.</summary>
    public static readonly Bounds Empty = new(Vector3.Zero, new Vector3(-float.MaxValue));

    /// <summary>The world box around the renderers at and below a node.</summary>
    public static Bounds GetObjectBounds(Node node) => RecalculateBounds(Empty, node.GetAllInChildren<Renderer>()
        .Where(renderer => renderer.LocalBounds.Extents.LengthSquared() > 0)
        .SelectMany(renderer => GetCornerPositions(renderer.LocalBounds).Select(renderer.Node.TransformPoint)));

    public static Vector3[] GetCornerPositions(Bounds box)
    {
        var (lo, hi) = (box.Min, box.Max);
        return
        [
            lo, new(lo.X, hi.Y, lo.Z), new(hi.X, hi.Y, lo.Z), new(hi.X, lo.Y, lo.Z),
            new(lo.X, lo.Y, hi.Z), new(lo.X, hi.Y, hi.Z), hi, new(hi.X, lo.Y, hi.Z),
        ];
    }

    public static Bounds RecalculateBounds(Bounds box, IEnumerable<Vector3> points) =>
        points.Aggregate(box, (grown, point) => grown.Including(point));
}
