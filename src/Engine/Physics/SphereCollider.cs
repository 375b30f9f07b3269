namespace Ombrix.Engine;

/// <summary>A ball, as large as its node's largest scale makes it.</summary>
public class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public override Bounds Bounds => new(WorldCenter, 2f * (Vector3.Abs(HalfSpine) + new Vector3(WorldRadius)));

    /// <summary>From the centre to the centre of a round end, in the world.</summary>
    private protected virtual Vector3 HalfSpine => Vector3.Zero;

    private protected virtual float WorldRadius => Radius * MathF.Max(WorldScale.X, MathF.Max(WorldScale.Y, WorldScale.Z));

    public override Vector3 ClosestPoint(Vector3 point) =>
        ClosestInBall(point, WorldCenter + Along(point - WorldCenter, HalfSpine, 1f), WorldRadius);

    public override RaycastHit? Raycast(Ray ray)
    {
        if (ClosestPoint(ray.Origin) == ray.Origin)
            return null;

        var (spine, radius, offset) = (HalfSpine, WorldRadius, ray.Origin - WorldCenter);
        float distance = MathF.Min(Enter(offset - spine, ray.Direction, radius), Enter(offset + spine, ray.Direction, radius));
        if (spine != Vector3.Zero)
        {
            float side = Enter(Across(offset), Across(ray.Direction), radius);
            if (MathF.Abs(Vector3.Dot(offset + ray.Direction * side, spine)) <= spine.LengthSquared())
                distance = MathF.Min(distance, side);
        }

        return float.IsFinite(distance) ? HitAt(ray, distance) : null;

        Vector3 Across(Vector3 vector) => vector - Along(vector, spine, float.MaxValue);
    }

    /// <summary>When a moving point first comes within a radius of the origin; infinite if it never does.</summary>
    private static float Enter(Vector3 start, Vector3 velocity, float radius)
    {
        float speed = velocity.LengthSquared(), approach = -Vector3.Dot(start, velocity);
        float time = (approach - MathF.Sqrt(approach * approach - speed * (start.LengthSquared() - radius * radius))) / speed;
        return time >= 0f ? time : float.PositiveInfinity;
    }
}

/// <summary>A ball drawn out along one of its node's axes.</summary>
public sealed class CapsuleCollider : SphereCollider
{
    /// <summary>From tip to tip.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>0 for x, 1 for y, 2 for z.</summary>
    public int Axis { get; set; } = 1;

    private protected override float WorldRadius => Radius * MathF.Max(WorldScale[(Axis + 1) % 3], WorldScale[(Axis + 2) % 3]);

    private protected override Vector3 HalfSpine => Height / 2f * WorldScale[Axis] - WorldRadius is > 0f and var length
        ? Vector3.Normalize(Node.LocalToWorld[Axis].AsVector3()) * length
        : Vector3.Zero;
}
