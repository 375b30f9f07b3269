using System.Globalization;

namespace Corvane.Frame;

/// <summary>The setting of the debug configuration that the console sink reads.</summary>
public interface ILogSettings
{
    bool LogsTimestampEnabled { get; }
}

/// <summary>Writes the log to the engine's console. Only development builds have it.</summary>
public sealed class ConsoleLogHandler(IRealTimeProvider timeProvider, ILogSettings? debugConfig = null) : ICoreLogHandler
{
    private readonly ILogSettings? _debugConfig = debugConfig;
    private readonly IRealTimeProvider _timeProvider = timeProvider;

    public void Log(string message, CoreLogType logType)
    {
        Action<string> write = logType switch
        {
            CoreLogType.Error => Ombrix.Engine.Log.Error,
            CoreLogType.Warning => Ombrix.Engine.Log.Warning,
            _ => Ombrix.Engine.Log.Info,
        };
        string stamp = _debugConfig is { LogsTimestampEnabled: false }
            ? ""
            : $"[{_timeProvider.UtcNow.ToString(CultureInfo.InvariantCulture)}]";
        write(stamp + message);
    }

    public void LogVerbose(string message, CoreLogType logType) => Log(message, logType);

    public void LogException(Exception exception) => Ombrix.Engine.Log.Exception(exception);

    public void LogKey(string key, string value) => Log($" Set key [{key}] to [{value}]", CoreLogType.Log);
}
