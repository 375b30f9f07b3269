using Corvane.Profiles;

namespace Ombrix.Game.Notifications;

/// <summary>Which notification, if any, brought the game to the foreground.</summary>
public sealed class LocalNotificationData
{
    /// <summary>False from a pause until the opened notification has been looked up.</summary>
    public bool IsReady { get; set; }

    public NotificationEventType LastOpenedNotification { get; set; }

    /// <summary>Without the permission there is nothing to look up, and so nothing to wait for.</summary>
    public Task WaitIfGrantedAsync(CommonProfile profile, CancellationToken cancellationToken) =>
        profile.NotificationAccessGranted.Value == NotificationAccessState.Granted && !IsReady
            ? Wait.Until(() => IsReady, cancellationToken)
            : Task.CompletedTask;
}
