using Corvane.Common;
using Corvane.Frame;
using Corvane.Profiles;

namespace Ombrix.Game.Shell;

/// <summary>The game does not vibrate. It takes the requests, and keeps the framework quiet too by switching the setting off.</summary>
[RequireService(typeof(VibrationService))]
public sealed class OmbrixVibrationService(CommonProfile profile, VibrationService vibration) : Service, IVibrationService
{
    public bool IsSupported => false;
    public bool Enabled => vibration.Enabled;

    public void PerformHaptic(HapticType type)
    {
    }

    public void PerformVibrate(HapticType type, long milliseconds)
    {
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        profile.Vibrations.Value = false;
        return Task.CompletedTask;
    }
}
