/*
 * Holds one snapshot of a campaign's names, counts and store for analytics. CampaignsTracker fills
 * it from a campaign request and its counters, then copies it with changes for nested campaigns.
 * The static factories need no request: they pass fixed campaign and event names to one private
 * builder.
 */
namespace Ofrane;

/// <summary>Where a campaign stood when something happened to it, as analytics reports it.</summary>
public sealed record CampaignImpression
{
    public string? CampaignName { get; init; }
    public bool? IsDefaultConfig { get; init; }
    /// <summary>
    /// Null means that no count was read, as in the records the static factories make; zero is a
    /// count that was read and found empty.
    /// </summary>
    public int? ImpressionNumber { get; init; }
    public int? SessionImpressionNumber { get; init; }
    public int? CampaignTypeImpressionNumber { get; init; }
    public int? CampaignTypeSessionImpressionNumber { get; init; }
    public string? EventName { get; init; }
    public int? EventNumber { get; init; }
    public int? SessionEventNumber { get; init; }
    public int SessionNumber { get; init; }
    public string? ProductId { get; init; }
    public string? ProductIdCreative { get; init; }
    public PurchaseStore? StoreName { get; init; }
    public Dictionary<string, object?>? Parameters { get; init; }

    public static CampaignImpression CreateBase(int sessionNumber) => Outside("baseNoneCampaign", "baseNoneEvent", null, sessionNumber);

    public static CampaignImpression BuildExternalInAppImpression(string productId, int sessionNumber) =>
        Outside("externalInAppCampaign", "externalPurchaseEvent", productId, sessionNumber);

    public static CampaignImpression BuildExternalSubscriptionImpression(string productId, int sessionNumber) =>
        Outside("externalSubscriptionCampaign", "externalSubscriptionEvent", productId, sessionNumber);

    /// <summary>
    /// Sets only the names, the product and the session number, so the other counts, the store and
    /// the parameters stay null.
    /// </summary>
    private static CampaignImpression Outside(string campaign, string eventName, string? productId, int sessionNumber) =>
        new() { CampaignName = campaign, EventName = eventName, ProductId = productId, SessionNumber = sessionNumber };
}
