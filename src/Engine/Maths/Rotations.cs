/*
 * Builds quaternions from angles, axes and directions, and reads angles back from them. ToEuler
 * takes the rotation matrix apart in the order that Euler uses, then wraps each angle, so a pitch
 * of -30 comes back as 330.
 */
namespace Ombrix.Engine;

/// <summary>Rotations in degrees. Euler angles turn about z, then x, then y.</summary>
public static class Rotations
{
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * MathEx.Deg2Rad, x * MathEx.Deg2Rad, z * MathEx.Deg2Rad);

    public static Quaternion Euler(Vector3 angles) => Euler(angles.X, angles.Y, angles.Z);

    public static Quaternion AngleAxis(float angle, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(axis.Normalized(), angle * MathEx.Deg2Rad);

    /// <summary>The rotation that points +z along <paramref name="forward"/>.</summary>
    public static Quaternion Look(Vector3 forward, Vector3? up = null)
    {
        var z = forward.Normalized();
        if (z == Vector3.Zero)
            return Quaternion.Identity;
        // This is zero when forward runs along up; the next step then picks a reference axis that
        // is not close to forward.
        var x = Vector3.Cross(up ?? Vector3.UnitY, z).Normalized();
        if (x == Vector3.Zero)
            x = Vector3.Cross(MathF.Abs(z.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitY, z).Normalized();
        var y = Vector3.Cross(z, x);
        return Quaternion.CreateFromRotationMatrix(new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1));
    }

    /// <summary>
    /// q and -q are the same rotation, hence the absolute value, which keeps the result within 0 to
    /// 180. The minimum stops rounding from handing Acos more than 1, which would give NaN.
    /// </summary>
    public static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f)) * MathEx.Rad2Deg;

    public static Vector3 Rotate(this Quaternion rotation, Vector3 v) => Vector3.Transform(v, rotation);

    /// <summary>Each angle lies in [0, 360).</summary>
    public static Vector3 ToEuler(this Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        float pitch = MathF.Asin(Math.Clamp(-m.M32, -1f, 1f));
        // With x near 90 or -90 degrees the elements for y and z fade to zero and both turn about
        // one axis, so z becomes 0 and y takes the whole turn.
        var radians = MathF.Abs(m.M32) < 0.99999f
            ? new Vector3(pitch, MathF.Atan2(m.M31, m.M33), MathF.Atan2(m.M12, m.M22))
            : new Vector3(pitch, MathF.Atan2(-m.M13, m.M11), 0);
        return Wrap(radians * MathEx.Rad2Deg);
    }

    internal static Vector3 Wrap(Vector3 angles) => new(Wrap(angles.X), Wrap(angles.Y), Wrap(angles.Z));

    /// <summary>
    /// A tiny negative angle would wrap to almost 360, so it becomes 0. Repeat can return 360
    /// itself, which the remainder turns into 0.
    /// </summary>
    private static float Wrap(float angle) => MathF.Abs(angle) < 1e-4f ? 0f : MathEx.Repeat(angle, 360f) % 360f;
}
