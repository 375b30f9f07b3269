/*
 * Describes the phone an editor run presents, as plain settable values, with a factory for a
 * ready-made Android one.
 */
using Ombrix.Phone;

namespace Ofrane;

/// <summary>The phone that an editor run pretends to be.</summary>
public sealed class EditorDevice
{
    public RuntimePlatform Platform { get; set; }
    public string? DeviceName { get; set; }
    public string? DeviceVersion { get; set; }
    public Orientation? SupportedOrientation { get; set; }
    public bool? IsTablet { get; set; }
    public string? Idfa { get; set; }
    public string? Idfv { get; set; }
    public string? GpsAdId { get; set; }
    public string? AndroidId { get; set; }
    public string? BuildNumber { get; set; }

    /// <summary>An editor run has no build number of its own.</summary>
    public static string? EditorBuildNumber(RuntimePlatform platform) => null;

    /// <summary>
    /// Idfa, Idfv, GpsAdId and BuildNumber stay null here. Each call builds a new object, so a
    /// caller can alter its copy without touching another's.
    /// </summary>
    public static EditorDevice GetDefaultAndroidDevice() => new()
    {
        Platform = RuntimePlatform.Android,
        DeviceName = "phone-xhdpi",
        DeviceVersion = "30",
        SupportedOrientation = Orientation.Portrait,
        IsTablet = false,
        AndroidId = "00000000-just-f00r-test-000000000000",
    };
}
