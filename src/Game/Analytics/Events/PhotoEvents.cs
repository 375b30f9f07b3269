/*
 * Defines the events for screenshots, AR sessions, camera permission, the AR popover and shared
 * photos, with the enums that go with them. The AR events can be built from a status or from the
 * player's premium flag, which a second constructor turns into a status before passing it on.
 * Values reach the AnalyticsEvent base as text under each class's key constants.
 */
using System.Runtime.Serialization;
using Corvane.Analytics;

namespace Ombrix.Game.Analytics;

public enum AnalyticsArStatusType { Free, Paid, FreeTest }

/// <summary>
/// Numbering starts at 1, so Hint is 2 and Creative is 3, and an unset value of 0 matches no
/// member.
/// </summary>
public enum ArOpenSourceType
{
    [EnumMember(Value = "main_screen")] MainScreen = 1,
    [EnumMember(Value = "hint")] Hint,
    [EnumMember(Value = "creative")] Creative,
}

/// <summary>
/// Unknown comes first and so is 0, which makes it the value of an unset field.
/// </summary>
public enum ScreenshotSourceType
{
    [EnumMember(Value = "unknown")] Unknown,
    [EnumMember(Value = "main_screen")] MainScreen,
    [EnumMember(Value = "ar")] AR,
    [EnumMember(Value = "minigames")] MiniGames,
    [EnumMember(Value = "core_game")] CoreGame,
    [EnumMember(Value = "sub_screen")] SubScreen,
}

/// <summary>
/// Takes plain text, so a caller holding a ScreenshotSourceType has to convert it first.
/// </summary>
[AnalyticsEvent("screenshot_make")]
public sealed class ScreenshotMakeEvent(string open) : AnalyticsEvent((OpenParam, open))
{
    public const string OpenParam = "Open";
}

[AnalyticsEvent("ar_opened")]
public sealed class ArOpenedEvent(AnalyticsArStatusType status, ArOpenSourceType open)
    : AnalyticsEvent((StatusParam, Wire(status)), (OpenParam, Wire(open)))
{
    public const string StatusParam = "Status";
    public const string OpenParam = "Open";

    /// <summary>Paid for a player whose premium is on, else Free.</summary>
    public ArOpenedEvent(bool isPremium, ArOpenSourceType open)
        : this(isPremium ? AnalyticsArStatusType.Paid : AnalyticsArStatusType.Free, open)
    {
    }
}

/// <summary>
/// A player without premium closes as FreeTest but opens as Free through the flag constructors, so
/// opens and closes can't be paired by equal status.
/// </summary>
[AnalyticsEvent("ar_closed")]
public sealed class ArClosedEvent(AnalyticsArStatusType status) : AnalyticsEvent((StatusParam, Wire(status)))
{
    public const string StatusParam = "Status";

    /// <summary>Paid for a player whose premium is on, else FreeTest.</summary>
    public ArClosedEvent(bool isPremium)
        : this(isPremium ? AnalyticsArStatusType.Paid : AnalyticsArStatusType.FreeTest)
    {
    }
}

[AnalyticsEvent("ar_long_search")]
public sealed class ARLongSearchEvent : AnalyticsEvent;

/// <summary>
/// Marked unique, and the support flag is sent as "True" or "False".
/// </summary>
[AnalyticsEvent("ar_support", isUnique: true)]
public sealed class ArSupportEvent(string deviceType, bool arSupport)
    : AnalyticsEvent((DeviceTypeParam, deviceType), (ARSupportParam, arSupport.ToString()))
{
    public const string DeviceTypeParam = "DeviceType";
    public const string ARSupportParam = "ARSupport";
}

/// <summary>
/// Despite the key Yes_No, the answer is sent as "True" or "False", together with the level and the
/// days since install.
/// </summary>
[AnalyticsEvent("CameraAccess")]
public sealed class PermissionCameraEvent(bool granted, int tibbLevel, int daysSinceInstall)
    : AnalyticsEvent((YesNoParam, granted.ToString()), (TibbLevelParam, Int(tibbLevel)), (DaysSinceInstallParam, Int(daysSinceInstall)))
{
    public const string YesNoParam = "Yes_No";
    public const string TibbLevelParam = "TibbLevel";
    public const string DaysSinceInstallParam = "DaysSinceInstall";
}

/// <summary>
/// Sends the outcome in words, "Allowed" or "Not Allowed", so it can't be compared directly with
/// the value in PermissionCameraEvent.
/// </summary>
[AnalyticsEvent("CameraPermission")]
public sealed class CameraPermissionEvent(bool allowed) : AnalyticsEvent((ResultParam, allowed ? "Allowed" : "Not Allowed"))
{
    public const string ResultParam = "Result";
}

[AnalyticsEvent("play_ar_screen_open")]
public sealed class PlayARPopoverOpen : AnalyticsEvent;

[AnalyticsEvent("play_ar_screen_play")]
public sealed class PlayARPopoverPlay : AnalyticsEvent;

[AnalyticsEvent("play_ar_screen_closed")]
public sealed class PlayARPopoverClosed : AnalyticsEvent;

/// <summary>
/// A caller that names no destination sends "Shared". The default is compiled into the calling
/// code, so callers must be rebuilt when it changes.
/// </summary>
[AnalyticsEvent("PhotoShared")]
public sealed class PhotoSharedEvent(string destination = "Shared") : AnalyticsEvent((DestinationParam, destination))
{
    public const string DestinationParam = "Destination";
}
