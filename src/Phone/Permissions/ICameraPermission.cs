namespace Ombrix.Phone;

public partial interface IPhone
{
    ICameraPermission CameraPermission { get; }
}

/// <summary>The system's permission to use the camera.</summary>
public interface ICameraPermission
{
    bool IsGranted { get; }

    /// <summary>False once the player has allowed it, or refused for good.</summary>
    bool CanAsk { get; }

    Task<bool> RequestAsync(CancellationToken cancellationToken);

    /// <summary>Leaves the game for its page in the system's settings.</summary>
    void OpenSettings();
}
