/*
 * Formats each message once and passes the same line to all attached sinks, in the order they were
 * added. The sink list is immutable and is swapped atomically, so a sink can be added or removed
 * while another thread is logging. Exceptions and keys skip the formatting and reach the sinks as
 * they came.
 */
using System.Collections.Immutable;

namespace Corvane.Frame;

/// <summary>The process's logger: it prefixes each line and hands it to every sink. Safe on any thread.</summary>
public sealed class CoreLogger
{
    /// <summary>
    /// FormatLog closes this gap everywhere in the line, the message included: in frame 120 a
    /// verbose "[UI] opened" first becomes "[120][V] [UI] opened" and then "[120][V][UI] opened".
    /// </summary>
    private const string SpaceBetweenColumns = "] [";
    private const string NoSpaceBetweenColumns = "][";
    private const string VerbosePrefix = "[V]";

    private static CoreLogger? _instance;

    private ImmutableArray<ICoreLogHandler> _logHandlers = [];
    /// <summary>
    /// Null until SetMainThread is called, and until then no line carries a frame number.
    /// </summary>
    private Thread? _mainThread;

    public static CoreLogger Instance => LazyInitializer.EnsureInitialized(ref _instance);

    public void AddLogHandler(ICoreLogHandler logHandler) => ImmutableInterlocked.Update(ref _logHandlers, all => all.Add(logHandler));

    public void RemoveLogHandler(ICoreLogHandler handler) => ImmutableInterlocked.Update(ref _logHandlers, all => all.Remove(handler));

    public void SetMainThread(Thread thread) => _mainThread = thread;

    public void Log(string message, CoreLogType logType = CoreLogType.Log)
    {
        string line = FormatLog(message, "");
        // The loop runs over the array as it was when it began, so a change made meanwhile counts
        // from the next call.
        foreach (var handler in _logHandlers)
            handler.Log(line, logType);
    }

    public void LogVerbose(string message, CoreLogType logType = CoreLogType.Log)
    {
        string line = FormatLog(message, VerbosePrefix);
        foreach (var handler in _logHandlers)
            handler.LogVerbose(line, logType);
    }

    public void LogException(Exception exception)
    {
        foreach (var handler in _logHandlers)
            handler.LogException(exception);
    }

    /// <summary>Records a piece of the application's last state for crash reports.</summary>
    public void LogKey(string key, string message)
    {
        foreach (var handler in _logHandlers)
            handler.LogKey(key, message);
    }

    private string FormatLog(string message, string prefix)
    {
        return $"{GetFrameLogPrefix()}{prefix} {message}".Replace(SpaceBetweenColumns, NoSpaceBetweenColumns);
    }

    /// <summary>
    /// The frame count is read only on the main thread; lines from other threads go without it.
    /// </summary>
    private string GetFrameLogPrefix() => Thread.CurrentThread == _mainThread ? $"[{Time.FrameCount}]" : "";
}
