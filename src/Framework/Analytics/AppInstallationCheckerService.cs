/*
 * Asks the device at each start whether two companion apps are installed and logs an event only if
 * the answer differs from the one in the profile. Both checks go through Check, which returns the
 * fresh answer for the caller to write back to the profile.
 */
using Corvane.Frame;
using Corvane.Profiles;
using Ofrane;

namespace Corvane.Analytics;

/// <summary>Reports whether the headsets' companion apps are installed, whenever the answer is new.</summary>
[RequireService(typeof(ProfileService)), RequireService(typeof(AnalyticsService))]
public sealed class AppInstallationCheckerService(AnalyticsService analytics, CommonProfile profile) : Service
{
    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        CheckMetaHorizon();
        CheckPicoHorizon();
        return Task.CompletedTask;
    }

    private void CheckMetaHorizon() => profile.MetaHorizonAvailability =
        Check("com.oculus.twilight", profile.MetaHorizonAvailability, detected => new MetaHorizonDetectedEvent(detected));

    private void CheckPicoHorizon() => profile.PicoHorizonAvailability =
        Check("com.picovr.assistantphone.global", profile.PicoHorizonAvailability, detected => new PicoHorizonDetectedEvent(detected));

    /// <summary>
    /// The event is logged before the caller stores the result, so report receives the new answer
    /// while the profile still holds the old one.
    /// </summary>
    private bool Check(string applicationId, bool? known, Func<bool, AnalyticsEvent> report)
    {
        bool isInstalled = OfraneManager.IsApplicationInstalled(applicationId);
        // A null known equals neither true nor false, so the first check is reported even when the
        // app is absent; after that, false followed by false stays silent.
        if (isInstalled != known)
            analytics.LogEvent(report(isInstalled));

        return isInstalled;
    }
}
