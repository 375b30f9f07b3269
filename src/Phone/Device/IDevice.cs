using System.Globalization;

namespace Ombrix.Phone;

public partial interface IPhone
{
    IDevice Device { get; }
}

public enum MemoryUsage
{
    Unknown,
    Low,
    Medium,
    High,
    Critical,
}

/// <summary>Facts about the device and the signals of its operating system. Events are raised on the main thread.</summary>
public interface IDevice
{
    event Action<MemoryUsage>? MemoryUsageChanged;

    event Action? ScreenshotTaken;

    string UniqueId { get; }

    string Model { get; }

    string OperatingSystem { get; }

    /// <summary>Android's API level.</summary>
    int ApiLevel { get; }

    /// <summary>Language and region, such as "en-US".</summary>
    string Locale { get; }

    /// <summary>The display's, as exactly as it reports it.</summary>
    RefreshRate RefreshRate { get; }

    int SystemMemoryMb { get; }

    int GraphicsMemoryMb { get; }

    long FreeMemoryBytes { get; }

    int FreeDiskMb { get; }

    /// <summary>Null on a device that has none.</summary>
    IGyroscope? Gyroscope { get; }

    bool IsPackageInstalled(string packageId);

    /// <summary>Reads the application's default preference file, which consent platforms share.</summary>
    string? GetPreference(string key);

    void SetPreference(string key, string value);

    /// <summary>Forgets what consent platforms have stored among the preferences.</summary>
    void ResetConsent();
}

/// <summary>A display's refresh rate in hertz, as the ratio a display mode reports: 60.05 Hz is 6005 over 100.</summary>
public readonly record struct RefreshRate(uint Numerator, uint Denominator)
{
    /// <summary>None when the denominator is 0.</summary>
    public double? Hertz => Denominator == 0 ? null : (double)Numerator / Denominator;

    public static implicit operator RefreshRate(uint hertz) => new(hertz, 1);

    public override string ToString() => Hertz is { } hertz ? hertz.ToString("0.##", CultureInfo.InvariantCulture) : "?";
}

public interface IGyroscope
{
    bool Enabled { get; set; }

    float UpdateInterval { get; set; }

    Vector3 UserAcceleration { get; }
}
