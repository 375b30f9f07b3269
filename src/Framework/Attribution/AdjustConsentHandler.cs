using Corvane.Consent;
using Corvane.Profiles;

namespace Corvane.Attribution;

/// <summary>
/// Passes the consent form's answers to the attribution SDK, which goes by the purposes alone. A player who has not accepted the terms
/// shares nothing and consents to no measurement.
/// </summary>
public sealed class AdjustConsentHandler(IAttributionSdk sdk, CommonProfile profile) : IConsentHandler
{
    public int VendorId => 597;

    public void Handle(bool consentGiven, bool isEea, string? purposeConsents)
    {
        bool personalization = Allows(3) && Allows(4), userData = Allows(1);
        sdk.TrackThirdPartySharing(personalization || userData, "google_dma", new Dictionary<string, string>
        {
            ["eea"] = Bit(isEea),
            ["ad_personalization"] = Bit(personalization),
            ["ad_user_data"] = Bit(userData),
        });
        sdk.TrackMeasurementConsent(Allows(7));

        bool Allows(int purpose) =>
            profile.Gdpr.Value == GdprState.Applied && (!isEea || TcfConsentReader.GetPurposeBit(purposeConsents, purpose));

        static string Bit(bool value) => value ? "1" : "0";
    }
}
