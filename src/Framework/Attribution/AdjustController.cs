/*
 * Starts the attribution SDK and keeps it supplied with ids, the network state and the push token.
 * InitializeAsync sets the global parameters, starts the SDK if it is not running yet, follows the
 * network and then binds the milestones; in the editor only the milestones are bound. What the SDK
 * finds out comes back through its events and one direct request, and is published as AdId,
 * AttributionInfo and Deeplink. An attribution report also sets off the push token handover, which
 * waits for the network, on iOS for notification access as well, and retries with a backoff.
 */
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

    /// <summary>
    /// Ends the push token handover when the service terminates; the attribution request goes by
    /// ServiceToken instead.
    /// </summary>
    private readonly CancellationTokenSource _internalCancellationTokenSource = new();
    private readonly ReactiveProperty<string?> _adId = new(), _deeplink = new();
    private readonly ReactiveProperty<AttributionInfo?> _attributionInfo = new();

    public override string LogTag => "Adjust";

    public ReadOnlyReactiveProperty<string?> AdId => _adId;

    public ReadOnlyReactiveProperty<AttributionInfo?> AttributionInfo => _attributionInfo;

    /// <summary>The link that led to the install, if any did.</summary>
    public ReadOnlyReactiveProperty<string?> Deeplink => _deeplink;

    protected override bool EnableLoggingInEditor => config.EnableAdjustLogging;

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        string token = AttributionConfig.ForPlatform(config.AdjustAppGPS, config.AdjustAppIOS);
        // Every environment other than Production reports to the sandbox.
        var environment =
            BuildInfo.Environment == Frame.Environment.Production ? AttributionEnvironment.Production : AttributionEnvironment.Sandbox;
        var level = BuildInfo.IsDevelopment ? AttributionLogLevel.Verbose : AttributionLogLevel.Error;
        VerboseLog($"User ID: {userInfo.Id}");
        VerboseLog($"Common User ID: {userInfo.CommonId.CurrentValue}");
        VerboseLog($"Environment: {environment}");
        VerboseLog($"Log Level: {level}");
        if (!Handset.IsEditor)
        {
            // Set before the start, so that what the SDK sends from then on can carry both ids.
            UpdateGlobalPartnerCallbackParameters();
            // An SDK that is already running is not set up again, which would attach the handlers
            // a second time.
            if (!sdk.IsStarted)
                SetupAdjustSdk(token, environment, level);

            // Subscribing also delivers the current state, so offline mode is set here at once and
            // not only at the next change.
            AddDisposer(network.Reachability.Subscribe(NetworkChanged));
        }

        // Comes after the start because binding can send at once: a session milestone goes out
        // here if the current number meets it.
        BindMilestones();
        Log("Initialization finished");
        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        // Cancelled before it is disposed, because a disposed source can no longer be cancelled
        // and a retry loop in its pause would run on.
        _internalCancellationTokenSource.Cancel();
        _internalCancellationTokenSource.Dispose();
        base.Terminate();
    }

    private void UpdateGlobalPartnerCallbackParameters()
    {
        // Cleared first, so that no parameter set earlier stays beside the ones added here.
        sdk.RemoveGlobalCallbackParameters();
        sdk.RemoveGlobalPartnerParameters();
        sdk.AddGlobalCallbackParameter("client_id", userInfo.Id);
        sdk.AddGlobalPartnerParameter("client_id", userInfo.Id);
        // Read once; a common id that changes later in the run is not followed here.
        string commonId = userInfo.CommonId.CurrentValue;
        sdk.AddGlobalCallbackParameter("common_client_id", commonId);
        sdk.AddGlobalPartnerParameter("common_client_id", commonId);
    }

    private void SetupAdjustSdk(string token, AttributionEnvironment environment, AttributionLogLevel level)
    {
        // Whether the advertising id may be read is decided by the state of the terms at this
        // moment, as the settings are handed over only at the start.
        var settings = new AttributionSettings(
            token, environment, level, userInfo.Id, ReadsAdvertisingId: profile.Gdpr.Value == GdprState.Applied, SendsInBackground: true);
        // The handlers are attached before Start, so that an event raised during the start is not
        // lost.
        sdk.SessionSucceeded += SessionSuccessHandler;
        sdk.SessionFailed += SessionFailureHandler;
        sdk.AttributionChanged += OnAttributionChangedHandler;
        sdk.DeferredLinkReceived += DeeplinkChangedHandler;
        Log("Start");
        sdk.Start(settings);
        RequestAttributionAsync().Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RequestAttributionAsync() => OnAttributionReceivedHandler(await sdk.GetAttributionAsync().WaitAsync(ServiceToken));

    private void OnAttributionReceivedHandler(InstallAttribution attribution)
    {
        VerboseLog($"Attribution obtained: {JsonConvert.SerializeObject(attribution)}");
        AttributionHandle(attribution);
    }

    private void OnAttributionChangedHandler(InstallAttribution attribution)
    {
        VerboseLog($"Attribution changed: {JsonConvert.SerializeObject(attribution)}");
        AttributionHandle(attribution);
    }

    private void SessionSuccessHandler(AttributionSession session)
    {
        Log($"Session measured at {session.Timestamp:O}");
        OnSessionChangedHandler(session.DeviceId);
    }

    private void SessionFailureHandler(AttributionSession session)
    {
        Log($"Session measuring failed. Response: {session.Failure}");
        OnSessionChangedHandler(session.DeviceId);
    }

    /// <summary>
    /// Successful and failed sessions both end here, so an id is published even when the
    /// measurement failed. A null id replaces the earlier one.
    /// </summary>
    private void OnSessionChangedHandler(string? adid)
    {
        Log($"OnSessionChangedHandler. Adid: {adid}");
        _adId.Value = adid;
    }

    private void DeeplinkChangedHandler(string link)
    {
        Log($"Deeplink changed to: {link}");
        _deeplink.Value = link;
    }

    private void NetworkChanged(NetworkService.NetworkState state)
    {
        // Only NotReachable counts as offline; any other state leaves the SDK online.
        bool offline = state == NetworkService.NetworkState.NotReachable;
        Log($"Set Offline Mode to '{offline}'");
        sdk.Offline = offline;
    }

    private void AttributionHandle(InstallAttribution attribution)
    {
        // Published before the platform is looked at, so listeners get the attribution even where
        // no push token can follow.
        _attributionInfo.Value =
            new(attribution.Network, attribution.Campaign, attribution.AdGroup, attribution.Creative, attribution.ClickLabel);
        VerboseLog("Subscribe on Network reachability to set push token");
        if (Handset.IsIos)
        {
            AddDisposer(profile.NotificationAccessGranted.Where(access => access == NotificationAccessState.Granted).Take(1)
                .Subscribe(_ => SetPushTokenOnAvailable()));
        }
        else if (Handset.IsAndroid)
        {
            SetPushTokenOnAvailable();
        }
    }

    // Every attribution report comes here, so the token may be handed over more than once in a run.
    private void SetPushTokenOnAvailable()
    {
        // Without a usable network the handover waits for the first Reachable state, and Take(1)
        // keeps later reconnections from repeating it.
        if (network.State.IsReady() && network.Reachability.CurrentValue == NetworkService.NetworkState.Reachable)
        {
            SetPushToken(_internalCancellationTokenSource.Token).Forget();
            return;
        }

        AddDisposer(network.Reachability.Where(state => state == NetworkService.NetworkState.Reachable).Take(1)
            .Subscribe(_ => SetPushToken(_internalCancellationTokenSource.Token).Forget()));
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SetPushToken(CancellationToken token)
    {
        VerboseLog("SetPushToken has been called. Switch to main thread");
        // The state checks and SDK calls below then run on the main thread, whichever thread the
        // report came on.
        await Workers.SwitchToMainThread();
        VerboseLog($"SetPushToken after switching to main thread. State = {State}");
        ExponentialBackoff? backoff = null;
        while (!await TrySetPushTokenAsync(token))
        {
            backoff ??= new ExponentialBackoff();
            // The delay is divided by 1000 because Wait.Seconds takes seconds: 1500 becomes 1.5.
            float seconds = backoff.NextDelay() / 1000f;
            // Tested before the wait, so that giving up does not cost one more pause.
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
        // True means that the loop should stop, not that a token was set: a service that is
        // disabled or not ready hands nothing over.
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

        // Only a platform error asks for another try. Cancellation is not caught, so it passes
        // through and ends SetPushToken as well.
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
