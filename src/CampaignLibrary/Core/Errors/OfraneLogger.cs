/*
 * Turns messages into lines of one shape and passes them to the engine's log. An instance carries
 * the tag of its area, and Default carries an empty one. The switches and the custom prefix source
 * are static, so a change to them reaches every instance at once.
 */
using System.Collections.Concurrent;

namespace Ofrane;

public delegate string? GetCustomLogPrefixDelegate(LogKind level, string tag);

/// <summary>Writes the library's lines to the engine's log. Errors and warnings are written whatever the switches say.</summary>
public sealed class OfraneLogger(string tag)
{
    private static readonly ConcurrentDictionary<string, bool> EnabledTags = new();

    public static OfraneLogger Default { get; } = new("");
    public static bool IsLoggingEnabled { get; set; }
    public static GetCustomLogPrefixDelegate? CustomPrefixSource { get; set; }

    public static void EnableTag(string tag) => EnabledTags[tag] = true;

    public static void DisableTag(string tag) => EnabledTags.TryRemove(tag, out _);

    /// <summary>
    /// Leaves IsLoggingEnabled as it was.
    /// </summary>
    public static void Reset()
    {
        EnabledTags.Clear();
        CustomPrefixSource = null;
    }

    public void LogError(string message) => Log.Error(Format(LogKind.Error, 'E', message));

    /// <summary>For what went wrong and was put right.</summary>
    public void LogWarning(string message) => Log.Warning(Format(LogKind.Warning, 'W', message));

    /// <summary>
    /// Passes the exception on as it is, without tag, frame or custom prefix.
    /// </summary>
    public void LogException(Exception exception) => Log.Exception(exception);

    /// <summary>
    /// With tag "Network", an error "lost" in frame 120 gives "[Ofrane][Network][E][120]: lost";
    /// Default on a worker thread gives "[Ofrane][E]: lost".
    /// </summary>
    private string Format(LogKind level, char letter, string message)
    {
        string scope = tag.Length > 0 ? $"[{tag}]" : "";
        // The frame number is read on the main thread only; elsewhere the part is left out.
        string frame = TaskScheduler.IsMainThread ? $"[{Time.FrameCount}]" : "";
        string prefix = CustomPrefixSource?.Invoke(level, tag) is { } custom ? $"[{custom}]" : "";
        return $"[Ofrane]{scope}[{letter}]{frame}{prefix}: {message}";
    }
}

/// <summary>The tags that the library's lines can carry.</summary>
public static class LoggingScope
{
    public static IEnumerable<string> IterateScopes() =>
        ["LTO", "Scheduler", "Storage", "Content", "Features", "Analytics", "Network", "Purchases", "Migration", "AppState", "Aghanim"];
}
