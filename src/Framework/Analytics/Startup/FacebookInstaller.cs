using Corvane.Consent;
using Corvane.Frame;
using Corvane.Profiles;
using R3;

namespace Corvane.Analytics;

/// <summary>Starts the social network's SDK, which may collect the advertiser id only while the player consents.</summary>
[RequireService(typeof(UserConsent))]
public sealed class FacebookInstaller(CommonProfile profile, ISocialSdk sdk) : Service
{
    public override string LogTag => "Facebook";

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task InitializeAsync(CancellationToken cancellationToken)
    {
        if (Handset.IsEditor)
            return;

        if (sdk.IsInitialized)
        {
            // The start scene opened again in the same run: the SDK is up, but the consent it followed was the last
            // start's profile, and this start reads one of its own.
            FollowConsent();
            sdk.ActivateApp();
            Log("Facebook already init");
            return;
        }

        Log("Facebook Init started");
        var initialized = new TaskCompletionSource<bool>();
        using var registration = cancellationToken.Register(() => initialized.TrySetCanceled(cancellationToken));
        InitAsync(initialized).Forget();
        await initialized.Task;
    }

    // The SDK calls back when its start ends, whether or not the start that asked for it is still waiting.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task InitAsync(TaskCompletionSource<bool> initialized)
    {
        await sdk.InitializeAsync();
        OnInitComplete(initialized);
    }

    private void OnInitComplete(TaskCompletionSource<bool> initialized)
    {
        Log($"Init finished. Success: {sdk.IsInitialized}");
        if (sdk.IsInitialized)
        {
            VerboseLog("FacebookSettings - SetAutoLogAppEventsEnabled: true");
            sdk.Settings.AutoLogAppEvents = true;
            VerboseLog("FB.Mobile - SetAutoLogAppEventsEnabled: true");
            sdk.Mobile.AutoLogAppEvents = true;
            FollowConsent();
            sdk.ActivateApp();
        }

        initialized.TrySetResult(sdk.IsInitialized);
    }

    // Held for the rest of the run.
    private void FollowConsent() => profile.Gdpr.Select(state => state == GdprState.Applied).Subscribe(consents =>
    {
        VerboseLog($"FacebookSettings - AdvertiserIDCollectionEnabled: {consents}");
        sdk.Settings.AdvertiserIdCollection = consents;
        VerboseLog($"FB.Mobile - SetAdvertiserIDCollectionEnabled: {consents}");
        sdk.Mobile.AdvertiserIdCollection = consents;
    });
}
