/*
 * Turns each log call into one console line. Errors and warnings go to their own engine calls and
 * everything else goes out as info. Verbose messages and keys pass through Log, so they get the
 * same optional time stamp, while exceptions go straight to the engine without one.
 */
using System.Globalization;
using Corvane.Debugging;

namespace Corvane.Frame;

/// <summary>Writes the log to the engine's console. Only development builds have it.</summary>
public sealed class ConsoleLogHandler(DebugConfig debugConfig, IRealTimeProvider timeProvider) : ICoreLogHandler
{
    private readonly DebugConfig _debugConfig = debugConfig;
    private readonly IRealTimeProvider _timeProvider = timeProvider;

    public void Log(string message, CoreLogType logType)
    {
        Action<string> write = logType switch
        {
            CoreLogType.Error => Ombrix.Engine.Log.Error,
            CoreLogType.Warning => Ombrix.Engine.Log.Warning,
            _ => Ombrix.Engine.Log.Info,
        };
        // The setting is read on every call, so switching it takes effect with the next line. The
        // invariant culture keeps the stamp's format the same on every device.
        string stamp = _debugConfig.LogsTimestampEnabled ? $"[{_timeProvider.UtcNow.ToString(CultureInfo.InvariantCulture)}]" : "";
        write(stamp + message);
    }

    public void LogVerbose(string message, CoreLogType logType) => Log(message, logType);

    public void LogException(Exception exception) => Ombrix.Engine.Log.Exception(exception);

    public void LogKey(string key, string value) => Log($" Set key [{key}] to [{value}]", CoreLogType.Log);
}
