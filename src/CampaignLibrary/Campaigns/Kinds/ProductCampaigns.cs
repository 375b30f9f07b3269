/*
 * Carries a campaign's creative and products, with one sealed class for each kind that fixes the
 * product type and hands its CampaignType to the shared base. Code that knows the kind reads a
 * typed list, while code that holds only an ICampaignWithProducts reads the same list as
 * ProductDef items.
 */
namespace Ofrane;

/// <summary>A creative with products of one kind. The product list follows purchases while the campaign is shown.</summary>
public abstract class ProductCampaign<TProduct>(CampaignType type) : ICampaignWithCreative, ICampaignWithProducts
    where TProduct : ProductDef
{
    public ICreative Creative { get; init; } = new NoUiCreative();
    /// <summary>
    /// Starts as the subclass's kind, but an initializer can replace it, so an InAppCampaign can
    /// also carry LtoInApp.
    /// </summary>
    public CampaignType Type { get; init; } = type;
    public string Name { get; init; } = "";
    public IReadOnlyList<TProduct> Products { get; init; } = [];

    /// <summary>
    /// Needs no copy, because IReadOnlyList is covariant for reference types.
    /// </summary>
    IReadOnlyList<ProductDef> ICampaignWithProducts.Products => Products;
}

public sealed class RewardedVideoCampaign() : ProductCampaign<RewardProduct>(CampaignType.RewardedVideo);

public sealed class BonusCampaign() : ProductCampaign<BonusProduct>(CampaignType.Bonus);

public sealed class SubscriptionCampaign() : ProductCampaign<SubscriptionProduct>(CampaignType.Subscription);

public sealed class CrossPromoCampaign() : ProductCampaign<CrossPromoProduct>(CampaignType.CrossPromo);

public sealed class ExternalPromoCampaign() : ProductCampaign<ExternalLinkProduct>(CampaignType.External);

public sealed class InAppCampaign() : ProductCampaign<InAppProduct>(CampaignType.InApp), ICampaignWithPurchaseStore
{
    public PurchaseStore Store { get; init; }
}

/// <summary>
/// Takes ProductDef itself, so that products of different kinds fit in one list.
/// </summary>
public sealed class MixedCampaign() : ProductCampaign<ProductDef>(CampaignType.Mixed), ICampaignWithPurchaseStore
{
    public PurchaseStore Store { get; init; }
}
