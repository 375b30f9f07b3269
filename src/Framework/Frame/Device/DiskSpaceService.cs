using Corvane.Profiles;

namespace Corvane.Frame;

/// <summary>Holds the device's free storage, in megabytes, against the configured threshold.</summary>
[RequireService(typeof(NativeService)), RequireService(typeof(ConfigService))]
public sealed class DiskSpaceService(CommonConfig commonConfig, INativeWrapper nativeService) : Service
{
    public int GetFreeDiskSpace() => nativeService.GetFreeMemorySpace();

    public bool IsEnoughDiskSpace() => GetFreeDiskSpace() > commonConfig.FreeMemoryAlertCount;

    public int GetMissingDiskSpace() => Math.Max(0, commonConfig.FreeMemoryAlertCount - GetFreeDiskSpace());
}
