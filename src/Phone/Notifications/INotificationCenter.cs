namespace Ombrix.Phone;

public partial interface IPhone
{
    INotificationCenter Notifications { get; }
}

/// <summary><see cref="Pending"/> only while a request waits for the player, and never stored.</summary>
public enum PostPermission { NotRequested, Allowed, Denied, DeniedForGood, Pending }

public enum NotificationImportance { None, Min, Low, Default, High, Max }

/// <summary>How much of a notification the locked screen shows.</summary>
public enum LockScreenVisibility { Secret = -1, Private = 0, Public = 1 }

/// <summary>A kind of notification that the player can tune in the device's settings.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance)
{
    public bool CanShowBadge { get; init; } = true;
    public bool EnableLights { get; init; }
    public string? LightColor { get; init; }
    public bool EnableVibration { get; init; }
    public string? Group { get; init; }
    public bool CanBypassDnd { get; init; }

    /// <summary>Milliseconds off and on, in turn; without one the phone's own.</summary>
    public long[]? VibrationPattern { get; init; }
    public LockScreenVisibility LockScreenVisibility { get; init; }

    public bool Enabled => Importance != NotificationImportance.None;
}

/// <summary>A notification with a button and colours of its own. Images are resource names; colours are #RRGGBB or #AARRGGBB.</summary>
/// <param name="Id">Need not be unique: each notification shows at its own time.</param>
/// <param name="Payload">Comes back as <see cref="INotificationCenter.LaunchPayload"/> when the player opens the notification.</param>
public sealed record NotificationContent(int Id, string Title, string Message, string Payload)
{
    public string? Channel { get; init; }
    public string? BigImage { get; init; }
    public string? SmallIcon { get; init; }
    public string? ButtonImage { get; init; }
    public string ButtonText { get; init; } = "";
    public string? BackgroundColor { get; init; }
    public string? TitleColor { get; init; }
    public string? MessageColor { get; init; }
    public string? ButtonTextColor { get; init; }

    /// <summary>1 to vibrate as it shows.</summary>
    public int Vibrate { get; init; }

    /// <summary>1 to blink the device's light.</summary>
    public int Lights { get; init; }
}

/// <summary>The device's local notifications, and the permission to post them.</summary>
public interface INotificationCenter
{
    PostPermission Permission { get; }

    bool IsNightMode { get; }

    /// <summary>That of the notification which last started or resumed the game, until another replaces it; empty if none has.</summary>
    string LaunchPayload { get; }

    Task<PostPermission> RequestPermissionAsync(CancellationToken cancellationToken);

    /// <summary>Returns at once; <see cref="Permission"/> reads <see cref="PostPermission.Pending"/> until the request ends.</summary>
    void RequestPermission();

    void RegisterChannel(NotificationChannel channel);

    NotificationChannel? FindChannel(string id);

    void DeleteChannel(string id);

    /// <summary>A delay that has already passed shows the notification at once.</summary>
    void Schedule(NotificationContent content, TimeSpan delay);

    /// <summary>Cancels the scheduled and the shown notifications that have the id.</summary>
    void Cancel(int id);

    void CancelAllScheduled();

    void CancelAllDisplayed();

    /// <summary>For a developer to read.</summary>
    string DescribeScheduled();
}
