/*
 * Brings the mediation SDK up in the background and keeps the state that decides whether adverts
 * may be used. InitializeAsync fetches the ad unit ids, configures the SDK, follows consent and
 * the no-ads purchase, sets up the banner and then starts DelayedInitialization without waiting
 * for it. That method moves _mediatorState through WaitingForNetwork and Initializing to Working,
 * and OnSdkInitialized completes the task it awaits on the way. Terminate cancels both the token
 * and that task, so a start that is still waiting ends in Disabled.
 */
using System.Runtime.InteropServices;
using Corvane.Analytics;
using Corvane.Consent;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Ofrane;
using R3;

namespace Corvane.Ads;

/// <summary>Starts the mediation SDK once the network is there, and then loads and shows every advertisement through it.</summary>
[RequireService(typeof(AnalyticsService)), RequireService(typeof(ConfigService)), RequireService(typeof(NetworkService))]
[RequireService(typeof(UserInfo)), RequireService(typeof(RemoteConfigService))]
[RequireService(typeof(UserConsent)), RequireService(typeof(IConsent))]
public sealed partial class MaxMediator(
    IAdMediation sdk,
    IMonoFacade monoFacade,
    Wallet wallet,
    CommonProfile profile,
    NoAdsHelper noAdsHelper,
    MaxMediatorConfig config,
    UserInfo userInfo,
    NetworkService network,
    [Optional, DefaultParameterValue(null)] IBannerAdFilter? bannerFilter,
    Campaigns.OfraneConfig ofraneConfig,
    IMaxAdUnitProvider adUnitProvider,
    AnalyticsService analyticsService,
    DebugProfile? debugProfile = null)
    : Service, IAdsMediator
{
    public const string AdBannerType = "banner", AdInterType = "inter", AdRewardType = "reward";
    public const string BannerStatusLoading = "loading", BannerStatusLoaded = "loaded", BannerStatusFailed = "failed";
    public const string AdStatusShowing = "showing", AdStatusSkipped = "skipped", AdStatusHidden = "hidden", AdStatusFailed = "failed";
    public const string AdStatusCancelled = "cancelled";
    public const string AdLoadStatusFailed = "failed", AdLoadStatusInProcess = "in_process", AdLoadStatusSucceeded = "succeeded";
    public const string WaterfallResultLoaded = "loaded", WaterfallResultFailed = "failed";

    private readonly IMonoFacade _monoFacade = monoFacade;
    private readonly Wallet _wallet = wallet;
    private readonly CommonProfile _profile = profile;
    private readonly NoAdsHelper _noAdsHelper = noAdsHelper;
    private readonly MaxMediatorConfig _config = config;
    private readonly UserInfo _userInfo = userInfo;
    private readonly NetworkService _network = network;
    private readonly IBannerAdFilter? _bannerFilter = bannerFilter;
    private readonly Campaigns.OfraneConfig _ofraneConfig = ofraneConfig;
    private readonly IMaxAdUnitProvider _adUnitProvider = adUnitProvider;
    private readonly AnalyticsService _analyticsService = analyticsService;
    private readonly DebugProfile? _debugProfile = debugProfile;
    private readonly ReactiveProperty<MediatorState> _mediatorState = new(MediatorState.Disabled);
    private readonly CancellationTokenSource _internalCancellation = new();
    /// <summary>
    /// OnSdkInitialized completes it and Terminate cancels it; both use the Try methods, so
    /// whichever comes first decides and the later call does nothing.
    /// </summary>
    private readonly TaskCompletionSource _initialization = new();
    private CancellationToken? _internalToken;
    private MediationConfiguration? _configuration;

    public enum MediatorState { Disabled, WaitingForNetwork, Initializing, Working }

    public string? BannerAdUnitId { get; private set; }

    public string? InterAdUnitId { get; private set; }

    public string? RewardAdUnitId { get; private set; }

    public bool IsTablet { get; private set; }

    public float ScreenDensity { get; private set; }

    public Task InitializationTask => _initialization.Task;

    /// <summary>
    /// The checks run from left to right, so the SDK is asked about the unit only once the mediator
    /// is Working and a loaded ad's info is held.
    /// </summary>
    public bool IsInterVideoReady =>
        _mediatorState.Value == MediatorState.Working && _interInfo is not null && sdk.Interstitials.IsReady(InterAdUnitId!);

    public bool IsRewardedVideoReady =>
        _mediatorState.Value == MediatorState.Working && _rewardInfo is not null && sdk.RewardedVideos.IsReady(RewardAdUnitId!);

    /// <summary>
    /// Null while no interstitial info is held, which a caller must tell apart from an ad that pays
    /// zero.
    /// </summary>
    public double? InterstitialEcpm => _interInfo?.Revenue;

    public double? RewardedVideoEcpm => _rewardInfo?.Revenue;

    protected override bool EnableLoggingInEditor => _config.EnableLogging;

    // Read once: what the mediator starts by itself still sees the cancellation after the source is released.
    private CancellationToken InternalToken => _internalToken ??= _internalCancellation.Token;

    /// <summary>
    /// Returns a finished task before the network or the SDK is ready, so the service's own start
    /// is not held up; whoever needs the SDK itself awaits InitializationTask.
    /// </summary>
    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        (InterAdUnitId, RewardAdUnitId, BannerAdUnitId) = _adUnitProvider.GetAdUnits();
        VerboseLog($"BannerAdUnitId={BannerAdUnitId}");
        VerboseLog($"InterAdUnitId={InterAdUnitId}");
        VerboseLog($"RewardAdUnitId={RewardAdUnitId}");

        ConfigureSdk();
        // Set up before the SDK is initialised; each state other than Applied is passed on as no
        // consent.
        AddDisposer(_profile.Gdpr.Subscribe(state => sdk.HasUserConsent = state == GdprState.Applied));
        // Only a true value gets through, so this subscription can hide the banner but not bring
        // it back.
        AddDisposer(_wallet.NonConsumables.Get(NonConsumableType.NoAds).Where(owned => owned).Subscribe(_ => HideBanner()));
        IsTablet = sdk.IsTablet;
        ScreenDensity = sdk.ScreenDensity;
        InitializeBanner();
        DelayedInitialization().Forget();
        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        // Comes first, so that both ready properties already answer false while the rest is torn
        // down.
        _mediatorState.Value = MediatorState.Disabled;
        HideBanner();
        // Fills the cached token while the source is alive: CancellationTokenSource.Token throws
        // once the source is disposed, and a later first read of InternalToken would hit that.
        _ = InternalToken;
        _internalCancellation.Cancel();
        _internalCancellation.Dispose();
        // Ends pending loads and shows as cancelled so that nobody awaits them for ever; a null
        // source is skipped and one that has finished keeps its result.
        _rewardLoader?.TrySetCanceled();
        _rewardShower?.TrySetCanceled();
        _interLoader?.TrySetCanceled();
        _interShower?.TrySetCanceled();
        // Releases DelayedInitialization if it is still waiting for the SDK's answer, which may
        // not come after shutdown.
        _initialization.TrySetCanceled();
        base.Terminate();
    }

    private static ApplovinAdsImpression ImpressionOf(AdInfo ad) =>
        new() { Id = ad.AdUnitIdentifier, Network = ad.NetworkName, Precision = ad.RevenuePrecision, Revenue = ad.Revenue };

    private static void EnableHyprMxTestMode() => HyprMXAdapter.enableTestMode();

    private void ConfigureSdk()
    {
        // A development build on a device logs whatever EnableLogging says, in the editor it logs
        // only with EnableLogging on, and other builds do not log.
        bool logs = BuildInfo.IsDevelopment && (EnableLoggingInEditor || !Handset.IsEditor);
        if (BuildInfo.IsDevelopment)
            sdk.SetExtraParameter("disable_all_logs", logs ? "false" : "true");

        sdk.VerboseLogging = logs;
        sdk.UserId = _userInfo.Id;
        sdk.Muted = _profile.Music.IsMuted();
        sdk.SetExtraParameter("return_audio_focus", "true");
        sdk.SetExtraParameter("disable_audio_session", "true");
        sdk.SetExtraParameter("enable_black_screen_fixes", "true");
    }

    /// <summary>
    /// Runs unawaited from InitializeAsync. Each wait turns cancellation into a flag, so a shutdown
    /// leads to an early return with the state back at Disabled.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task DelayedInitialization()
    {
        Log("DelayedInitialization started");
        _mediatorState.Value = MediatorState.WaitingForNetwork;
        if (await WaitForNetworkAsync().IsCanceledAsync())
        {
            Log("DelayedInitialization canceled - service was turned off");
            _mediatorState.Value = MediatorState.Disabled;
            return;
        }

        _mediatorState.Value = MediatorState.Initializing;
        if (BuildInfo.IsDevelopment && !Handset.IsEditor)
            EnableHyprMxTestMode();

        bool canceled;
        // Subscribed before Initialize is called, so an answer that arrives during the call is not
        // missed; the finally block unsubscribes even if Initialize throws.
        sdk.Initialised += OnSdkInitialized;
        try
        {
            sdk.Initialize([BannerAdUnitId, RewardAdUnitId, InterAdUnitId]);
            canceled = await InitializationTask.IsCanceledAsync();
        }
        finally
        {
            sdk.Initialised -= OnSdkInitialized;
        }

        // The flag alone is not enough: if the SDK answers first and the service is turned off
        // before this line runs, the task has succeeded and only State shows the shutdown.
        if (canceled || State == ServiceState.Disabled)
        {
            VerboseLog("DelayedInitialization canceled - service was turned off");
            _mediatorState.Value = MediatorState.Disabled;
            return;
        }

        // Must precede the two loads' results, as the ready properties stay false in any other
        // state.
        _mediatorState.Value = MediatorState.Working;
        VerboseLog("DelayedInitialization finished");
        LoadRewardVideoAsync(InternalToken).Forget();
        LoadInterVideoAsync(InternalToken).Forget();
    }

    /// <summary>
    /// Returns at once when the network is reachable and otherwise looks again each second;
    /// cancelling InternalToken ends the wait.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WaitForNetworkAsync()
    {
        while (!_network.IsNetworkReachable)
            await Wait.Seconds(1, InternalToken);
    }

    private void OnSdkInitialized(MediationConfiguration configuration)
    {
        // The configuration and country are stored before the task completes, because completing
        // it lets the waiting start go on. An empty country code leaves the user's present value
        // alone.
        _configuration = configuration;
        if (!string.IsNullOrEmpty(configuration.CountryCode))
            _userInfo.CountryCode.Value = configuration.CountryCode;

        Log($"Max SDK Configuration loaded - country code is {configuration.CountryCode}");
        _initialization.TrySetResult();
    }
}
