/*
 * Reads the applied batching values from the debug menu's preferences, waits until OfraneManager
 * is initialized and hands them over.
 */
using Corvane.Frame;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>Applies again, at each start, the analytics batching that was set on the debug page.</summary>
public sealed class DebugOfraneAnalyticsInitializer(CoreLogger logger) : IInitializable, IDisposable
{
    public const string GroupSizeKey = "ofraneAnalyticsGroupSize";
    public const string SyncIntervalKey = "ofraneAnalyticsSyncInterval";
    /// <summary>
    /// Initialize reads this key and the next, not the two above, so a value stored only under
    /// those changes nothing at start.
    /// </summary>
    public const string AppliedGroupSizeKey = "ofraneAnalyticsGroupSizeCurrent";
    public const string AppliedSyncIntervalKey = "ofraneAnalyticsSyncIntervalCurrent";

    private readonly Corvane.Utilities.DisposableCancellationToken _lifetime = new();

    public static Prefs OpenPrefs() => new("DebugMenu");

    public void Initialize()
    {
        var prefs = OpenPrefs();
        // Both values must parse as whole numbers; if either is missing or malformed, the
        // manager's own settings stay untouched.
        if (int.TryParse(prefs.GetString(AppliedGroupSizeKey), out int size)
            && int.TryParse(prefs.GetString(AppliedSyncIntervalKey), out int interval))
            TweakAsync(size, interval).Forget();
    }

    public void Dispose() => _lifetime.Dispose();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task TweakAsync(int groupSize, int syncInterval)
    {
        // Initialize does not wait for this, so start-up goes on while the values are pending.
        await Wait.Until(() => OfraneManager.Initialized, _lifetime.Token);
        logger.Log($"TweakAnalyticsConfig with params: GroupSize:{groupSize} SyncInterval:{syncInterval}");
        OfraneManager.TweakAnalyticsConfig(groupSize, syncInterval);
    }
}
