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
        if (!SpinStep.TryRead(campaign, SpinStep.WheelList, out var steps, out _)
            || product.Context?.GetValueOrDefault("wheel_rewards") is not IEnumerable<object?> rewards)
            return false;

        var step = steps[record.CurrentStep++];
        TrackSpinEvent(rewards.OfType<IReadOnlyDictionary<string, object?>>().ElementAt(step.Reward));
        return false;
    }

    private void TrackSpinEvent(IReadOnlyDictionary<string, object?> reward)
    {
        if (reward.GetValueOrDefault("reward_type") is not string type)
            return;

        analytics.LogEvent(new WheelDiscountSpinEvent(type switch
        {
            "more_chance" => "more_chance",
            "discount" => Utilities.DictionaryExtensions.TryGetValue((IReadOnlyDictionary<string, object>)reward, "value", out int value)
                ? $"discount_{value}"
                : throw new InvalidOperationException("[WheelDiscountProcessor] Attribute with id value doesn't exist in product"),
            _ => throw new InvalidOperationException($"[WheelDiscountProcessor] Reward with id {type} doesn't exist in RewardType"),
        }));
    }
}

/// <summary>The record's progress has a bit for each sector won on the present wheel.</summary>
public sealed class WheelOfferProcessor(CommonProfile profile, ProfileCleanerService cleaner, AnalyticsService analytics)
    : BundleProcessor("wheel offer", profile, cleaner)
{
    protected override bool Book(BundleDataModel record, ProductDef product, ICampaignWithCreative campaign)
    {
        if (!SpinStep.TryRead(campaign, SpinStep.WheelList, out var steps, out int storedCount))
            return false;

        var step = steps[record.CurrentStep++];
        record.Progress.Value |= 1 << step.Reward;
        if (step.Design is { } design)
        {
            int spin = record.CurrentStep - steps.FindIndex(each => each.Design == design);
            analytics.LogEvent(design switch
            {
                "golden" => new GoldenWheelSpinCountEvent(spin, campaign.Name, product.Id),
                "wooden" => new WoodenWheelSpinCountEvent(spin, campaign.Name, product.Id),
                _ => throw new InvalidOperationException($"[WheelOfferProcessor] Panel with id {design} doesn't exist in WheelOfferType"),
            });
        }

        return record.CurrentStep >= storedCount;
    }
}

/// <summary>The record's progress has a bit for each slot won.</summary>
public sealed class DiscoPartyProcessor(CommonProfile profile, ProfileCleanerService cleaner, AnalyticsService analytics)
    : BundleProcessor("disco party", profile, cleaner)
{
    protected override bool Book(BundleDataModel record, ProductDef product, ICampaignWithCreative campaign)
    {
        if (!SpinStep.TryRead(campaign, SpinStep.DiscoList, out var steps, out int storedCount))
            return false;

        record.Progress.Value |= 1 << steps[record.CurrentStep++].Reward;
        analytics.LogEvent(new PartySpinCountEvent(record.CurrentStep, product.Id));
        return record.CurrentStep >= storedCount;
    }
}
