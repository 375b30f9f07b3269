/*
 * Stores the limits section of the last accepted context and builds a LimitsModel from it on
 * request. UpdateContext also passes the session interval on to the SessionCounter.
 * GetActiveLimits merges afresh at each call, so a temporary group drops out as the clock moves
 * on, without a timer. One lock guards update, reset and merge.
 */
using Ofrane.Model;

namespace Ofrane;

/// <summary>Keeps the context's limits and merges them with the temporary groups that are active when asked.</summary>
internal sealed class LimitsHolder(GeneralPrefs prefs, SessionCounter sessionCounter) : IContextListener
{
    private readonly GeneralPrefs _generalPrefs = prefs;
    private readonly SessionCounter _sessionCounter = sessionCounter;
    private readonly Lock _lock = new();
    private volatile Model.Limits? _limits;

    public ConfigScope SuitableScope => ConfigScope.Limits;

    public void UpdateContext(CampaignsContext context, ContextKind kind)
    {
        lock (_lock)
        {
            // A default context only fills a gap. It is accepted before the first update, after
            // Reset, or when the last context had no limits section.
            if (kind == ContextKind.Default && _limits is not null)
                return;

            _limits = context.Limits;
            // Falls back to the default, so that no interval of an earlier context lingers.
            _sessionCounter.Interval.Value = context.Limits?.SessionsInterval ?? SessionCounter.DefaultSessionInterval;
        }
    }

    public void Reset()
    {
        lock (_lock)
            _limits = null;
    }

    public LimitsModel GetActiveLimits()
    {
        lock (_lock)
            return MergeActiveLimits();
    }

    private LimitsModel MergeActiveLimits()
    {
        // Without a context an empty section stands in, so that CampaignTypeLimits still gets an
        // entry for each type.
        var limits = _limits ?? new();
        var now = Clock.UtcNow;
        // One recent receipt among the listed products is enough. With a period of 2 hours, a
        // receipt 90 minutes old keeps the group active and one exactly 2 hours old does not.
        var active = GroupsListing(limits, (group, id) =>
            _generalPrefs.ProductsReceiptTimestamps.TryGetValue(id, out var receipt) && now - receipt < group.PeriodOfLimits);

        // The longest interval wins, and Max skips nulls: 30 seconds in the context and 60 in an
        // active group give 60. Append keeps the context's own value in the comparison when no
        // group is active.
        return new LimitsModel
        {
            GlobalInterval = active.Select(group => group.GlobalInterval).Append(limits.GlobalInterval).Max(),
            InterstitialInterval = active.Select(group => group.InterstitialInterval).Append(limits.InterstitialInterval).Max(),
            RewardInterstitialInterval =
                active.Select(group => group.RewardedInterstitialInterval).Append(limits.RewardedInterstitialInterval).Max(),
            SessionsInterval = limits.SessionsInterval,
            ImpressionsPerSession = limits.ImpressionsPerSession,
            InterstitialsPerSession = limits.InterstitialLimits?.SessionLimit,
            CampaignTypeLimits = CampaignTypeUtils.All.ToDictionary(
                type => type, type => new ImpressionLimitsModel(limits.GetCampaignTypeImpressionLimits(type), [.. Temporary(type)])),
        };

        // Temporary caps stand beside the type's own limits, each under its group's id, and do not
        // replace them.
        IEnumerable<TemporaryImpressionLimit> Temporary(CampaignType type) =>
            from temporary in active
            let count = temporary.GetCampaignTypePeriodLimits(type)?.Count
            where count is not null
            select new TemporaryImpressionLimit(temporary.GroupId, count.Value);
    }

    /// <summary>
    /// The temporary groups that list the product, read as they are walked, and the lock that the walk must hold so that no new
    /// context replaces the groups halfway.
    /// </summary>
    public (IEnumerable<TemporaryLimitsGroup> Groups, Lock Lock) IterateTemporaryLimitsForProductWithLock(string productId) =>
        (GroupsFor(productId), _lock);

    /// <summary>
    /// The body first runs when the walk starts, so a lock taken after the call but before the loop
    /// also covers the read of _limits.
    /// </summary>
    private IEnumerable<TemporaryLimitsGroup> GroupsFor(string productId)
    {
        foreach (var group in _limits?.TempLimits ?? [])
        {
            if (group?.IncludeIfAnyPurchased?.Any(item => item?.Product == productId) == true)
                yield return group;
        }
    }

    /// <summary>
    /// Null groups, null items and items without a product never match.
    /// </summary>
    private static List<TemporaryLimitsGroup> GroupsListing(Model.Limits? limits, Func<TemporaryLimitsGroup, string, bool> isWanted) =>
        limits?.TempLimits?.FindAll(group =>
            group?.IncludeIfAnyPurchased?.Any(item => item?.Product is { } id && isWanted(group, id)) == true) ?? [];
}
