/*
 * Carries memory pressure from the handset to the crash log and analytics. DefaultRamAnalyzer
 * listens to the handset's event, maps each usage level to a MemoryState and pushes it into a
 * subject that RamAnalyzer creates and shares with it. RamAnalyzer subscribes to that subject
 * itself and also exposes it to others.
 */
using System.Diagnostics.CodeAnalysis;
using Corvane.Analytics;
using R3;

namespace Corvane.Frame;

public enum MemoryState
{
    Unknown,
    Ok,
    ApproachingLimit,
    Critical,
}

/// <summary>Reports the device's memory states.</summary>
public interface IRamAnalyzer : IDisposable
{
    void Initialize();
}

/// <summary>Turns the engine's memory-usage notification, the handset's, into memory states.</summary>
public sealed class DefaultRamAnalyzer(CoreLogger logger, Subject<MemoryState> memoryState) : IRamAnalyzer
{
    private readonly CoreLogger _logger = logger;
    [SuppressMessage("Reliability", "CA2213", Justification = "The ram analyzer that made the subject owns it")]
    private readonly Subject<MemoryState> _memoryState = memoryState;

    /// <summary>
    /// Without a handset this does nothing, and no state is ever reported from here.
    /// </summary>
    public void Initialize() => Handset.Device?.MemoryUsageChanged += HandleMemoryUsageChange;

    public void Dispose() => Handset.Device?.MemoryUsageChanged -= HandleMemoryUsageChange;

    public static MemoryState ToMemoryState(MemoryUsage usage) => usage switch
    {
        MemoryUsage.Low or MemoryUsage.Medium => MemoryState.Ok,
        MemoryUsage.High => MemoryState.ApproachingLimit,
        MemoryUsage.Critical => MemoryState.Critical,
        _ => MemoryState.Unknown,
    };

    private void HandleMemoryUsageChange(MemoryUsage usage)
    {
        _logger.Log($"Memory usage is {usage}");
        _memoryState.OnNext(ToMemoryState(usage));
    }
}

/// <summary>Notes memory pressure for crash reports, and reports it when memory runs short.</summary>
public sealed class RamAnalyzer : IInitializable, IDisposable
{
    private readonly CoreLogger _logger;
    private readonly AnalyticsService _analyticsService;
    private readonly IRamAnalyzer _analyzer;
    private IDisposable? _memoryStateDisposable;
    private readonly Subject<MemoryState> _memoryStateWatcher = new();

    public RamAnalyzer(CoreLogger logger, AnalyticsService analyticsService)
    {
        (_logger, _analyticsService) = (logger, analyticsService);
        // Both sides share this one subject; RamAnalyzer disposes it, the inner analyzer only
        // writes to it.
        _analyzer = new DefaultRamAnalyzer(logger, _memoryStateWatcher);
    }

    public Observable<MemoryState> MemoryStateWatcher => _memoryStateWatcher;

    public void Initialize()
    {
        // Subscribed before the first push, so that Unknown is recorded as the starting state; the
        // handset's event is attached last and follows it.
        _memoryStateDisposable = _memoryStateWatcher.Subscribe(OnMemoryChange);
        _memoryStateWatcher.OnNext(MemoryState.Unknown);
        _analyzer.Initialize();
    }

    public void Dispose()
    {
        // Detached from the handset first, so that no later notification reaches the disposed
        // subject.
        _analyzer.Dispose();
        _memoryStateDisposable?.Dispose();
        _memoryStateWatcher.Dispose();
    }

    private void OnMemoryChange(MemoryState state)
    {
        // The key is written for every state, while analytics hears only of the two that mean
        // memory is short.
        _logger.LogKey("last_memory_state", state.ToString());
        if (state is MemoryState.ApproachingLimit or MemoryState.Critical)
            _analyticsService.LogEvent(new LowRamEvent(state));
    }
}
