/*
 * Waits for one particular deep link and answers it by requesting the notification permission.
 * Initialize starts listening and Dispose stops it. For each matching link the saved answer and
 * the platform decide whether asking is allowed; if so, the service asks and the outcome goes to
 * analytics.
 */
using Corvane.Analytics;
using Corvane.DeepLinks;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;
using R3;
using Outcome = Corvane.Analytics.NotificationPermissionCampaignEvent.NotificationPermissionType;

namespace Corvane.Notifications;

/// <summary>Lets a campaign ask for the notification permission, by a deep link.</summary>
public sealed class NotificationDeepLinkListener(
    CommonProfile profile,
    NotificationService notifications,
    AnalyticsService analytics,
    IDeepLinkProvider deepLinks,
    [Id(BaseApp.AppCancellationToken)] CancellationToken appToken) : IInitializable, IDisposable
{
    public const string OpenNotificationPermissionDeepLink = "open_notification_permission";

    private IDisposable? _subscription;

    /// <summary>
    /// The link matches either as the bare text or as a URL from which UrlTools extracts that text.
    /// </summary>
    public void Initialize() => _subscription = deepLinks.OnHandleDeepLink
        .Where(link => (UrlTools.TryGetDeepLink(link, out string text) ? text : link) == OpenNotificationPermissionDeepLink)
        .Subscribe(_ => AskAsync().Forget());

    public void Dispose() => _subscription?.Dispose();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AskAsync()
    {
        var state = profile.NotificationAccessGranted.Value;
        // The "or" joins the two patterns, so both states count on Android only. On iOS a player
        // who declined may be asked again; on any other platform the result is false.
        bool mayAsk = Handset.IsIos
            ? state != NotificationAccessState.Granted
            : Handset.IsAndroid && state is NotificationAccessState.NotAsked or NotificationAccessState.DeclinedTemporary;
        if (!mayAsk)
            throw new ArgumentOutOfRangeException(null, $"Can't request permission on {Handset.Platform} with status {state}");

        // Analytics hears only of requests that complete, and every answer but Granted is reported
        // as NotAllowed.
        bool isGranted = await notifications.RequestAccessAsync(appToken) == NotificationAccessState.Granted;
        analytics.LogEvent(new NotificationPermissionCampaignEvent(isGranted ? Outcome.Allowed : Outcome.NotAllowed));
    }
}
