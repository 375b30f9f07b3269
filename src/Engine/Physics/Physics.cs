/*
 * Keeps the list of enabled colliders and answers queries by going through all of it. Colliders
 * add and remove themselves as they are enabled and disabled. Each ray query goes through Cast,
 * which applies the layer mask and the distance limit; Overlap works on any two colliders, listed
 * or not. The same list goes to Triggers on the fixed step.
 */
namespace Ombrix.Engine;

/// <param name="TriangleIndex">On a mesh, the triangle that was hit; otherwise -1.</param>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance, int TriangleIndex)
{
    public Node Node => Collider.Node;
}

/// <summary>Ray casts and overlap tests on the enabled colliders, 2D and 3D alike.</summary>
public static class Physics
{
    private static readonly List<Collider> Active = [];

    static Physics()
    {
        GameLoop.OnReset += Active.Clear;
        GameLoop.AddSystem(LoopPhase.FixedUpdate, () => Triggers.Step(Active));
    }

    /// <summary>
    /// A live view, not a copy: enabling or disabling a collider while looping over it changes the
    /// list and makes the loop throw.
    /// </summary>
    public static IReadOnlyList<Collider> Colliders => Active;

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        foreach (var collider in Active)
        {
            // Strictly nearer, so at equal distances the collider that was enabled first keeps the
            // hit.
            if (Cast(collider, ray, maxDistance, layerMask) is { } found && (hit.Collider is null || found.Distance < hit.Distance))
                hit = found;
        }

        return hit.Collider is not null;
    }

    /// <summary>The nearest comes first.</summary>
    public static List<RaycastHit> RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        [.. Active.Select(collider => Cast(collider, ray, maxDistance, layerMask)).OfType<RaycastHit>().OrderBy(hit => hit.Distance)];

    public static List<Collider2D> OverlapPoint(Vector2 point, int layerMask = ~0) =>
        [.. Active.OfType<Collider2D>().Where(collider => IsIn(layerMask, collider) && collider.Contains(point))];

    public static bool Overlap(Collider a, Collider b)
    {
        var (first, second) = (a.Bounds, b.Bounds);
        // Flat shapes ignore z, so the second box is moved to the first one's depth before the
        // boxes are compared.
        if (a is Collider2D)
            second = second with { Center = second.Center with { Z = first.Center.Z } };
        // A flat shape and a solid one never overlap. The box test also spares distant pairs the
        // hops below.
        if (a is Collider2D != b is Collider2D || !first.Intersects(second))
            return false;

        // Hopping between the closest points of two convex shapes ends in both of them, or across the gap that parts them.
        float tolerance = 1e-3f * MathF.Min(first.Size.Length(), second.Size.Length());
        var point = second.Center;
        // Two circles of radius 0.5 with centres 0.8 apart meet on the first hop: from (0.8, 0) to
        // (0.5, 0), which is already in the second. Shapes that have not met within the tolerance
        // after the last hop count as apart.
        for (int hop = 0; hop < 24; hop++)
        {
            var inFirst = a.ClosestPoint(point);
            point = b.ClosestPoint(inFirst);
            if (Vector3.Distance(inFirst, point) <= tolerance)
                return true;
        }

        return false;
    }

    internal static void Add(Collider collider) => Active.Add(collider);

    internal static void Remove(Collider collider) => Active.Remove(collider);

    /// <summary>
    /// The shift binds before the &amp;, so a mask of 8 picks layer 3.
    /// </summary>
    private static bool IsIn(int layerMask, Collider collider) => (layerMask & 1 << collider.Node.Layer) != 0;

    private static RaycastHit? Cast(Collider collider, Ray ray, float maxDistance, int layerMask) =>
        IsIn(layerMask, collider) && collider.Raycast(ray) is { } hit && hit.Distance <= maxDistance ? hit : null;
}
