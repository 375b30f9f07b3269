/*
 * Combines a switch per store with the campaign's base type to decide whether a cancelled purchase
 * gets a popup.
 */
using Corvane.Utilities;
using Newtonsoft.Json;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>For each store, whether a popup follows a purchase that the player cancelled.</summary>
public sealed class PurchasePopupAfterCancelFeature
{
    [JsonProperty("aghanim_store_purchase")] public bool AghanimStorePurchase { get; set; }
    [JsonProperty("native_store_purchase")] public bool NativeStorePurchase { get; set; } = true;

    /// <summary>
    /// The store's switch is read first. A Mixed campaign then counts only for a product that can
    /// be purchased, and a type not listed gives false.
    /// </summary>
    public bool AppliesTo(ICampaign campaign, ProductDef product) =>
        (product.GetStore() == PurchaseStore.Aghanim ? AghanimStorePurchase : NativeStorePurchase) && campaign.Type.BaseType() switch
        {
            CampaignType.Subscription or CampaignType.InApp => true,
            CampaignType.Mixed => product.Purchasable(),
            _ => false,
        };
}
