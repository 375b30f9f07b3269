/*
 * Passes the root's module announcements on to subscribers and keeps short lists of loading times,
 * one per scene and one for all scenes together. BaseApp raises the events through the internal
 * Send methods and reports each loading time after the module is initialized. It also holds a bit
 * mask of the layers exempt from the blur's culling, which BaseApp sets on reveal and clears on
 * unload.
 */
using Corvane.Profiles;

namespace Corvane.Frame;

/// <summary>The announcements of the application root, and how long modules have lately taken to load.</summary>
public sealed class ModuleHistory([Id(BaseApp.SystemCameraId)] Camera camera, CommonProfile profile) : IModuleHistory
{
    /// <summary>
    /// Shares the map with the scene names, so no scene may be called this.
    /// </summary>
    public const string AverageTimeKey = "Average Time";
    private const int SceneLoadingTimeEntriesCount = 4;
    private const int GeneralLoadingTimeEntriesCount = 10;

    // The common profile's own map, which the profile fills when it loads and saves with itself.
    private readonly Dictionary<string, List<float>> _averageLoadingTime = profile.AverageLoadingTime;
    private int _blurIgnoreLayers;

    public event Action? OnModuleLoadStarted;

    public event Action<Container>? OnModuleLoaded;

    public event Action<Container>? OnModuleUnloaded;

    /// <summary>
    /// The system camera stands in until the first module's cameras are stacked.
    /// </summary>
    public Camera BaseCamera { get; internal set; } = camera;

    public void ReportLoadingTime(string scene, float elapsed)
    {
        TrackLoadingTime(scene, elapsed, SceneLoadingTimeEntriesCount);
        TrackLoadingTime(AverageTimeKey, elapsed, GeneralLoadingTimeEntriesCount);
    }

    /// <summary>Without a name, the average over all scenes. A scene that has never loaded counts as slow.</summary>
    public float GetAverageLoadingTime(string? sceneName) =>
        _averageLoadingTime.GetValueOrDefault(string.IsNullOrEmpty(sceneName) ? AverageTimeKey : sceneName) is { Count: > 0 } times
            ? times.Average()
            : float.MaxValue;

    /// <summary>
    /// The overall entry is listed among the scenes under its own key. An empty list gives 0 here,
    /// whereas the lookup by name gives float.MaxValue.
    /// </summary>
    public IEnumerable<(string Scene, float AverageLoadingTime)> GetAverageLoadingTime() =>
        _averageLoadingTime.Select(entry => (entry.Key, entry.Value.DefaultIfEmpty().Average()));

    /// <summary>
    /// True if at least one layer of the mask is flagged, not only when all are.
    /// </summary>
    public bool IsBlurIgnoreLayerCulling(int layerMask) => (layerMask & _blurIgnoreLayers) > 0;

    public bool IsBlurIgnoreLayerCulling(string layer) => IsBlurIgnoreLayerCulling(CameraExtensions.MaskOf(layer));

    public void BlurCullingLayerIgnore(int layerMask) => _blurIgnoreLayers |= layerMask;

    public void BlurCullingLayerIgnore(string layer) => BlurCullingLayerIgnore(CameraExtensions.MaskOf(layer));

    public void BlurCullingLayerAllow(int layerMask) => _blurIgnoreLayers &= ~layerMask;

    public void BlurCullingLayerAllow(string layer) => BlurCullingLayerAllow(CameraExtensions.MaskOf(layer));

    internal void SendStartModuleLoading() => OnModuleLoadStarted?.Invoke();

    internal void SendModuleLoaded(Container container) => OnModuleLoaded?.Invoke(container);

    internal void SendModuleUnloaded(Container container) => OnModuleUnloaded?.Invoke(container);

    private void TrackLoadingTime(string key, float elapsed, int historyEntries)
    {
        if (!_averageLoadingTime.TryGetValue(key, out var times))
            _averageLoadingTime[key] = times = [];

        times.Add(elapsed);
        // Drops the oldest times first. With a limit of 4, adding 2 to 3, 5, 4, 6 leaves 5, 4, 6,
        // 2, whose average is 4.25.
        while (times.Count > historyEntries)
            times.RemoveAt(0);
    }
}
