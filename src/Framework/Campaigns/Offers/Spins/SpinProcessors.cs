using Corvane.Analytics;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;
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

/// <summary>Books a wheel step: the record's progress has a bit for each sector won on the present wheel design.</summary>
public sealed class WheelOfferProcessor(
    CommonProfile commonProfile,
    ProfileCleanerService profileCleaner,
    AnalyticsService analytics,
    [Id(BaseApp.AppCancellationToken)] CancellationToken appToken)
    : BundleProcessor("wheel offer", commonProfile, profileCleaner)
{
    public override Task ProcessPurchaseAsync(
        CreativePanel creativePanel, ProductDef productDef, ICampaignWithCreative campaign, CampaignResult campaignResult,
        CancellationToken cancellationToken)
    {
        bool done = false;
        if (campaignResult == CampaignResult.Applied && campaign.TryGetResultIdAttribute(out string resultId)
            && Profile.BundleInfo.TryGetValue(resultId, out var record)
            && campaign.TryGetAttribute(WheelOfferPresenter.WheelSpinListAttribute, out IEnumerable<object?>? list) && list is not null)
        {
            var stored = list.ToList();
            List<IReadOnlyDictionary<string, object?>> steps = [.. stored.OfType<IReadOnlyDictionary<string, object?>>()];
            var step = steps[record.CurrentStep];
            if (Utilities.DictionaryExtensions.TryGetValue((IReadOnlyDictionary<string, object>)step, "bonus_reward_index", out int reward))
                record.Progress.Value |= 1 << (reward - 1);

            record.CurrentStep++;
            Profile.Save(false);
            TrackSpinEvent(steps, step, record.CurrentStep, campaign.Name, productDef.Id);
            done = record.CurrentStep >= stored.Count;
            if (done)
            {
                OfraneManager.Lto.CompleteActiveLto(campaign.Name);
                Cleaner.ClearCacheFor(resultId, record, appToken);
            }
        }

        creativePanel.CloseAfterPurchase = done;
        return Task.CompletedTask;
    }

    protected override bool Book(BundleDataModel record, ProductDef product, ICampaignWithCreative campaign) =>
        throw new NotSupportedException();

    private void TrackSpinEvent(
        List<IReadOnlyDictionary<string, object?>> steps, IReadOnlyDictionary<string, object?> step, int currentStep, string campaignName,
        string productId)
    {
        if (step.GetValueOrDefault("wheel_design_id") is not string design)
            return;

        if (!design.TryGetFromEnumMember(typeof(WheelOfferType), out object? type))
            throw new InvalidOperationException($"[WheelOfferProcessor] Panel with id {design} doesn't exist in WheelOfferType");

        int spin = currentStep - steps.FindIndex(each => each.GetValueOrDefault("wheel_design_id") as string == design);
        analytics.LogEvent((WheelOfferType)type == WheelOfferType.Golden
            ? (AnalyticsEvent)new GoldenWheelSpinCountEvent(spin, campaignName, productId)
            : new WoodenWheelSpinCountEvent(spin, campaignName, productId));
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
