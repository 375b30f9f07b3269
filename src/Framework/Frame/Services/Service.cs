/*
 * Carries a service through its life: CollectDependencies resolves the class's RequireService
 * attributes against the bound services, LoadAsync waits for those to settle and then runs
 * InitializeAsync, and Dispose ends it. CollectDependencies has to run before LoadAsync, or the
 * service starts without waiting for anyone. Subclasses override InitializeAsync and Terminate,
 * and register what must end with them through AddDisposer.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Corvane.Utilities;
using R3;

namespace Corvane.Frame;

/// <summary>A long-lived feature, loaded at start-up after the services it requires. Its failure stops nobody else.</summary>
public abstract class Service : IDisposable
{
    private readonly HashSet<Service> _dependencies = [];
    /// <summary>
    /// Set once loading ends without cancellation, whether in Ready or Failed; dependents wait on
    /// this and not on State.
    /// </summary>
    private readonly TaskCompletionSource<bool> _loadAwaiter = new();
    [SuppressMessage("Reliability", "CA2213", Justification = "Emptied when the service ends, which releases every entry")]
    private readonly CompositeDisposable _disposers = [];
    private readonly CancellationTokenSource _innerOperationsTokenSource = new();
    private readonly CoreLogger _logger = CoreLogger.Instance;

    public ServiceState State { get; private set; }

    public IReadOnlyCollection<Service> Dependencies => _dependencies;

    /// <summary>The timing scope under which this service records its own start-up steps.</summary>
    public DebugStopwatch? StopwatchParent { get; set; }

    protected virtual bool EnableLoggingInEditor => false;

    public virtual string LogTag => GetType().Name;

    protected CompositeDisposable Disposers => _disposers;

    /// <summary>
    /// Taken while the source is alive: asking a disposed source for its Token throws, whereas this
    /// copy can still be read after Dispose.
    /// </summary>
    protected Service() => ServiceToken = _innerOperationsTokenSource.Token;

    /// <summary>Cancelled when the service is disposed: the token for work that it starts and does not await.</summary>
    protected CancellationToken ServiceToken { get; }

    /// <summary>
    /// In the editor plain and verbose messages are dropped unless a subclass opts in; warnings,
    /// errors and exceptions skip this test.
    /// </summary>
    private bool IsQuiet => Handset.IsEditor && !EnableLoggingInEditor;

    public void CollectDependencies(IReadOnlyList<Service> services)
    {
        SetState(ServiceState.WaitingForDependencies);
        foreach (var requirement in GetType().GetCustomAttributes<RequireServiceAttribute>(inherit: true))
        {
            // A requirement may name a base class or an interface, and each bound service that
            // matches becomes a dependency; the set absorbs one matched by two requirements.
            var found = services.Where(service => requirement.Service.IsInstanceOfType(service)).ToList();
            _dependencies.UnionWith(found);
            if (found.Count == 0 && requirement.AtleastOne)
                LogError($"Trying to add {requirement.Service.Name} as dependency but it isn't exist in {nameof(SceneContext)}");
        }

        VerboseLog($"Total count of dependencies is {_dependencies.Count}:");
        foreach (var dependency in _dependencies)
            VerboseLog(dependency.GetType().Name);
    }

    /// <summary>Ends in Ready or Failed. Only the cancellation of the token, or of the service, reaches the caller.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task LoadAsync(CancellationToken cancellationToken)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, ServiceToken);
        var token = linked.Token;
        try
        {
            // A dependency that failed has also completed its awaiter, so this service still
            // initializes and must cope with a dependency that isn't Ready.
            await TaskHelper.WhenAllSettled(_dependencies.Select(dependency => dependency.LoadAwaiterAsync(token))).WaitAsync(token);
            token.ThrowIfCancellationRequested();
            SetState(ServiceState.Initializing);
            double began = StartTrace.Now;
            var initializing = InitializeAsync(token);
            // InitializeAsync returns at its first real suspension, so this is the time it kept
            // the calling thread; the total is taken after the await.
            double held = StartTrace.Now - began;
            await initializing;
            if (StartTrace.IsOn)
                StartTrace.Mark($"{GetType().Name} ready, {held:F0} ms on its thread and {StartTrace.Now - began:F0} ms in all");
            SetState(ServiceState.Ready);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // Rethrown before the awaiter is set, so dependents are released by their own tokens.
            // A cancellation that this token did not ask for goes to the next handler and counts
            // as an ordinary failure.
            SetState(ServiceState.Failed);
            throw;
        }
        catch (Exception e)
        {
            SetState(ServiceState.Failed);
            LogException(e);
        }

        _loadAwaiter.TrySetResult(true);
    }

    /// <summary>Completes when loading has ended, whatever the outcome.</summary>
    public Task LoadAwaiterAsync(CancellationToken cancellationToken) => _loadAwaiter.Task.WaitAsync(cancellationToken);

    public void Dispose()
    {
        // Both the start-up and the container dispose a service: a second time would cancel a disposed source and throw.
        if (_innerOperationsTokenSource.IsCancellationRequested)
            return;

        // Subscriptions go first and running work is cancelled next, so an overriding Terminate
        // runs after both.
        _disposers.Clear();
        _innerOperationsTokenSource.Cancel();
        _innerOperationsTokenSource.Dispose();
        Terminate();
    }

    /// <summary>
    /// An override should call this, as it is what puts the service in Disabled.
    /// </summary>
    protected virtual void Terminate() => SetState(ServiceState.Disabled);

    protected virtual Task InitializeAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    protected void AddDisposer(IDisposable disposable) => Disposers.Add(disposable);

    protected void VerboseLog(string message, CoreLogType level = CoreLogType.Log) => VerboseLog(true, message, level);

    protected void VerboseLog(bool condition, string message, CoreLogType level = CoreLogType.Log)
    {
        if (condition && !IsQuiet)
            _logger.LogVerbose(Tagged(message), level);
    }

    protected void Log(string message) => Log(true, message);

    protected void Log(bool condition, string message)
    {
        if (condition && !IsQuiet)
            _logger.Log(Tagged(message));
    }

    protected void LogWarning(string message) => _logger.Log(Tagged(message), CoreLogType.Warning);

    protected void LogWarning(bool condition, string message)
    {
        if (condition)
            LogWarning(message);
    }

    protected void LogError(string message) => _logger.Log(Tagged(message), CoreLogType.Error);

    protected void LogKey(string key, string value) => _logger.LogKey(key, value);

    protected void LogException(Exception exception) => _logger.LogException(exception);

    private string Tagged(string message) => $"[{LogTag}]: {message}";

    private void SetState(ServiceState state)
    {
        if (state == State)
            return;

        VerboseLog($"Change state from {State} to {state}");
        State = state;
    }
}
