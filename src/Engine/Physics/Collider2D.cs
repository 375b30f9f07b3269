/*
 * Flat shapes that work with z set to zero. A subclass supplies ClosestPoint, from which Contains
 * and then Raycast follow, so a new shape needs no ray code of its own. Bounds keep the real z,
 * which Physics.Overlap evens out.
 */
namespace Ombrix.Engine;

/// <summary>A shape in the world's xy plane. It overlaps only others of its kind, whatever their z; rays hit it at its node's z.</summary>
public abstract class Collider2D : Collider
{
    /// <summary>
    /// A point inside is its own closest point. The limit is on the squared distance, so about 3e-5
    /// units of rounding are let through.
    /// </summary>
    public bool Contains(Vector2 point) => Vector2.DistanceSquared(ClosestPoint(new Vector3(point, 0f)).AsVector2(), point) < 1e-9f;

    public override RaycastHit? Raycast(Ray ray)
    {
        // A ray parallel to the plane gives infinity or NaN, which the finite test rejects.
        float distance = (Node.Position.Z - ray.Origin.Z) / ray.Direction.Z;
        // HitAt takes the signed distance so that the point lands on the plane; the hit then
        // reports its size.
        return float.IsFinite(distance) && Contains(ray.GetPoint(distance).AsVector2())
            ? HitAt(ray, distance) with { Distance = MathF.Abs(distance) }
            : null;
    }

    private protected static Vector3 Flat(Vector3 vector) => vector with { Z = 0f };
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override Bounds Bounds => new Bounds(Center, new Vector3(Size, 0f)).Transformed(Node.LocalToWorld);

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var (m, centre) = (Node.LocalToWorld, Flat(WorldCenter));
        var offset = Flat(point) - centre;
        return centre + Along(offset, Flat(m.X.AsVector3()), Size.X / 2f) + Along(offset, Flat(m.Y.AsVector3()), Size.Y / 2f);
    }
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public override Bounds Bounds => new(WorldCenter, Flat(new Vector3(2f * WorldRadius)));

    /// <summary>
    /// The larger scale wins, so the shape stays a circle: radius 0.5 under a scale of (2, 1)
    /// becomes 1.
    /// </summary>
    private float WorldRadius => Radius * MathF.Max(WorldScale.X, WorldScale.Y);

    public override Vector3 ClosestPoint(Vector3 point) => ClosestInBall(Flat(point), Flat(WorldCenter), WorldRadius);
}
