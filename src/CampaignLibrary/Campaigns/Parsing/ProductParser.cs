using Ofrane.Model;

namespace Ofrane;

/// <summary>Checks one kind of nested campaign and builds its product. The parsers hold no state.</summary>
internal abstract class ProductParser
{
    /// <summary>Whether the nested campaign can become a product: by default, when it names a store product.</summary>
    public virtual bool IsValidModel(NestedCampaign nestedCampaign) => !IsBlank(nestedCampaign.ProductId);

    public abstract ProductDef ParseProduct(NestedCampaign nestedCampaign, string clientId);

    /// <summary>
    /// The product of every nested campaign that has a product type, in order. Their own checks are not asked again; only a
    /// nested campaign that its parser cannot build at all is left out.
    /// </summary>
    public static IEnumerable<ProductDef> ParseEach(IEnumerable<NestedCampaign> nested, string clientId)
    {
        foreach (var entry in nested)
        {
            if (entry.Type is { } type && CampaignParser.ProductsParsers.TryGetValue(type, out var parser) && parser.CanBuild(entry))
                yield return parser.ParseProduct(entry, clientId);
        }
    }

    /// <summary>The products of the nested campaigns whose product types the campaign's type takes, in order.</summary>
    public static List<ProductDef> ParseAll(CampaignType campaign, IEnumerable<NestedCampaign> nested, string clientId) =>
        [.. ParseEach(nested.Where(entry => entry.Type is { } type && campaign.IsRequiredProductType(type) == true), clientId)];

    /// <summary>Whether the nested campaign holds what building its product reads.</summary>
    public virtual bool CanBuild(NestedCampaign nestedCampaign) => true;

    public static bool Fits(CampaignType campaign, NestedCampaign nested) =>
        nested.Type is { } type
        && campaign.IsRequiredProductType(type) == true
        && CampaignParser.ProductsParsers.TryGetValue(type, out var parser)
        && parser.IsValidModel(nested);

    /// <summary>Absent, empty or made of white space only.</summary>
    protected static bool IsBlank(string? text) => string.IsNullOrWhiteSpace(text);
}

internal abstract class ProductParser<T> : ProductParser where T : ProductDef
{
    public override ProductDef ParseProduct(NestedCampaign nestedCampaign, string clientId) => Parse(nestedCampaign, clientId);

    public abstract T Parse(NestedCampaign nestedCampaign, string clientId);
}

internal sealed class RewardProductParser : ProductParser<RewardProduct>
{
    public override RewardProduct Parse(NestedCampaign nested, string clientId) =>
        new(nested.ProductId!, nested.Count ?? 0, nested.ExtractProductCreative(), nested.ProductContext);
}

internal sealed class BonusProductParser : ProductParser<BonusProduct>
{
    public override BonusProduct Parse(NestedCampaign nested, string clientId) =>
        new(nested.ProductId!, nested.ExtractProductCreative(), nested.ProductContext);
}

internal sealed class InAppProductParser(bool isConsumable) : ProductParser<InAppProduct>
{
    public override InAppProduct Parse(NestedCampaign nested, string clientId) =>
        new(nested.ProductId!, isConsumable, nested.StoreName, nested.ExtractProductCreative(), nested.ProductContext);
}

internal sealed class SubscriptionProductParser : ProductParser<SubscriptionProduct>
{
    public override SubscriptionProduct Parse(NestedCampaign nested, string clientId) =>
        new(nested.ProductId!, nested.ExtractProductCreative(), nested.ProductContext);
}

internal sealed class InfoProductParser : ProductParser<InfoProduct>
{
    public override InfoProduct Parse(NestedCampaign nested, string clientId) =>
        new(nested.ProductId!, nested.ExtractProductCreative(), nested.ProductContext);
}

internal sealed class CrossPromoProductParser : ProductParser<CrossPromoProduct>
{
    public override bool IsValidModel(NestedCampaign nested) =>
        base.IsValidModel(nested) && !IsBlank(nested.PromotedApplication?.BundleId) && !IsBlank(nested.PromotedApplication?.RawPromoLink);

    public override bool CanBuild(NestedCampaign nested) => nested.PromotedApplication is not null;

    public override CrossPromoProduct Parse(NestedCampaign nested, string clientId) =>
        Promote(nested.ProductId!, nested.PromotedApplication!, clientId, nested.ExtractProductCreative(), nested.ProductContext);

    public static CrossPromoProduct Promote(
        string id, PromotedApplication app, string clientId, ProductCreative? card, IReadOnlyDictionary<string, object?>? context) =>
        new(id, app.BundleId!, app.GetPromoLink(clientId), app.Schemas, card, context);
}

internal sealed class ExternalLinkProductParser : ProductParser<ExternalLinkProduct>
{
    public override bool IsValidModel(NestedCampaign nested) => base.IsValidModel(nested) && !IsBlank(nested.LinkUrl);

    public override ExternalLinkProduct Parse(NestedCampaign nested, string clientId) =>
        new(nested.ProductId!, nested.LinkUrl!, nested.ExtractProductCreative(), nested.ProductContext);
}

internal sealed class InternalLinkProductParser : ProductParser<InternalLinkProduct>
{
    public override bool IsValidModel(NestedCampaign nested) => base.IsValidModel(nested) && !IsBlank(nested.LinkUrl);

    public override InternalLinkProduct Parse(NestedCampaign nested, string clientId) =>
        new(nested.ProductId!, nested.LinkUrl!, nested.ExtractProductCreative(), nested.ProductContext);
}

public static partial class NestedCampaignExtensions
{
    /// <summary>
    /// The product's card: an image when "image" is given, even empty, else the compressed animation; none without "info".
    /// </summary>
    public static ProductCreative? ExtractProductCreative(this NestedCampaign nestedCampaign) =>
        nestedCampaign.CreativeModel?.Info is not { } card
            ? null
            : new ProductCreative
            {
                Title = card.Title,
                Text = card.Text,
                ActionButton = card.ActionBtn,
                CloseButton = card.CloseBtn,
                Attributes = card.Attributes,
                Resource = card.ImageUrl is null ? new(ArtifactType.Bundle, card.CompressedLottieUrl)
                    : new(ArtifactType.Image, card.ImageUrl),
            };
}
