using Corvane.Profiles;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>Keeps the saved record of an offer that is played in steps, over as many visits as it takes.</summary>
public abstract class BundleProcessor(string family, CommonProfile profile, ProfileCleanerService cleaner) : IBonusProcessor
{
    public bool IsAvailableToSwapCampaign() => false;

    protected CommonProfile Profile => profile;

    protected ProfileCleanerService Cleaner => cleaner;

    public void Initialize(string campaignName, ICampaignWithCreative campaign, IReadOnlyList<ProductDef> products) =>
        CreateRecord(profile, family, campaignName, campaign, products, ExtendsRewardCounters);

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

    /// <summary>
    /// Whether a later show adds its advert products to those whose counters go with the record. A record is otherwise kept as it
    /// was first written.
    /// </summary>
    protected virtual bool ExtendsRewardCounters => false;

    public virtual Task ProcessPurchaseAsync(
        CreativePanel creativePanel, ProductDef productDef, ICampaignWithCreative campaign, CampaignResult campaignResult,
        CancellationToken cancellationToken)
    {
        creativePanel.CloseAfterPurchase = false;
        if (campaignResult != CampaignResult.Applied || !campaign.TryGetResultIdAttribute(out string resultId)
            || !profile.BundleInfo.TryGetValue(resultId, out var record))
            return Task.CompletedTask;

        profile.Save();
        if (Book(record, productDef, campaign))
        {
            creativePanel.CloseAfterPurchase = true;
            OfraneManager.Lto.CompleteActiveLto(campaign.Name);
            cleaner.ClearCacheFor(resultId, record, cancellationToken);
        }

        return Task.CompletedTask;
    }

    /// <summary>Counts a granted product, and tells whether that was the offer's last.</summary>
    protected abstract bool Book(BundleDataModel record, ProductDef product, ICampaignWithCreative campaign);
}
