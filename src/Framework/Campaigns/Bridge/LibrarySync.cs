using Corvane.Attribution;
using Corvane.Frame;
using Corvane.Profiles;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>Keeps the library in step with the game: it syncs when the subscription, the network or the focus changes.</summary>
public sealed class LibrarySync(
    BridgeLog log,
    OfraneConfig config,
    CommonProfile profile,
    NetworkService network,
    NetworkTimeService networkTime,
    IMonoFacade monoFacade,
    IRealTimeProvider clock,
    BannerReports banners,
    PurchaseReports purchaseReports,
    Lazy<OfraneService> bridge,
    IAttribution? attribution = null,
    DebugOfraneProfile? debugOfraneProfile = null)
{
    private const int FocusPriority = 5;

    internal PurchaseReports PurchaseReports => purchaseReports;

    /// <summary>
    /// Every subscription, the banner and purchase reports among them, ends with the returned handle, except the focus watcher, which
    /// stays with the lifecycle hub.
    /// </summary>
    public IDisposable Subscribe()
    {
        log.Verbose("Subscribe on internal events to call OfraneManager.Sync when it needed");
        var builder = Disposable.CreateBuilder();
        profile.SubscriptionStatus.Where(status => status != OfraneManager.SubscriptionStatus).Subscribe(SubscriptionChangedHandler)
            .AddTo(ref builder);
        network.Reachability.Skip(1).Where(state => state == NetworkService.NetworkState.Reachable)
            .Subscribe(NetworkReachabilityChangedHandler).AddTo(ref builder);
        attribution?.AdId.Skip(1).Subscribe(OnAdIdChangedHandler).AddTo(ref builder);
        _ = monoFacade.AddWatcher(MonoEventType.FocusGain, nameof(OfraneService), FocusGainedHandler, FocusPriority, ignoreLimiters: true);
        purchaseReports.Subscribe().AddTo(ref builder);
        banners.Subscribe().AddTo(ref builder);
        if (Handset.IsIos)
        {
            log.Verbose("Subscribe on Att status changes");
            profile.Att.Subscribe(state => OfraneManager.SetAttStatus(state == AttState.Authorized)).AddTo(ref builder);
        }

        if (BuildInfo.IsDevelopment)
            UpdateOfraneLogger();
        return builder.Build();
    }

    /// <summary>Applies the debug profile's logging scopes to the library; without that profile nothing changes.</summary>
    public void UpdateOfraneLogger() => debugOfraneProfile?.UpdateOfraneLogger();

    private void SubscriptionChangedHandler(SubscriptionStatus status)
    {
        log.Verbose($"Subscription status changed to {status} - call OfraneManager.Sync");
        OfraneManager.SubscriptionStatus = status;
        OfraneManager.Sync();
    }

    private void NetworkReachabilityChangedHandler(NetworkService.NetworkState state)
    {
        log.Verbose($"Network reachability changed to {state} - call OfraneManager.Sync");
        OfraneManager.Sync();
    }

    private void OnAdIdChangedHandler(string? adjustId)
    {
        log.Verbose($"Adjust id changed to {adjustId}.");
        OfraneManager.AdjustId = adjustId;
    }

    // A short absence during a campaign is its own advert or store sheet, and no reason to replace the context under it.
    private void FocusGainedHandler()
    {
        if (!bridge.Value.AnyCampaignInProgress)
            log.Info("Application regained focus with no active campaigns - call OfraneManager.Sync");
        else if ((int?)(clock.UtcNow - profile.PauseTime)?.TotalSeconds is { } away && away > config.ForceSyncOnFocusAfter)
            log.Info($"Application regained focus during active campaigns after a long time ({away} s) - call OfraneManager.Sync");
        else
            return;

        networkTime.MarkAsUnprotected();
        OfraneManager.Sync();
    }
}
