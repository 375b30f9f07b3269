/*
 * Answers the game's vibration calls without hardware: support comes from the settings, durations
 * from a fixed table, and what is played goes to the "haptics" journal.
 */
using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public IHaptics Haptics => field ??= new SimulatedHaptics(Settings, OpenJournal("haptics"));
}

public sealed partial class PhoneSettings
{
    /// <summary>Off by default, which hides the game's vibration switch.</summary>
    public bool HapticsSupported { get; set; }
}

/// <summary>Notes each vibration in a journal.</summary>
internal sealed class SimulatedHaptics(PhoneSettings settings, Journal journal) : IHaptics
{
    public bool IsSupported => settings.HapticsSupported;

    public bool Enabled { get; set; }

    /// <summary>
    /// Presets not named here last 0.05, so a new one needs its own case only if it differs.
    /// </summary>
    public float GetDuration(HapticPreset preset) => preset switch
    {
        HapticPreset.None => 0f,
        HapticPreset.Success or HapticPreset.Warning or HapticPreset.Failure => 0.3f,
        HapticPreset.HeavyImpact or HapticPreset.SoftImpact => 0.15f,
        _ => 0.05f,
    };

    public void Play(HapticPreset preset, float duration)
    {
        // Only Enabled is checked, not IsSupported, and the duration is noted as the caller gave
        // it.
        if (Enabled)
            journal.Write("play", new { preset = preset.ToString(), duration });
    }
}
