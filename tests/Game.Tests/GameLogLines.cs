using Corvane.Frame;

namespace Ombrix.Game.Tests;

/// <summary>The lines written to the log while it is listening, with their kind.</summary>
internal sealed class GameLogLines : List<(string Text, string Kind)>, ICoreLogHandler, IDisposable
{
    public GameLogLines() => CoreLogger.Instance.AddLogHandler(this);

    public void Dispose() => CoreLogger.Instance.RemoveLogHandler(this);

    public void Log(string message, CoreLogType logType) => Add((message, logType.ToString()));

    public void LogVerbose(string message, CoreLogType logType) => Add((message, $"verbose {logType}"));

    public void LogException(Exception exception)
    {
    }

    public void LogKey(string key, string value)
    {
    }
}
