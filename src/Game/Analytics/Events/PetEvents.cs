/*
 * Defines the events about the pet's level, touches, needs and age, along with some for settings,
 * sharing and the merge game's screen. Enum arguments go through Wire, and flags become text
 * before they reach the AnalyticsEvent base. The interaction type is shared by the care and QTE
 * events, and AnalyticsHelper produces it from behaviours and items.
 */
using Corvane.Analytics;

namespace Ombrix.Game.Analytics;

public enum DadovuLevelOpenedType { LevelUp, Button }

public enum AnalyticsDadovuTouchType { Knockdown, Defence, Offense, Licking, Thickle, ARLicking }

/// <summary>
/// A new member also needs arms in both AnalyticsHelper switches, or it will not come out of
/// either.
/// </summary>
public enum AnalyticsTibbInteractionType { Food, Toilet, Play, Sleep }

[AnalyticsEvent("dadovu_level_opened")]
public sealed class DadovuLevelOpenedEvent(int level, DadovuLevelOpenedType source)
    : AnalyticsEvent((LevelParam, Int(level)), (SourceParam, Wire(source)))
{
    public const string LevelParam = "Level";
    public const string SourceParam = "Source";
}

/// <summary>
/// The flag is sent as text, "True" or "False", since bool.ToString writes a capital first letter.
/// </summary>
[AnalyticsEvent("dadovu_touch")]
public sealed class DadovuTouchEvent(AnalyticsDadovuTouchType action, bool isAr)
    : AnalyticsEvent((ActionParam, Wire(action)), (IsArParam, isAr.ToString()))
{
    public const string ActionParam = "Action";
    public const string IsArParam = "IsAr";
}

/// <summary>
/// The flag is sent as a word: true gives "Skipped" and false gives "Showed".
/// </summary>
[AnalyticsEvent("dadovu_interaction")]
public sealed class DadovuInteractionEvent(AnalyticsTibbInteractionType action, bool isAr, string itemId, bool skipAnimation)
    : AnalyticsEvent(
        (ActionParam, Wire(action)), (IsArParam, isAr.ToString()), (ItemIdParam, itemId),
        (SkipAnimationParam, skipAnimation ? "Skipped" : "Showed"))
{
    public const string ActionParam = "Action";
    public const string IsArParam = "IsAr";
    public const string ItemIdParam = "item_id";
    public const string SkipAnimationParam = "SkipAnimation";
}

/// <summary>
/// Has the same two keys as QteTappedEvent, so taps can be set against showings for each item and
/// type.
/// </summary>
[AnalyticsEvent("QTE_Showed")]
public sealed class QteShowedEvent(string itemId, AnalyticsTibbInteractionType type)
    : AnalyticsEvent((ItemIDParam, itemId), (TypeParam, Wire(type)))
{
    public const string ItemIDParam = "ItemID";
    public const string TypeParam = "Type";
}

[AnalyticsEvent("QTE_Tapped")]
public sealed class QteTappedEvent(string itemId, AnalyticsTibbInteractionType type)
    : AnalyticsEvent((ItemIDParam, itemId), (TypeParam, Wire(type)))
{
    public const string ItemIDParam = "ItemID";
    public const string TypeParam = "Type";
}

[AnalyticsEvent("age")]
public sealed class AgeEvent(int value) : AnalyticsEvent((ValueParam, Int(value)))
{
    public const string ValueParam = "value";
}

/// <summary>
/// Marked unique in the attribute, unlike the other events here, and carries no parameters.
/// </summary>
[AnalyticsEvent("ftue_ruler_screen", isUnique: true)]
public sealed class FtueRulerScreen : AnalyticsEvent;

/// <summary>
/// The flag travels as "True" or "False" and tells a closing with a new level from one without.
/// </summary>
[AnalyticsEvent("ruler_screen_closed")]
public sealed class RulerScreenClosed(bool newLevel) : AnalyticsEvent((NewLevelParam, newLevel.ToString()))
{
    public const string NewLevelParam = "NewLevel";
}

[AnalyticsEvent("settings_opened")]
public sealed class SettingsOpenedEvent : AnalyticsEvent;

[AnalyticsEvent("share_app")]
public sealed class ShareAppEvent : AnalyticsEvent;

/// <summary>
/// Opening, playing and closing are separate events without parameters, so only their names tell
/// the steps apart.
/// </summary>
[AnalyticsEvent("merge_new_game_screen_open")]
public sealed class MergeNewGameOpen : AnalyticsEvent;

[AnalyticsEvent("merge_new_game_screen_play")]
public sealed class MergeNewGamePlay : AnalyticsEvent;

[AnalyticsEvent("merge_new_game_screen_closed")]
public sealed class MergeNewGameClosed : AnalyticsEvent;
