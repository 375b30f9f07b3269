using Corvane.Consent;

namespace Corvane.Analytics;

/// <summary>Passes the consent form's answers to the app platform's analytics.</summary>
public sealed class FirebaseConsentHandler(FirebaseInitializer platform, IAppPlatform sdk) : IConsentHandler
{
    public int VendorId => 755;

    public void Handle(bool consentGiven, bool isEea, string? purposeConsents)
    {
        if (!platform.IsAvailable)
            return;

        sdk.SetConsent(new(consentGiven, consentGiven, AdUserData: Allows(1), AdPersonalization: Allows(3) && Allows(4)));
        sdk.SetCollectionEnabled(consentGiven);

        bool Allows(int purpose) => !isEea || TcfConsentReader.GetPurposeBit(purposeConsents, purpose);
    }
}
