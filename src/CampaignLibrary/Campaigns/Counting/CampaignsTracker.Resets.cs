/*
 * Decides when session, daily, version and activation counts are cleared. Initialize ties the
 * session reset to the global session counter, catches up on a day that ended while the game was
 * closed, and sets an alarm for the next midnight. The stored NextDailyResetTime is what decides a
 * daily reset, so the alarm, a return to the foreground and a cloud restore may all ask for one
 * and the day is still cleared once.
 */
using R3;

namespace Ofrane;

// When each scope of the counters starts again.
internal sealed partial class CampaignsTracker : IInitializable, IForegroundListener, IDisposable
{
    private readonly CompositeDisposable _disposables = [];
    private CancellationTokenSource? _dailyResetCancellationToken;

    private static DateTime NextMidnight => Clock.Now.Date.AddDays(1);

    public void Initialize()
    {
        _generalPrefs.GlobalSessionCounter.Subscribe(_ => ResetSessionCounters()).AddTo(_disposables);
        ResetDailyCountersIfNeeded();
        ScheduleDailyCountersReset();
    }

    public void OnForeground() => ResetDailyCountersIfNeeded();

    public void Dispose()
    {
        _disposables.Dispose();
        CancelDailyReset();
    }

    /// <summary>Brings the counters into line with preferences that were just restored from the cloud.</summary>
    public void UpdateRelatedCounters()
    {
        ResetSessionCounters();
        ResetDailyCountersIfNeeded();
        ScheduleDailyCountersReset();
        if (_generalPrefs.VersionSessionCounter == 0)
            ResetVersionCounters();
    }

    public void ResetVersionCounters() => _counters.ResetAll(CounterScope.Version);

    public void ResetActivationCounters(LtoModel offer)
    {
        // An offer without a record has no nested names to match, so only keys with its campaign
        // name are cleared.
        var nested = offer.Record?.Campaign.NestedCampaigns ?? [];
        _counters.ResetAll(
            CounterScope.Activation,
            key => key.CampaignName == offer.CampaignName || (key.NestedName is { } name && nested.Any(entry => entry.Name == name)));
    }

    public void ResetLtoStartCounter(LtoStartCounterScope scope, CounterKey key) => _counters.LtoStart.Reset(scope, key);

    /// <summary>
    /// Clears the impression times with the counts, so the last-impression lookups return null
    /// until something is shown again. Requests and clicks are kept.
    /// </summary>
    public void ResetSessionCounters()
    {
        _counters.ResetAll(CounterScope.Session);
        _campaignRequestTime.Clear();
        _adsImpressionTime.Clear();
        _impressionsTime.Clear();
    }

    /// <summary>
    /// Waits for the next midnight, and then for the one after: a player still in the game at the second would otherwise carry one
    /// day's counts into the next.
    /// </summary>
    public void ScheduleDailyCountersReset()
    {
        CancelDailyReset();
        try
        {
            // Taken once, outside the alarm's condition: NextMidnight moves on a day as soon as
            // the date changes, so a condition that read it afresh would never come true.
            var midnight = NextMidnight;
            var pending = _dailyResetCancellationToken = new CancellationTokenSource();
            var alarm = new Alarm(() => Clock.Now >= midnight, () =>
            {
                ResetDailyCountersIfNeeded();
                ScheduleDailyCountersReset();
            });
            // Cancelling the source is what calls off the alarm.
            pending.Token.Register(alarm.Dispose);
        }
        catch (Exception e)
        {
            Logger.LogError($"Failed to schedule daily counters reset: {e}");
            Logger.LogException(e);
        }
    }

    /// <summary>
    /// Cancel must come before Dispose, because disposing a source does not run its registered
    /// callbacks. The field is then emptied, so a second call does nothing.
    /// </summary>
    private void CancelDailyReset()
    {
        _dailyResetCancellationToken?.Cancel();
        _dailyResetCancellationToken?.Dispose();
        _dailyResetCancellationToken = null;
    }

    public void ResetDailyCounters() => _counters.ResetAll(CounterScope.Daily);

    public void ResetDailyCountersIfNeeded()
    {
        var due = _generalPrefs.NextDailyResetTime;
        if (Clock.Now < due)
            return;

        // A default time means that no day has been booked yet, so only the next midnight is
        // stored. If Tuesday's midnight was due and the game opens on Thursday, the counts are
        // cleared once and Friday's midnight is stored.
        if (due != default)
            ResetDailyCounters();
        _generalPrefs.NextDailyResetTime = NextMidnight;
    }
}
