/*
 * Names the haptic effects in an order that ToNativeType depends on, since it converts by
 * position.
 */
namespace Corvane.Frame;

public enum HapticType
{
    None,
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
}

public static class HapticTypeExtensions
{
    /// <summary>
    /// Shifts by one: Selection (1) becomes preset 0 and SoftImpact (9) becomes 8. None would give
    /// -1, so callers filter it out first.
    /// </summary>
    public static HapticPreset ToNativeType(this HapticType type) =>
        Enum.IsDefined(type) ? (HapticPreset)(type - 1) : throw new ArgumentOutOfRangeException(nameof(type));
}
