/*
 * Holds the debug settings as one configuration section, including two device descriptions that
 * start with different defaults, one for Android and one for iOS. The properties are plain and
 * mutable, so an edit from the debug menu changes the very object that other readers of the
 * section hold. A description reaches the campaign library through the implicit conversion, which
 * builds that library's own type.
 */
using Corvane.Frame;
using Corvane.Profiles;

namespace Corvane.Debugging;

/// <summary>Switches of development builds, and the phones that an editor run pretends to be.</summary>
public sealed class DebugConfig : ConfigSection
{
    public override string Name => "Debug";

    public string DebugAndroidId { get; set; } = "";
    public bool LogsTimestampEnabled { get; set; } = true;
    public bool EnableFakeTotalDeviceRam { get; set; }

    /// <summary>In megabytes.</summary>
    public int FakeTotalDeviceRam { get; set; } = 2048;

    public EditorDevice AndroidDevice { get; set; } =
        new() { Platform = RuntimePlatform.Android, DeviceName = "phone-xhdpi", DeviceVersion = "30" };

    public EditorDevice IOSDevice { get; set; } =
        new() { Platform = RuntimePlatform.IPhonePlayer, DeviceName = "iPhone10,4", DeviceVersion = "16.6.1" };
}

/// <summary>A phone as the campaign library is told of it in an editor run.</summary>
public sealed class EditorDevice
{
    public RuntimePlatform Platform { get; set; }
    public string? DeviceName { get; set; }
    public string? DeviceVersion { get; set; }
    public Ofrane.Orientation SupportedOrientation { get; set; } = Ofrane.Orientation.Portrait;
    public bool? IsTablet { get; set; } = false;
    public string? Idfa { get; set; }
    public string? Idfv { get; set; }
    public string? GpsAdId { get; set; }

    /// <summary>
    /// Makes a new library object at each conversion, so a later edit of this device doesn't reach
    /// one converted before. A property added to this class must be copied here as well, or the
    /// conversion drops it.
    /// </summary>
    public static implicit operator Ofrane.EditorDevice(EditorDevice device) => new()
    {
        Platform = device.Platform,
        DeviceName = device.DeviceName,
        DeviceVersion = device.DeviceVersion,
        SupportedOrientation = device.SupportedOrientation,
        IsTablet = device.IsTablet,
        Idfa = device.Idfa,
        Idfv = device.Idfv,
        GpsAdId = device.GpsAdId,
    };
}
