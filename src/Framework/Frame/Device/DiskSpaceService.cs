using Corvane.Profiles;

namespace Corvane.Frame;

/// <summary>Holds the device's free storage, in megabytes, against the configured threshold.</summary>
[RequireService(typeof(NativeService)), RequireService(typeof(ConfigService))]
public sealed class DiskSpaceService(CommonConfig commonConfig, NativeService nativeService) : Service
{
    private readonly CommonConfig _commonConfig = commonConfig;
    private readonly NativeService _nativeService = nativeService;

    public int GetFreeDiskSpace() => _nativeService.GetFreeMemorySpace();

    public bool IsEnoughDiskSpace() => GetFreeDiskSpace() > _commonConfig.FreeMemoryAlertCount;

    /// <summary>
    /// How much more room the game needs, never below nothing: the popup asks the player to free this many megabytes, and free
    /// space less the threshold would ask for a negative amount.
    /// </summary>
    public int GetMissingDiskSpace() => Math.Max(0, _commonConfig.FreeMemoryAlertCount - GetFreeDiskSpace());
}
