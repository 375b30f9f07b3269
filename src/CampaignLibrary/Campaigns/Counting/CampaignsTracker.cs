/*
 * Keeps the book on campaigns from request to purchase. RegisterCampaignRequest must come first,
 * because every later call finds its campaign by name in the requests it stored; an impression or
 * click of an unknown campaign is logged and dropped. A click ties a product to its campaign and
 * nested campaign, and purchases, rewards and bonuses, which arrive with only a product id, are
 * credited through that tie. Counts go to the stored counters, whereas requests, clicks and
 * impression times live in memory. Selection reads the times through the lookup methods and
 * ImpressionsTime.
 */
using System.Diagnostics.CodeAnalysis;
using Ofrane.Model;

namespace Ofrane;

/// <summary>Books what happens to the campaigns that were handed out, so that selection can honour limits.</summary>
internal sealed partial class CampaignsTracker(GeneralPrefs prefs, Counters counters, LimitsHolder limitsHolder, PlatformAPI platform)
    : MinimalCampaignsTracker(prefs)
{
    private static readonly OfraneLogger Logger = OfraneLogger.Default;

    [SuppressMessage("Reliability", "CA2213", Justification = "The client owns the preferences")]
    private readonly GeneralPrefs _generalPrefs = prefs;

    private readonly Counters _counters = counters;
    private readonly LimitsHolder _limitsHolder = limitsHolder;

    [SuppressMessage("Reliability", "CA2213", Justification = "The client owns the platform bridge")]
    private readonly PlatformAPI _platform = platform;

    private readonly Dictionary<string, CampaignRequest> _campaignRequests = [];
    private readonly Dictionary<CampaignType, CampaignRequest> _campaignRequestsByType = [];

    // Oldest first; walked from the newest. They live for the run, and a new session empties them.
    private readonly List<(CampaignRequest Request, DateTime Time)> _campaignRequestTime = [];
    /// <summary>
    /// Holds the type of the outer campaign, even when the advert shown was a nested one.
    /// </summary>
    private readonly List<(CampaignType Type, DateTime Time)> _adsImpressionTime = [];
    /// <summary>
    /// Handed out live through ImpressionsTime, so a reader sees later additions and the clearing
    /// at a new session.
    /// </summary>
    private readonly Dictionary<string, List<DateTime>> _impressionsTime = new(StringComparer.Ordinal);

    /// <summary>
    /// Both click maps outlive a session reset, so a purchase can still be credited to a click from
    /// the session before. A later click on the same product replaces the earlier one.
    /// </summary>
    private readonly Dictionary<string, string> _clickedCampaignByProduct = [];
    private readonly Dictionary<string, string?> _clickedNestedByCampaign = [];

    /// <summary>The UTC times of this session's impressions, by counter-key text.</summary>
    public IReadOnlyDictionary<string, List<DateTime>> ImpressionsTime => _impressionsTime;

    /// <summary>
    /// Puts the same request in both maps. If campaigns A and B of one type are registered in that
    /// order, the type finds B, while each name still finds its own request.
    /// </summary>
    public void RegisterCampaignRequest(CampaignRequest request) =>
        _campaignRequests[request.Campaign.Name] = _campaignRequestsByType[request.Campaign.Type] = request;

    public CampaignRequest? GetCampaignRequest(string? campaignName) => Find(_campaignRequests, campaignName);

    public CampaignRequest? GetCampaignRequest(CampaignType campaignType) => _campaignRequestsByType.GetValueOrDefault(campaignType);

    /// <summary>The last impression of a campaign found by event or trigger, of the type when one is given.</summary>
    public DateTime? GetLastImpressionTimestampByLimitedSource(CampaignType? campaignType = null)
    {
        for (int i = _campaignRequestTime.Count - 1; i >= 0; i--)
        {
            var (request, time) = _campaignRequestTime[i];
            // Times are appended in the order of the impressions, so the first match from the end
            // is the latest. A null type accepts every type, but placements are still passed over.
            if (request.Source.Type != SourceType.Placement && (campaignType is null || request.Campaign.Type == campaignType))
                return time;
        }

        return null;
    }

    /// <summary>
    /// Null when no advert of these types was shown in this session.
    /// </summary>
    public DateTime? GetLastAdsImpressionTimestamp(IEnumerable<CampaignType> types)
    {
        for (int i = _adsImpressionTime.Count - 1; i >= 0; i--)
        {
            if (types.Contains(_adsImpressionTime[i].Type))
                return _adsImpressionTime[i].Time;
        }

        return null;
    }

    /// <summary>An interstitial keeps its distance from the last rewarded advert.</summary>
    public DateTime? GetRelativeImpressionTimestamp(CampaignType campaignType) =>
        campaignType == CampaignType.Interstitial ? GetLastAdsImpressionTimestamp(CampaignTypeUtils.RewardedCampaignTypes) : null;

    /// <summary>The request of the campaign in which the product was last clicked.</summary>
    public CampaignRequest? GetCampaignRequestForProduct(string? productId) =>
        GetCampaignRequest(Find(_clickedCampaignByProduct, productId));

    /// <summary>The name of the nested campaign last clicked in the campaign.</summary>
    public string? GetNestedForCampaign(string? campaignName) =>
        campaignName is null ? null : _clickedNestedByCampaign.GetValueOrDefault(campaignName);

    public void TrackEvent(string eventName) => _counters.Events.IncrementAll(new(Source: eventName));

    /// <summary>
    /// Lowers the same scopes that TrackEvent raised, but no count drops below zero: with 5 global
    /// and 0 session events, the result is 4 and 0.
    /// </summary>
    public void RevertEvent(string eventName) => _counters.Events.DecrementAll(new(Source: eventName));

    /// <summary>
    /// Books one impression under several keys, since limits may be set by campaign, by type, by
    /// source or by a mix of them. The stored counts are raised first and the in-memory times added
    /// after.
    /// </summary>
    public void TrackImpression(string? campaignName)
    {
        if (RequestToTrack(campaignName, nameof(TrackImpression)) is not { } request)
            return;

        var (type, source, impressions) = (request.Campaign.Type, request.Source, _counters.Impressions);
        // Names the campaign and the kind of source but not the source itself, so it adds up all
        // sources of that kind.
        CounterKey bySourceType = new(campaignName, SourceType: source.Type);
        CounterKey typeBySourceType = new(CampaignType: type, SourceType: source.Type);

        // Plain loops: a collection or a query over the keys, a struct, would have the runtime compile its code for them in the frame
        // that shows the campaign.
        using (impressions.MultipleChangeScope())
        {
            CountForCampaign(impressions, request);
            // For a limited offer, the keys that name the campaign also count in the activation
            // scope. The keys below name only a type or a source kind, which several campaigns can
            // share, so they leave that scope out.
            impressions.IncrementAll(bySourceType, ExcludedScope<ImpressionsCounterScope>(request));
            impressions.IncrementAll(typeBySourceType, ImpressionsCounterScope.Activation);
            impressions.IncrementAll(new(CampaignType: type), ImpressionsCounterScope.Activation);
            impressions.IncrementAll(new(SourceType: source.Type), ImpressionsCounterScope.Activation);
            // Only limits active at this moment get a count, each under its own id, so that one
            // can be reset without touching the others.
            if (source.Type.HasImpressionLimits() && _limitsHolder.GetActiveLimits().CampaignTypeLimits.TryGetValue(type, out var limits))
            {
                foreach (var limit in limits.TempLimits)
                    impressions.IncrementAll(new(CampaignType: type, LimitId: limit.LimitId), ImpressionsCounterScope.Activation);
            }
        }

        // One reading serves every list, so the same impression has the same time wherever it is
        // looked up.
        var now = Clock.UtcNow;
        _campaignRequestTime.Add((request, now));
        AddImpressionTime(BySource(request), now);
        AddImpressionTime(bySourceType, now);
        AddImpressionTime(typeBySourceType, now);
    }

    public void TrackAdsImpression(string? campaignName)
    {
        if (RequestToTrack(campaignName, nameof(TrackAdsImpression)) is not { } request)
            return;

        // A campaign whose type holds no nested adverts is counted as an ordinary impression.
        // Otherwise the nested campaign last clicked gets the count, and without such a click no
        // counter is raised.
        if (request.Campaign.Type.GetNestedCampaignType() is not { } nestedType)
        {
            TrackImpression(campaignName);
        }
        else if (GetNestedForCampaign(campaignName) is { } nestedName)
        {
            using var batch = _counters.Impressions.MultipleChangeScope();
            _counters.Impressions.IncrementAll(new(NestedName: nestedName), ExcludedScope<ImpressionsCounterScope>(request));
            _counters.Impressions.IncrementAll(new(NestedType: nestedType), ImpressionsCounterScope.Activation);
        }

        // Added in every case, even when no nested campaign was counted, because the distance
        // between adverts depends on the time alone.
        _adsImpressionTime.Add((request.Campaign.Type, Clock.UtcNow));
    }

    /// <summary>
    /// Without a product the click is counted, but nothing is remembered for a later purchase to be
    /// matched with.
    /// </summary>
    public void TrackClick(string? campaignName, string? productId = null, PurchaseStore? store = null)
    {
        if (RequestToTrack(campaignName, nameof(TrackClick)) is not { } request)
            return;

        ReportPromotedApplication(request, productId);
        if (productId is not null)
        {
            // This entry is what GetCampaignRequestForProduct follows. It holds the name and not
            // the request, so a purchase is credited to the request registered last under that
            // name.
            _clickedCampaignByProduct[productId] = request.Campaign.Name;
            if (request.TryGetNestedByProduct(productId, store, out var nested))
                _clickedNestedByCampaign[request.Campaign.Name] = nested.Name;
        }

        CountForCampaign(_counters.Clicks, request);
    }

    public override void TrackInAppPurchase(string productId, InAppSourceKind sourceKind)
    {
        base.TrackInAppPurchase(productId, sourceKind);
        // Only an internal purchase is matched with a clicked campaign. Others get the base
        // tracking alone and log no missing campaign.
        if (sourceKind == InAppSourceKind.Internal)
            TrackNestedCampaignUsed(productId);
    }

    public override void TrackSubscriptionPurchase(string productId, InAppSourceKind sourceKind)
    {
        base.TrackSubscriptionPurchase(productId, sourceKind);
        if (sourceKind == InAppSourceKind.Internal)
            TrackNestedCampaignUsed(productId);
    }

    /// <summary>A new receipt also restarts the windows of the temporary limits that list the product.</summary>
    public override void UpdateProductReceiptInfo(string productId)
    {
        // The base update stands even if the limits cannot be read; in that case only the resets
        // below are left out.
        base.UpdateProductReceiptInfo(productId);
        var (groups, gate) = _limitsHolder.IterateTemporaryLimitsForProductWithLock(productId);
        if (groups is null || gate is null)
        {
            Logger.LogError($"Something went wrong while updating product receipt: {productId}");
            return;
        }

        // Opened before the lock and so disposed after it: the held-back write does not happen
        // while the gate is held.
        using var batch = _counters.Impressions.MultipleChangeScope();
        lock (gate)
        {
            foreach (var group in groups)
            {
                // Period counts are keyed by type and group together, so each group is cleared for
                // every type. Only the period scope is touched; the global, session and daily
                // counts stay.
                foreach (var type in CampaignTypeUtils.All)
                    _counters.Impressions.Reset(
                        ImpressionsCounterScope.Period, CounterKey.GetKeyCampaignTypeByPeriodLimit(type, group.GroupId));
            }
        }
    }

    /// <summary>
    /// Needs an earlier click on the product. A campaign that is found but has no nested entry for
    /// the product is passed over without an error.
    /// </summary>
    public void TrackNestedCampaignUsed(string productId, PurchaseStore? store = null)
    {
        if (GetCampaignRequestForProduct(productId) is not { } request)
            Logger.LogError($"Can't find campaign for product: {productId}");
        else if (request.TryGetNestedByProduct(productId, store, out var nested))
            _counters.Nested.IncrementAll(new(NestedName: nested.Name), ExcludedScope<NestedCounterScope>(request));
    }

    public void TrackRewardGranted(string productId) => TrackGrant(productId, _counters.Rewards, "reward");

    public void TrackBonusGranted(string productId) => TrackGrant(productId, _counters.Bonuses, "bonus");

    /// <summary>
    /// The product joins the used free products even when no campaign is found for it.
    /// </summary>
    public void TrackOrdinaryProductUsed(string productId)
    {
        UpdateProductReceiptInfo(productId);
        TrackNestedCampaignUsed(productId);
        _generalPrefs.UsedFreeProducts.Add(productId);
    }

    /// <summary>
    /// Marks the product as used before looking for the campaign, so a missing campaign costs only
    /// the reward or bonus count.
    /// </summary>
    private void TrackGrant<T>(string productId, Counter<T> counter, string what) where T : unmanaged, Enum
    {
        TrackOrdinaryProductUsed(productId);
        if (GetCampaignRequestForProduct(productId) is { } request)
            CountForCampaign(counter, request);
        else
            Logger.LogError($"Can't track {what}. Campaign for product was not found: {productId}");
    }

    /// <summary>
    /// A click without a product reports the campaign's own application, taken from its entry with
    /// the fake product id. A click with a product reports the application of the matching nested
    /// campaign, if that is a cross promotion.
    /// </summary>
    private void ReportPromotedApplication(CampaignRequest request, string? productId)
    {
        // Without an application to name, the platform is told nothing.
        if (productId is null)
        {
            if (request.Campaign is CrossPromoCampaign promo
                && promo.Products.FirstOrDefault(own => own.Id == ProductDef.FakeProductId)?.BundleId is { } bundleId)
                _platform.TrackPromotedApplication(bundleId);
        }
        else if (request.TryGetNestedByProduct(productId, null, out var nested) && nested.Type is ProductType.CrossPromo
            && nested.PromotedApplication?.BundleId is { } promoted)
        {
            _platform.TrackPromotedApplication(promoted);
        }
    }

    private void AddImpressionTime(CounterKey key, DateTime time)
    {
        // Text is the key here, as in the counter files, so equal text means the same list.
        string name = key.ToString();
        if (!_impressionsTime.TryGetValue(name, out var times))
            _impressionsTime[name] = times = [];
        times.Add(time);
    }

    private CampaignRequest? RequestToTrack(string? campaignName, string operation)
    {
        var request = GetCampaignRequest(campaignName);
        if (request is null)
        {
            Logger.LogError(
                $"Can't process {operation} for campaign={campaignName}, since requested campaign was not found.");
        }

        return request;
    }

    /// <summary>
    /// Raises two counts, one for the campaign and one for the campaign with its source. A counter
    /// that keeps no activation scope, such as Clicks, is not troubled by the exclusion: it is
    /// compared by number and simply matches none of its scopes.
    /// </summary>
    private static void CountForCampaign<T>(Counter<T> counter, CampaignRequest request) where T : unmanaged, Enum
    {
        using var batch = counter.MultipleChangeScope();
        counter.IncrementAll(new(request.Campaign.Name), ExcludedScope<T>(request));
        counter.IncrementAll(BySource(request), ExcludedScope<T>(request));
    }

    private static CounterKey BySource(CampaignRequest request) =>
        new(request.Campaign.Name, Source: request.Source.Name, SourceType: request.Source.Type);

    /// <summary>Only limited-time offers have activations.</summary>
    private static T? ExcludedScope<T>(CampaignRequest request) where T : unmanaged, Enum =>
        request.Campaign.Type.IsLimitedOffer() == true ? null : Counter<T>.ToCurrent(CounterScope.Activation);

    /// <summary>
    /// Guards the lookup, since a dictionary throws on a null key.
    /// </summary>
    private static T? Find<T>(Dictionary<string, T> map, string? key) where T : class => key is null ? null : map.GetValueOrDefault(key);
}
