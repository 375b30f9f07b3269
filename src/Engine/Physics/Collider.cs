namespace Ombrix.Engine;

/// <summary>
/// A shape that rays hit and triggers notice. A solid flat one also keeps the bodies that have a radius out of it; see
/// <see cref="Rigidbody"/>.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Reports its overlaps with other colliders; see <see cref="ITriggerListener"/>.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>In the node's own space.</summary>
    public Vector3 Center { get; set; }

    public abstract Bounds Bounds { get; }

    private protected Vector3 WorldCenter => Vector3.Transform(Center, Node.LocalToWorld);

    private protected Vector3 WorldScale
    {
        get
        {
            var m = Node.LocalToWorld;
            return new Vector3(m.X.Length(), m.Y.Length(), m.Z.Length());
        }
    }

    /// <summary>The point itself if it is inside.</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    /// <summary>Where a ray from outside enters, if it does.</summary>
    public abstract RaycastHit? Raycast(Ray ray);

    protected override void OnEnable() => Physics.Add(this);

    protected override void OnDisable() => Physics.Remove(this);

    private protected RaycastHit HitAt(Ray ray, float distance, int triangle = -1) => new(this, ray.GetPoint(distance), distance, triangle);

    /// <summary>The ray in the node's space, with a direction scaled so that distances along it stay those of the world.</summary>
    private protected (Vector3 Origin, Vector3 Direction)? ToLocal(Ray ray) => Matrix4x4.Invert(Node.LocalToWorld, out var toLocal)
        ? (Vector3.Transform(ray.Origin, toLocal) - Center, Vector3.TransformNormal(ray.Direction, toLocal))
        : null;

    /// <summary>The part of an offset that lies along an axis, held within so many lengths of that axis.</summary>
    private protected static Vector3 Along(Vector3 offset, Vector3 axis, float reach) => axis == Vector3.Zero
        ? axis
        : axis * Math.Clamp(Vector3.Dot(offset, axis) / axis.LengthSquared(), -MathF.Abs(reach), MathF.Abs(reach));

    private protected static Vector3 ClosestInBall(Vector3 point, Vector3 centre, float radius) =>
        Vector3.Distance(point, centre) <= radius ? point : centre + Vector3.Normalize(point - centre) * radius;
}
