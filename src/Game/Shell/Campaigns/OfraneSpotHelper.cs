/*
 * Requests campaigns by first resolving the event to a campaign handle. An interstitial is
 * answered as applied, without being requested, when no-ads is active; anything else waits for the
 * reward animation to end and then goes to the bridge. The variant with a level adds it to the
 * parameters and takes the same path.
 */
using Corvane.Campaigns;
using Corvane.Common;
using Ofrane;
using Ombrix.Game.Pet;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Shell;

/// <summary>The merge mode's campaign requests, which spare a player with no-ads the interstitials.</summary>
public sealed class OfraneSpotHelper(
    OfraneService bridge, AccountSettings account, Lazy<ExperienceManager> experience, RewardManagerData rewards) : IOfraneSpotHelper
{
    public bool SkipInter => account.IsNoAdsActive.Value;

    public Task<CampaignResult> RequestCampaignWithLevelAsync(
        string eventName, CancellationToken cancellationToken, Dictionary<string, object?>? customParams = null) =>
        RequestCampaignAsync(eventName, cancellationToken, OfraneServiceExtension.WithLevel(customParams, experience.Value.AnimalLevel));

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<CampaignResult> RequestCampaignAsync(
        string eventName, CancellationToken cancellationToken, Dictionary<string, object?>? customParams = null)
    {
        var handle = bridge.CampaignFor(eventName, customParams);
        // An event without a campaign gives a null handle, which is no interstitial and so goes on
        // to the bridge.
        if (SkipInter && handle?.Campaign.Type == CampaignType.Interstitial)
            return CampaignResult.Applied;

        await WaitHelper.WaitWhileIfNeededAsync(() => rewards.IsRewardAnimationActive.Value, LoopPhase.Update, cancellationToken);
        // Passes on the handle resolved before the wait, so the campaign requested is the one
        // whose type was checked.
        return await bridge.RequestCampaignAsync(handle, cancellationToken);
    }
}
