/*
 * Reports a new player's steps through the tutorial, and the hints shown and tapped, as analytics
 * events. Steps with nothing more to tell inherit play time and session number from FtueEvent;
 * those that also record a tap go through FtueButtonEvent, which appends it. Steps with another
 * extra value build their pairs directly on AnalyticsEvent and repeat the key constants. The step
 * events are marked isUnique and the hint events are not.
 */
using Corvane.Analytics;
using Corvane.Common;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Analytics;

/// <summary>
/// The number inside the name is plain text: nothing here sorts or checks the steps by it, and the
/// classes don't stand in numeric order.
/// </summary>
[AnalyticsEvent("ftue_05_subs_show", isUnique: true)]
public sealed class Ftue05SubsShowEvent(double minutesInGame, int sessionNumber) : FtueEvent(minutesInGame, sessionNumber);

/// <summary>
/// Bypasses FtueEvent, so its key strings are copies that must be changed together with the ones
/// there. A true isPremium is sent as "accept" and a false one as "decline": the answer is inferred
/// from the flag the caller passes.
/// </summary>
[AnalyticsEvent("ftue_06_subs_hide", isUnique: true)]
public sealed class Ftue06SubsHideEvent(double minutesInGame, int sessionNumber, bool isPremium)
    : AnalyticsEvent(
        (MinutesInGameParam, Device(minutesInGame, "F1")), (SessionNumberParam, Int(sessionNumber)),
        (SubscriptionParam, isPremium ? "accept" : "decline"))
{
    public const string MinutesInGameParam = "MinutesInGame";
    public const string SessionNumberParam = "SessionNumber";
    public const string SubscriptionParam = "Subscription";
}

[AnalyticsEvent("ftue_07_food_button", isUnique: true)]
public sealed class Ftue07FoodButtonEvent(double minutesInGame, int sessionNumber, string tap)
    : FtueButtonEvent(minutesInGame, sessionNumber, tap);

/// <summary>
/// The reported name says milk where the class says default food. The attribute's text is the one
/// the data knows, so renaming the class doesn't call for a new event name.
/// </summary>
[AnalyticsEvent("ftue_08_milk_button", isUnique: true)]
public sealed class Ftue08DefaultFoodButtonEvent(double minutesInGame, int sessionNumber) : FtueEvent(minutesInGame, sessionNumber);

[AnalyticsEvent("ftue_10_fun_button", isUnique: true)]
public sealed class Ftue10FunButtonEvent(double minutesInGame, int sessionNumber, string tap)
    : FtueButtonEvent(minutesInGame, sessionNumber, tap);

[AnalyticsEvent("ftue_11_box_button", isUnique: true)]
public sealed class Ftue11BoxButtonEvent(double minutesInGame, int sessionNumber) : FtueEvent(minutesInGame, sessionNumber);

[AnalyticsEvent("ftue_13_level_get", isUnique: true)]
public sealed class Ftue13LevelGetEvent(double minutesInGame, int sessionNumber) : FtueEvent(minutesInGame, sessionNumber);

[AnalyticsEvent("ftue_18_toilet_button", isUnique: true)]
public sealed class Ftue18ToiletButtonEvent(double minutesInGame, int sessionNumber, string tap)
    : FtueButtonEvent(minutesInGame, sessionNumber, tap);

[AnalyticsEvent("ftue_19_dadovu_pee", isUnique: true)]
public sealed class Ftue19DadovuPeeEvent(double minutesInGame, int sessionNumber) : FtueEvent(minutesInGame, sessionNumber);

/// <summary>
/// The type key is lowercase both here and in the finish event, so a start and a finish can be
/// matched on the same key.
/// </summary>
[AnalyticsEvent("ftue_23_minigame_start", isUnique: true)]
public sealed class Ftue23MiniGameStartEvent(double minutesInGame, int sessionNumber, string type)
    : AnalyticsEvent((MinutesInGameParam, Device(minutesInGame, "F1")), (SessionNumberParam, Int(sessionNumber)), (TypeParam, type))
{
    public const string MinutesInGameParam = "MinutesInGame";
    public const string SessionNumberParam = "SessionNumber";
    public const string TypeParam = "type";
}

[AnalyticsEvent("ftue_24_minigame_finish", isUnique: true)]
public sealed class Ftue24MiniGameFinishEvent(double minutesInGame, int sessionNumber, string type)
    : AnalyticsEvent((MinutesInGameParam, Device(minutesInGame, "F1")), (SessionNumberParam, Int(sessionNumber)), (TypeParam, type))
{
    public const string MinutesInGameParam = "MinutesInGame";
    public const string SessionNumberParam = "SessionNumber";
    public const string TypeParam = "type";
}

[AnalyticsEvent("ftue_25_daily_show", isUnique: true)]
public sealed class Ftue25DailyShowEvent(double minutesInGame, int sessionNumber) : FtueEvent(minutesInGame, sessionNumber);

[AnalyticsEvent("ftue_26_daily_collect", isUnique: true)]
public sealed class Ftue26DailyCollectEvent(double minutesInGame, int sessionNumber) : FtueEvent(minutesInGame, sessionNumber);

[AnalyticsEvent("ftue_minigame_panel", isUnique: true)]
public sealed class FtueMinigamePanelEvent(double minutesInGame, int sessionNumber, string tap)
    : FtueButtonEvent(minutesInGame, sessionNumber, tap);

[AnalyticsEvent("ftue_sleep_button", isUnique: true)]
public sealed class FtueSleepButtonEvent(double minutesInGame, int sessionNumber, string tap)
    : FtueButtonEvent(minutesInGame, sessionNumber, tap);

[AnalyticsEvent("ftue_sleep_item", isUnique: true)]
public sealed class FtueSleepItemEvent(double minutesInGame, int sessionNumber) : FtueEvent(minutesInGame, sessionNumber);

/// <summary>
/// Calling ToString on a bool gives "True" or "False" with a capital letter, unlike the lowercase
/// words of Ftue06SubsHideEvent, and a filter has to match that.
/// </summary>
[AnalyticsEvent("ftue_sleep_finished", isUnique: true)]
public sealed class FtueSleepFinishedEvent(double minutesInGame, int sessionNumber, bool isSkipped)
    : AnalyticsEvent(
        (MinutesInGameParam, Device(minutesInGame, "F1")), (SessionNumberParam, Int(sessionNumber)), (IsSkippedParam, isSkipped.ToString()))
{
    public const string MinutesInGameParam = "MinutesInGame";
    public const string SessionNumberParam = "SessionNumber";
    public const string IsSkippedParam = "IsSkipped";
}

/// <summary>
/// Carries neither minutes nor session number. The hint's type is under a lowercase key here and
/// under Type in HintTapEvent, so a query over both events must name two keys.
/// </summary>
[AnalyticsEvent("hint_shown")]
public sealed class HintShownEvent(string type, HintSourceType source) : AnalyticsEvent((TypeParam, type), (SourceParam, Wire(source)))
{
    public const string TypeParam = "type";
    public const string SourceParam = "Source";
}

[AnalyticsEvent("hint_tap")]
public sealed class HintTapEvent(string type, HintSourceType source) : AnalyticsEvent((TypeParam, type), (SourceParam, Wire(source)))
{
    public const string TypeParam = "Type";
    public const string SourceParam = "Source";
}

/// <summary>
/// The colours are spelled out here and not taken from the enum's names, so renaming a member
/// leaves the data alone. A skin without an arm in the switch is sent as an empty string and not
/// refused, so a new colour shows up in the data only once it has its own arm.
/// </summary>
[AnalyticsEvent("ftue_04_dadovu_choose", isUnique: true)]
public sealed class Ftue04DadovuChooseEvent(double minutesInGame, int sessionNumber, AnimalSkinType skin)
    : AnalyticsEvent(
        (MinutesInGameParam, Device(minutesInGame, "F1")), (SessionNumberParam, Int(sessionNumber)),
        (DadovuColorParam, skin switch { AnimalSkinType.Black => "black", AnimalSkinType.White => "white", _ => "" }))
{
    public const string MinutesInGameParam = "MinutesInGame";
    public const string SessionNumberParam = "SessionNumber";
    public const string DadovuColorParam = "DadovuColor";
}

/// <summary>
/// A change to a key or to the F1 format reaches the derived steps at once, those under
/// FtueButtonEvent included. The steps that build on AnalyticsEvent directly don't follow.
/// </summary>
public abstract class FtueEvent(double minutesInGame, int sessionNumber)
    : AnalyticsEvent((MinutesInGameParam, Device(minutesInGame, "F1")), (SessionNumberParam, Int(sessionNumber)))
{
    public const string MinutesInGameParam = "MinutesInGame";
    public const string SessionNumberParam = "SessionNumber";
}

public abstract class FtueButtonEvent : FtueEvent
{
    public const string TapParam = "Tap";

    /// <summary>
    /// The base constructor runs first, so minutes and session number are already in place when
    /// AddParam appends the tap as the third pair.
    /// </summary>
    protected FtueButtonEvent(double minutesInGame, int sessionNumber, string tap) : base(minutesInGame, sessionNumber) =>
        AddParam(TapParam, tap);
}
