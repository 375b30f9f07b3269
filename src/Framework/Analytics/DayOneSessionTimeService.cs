using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.Profiles;

namespace Corvane.Analytics;

/// <summary>Reports each of the first ten minutes played, in runs that start on the first day.</summary>
[RequireService(typeof(OfraneCampaigns)), RequireService(typeof(ProfileService))]
public sealed class DayOneSessionTimeService(CommonProfile profile, AnalyticsService analytics, ICachedTimeProvider clock) : Service
{
    private const int LifeTimeLimitHours = 24, MinutesLimit = 10;

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        if (profile.DayOneSessionPlayMinutes.Value >= 0 && (clock.UtcNow - profile.FirstOpen).TotalHours < LifeTimeLimitHours)
            CountAsync().Forget();

        return Task.CompletedTask;
    }

    private async Task CountAsync()
    {
        var minutes = profile.DayOneSessionPlayMinutes;
        for (float seconds = minutes.Value * 60; minutes.Value < MinutesLimit; seconds += Time.DeltaTime)
        {
            if (seconds / 60 > minutes.Value + 1)
                analytics.LogEvent(new DayOneSessionTimeEvent(++minutes.Value));

            await Wait.NextFrame(ServiceToken);
        }
    }
}
