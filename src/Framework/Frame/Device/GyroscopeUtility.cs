using R3;

namespace Corvane.Frame;

/// <summary>Borrows the gyroscope.</summary>
public static class GyroscopeUtility
{
    private const float UpdateInterval = 1f / 30;

    /// <summary>Keeps the gyroscope on until the result is disposed, then leaves it as it was found.</summary>
    public static IDisposable EnableGyroscope(this IDevice device, out bool isSupported)
    {
        isSupported = device.Gyroscope is not null || Handset.IsEditor;
        if (device.Gyroscope is not { } gyroscope)
            return Disposable.Empty;

        var before = (gyroscope.UpdateInterval, gyroscope.Enabled);
        (gyroscope.Enabled, gyroscope.UpdateInterval) = (true, UpdateInterval);
        return Disposable.Create(() => (gyroscope.UpdateInterval, gyroscope.Enabled) = before);
    }
}
