using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.Profiles;

namespace Corvane.Analytics;

/// <summary>Reports each of the first ten minutes played, in runs that start on the first day.</summary>
[RequireService(typeof(OfraneCampaigns))]
public sealed class DayOneSessionTimeService(CommonProfile profile, AnalyticsService analytics, ICachedTimeProvider clock) : Service
{
    private const int LifeTimeLimitHours = 24, MinutesLimit = 10;

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        if (profile.DayOneSessionPlayMinutes.Value >= 0 && (clock.UtcNow - profile.FirstOpen).TotalHours < LifeTimeLimitHours)
            CountAsync().Forget();

        return Task.CompletedTask;
    }

    // A minute of game time is waited out at once: a wait in every frame would cost the first ten minutes an allocation a frame.
    private async Task CountAsync()
    {
        var minutes = profile.DayOneSessionPlayMinutes;
        while (minutes.Value < MinutesLimit)
        {
            await Wait.Seconds(60, ServiceToken);
            analytics.LogEvent(new DayOneSessionTimeEvent(++minutes.Value));
        }
    }
}
