/*
 * Keeps a queue of the thresholds still ahead of the player's lifetime value and sends one event
 * for each as it is passed. InitializeAsync builds the queue from the current value, and Report
 * takes from its front on each change.
 */
using Corvane.Analytics;
using Corvane.Frame;
using Corvane.Profiles;
using R3;

namespace Corvane.Revenue;

/// <summary>Reports each threshold that the lifetime value passes.</summary>
[RequireService(typeof(ProfileService)), RequireService(typeof(FirebaseDriver))]
[RequireService(typeof(ConfigService)), RequireService(typeof(FirebaseInitializer))]
public sealed class FirebaseLTVTracker(
    CommonProfile profile, AnalyticsProfile analyticsProfile, AnalyticsConfig config, FirebaseDriver driver) : Service
{
    /// <summary>
    /// Must stay in ascending order: Report looks only at the front of the queue, so a larger
    /// number placed early would block those behind it.
    /// </summary>
    private static readonly int[] ThresholdsInCents =
    [
        5, 10, 15, 20, 25, 30, 35, 40, 45, 50, 60, 70, 80, 90, 100, 125, 150, 175, 200, 250, 300, 350, 400, 450, 500,
        600, 700, 800, 900, 1000, 1100, 1200, 1300, 1400, 1500,
    ];

    private Queue<int> _ahead = [];

    public bool IsEnabled => config.FirebaseDriverData.EnableLTVTracking && analyticsProfile.IsLTVTrackingSupported;

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        if (IsEnabled)
        {
            // Thresholds at or below the current value are left out. At 0.12 dollars the queue
            // starts with 15; a change to 0.27 then sends 15, 20 and 25 and leaves 30 at the
            // front.
            _ahead = new(ThresholdsInCents.Where(cents => cents / 100.0 > profile.LTV.Value));
            AddDisposer(profile.LTV.Skip(1).Subscribe(Report));
        }

        return Task.CompletedTask;
    }

    private void Report(double value)
    {
        VerboseLog(_ahead.Count == 0, $"LTV increased to {value} User_LTV but all events were exhausted.");
        if (!_ahead.TryPeek(out int cents) || value < cents / 100.0)
            return;

        // Only the first threshold of a change counts when it is met exactly; a further one waits for the next change.
        do
        {
            VerboseLog($"LTV increased to {value} and sent User_LTV_{cents} to Firebase");
            driver.SendEventInternal($"User_LTV_{_ahead.Dequeue()}", new Dictionary<string, object>());
        }
        while (_ahead.TryPeek(out cents) && value > cents / 100.0);
    }
}
