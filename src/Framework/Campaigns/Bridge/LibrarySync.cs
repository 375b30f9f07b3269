using Corvane.Attribution;
using Corvane.Frame;
using Corvane.Profiles;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>
/// What the bridge's start needs to keep the library in step with the game: the streams that make it sync when the subscription, the
/// network or the focus changes, and the collaborators of the bridge's handlers of them.
/// </summary>
public sealed class LibrarySync(
    BridgeLog log,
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

    // The bridge's collaborators of its start, under the names that it knows them by.
    private readonly CommonProfile _profile = profile;
    private readonly NetworkService _networkService = network;
    private readonly IAttribution? _attribution = attribution;
    private readonly IMonoFacade _monoFacade = monoFacade;
    private readonly DebugOfraneProfile? _debugOfraneProfile = debugOfraneProfile;
    private readonly IRealTimeProvider _timeProvider = clock;
    private readonly NetworkTimeService _networkTimeService = networkTime;

    internal PurchaseReports PurchaseReports => purchaseReports;

    internal BannerReports BannerReports => banners;

    internal BridgeLog Log => log;

    internal CommonProfile Profile => _profile;

    internal IRealTimeProvider TimeProvider => _timeProvider;

    internal NetworkTimeService NetworkTimeService => _networkTimeService;

    /// <summary>
    /// Sends each change to the bridge's handler of it. Every subscription, the banner and purchase reports among them, ends with the
    /// returned handle, except the focus watcher, which stays with the lifecycle hub.
    /// </summary>
    public IDisposable Subscribe()
    {
        var ofrane = bridge.Value;
        log.Verbose("Subscribe on internal events to call OfraneManager.Sync when it needed");
        var builder = Disposable.CreateBuilder();
        _profile.SubscriptionStatus.Where(status => status != OfraneManager.SubscriptionStatus).Subscribe(ofrane.SubscriptionChangedHandler)
            .AddTo(ref builder);
        _networkService.Reachability.Skip(1).Where(state => state == NetworkService.NetworkState.Reachable)
            .Subscribe(ofrane.NetworkReachabilityChangedHandler).AddTo(ref builder);
        _attribution?.AdId.Skip(1).Subscribe(ofrane.OnAdIdChangedHandler).AddTo(ref builder);
        _ = _monoFacade.AddWatcher(
            MonoEventType.FocusGain, nameof(OfraneService), ofrane.FocusGainedHandler, FocusPriority, ignoreLimiters: true);
        purchaseReports.Subscribe().AddTo(ref builder);
        banners.Subscribe(ofrane).AddTo(ref builder);
        if (Handset.IsIos)
        {
            log.Verbose("Subscribe on Att status changes");
            _profile.Att.Subscribe(state => OfraneManager.SetAttStatus(state == AttState.Authorized)).AddTo(ref builder);
        }

        if (BuildInfo.IsDevelopment)
            ofrane.UpdateOfraneLogger();
        return builder.Build();
    }

    /// <summary>Applies the debug profile's logging scopes to the library; without that profile nothing changes.</summary>
    public void UpdateOfraneLogger() => _debugOfraneProfile?.UpdateOfraneLogger();
}
