/*
 * Starts a limited-time offer when a trigger asks for it. TryToLaunchOffer holds the manager's
 * lock while it picks a spot, checks the campaign's limits, clears counts of periods that are
 * over, and hands on to StartLto. The checks come before the changes, so a refused launch leaves
 * counters, stored times and running offers as they were. StartLto then builds the offer, counts
 * the start, makes the offer active and saves.
 */
using Ofrane.Model;

namespace Ofrane;

// Starting an offer.
internal sealed partial class LtoCampaignManager
{
    /// <summary>The caller has checked the trigger's own limits, and that the campaign has no running offer.</summary>
    public bool TryToLaunchOffer(CampaignRecord record, Trigger trigger)
    {
        lock (_lock)
        {
            var campaign = record.Campaign;
            if (FindSuitableSpotForOffer(campaign, trigger.IsPriorityLaunch == true) is not { } spot || !MayLaunch(campaign, spot))
                return false;

            ResetActivationValuesPerPeriod(campaign, trigger);
            StartLto(record, spot, trigger.Id, trigger.IsPriorityLaunch == true);
            return true;
        }
    }

    /// <summary>The starts counted under the key, while the period that began with its first one is still running.</summary>
    public int GetActivationsPerPeriod(CounterKey key, TimeSpan period) =>
        Clock.UtcNow - offersPrefs.GetLastOfferStartTime(key.ToString()) < period ? counters.LtoStart[LtoStartCounterScope.Period, key] : 0;

    private string? FindSuitableSpotForOffer(CampaignModel campaign, bool priorityLaunch)
    {
        // A free spot is preferred even for a priority launch. Only when none is free does a
        // priority launch take a spot whose offer has no priority.
        var spot = campaign.Spots?.Find(spot => _active.GetModelBySpot(spot.Name) is null);
        if (priorityLaunch)
            spot ??= campaign.Spots?.Find(spot => _active.GetModelBySpot(spot.Name) is { HasPriority: false });
        return spot?.Name;
    }

    /// <summary>
    /// The spot goes to the tag check so that an offer about to be displaced from it does not block
    /// its successor.
    /// </summary>
    private bool MayLaunch(CampaignModel campaign, string spot) =>
        !HaveActiveOfferWithSameTag(campaign.LtoTag?.Name, spot)
        && campaign.IsWithinLaunchTimeLimits()
        && campaign.IsWithinActivationLimits(counters.LtoStart)
        && campaign.IsWithinAppVersionLimits(appVersion.AppVersion)
        && campaign.IsLaunchTimeIntervalPassed(offersPrefs.GetLastOfferEndTime(campaign.Name))
        && campaign.IsTimeWithinActivationPeriod()
        && campaign.IsWithinActivationsPerPeriodLimit(offersPrefs.GetLastOfferStartTime(campaign.Name), counters.LtoStart);

    // Two missing tags are the same tag, so untagged offers exclude each other.
    private bool HaveActiveOfferWithSameTag(string? tag, string spot) =>
        _active.Any(offer => offer.Spot != spot && offer.Campaign!.LtoTag?.Name == tag);

    /// <summary>
    /// Has to run before CountStart, or the new start would be wiped with the old ones. The
    /// campaign's count follows its weekly period, and the trigger's count follows a period that
    /// begins with its first start.
    /// </summary>
    private void ResetActivationValuesPerPeriod(CampaignModel campaign, Trigger trigger)
    {
        var lastStart = offersPrefs.GetLastOfferStartTime(campaign.Name);
        if (lastStart != default && lastStart < campaign.ActivationPeriod?.GetStartTime())
            tracker.ResetLtoStartCounter(LtoStartCounterScope.Period, new(campaign.Name));

        CounterKey byTrigger = new(campaign.Name, Source: trigger.Id);
        var periodStart = offersPrefs.GetLastOfferStartTime(byTrigger.ToString());
        if (periodStart != default && Clock.UtcNow - periodStart > trigger.ActivationPeriod)
        {
            tracker.ResetLtoStartCounter(LtoStartCounterScope.Period, byTrigger);
            // Clearing the time lets CountStart record the coming start as the beginning of a new
            // period.
            offersPrefs.ResetLastOfferStartTime(byTrigger.ToString());
        }
    }

    private void StartLto(CampaignRecord record, string spot, string? trigger, bool hasPriority)
    {
        // The old offer leaves the spot before the new one is added, but is completed afterwards,
        // so listeners hear of its removal, then the addition, then the finish.
        var displaced = hasPriority ? _active.GetModelBySpot(spot) : null;
        if (displaced is not null)
            RemoveActiveOffer(displaced);

        var now = Clock.UtcNow;
        var offer = new LtoModel
        {
            CampaignName = record.Name,
            Spot = spot,
            StartTime = now,
            EndTime = record.Campaign.GetOfferEndTime(now),
            Trigger = trigger,
            HasPriority = hasPriority,
            BadgePlaceholder = _defaultContent.FirstOrDefault(item => item?.Name == spot)?.Filename,
            Record = record,
        };
        offer.RebuildBadgeCreative();
        CountStart(offer);
        AddActiveOffer(offer);
        if (displaced is not null)
            CompleteFinishedOffer(displaced);
        SaveActiveOffers();
    }

    private void CountStart(LtoModel offer)
    {
        tracker.ResetActivationCounters(offer);
        CounterKey byTrigger = new(offer.CampaignName, Source: offer.Trigger);
        using (counters.LtoStart.MultipleChangeScope())
        {
            counters.LtoStart.IncrementAll(new(offer.CampaignName));
            counters.LtoStart.IncrementAll(byTrigger);
        }

        offersPrefs.SetLastOfferStartTime(offer.CampaignName, offer.StartTime);
        // Written only when empty, so it marks the first start of the period. With a 60-minute
        // period and starts at 10:00 and 10:40 it stays 10:00, and a launch at 11:05 begins a new
        // period.
        if (offersPrefs.GetLastOfferStartTime(byTrigger.ToString()) == default)
            offersPrefs.SetLastOfferStartTime(byTrigger.ToString(), offer.StartTime);
    }
}
