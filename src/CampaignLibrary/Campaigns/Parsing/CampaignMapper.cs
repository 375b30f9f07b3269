using Ofrane.Model;

namespace Ofrane;

/// <summary>A public campaign and, when it has products, the handle through which their list is kept up to date.</summary>
internal readonly record struct ParsedCampaign(ICampaign Campaign, AbstractProductsCollection? Products = null);

/// <summary>Turns the context's campaign models into records, and a chosen model into a public campaign.</summary>
internal static class CampaignMapper
{
    /// <summary>The valid models, in context order.</summary>
    public static List<CampaignRecord> MapCampaigns(IEnumerable<CampaignModel?>? models) =>
        [.. (models ?? []).OfType<CampaignModel>().Where(CampaignParser.IsValid).Select(model => new CampaignRecord(model))];

    public static ParsedCampaign CreateCampaignFromModel(CampaignModel model, IReadOnlyList<NestedCampaign>? nested, string clientId) =>
        CampaignParser.Parse(model, nested ?? [], clientId);
}
