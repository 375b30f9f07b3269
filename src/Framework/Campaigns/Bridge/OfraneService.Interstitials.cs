/*
 * Shows an interstitial by a route chosen from the campaign's Screen and whether an advert is
 * ready. A ready advert is shown at once, and a LoaderSplash without countdown loads behind a
 * panel while the caller waits. Otherwise the caller gets Delayed and the work goes on in the
 * background under ServiceToken, because the request that began it has ended. The list _delayed is
 * what permits such work to continue: a campaign taken off it is abandoned. Each route that
 * obtains an advert leads to ShowInterVideoAdAsync, which shows and tracks it.
 */
using Corvane.Ads;
using Corvane.Analytics;
using Corvane.Frame;
using Corvane.Notifications;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

// Interstitials: at once, behind a loader, or later while the game goes on.
public sealed partial class OfraneService
{
    private const string NoMediator = "Ads mediator not available";
    private const string NoInternet = "No internet";
    private const string RetryLater = "There were some error and probably player can try to retry";
    private const int DefaultCountdown = 5;

    /// <summary>
    /// Meant for steps reached after ShowInterCampaignAsync has ruled out a null mediator, which
    /// spares them a check of their own.
    /// </summary>
    private IAdsMediator Ads => mediator ?? throw new InvalidOperationException(NoMediator);

    private static string ReasonOf(Enum state, string? error) => $"FailType={state}. Error: {error}";

    private async Task<CampaignResult> ShowInterCampaignAsync(
        string spot, InterstitialCampaign campaign, CancellationToken cancellationToken)
    {
        if (mediator is null)
        {
            OfraneManager.TrackImpressionFailFor(CampaignType.Interstitial, NoMediator);
            return CampaignResult.None;
        }

        // Being offline matters only while no advert is ready, since a loaded one can still be
        // tried. This check precedes the one for disabled ads, so a player with both conditions
        // gets NoInternet rather than None.
        if (!network.IsNetworkReachable && !mediator.IsInterVideoReady)
        {
            VerboseLog("Network is not reachable - ignore campaign");
            ReportInterFailure(spot, campaign, NoInternet);
            return CampaignResult.NoInternet;
        }

        if (noAds.IsAdsDisabled())
        {
            VerboseLog("Ads disabled - skip campaign");
            return CampaignResult.None;
        }

        // Held until this method returns. On the delayed routes that is as soon as the background
        // work first has to wait, so the player can go on playing during the load.
        using var inputLock = InputUtility.DisableEventSystem();
        switch (campaign.Screen)
        {
            // This case must stay first: it takes all three screens when the advert is ready, so
            // the cases below can assume that it still has to be loaded. A forced break is shown
            // even though there was nothing to wait for.
            case NoSplash or LoaderSplash or PopupSplash when mediator.IsInterVideoReady:
                VerboseLog("InterVideo already loaded and ready to be shown");
                if (campaign.Screen is PopupSplash { IsForced: true } forced)
                    await TakeABreakAsync(forced, cancellationToken);
                return await ShowInterVideoAdAsync(spot, campaign, cancellationToken);
            case NoSplash splash:
                return Delay(spot, campaign, () => ShowWhenLoadedAsync(spot, splash, campaign));
            case PopupSplash splash:
                return Delay(spot, campaign, () => ShowAfterBreakAsync(spot, splash, campaign));
            // The countdown needs the attribute to be present and true. Missing attributes, a
            // missing key or false lead to the loader panel in the next case.
            case LoaderSplash splash when splash.Attributes?.TryGetValue("countdown_active", out bool countdown) == true && countdown:
                return Delay(spot, campaign, () => ShowAfterCountdownAsync(spot, splash, campaign));
            case LoaderSplash splash:
                // FailureOf gives null for a loaded advert, so the right side of ?? runs only when
                // there is something to show.
                return FailureOf(await LoadBehindPanelAsync(splash, cancellationToken), spot, campaign)
                    ?? await ShowInterVideoAdAsync(spot, campaign, cancellationToken);
            default:
                analytics.LogEvent(new InterstitialFailedEvent(spot, RetryLater, campaign.Name));
                return CampaignResult.Failed;
        }
    }

    /// <summary>
    /// The show comes as a function because it must start after DelayCampaignAsync has put the
    /// campaign in _delayed. Started earlier, LoadDelayedAsync could miss the campaign there and
    /// abort it. The final result goes to CampaignPostprocessorAsync, not to the caller.
    /// </summary>
    private CampaignResult Delay(string spot, ICampaign campaign, Func<Task<CampaignResult>> show)
    {
        VerboseLog("InterVideo hasn't ready yet - delay showing and continue game");
        DelayCampaignAsync(spot, campaign, show).Forget();
        return CampaignResult.Delayed;
    }

    /// <summary>A campaign that another of its type takes off the list meanwhile gets no follow-up.</summary>
    private async Task DelayCampaignAsync(string spot, ICampaign campaign, Func<Task<CampaignResult>> show)
    {
        VerboseLog($"Delay campaign {campaign.Name} ({campaign.Type}) for event {spot}");
        // One campaign of each type may wait, and the newest wins. ToList takes a copy first
        // because the loop removes items from the list it searches.
        foreach (var older in _delayed.Where(waiting => waiting.Type == campaign.Type).ToList())
        {
            LogError($"There is existing delayed campaign with type {campaign.Type}!");
            _delayed.Remove(older);
        }

        _delayed.Add(campaign);
        CampaignResult result;
        bool wasAwaited;
        try
        {
            result = await show();
        }
        finally
        {
            // Remove also tells whether the campaign was still on the list, which decides about
            // the follow-up. In a finally block it clears the entry when show throws as well; the
            // exception then leaves the method before any follow-up.
            wasAwaited = _delayed.Remove(campaign);
        }

        if (!wasAwaited)
            return;

        VerboseLog($"Delayed campaign {campaign.Name} ({campaign.Type}) finished with result {result}");
        await CampaignPostprocessorAsync(spot, campaign, result, ServiceToken);
    }

    private async Task<AdLoadResult> LoadBehindPanelAsync(LoaderSplash splash, CancellationToken cancellationToken)
    {
        VerboseLog("InterVideo isn't ready but it is LoaderSplash - show loader popup");
        // WhileShowingAsync takes work without a result, so the local function hands its result
        // back through this variable.
        AdLoadResult load = default;
        await WhileShowingAsync(CurrentContainer.Resolve<IPanel<Panel>>(OfraneConfig.InterLoaderPanel), LoadAsync, cancellationToken);
        return load;

        async Task LoadAsync()
        {
            // The timer starts before the load and is awaited after it, so the two overlap. With a
            // MinTime of 2, a load of 0.5 seconds keeps the panel for 2 seconds, and a load of 3
            // seconds adds no further wait.
            var atLeast = Wait.Seconds((float)splash.MinTime, cancellationToken);
            load = await Ads.LoadInterVideoAsync(splash.MaxTime, cancellationToken);
            await atLeast;
        }
    }

    private Task TakeABreakAsync(PopupSplash splash, CancellationToken cancellationToken)
    {
        VerboseLog("Show 'Take a Break' popup before InterVideo");
        var loader = CurrentContainer.Resolve<IPanel<Panel>>(OfraneConfig.InterInformPanel);
        return WhileShowingAsync(loader, () => Wait.Seconds((float)splash.Time, cancellationToken), cancellationToken);
    }

    /// <summary>
    /// After finished work the panel is hidden. If loading, work or hiding throws, cancellation
    /// included, the panel is unloaded instead so that it does not stay over the game, and the
    /// exception goes on to the caller.
    /// </summary>
    private static async Task WhileShowingAsync(IPanel<Panel> loader, Func<Task> work, CancellationToken cancellationToken)
    {
        try
        {
            var panel = await loader.LoadAndShowAsync(cancellationToken);
            await work();
            await panel.HideAsync(cancellationToken);
        }
        catch
        {
            loader.UnloadPanel();
            throw;
        }
    }

    private async Task<CampaignResult> ShowWhenLoadedAsync(string spot, NoSplash splash, InterstitialCampaign campaign) =>
        await LoadDelayedAsync(spot, campaign, splash.Timeout, ServiceToken) ?? await ShowInterVideoAdAsync(spot, campaign, ServiceToken);

    private async Task<CampaignResult> ShowAfterBreakAsync(string spot, PopupSplash splash, InterstitialCampaign campaign)
    {
        // The start time is taken before the load, so the elapsed time below is how long the
        // player went on without the advert.
        var started = clock.UtcNow;
        if (await LoadDelayedAsync(spot, campaign, splash.Timeout, ServiceToken) is { } failure)
            return failure;

        double elapsed = (clock.UtcNow - started).TotalSeconds;
        VerboseLog($"Interstitial ad loaded in {elapsed} seconds.");
        // Input and banner are switched off only after the load has succeeded, so a slow or failed
        // load does not disturb the game. Both come back when the method ends.
        using var inputLock = InputUtility.DisableEventSystem();
        using var noBanner = Ads.TemporaryDisableBanner();
        // The break is announced if the campaign forces it or the load took long. With a MaxTime
        // of 3, an advert that arrives after 1 second is shown directly, while one that arrives
        // after 5 seconds is preceded by the popup.
        if (splash.IsForced || elapsed > splash.MaxTime)
            await TakeABreakAsync(splash, ServiceToken);

        return await ShowInterVideoAdAsync(spot, campaign, ServiceToken);
    }

    private async Task<CampaignResult> ShowAfterCountdownAsync(string spot, LoaderSplash splash, InterstitialCampaign campaign)
    {
        using var interruption = CancellationTokenSource.CreateLinkedTokenSource(ServiceToken);
        // An unloaded module, an applied purchase or the campaign leaving _delayed cancels the
        // token shared by the load, the countdown and the advert. The subscription is declared
        // after the token source and is therefore disposed before it, so no late event can cancel
        // a disposed source.
        using var reasons = Observable.Merge(
                Observable.FromEvent<Container>(
                    handler => modules.OnModuleUnloaded += handler, handler => modules.OnModuleUnloaded -= handler)
                    .AsUnitObservable(),
                purchaseHandler.AppliedPurchase.AsUnitObservable(),
                _delayed.ObserveChanged().Where(_ => !_delayed.Contains(campaign)))
            .Subscribe(_ => interruption.Cancel());
        var token = interruption.Token;
        // The cast drops the fraction, so a MaxTime of 4.9 gives a timeout of 4.
        if (await LoadDelayedAsync(spot, campaign, (int)splash.MaxTime, token) is { } failure)
            return failure;

        if (await CountDownAsync(splash, token) == Popup.Result.Ok)
            return await ShowInterVideoAdAsync(spot, campaign, token);

        VerboseLog("User close countdown panel then end campaign.");
        return CampaignResult.Aborted;
    }

    /// <summary>
    /// Ok lets the caller show the advert, and any other result ends the campaign as Aborted.
    /// Cancellation closes the panel here and is then rethrown, so it does not look like a choice
    /// of the player.
    /// </summary>
    private async Task<Popup.Result> CountDownAsync(LoaderSplash splash, CancellationToken cancellationToken)
    {
        VerboseLog("Show 'Countdown panel' before InterVideo");
        var panel = await CurrentContainer.Resolve<IPanel<AdsCountdownPanel>>(OfraneConfig.InterCountdownPanel).LoadPanelAsync(
            cancellationToken);
        panel.OnCloseButtonClicked += () => OfferNoAdsAsync().Forget();
        // The default is needed twice: inside GetInt for a missing key, and after ?? for a splash
        // without attributes.
        int seconds = splash.Attributes?.GetInt("countdown_timer", DefaultCountdown) ?? DefaultCountdown;
        var arguments = new AdsCountdownPanel.Args(seconds, (int)splash.MinTime, config.VisibleCloseInterButton, IsAnyCampaignInProgress);
        try
        {
            return await panel.ShowAndWaitForResultAsync(arguments, cancellationToken);
        }
        catch (OperationCanceledException)
        {
            panel.InstantHide = true;
            Close();
            throw;
        }

        // The close button leads to another campaign rather than straight to closing. The panel is
        // closed from here only if that campaign ends as Applied.
        async Task OfferNoAdsAsync()
        {
            if (await RequestCampaignAsync(OfraneConfig.InterNotifierCloseButton, ServiceToken) == CampaignResult.Applied)
                Close();
        }

        // Uses ServiceToken because the countdown's own token is already cancelled when the catch
        // block calls this. The panel may also be gone by the time the offer ends, hence the check
        // that it exists.
        void Close()
        {
            if (panel.Exists())
                panel.HideWithResultAsync(Popup.Result.Close, ServiceToken).Forget();
        }
    }

    /// <summary>Null when the advert is there and still wanted; otherwise how the campaign ends.</summary>
    private async Task<CampaignResult?> LoadDelayedAsync(
        string spot, ICampaign campaign, double timeout, CancellationToken cancellationToken)
    {
        Log($"Load InterVideo and wait for result for {spot} ({campaign.Name}). Timeout - {timeout}");
        var load = await Ads.LoadInterVideoAsync(timeout, cancellationToken);
        // Checked after the wait, because a newer campaign of the same type may have taken this
        // one off the list meanwhile. It comes before the load result is judged, so an abandoned
        // campaign ends as Aborted and reports no failure even if the load failed.
        if (_delayed.Contains(campaign))
            return FailureOf(load, spot, campaign);

        VerboseLog($"InterVideo for {spot} ({campaign.Name}) loaded but this campaign was canceled");
        return CampaignResult.Aborted;
    }

    private CampaignResult? FailureOf(AdLoadResult load, string spot, ICampaign campaign)
    {
        if (load.State == AdLoadState.Loaded)
            return null;

        string reason = ReasonOf(load.State, load.Error);
        LogWarning($"Failed to load InterVideo for {spot}. {reason}");
        ReportInterFailure(spot, campaign, reason);
        return CampaignResult.Failed;
    }

    private void ReportInterFailure(string spot, ICampaign campaign, string reason)
    {
        OfraneManager.TrackImpressionFailFor(CampaignType.Interstitial, reason);
        analytics.LogEvent(new InterstitialFailedEvent(spot, reason, campaign.Name));
    }

    private async Task<CampaignResult> ShowInterVideoAdAsync(string placement, ICampaign campaign, CancellationToken cancellationToken)
    {
        // Sound and the handling of pause and focus are restored on every way out, exceptions
        // included.
        using var silence = SilencePauseAndFocus();
        using var mute = AudioTemporaryMuter.DisableAudio(profile);
        VerboseLog("InterVideo - show and wait for result");
        bool clicked = false;
        var show = await AwayAsync(
            BackgroundReasons.InterAd, () => Ads.ShowInterVideoAsync(placement, null, _ => clicked = true, cancellationToken));
        VerboseLog($"InterVideo show result: {show.State}. Was displayed to user: {show.Displayed}");
        // Displayed decides what is tracked, and State decides the result. An advert that was
        // displayed but ended in another state than Showed or Closed therefore counts as an
        // impression and still returns Failed.
        if (show.Displayed)
            OfraneManager.TrackAdsImpression(CampaignType.Interstitial, show.Impression);
        else
            OfraneManager.TrackImpressionFailFor(CampaignType.Interstitial, ReasonOf(show.State, show.Error));

        if (show.Displayed && clicked)
            OfraneManager.TrackAdsClickFor(CampaignType.Interstitial);

        if (show.State is not (AdShowState.Showed or AdShowState.Closed))
        {
            analytics.LogEvent(new InterstitialFailedEvent(placement, RetryLater, campaign.Name));
            return CampaignResult.Failed;
        }

        // Closed counts like Showed, so an advert the player closed raises the counter and gives
        // Applied too.
        profile.InterVideoCounter.Value++;
        return CampaignResult.Applied;
    }
}
