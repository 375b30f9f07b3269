/*
 * Answers, from a campaign's settings, the clock and the start counters, whether an offer may
 * start and when it ends. The offer manager asks the launch checks together before a start, and
 * calls GetOfferEndTime at the start and again when a campaign changes. Campaign dates pass
 * through Instant, which turns them into UTC by the campaign's time zone. An unset limit generally
 * lets the offer through.
 */
using Ofrane.Model;

namespace Ofrane;

/// <summary>Whether, and until when, a campaign may run an offer.</summary>
internal static class LtoCampaignExtensions
{
    /// <summary>
    /// The earliest candidate wins, and Min skips the null ones. A start at 10:00 with two hours'
    /// duration and a forced finish at 11:30 ends at 11:30; without a duration the end is the start
    /// itself.
    /// </summary>
    public static DateTime GetOfferEndTime(this CampaignModel campaign, DateTime start)
    {
        // A duration that would run off the calendar ends at its edge rather than throwing.
        long duration = campaign.Duration?.Ticks ?? 0;
        DateTime?[] ends =
        [
            start.AddTicks(Math.Clamp(duration, DateTime.MinValue.Ticks - start.Ticks, DateTime.MaxValue.Ticks - start.Ticks)),
            campaign.GetForcedFinishTime(),
            campaign.ActivationPeriod is { ForceStop: true } period ? period.GetEndTime() : null,
        ];
        return DateTime.SpecifyKind(ends.Min()!.Value, DateTimeKind.Utc);
    }

    public static DateTime? GetForcedFinishTime(this CampaignModel campaign) => campaign.Instant(campaign.FinishAt);

    /// <summary>A launch date without a time zone names no moment, so it is never met.</summary>
    public static bool IsWithinLaunchTimeLimits(this CampaignModel campaign)
    {
        var now = Clock.UtcNow;
        // A comparison with null is false, so the finish is tested by negation: a campaign without
        // a finish passes.
        return (campaign.StartsAt is null || now > campaign.Instant(campaign.StartsAt))
            && (campaign.EndsAt is null || now < campaign.Instant(campaign.EndsAt))
            && !(now >= campaign.GetForcedFinishTime());
    }

    public static bool IsWithinActivationLimits(this CampaignModel campaign, Counter<LtoStartCounterScope> starts) =>
        starts.IsBelow(new(campaign.ActivationLimit, null, campaign.DailyActivationLimit), new CounterKey(campaign.Name));

    public static bool IsWithinAppVersionLimits(this CampaignModel campaign, string version)
    {
        // An unset bound is open, but one that does not parse fails the check. Version ranks 1.2
        // below 1.2.0, so 1.2.0 is above an upper bound of 1.2.
        var (from, to) = (campaign.AppVersionLimit?.VersionFrom, campaign.AppVersionLimit?.VersionTo);
        return (from is null && to is null)
            || (Version.TryParse(version, out var running)
                && (from is null || (Version.TryParse(from, out var lowest) && lowest <= running))
                && (to is null || (Version.TryParse(to, out var highest) && running <= highest)));
    }

    public static bool IsLaunchTimeIntervalPassed(this CampaignModel campaign, DateTime prevEndTime) =>
        campaign.Delay is null || Clock.UtcNow - prevEndTime > campaign.Delay;

    public static bool IsTimeWithinActivationPeriod(this CampaignModel campaign) =>
        campaign.ActivationPeriod is not { } period || (Clock.UtcNow > period.GetStartTime() && Clock.UtcNow < period.GetEndTime());

    /// <summary>
    /// A last start before the current period passes without looking at the counter, whose count
    /// then belongs to an earlier period and is cleared only once the launch goes ahead.
    /// </summary>
    public static bool IsWithinActivationsPerPeriodLimit(
        this CampaignModel campaign, DateTime prevStartTime, Counter<LtoStartCounterScope> starts) =>
        campaign.ActivationPeriod is not { } period
        || period.ActivationLimit is null
        || prevStartTime == default
        || prevStartTime < period.GetStartTime()
        || starts.IsBelow(period.ActivationLimit, LtoStartCounterScope.Period, new CounterKey(campaign.Name));

    public static bool MeetsImpressionsPerActivationLimit(this CampaignModel campaign, Counter<ImpressionsCounterScope> impressions) =>
        impressions.IsBelow(
        campaign.ImpressionLimitPerActivation,
        ImpressionsCounterScope.Activation,
        new CounterKey(campaign.Name, SourceType: SourceType.Trigger),
        new CounterKey(campaign.Name, SourceType: SourceType.Event));

    /// <summary>
    /// An unset flag counts as cached; only an explicit false allows updates.
    /// </summary>
    public static bool CanBeUpdatedWhileActive(this CampaignModel campaign) => campaign.IsLtoCached == false;

    /// <summary>
    /// The flag wins over the number, and acts as a limit of one.
    /// </summary>
    public static int? GetStopRewardAfterWatchLimit(this CampaignModel campaign) =>
        campaign.ShouldStopRewardOfferAfterWatch == true ? 1 : campaign.StopRewardOfferAfterWatchLimit;

    public static NestedCampaign? FindNested(this CampaignModel campaign, string productId) =>
        campaign.NestedCampaigns?.Find(nested => nested.ProductId == productId);

    private static DateTime? Instant(this CampaignModel campaign, DateTime? date) =>
        date is null ? null : campaign.Timezone?.Get(date.Value);
}
