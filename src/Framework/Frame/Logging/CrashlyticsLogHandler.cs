namespace Corvane.Frame;

/// <summary>Decides, once, whether the log goes to the crash reporter.</summary>
public interface ICrashlyticsActivator
{
    void Activate();

    void Deactivate();
}

/// <summary>Forwards the log to the crash reporter, holding it back until the reporter is known to be there.</summary>
public sealed class CrashlyticsLogHandler(ICrashReporter reporter) : ICoreLogHandler, ICrashlyticsActivator
{
    private readonly Lock _gate = new();
    private readonly List<string> _delayedLogs = [];
    private readonly Dictionary<string, string> _delayedKeys = [];
    private readonly List<Exception> _delayedExceptions = [];
    private bool _isReady, _isDeactivated;

    public void Log(string message, CoreLogType logType)
    {
        string line = logType switch
        {
            CoreLogType.Error => "[ERROR]",
            CoreLogType.Warning => "[WARNING]",
            _ => "[LOG]",
        } + message;
        SendOrDelay(() => reporter.Log(line), () => _delayedLogs.Add(line));
    }

    public void LogVerbose(string message, CoreLogType logType)
    {
    }

    public void LogException(Exception exception) =>
        SendOrDelay(() => reporter.RecordException(exception), () => _delayedExceptions.Add(exception));

    public void LogKey(string key, string value) => SendOrDelay(() => reporter.SetKey(key, value), () => _delayedKeys[key] = value);

    public void Activate()
    {
        lock (_gate)
        {
            if (_isDeactivated)
                return;

            _isReady = true;
            _delayedLogs.ForEach(reporter.Log);
            foreach (var (key, value) in _delayedKeys)
                reporter.SetKey(key, value);

            _delayedExceptions.ForEach(reporter.RecordException);
            DropDelayed();
        }
    }

    public void Deactivate()
    {
        lock (_gate)
        {
            _isDeactivated = true;
            DropDelayed();
        }
    }

    private void SendOrDelay(Action send, Action delay)
    {
        lock (_gate)
        {
            if (!_isDeactivated)
                (_isReady ? send : delay)();
        }
    }

    private void DropDelayed()
    {
        _delayedLogs.Clear();
        _delayedKeys.Clear();
        _delayedExceptions.Clear();
    }
}
