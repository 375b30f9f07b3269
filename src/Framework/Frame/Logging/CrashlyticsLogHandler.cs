/*
 * Queues messages, keys and exceptions until Activate is called, then replays them and sends later
 * ones directly. Deactivate drops what is queued and ends forwarding for good, even after an
 * activation. One lock covers the two flags, the queues and the calls to the reporter, so nothing
 * can slip between the replay and the first direct send.
 */
namespace Corvane.Frame;

/// <summary>Decides, once, whether the log goes to the crash reporter.</summary>
public interface ICrashlyticsActivator
{
    void Activate();

    void Deactivate();
}

/// <summary>
/// Forwards the log to the crash reporter, holding it back until the reporter is known to be there. The reporter is the handset's own,
/// handed in by the container once the sink exists.
/// </summary>
public sealed class CrashlyticsLogHandler : ICoreLogHandler, ICrashlyticsActivator
{
    private readonly Lock _gate = new();
    /// <summary>
    /// Set by Construct, which has to run before Activate, since the replay already uses it. Until
    /// then calls only fill the queues and never touch it.
    /// </summary>
    private ICrashReporter _reporter = null!;
    private readonly Queue<(string Message, CoreLogType LogType)> _delayedLogs = [];
    /// <summary>
    /// Holds one value per key, so a key set twice before activation is replayed only with its
    /// latest value.
    /// </summary>
    private readonly Dictionary<string, string> _delayedKeys = [];
    private readonly Queue<Exception> _delayedExceptions = [];
    private bool _isReady, _isDeactivated;

    private const string LogPrefix = "[LOG]";
    private const string WarningPrefix = "[WARNING]";
    private const string ErrorPrefix = "[ERROR]";

    public void Log(string message, CoreLogType logType) =>
        SendOrDelay(() => Send(message, logType), () => _delayedLogs.Enqueue((message, logType)));

    /// <summary>
    /// Verbose lines are dropped here and are not even queued.
    /// </summary>
    public void LogVerbose(string message, CoreLogType logType)
    {
    }

    public void LogException(Exception exception) =>
        SendOrDelay(() => _reporter.RecordException(exception), () => _delayedExceptions.Enqueue(exception));

    public void LogKey(string key, string value) => SendOrDelay(() => _reporter.SetKey(key, value), () => _delayedKeys[key] = value);

    public void Activate()
    {
        lock (_gate)
        {
            // Deactivation wins whatever the order of the calls: a later Activate sends nothing.
            if (_isDeactivated)
                return;

            _isReady = true;
            // Messages and keys go before the exceptions, so the reporter already has that context
            // when it records them. The order between the three kinds of call is not kept, only
            // the order within the messages and within the exceptions.
            foreach (var (message, logType) in _delayedLogs)
                Send(message, logType);

            foreach (var (key, value) in _delayedKeys)
                _reporter.SetKey(key, value);

            foreach (var exception in _delayedExceptions)
                _reporter.RecordException(exception);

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

    private void Construct(ICrashReporter reporter) => _reporter = reporter;

    private void Send(string message, CoreLogType logType)
    {
        string prefix = logType switch
        {
            CoreLogType.Error => ErrorPrefix,
            CoreLogType.Warning => WarningPrefix,
            _ => LogPrefix,
        };
        _reporter.Log(prefix + message);
    }

    /// <summary>
    /// Picks exactly one of the two actions, or neither once deactivated, and runs it inside the
    /// lock. The choice and the action must stay under the same lock, or an entry could be queued
    /// just after Activate had emptied the queues.
    /// </summary>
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
