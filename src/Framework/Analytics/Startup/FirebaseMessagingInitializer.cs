/*
 * Passes the link of an opened push message to the deep link provider and logs the opening as an
 * analytics event. InitializeAsync attaches the handlers only if the platform is usable and once
 * notification access is granted; Terminate detaches them.
 */
using Corvane.DeepLinks;
using Corvane.Frame;
using Corvane.Profiles;
using R3;

namespace Corvane.Analytics;

/// <summary>Once notifications are allowed, turns an opened push message into a deep link.</summary>
[RequireService(typeof(FirebaseInitializer))]
public sealed class FirebaseMessagingInitializer(
    CommonProfile profile, DeepLinkProvider deepLinks, FirebaseInitializer platform, AnalyticsService analytics, IAppPlatform sdk) : Service
{
    private const string DeeplinkParam = "deeplink";

    public override string LogTag => "FirebaseMessaging";

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        if (!platform.IsAvailable)
            return Task.CompletedTask;

        // Take(1) ends the wait at the first grant, so a later change of access cannot attach the
        // handlers twice.
        AddDisposer(profile.NotificationAccessGranted.Where(access => access == NotificationAccessState.Granted).Take(1).Subscribe(_ =>
        {
            sdk.PushTokenReceived += OnTokenReceived;
            sdk.PushMessageReceived += OnMessageReceived;
        }));
        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        // Removing a handler that was never added does nothing, so this also holds when no grant
        // came.
        sdk.PushTokenReceived -= OnTokenReceived;
        sdk.PushMessageReceived -= OnMessageReceived;
        base.Terminate();
    }

    // A registration token only addresses this device; sending to it takes the project's own server credentials.
    private void OnTokenReceived(string token) => VerboseLog("Received Registration Token: " + token);

    private void OnMessageReceived(PushMessage message)
    {
        Log($"Received a new message. MessageID: {message.Id}. Notification Opened: {message.NotificationOpened}");
        // A message that has no id, or that was not opened, is only logged.
        if (string.IsNullOrEmpty(message.Id) || !message.NotificationOpened)
            return;

        // A message without the parameter hands over the default value, and its opening is still
        // counted below.
        deepLinks.HandleDeepLink(message.Data.GetValueOrDefault(DeeplinkParam));
        analytics.LogEvent(new NotificationOpenedEvent(NotificationOpenedEvent.NotificationSourceType.Push, "push"));
    }
}
