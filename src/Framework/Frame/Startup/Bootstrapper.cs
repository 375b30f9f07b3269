/*
 * Runs the start-up as one async sequence from Awake: find the scene context, wait for the
 * engine's assets, add installers and run the container, load the services, run the ordered
 * initializers, then start the game. Development builds load services one by one with timings and
 * a debug menu, release builds all at once. The context and its container, the service list and
 * the root stopwatch are shared by these steps, so their order matters. Started carries the
 * outcome, and OnDestroy cancels whatever is still running and disposes the services.
 */
using System.Globalization;
using Corvane.Analytics;
using Corvane.Utilities;

namespace Corvane.Frame;

/// <summary>Takes the application from a freshly opened start scene to a started game.</summary>
public sealed class Bootstrapper(CoreInstaller coreInstaller, DebugInstaller debugInstaller, Node debugVersionPanel) : Component
{
    private readonly CoreInstaller _coreInstaller = coreInstaller;
    private readonly DebugInstaller _debugInstaller = debugInstaller;

    /// <summary>Its first label shows the build in development builds.</summary>
    private readonly Node _debugVersionPanel = debugVersionPanel;
    private readonly TaskCompletionSource _started = new();
    private readonly CancellationTokenSource _initializeTokenSource = new();
    private SceneContext? _context;
    /// <summary>
    /// Empty until FindServices, so a destroy before then has no services to dispose here;
    /// development builds later replace it with the sorted list.
    /// </summary>
    private List<Service> _services = [];
    private StartupErrorReporter? _errorReporter;
    private DebugStopwatch? _timing;

    /// <summary>Completes when the game has been started, and fails with whatever stopped it.</summary>
    public Task Started => _started.Task;

    /// <summary>Installed last, so that their bindings win. Add them before the first frame.</summary>
    public List<IInstaller> Overrides { get; } = [];

    /// <summary>
    /// Throws before the context is found, and also, from the context itself, until its Run has
    /// been called.
    /// </summary>
    public Container Container => _context?.Container ?? throw new InvalidOperationException("The start-up has not found its context yet.");


    /// <summary>Dependencies first; among services that are free to load, the one bound first.</summary>
    internal static List<Service> SortByDependencies(IEnumerable<Service> services)
    {
        List<Service> remaining = [.. services], sorted = [];
        while (remaining.Count > 0)
        {
            // If A requires B and the binding order is A, B, C, the first pass skips A and takes
            // B, the next takes A, then C. When no remaining service is free there is a cycle, or
            // a dependency outside the list, and it throws with the names of those left.
            var next = remaining.Find(service => service.Dependencies.All(sorted.Contains))
                ?? throw new InvalidOperationException($"Services wait for each other: {string.Join(", ", remaining.Select(NameOf))}");
            remaining.Remove(next);
            sorted.Add(next);
        }

        return sorted;
    }

    public static string GetAppVersion() => BuildInfo.IsValid ? $"{BuildInfo.Number} {BuildInfo.Version}" : App.Version;

    public static void PrepareLoggingSystem() => CoreLogger.Instance.SetMainThread(Thread.CurrentThread);

    public static void LogAppInfo() => Log($"""
        App starter.
        Identifier={AppIdentity.Identifier}
        ProductName={AppIdentity.ProductName}
        Version={BuildInfo.Version}
        Number={BuildInfo.Number}
        Type={BuildInfo.Type}
        Environment={BuildInfo.Environment}
        Distributor={BuildInfo.Distributor}
        Branch={BuildInfo.Branch}
        Commit={BuildInfo.Commit}
        """);

    // The start scene is one tree, which is whole by the time it is added and its components wake.
    protected override void Awake() => RunAsync(_initializeTokenSource.Token).Forget();

    protected override void OnDestroy()
    {
        // The start-up is stopped before the services are disposed, so that it doesn't go on
        // loading them. Some may already have been disposed by the container, which Dispose
        // tolerates.
        _initializeTokenSource.Cancel();
        _initializeTokenSource.Dispose();
        _errorReporter?.Dispose();
        _services.ForEach(service => Ombrix.Engine.Log.Guard(service.Dispose));
    }

    private static string NameOf(object instance) => instance.GetType().Name;

    private static string Line(string message) =>
        $"[{Clock.UtcNow.ToString(CultureInfo.InvariantCulture)}][{Time.FrameCount}][V][Bootstrapper]: {message}";

    private static void Log(string message) => Ombrix.Engine.Log.Info(Line(message));

    private static void LogWarning(string message) => Ombrix.Engine.Log.Warning(Line(message));

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RunAsync(CancellationToken token)
    {
        PrepareLoggingSystem();
        if (Scenes.Loaded.Count > 1)
        {
            // In the next frame, as a scene loads that replaces the others: this one is still being opened.
            LogWarning($"Multiple scenes are currently loaded. Force open {Node.Scene!.Name}");
            // Not tied to this component's token, which is cancelled when the load destroys the
            // scene it sits in.
            Scenes.LoadAsync(Node.Scene.BuildIndex, token: CancellationToken.None).Forget();
            return;
        }

        if (Handset.IsEditor)
        {
            Log("Force clear asset bundle cache in Editor");
            Assets.ClearCache();
        }

        // Kept as a task so that its result, error or cancellation can be copied to Started once
        // the await has ended it.
        var startUp = StartUpAsync(token);
        try
        {
            await startUp;
        }
        finally
        {
            _started.SetFromTask(startUp);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartUpAsync(CancellationToken token)
    {
        // The root stopwatch must be set before the first Scope, which makes it the parent of each
        // step.
        using var timing = _timing = new DebugStopwatch("Core Startup");
        using (Scope("Basic Preparations"))
            _context = PrepareBasics();

        // The container ends the services with its scene, and a quit can come to it before this component, whose end stops the
        // start-up: the services' end, which the start would take for a load that has settled, ends the start-up as well.
        using var ended = _context.DestroyToken.Register(() =>
        {
            // Once destroyed, OnDestroy has disposed the source, and cancelling it again would
            // throw.
            if (!IsDestroyed)
                _initializeTokenSource.Cancel();
        });

        if (BuildInfo.IsDevelopment)
        {
            Log("Enable debug version widget");
            _debugVersionPanel.GetInChildren<Label>(includeInactive: true)!.Text = $"DEV {GetAppVersion()}";
        }

        // The splash reaches the screen before the long frame in which everything is constructed.
        using (Scope("Skip 1s frame before initialization", "Skip 1st frame before initialization"))
            await Wait.NextFrame(token);

        using (Scope("Skip 2nd frame before initialization"))
            await Wait.NextFrame(token);

        using (Scope("Waiting for Engine Cache"))
            await Wait.Until(() => Assets.IsCacheReady, token);

        using (Scope($"Initialize {nameof(Assets)}"))
            await Assets.InitializeAsync(token);

        using (Scope("Container - Prepare Installers"))
        {
            // Added before Run, which reads the list once; Overrides go in last to follow the core
            // and debug installers.
            _context.Installers.AddRange(BuildInfo.IsDevelopment ? [_coreInstaller, _debugInstaller] : [_coreInstaller]);
            _context.Installers.AddRange(Overrides);
        }

        using (Scope("Container - Run (Install and Resolve)"))
        {
            _context.Run();
            await Wait.NextFrame(token);
        }

        LogAppInfo();
        FindServices();
        // A service that fails to load doesn't stop the start-up, but an exception from the
        // initializers or the game's start does and ends up in Started.
        await (BuildInfo.IsDevelopment ? LoadOneByOneAsync(token) : LoadAllAtOnceAsync(token));
        StartTrace.Mark("Services loaded");
        await RunOrderedInitializersAsync(token);
        using (Scope("Start App", "Find BaseApp in container to start the game"))
            Container.Resolve<BaseApp>().InternalStartGame();

        // Error reporting covers the start-up alone; if an earlier step throws, OnDestroy ends it
        // instead.
        _errorReporter?.Dispose();
    }

    private static SceneContext PrepareBasics()
    {
        if (!Handset.IsEditor)
        {
            // Outside the editor only errors and asserts carry a stack trace, and only its script
            // part.
            foreach (var kind in Enum.GetValues<LogKind>())
            {
                Ombrix.Engine.Log.SetStackTraceLogType(
                    kind, kind is LogKind.Error or LogKind.Assert ? StackTraceLogType.ScriptOnly : StackTraceLogType.None);
            }
        }

        Screen.SleepTimeout = Screen.NeverSleep;
        return Scenes.Active.FindFirstComponentOfType<SceneContext>()
            ?? throw new NullReferenceException($"You have to add {nameof(Container)} scene context");
    }

    private DebugStopwatch Scope(string label, string? line = null)
    {
        StartTrace.Mark(label);
        Log(line ?? label);
        return new DebugStopwatch(label, _timing);
    }

    private void FindServices()
    {
        using (Scope("Find Services", "Find Services In Container"))
            _services = Container.ResolveAll<Service>();

        // Made before any service loads, so that errors during loading are reported; without a
        // bound analytics service there is no reporter.
        if (_services.OfType<AnalyticsService>().FirstOrDefault() is { } analytics)
            _errorReporter = new StartupErrorReporter(analytics, DestroyToken);

        using var timing = new DebugStopwatch("Collect Services Dependencies", _timing);
        // The whole list is passed to each service and all are collected before any loads, since
        // both sorting and loading read the dependencies.
        foreach (var service in _services)
        {
            service.StopwatchParent = _timing;
            service.CollectDependencies(_services);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task LoadAllAtOnceAsync(CancellationToken token)
    {
        using var timing = Scope(
            "Initialize all services at the same time for release build", "Per service diagnostic is disabled in Release builds");

        // Only for its error: services that wait for each other would otherwise hang the splash without a word.
        SortByDependencies(_services);
        // Loads start together, and each service does its own waiting for its dependencies.
        // WaitAsync lets a cancelled start-up leave without waiting for the slow ones.
        await TaskHelper.WhenAllSettled(_services.Select(service => service.LoadAsync(token))).WaitAsync(token);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task LoadOneByOneAsync(CancellationToken token)
    {
        // Sorting is essential here: with one load at a time, a service ahead of its dependency
        // would wait for a load that hasn't started.
        using (Scope("Collect Services Dependencies", "Sort services for per service diagnostic"))
            _services = SortByDependencies(_services);

        Log($"Services Order:{string.Concat(_services.Select(service => $"\n{NameOf(service)}"))}");
        var inspector = Container.TryResolve<IStartupInspector>();
        inspector?.SetServicesOrder(_services);
        using var shake = inspector?.EnableOpeningByShake();
        foreach (var service in _services)
        {
            // Replaces the shared parent, so the steps that a service times fall under its own
            // entry.
            using var timing = service.StopwatchParent = new DebugStopwatch($"Run {NameOf(service)} ({service.LogTag})", _timing);
            Log($"{NameOf(service)} started");
            await service.LoadAsync(token);
            Log($"{NameOf(service)} loaded with state {service.State}");
            await Wait.While(() => inspector is { IsShowed: true }, token);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RunOrderedInitializersAsync(CancellationToken token)
    {
        using var timing = Scope("Ordered Initialization", "Find IInitializableOrderedAsync implementations");
        // OrderBy is stable, so equal orders keep the sequence in which the container returned
        // them. Each initializer finishes before the next begins.
        foreach (var initializer in Container.ResolveAll<IInitializableOrderedAsync>().OrderBy(initializer => initializer.InitOrder))
        {
            using var step = new DebugStopwatch($"{NameOf(initializer)} with order {initializer.InitOrder} initialization", timing);
            Log($"{NameOf(initializer)} started [Order = {initializer.InitOrder}]");
            await initializer.InitializeAsync(token);
        }
    }
}
