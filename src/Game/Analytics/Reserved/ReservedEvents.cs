/*
 * Declares event types for boosters, popups, levels, purchases, permissions and a tutorial step. A
 * constructor pairs its arguments with key constants and hands them to AnalyticsEvent, and the
 * attribute holds the reported name. Boosters and popups come as families, in which an abstract
 * base supplies the pairs and the subclasses differ in name alone. The tutorial step takes its
 * pairs from FtueEvent, so an edit to that base reaches it too.
 */
using Corvane.Analytics;

namespace Ombrix.Game.Analytics.Reserved;

// Nothing sends these. They keep their wire names taken, and their rules can be edited on the analytics debug page.

[AnalyticsEvent("buy_booster")]
public sealed class BuyBoosterEvent(int level, int type, int balance) : BoosterEvent(level, type, balance);

[AnalyticsEvent("use_booster")]
public sealed class UseBoosterEvent(int level, int type, int balance) : BoosterEvent(level, type, balance);

[AnalyticsEvent("no_booster")]
public sealed class NoBoosterEvent(int level, int type, int balance) : BoosterEvent(level, type, balance);

/// <summary>
/// The source is a number here, while the subscription events send text under the same key, so the
/// form of Source depends on the event.
/// </summary>
[AnalyticsEvent("hard_shop_open")]
public sealed class HardShopOpenEvent(int source) : AnalyticsEvent((SourceParam, Int(source)))
{
    public const string SourceParam = "Source";
}

/// <summary>
/// The attempt is reported under the key Try. Progress passes through Device without a format, so
/// no fixed number of decimals is asked for, and the level time and moves are sent as the caller
/// wrote them. The completed flag becomes "True" or "False", capitalised.
/// </summary>
[AnalyticsEvent("LevelEnd")]
public sealed class LevelEndEvent(
    bool completed, int level, float progress, int attempt, int daysSinceInstall, string levelTime, int coinsGet, string levelType,
    string movesMade)
    : AnalyticsEvent(
        (CompletedParam, completed.ToString()), (LevelParam, Int(level)), (ProgressParam, Device(progress)), (TryParam, Int(attempt)),
        (DaysSinceInstallParam, Int(daysSinceInstall)), (LevelTimeParam, levelTime), (CoinsGetParam, Int(coinsGet)),
        (LevelTypeParam, levelType), (MovesMadeParam, movesMade))
{
    public const string CompletedParam = "Completed";
    public const string LevelParam = "Level";
    public const string ProgressParam = "Progress";
    public const string TryParam = "Try";
    public const string DaysSinceInstallParam = "DaysSinceInstall";
    public const string LevelTimeParam = "LevelTime";
    public const string CoinsGetParam = "CoinsGet";
    public const string LevelTypeParam = "LevelType";
    public const string MovesMadeParam = "MovesMade";
}

/// <summary>
/// The three popup events send identical pairs, so what became of a popup is read from the event
/// name.
/// </summary>
[AnalyticsEvent("popup_show")]
public sealed class PopupShowEvent(string popupName, float minutesInGame, int sessionNumber, string popupTime)
    : PopupEvent(popupName, minutesInGame, sessionNumber, popupTime);

[AnalyticsEvent("popup_done")]
public sealed class PopupDoneEvent(string popupName, float minutesInGame, int sessionNumber, string popupTime)
    : PopupEvent(popupName, minutesInGame, sessionNumber, popupTime);

[AnalyticsEvent("popup_skip")]
public sealed class PopupSkipEvent(string popupName, float minutesInGame, int sessionNumber, string popupTime)
    : PopupEvent(popupName, minutesInGame, sessionNumber, popupTime);

/// <summary>
/// Has the same shape as Purch5PlusEvent, with two decimals: 12.5 is sent as 12.50. The constructor
/// accepts any value and doesn't compare it with the number in the name.
/// </summary>
[AnalyticsEvent("purch_10_plus")]
public sealed class Purch10PlusEvent(double value) : AnalyticsEvent((ValueParam, Point(value, "F2")))
{
    public const string ValueParam = "value";
}

[AnalyticsEvent("purch_40_plus")]
public sealed class Purch40PlusEvent(double value) : AnalyticsEvent((ValueParam, Point(value, "F2")))
{
    public const string ValueParam = "value";
}

/// <summary>
/// The key is DaysFromInstall, where LevelEndEvent and the AllCoins events say DaysSinceInstall, so
/// the two have to be queried separately.
/// </summary>
[AnalyticsEvent("subscribe_initiation")]
public sealed class SubscribeInitiationEvent(int source, int daysFromInstall)
    : AnalyticsEvent((SourceParam, Int(source)), (DaysFromInstallParam, Int(daysFromInstall)))
{
    public const string SourceParam = "Source";
    public const string DaysFromInstallParam = "DaysFromInstall";
}

[AnalyticsEvent("subscribe_lost")]
public sealed class SubscribeLostEvent(int source, int daysFromInstall)
    : AnalyticsEvent((SourceParam, Int(source)), (DaysFromInstallParam, Int(daysFromInstall)))
{
    public const string SourceParam = "Source";
    public const string DaysFromInstallParam = "DaysFromInstall";
}

/// <summary>
/// Occupies a number that the other tutorial events skip; a new step 15 with this same name would
/// collide with it.
/// </summary>
[AnalyticsEvent("ftue_15_ar_button", isUnique: true)]
public sealed class Ftue15ArButtonEvent(double minutesInGame, int sessionNumber) : FtueEvent(minutesInGame, sessionNumber);

/// <summary>
/// The booster is free text here, where BoosterEvent takes a numeric type, so the two can't be
/// joined without a mapping.
/// </summary>
[AnalyticsEvent("BoosterPurchaseWindow")]
public sealed class BoosterPurchaseWindowEvent(string booster, string action)
    : AnalyticsEvent((BoosterParam, booster), (ActionParam, action))
{
    public const string BoosterParam = "Booster";
    public const string ActionParam = "Action";
}

/// <summary>
/// No enum limits the action, unlike in PiggyClosedEvent: whatever text the caller passes is what
/// gets reported.
/// </summary>
[AnalyticsEvent("Match3LevelWindow")]
public sealed class Match3LevelWindowEvent(string action, int level) : AnalyticsEvent((ActionParam, action), (LevelParam, Int(level)))
{
    public const string ActionParam = "Action";
    public const string LevelParam = "Level";
}

[AnalyticsEvent("NoSpareMovesScreen")]
public sealed class NoSpareMovesScreenEvent(string action) : AnalyticsEvent((ActionParam, action))
{
    public const string ActionParam = "Action";
}

[AnalyticsEvent("VictoryScreen")]
public sealed class VictoryScreenEvent(string action) : AnalyticsEvent((ActionParam, action))
{
    public const string ActionParam = "Action";
}

/// <summary>
/// Passes no pairs to the base, so the name is the whole message.
/// </summary>
[AnalyticsEvent("Renewal")]
public sealed class RenewalEvent : AnalyticsEvent;

/// <summary>
/// The reported name has "Photos" where the class has "Photo", and the attribute's spelling is the
/// one that counts. A refusal is sent as "Not Allowed" with a space, which an exact match must
/// include.
/// </summary>
[AnalyticsEvent("PhotosAccessPermission")]
public sealed class PhotoAccessPermissionEvent(bool allowed) : AnalyticsEvent((ResultParam, allowed ? "Allowed" : "Not Allowed"))
{
    public const string ResultParam = "Result";
}

/// <summary>
/// Shares the Result key with the photo event but not its words, so a filter on "Allowed" finds
/// nothing here.
/// </summary>
[AnalyticsEvent("NotificationsPermission")]
public sealed class NotificationPermissionEvent(bool granted) : AnalyticsEvent((ResultParam, granted ? "Granted" : "Not Granted"))
{
    public const string ResultParam = "Result";
}

/// <summary>
/// The value is handed on without a check, so its vocabulary is up to the caller.
/// </summary>
[AnalyticsEvent("ATTPermission")]
public sealed class ATTPermissionEvent(string value) : AnalyticsEvent((ValueParam, value))
{
    public const string ValueParam = "value";
}

[AnalyticsEvent("ATTPermissionChanged")]
public sealed class ATTPermissionChangedEvent(string value) : AnalyticsEvent((ValueParam, value))
{
    public const string ValueParam = "value";
}

[AnalyticsEvent("ATTPermissionForbidden")]
public sealed class ATTPermissionForbiddenEvent : AnalyticsEvent;

[AnalyticsEvent("floating_window_permission")]
public sealed class FloatingWindowPermissionEvent : AnalyticsEvent
{
    /// <summary>
    /// Members are numbered by position, not_allowed 0 and allowed 1, so swapping them changes
    /// their values.
    /// </summary>
    public enum Action { not_allowed, allowed }
}

/// <summary>
/// The level goes out as LvlNumber, not as Level like in LevelEndEvent. Editing a key here changes
/// the buy, use and no-booster events together.
/// </summary>
public abstract class BoosterEvent(int level, int type, int balance)
    : AnalyticsEvent((LvlNumberParam, Int(level)), (BoosterTypeParam, Int(type)), (BoosterBalanceParam, Int(balance)))
{
    public const string LvlNumberParam = "LvlNumber";
    public const string BoosterTypeParam = "BoosterType";
    public const string BoosterBalanceParam = "BoosterBalance";
}

/// <summary>
/// The keys are in snake case, so minutes_in_game and FtueEvent's MinutesInGame are separate keys.
/// Device gets no format either, so the minutes aren't held to one decimal as they are there.
/// </summary>
public abstract class PopupEvent(string popupName, float minutesInGame, int sessionNumber, string popupTime)
    : AnalyticsEvent(
        (PopupNameParam, popupName), (MinutesInGameParam, Device(minutesInGame)), (SessionNumberParam, Int(sessionNumber)),
        (PopupTimeParam, popupTime))
{
    public const string PopupNameParam = "popup_name";
    public const string MinutesInGameParam = "minutes_in_game";
    public const string SessionNumberParam = "session_number";
    public const string PopupTimeParam = "popup_time";
}
