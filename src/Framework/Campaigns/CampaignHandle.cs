using Ofrane;

namespace Corvane.Campaigns;

/// <summary>The campaign found for a spot, with the parameters that the caller asked with.</summary>
public sealed record CampaignHandle(string Placement, ICampaign Campaign, IReadOnlyDictionary<string, object?>? Parameters);

/// <summary>Lets a game run some campaigns in place of the bridge.</summary>
public interface ICampaignHandler
{
    bool IsCampaignSupported(ICampaign campaign);

    Task<CampaignResult> ProcessCampaignAsync(
        ICampaign campaign, string eventName, string productType, CancellationToken cancellationToken);
}
