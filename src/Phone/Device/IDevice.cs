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

    /// <summary>The display's, in hertz.</summary>
    int RefreshRate { get; }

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

    /// <summary>Leaves the game through focus loss and pause, so that everything is saved.</summary>
    void Quit();
}

public interface IGyroscope
{
    bool Enabled { get; set; }

    float UpdateInterval { get; set; }

    Vector3 UserAcceleration { get; }
}
