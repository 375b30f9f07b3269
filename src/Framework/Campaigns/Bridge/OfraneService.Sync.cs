/*
 * Ties the Ofrane library to the game's own events, so that it holds fresh data and syncs at the
 * right moments. InitializeAsync attaches the handlers; after that a new subscription status, a
 * return of the network or a return of focus can lead to OfraneManager.Sync, while banner events,
 * the ad id and the Att state are only passed on. Module events keep _moduleContainer on the
 * loaded module. Terminate detaches the plain event handlers by hand; the other subscriptions are
 * registered with the service's disposers.
 */
using Corvane.Ads;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

// Keeps the library in step with the game.
public sealed partial class OfraneService
{
    private const int FocusPriority = 5;

    protected override bool EnableLoggingInEditor => config.EnableServiceLogging;

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        modules.OnModuleLoaded += OnModuleLoaded;
        modules.OnModuleUnloaded += OnModuleUnloaded;

        VerboseLog("Subscribe on internal events to call OfraneManager.Sync when it needed");
        // The filter compares with the library's own value, which the handler overwrites, so a
        // status that the library already holds causes no sync. The first value counts too if it
        // differs.
        AddDisposer(
            profile.SubscriptionStatus.Where(status => status != OfraneManager.SubscriptionStatus).Subscribe(SubscriptionChangedHandler));
        // The first value is dropped, so being online at the start syncs nothing; a later change
        // to Reachable does.
        AddDisposer(network.Reachability.Skip(1).Where(state => state == NetworkService.NetworkState.Reachable).Subscribe(OnReachable));
        AddDisposer(monoFacade.AddWatcher(MonoEventType.FocusGain, LogTag, FocusGainedHandler, FocusPriority, ignoreLimiters: true));
        attribution?.AdId.Skip(1).Subscribe(OnAdIdChangedHandler).AddTo(Disposers);
        purchases.OnPurchaseFinished += PurchaseFinishedHandler;
        if (mediator is not null)
        {
            AddDisposer(mediator.OnBannerEvent.Subscribe(BannerEventHandler));
            AddDisposer(mediator.OnBannerClicked.Subscribe(_ => OfraneManager.TrackAdsClickFor(CampaignType.Banner)));
            AddDisposer(wallet.NonConsumables.Get(NonConsumableType.NoAds).Skip(1).Subscribe(_ => mediator.RefreshBanner()));
        }

        if (Handset.IsIos)
        {
            VerboseLog("Subscribe on Att status changes");
            AddDisposer(profile.Att.Subscribe(state => OfraneManager.SetAttStatus(state == AttState.Authorized)));
        }

        debugOfraneProfile?.UpdateOfraneLogger();
        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        modules.OnModuleLoaded -= OnModuleLoaded;
        modules.OnModuleUnloaded -= OnModuleUnloaded;
        purchases.OnPurchaseFinished -= PurchaseFinishedHandler;
        base.Terminate();
    }

    private void OnModuleLoaded(Container module) => SwitchContainer(from: null, to: module);

    private void OnModuleUnloaded(Container module) => SwitchContainer(from: module, to: null);

    private void SwitchContainer(Container? from, Container? to)
    {
        // Loading expects null here and unloading expects the very module that goes. A mismatch is
        // logged and the switch still happens.
        if (_moduleContainer != from)
            LogError("Unexpected container change");

        _moduleContainer = to;
    }

    private void SubscriptionChangedHandler(SubscriptionStatus status)
    {
        VerboseLog($"Subscription status changed to {status} - call OfraneManager.Sync");
        // Set before Sync, so that the sync runs with the new status.
        OfraneManager.SubscriptionStatus = status;
        OfraneManager.Sync();
    }

    private void OnReachable(NetworkService.NetworkState state)
    {
        VerboseLog($"Network reachability changed to {state} - call OfraneManager.Sync");
        OfraneManager.Sync();
    }

    private void OnAdIdChangedHandler(string? adjustId)
    {
        VerboseLog($"Adjust id changed to {adjustId}.");
        OfraneManager.AdjustId = adjustId;
    }

    private void BannerEventHandler(AdShowResult info)
    {
        VerboseLog($"BannerEventHandler: info={info}");
        // Showed counts as an impression, Closed reports nothing, and any other state is a failure
        // with the text "state: error".
        if (info.State == AdShowState.Showed)
            OfraneManager.TrackAdsImpression(CampaignType.Banner, info.Impression);
        else if (info.State != AdShowState.Closed)
            OfraneManager.TrackImpressionFailFor(CampaignType.Banner, $"{info.State}: {info.Error}");
    }

    // A short absence during a campaign is its own advert or store sheet, and no reason to replace the context under it.
    private void FocusGainedHandler()
    {
        // With no campaign running, focus syncs at once. Otherwise the absence is cut to whole
        // seconds and must exceed the limit: with a limit of 60, 60.9 s becomes 60 and returns,
        // while 61 s syncs. Without a PauseTime the value is null and the method returns.
        if (!AnyCampaignInProgress)
            Log("Application regained focus with no active campaigns - call OfraneManager.Sync");
        else if ((int?)(clock.UtcNow - profile.PauseTime)?.TotalSeconds is { } away && away > config.ForceSyncOnFocusAfter)
            Log($"Application regained focus during active campaigns after a long time ({away} s) - call OfraneManager.Sync");
        else
            return;

        networkTime.MarkAsUnprotected();
        OfraneManager.Sync();
    }
}
