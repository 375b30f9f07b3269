/*
 * Sends campaign requests with the pet's level added and, in the "WithParams" methods, AR support
 * and quest state too. The public request methods run inside MarkAsync, which makes theirs the
 * latest request for as long as it runs. RequestAsync then merges the end parameters, waits until
 * no reward animation is active and hands over to the bridge. A follow-up first looks up its
 * campaign and gives way if one of that type is in progress.
 */
using Corvane.Campaigns;
using Corvane.Common;
using Ombrix.Game.Pet;

namespace Ombrix.Game.Shell;

/// <summary>Requests campaigns with the game's standard parameters, once no reward is in flight.</summary>
public sealed class OfraneServiceExtension(
    OfraneService bridge, MainManager main, Lazy<ExperienceManager> experience, RewardManagerData rewards) : IOfraneServiceExtension
{
    /// <summary>
    /// A fresh object per request, compared by identity, so that a request can tell whether a newer
    /// one has taken its place.
    /// </summary>
    private object? _latestRequest;

    private int Level => experience.Value.AnimalLevel;

    /// <summary>Whether the request that was started last is still running.</summary>
    public bool CampaignRequested => _latestRequest is not null;

    public Task<CampaignResult> RequestCampaignWithLevelAsync(
        string campaignEvent, CancellationToken cancellationToken,
        Dictionary<string, object?>? customParams = null, Dictionary<string, object?>? endCustomParams = null) =>
        MarkAsync(() => RequestAsync(campaignEvent, WithLevel(customParams, Level), endCustomParams, cancellationToken));

    public Task<CampaignResult> RequestCampaignWithParamsAsync(
        string campaignEvent, CancellationToken cancellationToken,
        Dictionary<string, object?>? customParams = null, Dictionary<string, object?>? endCustomParams = null) => MarkAsync(async () =>
        await RequestAsync(campaignEvent, await WithParamsAsync(customParams, cancellationToken), endCustomParams, cancellationToken));

    /// <summary>
    /// Asks for the offer that follows a screen, unless an offer of its kind is open beneath: that one stays, and this one is not
    /// counted as shown, so it comes at another time.
    /// </summary>
    public Task<CampaignResult> RequestFollowUpAsync(string campaignEvent, CancellationToken cancellationToken) =>
        MarkAsync(() => RequestAsync(campaignEvent, WithLevel(null, Level), null, cancellationToken, isFollowUp: true));

    /// <inheritdoc cref="RequestFollowUpAsync"/>
    public Task<CampaignResult> RequestFollowUpWithParamsAsync(
        string campaignEvent, CancellationToken cancellationToken, Dictionary<string, object?>? customParams = null) =>
        MarkAsync(async () => await RequestAsync(
            campaignEvent, await WithParamsAsync(customParams, cancellationToken), null, cancellationToken, isFollowUp: true));

    /// <summary>Also waits for the campaign session to begin.</summary>
    public Task<CampaignResult> RequestCampaignWithLevelAfterRewardAnimationAsync(
        string campaignEvent, CancellationToken cancellationToken,
        Dictionary<string, object?>? customParams = null, Dictionary<string, object?>? endCustomParams = null) => MarkAsync(async () =>
    {
        // The level is read by the call after this wait, so it is the one the pet has once the
        // session has begun.
        await Wait.Until(() => bridge.SessionStarted, cancellationToken);
        // The inner call sets a marker of its own and clears it on ending. The outer one then
        // finds a marker that isn't its own, or null, and leaves it alone.
        return await RequestCampaignWithLevelAsync(campaignEvent, cancellationToken, customParams, endCustomParams);
    });

    /// <summary>Adds the pet's level, read once, as the level at which the offer starts and ends.</summary>
    internal static Dictionary<string, object?> WithLevel(Dictionary<string, object?>? parameters, int level)
    {
        // A dictionary passed in is changed and returned, not copied. Add throws on a key that is
        // present, so a caller can't send the same dictionary through twice or put these two names
        // in it.
        parameters ??= [];
        parameters.Add("OfferStartLevel", level);
        parameters.Add("OfferEndLevel", level);
        return parameters;
    }

    /// <summary>
    /// If A starts and then B, B's marker replaces A's. A ending changes nothing, and B ending
    /// clears the mark even while A still runs.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<CampaignResult> MarkAsync(Func<Task<CampaignResult>> request)
    {
        object marker = _latestRequest = new();
        try
        {
            return await request();
        }
        finally
        {
            // Runs on failure and cancellation too, so a broken request doesn't stay marked as
            // running.
            if (_latestRequest == marker)
                _latestRequest = null;
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<Dictionary<string, object?>> WithParamsAsync(
        Dictionary<string, object?>? parameters, CancellationToken cancellationToken)
    {
        // No current screen counts as supporting AR; otherwise the screen is asked, which may take
        // time. The level is read after that wait.
        bool supportsAr = main.CurrentScreenController is not { } screen || await screen.IsSupportArAsync(cancellationToken);
        var all = WithLevel(parameters, Level);
        all.Add("ar_support", supportsAr);
        all.Add("quest_completed", false);
        return all;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<CampaignResult> RequestAsync(
        string spot, Dictionary<string, object?> parameters, Dictionary<string, object?>? lastParameters, CancellationToken token,
        bool isFollowUp = false)
    {
        // The end parameters go into the same dictionary, and a name already used there throws.
        foreach (var (name, value) in lastParameters ?? [])
            parameters.Add(name, value);

        // The parameters are complete before this wait, so a level gained during the reward
        // animation is not in them.
        await Wait.While(() => rewards.IsRewardAnimationActive.Value, token);
        // The lookup serves to learn the campaign's type. If it finds none, there is nothing to
        // compare and the request goes on as usual.
        if (isFollowUp && bridge.CampaignFor(spot, parameters, silent: true) is { } handle
            && bridge.IsAnyCampaignInProgress(handle.Campaign.Type))
            return CampaignResult.None;

        return await bridge.RequestCampaignAsync(spot, token, parameters);
    }
}
