using Corvane.Frame;

namespace Corvane.Analytics;

/// <summary>Opens the log to the crash reporter, or closes it for good, and reports failures that nobody awaited.</summary>
[RequireService(typeof(FirebaseInitializer)), RequireService(typeof(UserInfo))]
public sealed class CrashlyticsController(
    FirebaseInitializer platform, UserInfo userInfo, ICrashlyticsActivator activator, ICrashReporter reporter) : Service
{
    public override string LogTag => "Crashlytics";

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
        if (platform.IsAvailable)
        {
            VerboseLog($"Crashlytics - Set user id to {userInfo.Id}");
            reporter.SetUserId(userInfo.Id);
            activator.Activate();
        }
        else
        {
            activator.Deactivate();
            LogError($"Crashlytics - can't start because Firebase isn't available. FirebaseInitializer.State: {platform.State}");
        }

        return Task.CompletedTask;
    }

    // Only the registration goes: the reporter stays as it was switched for the rest of the run.
    protected override void Terminate() => TaskScheduler.UnobservedTaskException -= OnUnobservedTaskException;

    private void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs args) =>
        LogException(args.Exception.InnerException ?? args.Exception);
}
