namespace Ombrix.Engine;

/// <summary>
/// A point mass, which gravity pulls and <see cref="DistanceJoint"/>s hold, moved on the fixed step. A kinematic one stays where
/// its node is put and only pulls on what is joined to it. With a radius it is kept out of the solid flat colliders, in the plane
/// of the screen. It turns nothing.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; }

    public float GravityScale { get; set; } = 1;

    /// <summary>The share of its velocity that it loses in a second, from 0 to 1.</summary>
    public float LinearDamping { get; set; }

    /// <summary>In world units; nought keeps it out of nothing.</summary>
    public float Radius { get; set; }

    /// <summary>The layers whose solid flat colliders it is kept out of.</summary>
    public int CollisionMask { get; set; } = ~0;

    public Vector3 Velocity { get; set; }

    internal Vector3 Position
    {
        get => Node.Position;
        set => Node.Position = value;
    }

    internal float InverseMass => IsKinematic ? 0 : 1;

    protected override void OnEnable() => Bodies.Add(this);

    protected override void OnDisable() => Bodies.Remove(this);
}

/// <summary>Holds its node's body within a distance of another body; as a rope, it only keeps them from going further apart.</summary>
public sealed class DistanceJoint : Component
{
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>In world units.</summary>
    public float Distance { get; set; } = 1;

    public bool MaxDistanceOnly { get; set; } = true;

    internal Rigidbody? Body => Node.Get<Rigidbody>();

    protected override void OnEnable() => Bodies.Add(this);

    protected override void OnDisable() => Bodies.Remove(this);
}

/// <summary>Moves the rigid bodies on each fixed step: gravity first, then the joints and the solid shapes, by their positions.</summary>
public static class Bodies
{
    private const int Iterations = 12;

    private static readonly List<Rigidbody> Moving = [];
    private static readonly List<DistanceJoint> Joints = [];
    private static readonly List<Vector3> Before = [];

    static Bodies()
    {
        GameLoop.OnReset += () =>
        {
            Moving.Clear();
            Joints.Clear();
        };
        GameLoop.AddSystem(LoopPhase.FixedUpdate, () => Step(Time.FixedDeltaTime));
    }

    /// <summary>In world units a second squared.</summary>
    public static Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    internal static void Add(Rigidbody body) => Moving.Add(body);

    internal static void Remove(Rigidbody body) => Moving.Remove(body);

    internal static void Add(DistanceJoint joint) => Joints.Add(joint);

    internal static void Remove(DistanceJoint joint) => Joints.Remove(joint);

    private static void Step(float seconds)
    {
        Before.Clear();
        foreach (var body in Moving)
        {
            Before.Add(body.Position);
            if (body.IsKinematic)
                continue;

            body.Velocity = (body.Velocity + Gravity * body.GravityScale * seconds) * MathF.Max(0, 1 - body.LinearDamping * seconds);
            body.Position += body.Velocity * seconds;
        }

        for (int i = 0; i < Iterations; i++)
        {
            foreach (var joint in Joints)
                Hold(joint);
            for (int j = 0; j < Moving.Count; j++)
                KeepOut(Moving[j], Before[j]);
        }

        for (int i = 0; i < Moving.Count; i++)
        {
            if (!Moving[i].IsKinematic)
                Moving[i].Velocity = (Moving[i].Position - Before[i]) / seconds;
        }
    }

    private static void Hold(DistanceJoint joint)
    {
        if (joint.Body is not { IsActiveAndEnabled: true } a || joint.ConnectedBody is not { IsActiveAndEnabled: true } b)
            return;

        float weights = a.InverseMass + b.InverseMass;
        var apart = b.Position - a.Position;
        float length = apart.Length();
        if (weights == 0 || length < 1e-9f || (joint.MaxDistanceOnly && length <= joint.Distance))
            return;

        var correction = apart * ((length - joint.Distance) / length / weights);
        a.Position += correction * a.InverseMass;
        b.Position -= correction * b.InverseMass;
    }

    /// <summary>A body that has come inside a shape goes back to where it was; one that touches it is put at its radius.</summary>
    private static void KeepOut(Rigidbody body, Vector3 before)
    {
        if (body.IsKinematic || body.Radius <= 0)
            return;

        foreach (var collider in Physics.Colliders)
        {
            if (collider is not Collider2D { IsTrigger: false, IsActiveAndEnabled: true } solid
                || (body.CollisionMask & 1 << solid.Node.Layer) == 0)
                continue;

            var point = body.Position.AsVector2();
            if (solid.Contains(point))
            {
                body.Position = body.Position with { X = before.X, Y = before.Y };
                continue;
            }

            var away = point - solid.ClosestPoint(new Vector3(point, 0)).AsVector2();
            float distance = away.Length();
            if (distance < body.Radius)
                body.Position += new Vector3(away / distance * (body.Radius - distance), 0);
        }
    }
}
