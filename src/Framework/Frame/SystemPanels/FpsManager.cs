using System.Globalization;

namespace Corvane.Frame;

/// <summary>Runs at the display's full rate while a module loads, and at a calmer one for play.</summary>
public sealed class FpsManager : IDisposable
{
    private const int DefaultFps = 60, LowFps = 30, MaxFpsDelimiter = 2;
    private const int GraphicsThreshold = 1024, SystemThreshold = 4000;

    private readonly CoreLogger _logger;
    private readonly ModuleHistory _moduleHistory;
    private readonly int _loadFps, _gameFps;

    public FpsManager(CoreLogger logger, ModuleHistory moduleHistory)
    {
        _logger = logger;
        _moduleHistory = moduleHistory;
        var device = Handset.Device;
        bool isStrong = device?.GraphicsMemoryMb > GraphicsThreshold && device.SystemMemoryMb > SystemThreshold;
        _loadFps = Math.Max(device is null ? 0 : WholeRate(device.RefreshRate), DefaultFps);
        _gameFps = _loadFps > DefaultFps ? _loadFps / MaxFpsDelimiter : isStrong ? DefaultFps : LowFps;
        logger.LogVerbose(
            "[FpsManager] Initializing FpsManager:\n" + Invariant("LoadFps={0}\n", _loadFps) + Invariant("GameFps={0}", _gameFps));
        OnLoadStarted();
        moduleHistory.OnModuleLoadStarted += OnLoadStarted;
        moduleHistory.OnModuleLoaded += OnLoaded;
    }

    public void Dispose()
    {
        _moduleHistory.OnModuleLoadStarted -= OnLoadStarted;
        _moduleHistory.OnModuleLoaded -= OnLoaded;
    }

    /// <summary>Rounded up, so that a 59.94 Hz display still counts as a 60 Hz one. A rate that cannot be computed is 0.</summary>
    internal static int WholeRate(RefreshRate rate) => rate.Hertz is { } hertz ? (int)Math.Min(int.MaxValue, Math.Ceiling(hertz)) : 0;

    private static string Invariant(string format, int fps) => string.Format(CultureInfo.InvariantCulture, format, fps);

    private void OnLoadStarted() => SetFps(_loadFps);

    private void OnLoaded(Container module) => SetFps(_gameFps);

    private void SetFps(int fps)
    {
        _logger.Log($"[FpsManager] FPS is set to {fps}");
        Time.TargetFrameRate = fps;
    }
}
