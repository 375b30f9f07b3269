/*
 * Carries a rewarded request from the choice of ad to the payout. GetRewardedVideoProductAsync
 * first asks ChooseFallback whether an interstitial should play at once, and otherwise sees that a
 * video is loaded; a failed load goes to RecoverFromFailedLoadAsync, which may still turn to an
 * interstitial. Both kinds of ad are shown by WatchAsync, behind a cover and with input and audio
 * off, and a completed show reaches GrantRewardForProduct, which counts the view and pays when
 * enough are reached. A spinner raised for the load is handed on to the show, so its ownership
 * moves with it. Requests share one builder of error notes and the view counters in the profile.
 */
using System.Text;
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
    CampaignPanels panels,
    ErrorPopups errors,
    ProductGrants grants,
    IAdsMediator? mediator = null,
    IBackgroundListener? backgroundListener = null,
    DebugProfile? debugProfile = null)
{
    /// <summary>
    /// These reasons go into the analytics events, and a reason that is not null is also what makes
    /// WatchAsync play an interstitial instead of a video.
    /// </summary>
    private const string NoCache = "no_cache", EcpmSwap = "ecpm_swap";

    // Notes on the parts of a rewarded request that were missing, logged with an unexpected error.
    private readonly StringBuilder _errorBuilder = new();

    /// <summary>The diagnostic text of the last rewarded request, which the bridge holds as its own.</summary>
    internal StringBuilder ErrorBuilder => _errorBuilder;

    /// <summary>
    /// GetRewardedVideoProductAsync returns before it gets here without a mediator.
    /// ShowFallbackInterstitialAsync makes no such check, so calling it directly needs a mediator
    /// or ends in this exception.
    /// </summary>
    private IAdsMediator Ads => mediator ?? throw new InvalidOperationException(InterstitialCampaigns.NoMediator);

    /// <summary>
    /// Computed anew at each read, so ChooseFallback copies it to a local to decide and log with
    /// the same number.
    /// </summary>
    private double InterstitialEcpm => GetEffectiveEcpm(Ads.InterstitialEcpm, debugProfile?.OverrideIntEcpm.Value);

    /// <summary>The override when it is set and not negative, else the mediator's, else 0.</summary>
    public static double GetEffectiveEcpm(double? sdkEcpm, double? debugOverride) =>
        debugOverride >= 0 ? debugOverride.Value : sdkEcpm ?? 0;

    /// <summary>
    /// A missing mediator, no network and a failed load come back as results. Cancellation leaves
    /// as an exception, because the catch filter lets it through.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    internal async Task<CampaignResult> GetRewardedVideoProductAsync(
        ProductDef product, string placement, ICampaignWithCreative campaign, CancellationToken cancellationToken)
    {
        // Cleared rather than replaced, because ErrorBuilder hands out this same instance. It
        // starts each request without the notes of the one before.
        _errorBuilder.Clear();
        if (mediator is null)
        {
            log.Error("Ads Mediator not found. Track fail and skip campaign");
            analytics.LogEvent(new RewardedVideoFailedEvent(placement, InterstitialCampaigns.NoMediator, campaign.Name));
            OfraneManager.TrackImpressionFailFor(campaign.Type, InterstitialCampaigns.NoMediator);
            return CampaignResult.Failed;
        }

        // Logged before the ad is chosen, so requests that an interstitial ends up serving are
        // counted too.
        analytics.LogEvent(new RewardedVideoRequestEvent(placement));
        // Comes before the network check, so an interstitial that is ready can play without a
        // connection.
        if (ChooseFallback(placement, campaign) is { } fallbackReason)
            return await ShowFallbackInterstitialAsync(product, placement, campaign, fallbackReason, cancellationToken);

        IDisposable? heldSpinner = null;
        try
        {
            // A video that is ready needs neither network nor load. This asks the mediator itself,
            // so a video that ForceRwFallback hid from ChooseFallback still plays when no
            // interstitial took its place.
            if (!mediator.IsRewardedVideoReady)
            {
                if (!network.IsNetworkReachable)
                {
                    log.Verbose("Network is not reachable");
                    ReportRewardFailure(placement, campaign, InterstitialCampaigns.NoInternet);
                    return CampaignResult.NoInternet;
                }

                var (load, spinnerOfLoad) = await LoadRewardVideoAsync(cancellationToken);
                // Null when the loader popup covered the load; WatchAsync then raises a spinner of
                // its own.
                heldSpinner = spinnerOfLoad;
                if (load.State != AdLoadState.Loaded)
                {
                    // A stand-in interstitial or the apology brings its own cover.
                    heldSpinner?.Dispose();
                    // Should the recovery throw, the catch below leads on to WatchAsync, which
                    // must not be given a cover that is already disposed.
                    heldSpinner = null;
                    return await RecoverFromFailedLoadAsync(product, placement, campaign, load, cancellationToken);
                }
            }
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The video may be there even though its loader popup broke.
            NoteMissingParts(campaign);
            log.Verbose(_errorBuilder.ToString());
            log.Exception(e);
        }

        // Ownership of the held spinner passes to WatchAsync, which disposes it in its finally
        // block.
        return await WatchAsync(product, placement, campaign, fallbackReason: null, cancellationToken, heldSpinner);
    }

    /// <summary>Plays an interstitial in the place of the video, for the same reward.</summary>
    public Task<CampaignResult> ShowFallbackInterstitialAsync(
        ProductDef product, string placement, ICampaignWithCreative campaign, string fallbackReason, CancellationToken cancellationToken) =>
        WatchAsync(product, placement, campaign, fallbackReason, cancellationToken);

    private void NoteMissingParts(ICampaign? campaign)
    {
        (bool Missing, string Note)[] parts =
        [
            (mediator is null, "Ads mediator is null"), (analytics is null, "Analytics is null"),
            (network is null, "NetworkService is null"), (campaign is null, "Campaign is null"),
            (panels is null, "CurrentContainer is null"), (config is null, "Config is null"),
        ];
        foreach (var (missing, note) in parts)
        {
            if (missing)
                _errorBuilder.Append(note);
        }
    }

    /// <summary>Why an interstitial should play at once instead of the video, or null.</summary>
    private string? ChooseFallback(string placement, ICampaign campaign)
    {
        // The debug flag hides a ready video from this choice only, which leads to the no-cache
        // branch below.
        bool rwReady = Ads.IsRewardedVideoReady && debugProfile?.ForceRwFallback.Value != true;
        bool intReady = Ads.IsInterVideoReady;
        double rwEcpm = GetEffectiveEcpm(Ads.RewardedVideoEcpm, debugProfile?.OverrideRwEcpm.Value);
        double intEcpm = InterstitialEcpm;
        if (rwReady)
        {
            // Only the swap outcome picks the interstitial; any other returns null and the video
            // plays. The decision is logged in both cases.
            var outcome = RwFallbackDecider.Decide(
                true, intReady, rwEcpm, intEcpm, config.RwFallbackEnabled, config.RwFallbackEcpmThreshold);
            LogRwFallbackDecision(placement, true, intReady, rwEcpm, intEcpm, outcome, campaign.Name);
            if (outcome != RwFallbackOutcome.IntFallbackEcpmSwap)
                return null;

            log.Verbose($"RW Fallback: eCPM swap \u2014 INT eCPM ({intEcpm:F4}) > RW eCPM ({rwEcpm:F4}) by threshold");
            return EcpmSwap;
        }

        // With nothing to play yet and no stand-in, the load decides.
        if (!config.RwFallbackEnabled || !intReady)
            return null;

        log.Verbose("RW Fallback: RW not cached, INT available \u2014 immediate fallback");
        // This branch logs only when it does fall back. If it returns null and the load then
        // fails, RecoverFromFailedLoadAsync logs the decision instead.
        LogRwFallbackDecision(placement, false, true, rwEcpm, intEcpm, RwFallbackOutcome.IntFallbackNoCache, campaign.Name);
        return NoCache;
    }

    /// <summary>Behind the loader popup, or else the spinner, which then stays up for the show and is the caller's to release.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<(AdLoadResult Result, IDisposable? Spinner)> LoadRewardVideoAsync(CancellationToken cancellationToken)
    {
        log.Verbose("Load RewardVideo, show loader panel and wait for result");
        // Held until the method returns, under the popup and the spinner alike. WatchAsync takes a
        // lock of its own for the show.
        using var inputLock = InputUtility.DisableEventSystem();
        if (panels.Find<Panel>(OfraneConfig.RewardLoaderPanel) is { } loader)
        {
            // The loader fails rather than give no panel; a panel-less answer is noted all the same.
            if (await loader.LoadPanelAsync(cancellationToken) is { } loaded)
                await loaded.ShowAsync(cancellationToken);
            else
                _errorBuilder.Append("RewardLoaderPanel show is null");
            AdLoadResult load;
            try
            {
                load = await LoadAsync();
            }
            catch
            {
                // A failed or cancelled load never reaches the hide step below, so the popup has
                // to be taken down here.
                loader.UnloadPanel();
                throw;
            }

            // A module change meanwhile takes its panels with it.
            if (loader.Panel is { } shown)
                await shown.HideAsync(cancellationToken);
            else
                _errorBuilder.Append("RewardLoaderPanel hide is null");
            return (load, null);
        }

        // On success the cover is returned still showing, so nothing flashes between load and
        // show. On failure the caller never receives it, so it must be disposed here.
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
    private async Task<CampaignResult> RecoverFromFailedLoadAsync(
        ProductDef product, string placement, ICampaignWithCreative campaign, AdLoadResult load, CancellationToken cancellationToken)
    {
        // This text describes the failed load and is reported only if no interstitial can step in;
        // the fallback below passes NoCache as its reason.
        string reason = InterstitialCampaigns.ReasonOf(load.State, load.Error);
        log.Verbose($"Failed to load RewardVideo. {reason}");
        // Readiness is asked again because an interstitial may have arrived while the video was
        // loading.
        if (config.RwFallbackEnabled && Ads.IsInterVideoReady)
        {
            log.Verbose("RW Fallback: RW load failed, INT now available \u2014 secondary fallback");
            // The video's eCPM is given as 0, since none was loaded to have a price.
            LogRwFallbackDecision(
                placement, isRwCached: false, isIntCached: true, 0, InterstitialEcpm, RwFallbackOutcome.IntFallbackNoCache, campaign.Name);
            return await ShowFallbackInterstitialAsync(product, placement, campaign, NoCache, cancellationToken);
        }

        LogRwFallbackDecision(placement, isRwCached: false, isIntCached: false, 0, 0, RwFallbackOutcome.NoFallbackAvailable, campaign.Name);
        ReportRewardFailure(placement, campaign, reason);
        // The popup is skipped only when the attribute is present and true; a missing or false one
        // shows it. It is awaited, so the result comes after it.
        if (!(campaign.TryGetAttribute("ignore_error_popup", out bool quiet) && quiet))
            await errors.ShowErrorPopupAsync(ErrorPopups.Notice(ErrorPanel.SomethingWentWrongKey), cancellationToken);

        return CampaignResult.Failed;
    }

    /// <summary>
    /// Shows one ad and turns its outcome into a result. A null fallbackReason plays the video, any
    /// other value the interstitial, and the same test picks the log texts, background reason and
    /// events.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<CampaignResult> WatchAsync(
        ProductDef product, string placement, ICampaignWithCreative campaign, string? fallbackReason, CancellationToken cancellationToken,
        IDisposable? heldSpinner = null)
    {
        // A spinner held from the load is reused rather than shown twice. From here on it belongs
        // to this method, whichever way it came.
        var cover = heldSpinner ?? await spinner.ShowAsDisposableAsync(cancellationToken);
        var inputLock = InputUtility.DisableEventSystem();
        var mute = AudioTemporaryMuter.DisableAudio(profile);
        bool isFallback = fallbackReason is not null, impressionSent = false;
        var (name, callbacks) = isFallback ? ("FallbackInterstitial", "FallbackInterstitial") : ("RewardVideo", "RewardedVideo");
        try
        {
            log.Verbose(isFallback
                ? $"Show Fallback Interstitial (reason: {fallbackReason}) and wait for result"
                : "Show RewardVideo and wait for result");
            backgroundListener?.ReportGoingToBackground(isFallback ? BackgroundReasons.InterAd : BackgroundReasons.RewardAd);
            var show = isFallback
                ? await Ads.ShowInterVideoAsync(placement, OnDisplayed, OnClicked, cancellationToken)
                : await Ads.ShowRewardedVideoAsync(placement, OnDisplayed, OnClicked, cancellationToken);
            backgroundListener?.ReportComingFromBackground();
            // Runs inside the try, so the cover, input lock and mute stay until the reward is
            // granted and the events are logged.
            return Conclude(show);
        }
        finally
        {
            inputLock.Dispose();
            cover.Dispose();
            mute.Dispose();
        }

        CampaignResult Conclude(AdShowResult show)
        {
            // Closing the ad early is the player's choice: no reward is given, and no failure is
            // tracked either.
            if (show.State == AdShowState.Closed)
            {
                log.Verbose($"{name} was closed");
                return CampaignResult.Declined;
            }

            if (show.State == AdShowState.Showed)
            {
                log.Verbose($"{name} successfully showed");
                // The reward comes before the events, so a grant that throws logs neither of them.
                var result = GrantRewardForProduct(product, placement, campaign);
                analytics.LogEvent(
                    isFallback ? new InterstitialAdEvent(placement, true, fallbackReason) : new RewardedVideoEvent(placement));
                analytics.LogEvent(new AdRewardGrantedEvent(placement, isFallback ? "inter" : "rewarded", isFallback, fallbackReason));
                return result;
            }

            string reason = InterstitialCampaigns.ReasonOf(show.State, show.Error);
            log.Error($"Failed to show {name}. {reason}");
            // Once OnDisplayed has tracked the impression it is not tracked as failed as well. The
            // analytics event below is logged either way.
            if (!impressionSent)
                OfraneManager.TrackImpressionFailFor(campaign.Type, reason);

            analytics.LogEvent(isFallback
                ? new RewardedVideoFailedEvent(placement, reason, campaign.Name, fallbackAttempted: true)
                : new RewardedVideoFailedEvent(placement, reason, campaign.Name));
            return CampaignResult.Failed;
        }

        void OnDisplayed(IAdsImpression impression)
        {
            // Only the first display callback of a show is tracked. The flag is shared with
            // Conclude, which reads it when the show fails.
            if (impressionSent)
                return;

            impressionSent = true;
            log.Verbose($"{callbacks} - TrackImpressionWithInfo: impression={log.Json(impression)}");
            OfraneManager.TrackAdsImpression(campaign.Type, impression);
        }

        // Clicks have no such guard, so each callback is tracked.
        void OnClicked(IAdsImpression impression)
        {
            log.Verbose($"{callbacks} - TrackClickFor: impression={log.Json(impression)}");
            OfraneManager.TrackAdsProductClickFor(campaign.Type, product.Id);
        }
    }

    /// <summary>Every view is counted, but a product that needs several pays only for the last of them.</summary>
    public CampaignResult GrantRewardForProduct(ProductDef product, string placement, ICampaignWithCreative campaign)
    {
        // Raised before the test below, so the current view is included. With a count of 3, views
        // 1 and 2 return None, view 3 pays, and the next payout is at view 6.
        int views = ++profile.ViewsOf(product.Id).Value;
        profile.RewardedVideoCounter.Value++;
        // A product that is not a RewardProduct, or has a count of 0, pays on every view. The zero
        // test also keeps the remainder from dividing by zero.
        int count = (product as RewardProduct)?.Count ?? 0;
        if (count != 0 && views % count != 0)
            return CampaignResult.None;

        grants.Grant(product, placement, campaign);
        log.Verbose($"Track TrackRewardGranted for product {product.Id} during {campaign.Name} campaign triggered by {placement}");
        OfraneManager.TrackRewardGranted(product.Id);
        return CampaignResult.Applied;
    }

    public void LogRwFallbackDecision(
        string placement, bool isRwCached, bool isIntCached, double rwEcpm, double intEcpm, RwFallbackOutcome outcome,
        string campaignName) =>
        analytics.LogEvent(new RwFallbackDecisionEvent(
            placement, isRwCached, isIntCached, rwEcpm, intEcpm, outcome.ToMemberString(), campaignName));

    /// <summary>
    /// For failures before any ad was shown, where the impression can be failed without a check.
    /// WatchAsync reports its own, since there an impression may already have been tracked.
    /// </summary>
    private void ReportRewardFailure(string placement, ICampaign campaign, string reason)
    {
        OfraneManager.TrackImpressionFailFor(campaign.Type, reason);
        analytics.LogEvent(new RewardedVideoFailedEvent(placement, reason, campaign.Name));
    }
}
