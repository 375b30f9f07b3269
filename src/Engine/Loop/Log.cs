namespace Ombrix.Engine;

public enum LogKind { Error, Assert, Warning, Info, Exception }

public readonly record struct LogMessage(LogKind Kind, string Text, Exception? Exception = null)
{
    public bool IsError => Kind is LogKind.Error or LogKind.Assert or LogKind.Exception;

    public override string ToString() => Exception?.ToString() ?? Text;
}

/// <summary>The engine's console. The host decides where its messages go.</summary>
public static class Log
{
    /// <summary>Raised on the thread that logs. Listeners are dropped when a new run starts.</summary>
    public static event Action<LogMessage>? OnMessage;

    public static void Info(string text) => OnMessage?.Invoke(new LogMessage(LogKind.Info, text));

    public static void Warning(string text) => OnMessage?.Invoke(new LogMessage(LogKind.Warning, text));

    public static void Error(string text) => OnMessage?.Invoke(new LogMessage(LogKind.Error, text));

    public static void Exception(Exception exception) =>
        OnMessage?.Invoke(new LogMessage(LogKind.Exception, $"{exception.GetType().Name}: {exception.Message}", exception));

    public static void Assert(bool condition, string text = "Assertion failed")
    {
        if (!condition)
            OnMessage?.Invoke(new LogMessage(LogKind.Assert, text));
    }

    /// <summary>Calls each listener of a callback, so that one's exception is logged and stops neither the others nor the frame.</summary>
    public static void Guard(Action? callback)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(callback))
            Guard(static action => action(), listener);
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

    internal static void Reset() => OnMessage = null;
}
