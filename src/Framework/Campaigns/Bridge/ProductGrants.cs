using Corvane.Economy;
using Ofrane;
using PurchaseInfo = Corvane.Economy.PurchaseInfo;

namespace Corvane.Campaigns;

/// <summary>Gives the player a product that a campaign offered, through the ordered product handlers.</summary>
public sealed class ProductGrants(BridgeLog log, PurchaseHandler purchaseHandler)
{
    public void Grant(ProductDef product, string placement, ICampaign campaign) =>
        purchaseHandler.ApplyPurchase(new PurchaseInfo(product, placement, campaign), default);

    /// <summary>A product that costs nothing and is not a bonus: an info card, a link.</summary>
    public void ApplyOrdinaryProduct(ProductDef product, string placement, ICampaign campaign)
    {
        Grant(product, placement, campaign);
        log.Verbose($"Track TrackOrdinaryProductUsed for product {product.Id} during {campaign.Name} campaign");
        OfraneManager.TrackOrdinaryProductUsed(product.Id);
    }
}
