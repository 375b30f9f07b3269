namespace Corvane.Frame;

/// <summary>Runs at the display's full rate while a module loads, and at a calmer one for play.</summary>
public sealed class FpsManager : IDisposable
{
    private const int DefaultFps = 60, LowFps = 30, MaxFpsDelimiter = 2;
    private const int GraphicsThreshold = 1024, SystemThreshold = 4000;

    private readonly CoreLogger _logger;
    private readonly ModuleHistory _moduleHistory;
    private readonly int _loadFps, _gameFps;

    public FpsManager(CoreLogger logger, ModuleHistory moduleHistory, IDevice device)
    {
        _logger = logger;
        _moduleHistory = moduleHistory;
        bool isStrong = device.GraphicsMemoryMb > GraphicsThreshold && device.SystemMemoryMb > SystemThreshold;
        _loadFps = Math.Max(device.RefreshRate, DefaultFps);
        _gameFps = _loadFps > DefaultFps ? _loadFps / MaxFpsDelimiter : isStrong ? DefaultFps : LowFps;
        logger.LogVerbose($"[FpsManager] Initializing FpsManager:\nLoadFps={_loadFps}\nGameFps={_gameFps}");
        OnLoadStarted();
        moduleHistory.OnModuleLoadStarted += OnLoadStarted;
        moduleHistory.OnModuleLoaded += OnLoaded;
    }

    public void Dispose()
    {
        _moduleHistory.OnModuleLoadStarted -= OnLoadStarted;
        _moduleHistory.OnModuleLoaded -= OnLoaded;
    }

    private void OnLoadStarted() => SetFps(_loadFps);

    private void OnLoaded(Container module) => SetFps(_gameFps);

    private void SetFps(int fps)
    {
        _logger.Log($"[FpsManager] FPS is set to {fps}");
        Time.TargetFrameRate = fps;
    }
}
