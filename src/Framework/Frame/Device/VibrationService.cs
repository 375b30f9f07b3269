/*
 * Gates every haptic behind one flag, which follows the player's profile setting and is true only
 * if the device supports haptics. Until initialization subscribes to that setting, requests are
 * silently dropped.
 */
using Corvane.Profiles;
using R3;

namespace Corvane.Frame;

/// <summary>Plays haptic presets while the device has them and the player wants them.</summary>
[RequireService(typeof(ProfileService))]
public sealed class VibrationService(CommonProfile profile, IHaptics haptics) : Service
{
    private readonly CommonProfile _profile = profile;
    private bool _hapticsActive;

    public bool Enabled
    {
        get => _hapticsActive;
        // Sets the driver's switch and the local flag together, so that they agree.
        private set => haptics.Enabled = _hapticsActive = value;
    }

    public bool Supported => haptics.IsSupported;

    public void PerformHaptic(HapticType type) => Vibrate(type);

    public void PerformVibrate(HapticType type, long duration) => Vibrate(type, duration);

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        AddDisposer(_profile.Vibrations.Subscribe(wanted => Enabled = wanted && Supported));
        return Task.CompletedTask;
    }

    /// <param name="duration">In milliseconds; the preset's own length when none is given.</param>
    private void Vibrate(HapticType type, long? duration = null)
    {
        // None must stop here, as it has no native preset.
        if (type == HapticType.None || !_hapticsActive)
            return;

        long milliseconds = duration ?? GetDuration(type);
        // Milliseconds become seconds: 250 plays for 0.25.
        haptics.Play(type.ToNativeType(), milliseconds / 1000f);
    }

    /// <summary>
    /// Seconds to whole milliseconds, cut off and not rounded: 0.0125 gives 12.
    /// </summary>
    private long GetDuration(HapticType type) => (long)(haptics.GetDuration(type.ToNativeType()) * 1000);
}
