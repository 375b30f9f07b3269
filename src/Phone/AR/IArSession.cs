namespace Ombrix.Phone;

public enum ArSessionState { None, Unsupported, NeedsInstall, Ready }

/// <summary>The phone's augmented-reality service.</summary>
public partial interface IArSession
{
    event Action<ArSessionState>? StateChanged;

    /// <summary>None until the availability has been checked.</summary>
    ArSessionState State { get; }

    Task CheckAvailabilityAsync(CancellationToken cancellationToken);

    Task InstallAsync(CancellationToken cancellationToken);
}

public partial interface IPhone
{
    IArSession ArSession { get; }
}
