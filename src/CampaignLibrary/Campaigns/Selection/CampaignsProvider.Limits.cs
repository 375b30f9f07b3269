/*
 * Answers whether counts, intervals and statuses still allow a campaign, one of its events or
 * triggers, or a nested campaign. Match asks IsForThisPlayer first, then the global and campaign
 * type limits, and leaves the tests of a single event or trigger to the end, once its name has
 * been found. Nested campaigns are tested apart, while the active ones are listed. The results
 * depend on the shared counters, the tracker's impression times and the preferences, so the same
 * campaign may pass now and fail after the next impression or purchase.
 */
using Ofrane.Model;

namespace Ofrane;

// The limit tests. An absent limit passes; a count passes while it is strictly below its limit.
internal sealed partial class CampaignsProvider
{
    private bool IsForThisPlayer(CampaignRecord record) =>
        record.Info.IsWithinClickLimits(counters.Clicks)
        && record.Campaign.MatchesStatuses(prefs)
        && record.Campaign.IsCampaignRelevant(platform)
        && record.Info.IsWithinRewardsGrantLimits(counters.Rewards)
        && record.Info.IsWithinBonusGrantLimits(counters.Bonuses);

    /// <summary>
    /// The interval runs from the last impression of a limited source, whatever its campaign type,
    /// while the session count is asked for the Event source alone.
    /// </summary>
    private bool MeetsGlobalLimits(LimitsModel limits) =>
        IsTimeIntervalPassed(limits.GlobalInterval, tracker.GetLastImpressionTimestampByLimitedSource())
        && counters.Impressions.IsBelow(
            limits.ImpressionsPerSession, ImpressionsCounterScope.Session, new CounterKey(SourceType: SourceType.Event));

    /// <summary>
    /// Two separate waits must both be over, one since the last impression of this type and one
    /// since the type's relative timestamp, before the counts are looked at.
    /// </summary>
    private bool MeetsCampaignTypeLimits(LimitsModel limits, CampaignType type) =>
        IsTimeIntervalPassed(limits.GetSessionImpressionsInterval(type), tracker.GetLastImpressionTimestampByLimitedSource(type))
        && IsTimeIntervalPassed(limits.GetRelativeImpressionsInterval(type), tracker.GetRelativeImpressionTimestamp(type))
        && MeetsCampaignTypeImpressionLimits(type, limits.CampaignTypeLimits.GetValueOrDefault(type));

    /// <summary>Impressions by trigger and by event count together; those by placement do not count. No entry passes.</summary>
    private bool MeetsCampaignTypeImpressionLimits(CampaignType type, ImpressionLimitsModel? entry)
    {
        if (entry is null)
            return true;

        var keys = TypeKeys(type);
        // An entry without Limits skips the count and period tests only; its temporary limits are
        // still checked.
        return (entry.Limits is not { } limits
                || (counters.Impressions.IsBelow(new(limits.GlobalLimit, limits.SessionLimit, limits.DailyLimit), keys)
                    && MeetsCampaignTypeLimitsPerPeriod(type, limits)))
            && MeetsCampaignTypeTemporaryLimits(type, entry);
    }

    private bool MeetsCampaignTypeLimitsPerPeriod(CampaignType type, ImpressionLimits limits) =>
        MeetsPeriodLimit(limits.PeriodLimit, limits.Period, TypeKeys(type));

    /// <summary>
    /// Each temporary limit has a counter of its own, keyed by type and LimitId. An empty list
    /// passes.
    /// </summary>
    private bool MeetsCampaignTypeTemporaryLimits(CampaignType type, ImpressionLimitsModel entry) =>
        entry.TempLimits.All(limit => counters.Impressions.IsBelow(
            limit.ImpressionsPerPeriod, ImpressionsCounterScope.Period, CounterKey.GetKeyCampaignTypeByPeriodLimit(type, limit.LimitId)));

    private static CounterKey[] TypeKeys(CampaignType type) =>
        [new(CampaignType: type, SourceType: SourceType.Trigger), new(CampaignType: type, SourceType: SourceType.Event)];

    /// <summary>
    /// The key joins campaign, source id and source type, so an event id used by two campaigns is
    /// limited separately in each.
    /// </summary>
    private bool MeetsEventImpressionLimits(Event source, string campaignName, SourceType sourceType)
    {
        var key = CounterKey.GetKeyCampaignBySource(campaignName, source.Id, sourceType);
        return counters.Impressions.IsBelow(new(source.GlobalLimit, source.SessionLimit, source.DailyLimit), key)
            && MeetsPeriodLimit(source.PeriodLimit, source.Period, key);
    }

    /// <summary>
    /// Limit and period work only as a pair; if either is missing the test passes. With a limit of
    /// 3, two impressions within the period pass and three fail.
    /// </summary>
    private bool MeetsPeriodLimit(int? limit, TimeSpan? period, params ReadOnlySpan<CounterKey> keys) =>
        limit is null || period is not { } span || tracker.ImpressionsTime.SumImpressionsPerPeriod(span, keys) < limit;

    /// <summary>
    /// The position test reads the event counter, so the occurrence has to be counted before the
    /// search starts, as ProvideCampaign and GetCampaignSilently do through TrackEvent.
    /// </summary>
    private bool IsSuitableBySource(string campaignName, SourceType sourceType, Event source, IReadOnlyDictionary<string, object?>? input)
    {
        var key = CounterKey.GetKeyCampaignBySource(campaignName, source.Id, sourceType);
        return source.IsSuitable(counters.Events, input, prefs.GlobalSessionCounter.Value)
            && MeetsEventRewardGrantedLimits(source, key)
            && MeetsEventBonusGrantedLimits(source, key)
            && MeetsEventCampaignClickLimits(source, key);
    }

    private bool MeetsEventRewardGrantedLimits(Event source, CounterKey key) =>
        counters.Rewards.IsBelow(new(source.GlobalRewardLimit, source.SessionRewardLimit, source.DailyRewardLimit), key);

    private bool MeetsEventBonusGrantedLimits(Event source, CounterKey key) =>
        counters.Bonuses.IsBelow(new(source.GlobalBonusLimit, source.SessionBonusLimit, source.DailyBonusLimit), key);

    private bool MeetsEventCampaignClickLimits(Event source, CounterKey key) =>
        counters.Clicks.IsBelow(source.GlobalClickLimit, ClicksCounterScope.Global, key);

    /// <summary>
    /// A trigger passes the same tests as an event, and then its limits on how often the offer may
    /// start.
    /// </summary>
    private bool IsSuitableByTrigger(CampaignModel model, Trigger trigger, IReadOnlyDictionary<string, object?>? input) =>
        IsSuitableBySource(model.Name, SourceType.Trigger, trigger, input) && MeetsTriggerActivationLimits(trigger, model.Name);

    private bool MeetsTriggerActivationLimits(Trigger trigger, string campaignName)
    {
        var key = CounterKey.GetKeyCampaignBySource(campaignName, trigger.Id);
        GrantLimits limits = new(trigger.ActivationGlobalLimit, trigger.ActivationSessionLimit, trigger.ActivationDailyLimit);
        // Starts are limited by count and, only when both the period and its limit are set, by
        // activations within that period.
        return counters.LtoStart.IsBelow(limits, key)
            && (trigger is not { ActivationPeriodLimit: { } limit, ActivationPeriod: { } period }
                || offers.GetActivationsPerPeriod(key, period) < limit);
    }

    private bool MeetsNestedCampaignLimits(NestedCampaign nested)
    {
        CounterKey key = new(NestedName: nested.Name);
        // Each value of NestedCounterScope is tested, so a scope added to the enum is checked here
        // at once and GetLimitForScope has to know it. A non-consumable also drops out once its
        // product id is among the used products, even with its limits unspent; without a product
        // id that check passes.
        return Enum.GetValues<NestedCounterScope>().All(scope => counters.Nested.IsBelow(nested.GetLimitForScope(scope), scope, key))
            && (nested.Type is not ProductType.NonConsumable || nested.ProductId is not { } id || !prefs.AllUsedProducts.Contains(id));
    }

    /// <summary>
    /// Strictly longer: with an interval of 30 seconds, exactly 30 seconds since the last
    /// impression still fails. No interval, or no earlier impression, passes.
    /// </summary>
    private static bool IsTimeIntervalPassed(TimeSpan? interval, DateTime? since) =>
        interval is null || since is null || Clock.UtcNow - since > interval;
}
