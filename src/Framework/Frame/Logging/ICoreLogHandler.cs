namespace Corvane.Frame;

public enum CoreLogType
{
    Error,
    Warning,
    Log,
}

/// <summary>A sink of <see cref="CoreLogger"/>. It is called on whichever thread logs.</summary>
public interface ICoreLogHandler
{
    void Log(string message, CoreLogType logType);

    void LogVerbose(string message, CoreLogType logType);

    void LogException(Exception exception);

    void LogKey(string key, string value);
}
