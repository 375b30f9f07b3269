/*
 * Holds the debug switches as observables, so a subscriber sees each change to a Value at once.
 * The four monitor states start at 3, and each is also reachable under a second name that returns
 * the same observable; a write through either name therefore reaches the subscribers of both.
 */
using Newtonsoft.Json;
using R3;

namespace Corvane.Profiles;

/// <summary>The switches of the debug menu. Bound in development builds only.</summary>
public sealed class DebugProfile : ProfileSection
{
    private const int MonitorInBackground = 3;

    /// <summary>
    /// Starts at -1 and not at the type's default of 0, so an untouched value can be told from a
    /// stored 0.
    /// </summary>
    public ReactiveProperty<float> SkipRevenueAds { get; } = new(-1);
    public ReactiveProperty<bool> SkipAds { get; } = new();
    public ReactiveProperty<bool> ForceRwFallback { get; } = new();
    public ReactiveProperty<double> OverrideRwEcpm { get; } = new(-1);
    public ReactiveProperty<double> OverrideIntEcpm { get; } = new(-1);
    public ReactiveProperty<bool> DetectShakeEnabled { get; } = new();
    public ReactiveProperty<bool> DetectTappingEnabled { get; } = new();
    /// <summary>
    /// Change its Value and keep the object: subscribers of a replaced observable stay on the old
    /// one.
    /// </summary>
    public ReactiveProperty<bool> DebugElementsForcefullyHidden { get; set; } = new();
    public ReactiveProperty<int> FpsMonitorState { get; } = new(MonitorInBackground);
    public ReactiveProperty<int> RamMonitorState { get; } = new(MonitorInBackground);
    public ReactiveProperty<int> AudioMonitorState { get; } = new(MonitorInBackground);
    public ReactiveProperty<int> AdvancedMonitorState { get; } = new(MonitorInBackground);

    // The diagnostics page's names of the four states above; each is the same stored value.
    [JsonIgnore]
    public ReactiveProperty<int> MonitorFpsState => FpsMonitorState;

    /// <summary>
    /// Ignored by the serializer, so the state is stored once, under RamMonitorState.
    /// </summary>
    [JsonIgnore]
    public ReactiveProperty<int> MonitorRamState => RamMonitorState;

    [JsonIgnore]
    public ReactiveProperty<int> MonitorAudioState => AudioMonitorState;

    [JsonIgnore]
    public ReactiveProperty<int> MonitorAdvancedState => AdvancedMonitorState;
}
