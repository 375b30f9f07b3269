/*
 * Requests campaigns that no screen asked for. RequestSessionStartCampaignAsync runs once per
 * session, guarded by bridge.SessionStarted, and chooses its spot by whether a first session is
 * already recorded in the profile. CampaignPostprocessorAsync takes an ended campaign and its
 * result and answers with a further request, an analytics event, a success popup or nothing.
 * Requests go back through the bridge, with parameter keys taken from the config.
 */
using Corvane.Analytics;
using Corvane.DeepLinks;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>The spots that the bridge requests by itself: at the start of a session, and after another campaign.</summary>
public sealed class CampaignFollowUps(
    BridgeLog log,
    OfraneConfig config,
    CommonProfile profile,
    AnalyticsService analytics,
    IPanel<SuccessPopup> endlessPromoSuccess,
    IPanel<SuccessPopup> wheelOfferSuccess,
    IPanel<SuccessPopup> discoPartySuccess,
    IRealTimeProvider clock,
    DeepLinkCampaignsService deepLinks,
    OfraneService bridge)
{
    private string NotificationPermission => profile.NotificationAccessGranted.Value.ToMemberString();

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<CampaignResult> RequestSessionStartCampaignAsync(CancellationToken cancellationToken)
    {
        log.Info($"RequestSessionStartCampaignAsync called. SessionStarted: {bridge.SessionStarted}");
        if (bridge.SessionStarted)
        {
            log.Warning("You don't need to call RequestSessionStartCampaignAsync more than ones. Skip it");
            return CampaignResult.None;
        }

        // The flag doubles as the mark of a first session: it is false until the first start sets
        // it below.
        bool isFirst = !profile.ConsentGivenEventSent.Value;
        string spot = isFirst ? config.ConsentGivenEvent : config.SessionStartedEvent;
        log.Verbose(isFirst
            ? $"This is first session - request campaign for '{spot}' instead of '{config.SessionStartedEvent}'"
            : $"This isn't first session - request campaign for '{spot}'");
        // Reads the pause before it is cleared. A first session passes null, so neither time away
        // nor link is sent.
        var parameters = SessionParameters(spot, isFirst ? null : profile.PauseTime);
        // A pause is used once: without a new one, the next start sends no time away.
        if (!isFirst)
            profile.PauseTime = null;

        // Both flags are set before the await, so a second call made during the request is turned
        // away. They stay set if the request fails or is cancelled.
        profile.ConsentGivenEventSent.Value = true;
        bridge.SessionStarted = true;
        return await bridge.RequestCampaignAsync(spot, cancellationToken, parameters);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task CampaignPostprocessorAsync(
        string spot, ICampaign campaign, CampaignResult result, CancellationToken cancellationToken)
    {
        log.Info($"Postprocessor for campaign {campaign.Name} ({campaign.Type}). spot={spot}; result={result}");
        // One dictionary serves the whole call. The local functions add to it, so a second request
        // also carries what the first one sent.
        Dictionary<string, object?> parameters = new() { [config.SourceParam] = spot };
        switch (campaign, result)
        {
            // Applied and Declined both count as shown for an interstitial. A declined one
            // therefore never reaches the closed case at the end.
            case (InterstitialCampaign, CampaignResult.Applied or CampaignResult.Declined):
                analytics.LogEvent(new InterstitialAdEvent(spot));
                await FollowWithNameAsync(config.InterstitialShowedEvent);
                break;
            case (InterstitialCampaign, CampaignResult.Failed):
                await bridge.RequestCampaignAsync(config.InterstitialFailedEvent, cancellationToken, parameters);
                break;
            // The failure spot is requested and awaited first, and only then the closed spot.
            case (RewardedVideoCampaign, CampaignResult.Failed):
                await bridge.RequestCampaignAsync(config.RewardedVideoFailedEvent, cancellationToken, parameters);
                await FollowClosedAsync();
                break;
            case (RewardedVideoCampaign, CampaignResult.Applied):
                await FollowWithNameAsync(config.RewardedVideoShowedEvent);
                break;
            // The popup lookup is part of the condition, so an applied mixed campaign without a
            // popup of its own matches no case and nothing follows.
            case (MixedCampaign mixed, CampaignResult.Applied) when SuccessPopupOf(mixed) is { } popup:
                await popup.LoadAndShowAsync(cancellationToken);
                break;
            // A null Creative passes this test too; only NoUiCreative is kept out. Pairs of
            // campaign and result that match no case end without a follow-up.
            case (ICampaignWithCreative { Creative: not NoUiCreative }, CampaignResult.Declined):
                await FollowClosedAsync();
                break;
        }

        Task FollowWithNameAsync(string followUp)
        {
            parameters[config.CampaignParam] = campaign.Name;
            return bridge.RequestCampaignAsync(followUp, cancellationToken, parameters);
        }

        Task FollowClosedAsync()
        {
            analytics.LogEvent(new CampaignClosedEvent(spot, campaign.Name));
            parameters[config.CampaignParam] = campaign.Name;
            parameters[config.CampaignTypeParam] = campaign.Type;
            parameters[config.NotificationPermissionParam] = NotificationPermission;
            return bridge.RequestCampaignAsync(config.CampaignClosedEvent, cancellationToken, parameters);
        }
    }

    /// <summary>The time away and the link go only with a start that follows a known pause.</summary>
    internal Dictionary<string, object?> SessionParameters(string spot, DateTime? pauseTime)
    {
        Dictionary<string, object?> parameters = new() { [config.NotificationPermissionParam] = NotificationPermission };
        if (pauseTime is null)
            return parameters;

        parameters[config.AwayTimeParam] = AwaySeconds($"Trying to send {spot}", pauseTime.Value);
        return WithDeepLink(parameters);
    }

    // A clock set back below the pause is reported, and sent as no time away.
    private int AwaySeconds(string attempt, DateTime pauseTime)
    {
        // The cast cuts the fraction: 90.7 seconds become 90, and half a second below zero becomes
        // 0 and is not reported.
        int away = (int)(clock.UtcNow - pauseTime).TotalSeconds;
        if (away < 0)
            log.Error($"{attempt} but away time less than 0. Probably time change detected. Set it to 0");
        return Math.Max(away, 0);
    }

    private Dictionary<string, object?> WithDeepLink(Dictionary<string, object?> parameters)
    {
        // For a null or empty link the key is left out, not sent with an empty value.
        if (deepLinks.ActualDeepLink.CurrentValue is { Length: > 0 } link)
            parameters[config.DeepLinkParam] = link;

        return parameters;
    }

    /// <summary>
    /// The first match wins, in the order wheel offer, endless promo, disco party.
    /// </summary>
    private IPanel<SuccessPopup>? SuccessPopupOf(MixedCampaign campaign) =>
        campaign.IsWheelOffer() ? wheelOfferSuccess
        : campaign.IsEndlessPromo() ? endlessPromoSuccess
        : campaign.IsDiscoParty() ? discoPartySuccess
        : null;
}
