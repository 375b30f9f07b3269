using System.Globalization;

namespace Corvane.Frame;

/// <summary>The setting of the debug configuration that the console sink reads.</summary>
public interface ILogSettings
{
    bool LogsTimestampEnabled { get; }
}

/// <summary>Writes the log to the engine's console. Only development builds have it.</summary>
public sealed class ConsoleLogHandler(IRealTimeProvider timeProvider, ILogSettings? settings = null) : ICoreLogHandler
{
    public void Log(string message, CoreLogType logType)
    {
        Action<string> write = logType switch
        {
            CoreLogType.Error => Ombrix.Engine.Log.Error,
            CoreLogType.Warning => Ombrix.Engine.Log.Warning,
            _ => Ombrix.Engine.Log.Info,
        };
        string stamp = settings is { LogsTimestampEnabled: false } ? "" : $"[{timeProvider.UtcNow.ToString(CultureInfo.InvariantCulture)}]";
        write(stamp + message);
    }

    public void LogVerbose(string message, CoreLogType logType) => Log(message, logType);

    public void LogException(Exception exception) => Ombrix.Engine.Log.Exception(exception);

    public void LogKey(string key, string value) => Log($" Set key [{key}] to [{value}]", CoreLogType.Log);
}
