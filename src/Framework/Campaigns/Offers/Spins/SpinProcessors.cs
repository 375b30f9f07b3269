using Corvane.Analytics;
using Corvane.Profiles;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>Its popup decides when the offer is over, since the last spin still has to lead to its discount.</summary>
public sealed class WheelDiscountProcessor(CommonProfile profile, ProfileCleanerService cleaner, AnalyticsService analytics)
    : BundleProcessor("wheel discount offer", profile, cleaner)
{
    protected override bool Book(BundleDataModel record, ProductDef product, ICampaignWithCreative campaign)
    {
        var step = SpinStep.Read(campaign, SpinStep.WheelList)[record.CurrentStep++];
        analytics.LogEvent(new WheelDiscountSpinEvent(
            WheelDiscountRewardData.Read(product)[step.Reward].Discount is { } discount ? $"discount_{discount}" : "more_chance"));
        return false;
    }
}

/// <summary>The record's progress has a bit for each sector won on the present wheel.</summary>
public sealed class WheelOfferProcessor(CommonProfile profile, ProfileCleanerService cleaner, AnalyticsService analytics)
    : BundleProcessor("wheel offer", profile, cleaner)
{
    protected override bool Book(BundleDataModel record, ProductDef product, ICampaignWithCreative campaign)
    {
        var steps = SpinStep.Read(campaign, SpinStep.WheelList);
        var step = steps[record.CurrentStep++];
        record.Progress.Value |= 1 << step.Reward;

        int spin = record.CurrentStep - steps.FindIndex(each => each.Design == step.Design);
        if (Enum.TryParse(step.Design, ignoreCase: true, out WheelOfferType design))
        {
            analytics.LogEvent(design == WheelOfferType.Golden
                ? new GoldenWheelSpinCountEvent(spin, campaign.Name, product.Id)
                : new WoodenWheelSpinCountEvent(spin, campaign.Name, product.Id));
        }

        return record.CurrentStep >= steps.Count;
    }
}

/// <summary>The record's progress has a bit for each slot won.</summary>
public sealed class DiscoPartyProcessor(CommonProfile profile, ProfileCleanerService cleaner, AnalyticsService analytics)
    : BundleProcessor("disco party", profile, cleaner)
{
    protected override bool Book(BundleDataModel record, ProductDef product, ICampaignWithCreative campaign)
    {
        var steps = SpinStep.Read(campaign, SpinStep.DiscoList);
        record.Progress.Value |= 1 << steps[record.CurrentStep++].Reward;
        analytics.LogEvent(new PartySpinCountEvent(record.CurrentStep, product.Id));
        return record.CurrentStep >= steps.Count;
    }
}
