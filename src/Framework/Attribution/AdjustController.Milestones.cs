using Corvane.Profiles;
using R3;

namespace Corvane.Attribution;

public sealed partial class AdjustController
{
    private int AdImpressions => profile.RewardedVideoCounter.Value + profile.InterVideoCounter.Value;

    /// <summary>Sends the milestone if the value meets its rule, and books it in the profile.</summary>
    public void TrackEvent(AdjustCustomEvent? e, int value, IReadOnlyDictionary<string, string>? partnerParams = null)
    {
        if (e?.GetToken() is not { Length: > 0 } token || (e.Day0 && (clock.UtcNow - profile.FirstOpen).TotalDays > 1))
            return;

        string id = e.Id ?? token;
        if (!IsReached(e, id, value))
            return;

        if (!Handset.IsEditor)
            sdk.TrackEvent(token, partnerParams);

        if (e.Type == AdjustCustomEventType.Repeatable)
        {
            profile.AdjustRepeatableEventsSent[id] = value;
            VerboseLog($"Track repeatable event {id} with token {token}. DesiredValue={e.DesiredValue}; CurrentValue={value}");
        }
        else
        {
            profile.AdjustUniqueEventsSent.Add(id);
            VerboseLog($"Track unique event {id} with token {token}");
        }

        profile.Save();
    }

    public void ResetEvent(AdjustCustomEvent e)
    {
        string id = e.Id ?? e.GetToken() ?? "";
        if (e.Type == AdjustCustomEventType.Repeatable)
            profile.AdjustRepeatableEventsSent.Remove(id);
        else
            profile.AdjustUniqueEventsSent.Remove(id);
    }

    private bool IsReached(AdjustCustomEvent e, string id, int value) => e.Type switch
    {
        AdjustCustomEventType.Repeatable =>
            value > Math.Max(profile.AdjustRepeatableEventsSent.GetValueOrDefault(id), 0)
            && e.DesiredValue > 0 && value % e.DesiredValue == 0,
        AdjustCustomEventType.Concrete => value == e.DesiredValue && !profile.AdjustUniqueEventsSent.Contains(id),
        AdjustCustomEventType.Threshold => value >= e.DesiredValue && !profile.AdjustUniqueEventsSent.Contains(id),
        AdjustCustomEventType.RepeatableThreshold => value >= e.DesiredValue,
        _ => true,
    };

    private void BindMilestones()
    {
        if (Handset.IsIos)
        {
            VerboseLog("Bind att unique events to adjust events");
            AddDisposer(profile.Att.Subscribe(state =>
                TrackEvent(state == AttState.Authorized ? config.AttPermissionAllowed : config.AttPermissionNotAllowed, 0)));
        }

        // Only the session number has already moved when the service starts; of the others only changes count.
        VerboseLog("Bind session number counters");
        if (userInfo.Session is { } session)
            Bind(session, config.SessionNumbers());

        Observable<int> rewarded = profile.RewardedVideoCounter.Skip(1), interstitials = profile.InterVideoCounter.Skip(1);
        VerboseLog("Bind session total play counters");
        Bind(profile.TotalPlayTime.Skip(1).Select(seconds => (int)seconds / 60).DistinctUntilChanged(), config.SessionTimes());
        VerboseLog("Bind ads impressions to adjust events");
        Bind(rewarded.Merge(interstitials).Select(_ => AdImpressions), config.AdImpressions());
        VerboseLog("Bind purchases counters to adjust events");
        Bind(profile.PurchasesCounter.Skip(1), config.Purchases());
        VerboseLog("Bind ads counters to adjust events");
        Bind(rewarded, config.RewardedVideos());
        Bind(interstitials, config.InterVideos());
        if (config.EnableLTVTracking && analyticsProfile.IsLTVTrackingSupported)
            Bind(profile.LTV.Skip(1).Select(dollars => (int)(dollars * 100)), config.LifetimeValues());
    }

    // A milestone with no token on either platform is never heard, even if a later configuration gives it one.
    private void Bind(Observable<int> counter, AdjustCustomEvent[] milestones)
    {
        AdjustCustomEvent[] heard =
            [.. milestones.Where(e => e is not null && (!string.IsNullOrEmpty(e.TokenAndroid) || !string.IsNullOrEmpty(e.TokenIOS)))];
        if (heard.Length > 0)
            AddDisposer(counter.Subscribe(value => Array.ForEach(heard, milestone => TrackEvent(milestone, value))));
    }
}
