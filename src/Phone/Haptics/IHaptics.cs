namespace Ombrix.Phone;

public partial interface IPhone
{
    IHaptics Haptics { get; }
}

public enum HapticPreset
{
    None = -1,
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,

    /// <summary>The shortest tick the motor gives, for a touch that goes on.</summary>
    Peek,
}

/// <summary>The vibration motor. Durations are in seconds.</summary>
public interface IHaptics
{
    bool IsSupported { get; }

    bool Enabled { get; set; }

    float GetDuration(HapticPreset preset);

    void Play(HapticPreset preset, float duration);
}
