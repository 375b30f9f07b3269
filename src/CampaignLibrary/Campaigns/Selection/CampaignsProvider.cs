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
            ?? (offers.FindActiveOfferBySpot(eventName) is { } offer ? Build(offer, SourceType.Placement) : null);
        if (found is null)
            return null;

        var request = new CampaignRequest
        {
            Campaign = found.Campaign,
            ParsedProducts = found.ParsedProducts,
            NestedCampaigns = found.FilteredNestedCampaigns,
            Source = new CampaignSource(eventName, found.SourceType),
            CustomParams = eventParams?.ToDictionary() ?? [],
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
                return Build(record, source);
        }

        return null;
    }

    private SourceType? Match(CampaignRecord record, Search search)
    {
        var (info, model, isOffer) = (record.Info, record.Campaign, record.Type.IsLimitedOffer() == true);
        bool isOnItsSpot = isOffer && offers.HasActiveOfferBySpot(info.Name, search.Name);
        bool isPlaced = model.Placements?.Contains(search.Name) == true;
        bool isWaiting = isOffer && !offers.HasActiveOffer(info.Name);
        var source = isWaiting ? FindById(model.Triggers, search.Name) : FindById(model.Events, search.Name);

        // Most campaigns have nothing to do with the name: settle that before reading any counter.
        if (!isOnItsSpot && !isPlaced && (source is null || search.IsPlacementsOnly))
            return null;

        if (!info.ReferrerLimits.IsCorresponded(prefs.ReferrerId.Value)
            || (info.Type.IsSupportNested() == true && !IterateActiveNestedCampaigns(model).Any()))
        {
            return null;
        }

        if (isOnItsSpot)
            return SourceType.Placement;

        bool fitsPurchases = info.PurchaseLimits.IsCorresponded(prefs.AllUsedProducts);
        if (isPlaced)
            return fitsPurchases || !record.HasPlacementRestrictedByPurchases() ? SourceType.Placement : null;

        if (!fitsPurchases || !IsForThisPlayer(record))
            return null;

        if (source is Trigger trigger)
            return search.WithLtoLaunch && LaunchAndShow(record, trigger, search) ? SourceType.Trigger : null;

        return IsSuitableByEvent(record, source!, search) ? SourceType.Event : null;
    }

    /// <summary>An offer that may not be shown just now is launched all the same.</summary>
    private bool LaunchAndShow(CampaignRecord record, Trigger trigger, Search search) =>
        IsSuitableByTrigger(record.Campaign, trigger, search.Params)
        && offers.TryToLaunchOffer(record, trigger)
        && trigger.ShowOnStart == true
        && HasImpressionsLeft(record, search.Limits)
        && MeetsEventImpressionLimits(trigger, record.Name, SourceType.Trigger);

    private bool IsSuitableByEvent(CampaignRecord record, Event source, Search search) =>
        IsSuitableBySource(record.Name, SourceType.Event, source, search.Params)
        && HasImpressionsLeft(record, search.Limits)
        && (record.Type.IsLimitedOffer() != true || record.Campaign.MeetsImpressionsPerActivationLimit(counters.Impressions))
        && MeetsEventImpressionLimits(source, record.Name, SourceType.Event);

    /// <summary>Lazily, in order: those within their limits, relevant, and meant for this player.</summary>
    private IEnumerable<NestedCampaign> IterateActiveNestedCampaigns(CampaignModel model) =>
        (model.NestedCampaigns ?? []).Where(nested => MeetsNestedCampaignLimits(nested) && IsNestedCampaignRelevant(nested)
            && IsNestedFitsFilters(nested));

    private bool IsNestedFitsFilters(NestedCampaign nested) => nested.IsCorresponded(prefs);

    private SuitableCampaign Build(CampaignRecord record, SourceType source)
    {
        var nested = GetActiveNestedCampaigns(record.Campaign);
        var parsed = CampaignMapper.CreateCampaignFromModel(record.Campaign, nested, new(prefs.ClientId.Value ?? ""));
        return new(parsed.Campaign, source, nested, parsed.Products);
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

    /// <param name="IsPlacementsOnly">Once the service has sent campaigns, the built-in ones no longer answer events.</param>
    private sealed record Search(string Name, Parameters? Params, LimitsModel Limits, bool WithLtoLaunch, bool IsPlacementsOnly);

    private sealed record SuitableCampaign(
        ICampaign Campaign, SourceType SourceType, IReadOnlyList<NestedCampaign>? FilteredNestedCampaigns,
        AbstractProductsCollection? ParsedProducts);
}
