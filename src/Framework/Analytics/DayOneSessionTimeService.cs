/*
 * Counts play time frame by frame and logs an event for each full minute up to the tenth. The
 * minute count lives in the profile and the seconds only in _playTime, so a restart resumes from
 * the last full minute.
 */
using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.Profiles;
using R3;

namespace Corvane.Analytics;

/// <summary>Reports each of the first ten minutes played, in runs that start on the first day.</summary>
[RequireService(typeof(OfraneCampaigns))]
public sealed class DayOneSessionTimeService(CommonProfile profile, AnalyticsService analytics, ICachedTimeProvider clock) : Service
{
    private const int LifeTimeLimitHours = 24, MinutesLimit = 10;

    private float _playTime;

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        var minutes = profile.DayOneSessionPlayMinutes;
        // The age is checked only here, so a run begun at hour 23 goes on counting past hour 24.
        if (minutes.Value is >= 0 and < MinutesLimit && (clock.UtcNow - profile.FirstOpen).TotalHours < LifeTimeLimitHours)
        {
            _playTime = minutes.Value * 60f;
            AddDisposer(Observable.EveryUpdate(ServiceToken)
                .TakeUntil(minutes.Where(value => value >= MinutesLimit))
                .Subscribe(_ => Count(minutes)));
        }

        return Task.CompletedTask;
    }

    private void Count(ReactiveProperty<int> minutes)
    {
        _playTime += Time.DeltaTime;
        // With 3 minutes stored, _playTime starts at 180 and minute 4 is logged once it exceeds
        // 240.
        if (_playTime / 60 > minutes.Value + 1)
            analytics.LogEvent(new DayOneSessionTimeEvent(++minutes.Value));
    }
}
