using Corvane.Profiles;
using R3;

namespace Corvane.Frame;

/// <summary>Plays haptic presets while the device has them and the player wants them.</summary>
[RequireService(typeof(ProfileService))]
public sealed class VibrationService(CommonProfile profile, IHaptics haptics) : Service
{
    public bool Enabled { get; private set; }

    public bool Supported => haptics.IsSupported;

    public void PerformHaptic(HapticType type) => Vibrate(type, seconds: null);

    public void PerformVibrate(HapticType type, long milliseconds) => Vibrate(type, milliseconds / 1000f);

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        AddDisposer(profile.Vibrations.Subscribe(wanted => haptics.Enabled = Enabled = wanted && Supported));
        return Task.CompletedTask;
    }

    private void Vibrate(HapticType type, float? seconds)
    {
        if (Enabled && type != HapticType.None)
            haptics.Play(type.ToNativeType(), seconds ?? haptics.GetDuration(type.ToNativeType()));
    }
}
