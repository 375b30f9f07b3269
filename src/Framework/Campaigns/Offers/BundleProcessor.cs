using Corvane.Profiles;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>The saved record of an offer that is played in steps, over as many visits as it takes.</summary>
public static class BundleProcessor
{
    /// <summary>Creates the offer's saved record at its first show; a record found at a later show keeps its progress.</summary>
    /// <param name="family">Names the offer's kind in the message of a campaign without a result id.</param>
    /// <param name="extendsRewardCounters">Whether an existing record takes in the advert products offered now.</param>
    public static void CreateRecord(
        CommonProfile profile, string family, string campaignName, ICampaignWithCreative campaign, IReadOnlyList<ProductDef> products,
        bool extendsRewardCounters = false)
    {
        if (!campaign.TryGetResultIdAttribute(out string resultId))
            throw new InvalidOperationException($"Wrong attributes for '{campaignName}' in preprocess {family}");
        var offer = OfraneManager.Lto.GetActiveLtoOffers().FirstOrDefault(active => active.CampaignName == campaignName)
            ?? throw new InvalidOperationException($"Can't find LTO for {campaignName} campaign");
        if (!campaign.TryGetScreenId(out string? screenId))
            throw new InvalidOperationException($"Can't get ScreenID from {campaignName} campaign");

        var rewardIds = products.OfType<RewardProduct>().Select(product => product.Id);
        if (profile.BundleInfo.TryGetValue(resultId, out var record))
        {
            if (extendsRewardCounters)
                record.RewardCounterIds.UnionWith(rewardIds);
        }
        else
        {
            profile.BundleInfo[resultId] =
                new BundleDataModel { Spot = offer.Spot, ScreenId = screenId, RewardCounterIds = [.. rewardIds] };
        }

        profile.Save();
    }
}
