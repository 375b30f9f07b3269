/*
 * Books purchases on three kinds of spin offer: the discount wheel, the wheel offer and the disco
 * party. Each processor has its record made in Initialize; ProcessPurchaseAsync then reads the
 * step at CurrentStep, advances the record, saves the profile and logs the spin. The outcome comes
 * from the campaign's spin list, so nothing is drawn by chance here. The wheel offer and the disco
 * party also set progress bits, and on the last step they complete the offer and let the panel
 * close. The discount wheel's processor does neither, and leaves the ending to
 * WheelDiscountPresenter.
 */
using Corvane.Analytics;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>Books a discount wheel's step and reports the sector won. Its popup decides when the offer is over.</summary>
public sealed class WheelDiscountProcessor(CommonProfile commonProfile, AnalyticsService analytics) : IBonusProcessor
{
    public bool IsAvailableToSwapCampaign() => false;

    public void Initialize<TCampaign>(string campaignName, TCampaign campaign, IReadOnlyList<ProductDef> products)
        where TCampaign : ICampaignWithCreative =>
        BundleProcessor.CreateRecord(commonProfile, "wheel discount offer", campaignName, campaign, products);

    /// <summary>
    /// Any result but Applied, or a missing attribute, leaves the record as it was and still gives
    /// a completed task. Once those checks pass, the record must already exist, because it is
    /// fetched by index and not with TryGetValue.
    /// </summary>
    public Task ProcessPurchaseAsync<TCampaign>(
        CreativePanel creativePanel, ProductDef productDef, TCampaign campaign, CampaignResult campaignResult,
        CancellationToken cancellationToken)
        where TCampaign : ICampaignWithCreative
    {
        if (campaignResult == CampaignResult.Applied && campaign.TryGetResultIdAttribute(out string resultId)
            && campaign.TryGetAttribute(WheelDiscountPresenter.WheelSpinListAttribute, out IEnumerable<object?>? list) && list is not null
            && productDef.TryGetAttribute(WheelDiscountPresenter.WheelRewardsAttribute, out IEnumerable<object?>? rewards)
            && rewards is not null)
        {
            var record = commonProfile.BundleInfo[resultId];
            var step = list.OfType<IReadOnlyDictionary<string, object?>>().ElementAt(record.CurrentStep);
            // Read before CurrentStep moves, so a step that lacks the key throws with the record
            // unchanged. The index counts from 1: a 3 means the third reward, at position 2.
            int reward = WheelDiscountUtils.ToInt(step["bonus_reward_index"]);
            record.CurrentStep++;
            commonProfile.Save(false);
            // Tracking follows the save, so a reward that cannot be reported throws with its step
            // already booked.
            TrackSpinEvent(rewards.OfType<IReadOnlyDictionary<string, object?>>().ElementAt(reward - 1));
        }

        return Task.CompletedTask;
    }

    private void TrackSpinEvent(IReadOnlyDictionary<string, object?> reward)
    {
        // A reward without a textual type passes with no event, whereas a text that names no
        // RewardType throws.
        if (reward.GetValueOrDefault("reward_type") is not string text)
            return;
        if (!text.TryGetFromEnumMember(out Wheels.RewardType type))
            throw new InvalidOperationException($"[WheelDiscountProcessor] Reward with id {text} doesn't exist in RewardType");

        // A more chance is reported without its number, while a discount whose value is 30 becomes
        // "discount_30".
        analytics.LogEvent(new WheelDiscountSpinEvent(type switch
        {
            Wheels.RewardType.MoreChance => "more_chance",
            _ => Utilities.DictionaryExtensions.TryGetValue((IReadOnlyDictionary<string, object>)reward, "value", out int value)
                ? $"discount_{value}"
                : throw new InvalidOperationException("[WheelDiscountProcessor] Attribute with id value doesn't exist in product"),
        }));
    }
}

/// <summary>Books a wheel step: the record's progress has a bit for each sector won on the present wheel design.</summary>
public sealed class WheelOfferProcessor(
    CommonProfile commonProfile,
    ProfileCleanerService profileCleaner,
    AnalyticsService analytics,
    [Id(BaseApp.AppCancellationToken)] CancellationToken appToken) : IBonusProcessor
{
    public bool IsAvailableToSwapCampaign() => false;

    public void Initialize<TCampaign>(string campaignName, TCampaign campaign, IReadOnlyList<ProductDef> products)
        where TCampaign : ICampaignWithCreative =>
        BundleProcessor.CreateRecord(commonProfile, "wheel offer", campaignName, campaign, products);

    public Task ProcessPurchaseAsync<TCampaign>(
        CreativePanel creativePanel, ProductDef productDef, TCampaign campaign, CampaignResult campaignResult,
        CancellationToken cancellationToken)
        where TCampaign : ICampaignWithCreative
    {
        bool done = false;
        if (campaignResult == CampaignResult.Applied && campaign.TryGetResultIdAttribute(out string resultId)
            && commonProfile.BundleInfo.TryGetValue(resultId, out var record)
            && campaign.TryGetAttribute(WheelOfferPresenter.WheelSpinListAttribute, out IEnumerable<object?>? list) && list is not null)
        {
            var stored = list.ToList();
            List<IReadOnlyDictionary<string, object?>> steps = [.. stored.OfType<IReadOnlyDictionary<string, object?>>()];
            var step = steps[record.CurrentStep];
            // The index counts from 1 and the bits from 0, so index 3 sets bit 2, which is 4. The
            // OR keeps the bits of earlier wins, and a sector won twice changes nothing. A step
            // without an index sets no bit but still counts as taken.
            if (Utilities.DictionaryExtensions.TryGetValue((IReadOnlyDictionary<string, object>)step, "bonus_reward_index", out int reward))
                record.Progress.Value |= 1 << (reward - 1);

            // Moved before the save, so that one save stores both the new bit and the new step.
            record.CurrentStep++;
            commonProfile.Save(false);
            TrackSpinEvent(steps, step, record.CurrentStep, campaign.Name, productDef.Id);
            // CurrentStep is now the number of steps taken: with five stored, the fifth takes it
            // from 4 to 5, and 5 >= 5 ends the offer.
            done = record.CurrentStep >= stored.Count;
            if (done)
            {
                OfraneManager.Lto.CompleteActiveLto(campaign.Name);
                // Gets the application's token, so cancelling the purchase's own token does not
                // reach the cleaning.
                profileCleaner.ClearCacheFor(resultId, record, appToken);
            }
        }

        // Set outside the condition, so a purchase that was not applied, or that leaves steps to
        // take, keeps the panel open.
        creativePanel.CloseAfterPurchase = done;
        return Task.CompletedTask;
    }

    private void TrackSpinEvent(
        List<IReadOnlyDictionary<string, object?>> steps, IReadOnlyDictionary<string, object?> step, int currentStep, string campaignName,
        string productId)
    {
        if (step.GetValueOrDefault("wheel_design_id") is not string design)
            return;

        if (!design.TryGetFromEnumMember(typeof(WheelOfferType), out object? type))
            throw new InvalidOperationException($"[WheelOfferProcessor] Panel with id {design} doesn't exist in WheelOfferType");

        // Gives the spin's number within its own design, from 1. For the designs A, A, B, B, the
        // third step arrives with currentStep 3 and B first stands at 2, so it is spin 1 of B.
        // This relies on the caller having advanced the step, and on the steps of one design
        // standing together.
        int spin = currentStep - steps.FindIndex(each => each.GetValueOrDefault("wheel_design_id") as string == design);
        analytics.LogEvent((WheelOfferType)type == WheelOfferType.Golden
            ? (AnalyticsEvent)new GoldenWheelSpinCountEvent(spin, campaignName, productId)
            : new WoodenWheelSpinCountEvent(spin, campaignName, productId));
    }
}

/// <summary>Books a disco party's step: the record's progress has a bit for each slot won. The last step ends the offer.</summary>
public sealed class DiscoPartyProcessor(
    CommonProfile commonProfile,
    ProfileCleanerService profileCleaner,
    AnalyticsService analytics,
    [Id(BaseApp.AppCancellationToken)] CancellationToken appToken) : IBonusProcessor
{
    public bool IsAvailableToSwapCampaign() => false;

    public void Initialize<TCampaign>(string campaignName, TCampaign campaign, IReadOnlyList<ProductDef> products)
        where TCampaign : ICampaignWithCreative =>
        BundleProcessor.CreateRecord(commonProfile, "disco party", campaignName, campaign, products);

    public Task ProcessPurchaseAsync<TCampaign>(
        CreativePanel creativePanel, ProductDef productDef, TCampaign campaign, CampaignResult campaignResult,
        CancellationToken cancellationToken)
        where TCampaign : ICampaignWithCreative
    {
        bool close = false;
        if (campaignResult == CampaignResult.Applied && campaign.TryGetResultIdAttribute(out string resultId)
            && commonProfile.BundleInfo.TryGetValue(resultId, out var record)
            && campaign.TryGetAttribute(DiscoPartyPresenter.DiscoSpinListAttribute, out IEnumerable<object?>? list) && list is not null)
        {
            var stored = list.ToList();
            var step = stored.OfType<IReadOnlyDictionary<string, object?>>().ElementAt(record.CurrentStep);
            // Same bit rule as the wheel offer: slot index 1 sets bit 0, and index 4 sets bit 3.
            if (Utilities.DictionaryExtensions.TryGetValue((IReadOnlyDictionary<string, object>)step, "bonus_reward_index", out int reward))
                record.Progress.Value |= 1 << (reward - 1);

            record.CurrentStep++;
            commonProfile.Save(false);
            // Logged after the increment, so the first spin is reported as 1. The count runs over
            // the whole list, with no split by design.
            analytics.LogEvent(new PartySpinCountEvent(record.CurrentStep, productDef.Id));
            if (record.CurrentStep >= stored.Count)
            {
                OfraneManager.Lto.CompleteActiveLto(campaign.Name);
                profileCleaner.ClearCacheFor(resultId, record, appToken);
                close = true;
            }
        }

        creativePanel.CloseAfterPurchase = close;
        return Task.CompletedTask;
    }
}
