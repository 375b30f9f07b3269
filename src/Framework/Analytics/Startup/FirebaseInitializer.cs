using Corvane.Frame;

namespace Corvane.Analytics;

/// <summary>Asks, once a run, whether the app platform's SDK can be used. Everything built on that SDK waits for the answer.</summary>
[RequireService(typeof(SystemView))]
public sealed class FirebaseInitializer(IAppPlatform sdk) : Service
{
    public override string LogTag => "Firebase";

    public DependencyStatus DependencyStatus { get; private set; } = DependencyStatus.UnavailableDisabled;

    public bool IsAvailable => DependencyStatus == DependencyStatus.Available;

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task InitializeAsync(CancellationToken cancellationToken)
    {
        Log("CheckAndFixDependenciesAsync");
        DependencyStatus = await sdk.CheckDependenciesAsync().WaitAsync(cancellationToken);
        if (IsAvailable)
            Log("All dependencies is available");
        else
            LogException(new InvalidOperationException($"Failed to initialize Firebase. DependencyStatus is {DependencyStatus}"));
    }
}
