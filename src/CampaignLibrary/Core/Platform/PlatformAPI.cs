/*
 * Defines what the library can ask of the device and which device events it can observe. Abstract
 * members must be supplied by each platform, while virtual ones have a default, such as null or no
 * action, so callers have to accept a null answer. PreparePlatformBridge creates the Android
 * implementation. Values placed in the Custom properties are what the matching base methods
 * return.
 */
using Ofrane.Model;
using Ombrix.Phone;
using R3;

namespace Ofrane;

/// <summary>The library's bridge to the device. A platform overrides only what it has.</summary>
public abstract class PlatformAPI : ICancelable
{
    /// <summary>
    /// Set only by the base Dispose, so an override has to call base.Dispose() for this to become
    /// true.
    /// </summary>
    public bool IsDisposed { get; private set; }
    public string? CustomGpsAdId { get; set; }
    /// <summary>
    /// Has to be set before LoadLegacyNativeDataForMigration is called; the base method returns
    /// this same instance.
    /// </summary>
    public MigrationData? CustomMigrationData { get; set; }

    public abstract RuntimePlatform RuntimePlatform { get; }
    public abstract Observable<Unit> OnBackground { get; }
    public abstract Observable<Unit> OnForeground { get; }
    public abstract Observable<LocaleData> OnLocaleChanged { get; }
    public abstract Observable<string> OnNewPackageInstalled { get; }
    public abstract string DeviceName { get; }
    public abstract string DeviceVersion { get; }
    public virtual string? BuildNumber { get; set; }
    /// <summary>
    /// Either direction is enough for its axis: landscape left alone gives (false, true) and so
    /// Landscape. With no direction allowed the result is Portrait, the same as for portrait alone.
    /// </summary>
    public virtual Orientation SupportedOrientation =>
        (Screen.AutorotateToPortrait || Screen.AutorotateToPortraitUpsideDown,
            Screen.AutorotateToLandscapeLeft || Screen.AutorotateToLandscapeRight) switch
        {
            (true, true) => Orientation.Both,
            (false, true) => Orientation.Landscape,
            _ => Orientation.Portrait,
        };

    /// <summary>
    /// Each call creates a new bridge, which the caller has to dispose of.
    /// </summary>
    public static PlatformAPI PreparePlatformBridge(IPhone phone, string rootPath) => new PlatformAndroid(phone, rootPath);

    /// <summary>Always the Android bridge: the device description and the preferences serve an editor's emulated bridge.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage(
        "Style", "IDE0060", Justification = "Kept for an emulated bridge, which this build does not contain")]
    internal static PlatformAPI PreparePlatformBridge(
        IPhone phone, EditorDevice? editorDevice, string rootPath, GeneralPrefs generalPrefs) => PreparePlatformBridge(phone, rootPath);

    public abstract LocaleData GetCurrentLocale();

    public abstract void TweakUserLocale(string languageTag);

    public abstract bool IsApplicationInstalled(string? identifier);

    public abstract bool IsApplicationInstalled(PromotedApplication? application);

    public virtual string? ReadPackagedText(string path) => null;

    public abstract void TrackPromotedApplication(string? identifier);

    public virtual MigrationData? LoadLegacyNativeDataForMigration() => CustomMigrationData;

    public virtual void CleanLegacyNativeDataAfterMigration() { }

    /// <summary>
    /// Null means that no earlier count is known, which differs from a count of 0.
    /// AndroidLegacyCountersStorage.Take answers in the same way.
    /// </summary>
    public virtual int? GetGlobalCounterFromLegacyData(CounterType type, CounterKey key) => null;

    public virtual void AddPlatformSpecificData(
        AuthTokenPayload payload, GeneralPrefs prefs, bool isGeoIpEnabled, bool syncStateEnabled)
    { }

    public virtual void SetupConversionTracker(
        string revenuePerCountryPath, string revenueLevelsPath, string defaultCurrencyRatesPath, string subscriptionMultipliersPath)
    { }

    public virtual string? GetStoreCountry() => null;

    /// <summary>
    /// The base knows no identifier of its own, so this is null until CustomGpsAdId is set.
    /// </summary>
    public virtual string? GetGpsAdId() => CustomGpsAdId;

    public virtual string? GetAndroidId() => null;

    public virtual string? GetValueInNativeStorage(string key) => null;

    public virtual void SetValueInNativeStorage(string? value, string key) { }

    public virtual void ClearNativeStorage() { }

    /// <summary>
    /// The base returns an already completed task with null, so neither the timeout nor the
    /// cancellation token plays a part.
    /// </summary>
    public virtual Task<string?> GetValueFromCloudStorage(string key, uint timeoutSeconds, CancellationToken cancellationToken) =>
        Task.FromResult<string?>(null);

    /// <summary>
    /// The base discards the value, so reading the key back through the base method still gives
    /// null.
    /// </summary>
    public virtual void SetValueInCloudStorage(string key, string? value) { }

    public virtual void RemoveValueFromCloudStorage(string key) { }

    /// <summary>
    /// The base only sets the flag, so calling it again changes nothing. It releases no resources;
    /// an override has to do that for its own.
    /// </summary>
    public virtual void Dispose() => IsDisposed = true;
}
