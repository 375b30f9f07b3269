using Ombrix.Phone;

namespace Ombrix.Simulator;

/// <summary>
/// Holding F10 shakes the phone from side to side, four swings a second at 3 g. Otherwise it is held still: whatever the pointer
/// tilts, it tilts too slowly to be felt apart from gravity.
/// </summary>
internal sealed class SimulatedGyroscope(IMotion motion) : IGyroscope
{
    public const Key ShakeKey = Key.F10;

    private const float ShakeG = 3, SwingsPerSecond = 4;

    /// <summary>The same switch as the motion's, as a phone has one gyroscope.</summary>
    public bool Enabled
    {
        get => motion.IsGyroscopeEnabled;
        set => motion.IsGyroscopeEnabled = value;
    }

    public float UpdateInterval { get; set; } = 1f / 60;

    /// <summary>In units of gravity, which is left out; nothing while the gyroscope is off, as a phone's reads.</summary>
    public Vector3 UserAcceleration =>
        Enabled && Input.GetKey(ShakeKey) ? new Vector3((int)(Time.UnscaledNow * SwingsPerSecond) % 2 == 0 ? ShakeG : -ShakeG, 0, 0)
        : Vector3.Zero;
}
