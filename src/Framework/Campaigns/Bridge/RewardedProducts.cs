using Corvane.Ads;
using Corvane.Analytics;
using Corvane.Frame;
using Corvane.Notifications;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>Products paid for with a video, or with an interstitial that stands in for it.</summary>
public sealed class RewardedProducts(
    BridgeLog log,
    OfraneConfig config,
    CommonProfile profile,
    NetworkService network,
    AnalyticsService analytics,
    FullscreenSpinner spinner,
    PanelLoaders panels,
    ErrorPopups errors,
    ProductGrants grants,
    IAdsMediator? mediator = null,
    IBackgroundListener? backgroundListener = null,
    DebugProfile? debugProfile = null)
{
    private const string NoCache = "no_cache", EcpmSwap = "ecpm_swap";

    // Notes on the parts of a rewarded request that were missing, logged with an unexpected error.
    private readonly System.Text.StringBuilder _errorBuilder = new();

    private IAdsMediator Ads => mediator ?? throw new InvalidOperationException(InterstitialCampaigns.NoMediator);

    private double InterstitialEcpm => GetEffectiveEcpm(Ads.InterstitialEcpm, debugProfile?.OverrideIntEcpm.Value);

    private static double GetEffectiveEcpm(double? sdkEcpm, double? debugOverride) =>
        debugOverride >= 0 ? debugOverride.Value : sdkEcpm ?? 0;

    [AsyncBuilder(typeof(TaskBuilder<>))]
    internal async Task<CampaignResult> GetRewardedVideoProductAsync(RewardOrder order, CancellationToken cancellationToken)
    {
        if (mediator is null)
        {
            log.Error("Ads Mediator not found. Track fail and skip campaign");
            ReportRewardFailure(order, InterstitialCampaigns.NoMediator);
            return CampaignResult.Failed;
        }

        _errorBuilder.Clear();
        analytics.LogEvent(new RewardedVideoRequestEvent(order.Placement));
        string? fallbackReason = ChooseFallback(order);
        if (fallbackReason is not null || mediator.IsRewardedVideoReady)
            return await WatchAsync(order, fallbackReason, cancellationToken);

        if (!network.IsNetworkReachable)
        {
            log.Verbose("Network is not reachable");
            ReportRewardFailure(order, InterstitialCampaigns.NoInternet);
            return CampaignResult.NoInternet;
        }

        (AdLoadResult Result, IDisposable? Spinner) load;
        try
        {
            load = await LoadRewardVideoAsync(cancellationToken);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The video may be there even though its loader popup broke.
            NoteMissingParts(order);
            log.Verbose(_errorBuilder.ToString());
            log.Exception(e);
            return await WatchAsync(order, fallbackReason: null, cancellationToken);
        }

        if (load.Result.State == AdLoadState.Loaded)
            return await WatchAsync(order, fallbackReason: null, cancellationToken, load.Spinner);

        // A stand-in interstitial or the apology brings its own cover.
        load.Spinner?.Dispose();
        return await RecoverFromFailedLoadAsync(order, load.Result, cancellationToken);
    }

    private void NoteMissingParts(RewardOrder order)
    {
        (bool Missing, string Note)[] parts =
        [
            (mediator is null, "Ads mediator is null"), (analytics is null, "Analytics is null"),
            (network is null, "NetworkService is null"), (order.Campaign is null, "Campaign is null"),
            (panels is null, "CurrentContainer is null"), (config is null, "Config is null"),
        ];
        foreach (var (missing, note) in parts)
        {
            if (missing)
                _errorBuilder.Append(note);
        }
    }

    /// <summary>Why an interstitial should play at once instead of the video, or null.</summary>
    private string? ChooseFallback(RewardOrder order)
    {
        bool rwReady = Ads.IsRewardedVideoReady && debugProfile?.ForceRwFallback.Value != true;
        bool intReady = Ads.IsInterVideoReady;
        double rwEcpm = GetEffectiveEcpm(Ads.RewardedVideoEcpm, debugProfile?.OverrideRwEcpm.Value);
        var outcome = RwFallbackDecider.Decide(
            rwReady, intReady, rwEcpm, InterstitialEcpm, config.RwFallbackEnabled, config.RwFallbackEcpmThreshold);

        // With nothing to play yet, the load decides.
        if (outcome != RwFallbackOutcome.NoFallbackAvailable)
            LogRwFallbackDecision(order, rwReady, intReady, rwEcpm, InterstitialEcpm, outcome);

        switch (outcome)
        {
            case RwFallbackOutcome.IntFallbackEcpmSwap:
                log.Verbose($"RW Fallback: eCPM swap \u2014 INT eCPM ({InterstitialEcpm:F4}) > RW eCPM ({rwEcpm:F4}) by threshold");
                return EcpmSwap;
            case RwFallbackOutcome.IntFallbackNoCache:
                log.Verbose("RW Fallback: RW not cached, INT available \u2014 immediate fallback");
                return NoCache;
            default:
                return null;
        }
    }

    /// <summary>Behind the loader popup, or else the spinner, which then stays up for the show and is the caller's to release.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<(AdLoadResult Result, IDisposable? Spinner)> LoadRewardVideoAsync(CancellationToken cancellationToken)
    {
        log.Verbose("Load RewardVideo, show loader panel and wait for result");
        using var inputLock = InputUtility.DisableEventSystem();
        if (panels.Find<Panel>(OfraneConfig.RewardLoaderPanel) is { } loader)
        {
            AdLoadResult load = default;
            await loader.WhileShowingAsync(async () => load = await LoadAsync(), cancellationToken);
            return (load, null);
        }

        var cover = await spinner.ShowAsDisposableAsync(cancellationToken);
        try
        {
            return (await LoadAsync(), cover);
        }
        catch
        {
            cover.Dispose();
            throw;
        }

        Task<AdLoadResult> LoadAsync() => Ads.LoadRewardVideoAsync(config.RewardTimeout, cancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<CampaignResult> RecoverFromFailedLoadAsync(RewardOrder order, AdLoadResult load, CancellationToken cancellationToken)
    {
        string reason = InterstitialCampaigns.ReasonOf(load.State, load.Error);
        log.Verbose($"Failed to load RewardVideo. {reason}");
        if (config.RwFallbackEnabled && Ads.IsInterVideoReady)
        {
            log.Verbose("RW Fallback: RW load failed, INT now available \u2014 secondary fallback");
            LogRwFallbackDecision(order, isRwCached: false, isIntCached: true, 0, InterstitialEcpm, RwFallbackOutcome.IntFallbackNoCache);
            return await WatchAsync(order, NoCache, cancellationToken);
        }

        LogRwFallbackDecision(order, isRwCached: false, isIntCached: false, 0, 0, RwFallbackOutcome.NoFallbackAvailable);
        ReportRewardFailure(order, reason);
        if (!(order.Campaign.TryGetAttribute("ignore_error_popup", out bool quiet) && quiet))
            await errors.ShowErrorPopupAsync(ErrorPopups.Notice(ErrorPanel.SomethingWentWrongKey), cancellationToken);

        return CampaignResult.Failed;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<CampaignResult> WatchAsync(
        RewardOrder order, string? fallbackReason, CancellationToken cancellationToken, IDisposable? heldSpinner = null)
    {
        using var inputLock = InputUtility.DisableEventSystem();
        using var cover = heldSpinner ?? await spinner.ShowAsDisposableAsync(cancellationToken);
        using var mute = AudioTemporaryMuter.DisableAudio(profile);
        var (product, placement, campaign) = order;
        bool isFallback = fallbackReason is not null, impressionSent = false;
        var (name, callbacks) = isFallback ? ("FallbackInterstitial", "FallbackInterstitial") : ("RewardVideo", "RewardedVideo");
        log.Verbose(isFallback
            ? $"Show Fallback Interstitial (reason: {fallbackReason}) and wait for result"
            : "Show RewardVideo and wait for result");
        var show = isFallback
            ? await backgroundListener.AwayAsync(
                BackgroundReasons.InterAd, () => Ads.ShowInterVideoAsync(placement, OnDisplayed, OnClicked, cancellationToken))
            : await backgroundListener.AwayAsync(
                BackgroundReasons.RewardAd, () => Ads.ShowRewardedVideoAsync(placement, OnDisplayed, OnClicked, cancellationToken));
        if (show.State == AdShowState.Closed)
        {
            log.Verbose($"{name} was closed");
            return CampaignResult.Declined;
        }

        if (show.State == AdShowState.Showed)
        {
            log.Verbose($"{name} successfully showed");
            var result = GrantRewardForProduct(product, placement, campaign);
            analytics.LogEvent(isFallback ? new InterstitialAdEvent(placement, true, fallbackReason) : new RewardedVideoEvent(placement));
            analytics.LogEvent(new AdRewardGrantedEvent(placement, isFallback ? "inter" : "rewarded", isFallback, fallbackReason));
            return result;
        }

        string reason = InterstitialCampaigns.ReasonOf(show.State, show.Error);
        log.Error($"Failed to show {name}. {reason}");
        if (!impressionSent)
            OfraneManager.TrackImpressionFailFor(campaign.Type, reason);

        analytics.LogEvent(isFallback
            ? new RewardedVideoFailedEvent(placement, reason, campaign.Name, fallbackAttempted: true)
            : new RewardedVideoFailedEvent(placement, reason, campaign.Name));
        return CampaignResult.Failed;

        void OnDisplayed(IAdsImpression impression)
        {
            if (impressionSent)
                return;

            impressionSent = true;
            log.Verbose($"{callbacks} - TrackImpressionWithInfo: impression={log.Json(impression)}");
            OfraneManager.TrackAdsImpression(campaign.Type, impression);
        }

        void OnClicked(IAdsImpression impression)
        {
            log.Verbose($"{callbacks} - TrackClickFor: impression={log.Json(impression)}");
            OfraneManager.TrackAdsProductClickFor(campaign.Type, product.Id);
        }
    }

    /// <summary>Every view is counted, but a product that needs several pays only for the last of them.</summary>
    private CampaignResult GrantRewardForProduct(RewardProduct product, string placement, ICampaign campaign)
    {
        int views = ++profile.ViewsOf(product).Value;
        profile.RewardedVideoCounter.Value++;
        profile.Save();
        if (product.Count != 0 && views % product.Count != 0)
            return CampaignResult.None;

        grants.Grant(product, placement, campaign);
        log.Verbose($"Track TrackRewardGranted for product {product.Id} during {campaign.Name} campaign triggered by {placement}");
        OfraneManager.TrackRewardGranted(product.Id);
        return CampaignResult.Applied;
    }

    private void LogRwFallbackDecision(
        RewardOrder order, bool isRwCached, bool isIntCached, double rwEcpm, double intEcpm, RwFallbackOutcome outcome)
    {
        analytics.LogEvent(new RwFallbackDecisionEvent(
            order.Placement, isRwCached, isIntCached, rwEcpm, intEcpm, outcome.ToMemberString(), order.Campaign.Name));
    }

    private void ReportRewardFailure(RewardOrder order, string reason)
    {
        OfraneManager.TrackImpressionFailFor(order.Campaign.Type, reason);
        analytics.LogEvent(new RewardedVideoFailedEvent(order.Placement, reason, order.Campaign.Name));
    }

    internal sealed record RewardOrder(RewardProduct Product, string Placement, ICampaignWithCreative Campaign);
}
