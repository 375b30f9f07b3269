/*
 * Queues the notification processors, listeners, config and services. Three processors share
 * INotificationProcessor and are bound in the order 32, 33, 34; slot 35 belongs to the ad unit
 * provider, so the listeners continue at 36.
 */
using Corvane.Notifications;
using Corvane.Notifications.Planner;

namespace Corvane.Frame;

public sealed partial class CoreInstaller
{
    partial void AddNotifications()
    {
        AddBase<INotificationProcessor, DaysOfWeekAndTimeNotificationProcessor>(32);
        AddBase<INotificationProcessor, TimeOfDayNotificationProcessor>(33);
        AddBase<INotificationProcessor, ComeBackNotificationProcessor>(34);
        AddBase<IBackgroundListener, NotificationBackgroundListener>(36);
        AddBase<NotificationDeepLinkListener>(37);
        AddConfig<NotificationsConfig>(10);
        AddService<NotificationService>(56);
        AddService<NotificationsPlannerService>(57);
        AddService<NotificationsPlannerLocalizer>(58);
    }
}
