namespace Ombrix.Phone;

public partial interface IPhone
{
    /// <summary>Android's runtime permissions.</summary>
    IAndroidPermissions AndroidPermissions { get; }
}

/// <summary>Android's runtime permissions, by their names ("android.permission.CAMERA").</summary>
public interface IAndroidPermissions
{
    bool HasUserAuthorizedPermission(string permission);

    /// <summary>Asks the player, where the system still may; one of the callbacks then gets the answer, on the main thread.</summary>
    void RequestUserPermission(string permission, PermissionCallbacks callbacks);
}

/// <summary>The answers to one permission request, each given the permission's name.</summary>
public sealed class PermissionCallbacks
{
    public event Action<string>? PermissionGranted;
    public event Action<string>? PermissionDenied;

    /// <summary>Refused, and the system is not to ask again.</summary>
    public event Action<string>? PermissionDeniedAndDontAskAgain;

    public void Grant(string permission) => PermissionGranted?.Invoke(permission);

    public void Deny(string permission) => PermissionDenied?.Invoke(permission);

    public void DenyForGood(string permission) => PermissionDeniedAndDontAskAgain?.Invoke(permission);
}
