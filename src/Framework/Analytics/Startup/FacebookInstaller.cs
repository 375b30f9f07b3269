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

        Log(sdk.IsInitialized ? "Facebook already init" : "Facebook Init started");
        if (!sdk.IsInitialized && !await TryStartAsync(cancellationToken))
            return;

        AddDisposer(profile.Gdpr.Select(state => state == GdprState.Applied).Subscribe(consents =>
        {
            // One switch of ours covers both of the SDK's layers.
            VerboseLog($"FacebookSettings - AdvertiserIDCollectionEnabled: {consents}");
            VerboseLog($"FB.Mobile - SetAdvertiserIDCollectionEnabled: {consents}");
            sdk.AdvertiserIdCollection = consents;
        }));
        sdk.ActivateApp();
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<bool> TryStartAsync(CancellationToken cancellationToken)
    {
        await sdk.InitializeAsync().WaitAsync(cancellationToken);
        Log($"Init finished. Success: {sdk.IsInitialized}");
        if (!sdk.IsInitialized)
            return false;

        VerboseLog("FacebookSettings - SetAutoLogAppEventsEnabled: true");
        VerboseLog("FB.Mobile - SetAutoLogAppEventsEnabled: true");
        sdk.AutoLogAppEvents = true;
        return true;
    }
}
