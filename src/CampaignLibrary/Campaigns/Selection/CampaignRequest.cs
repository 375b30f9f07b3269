using Ofrane.Model;

namespace Ofrane;

/// <summary>One answered request, against which later impressions, clicks and purchases are booked.</summary>
public sealed class CampaignRequest
{
    public required ICampaign Campaign { get; set; }
    public required CampaignSource Source { get; set; }

    /// <summary>The campaign did not come from the saved or downloaded context.</summary>
    public bool IsDefaultCampaign { get; set; }

    /// <summary>The nested campaigns that were active when the campaign was chosen.</summary>
    public IReadOnlyList<NestedCampaign>? NestedCampaigns { get; set; }

    public AbstractProductsCollection? ParsedProducts { get; set; }
    public Dictionary<string, object?> CustomParams { get; set; } = [];

}
