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
        private set => haptics.Enabled = _hapticsActive = value;
    }

    public bool Supported => haptics.IsSupported;

    public void PerformHaptic(HapticType type) => Vibrate(type, seconds: null);

    public void PerformVibrate(HapticType type, long milliseconds) => Vibrate(type, milliseconds / 1000f);

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        AddDisposer(_profile.Vibrations.Subscribe(wanted => Enabled = wanted && Supported));
        return Task.CompletedTask;
    }

    private void Vibrate(HapticType type, float? seconds)
    {
        if (_hapticsActive && type != HapticType.None)
            haptics.Play(type.ToNativeType(), seconds ?? haptics.GetDuration(type.ToNativeType()));
    }
}
