/*
 * Defines the events for ways into the app: deep links, charging, menu icons and live activities.
 * Most values are passed on under fixed keys, while the live activity events also turn the hours
 * through Point and fill in missing text.
 */
using Corvane.Analytics;
using Ombrix.Game.Pet;

namespace Ombrix.Game.Analytics;

[AnalyticsEvent("DeepLink")]
public sealed class DeepLinkEvent(string source) : AnalyticsEvent((SourceParam, source))
{
    public const string SourceParam = "Source";
}

[AnalyticsEvent("charging_app_launch")]
public sealed class ChargingAppLaunchEvent(ChargingAppLaunchEvent.Source source) : AnalyticsEvent(("source", Wire(source)))
{
    /// <summary>
    /// The members are lower-case and carry no EnumMember value, so renaming one can change what
    /// Wire has to work from.
    /// </summary>
    public enum Source { tap, disconnect, popover, notification }
}

[AnalyticsEvent("icons_menu_app_launch")]
public sealed class IconsMenuAppLaunchEvent(IconsMenuAppLaunchEvent.Source source) : AnalyticsEvent(("source", Wire(source)))
{
    public enum Source { food, toilet, play, bed }
}

/// <summary>
/// Shares its event name with LiveActivityOpenedEvent but sends only type and hours, so reports
/// under that name must allow for a missing Stage and Source.
/// </summary>
[AnalyticsEvent("live_activity_opened")]
public sealed class AndroidLiveActivityOpenedEvent(string type, double hoursSincePause)
    : AnalyticsEvent(("Type", type), ("HoursSincePause", Point(hoursSincePause)))
{
    public AndroidLiveActivityOpenedEvent(HappinessType type, double hoursSincePause) : this(type.ToString(), hoursSincePause) { }
}

/// <summary>
/// The source is trimmed, so " push " is sent as "push", while null or blank text becomes
/// "Undefined".
/// </summary>
[AnalyticsEvent("live_activity_opened")]
public sealed class LiveActivityOpenedEvent(string type, double hoursSincePause, bool inTutorial, string? source)
    : AnalyticsEvent(
        ("Type", type), ("HoursSincePause", Point(hoursSincePause)), ("Stage", inTutorial ? "Tutorial" : "Core"),
        ("Source", string.IsNullOrWhiteSpace(source) ? Undefined : source.Trim()))
{
    private const string Undefined = "Undefined";

    public LiveActivityOpenedEvent(HappinessType type, double hoursSincePause, bool inTutorial, string? source)
        : this(type.ToString(), hoursSincePause, inTutorial, source) { }

    /// <summary>
    /// For an opening with no known need: the type is then sent as "Undefined".
    /// </summary>
    public LiveActivityOpenedEvent(double hoursSincePause, bool inTutorial, string? source)
        : this(Undefined, hoursSincePause, inTutorial, source) { }
}
