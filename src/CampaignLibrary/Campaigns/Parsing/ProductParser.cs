using Ofrane.Model;

namespace Ofrane;

/// <summary>Checks nested campaigns and builds their products.</summary>
internal static class ProductParser
{
    /// <summary>The products of the nested campaigns that are valid and of the campaign's kind, in order.</summary>
    public static List<ProductDef> ParseAll(CampaignType campaign, IEnumerable<NestedCampaign> nested, string clientId) =>
        [.. nested.Where(entry => Fits(campaign, entry)).Select(entry => Parse(entry, clientId))];

    public static bool Fits(CampaignType campaign, NestedCampaign nested) =>
        nested.Type is { } type && campaign.IsRequiredProductType(type) && IsValidModel(nested, type);

    public static CrossPromoProduct Promote(
        string id, PromotedApplication app, string clientId, ProductCreative? card, IReadOnlyDictionary<string, object?>? context) =>
        new(id, app.BundleId!, app.GetPromoLink(clientId), app.Schemas, card, context);

    private static bool IsValidModel(NestedCampaign nested, ProductType type) => IsFilled(nested.ProductId) && type switch
    {
        ProductType.CrossPromo => IsFilled(nested.PromotedApplication?.BundleId) && IsFilled(nested.PromotedApplication?.RawPromoLink),
        ProductType.ExternalLink or ProductType.InternalLink => IsFilled(nested.LinkUrl),
        _ => Enum.IsDefined(type),
    };

    private static ProductDef Parse(NestedCampaign nested, string clientId)
    {
        var (id, card, context) = (nested.ProductId, ExtractProductCreative(nested), nested.ProductContext);
        return nested.Type switch
        {
            ProductType.Rewarded => new RewardProduct(id, nested.Count ?? 0, card, context),
            ProductType.Bonus => new BonusProduct(id, card, context),
            ProductType.Consumable => new InAppProduct(id, true, nested.StoreName, card, context),
            ProductType.NonConsumable => new InAppProduct(id, false, nested.StoreName, card, context),
            ProductType.Subscription => new SubscriptionProduct(id, card, context),
            ProductType.CrossPromo => Promote(id, nested.PromotedApplication!, clientId, card, context),
            ProductType.ExternalLink => new ExternalLinkProduct(id, nested.LinkUrl!, card, context),
            ProductType.InternalLink => new InternalLinkProduct(id, nested.LinkUrl!, card, context),
            _ => new InfoProduct(id, card, context),
        };
    }

    private static ProductCreative? ExtractProductCreative(NestedCampaign nested) => nested.CreativeModel?.Info is not { } card
        ? null
        : new ProductCreative
        {
            Title = card.Title,
            Text = card.Text,
            ActionButton = card.ActionBtn,
            CloseButton = card.CloseBtn,
            Attributes = card.Attributes,
            Resource = card.ImageUrl is null ? new(ArtifactType.Bundle, card.CompressedLottieUrl) : new(ArtifactType.Image, card.ImageUrl),
        };

    private static bool IsFilled(string? text) => !string.IsNullOrWhiteSpace(text);
}
