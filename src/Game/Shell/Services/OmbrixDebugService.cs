/*
 * Sends each message, prefixed with its source in brackets, to the base service's log method for
 * its level.
 */
using Corvane.Frame;

namespace Ombrix.Game.Shell;

public enum LogLevel { Verbose, Debug, Warn, Error }

/// <summary>The log that every feature of the game writes to.</summary>
public sealed class OmbrixDebugService : Service
{
    protected override bool EnableLoggingInEditor => true;

    public void AddLog(string source, object? message, LogLevel logLevel = LogLevel.Debug)
    {
        // A value outside the enum gives null, and the message is dropped without an exception.
        Action<string>? write = logLevel switch
        {
            LogLevel.Verbose => line => VerboseLog(line),
            LogLevel.Debug => Log,
            LogLevel.Warn => LogWarning,
            LogLevel.Error => LogError,
            _ => null,
        };
        write?.Invoke($"[{source}] {message}");
    }
}
