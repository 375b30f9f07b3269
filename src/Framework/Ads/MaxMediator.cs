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
    Campaigns.OfraneConfig ofraneConfig,
    IMaxAdUnitProvider adUnitProvider,
    AnalyticsService analytics,
    IBannerAdFilter? bannerFilter = null,
    DebugProfile? debugProfile = null)
    : Service, IAdsMediator
{
    public const string AdBannerType = "banner", AdInterType = "inter", AdRewardType = "reward";
    public const string BannerStatusLoading = "loading", BannerStatusLoaded = "loaded", BannerStatusFailed = "failed";
    public const string AdStatusShowing = "showing", AdStatusSkipped = "skipped", AdStatusHidden = "hidden", AdStatusFailed = "failed";
    public const string AdStatusCancelled = "cancelled";
    public const string AdLoadStatusFailed = "failed", AdLoadStatusInProcess = "in_process", AdLoadStatusSucceeded = "succeeded";
    public const string WaterfallResultLoaded = "loaded", WaterfallResultFailed = "failed";

    private readonly ReactiveProperty<MediatorState> _mediatorState = new(MediatorState.Disabled);
    private readonly TaskCompletionSource _initialization = new();
    private readonly Video _inter = new(sdk.Interstitials, VideoFormat.Interstitial);
    private readonly Video _reward = new(sdk.RewardedVideos, VideoFormat.Rewarded);
    private MediationConfiguration? _configuration;

    public enum MediatorState { Disabled, WaitingForNetwork, Initializing, Working }

    public string? BannerAdUnitId { get; private set; }

    public string? InterAdUnitId => _inter.AdUnitId;

    public string? RewardAdUnitId => _reward.AdUnitId;

    public bool IsTablet { get; private set; }

    public float ScreenDensity { get; private set; }

    public Task InitializationTask => _initialization.Task;

    public bool IsInterVideoReady => IsReady(_inter);

    public bool IsRewardedVideoReady => IsReady(_reward);

    public double? InterstitialEcpm => _inter.Loaded?.Revenue;

    public double? RewardedVideoEcpm => _reward.Loaded?.Revenue;

    protected override bool EnableLoggingInEditor => config.EnableLogging;

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        (_inter.AdUnitId, _reward.AdUnitId, BannerAdUnitId) = adUnitProvider.GetAdUnits();
        VerboseLog($"BannerAdUnitId={BannerAdUnitId}");
        VerboseLog($"InterAdUnitId={InterAdUnitId}");
        VerboseLog($"RewardAdUnitId={RewardAdUnitId}");

        ConfigureSdk();
        AddDisposer(profile.Gdpr.Subscribe(state => sdk.HasUserConsent = state == GdprState.Applied));
        AddDisposer(wallet.NonConsumables.Get(NonConsumableType.NoAds).Where(owned => owned).Subscribe(_ => HideBanner()));
        IsTablet = sdk.IsTablet;
        ScreenDensity = sdk.ScreenDensity;
        InitializeBanner();
        DelayedInitialization().Forget();
        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        _mediatorState.Value = MediatorState.Disabled;
        HideBanner();
        _initialization.TrySetCanceled();
        base.Terminate();
    }

    private static ApplovinAdsImpression ImpressionOf(AdInfo ad) =>
        new() { Id = ad.AdUnitIdentifier, Network = ad.NetworkName, Precision = ad.RevenuePrecision, Revenue = ad.Revenue };

    private bool IsReady(Video video) =>
        _mediatorState.Value == MediatorState.Working && video.Loaded is not null && video.Sdk.IsReady(video.AdUnitId!);

    private void ConfigureSdk()
    {
        bool logs = BuildInfo.IsDevelopment && (EnableLoggingInEditor || !Handset.IsEditor);
        if (BuildInfo.IsDevelopment)
            sdk.SetExtraParameter("disable_all_logs", logs ? "false" : "true");

        sdk.VerboseLogging = logs;
        sdk.UserId = userInfo.Id;
        sdk.Muted = profile.Music.IsMuted();
        sdk.SetExtraParameter("return_audio_focus", "true");
        sdk.SetExtraParameter("disable_audio_session", "true");
        sdk.SetExtraParameter("enable_black_screen_fixes", "true");
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task DelayedInitialization()
    {
        Log("DelayedInitialization started");
        if (await StartSdkAsync().IsCanceledAsync())
        {
            Log("DelayedInitialization canceled - service was turned off");
            return;
        }

        _initialization.TrySetResult();
        _mediatorState.Value = MediatorState.Working;
        VerboseLog("DelayedInitialization finished");
        LoadAsync(_reward).Forget();
        LoadAsync(_inter).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartSdkAsync()
    {
        _mediatorState.Value = MediatorState.WaitingForNetwork;
        while (!network.IsNetworkReachable)
            await Wait.Seconds(1, ServiceToken);

        _mediatorState.Value = MediatorState.Initializing;
        if (BuildInfo.IsDevelopment && !Handset.IsEditor)
            HyprMXAdapter.enableTestMode();

        _configuration = await sdk.InitializeAsync([BannerAdUnitId, RewardAdUnitId, InterAdUnitId]).WaitAsync(ServiceToken);
        if (!string.IsNullOrEmpty(_configuration.CountryCode))
            userInfo.CountryCode.Value = _configuration.CountryCode;

        Log($"Max SDK Configuration loaded - country code is {_configuration.CountryCode}");
    }
}
