using Corvane.Analytics;

namespace Ombrix.Game.Analytics.Reserved;

// Nothing sends these. They keep their wire names taken, and their rules can be edited on the analytics debug page.

[AnalyticsEvent("buy_booster")]
public sealed class BuyBoosterEvent(int level, int type, int balance) : BoosterEvent(level, type, balance);

[AnalyticsEvent("use_booster")]
public sealed class UseBoosterEvent(int level, int type, int balance) : BoosterEvent(level, type, balance);

[AnalyticsEvent("no_booster")]
public sealed class NoBoosterEvent(int level, int type, int balance) : BoosterEvent(level, type, balance);

[AnalyticsEvent("hard_shop_open")]
public sealed class HardShopOpenEvent(int source) : AnalyticsEvent(("Source", Int(source)));

[AnalyticsEvent("LevelEnd")]
public sealed class LevelEndEvent(
    bool completed, int level, float progress, int attempt, int daysSinceInstall, string levelTime, int coinsGet, string levelType,
    string movesMade)
    : AnalyticsEvent(
        ("Completed", completed.ToString()), ("Level", Int(level)), ("Progress", Device(progress)), ("Try", Int(attempt)),
        ("DaysSinceInstall", Int(daysSinceInstall)), ("LevelTime", levelTime), ("CoinsGet", Int(coinsGet)), ("LevelType", levelType),
        ("MovesMade", movesMade));

[AnalyticsEvent("popup_show")]
public sealed class PopupShowEvent(string popupName, float minutesInGame, int sessionNumber, string popupTime)
    : PopupEvent(popupName, minutesInGame, sessionNumber, popupTime);

[AnalyticsEvent("popup_done")]
public sealed class PopupDoneEvent(string popupName, float minutesInGame, int sessionNumber, string popupTime)
    : PopupEvent(popupName, minutesInGame, sessionNumber, popupTime);

[AnalyticsEvent("popup_skip")]
public sealed class PopupSkipEvent(string popupName, float minutesInGame, int sessionNumber, string popupTime)
    : PopupEvent(popupName, minutesInGame, sessionNumber, popupTime);

[AnalyticsEvent("purch_10_plus")]
public sealed class Purch10PlusEvent(double value) : AnalyticsEvent(("value", Point(value, "F2")));

[AnalyticsEvent("purch_40_plus")]
public sealed class Purch40PlusEvent(double value) : AnalyticsEvent(("value", Point(value, "F2")));

[AnalyticsEvent("subscribe_initiation")]
public sealed class SubscribeInitiationEvent(int source, int daysFromInstall)
    : AnalyticsEvent(("Source", Int(source)), ("DaysFromInstall", Int(daysFromInstall)));

[AnalyticsEvent("subscribe_lost")]
public sealed class SubscribeLostEvent(int source, int daysFromInstall)
    : AnalyticsEvent(("Source", Int(source)), ("DaysFromInstall", Int(daysFromInstall)));

[AnalyticsEvent("ftue_15_ar_button", isUnique: true)]
public sealed class Ftue15ArButtonEvent(double minutesInGame, int sessionNumber) : FtueEvent(minutesInGame, sessionNumber);

[AnalyticsEvent("BoosterPurchaseWindow")]
public sealed class BoosterPurchaseWindowEvent(string booster, string action) : AnalyticsEvent(("Booster", booster), ("Action", action));

[AnalyticsEvent("Match3LevelWindow")]
public sealed class Match3LevelWindowEvent(string action, int level) : AnalyticsEvent(("Action", action), ("Level", Int(level)));

[AnalyticsEvent("NoSpareMovesScreen")]
public sealed class NoSpareMovesScreenEvent(string action) : AnalyticsEvent(("Action", action));

[AnalyticsEvent("VictoryScreen")]
public sealed class VictoryScreenEvent(string action) : AnalyticsEvent(("Action", action));

[AnalyticsEvent("Renewal")]
public sealed class RenewalEvent : AnalyticsEvent;

[AnalyticsEvent("PhotosAccessPermission")]
public sealed class PhotoAccessPermissionEvent(bool allowed) : AnalyticsEvent(("Result", allowed ? "Allowed" : "Not Allowed"));

[AnalyticsEvent("NotificationsPermission")]
public sealed class NotificationPermissionEvent(bool granted) : AnalyticsEvent(("Result", granted ? "Granted" : "Not Granted"));

[AnalyticsEvent("ATTPermission")]
public sealed class ATTPermissionEvent(string value) : AnalyticsEvent(("value", value));

[AnalyticsEvent("ATTPermissionChanged")]
public sealed class ATTPermissionChangedEvent(string value) : AnalyticsEvent(("value", value));

[AnalyticsEvent("ATTPermissionForbidden")]
public sealed class ATTPermissionForbiddenEvent : AnalyticsEvent;

[AnalyticsEvent("floating_window_permission")]
public sealed class FloatingWindowPermissionEvent : AnalyticsEvent
{
    public enum Action { not_allowed, allowed }
}

public abstract class BoosterEvent(int level, int type, int balance)
    : AnalyticsEvent(("LvlNumber", Int(level)), ("BoosterType", Int(type)), ("BoosterBalance", Int(balance)));

public abstract class PopupEvent(string popupName, float minutesInGame, int sessionNumber, string popupTime)
    : AnalyticsEvent(
        ("popup_name", popupName), ("minutes_in_game", Device(minutesInGame)), ("session_number", Int(sessionNumber)),
        ("popup_time", popupTime));
