using System.Diagnostics.CodeAnalysis;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>Reads a campaign's products, attributes and screen.</summary>
public static class CampaignExtensions
{
    private const string ResultIdAttribute = "campaign_result_cache";
    private const string ScreenIdAttribute = "screen_id";

    public static IReadOnlyList<ProductDef>? GetProducts(this ICampaign? campaign) => (campaign as ICampaignWithProducts)?.Products;

    /// <summary>The videos watched for a product, ever.</summary>
    public static ReactiveProperty<int> ViewsOf(this CommonProfile profile, RewardProduct product) => profile.ViewsOf(product.Id);

    /// <summary>The videos watched for the product of that id, ever; an entry at 0 is made on first use.</summary>
    public static ReactiveProperty<int> ViewsOf(this CommonProfile profile, string productId) =>
        profile.RewardedProducts.TryGetValue(productId, out var views) ? views : profile.RewardedProducts[productId] = new(0);

    /// <summary>Seconds before the close button shows. A spot may name a remote number that overrides the creative's own.</summary>
    public static float GetCloseButtonTimeout(this ICampaignWithCreative campaign, string spot) =>
        campaign.TryGetAttribute(OfraneConfig.CloseButtonOverridesAttribute, out IReadOnlyDictionary<string, object?>? overrides)
        && overrides?.GetValueOrDefault(spot) is string featureName
        && OfraneManager.Features.TryGetNumber(featureName, out var feature)
        && feature.Value != 0
            ? (float)feature.Value
            : campaign.Creative switch
            {
                BundleCreative bundle => bundle.ButtonCloseTimeout,
                ImageCreative image => image.ButtonCloseTimeout,
                _ => 0,
            };

    public static bool TryGetAttribute<T>(this ICampaignWithCreative campaign, string attribute, [MaybeNullWhen(false)] out T value)
    {
        value = default;
        return campaign.Creative.Attributes is { } attributes && attributes.TryGetValue<T>(attribute, out value);
    }

    /// <summary>The key of an offer's saved progress. False only for a creative without any attributes.</summary>
    public static bool TryGetResultIdAttribute(this ICampaignWithCreative campaign, out string resultId)
    {
        var attributes = campaign.Creative.Attributes;
        resultId = attributes?.GetString(ResultIdAttribute, campaign.Name) ?? "";
        return attributes is not null;
    }

    /// <summary>The id under which the campaign's popup and its processor are bound.</summary>
    public static bool TryGetScreenId(this ICampaignWithCreative campaign, [NotNullWhen(true)] out string? screenId)
    {
        screenId = campaign.Creative switch
        {
            CustomCreative custom => custom.ScreenId,
            ImageCreative image => image.IsFullScreen ? OfraneConfig.FullscreenCreativePanel : OfraneConfig.ImageCreativePanel,
            BundleCreative => campaign.TryGetAttribute(ScreenIdAttribute, out string? id) ? id : OfraneConfig.BundleCreativePanel,
            _ => null,
        };
        return !string.IsNullOrEmpty(screenId);
    }

    public static bool IsEndlessPromo(this ICampaignWithCreative campaign) =>
        campaign.TryGetScreenId(out string? id) && CampaignUtils.IsEndlessPromo(id);

    public static bool IsWheelOffer(this ICampaignWithCreative campaign) =>
        campaign.TryGetScreenId(out string? id) && CampaignUtils.IsWheelOffer(id);

    public static bool IsWheelDiscount(this ICampaignWithCreative campaign) =>
        campaign.TryGetScreenId(out string? id) && CampaignUtils.IsWheelDiscount(id);

    public static bool IsDiscoParty(this ICampaignWithCreative campaign) =>
        campaign.TryGetScreenId(out string? id) && CampaignUtils.IsDiscoParty(id);
}

/// <summary>Tells the family of a special offer by its screen id.</summary>
public static class CampaignUtils
{
    public static bool IsEndlessPromo(string screenId) => screenId.StartsWith(BaseApp.EndlessPromoPrefix, StringComparison.Ordinal);

    public static bool IsWheelOffer(string screenId) => screenId.StartsWith(BaseApp.WheelOfferPrefix, StringComparison.Ordinal);

    public static bool IsWheelDiscount(string screenId) => screenId.StartsWith(BaseApp.WheelDiscountPrefix, StringComparison.Ordinal);

    public static bool IsDiscoParty(string screenId) => screenId.StartsWith(BaseApp.DiscoPartyPrefix, StringComparison.Ordinal);
}
