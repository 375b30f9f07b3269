using System.Runtime.Serialization;
using Corvane.Analytics;

namespace Ombrix.Game.Analytics;

public enum AnalyticsArStatusType { Free, Paid, FreeTest }

public enum ArOpenSourceType
{
    [EnumMember(Value = "main_screen")] MainScreen = 1,
    [EnumMember(Value = "hint")] Hint,
    [EnumMember(Value = "creative")] Creative,
}

public enum ScreenshotSourceType
{
    [EnumMember(Value = "unknown")] Unknown,
    [EnumMember(Value = "main_screen")] MainScreen,
    [EnumMember(Value = "ar")] AR,
    [EnumMember(Value = "minigames")] MiniGames,
    [EnumMember(Value = "core_game")] CoreGame,
    [EnumMember(Value = "sub_screen")] SubScreen,
}

[AnalyticsEvent("screenshot_make")]
public sealed class ScreenshotMakeEvent(string open) : AnalyticsEvent(("Open", open));

[AnalyticsEvent("ar_opened")]
public sealed class ArOpenedEvent(AnalyticsArStatusType status, ArOpenSourceType open)
    : AnalyticsEvent(("Status", Wire(status)), ("Open", Wire(open)));

[AnalyticsEvent("ar_closed")]
public sealed class ArClosedEvent(AnalyticsArStatusType status) : AnalyticsEvent(("Status", Wire(status)));

[AnalyticsEvent("ar_long_search")]
public sealed class ARLongSearchEvent : AnalyticsEvent;

[AnalyticsEvent("ar_support", isUnique: true)]
public sealed class ArSupportEvent(string deviceType, bool arSupport)
    : AnalyticsEvent(("DeviceType", deviceType), ("ARSupport", arSupport.ToString()));

[AnalyticsEvent("CameraAccess")]
public sealed class PermissionCameraEvent(bool granted, int tibbLevel, int daysSinceInstall)
    : AnalyticsEvent(("Yes_No", granted.ToString()), ("TibbLevel", Int(tibbLevel)), ("DaysSinceInstall", Int(daysSinceInstall)));

[AnalyticsEvent("CameraPermission")]
public sealed class CameraPermissionEvent(bool allowed) : AnalyticsEvent(("Result", allowed ? "Allowed" : "Not Allowed"));

[AnalyticsEvent("play_ar_screen_open")]
public sealed class PlayARPopoverOpen : AnalyticsEvent;

[AnalyticsEvent("play_ar_screen_play")]
public sealed class PlayARPopoverPlay : AnalyticsEvent;

[AnalyticsEvent("play_ar_screen_closed")]
public sealed class PlayARPopoverClosed : AnalyticsEvent;

[AnalyticsEvent("PhotoShared")]
public sealed class PhotoSharedEvent(string destination = "Shared") : AnalyticsEvent(("Destination", destination));
