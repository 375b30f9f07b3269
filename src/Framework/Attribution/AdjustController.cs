using Corvane.Ads;
using Corvane.Analytics;
using Corvane.Consent;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;
using Newtonsoft.Json;
using R3;

namespace Corvane.Attribution;

/// <summary>Starts the attribution SDK, publishes what it finds out, and reports the player's milestones to it.</summary>
[RequireService(typeof(UserConsent))]
[RequireService(typeof(FirebaseInitializer)), RequireService(typeof(ProfileService)), RequireService(typeof(NetworkService))]
[RequireService(typeof(UserInfo)), RequireService(typeof(IAdsMediator), AtleastOne = false)]
public sealed partial class AdjustController(
    IAttributionSdk sdk,
    IAppPlatform messaging,
    FirebaseInitializer platform,
    CommonProfile profile,
    AnalyticsProfile analyticsProfile,
    UserInfo userInfo,
    AttributionConfig config,
    NetworkService network,
    ICachedTimeProvider clock)
    : Service, IAttribution
{
    private const int MaxPushTokenRetries = 10;

    private readonly ReactiveProperty<string?> _adId = new(), _deeplink = new();
    private readonly ReactiveProperty<AttributionInfo?> _attribution = new();

    public override string LogTag => "Adjust";

    public ReadOnlyReactiveProperty<string?> AdId => _adId;

    public ReadOnlyReactiveProperty<AttributionInfo?> AttributionInfo => _attribution;

    /// <summary>The link that led to the install, if any did.</summary>
    public ReadOnlyReactiveProperty<string?> Deeplink => _deeplink;

    protected override bool EnableLoggingInEditor => config.EnableAdjustLogging;

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        var settings = new AttributionSettings(
            AttributionConfig.ForPlatform(config.AdjustAppGPS, config.AdjustAppIOS),
            BuildInfo.Environment == Frame.Environment.Production ? AttributionEnvironment.Production : AttributionEnvironment.Sandbox,
            BuildInfo.IsDevelopment ? AttributionLogLevel.Verbose : AttributionLogLevel.Error,
            userInfo.Id,
            ReadsAdvertisingId: profile.Gdpr.Value == GdprState.Applied,
            SendsInBackground: true);
        VerboseLog($"User ID: {userInfo.Id}");
        VerboseLog($"Common User ID: {userInfo.CommonId.CurrentValue}");
        VerboseLog($"Environment: {settings.Environment}");
        VerboseLog($"Log Level: {settings.LogLevel}");
        if (!Handset.IsEditor)
            SetupAdjustSdk(settings);

        BindMilestones();
        Log("Initialization finished");
        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        sdk.SessionMeasured -= OnSessionMeasured;
        sdk.AttributionChanged -= OnAttributionChanged;
        sdk.DeferredLinkReceived -= OnDeferredLink;
        base.Terminate();
    }

    private void SetupAdjustSdk(AttributionSettings settings)
    {
        var ids = new Dictionary<string, string> { ["client_id"] = userInfo.Id, ["common_client_id"] = userInfo.CommonId.CurrentValue };
        sdk.SetGlobalParameters(callback: ids, partner: ids);
        sdk.SessionMeasured += OnSessionMeasured;
        sdk.AttributionChanged += OnAttributionChanged;
        sdk.DeferredLinkReceived += OnDeferredLink;
        if (!sdk.IsStarted)
        {
            Log("Start");
            sdk.Start(settings);
        }

        RequestAttributionAsync().Forget();
        AddDisposer(network.Reachability.Select(state => state == NetworkService.NetworkState.NotReachable).Subscribe(isOffline =>
        {
            Log($"Set Offline Mode to '{isOffline}'");
            sdk.Offline = isOffline;
        }));
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RequestAttributionAsync()
    {
        var report = await sdk.GetAttributionAsync().WaitAsync(ServiceToken);
        VerboseLog($"Attribution obtained: {JsonConvert.SerializeObject(report)}");
        AttributionHandle(report);
    }

    private void OnAttributionChanged(InstallAttribution report)
    {
        VerboseLog($"Attribution changed: {JsonConvert.SerializeObject(report)}");
        AttributionHandle(report);
    }

    private void OnSessionMeasured(AttributionSession session)
    {
        Log(session.Failure is { } why ? $"Session measuring failed. Response: {why}" : $"Session measured at {session.Timestamp:O}");
        Log($"OnSessionChangedHandler. Adid: {session.DeviceId}");
        _adId.Value = session.DeviceId;
    }

    private void OnDeferredLink(string link)
    {
        Log($"Deeplink changed to: {link}");
        _deeplink.Value = link;
    }

    private void AttributionHandle(InstallAttribution report)
    {
        _attribution.Value = new(report.Network, report.Campaign, report.AdGroup, report.Creative, report.ClickLabel);
        VerboseLog("Subscribe on Network reachability to set push token");
        if (Handset.IsIos || Handset.IsAndroid)
            SetPushTokenOnAvailableAsync(ServiceToken).Forget();
    }

    // The token is asked for once the player allows notifications (on iOS) and the network is there.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SetPushTokenOnAvailableAsync(CancellationToken token)
    {
        await Wait.Until(() => !Handset.IsIos || profile.NotificationAccessGranted.Value == NotificationAccessState.Granted, token);
        await Wait.Until(() => network.Reachability.CurrentValue == NetworkService.NetworkState.Reachable, token);
        await SetPushToken(token);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SetPushToken(CancellationToken token)
    {
        VerboseLog("SetPushToken has been called. Switch to main thread");
        VerboseLog($"SetPushToken after switching to main thread. State = {State}");
        var backoff = new ExponentialBackoff();
        while (!await TrySetPushTokenAsync(token))
        {
            float seconds = backoff.NextDelay() / 1000f;
            if (backoff.Retries > MaxPushTokenRetries)
            {
                LogWarning("Too many tries to get Firebase token. Most likely it isn't available for this device or session. Cancel");
                return;
            }

            VerboseLog(FormattableString.Invariant($"Retry getting token after {seconds}s"));
            await Wait.Seconds(seconds, token);
        }
    }

    /// <summary>False when it is worth another try.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<bool> TrySetPushTokenAsync(CancellationToken token)
    {
        if (State.IsDisabled())
            return true;

        Log("Checking Firebase availability");
        if (!State.IsReady())
            return true;

        if (!platform.IsAvailable)
        {
            LogWarning("Firebase service is unavailable.");
            return false;
        }

        try
        {
            VerboseLog("Getting push token from FirebaseMessaging");
            // A registration token only addresses this device; sending to it takes the project's own server credentials.
            string pushToken = await messaging.GetPushTokenAsync().WaitAsync(token);
            VerboseLog($"FirebaseMessaging returned token: {pushToken}. Send it to Adjust using Adjust.SetPushToken");
            sdk.SetPushToken(pushToken);
            return true;
        }
        catch (AppPlatformException e)
        {
            LogWarning($"Failed to get Firebase token. Error message: {e.Message}");
            return false;
        }
    }
}
