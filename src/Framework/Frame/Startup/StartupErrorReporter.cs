using Corvane.Analytics;

namespace Corvane.Frame;

/// <summary>Until it is disposed, reports every error that the engine logs, on whichever thread.</summary>
internal sealed class StartupErrorReporter : IDisposable
{
    private const int MaxStackTraceLength = 100;

    private readonly AnalyticsService _analytics;
    private readonly CancellationToken _token;
    private bool _isReporting;

    /// <param name="token">Ends the reports still on their way to the main thread.</param>
    public StartupErrorReporter(AnalyticsService analytics, CancellationToken token)
    {
        (_analytics, _token) = (analytics, token);
        Log.OnMessage += OnMessage;
        TaskScheduler.UnobservedTaskException += OnUnobserved;
    }

    public void Dispose()
    {
        Log.OnMessage -= OnMessage;
        TaskScheduler.UnobservedTaskException -= OnUnobserved;
    }

    private void OnMessage(LogMessage message)
    {
        if (message.IsError)
            Report(message.Text, message.StackTrace ?? message.Exception?.StackTrace ?? "");
    }

    private void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs args) => Report(
        args.Exception.InnerException?.Message ?? "A task failed without saying why", args.Exception.InnerException?.StackTrace ?? "");

    private void Report(string text, string stackTrace)
    {
        if (_token.IsCancellationRequested)
            return;
        if (!GameLoop.IsMainThread)
        {
            GameLoop.Post(() => Report(text, stackTrace));
        }
        else if (!_isReporting)
        {
            // An error logged while reporting would otherwise be reported in turn, without end.
            _isReporting = true;
            Log.Guard(
                () => _analytics.LogEvent(new StartupErrorEvent(text, stackTrace[..Math.Min(stackTrace.Length, MaxStackTraceLength)])));
            _isReporting = false;
        }
    }
}
