/*
 * Decides when a milestone is due, sends it to the attribution SDK and books it in the profile.
 * BindMilestones is called from InitializeAsync and ties the configured milestones to their
 * counters through BindPropertyToEvent; from then on a counter change calls TrackEvent, which asks
 * IsReached before it sends. IsReached reads the bookings that TrackEvent writes, which is what
 * keeps a one-time milestone from going out again until ResetEvent removes its booking.
 */
using Corvane.Profiles;
using R3;

namespace Corvane.Attribution;

public sealed partial class AdjustController
{
    private int AdImpressions => profile.RewardedVideoCounter.Value + profile.InterVideoCounter.Value;

    /// <summary>Sends the milestone if the value meets its rule, and books it in the profile.</summary>
    public void TrackEvent(AdjustCustomEvent? e, int value, IReadOnlyDictionary<string, string>? partnerParams = null)
    {
        // Leaving here books nothing, so a milestone skipped for want of a token is not taken as
        // sent. Day0 goes by elapsed time: exactly 24 hours after the first start still counts, 25
        // hours does not.
        if (e?.GetToken() is not { Length: > 0 } token || (e.Day0 && (clock.UtcNow - profile.FirstOpen).TotalDays > 1))
            return;

        // A milestone that its file gives no id is booked under its token.
        string id = e.Id ?? token;
        if (!IsReached(e, id, value))
            return;

        // In the editor nothing is sent, but the booking below is still made.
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
        // Has to pick the same key as TrackEvent, or the booking is not found.
        string id = e.Id ?? e.GetToken() ?? "";
        if (e.Type == AdjustCustomEventType.Repeatable)
            profile.AdjustRepeatableEventsSent.Remove(id);
        else
            profile.AdjustUniqueEventsSent.Remove(id);
    }

    /// <summary>
    /// For a Repeatable of 5 last booked at 5, a value of 7 fails the modulo, 10 passes and is
    /// booked, and a second 10 is refused because it is not above the booking. The check that the
    /// desired value is above 0 must stay before the modulo, which would otherwise divide by zero.
    /// Concrete misses a counter that jumps past its value; Threshold does not.
    /// </summary>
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
        {
            foreach (var e in config.SessionNumbers())
            {
                TrackEvent(e, session.CurrentValue);
                BindPropertyToEvent(session, count => count, e);
            }
        }

        VerboseLog("Bind session total play counters");
        // Seconds are cut to whole minutes: 299.9 gives 4 and 300 gives 5. The value then stays 5
        // for a minute, and only the booking keeps the milestone from going out at each update.
        foreach (var e in config.SessionTimes())
            BindPropertyToEvent(profile.TotalPlayTime, seconds => (int)seconds / 60, e);

        VerboseLog("Bind ads impressions to adjust events");
        // Both counters are bound because either can complete the sum: 3 rewarded and 2 inter
        // videos make 5.
        foreach (var e in config.AdImpressions())
        {
            BindPropertyToEvent(profile.RewardedVideoCounter, _ => AdImpressions, e);
            BindPropertyToEvent(profile.InterVideoCounter, _ => AdImpressions, e);
        }

        VerboseLog("Bind purchases counters to adjust events");
        foreach (var e in config.Purchases())
            BindPropertyToEvent(profile.PurchasesCounter, count => count, e);

        VerboseLog("Bind ads counters to adjust events");
        foreach (var e in config.RewardedVideos())
            BindPropertyToEvent(profile.RewardedVideoCounter, count => count, e);

        foreach (var e in config.InterVideos())
            BindPropertyToEvent(profile.InterVideoCounter, count => count, e);

        if (config.EnableLTVTracking && analyticsProfile.IsLTVTrackingSupported)
        {
            // The amount is compared in hundredths, cut to a whole number: 1.25 gives 125.
            foreach (var e in config.LifetimeValues())
                BindPropertyToEvent(profile.LTV, dollars => (int)(dollars * 100), e);
        }
    }

    /// <summary>Tracks the milestone at each later value of the counter; the partner parameters are read at each send.</summary>
    /// <remarks>A milestone with no token on either platform is never heard, even if a later configuration gives it one.</remarks>
    private void BindPropertyToEvent<T>(
        ReadOnlyReactiveProperty<T> counter, Func<T, int> value, AdjustCustomEvent? e,
        IReadOnlyDictionary<string, Func<string>>? partnerParams = null)
    {
        if (e is null || (string.IsNullOrEmpty(e.TokenAndroid) && string.IsNullOrEmpty(e.TokenIOS)))
            return;

        // A reactive property hands its current value to a new subscriber at once; Skip(1) drops
        // that one.
        AddDisposer(counter.Skip(1).Subscribe(current =>
            TrackEvent(e, value(current), partnerParams?.ToDictionary(param => param.Key, param => param.Value()))));
    }
}
