using System.Diagnostics.CodeAnalysis;
using Ofrane.Model;

namespace Ofrane;

/// <summary>What each kind of campaign carries.</summary>
public static class CampaignTypeExtensions
{
    /// <summary>None for a value that is no campaign type.</summary>
    public static bool? IsLimitedOffer(this CampaignType type) => Enum.IsDefined(type) ? type.BaseType() != type : null;

    /// <summary>None for a value that is no campaign type.</summary>
    public static bool? IsSupportNested(this CampaignType type) => Enum.IsDefined(type)
        ? type.BaseType() is CampaignType.Subscription or CampaignType.RewardedVideo or CampaignType.InApp or CampaignType.Bonus
            or CampaignType.Mixed
        : null;

    /// <summary>None for a value that is no campaign type.</summary>
    public static bool? IsRequiredProductType(this CampaignType type, ProductType product) => Enum.IsDefined(type)
        ? type.BaseType() switch
        {
            CampaignType.Subscription => product is ProductType.Subscription,
            CampaignType.RewardedVideo => product is ProductType.Rewarded,
            CampaignType.InApp => product is ProductType.Consumable or ProductType.NonConsumable,
            CampaignType.Bonus => product is ProductType.Bonus,
            CampaignType.Mixed => true,
            _ => false,
        }
        : null;

    /// <summary>The name under which the adverts nested in this kind of campaign are counted.</summary>
    public static string? GetNestedCampaignType(this CampaignType type) => type.BaseType() switch
    {
        CampaignType.RewardedVideo => "nested_rewarded_video",
        CampaignType.Mixed => "nested_mixed",
        _ => null,
    };

    public static bool HasNestedAdsCampaigns(this CampaignType type) => type.GetNestedCampaignType() is not null;

    /// <summary>The ordinary twin of a limited-time-offer type; any other type itself.</summary>
    public static CampaignType BaseType(this CampaignType type) => type switch
    {
        CampaignType.LtoInApp => CampaignType.InApp,
        CampaignType.LtoSubscription => CampaignType.Subscription,
        CampaignType.LtoExternal => CampaignType.External,
        CampaignType.LtoCrossPromo => CampaignType.CrossPromo,
        CampaignType.LtoRewardedVideo => CampaignType.RewardedVideo,
        CampaignType.LtoBonus => CampaignType.Bonus,
        CampaignType.LtoMixed => CampaignType.Mixed,
        _ => type,
    };
}

/// <summary>Fixed lists of campaign types.</summary>
public static class CampaignTypeUtils
{
    /// <summary>Every value once, although rate-and-review has two names.</summary>
    public static readonly IReadOnlyList<CampaignType> All = [.. Enum.GetValues<CampaignType>().Distinct()];

    public static readonly IReadOnlyList<CampaignType> RewardedCampaignTypes =
        [CampaignType.RewardedVideo, CampaignType.LtoRewardedVideo, CampaignType.Mixed, CampaignType.LtoMixed];
}

public static class CampaignExtensions
{
    /// <summary>Only what the type table says yes to.</summary>
    public static bool IsSupportNested(this ICampaign campaign) => campaign.Type.IsSupportNested() == true;

    /// <summary>The request's first nested campaign of the product, among those of the store when one is given.</summary>
    public static bool TryGetNestedByProduct(
        this CampaignRequest request, string productId, PurchaseStore? store, [NotNullWhen(true)] out NestedCampaign? nested)
    {
        nested = request.NestedCampaigns?.FirstOrDefault(
            entry => entry.ProductId == productId && (store is null || entry.StoreName == store));
        return nested is not null;
    }

    public static bool TryGetNestedByProduct(
        this CampaignRequest request, string productId, [NotNullWhen(true)] out NestedCampaign? nested) =>
        request.TryGetNestedByProduct(productId, null, out nested);

    public static bool TryGetNestedByName(this CampaignRequest request, string? nestedName, [NotNullWhen(true)] out NestedCampaign? nested)
    {
        nested = request.NestedCampaigns?.FirstOrDefault(entry => entry.Name == nestedName);
        return nested is not null;
    }
}
