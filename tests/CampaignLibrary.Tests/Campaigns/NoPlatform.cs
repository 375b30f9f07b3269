/*
 * Gives the tests an inert PlatformAPI: fixed device details, no package ever installed, and calls
 * that do nothing.
 */
using Ofrane.Model;
using Ombrix.Phone;
using R3;

namespace Ofrane.Tests;

/// <summary>A phone with no installed applications and nothing to report.</summary>
internal class NoPlatform : PlatformAPI
{
    public override RuntimePlatform RuntimePlatform => RuntimePlatform.Android;
    /// <summary>
    /// Never neither sends a value nor completes, so subscribers just stay subscribed; Empty would
    /// complete them at once.
    /// </summary>
    public override Observable<Unit> OnBackground => Observable.Never<Unit>();
    public override Observable<Unit> OnForeground => Observable.Never<Unit>();
    public override Observable<LocaleData> OnLocaleChanged => Observable.Never<LocaleData>();
    public override Observable<string> OnNewPackageInstalled => Observable.Never<string>();
    public override string DeviceName => "phone";
    public override string DeviceVersion => "1";

    /// <summary>
    /// A tag passed to TweakUserLocale has no effect on this answer, which is a new default at each
    /// call.
    /// </summary>
    public override LocaleData GetCurrentLocale() => new();
    public override void TweakUserLocale(string languageTag) { }
    public override bool IsApplicationInstalled(string? identifier) => false;
    public override bool IsApplicationInstalled(PromotedApplication? application) => false;
    public override void TrackPromotedApplication(string? identifier) { }
}
