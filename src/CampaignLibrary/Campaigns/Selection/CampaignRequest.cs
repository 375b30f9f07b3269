using System.Diagnostics.CodeAnalysis;
using Ofrane.Model;

namespace Ofrane;

/// <summary>One answered request, against which later impressions, clicks and purchases are booked.</summary>
public sealed class CampaignRequest
{
    public required ICampaign Campaign { get; init; }
    public required CampaignSource Source { get; init; }

    /// <summary>The campaign did not come from the saved or downloaded context.</summary>
    public bool IsDefaultCampaign { get; init; }

    /// <summary>The nested campaigns that were active when the campaign was chosen.</summary>
    public IReadOnlyList<NestedCampaign>? NestedCampaigns { get; init; }

    public AbstractProductsCollection? ParsedProducts { get; init; }
    public Dictionary<string, object?> CustomParams { get; init; } = [];

    public bool TryGetNestedByProduct(string productId, PurchaseStore? store, [NotNullWhen(true)] out NestedCampaign? nested)
    {
        nested = NestedCampaigns?.FirstOrDefault(entry => entry.ProductId == productId && (store is null || entry.StoreName == store));
        return nested is not null;
    }

    public bool TryGetNestedByName(string? nestedName, [NotNullWhen(true)] out NestedCampaign? nested)
    {
        nested = NestedCampaigns?.FirstOrDefault(entry => entry.Name == nestedName);
        return nested is not null;
    }
}
