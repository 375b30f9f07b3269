/*
 * Whole-number vectors for cells and pixels, and helpers for the floating-point ones. The helpers
 * that need a direction go through Normalized, so a vector with none gives zero rather than NaN.
 */
namespace Ombrix.Engine;

/// <summary>A cell of a grid, or a size in pixels.</summary>
public record struct Vector2Int(int X, int Y)
{
    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.X + b.X, a.Y + b.Y);

    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.X - b.X, a.Y - b.Y);

    public static implicit operator Vector2(Vector2Int value) => new(value.X, value.Y);
}

public record struct Vector3Int(int X, int Y, int Z);

/// <summary>Vector helpers. Angles are in degrees.</summary>
public static class Vectors
{
    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    public static Vector3 WithZ(this Vector2 v, float z = 0f) => new(v, z);

    /// <summary>Zero for a vector too short to have a direction.</summary>
    public static Vector3 Normalized(this Vector3 v) => v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : Vector3.Zero;

    /// <summary>
    /// The limit is on the squared length, so it cuts in at a length of about 1e-5.
    /// </summary>
    public static Vector2 Normalized(this Vector2 v) => v.LengthSquared() > 1e-10f ? Vector2.Normalize(v) : Vector2.Zero;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance) =>
        Vector3.Distance(current, target) <= maxDistance ? target : current + (target - current).Normalized() * maxDistance;

    /// <summary>
    /// A zero normal stays zero when normalised, which leaves v as it is.
    /// </summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal) => v - normal.Normalized() * Vector3.Dot(v, normal.Normalized());

    /// <summary>
    /// Both arguments carry the product of the two lengths, so the inputs need not be unit vectors.
    /// The result lies in 0 to 180 and stays accurate near both ends, where Acos loses precision.
    /// </summary>
    public static float Angle(Vector3 from, Vector3 to) =>
        MathF.Atan2(Vector3.Cross(from, to).Length(), Vector3.Dot(from, to)) * MathEx.Rad2Deg;

    /// <summary>
    /// The side of the cross product that axis lies on gives the sign: about +z, from +x to +y is
    /// 90 and the way back is -90.
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis) =>
        Vector3.Dot(axis, Vector3.Cross(from, to)) < 0 ? -Angle(from, to) : Angle(from, to);

    public static float SignedAngle(Vector2 from, Vector2 to) => SignedAngle(from.WithZ(), to.WithZ(), Vector3.UnitZ);
}
