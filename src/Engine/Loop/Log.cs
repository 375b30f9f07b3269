using System.Diagnostics;

namespace Ombrix.Engine;

public enum LogKind { Error, Assert, Warning, Info, Exception }

/// <summary>How much of the calling code a message of a kind records.</summary>
public enum StackTraceLogType { None, ScriptOnly }

/// <param name="StackTrace">The calling code, when the message's kind is set to record it.</param>
/// <param name="Context">The object that the message is about, for a console that can point at it.</param>
public readonly record struct LogMessage(
    LogKind Kind, string Text, Exception? Exception = null, string? StackTrace = null, object? Context = null)
{
    public bool IsError => Kind is LogKind.Error or LogKind.Assert or LogKind.Exception;

    public override string ToString() => Exception?.ToString() ?? Text;
}

/// <summary>The engine's console. The host decides where its messages go.</summary>
public static class Log
{
    /// <summary>Raised on the thread that logs. Listeners are dropped when a new run starts.</summary>
    public static event Action<LogMessage>? OnMessage;

    private static readonly StackTraceLogType[] StackTraces = new StackTraceLogType[Enum.GetValues<LogKind>().Length];

    /// <summary>None for every kind until it is set.</summary>
    public static void SetStackTraceLogType(LogKind kind, StackTraceLogType type) => StackTraces[(int)kind] = type;

    public static StackTraceLogType GetStackTraceLogType(LogKind kind) => StackTraces[(int)kind];

    public static void Info(string text) => Send(LogKind.Info, text);

    public static void Info(string text, object? context) => Send(LogKind.Info, text, context);

    public static void Warning(string text) => Send(LogKind.Warning, text);

    public static void Error(string text) => Send(LogKind.Error, text);

    public static void Error(string text, object? context) => Send(LogKind.Error, text, context);

    public static void Exception(Exception exception) =>
        OnMessage?.Invoke(new LogMessage(LogKind.Exception, $"{exception.GetType().Name}: {exception.Message}", exception));

    public static void Assert(bool condition, string text = "Assertion failed")
    {
        if (!condition)
            Send(LogKind.Assert, text);
    }

    /// <summary>Calls each listener of a callback, so that one's exception is logged and stops neither the others nor the frame.</summary>
    public static void Guard(Action? callback)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(callback))
            Guard(static action => action(), listener);
    }

    public static void Guard<T1, T2>(Action<T1, T2>? callback, T1 first, T2 second)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(callback))
            Guard(static call => call.Listener(call.First, call.Second), (Listener: listener, First: first, Second: second));
    }

    public static void Guard<T>(Action<T>? callback, T argument)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(callback))
        {
            try
            {
                listener(argument);
            }
            catch (OperationCanceledException)
            {
                // Cancellation is how work ends when its owner goes away.
            }
            catch (Exception exception)
            {
                Exception(exception);
            }
        }
    }

    internal static void Reset()
    {
        OnMessage = null;
        Array.Clear(StackTraces);
    }

    private static void Send(LogKind kind, string text, object? context = null)
    {
        if (OnMessage is not { } onMessage)
            return;

        // Skips this method and the one of the kind that called it.
        string? stackTrace = StackTraces[(int)kind] == StackTraceLogType.ScriptOnly ? new StackTrace(2, false).ToString() : null;
        onMessage(new LogMessage(kind, text, StackTrace: stackTrace, Context: context));
    }
}
