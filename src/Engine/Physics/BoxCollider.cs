/*
 * Answers closest-point queries in world space, along the node's scaled axes, and ray queries in
 * the node's space, where the box is upright.
 */
namespace Ombrix.Engine;

/// <summary>A box that turns and scales with its node.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds Bounds => new Bounds(Center, Size).Transformed(Node.LocalToWorld);

    public override Vector3 ClosestPoint(Vector3 point)
    {
        // The axes keep the node's scale, so half the local size is the reach along each. Adding
        // the three parts relies on the axes being at right angles.
        var (m, centre, half) = (Node.LocalToWorld, WorldCenter, Size / 2f);
        var offset = point - centre;
        return centre + Along(offset, m.X.AsVector3(), half.X) + Along(offset, m.Y.AsVector3(), half.Y)
            + Along(offset, m.Z.AsVector3(), half.Z);
    }

    public override RaycastHit? Raycast(Ray ray)
    {
        if (ToLocal(ray) is not var (origin, direction))
            return null;

        // Distances to the two faces across each axis. A ray parallel to them divides by zero and
        // gives infinities, which the comparisons below handle.
        var (low, high) = ((-Size / 2f - origin) / direction, (Size / 2f - origin) / direction);
        var (near, far) = (Vector3.MinNumber(low, high), Vector3.MaxNumber(low, high));
        float enter = MathF.Max(near.X, MathF.Max(near.Y, near.Z));
        float leave = MathF.Min(far.X, MathF.Min(far.Y, far.Z));
        // The ray is inside once it has entered all three pairs of faces and left none. A negative
        // entry means that the box is behind the origin or around it, and gives no hit.
        return enter >= 0f && enter <= leave ? HitAt(ray, enter) : null;
    }
}
