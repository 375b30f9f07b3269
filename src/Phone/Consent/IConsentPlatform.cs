namespace Ombrix.Phone;

public partial interface IPhone
{
    IConsentPlatform ConsentPlatform { get; }
}

public enum ConsentStatus { Unknown, NotRequired, Required, Obtained }

public enum PrivacyOptionsRequirement { Unknown, NotRequired, Required }

public sealed record ConsentError(int Code, string Message);

/// <summary>
/// The consent-management service. It leaves the player's choices among the device's preferences, as TCF strings.
/// Each call answers on the main thread, in a later frame, with its error or with null.
/// </summary>
public interface IConsentPlatform
{
    /// <summary>Unknown until an update has succeeded in this run.</summary>
    ConsentStatus Status { get; }

    PrivacyOptionsRequirement PrivacyOptions { get; }

    bool CanRequestAds { get; }

    Task<ConsentError?> UpdateAsync(CancellationToken cancellationToken);

    Task<ConsentError?> ShowFormIfRequiredAsync(CancellationToken cancellationToken);

    Task<ConsentError?> ShowPrivacyOptionsFormAsync(CancellationToken cancellationToken);
}
