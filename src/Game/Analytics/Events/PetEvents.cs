using Corvane.Analytics;

namespace Ombrix.Game.Analytics;

public enum DadovuLevelOpenedType { LevelUp, Button }

public enum AnalyticsDadovuTouchType { Knockdown, Defence, Offense, Licking, Thickle, ARLicking }

public enum AnalyticsTibbInteractionType { Food, Toilet, Play, Sleep }

[AnalyticsEvent("dadovu_level_opened")]
public sealed class DadovuLevelOpenedEvent(int level, DadovuLevelOpenedType source)
    : AnalyticsEvent(("Level", Int(level)), ("Source", Wire(source)));

[AnalyticsEvent("dadovu_touch")]
public sealed class DadovuTouchEvent(AnalyticsDadovuTouchType action, bool isAr)
    : AnalyticsEvent(("Action", Wire(action)), ("IsAr", isAr.ToString()));

[AnalyticsEvent("dadovu_interaction")]
public sealed class DadovuInteractionEvent(AnalyticsTibbInteractionType action, bool isAr, string itemId, bool skipAnimation)
    : AnalyticsEvent(
        ("Action", Wire(action)), ("IsAr", isAr.ToString()), ("item_id", itemId), ("SkipAnimation", skipAnimation ? "Skipped" : "Showed"));

[AnalyticsEvent("QTE_Showed")]
public sealed class QteShowedEvent(string itemId, AnalyticsTibbInteractionType type)
    : AnalyticsEvent(("ItemID", itemId), ("Type", Wire(type)));

[AnalyticsEvent("QTE_Tapped")]
public sealed class QteTappedEvent(string itemId, AnalyticsTibbInteractionType type)
    : AnalyticsEvent(("ItemID", itemId), ("Type", Wire(type)));

[AnalyticsEvent("age")]
public sealed class AgeEvent(int value) : AnalyticsEvent(("value", Int(value)));

[AnalyticsEvent("ftue_ruler_screen", isUnique: true)]
public sealed class FtueRulerScreen : AnalyticsEvent;

[AnalyticsEvent("ruler_screen_closed")]
public sealed class RulerScreenClosed(bool newLevel) : AnalyticsEvent(("NewLevel", newLevel.ToString()));

[AnalyticsEvent("settings_opened")]
public sealed class SettingsOpenedEvent : AnalyticsEvent;

[AnalyticsEvent("share_app")]
public sealed class ShareAppEvent : AnalyticsEvent;

[AnalyticsEvent("merge_new_game_screen_open")]
public sealed class MergeNewGameOpen : AnalyticsEvent;

[AnalyticsEvent("merge_new_game_screen_play")]
public sealed class MergeNewGamePlay : AnalyticsEvent;

[AnalyticsEvent("merge_new_game_screen_closed")]
public sealed class MergeNewGameClosed : AnalyticsEvent;
