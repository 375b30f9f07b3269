using Ombrix.Phone;

namespace Ombrix.Game.Shell;

/// <summary>Measures the meshes that an object draws, in boxes given by centre and extents.</summary>
public static class BoundTools
{
    /// <summary>Half the largest float, so that the inside-out box's corners can still be added and halved.</summary>
    private const float Far = float.MaxValue / 2;

    /// <summary>Turned inside out, so that the first point it takes in becomes the whole box.</summary>
    public static readonly Bounds Empty = new(Vector3.Zero, new Vector3(-2 * Far));

    /// <summary>
    /// The world box around the meshes at and below a node. A mesh that is empty, or whose vertices are centred exactly on its own
    /// origin, is left out.
    /// </summary>
    public static Bounds GetObjectBounds(Node node)
    {
        var box = Empty;
        foreach (var renderer in node.GetAllInChildren<Renderer>())
        {
            if (GetMesh(renderer) is not { } mesh)
                continue;

            var local = GetMeshLocalBounds(mesh);
            if (local.Extents.LengthSquared() > 0 && local.Center.LengthSquared() > 0)
                box = RecalculateBounds(box, GetCornerPositions(local).Select(renderer.Node.TransformPoint));
        }

        return box;
    }

    /// <summary>
    /// The mesh beside a renderer: a plain mesh as it is, or, while the game runs, a skinned one as a new mesh in its bones' present
    /// pose (in the editor, as it was bound).
    /// </summary>
    public static Mesh? GetMesh(Renderer renderer)
    {
        if (renderer.Node.Get<MeshRenderer>() is { Mesh: { } mesh })
            return mesh;
        if (renderer.Node.Get<SkinnedMeshRenderer>() is not { } skinned)
            return null;
        if (Handset.IsEditor)
            return skinned.SharedMesh;

        var posed = skinned.Posed();
        return new Mesh { Vertices = [.. posed.Vertices], Triangles = posed.Triangles, Colors = posed.Colors };
    }

    /// <summary>The box of the vertices in the mesh's own space; the inside-out box for a mesh without any.</summary>
    public static Bounds GetMeshLocalBounds(Mesh mesh)
    {
        Vector3 min = new(Far), max = new(-Far);
        foreach (var vertex in mesh.Vertices)
            (min, max) = (Vector3.Min(min, vertex), Vector3.Max(max, vertex));

        return FromMinMax(min, max);
    }

    public static Vector3[] GetCornerPositions(Bounds box)
    {
        var (lo, hi) = (box.Center - box.Extents, box.Center + box.Extents);
        return
        [
            lo, new(lo.X, hi.Y, lo.Z), new(hi.X, hi.Y, lo.Z), new(hi.X, lo.Y, lo.Z),
            new(lo.X, lo.Y, hi.Z), new(lo.X, hi.Y, hi.Z), hi, new(hi.X, lo.Y, hi.Z),
        ];
    }

    public static Bounds RecalculateBounds(Bounds box, IEnumerable<Vector3> points)
    {
        var (min, max) = (box.Center - box.Extents, box.Center + box.Extents);
        foreach (var point in points)
            (min, max) = (Vector3.Min(min, point), Vector3.Max(max, point));

        return FromMinMax(min, max);
    }

    private static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2, max - min);
}
