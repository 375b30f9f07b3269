/*
 * Defines the events about the app itself, such as its first opening, startup errors, low memory
 * and the exit prompt, most of them with one parameter or none.
 */
using System.Runtime.Serialization;
using Corvane.Frame;

namespace Corvane.Analytics;

[AnalyticsEvent("first_open")]
public sealed class FirstOpenEvent : AnalyticsEvent;

[AnalyticsEvent("startup_error")]
public sealed class StartupErrorEvent(string message, string stackTrace)
    : AnalyticsEvent(("message", message), ("stack_trace", stackTrace));

[AnalyticsEvent("memory_alert_shown")]
public sealed class MemoryAlertEvent : AnalyticsEvent;

/// <summary>
/// Sends the member's C# name, so renaming a member of MemoryState changes the reported data.
/// </summary>
[AnalyticsEvent("low_ram")]
public sealed class LowRamEvent(MemoryState state) : AnalyticsEvent(("state", state.ToString()));

[AnalyticsEvent("screenshot_taken")]
public sealed class ScreenshotTakenEvent(string source) : AnalyticsEvent(("source", source));

/// <summary>
/// The action is sent under the key result.
/// </summary>
[AnalyticsEvent("exit_popup_shown")]
public sealed class ExitPopupEvent(ExitPopupEvent.ActionType action) : AnalyticsEvent(("result", Wire(action)))
{
    public enum ActionType
    {
        [EnumMember(Value = "exit")] Exit,
        [EnumMember(Value = "cancel")] Cancel,
    }
}
