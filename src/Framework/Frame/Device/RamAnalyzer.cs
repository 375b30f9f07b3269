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

/// <summary>Notes memory pressure for crash reports, and reports it when memory runs short.</summary>
public sealed class RamAnalyzer(CoreLogger logger, AnalyticsService analytics, IDevice device) : IInitializable, IDisposable
{
    private readonly Subject<MemoryState> _memoryStateWatcher = new();

    public Observable<MemoryState> MemoryStateWatcher => _memoryStateWatcher;

    public void Initialize()
    {
        Report(MemoryState.Unknown);
        device.MemoryUsageChanged += HandleMemoryUsageChange;
    }

    public void Dispose()
    {
        device.MemoryUsageChanged -= HandleMemoryUsageChange;
        _memoryStateWatcher.Dispose();
    }

    private void HandleMemoryUsageChange(MemoryUsage usage)
    {
        logger.Log($"Memory usage is {usage}");
        Report(usage switch
        {
            MemoryUsage.Low or MemoryUsage.Medium => MemoryState.Ok,
            MemoryUsage.High => MemoryState.ApproachingLimit,
            MemoryUsage.Critical => MemoryState.Critical,
            _ => MemoryState.Unknown,
        });
    }

    private void Report(MemoryState state)
    {
        logger.LogKey("last_memory_state", state.ToString());
        if (state is MemoryState.ApproachingLimit or MemoryState.Critical)
            analytics.LogEvent(new LowRamEvent(state));

        _memoryStateWatcher.OnNext(state);
    }
}
