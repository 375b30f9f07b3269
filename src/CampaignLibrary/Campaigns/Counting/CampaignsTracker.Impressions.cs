/*
 * Turns a registered campaign request into the impression record that analytics receives. Each
 * public method first finds the request, by campaign name or by the product last clicked, and
 * gives null or an empty list when there is none. Describe then reads the counters under the keys
 * it is handed, and ForNested lays a nested campaign's identity over a copy of the result.
 */
using Ofrane.Model;

namespace Ofrane;

// The records that analytics sends. They are built after the counting, so they include it.
internal sealed partial class CampaignsTracker
{
    private int SessionNumber => _generalPrefs.GlobalSessionCounter.Value;

    public CampaignImpression? CreateCampaignImpression(string? campaignName, string? productId = null, string? productIdCreative = null) =>
        GetCampaignRequest(campaignName) is { } request
            ? Describe(request) with { ProductId = productId, ProductIdCreative = productIdCreative }
            : null;

    /// <summary>
    /// The type must support nesting even when the request carries nested campaigns. Each record
    /// keeps the outer campaign's counts and takes only its identity and store from the nested one.
    /// </summary>
    public List<CampaignImpression> GetNestedCampaignImpressions(string? campaignName, IEnumerable<string> productIds) =>
        GetCampaignRequest(campaignName) is { NestedCampaigns: { } all } request && request.Campaign.Type.IsSupportNested() == true
            ? [.. all.Where(nested => productIds.Contains(nested.ProductId)).Select(nested => ForNested(Describe(request), nested))]
            : [];

    public CampaignImpression? GetNestedCampaignImpression(string? productId, PurchaseStore? store = null) =>
        GetCampaignRequestForProduct(productId) is { } request && request.TryGetNestedByProduct(productId!, store, out var nested)
            ? ForNested(Describe(request), nested)
            : null;

    /// <summary>
    /// Reads the counts under the nested name and nested type, the keys that TrackAdsImpression
    /// raises, where the other nested lookups report the outer campaign's counts. It needs an
    /// earlier click that chose a nested campaign.
    /// </summary>
    public CampaignImpression? GetNestedAdsCampaignImpression(string? campaignName) =>
        GetCampaignRequest(campaignName) is { } request
        && request.Campaign.Type.GetNestedCampaignType() is { } nestedType
        && request.TryGetNestedByName(GetNestedForCampaign(campaignName), out var nested)
            ? ForNested(Describe(request, new(NestedName: nested.Name), new(NestedType: nestedType)), nested)
            : null;

    public CampaignImpression BuildExternalInAppImpression(string productId) =>
        CampaignImpression.BuildExternalInAppImpression(productId, SessionNumber);

    public CampaignImpression BuildExternalSubscriptionImpression(string productId) =>
        CampaignImpression.BuildExternalSubscriptionImpression(productId, SessionNumber);

    private CampaignImpression Describe(CampaignRequest request) =>
        Describe(request, new(request.Campaign.Name), new(CampaignType: request.Campaign.Type));

    /// <summary>
    /// The two keys decide whose counts are reported, while the event counts go by source name
    /// alone, as TrackEvent books them. Reading a global count may also store one, when the counter
    /// inherits it from its alternative storage.
    /// </summary>
    private CampaignImpression Describe(CampaignRequest request, CounterKey own, CounterKey ofType) => new()
    {
        CampaignName = request.Campaign.Name,
        IsDefaultConfig = request.IsDefaultCampaign,
        ImpressionNumber = _counters.Impressions[ImpressionsCounterScope.Global, own],
        SessionImpressionNumber = _counters.Impressions[ImpressionsCounterScope.Session, own],
        CampaignTypeImpressionNumber = _counters.Impressions[ImpressionsCounterScope.Global, ofType],
        CampaignTypeSessionImpressionNumber = _counters.Impressions[ImpressionsCounterScope.Session, ofType],
        EventName = request.Source.Name,
        EventNumber = _counters.Events[EventsCounterScope.Global, new(Source: request.Source.Name)],
        SessionEventNumber = _counters.Events[EventsCounterScope.Session, new(Source: request.Source.Name)],
        SessionNumber = SessionNumber,
        StoreName = Named((request.Campaign as ICampaignWithPurchaseStore)?.Store),
        Parameters = request.CustomParams,
    };

    /// <summary>
    /// The copy is shallow, so all records made from one impression share its Parameters
    /// dictionary.
    /// </summary>
    private static CampaignImpression ForNested(CampaignImpression impression, NestedCampaign nested) => impression with
    {
        CampaignName = nested.Name,
        ProductId = nested.ProductId,
        ProductIdCreative = nested.ProductIdCreative,
        StoreName = Named(nested.StoreName),
    };

    /// <summary>
    /// A store without a name is reported as no store at all.
    /// </summary>
    private static PurchaseStore? Named(PurchaseStore? store) => store?.Name is null ? null : store;
}
