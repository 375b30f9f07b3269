using Corvane.Consent;
using Corvane.Profiles;

namespace Corvane.Analytics;

/// <summary>
/// Passes the consent form's answers to the app platform's analytics. The form can be answered, or a stored answer read, before the
/// platform's dependency check has answered, as a release build starts its services all at once: the latest signal then waits for
/// the check, and goes only where the platform turns out usable. A player who has not accepted the terms grants nothing.
/// </summary>
public sealed class FirebaseConsentHandler(FirebaseInitializer firebaseInitializer, IAppPlatform sdk, CommonProfile profile)
    : IConsentHandler
{
    private readonly FirebaseInitializer _firebaseInitializer = firebaseInitializer;
    private (PlatformConsent Consent, bool Collects)? _waiting;

    public int VendorId => 755;

    public void Handle(bool consentGiven, bool isEea, string? purposeConsents)
    {
        consentGiven &= profile.Gdpr.Value == GdprState.Applied;
        var consent = new PlatformConsent(consentGiven, consentGiven, AdUserData: Allows(1), AdPersonalization: Allows(3) && Allows(4));
        var answered = _firebaseInitializer.LoadAwaiterAsync(CancellationToken.None);
        if (answered.IsCompleted)
        {
            Send(consent, consentGiven);
            return;
        }

        bool isFirst = _waiting is null;
        _waiting = (consent, consentGiven);
        if (isFirst)
            SendOnceAnsweredAsync(answered).Forget();

        bool Allows(int purpose) =>
            profile.Gdpr.Value == GdprState.Applied && (!isEea || TcfConsentReader.GetPurposeBit(purposeConsents, purpose));
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SendOnceAnsweredAsync(Task answered)
    {
        await answered;
        if (_waiting is var (consent, collects))
            Send(consent, collects);
        _waiting = null;
    }

    private void Send(PlatformConsent consent, bool collects)
    {
        if (!_firebaseInitializer.IsAvailable)
            return;

        sdk.SetConsent(consent);
        sdk.SetCollectionEnabled(collects);
    }
}
