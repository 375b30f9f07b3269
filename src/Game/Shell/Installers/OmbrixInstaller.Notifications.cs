/*
 * Queues the notification services at positions 12 and 15, with the tutorial and purchases bound
 * between them.
 */
using Ombrix.Game.Notifications;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixInstaller
{
    partial void AddNotifications()
    {
        AddService<NotificationManager>(12);
        AddService<LiveActivityAndroidService>(15);
    }
}
