/*
 * Runs an interstitial campaign from the request to its result. ShowInterCampaignAsync first
 * checks the mediator, the network and the no-ads state, then picks a path by screen type and by
 * whether an advert is ready. A ready advert, or a LoaderSplash without an active countdown, is
 * loaded and shown within the call; the other screens are handed to the bridge's Delay with a
 * callback that loads and shows later. The delayed methods ask Bridge.IsDelayed after a long wait
 * and end with Aborted when the campaign has lost its place. ShowInterVideoAdAsync does the
 * showing, the muting, the tracking and the counting.
 */
using Corvane.Ads;
using Corvane.Analytics;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Notifications;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>Interstitials: at once, behind a loader, or later while the game goes on.</summary>
public sealed class InterstitialCampaigns(
    BridgeLog log,
    CommonProfile profile,
    NetworkService network,
    AnalyticsService analytics,
    NoAdsHelper noAds,
    CampaignPanels panels,
    IRealTimeProvider clock,
    InterstitialCountdown countdown,
    OfraneService bridge,
    IAdsMediator? mediator = null,
    IBackgroundListener? backgroundListener = null)
{
    internal const string NoMediator = "Ads mediator not available";
    internal const string NoInternet = "No internet";
    private const string RetryLater = "There were some error and probably player can try to retry";

    private OfraneService Bridge => bridge;

    private CancellationToken Lifetime => bridge.Lifetime;

    /// <summary>
    /// The mediator is optional. ShowInterCampaignAsync returns None before it gets here without
    /// one, so the exception concerns entries that skip that check, such as the delayed methods,
    /// which make none of their own.
    /// </summary>
    private IAdsMediator Ads => mediator ?? throw new InvalidOperationException(NoMediator);

    /// <summary>
    /// Takes any Enum so that load states and show states share one format: a state X with error
    /// "timeout" gives "FailType=X. Error: timeout", and a null error leaves nothing after the
    /// colon.
    /// </summary>
    internal static string ReasonOf(Enum state, string? error) => $"FailType={state}. Error: {error}";

    [AsyncBuilder(typeof(TaskBuilder<>))]
    internal async Task<CampaignResult> ShowInterCampaignAsync(
        string spot, InterstitialCampaign campaign, CancellationToken cancellationToken = default)
    {
        // Tracks the failed impression with the library but logs no InterstitialFailedEvent,
        // unlike the failures that go through ReportInterFailure.
        if (mediator is null)
        {
            OfraneManager.TrackImpressionFailFor(CampaignType.Interstitial, NoMediator);
            return CampaignResult.None;
        }

        // Being offline is not enough to refuse: an advert that is already loaded can still be
        // shown. Only offline and not ready together end the campaign.
        if (!network.IsNetworkReachable && !mediator.IsInterVideoReady)
        {
            log.Verbose("Network is not reachable - ignore campaign");
            ReportInterFailure(spot, campaign, NoInternet);
            return CampaignResult.NoInternet;
        }

        // Comes after the network check, so a player without adverts who is offline with nothing
        // loaded gets NoInternet, not None.
        if (noAds.IsAdsDisabled())
        {
            log.Verbose("Ads disabled - skip campaign");
            return CampaignResult.None;
        }

        // Held until this method returns. On the Delay paths that is as soon as Delay has
        // returned, so the player can go on playing while the advert loads.
        using var inputLock = InputUtility.DisableEventSystem();
        // Read once, so that every case below judges the same answer even if the mediator's state
        // changes meanwhile.
        bool ready = mediator.IsInterVideoReady;
        // The first match wins, so the "when ready" cases must stay above the plain ones. A
        // LoaderSplash with countdown_active set is therefore shown without a countdown when the
        // advert is ready, and goes to the countdown only when it is not.
        switch (campaign.Screen)
        {
            case NoSplash splash when ready:
                return await ShowLoadedAsync(spot, campaign, splash.Timeout, cancellationToken);
            case LoaderSplash splash when ready:
                return await ShowLoadedAsync(spot, campaign, splash.MaxTime, cancellationToken);
            case PopupSplash splash when ready:
                return await ShowLoadedAsync(spot, campaign, splash.Timeout, cancellationToken);
            case NoSplash splash:
                // The callback gets the bridge's Lifetime and not the caller's token, because the
                // delayed run goes on after this request has been answered.
                return Bridge.Delay(spot, campaign, () => Bridge.ShowInterCampaignDelayedAsync(spot, splash, campaign, Lifetime));
            case PopupSplash splash:
                return Bridge.Delay(spot, campaign, () => Bridge.ShowInterCampaignDelayedAsync(spot, splash, campaign, Lifetime));
            // Missing attributes, a missing key or a false value all fail this test and fall
            // through to the loader panel below.
            case LoaderSplash splash when splash.Attributes?.TryGetValue("countdown_active", out bool countdown) == true && countdown:
                return Bridge.Delay(
                    spot, campaign, () => Bridge.ShowInterCampaignWithCountdownDelayedAsync(spot, splash, campaign, Lifetime));
            case LoaderSplash splash:
                // The inner await finishes first, so the loader panel is already hidden and
                // unloaded when ShowNowAsync looks at the load result.
                return await ShowNowAsync(spot, campaign, await LoadBehindPanelAsync(splash, cancellationToken), cancellationToken);
            default:
                analytics.LogEvent(new InterstitialFailedEvent(spot, RetryLater, campaign.Name));
                return CampaignResult.Failed;
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<CampaignResult> ShowLoadedAsync(
        string spot, InterstitialCampaign campaign, double timeout, CancellationToken cancellationToken)
    {
        log.Verbose("InterVideo already loaded and ready to be shown");
        // Loads even though the advert is ready, because ShowNowAsync decides by the AdLoadResult.
        // A load that fails here still ends the campaign with Failed.
        return await ShowNowAsync(spot, campaign, await Ads.LoadInterVideoAsync(timeout, cancellationToken), cancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<CampaignResult> ShowNowAsync(
        string spot, InterstitialCampaign campaign, AdLoadResult load, CancellationToken cancellationToken)
    {
        if (load.State != AdLoadState.Loaded)
        {
            string reason = ReasonOf(load.State, load.Error);
            log.Error($"Failed to load InterVideo. {reason}");
            ReportInterFailure(spot, campaign, reason);
            return CampaignResult.Failed;
        }

        // Among the callers, only the ready path can bring a PopupSplash here, and there the break
        // depends on IsForced alone; the delayed path also weighs how long the load took.
        if (campaign.Screen is PopupSplash { IsForced: true } forced)
            await TakeABreakAsync(forced, cancellationToken);

        return await Bridge.ShowInterVideoAdAsync(spot, campaign.Name, cancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<AdLoadResult> LoadBehindPanelAsync(LoaderSplash splash, CancellationToken cancellationToken)
    {
        log.Verbose("InterVideo isn't ready but it is LoaderSplash - show loader popup");
        // WhileShowingAsync takes work without a result, so LoadAsync hands the advert out through
        // this captured variable. If the load throws, the return below is not reached.
        AdLoadResult load = default;
        await panels.Get<Panel>(OfraneConfig.InterLoaderPanel).WhileShowingAsync(LoadAsync, cancellationToken);
        return load;

        // The loader stays up at least its minimum time of game time, however soon the advert comes.
        [AsyncBuilder(typeof(TaskBuilder))]
        async Task LoadAsync()
        {
            float started = Time.Now;
            load = await Ads.LoadInterVideoAsync(splash.MaxTime, cancellationToken);
            double elapsed = Time.Now - started;
            // With a MinTime of 3, a load of 1.2 seconds waits another 1.8, while a load of 4
            // seconds adds no wait.
            if (splash.MinTime > elapsed)
                await Wait.Seconds((float)(splash.MinTime - elapsed), cancellationToken);
        }
    }

    /// <summary>
    /// The wait of splash.Time seconds is the whole work given to the panel, so the caller goes on
    /// to the advert only after the panel has been hidden and unloaded.
    /// </summary>
    private Task TakeABreakAsync(PopupSplash splash, CancellationToken cancellationToken)
    {
        log.Verbose("Show 'Take a Break' popup before InterVideo");
        var loader = panels.Get<Panel>(OfraneConfig.InterInformPanel);
        return loader.WhileShowingAsync(() => Wait.Seconds((float)splash.Time, cancellationToken), cancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    internal async Task<CampaignResult> ShowInterCampaignDelayedAsync(
        string spot, NoSplash noSplash, InterstitialCampaign campaign, CancellationToken cancellationToken)
    {
        LogDelayedLoad(spot, campaign, noSplash.Timeout);
        // A null from LoadDelayedAsync means go on, so the right side shows the advert; any other
        // value is already the campaign's final result and nothing is shown.
        return await LoadDelayedAsync(spot, campaign, noSplash.Timeout, cancellationToken, quietFailure: true)
            ?? await ShowSilencedAsync(spot, campaign.Name, cancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    internal async Task<CampaignResult> ShowInterCampaignDelayedAsync(
        string spot, PopupSplash screen, InterstitialCampaign campaign, CancellationToken cancellationToken)
    {
        LogDelayedLoad(spot, campaign, screen.Timeout);
        var started = clock.UtcNow;
        if (await LoadDelayedAsync(spot, campaign, screen.Timeout, cancellationToken) is { } failure)
            return failure;

        double elapsed = LogLoadTime(started);
        // Taken only after the load, so input and banner stay on while the game waits for the
        // advert. Both are then held through the break and the show.
        using var inputLock = InputUtility.DisableEventSystem();
        using var noBanner = Ads.TemporaryDisableBanner();
        // With a MaxTime of 5, a load of 7 seconds shows the break even when it is not forced, and
        // a load of 3 seconds goes straight to the advert.
        if (screen.IsForced || elapsed > screen.MaxTime)
            await TakeABreakAsync(screen, cancellationToken);

        return await ShowSilencedAsync(spot, campaign.Name, cancellationToken);
    }

    /// <summary>Leaving the module, buying anything, or another interstitial taking its place ends the countdown with Aborted.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    internal async Task<CampaignResult> ShowInterCampaignWithCountdownDelayedAsync(
        string spot, LoaderSplash loaderSplash, InterstitialCampaign campaign, CancellationToken cancellationToken)
    {
        // Canceled by the caller's token or by an interruption. The catch filter tells them apart:
        // an interruption becomes Aborted, while the caller's own cancellation is passed on as an
        // exception.
        using var interruption = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        // Declared after the source, so it is disposed before it and no late event can cancel a
        // disposed source.
        using var reasons = countdown.Interruptions(campaign).Subscribe(_ => interruption.Cancel());
        try
        {
            return await Bridge.ShowInterCampaignWithCountdownDelayedInternalAsync(spot, loaderSplash, campaign, interruption.Token);
        }
        catch (OperationCanceledException) when (interruption.IsCancellationRequested && !cancellationToken.IsCancellationRequested)
        {
            return Canceled(spot, campaign);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    internal async Task<CampaignResult> ShowInterCampaignWithCountdownDelayedInternalAsync(
        string spot, LoaderSplash splash, InterstitialCampaign campaign, CancellationToken token)
    {
        // The cast drops the fraction, and the shortened value is also the load timeout: 7.9
        // becomes 7.
        int timeout = (int)splash.MaxTime;
        log.Info($"Start load InterVideo for {spot} ({campaign.Name}). Max loading time - {timeout}");
        var started = clock.UtcNow;
        if (await LoadDelayedAsync(spot, campaign, timeout, token) is { } failure)
            return failure;

        LogLoadTime(started);
        // A canceled token makes the countdown answer Close instead of throwing, so an
        // interruption during it can end in the checks below rather than in the caller's catch.
        var answer = await countdown.CountDownAsync(splash, token);
        // Asked again although LoadDelayedAsync has just asked, because the campaign may have lost
        // its place while the countdown ran.
        if (!Bridge.IsDelayed(campaign))
            return Canceled(spot, campaign);

        if (answer != Popup.Result.Ok)
        {
            log.Verbose("User close countdown panel then end campaign.");
            return CampaignResult.Aborted;
        }

        return await ShowSilencedAsync(spot, campaign.Name, token);
    }

    private void LogDelayedLoad(string spot, ICampaign campaign, double timeout) =>
        log.Info($"Load InterVideo and wait for result for {spot} ({campaign.Name}). Timeout - {timeout}");

    private double LogLoadTime(DateTime started)
    {
        double elapsed = (clock.UtcNow - started).TotalSeconds;
        log.Verbose($"Interstitial ad loaded in {elapsed} seconds.");
        return elapsed;
    }

    /// <summary>Null when the advert is there and still wanted; otherwise how the campaign ends.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<CampaignResult?> LoadDelayedAsync(
        string spot, ICampaign campaign, double timeout, CancellationToken cancellationToken, bool quietFailure = false)
    {
        var load = await Ads.LoadInterVideoAsync(timeout, cancellationToken);
        // Comes before the load state is looked at: a campaign taken off during the load ends with
        // Aborted and reports no failure, even if the load failed too.
        if (!Bridge.IsDelayed(campaign))
            return Canceled(spot, campaign);

        if (load.State == AdLoadState.Loaded)
            return null;

        string reason = ReasonOf(load.State, load.Error);
        string message = $"Failed to load InterVideo for {spot}. {reason}";
        // Only the log level differs; a quiet failure is still tracked and still ends with Failed.
        if (quietFailure)
            log.Verbose(message);
        else
            log.Error(message);

        ReportInterFailure(spot, campaign, reason);
        return CampaignResult.Failed;
    }

    private CampaignResult Canceled(string spot, ICampaign campaign)
    {
        log.Verbose($"InterVideo for {spot} ({campaign.Name}) loaded but this campaign was canceled");
        return CampaignResult.Aborted;
    }

    private void ReportInterFailure(string spot, ICampaign campaign, string reason)
    {
        OfraneManager.TrackImpressionFailFor(CampaignType.Interstitial, reason);
        analytics.LogEvent(new InterstitialFailedEvent(spot, reason, campaign.Name));
    }

    // A delayed show runs after its campaign's run has ended, so it switches the pause and focus events off itself.
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<CampaignResult> ShowSilencedAsync(string placement, string campaignName, CancellationToken cancellationToken)
    {
        using var silence = Bridge.SilencePauseAndFocus();
        return await Bridge.ShowInterVideoAdAsync(placement, campaignName, cancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    internal async Task<CampaignResult> ShowInterVideoAdAsync(string placement, string campaignName, CancellationToken cancellationToken)
    {
        // Held to the end of the method, so the sound stays off through the show and the tracking,
        // and the mute also ends when the show throws.
        using var mute = AudioTemporaryMuter.DisableAudio(profile);
        log.Verbose("InterVideo - show and wait for result");
        // Filled by OnClicked while the advert is up. It is read after the show has ended, and the
        // click is tracked only if the advert was displayed.
        IAdsImpression? clicked = null;

        // The mediator answers a show given up with a result of its own, so the return is reported on that path too.
        backgroundListener?.ReportGoingToBackground(BackgroundReasons.InterAd);
        var show = await Ads.ShowInterVideoAsync(placement, null, OnClicked, cancellationToken);
        backgroundListener?.ReportComingFromBackground();
        log.Verbose($"InterVideo show result: {show.State}. Was displayed to user: {show.Displayed}");
        // Displayed and State are judged apart: an advert that was displayed but ended in another
        // state than Showed or Closed is tracked as an impression and still returns Failed.
        if (show.Displayed)
        {
            log.Verbose($"InterVideo - TrackAdsImpression: Impression={log.Json(show.Impression)}");
            OfraneManager.TrackAdsImpression(CampaignType.Interstitial, show.Impression);
            if (clicked is not null)
            {
                log.Verbose($"InterVideo - TrackClickFor: interImpression={log.Json(clicked)}");
                OfraneManager.TrackAdsClickFor(CampaignType.Interstitial);
            }
        }
        else
        {
            string reason = ReasonOf(show.State, show.Error);
            log.Verbose($"InterVideo - TrackImpressionFail. {reason}");
            OfraneManager.TrackImpressionFailFor(CampaignType.Interstitial, reason);
        }

        if (show.State is not (AdShowState.Showed or AdShowState.Closed))
        {
            analytics.LogEvent(new InterstitialFailedEvent(placement, RetryLater, campaignName));
            return CampaignResult.Failed;
        }

        // Reached only for Showed and Closed, so failed shows don't raise the counter.
        profile.InterVideoCounter.Value++;
        return CampaignResult.Applied;

        void OnClicked(IAdsImpression impression)
        {
            log.Verbose("InterVideo - ser click on inter");
            clicked = impression;
        }
    }
}

internal static class PanelWhileShowing
{
    /// <summary>Shows the panel while the work runs, then hides and unloads it; a failure or a cancellation unloads it at once.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public static async Task WhileShowingAsync(this IPanel<Panel> loader, Func<Task> work, CancellationToken cancellationToken)
    {
        try
        {
            var panel = await loader.LoadAndShowAsync(cancellationToken);
            await work();
            await panel.HideAsync(cancellationToken);
        }
        finally
        {
            // Runs also when LoadAndShowAsync itself fails, so the loader may be told to unload
            // before a panel was ever shown.
            loader.UnloadPanel();
        }
    }
}
