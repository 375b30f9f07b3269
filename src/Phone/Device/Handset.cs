namespace Ombrix.Phone;

public enum RuntimePlatform
{
    OSXEditor = 0,
    OSXPlayer = 1,
    WindowsPlayer = 2,
    WindowsEditor = 7,
    IPhonePlayer = 8,
    Android = 11,
    LinuxPlayer = 13,
    LinuxEditor = 16,
}

/// <summary>The platform the process runs on. Static, because saved sections and helpers outside the container branch on it.</summary>
public static class Handset
{
    public static RuntimePlatform Platform { get; set; } = RuntimePlatform.Android;

    public static bool IsAndroid => Platform == RuntimePlatform.Android;

    public static bool IsIos => Platform == RuntimePlatform.IPhonePlayer;

    public static bool IsEditor => Platform is RuntimePlatform.OSXEditor or RuntimePlatform.WindowsEditor or RuntimePlatform.LinuxEditor;

    /// <summary>The Java side of the Android build, for plug-ins reached only by a class's name; none until a phone starts.</summary>
    public static IAndroidClasses? AndroidClasses { get; set; }

    /// <summary>The handset of the phone that started last, as the engine reads its display and memory; none before.</summary>
    public static IDevice? Device { get; set; }

    /// <summary>The screens of the phone that started last; none before.</summary>
    public static ISystemScreens? SystemScreens { get; set; }

    /// <summary>Hands a link to the system's handler. False when there is no phone or no application takes the link.</summary>
    public static bool OpenUrl(string url) => SystemScreens?.OpenUrl(url) ?? false;

    /// <summary>The share sheet of the phone that started last; none before.</summary>
    public static IShareSheet? ShareSheet { get; set; }

    /// <summary>The notification centre of the phone that started last, as a device's own API; none before.</summary>
    public static INotificationCenter? NotificationCenter { get; set; }
}
