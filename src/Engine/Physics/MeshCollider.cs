/*
 * Tests a ray against the mesh's triangles one by one in the node's space and keeps the nearest
 * hit. ToLocal scales the direction so that distances found there are world distances.
 * ClosestPoint uses the bounding box instead, and so do overlaps.
 */
namespace Ombrix.Engine;

/// <summary>Rays hit its triangles, from either side; for overlaps it counts as its bounding box.</summary>
public sealed class MeshCollider(Mesh? mesh = null) : Collider
{
    public Mesh? Mesh { get; set; } = mesh;

    /// <summary>
    /// The centre is applied before the node's matrix, matching ToLocal, which subtracts it after
    /// the inverse.
    /// </summary>
    public override Bounds Bounds => (Mesh?.Bounds ?? default).Transformed(Matrix4x4.CreateTranslation(Center) * Node.LocalToWorld);

    public override Vector3 ClosestPoint(Vector3 point) => Bounds.ClosestPoint(point);

    public override RaycastHit? Raycast(Ray ray)
    {
        if (Mesh is not { Vertices: var vertices, Triangles: var corners } || ToLocal(ray) is not var (origin, direction))
            return null;

        RaycastHit? nearest = null;
        for (int i = 0; i + 2 < corners.Length; i += 3)
        {
            var first = vertices[corners[i]];
            var (side1, side2, offset) = (vertices[corners[i + 1]] - first, vertices[corners[i + 2]] - first, origin - first);
            var (p, q) = (Vector3.Cross(direction, side2), Vector3.Cross(offset, side1));
            // Its sign depends on the side the ray comes from and is not tested, so both sides
            // count. Zero means a parallel ray or a flat triangle; the divisions then give
            // infinities or NaN, which fail the test below.
            float volume = Vector3.Dot(side1, p);
            var (u, v, distance) = (Vector3.Dot(offset, p) / volume, Vector3.Dot(direction, q) / volume, Vector3.Dot(side2, q) / volume);
            // u and v are the shares of the two sides at the hit, so the point is inside when
            // neither is negative and they sum to at most 1.
            if (u >= 0f && v >= 0f && u + v <= 1f && distance >= 0f && distance < (nearest?.Distance ?? float.MaxValue))
                nearest = HitAt(ray, distance, i / 3);
        }

        return nearest;
    }
}
