using Ofrane.Model;
using Parameters = System.Collections.Generic.IReadOnlyDictionary<string, object?>;

namespace Ofrane;

/// <summary>Chooses the campaign to show now for a name, be it an event, a placement or an offer's trigger. The first fit wins.</summary>
internal sealed partial class CampaignsProvider(
    GeneralPrefs prefs,
    CampaignsTracker tracker,
    CampaignsCollection campaigns,
    Counters counters,
    LimitsHolder limitsHolder,
    PlatformAPI platform,
    LtoCampaignManager offers)
{
    /// <summary>Counts the event, may launch an offer, and registers the result for tracking.</summary>
    public CampaignRequest? ProvideCampaign(string eventName, Parameters? eventParams)
    {
        tracker.TrackEvent(eventName);
        var current = FindSuitableCampaign(eventName, eventParams, isDefault: false, withLtoLaunch: true);
        var found = current
            ?? FindSuitableCampaign(eventName, eventParams, isDefault: true, withLtoLaunch: true)
            ?? (offers.FindActiveOfferBySpot(eventName) is { } offer ? CreateCampaignFromModel(offer, SourceType.Placement) : null);
        if (found is null)
            return null;

        var request = new CampaignRequest
        {
            Campaign = found.Campaign,
            ParsedProducts = found.ParsedProducts,
            NestedCampaigns = found.FilteredNestedCampaigns,
            Source = new CampaignSource(eventName, found.SourceType),
            CustomParams = CopyOfParameters(eventParams),
            IsDefaultCampaign = current is null,
        };
        tracker.RegisterCampaignRequest(request);
        return request;
    }

    /// <summary>The same search without any lasting effect.</summary>
    public ICampaign? GetCampaignSilently(string eventName, Parameters? eventParams)
    {
        // Counting and reverting share one write of the counter file.
        using var batch = counters.Events.MultipleChangeScope();
        tracker.TrackEvent(eventName);
        try
        {
            var found = FindSuitableCampaign(eventName, eventParams, isDefault: false, withLtoLaunch: false)
                ?? FindSuitableCampaign(eventName, eventParams, isDefault: true, withLtoLaunch: false);
            return found?.Campaign;
        }
        finally
        {
            tracker.RevertEvent(eventName);
        }
    }

    public bool IsCampaignAvailable(string? campaignName, string eventName, Parameters? eventParams) =>
        GetCampaignSilently(eventName, eventParams)?.Name == campaignName;

    /// <summary>The products still on offer; null for a type of campaign that has no nested campaigns.</summary>
    public List<NestedCampaign>? GetActiveNestedCampaigns(CampaignModel model) =>
        model.Type?.IsSupportNested() == true ? [.. IterateActiveNestedCampaigns(model)] : null;

    public bool IsNestedCampaignRelevant(NestedCampaign nested) =>
        nested is not { Type: ProductType.CrossPromo, PromotedApplication: { } promoted } || !platform.IsApplicationInstalled(promoted);

    private SuitableCampaign? FindSuitableCampaign(string eventName, Parameters? eventParams, bool isDefault, bool withLtoLaunch)
    {
        var current = campaigns.CurrentCampaigns;
        var records = isDefault ? campaigns.DefaultCampaigns : current;
        if (records.Count == 0)
            return null;

        var search = new Search(eventName, eventParams, limitsHolder.GetActiveLimits(), withLtoLaunch, isDefault && current.Count > 0);
        foreach (var record in records)
        {
            if (Match(record, search) is { } source)
                return CreateCampaignFromModel(record, source);
        }

        return null;
    }

    /// <summary>How the record answers the search, or none to go on with the next record. The tests run in this order.</summary>
    private SourceType? Match(CampaignRecord record, Search search)
    {
        var (info, model) = (record.Info, record.Campaign);
        bool isOffer = model.Type?.IsLimitedOffer() == true;
        if (!info.ReferrerLimits.IsCorresponded(prefs.ReferrerId.Value)
            || (model.Type?.IsSupportNested() == true && !IterateActiveNestedCampaigns(model).Any()))
        {
            return null;
        }

        if (isOffer && offers.HasActiveOfferBySpot(info.Name, search.Name))
            return SourceType.Placement;

        bool fitsPurchases = info.PurchaseLimits.IsCorresponded(prefs.AllUsedProducts);
        if (info.Placements?.Contains(search.Name) == true)
            return fitsPurchases || !record.HasPlacementRestrictedByPurchases() ? SourceType.Placement : null;

        // Once the service has sent campaigns, the built-in ones answer only placements and offers on their spot.
        if (!fitsPurchases || search.IsPlacementsOnly || !IsForThisPlayer(record))
            return null;

        bool meetsOwnLimits = info.IsWithinCampaignImpressionLimits(counters.Impressions, tracker.ImpressionsTime);
        bool meetsSharedLimits = MeetsGlobalLimits(search.Limits) && MeetsCampaignTypeLimits(search.Limits, info.Type);
        if (isOffer && !offers.HasActiveOffer(info.Name))
            return search.WithLtoLaunch && LaunchAndShow(record, search, meetsOwnLimits && meetsSharedLimits) ? SourceType.Trigger : null;

        if (!meetsSharedLimits || !meetsOwnLimits || (isOffer && !model.MeetsImpressionsPerActivationLimit(counters.Impressions)))
            return null;

        return IsSuitableByEvent(info, search.Name, search.Params) ? SourceType.Event : null;
    }

    /// <summary>The offer of the name's trigger is launched even when it may not be shown just now.</summary>
    private bool LaunchAndShow(CampaignRecord record, Search search, bool meetsImpressionLimits) =>
        record.Campaign.Triggers is { } triggers
        && FindById(triggers, search.Name) is Trigger trigger
        && IsSuitableByTrigger(record.Campaign, trigger, search.Params)
        && offers.TryToLaunchOffer(record, trigger)
        && meetsImpressionLimits
        && trigger.ShowOnStart == true
        && MeetsEventImpressionLimits(trigger, record.Name, SourceType.Trigger);

    private bool IsSuitableByEvent(CampaignInfo info, string eventName, Parameters? eventParams) =>
        info.Events is { } events
        && FindById(events, eventName) is { } source
        && IsSuitableBySource(info.Name, SourceType.Event, source, eventParams)
        && MeetsEventImpressionLimits(source, info.Name, SourceType.Event);

    /// <summary>Lazily, in order: those within their limits, relevant, and meant for this player.</summary>
    private IEnumerable<NestedCampaign> IterateActiveNestedCampaigns(CampaignModel model) =>
        (model.NestedCampaigns ?? []).Where(nested => MeetsNestedCampaignLimits(nested) && IsNestedCampaignRelevant(nested)
            && IsNestedFitsFilters(nested));

    private bool IsNestedFitsFilters(NestedCampaign nested) =>
        nested.MatchesStatuses(prefs)
        && nested.GetReferrerLimits().IsCorresponded(prefs.ReferrerId.Value)
        && nested.GetPurchaseLimits().IsCorresponded(prefs.AllUsedProducts);

    private SuitableCampaign CreateCampaignFromModel(CampaignRecord record, SourceType source)
    {
        var nested = GetActiveNestedCampaigns(record.Campaign);
        var parsed = CampaignMapper.CreateCampaignFromModel(record.Campaign, nested, new(prefs.ClientId.Value ?? ""));
        return new(parsed.Campaign, source, nested, parsed.Products);
    }

    /// <summary>A dictionary of the pool that the request keeps for its life.</summary>
    private static Dictionary<string, object?> CopyOfParameters(Parameters? eventParams)
    {
        var copy = DictionaryPool<string, object?>.Get();
        foreach (var (name, value) in eventParams ?? new Dictionary<string, object?>())
            copy[name] = value;
        return copy;
    }

    private static Event? FindById(IReadOnlyList<Event>? events, string id)
    {
        for (int i = 0; i < events?.Count; i++)
        {
            if (events[i].Id == id)
                return events[i];
        }

        return null;
    }

    /// <param name="IsPlacementsOnly">A search of the built-in campaigns while the service's are there.</param>
    private sealed record Search(string Name, Parameters? Params, LimitsModel Limits, bool WithLtoLaunch, bool IsPlacementsOnly);

    private sealed record SuitableCampaign(
        ICampaign Campaign, SourceType SourceType, IReadOnlyList<NestedCampaign>? FilteredNestedCampaigns,
        AbstractProductsCollection? ParsedProducts);
}
