using R3;

namespace Corvane.Consent;

/// <summary>The consent-management step, as the settings and the advertising see it.</summary>
public interface IConsent
{
    /// <summary>Fires after the privacy-options form has changed the signals.</summary>
    Observable<Unit> OnUpdateConsentFromSettings { get; }

    /// <summary>Whether the start-up step has ended, whatever its outcome.</summary>
    bool IsConsentProcessCompleted { get; }

    bool AtLeastOneConsentAccepted { get; }

    /// <summary>Whether the settings must offer the privacy options.</summary>
    Task<bool> CheckRequiredAtLocationAsync(CancellationToken cancellationToken);

    Task ShowPrivacyOptionsFormAsync(CancellationToken cancellationToken);

    Task WaitForConsentProcessAsync(CancellationToken cancellationToken);

    Task<bool> IsTrackingConsentGivenAsync(CancellationToken cancellationToken);
}

/// <summary>Passes the player's consent to one vendor.</summary>
public interface IConsentHandler
{
    /// <summary>The vendor's id in the IAB global vendor list.</summary>
    int VendorId { get; }

    void Handle(bool consentGiven, bool isEea, string? purposeConsents);
}
