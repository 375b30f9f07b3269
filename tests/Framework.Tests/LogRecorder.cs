/*
 * Sorts what CoreLogger.Instance hands to its handlers into lists that tests can check. It
 * attaches itself when created, so a recorder must be disposed or it stays on the shared logger.
 */
using Corvane.Frame;

namespace Corvane.Tests;

/// <summary>Listens to the framework's logger until it is disposed.</summary>
public sealed class LogRecorder : ICoreLogHandler, IDisposable
{
    public LogRecorder() => CoreLogger.Instance.AddLogHandler(this);

    public List<string> Lines { get; } = [];

    public List<string> Errors { get; } = [];

    public List<Exception> Exceptions { get; } = [];

    /// <summary>
    /// Errors go only to Errors; other types, verbose ones included, go to Lines.
    /// </summary>
    public void Log(string message, CoreLogType logType) => (logType == CoreLogType.Error ? Errors : Lines).Add(message);

    public void LogVerbose(string message, CoreLogType logType) => Log(message, logType);

    public void LogException(Exception exception) => Exceptions.Add(exception);

    public void LogKey(string key, string value) => Lines.Add($"{key}={value}");

    public void Dispose() => CoreLogger.Instance.RemoveLogHandler(this);
}
