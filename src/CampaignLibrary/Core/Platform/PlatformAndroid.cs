using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Ombrix.Phone;
using R3;

namespace Ofrane;

/// <summary>The bridge to an Android device.</summary>
internal sealed class PlatformAndroid(IPhone phone, string storagePath) : PlatformAPI, IInitializable
{
    private readonly ICampaignNativeClient _native = phone.CampaignNativeClient;
    private readonly AndroidLegacyCountersStorage _legacyCounters = AndroidLegacyCountersStorage.Create(storagePath);
    [SuppressMessage(
        "Reliability", "CA2213", Justification = "Cancelled, not disposed: calls on other threads still read its token after the end")]
    private readonly CancellationTokenSource _lifetime = new();
    private readonly Subject<Unit> _background = new(), _foreground = new();
    private readonly Subject<LocaleData> _locale = new();
    private readonly Subject<string> _packages = new();
    private string? _apiLevel, _androidId, _buildNumber, _gpsAdId;
    private bool? _isTablet;
    private float? _dpi;

    public override RuntimePlatform RuntimePlatform => RuntimePlatform.Android;
    public override Observable<Unit> OnBackground => _background;
    public override Observable<Unit> OnForeground => _foreground;
    public override Observable<LocaleData> OnLocaleChanged => _locale;
    public override Observable<string> OnNewPackageInstalled => _packages;
    public override string DeviceName => DescribeDevice(_isTablet ?? _native.IsTablet, _dpi ?? Screen.Dpi);
    public override string DeviceVersion => _apiLevel ?? ReadApiLevel();
    public override string BuildNumber => _buildNumber ?? ReadBuildNumber();

    public static string DescribeDevice(bool isTablet, float dpi) => (isTablet ? "tablet-" : "phone-") + dpi switch
    {
        >= 640 => "xxxhdpi",
        >= 480 => "xxhdpi",
        >= 320 => "xhdpi",
        >= 240 => "hdpi",
        >= 160 => "mdpi",
        _ => "ldpi",
    };

    /// <summary>Reads the device's facts once: they do not change while the application runs.</summary>
    public void Initialize()
    {
        _native.ForegroundChanged += ReportForeground;
        _native.LocaleChanged += ReportLocale;
        _native.PackageInstalled += ReportPackage;
        _apiLevel = ReadApiLevel();
        _androidId = _native.GetAndroidId();
        _buildNumber = ReadBuildNumber();
        _isTablet = _native.IsTablet;
        _dpi = Screen.Dpi;
        GetGpsAdId();
    }

    public override LocaleData GetCurrentLocale() => new(_native.CountryCode, _native.LanguageWithRegion);

    public override void TweakUserLocale(string languageTag) => _native.TweakUserLocale(languageTag);

    public override bool IsApplicationInstalled(string? identifier) => identifier != null && phone.Device.IsPackageInstalled(identifier);

    public override string? ReadPackagedText(string path) => _native.ReadPackagedText(path);

    public override string? GetAndroidId()
    {
        if (_androidId != null)
            return _androidId;
        try
        {
            return _native.GetAndroidId();
        }
        catch (Exception error)
        {
            Log.Error($"Get android id  with exception: {error}");
            return null;
        }
    }

    public override string? GetGpsAdId()
    {
        try
        {
            return _gpsAdId ??= _native.GetGpsAdId();
        }
        catch (Exception)
        {
            // A device without the advertising service throws; it simply has no id.
            return null;
        }
    }

    public override void AddPlatformSpecificData(AuthTokenPayload payload, GeneralPrefs prefs, bool isGeoIpEnabled, bool syncStateEnabled)
    {
        payload.IsGeoIPEnabled = isGeoIpEnabled ? null : false;
        payload.GpsAdId = prefs.GpsAdId.Value;
        payload.AndroidId = syncStateEnabled ? GetAndroidId() : null;
    }

    public override MigrationData LoadLegacyNativeDataForMigration() =>
        new LegacyDataReader(_native.StartLegacyDataMigration()).Read(_legacyCounters);

    public override void CleanLegacyNativeDataAfterMigration() => _native.CleanLegacyDataAfterMigration();

    public override int? GetGlobalCounterFromLegacyData(CounterType type, CounterKey key) => _legacyCounters.Take(type, key);

    public override void Dispose()
    {
        if (IsDisposed)
            return;
        base.Dispose();
        _native.Dispose();
        _native.ForegroundChanged -= ReportForeground;
        _native.LocaleChanged -= ReportLocale;
        _native.PackageInstalled -= ReportPackage;
        _lifetime.Cancel();
        _legacyCounters.Dispose();
        _background.Dispose();
        _foreground.Dispose();
        _locale.Dispose();
        _packages.Dispose();
    }

    private string ReadApiLevel() => _native.ApiLevel.ToString(CultureInfo.InvariantCulture);

    private string ReadBuildNumber() => _native.BuildNumber.ToString(CultureInfo.InvariantCulture);

    private void ReportForeground(bool isForeground) => (isForeground ? _foreground : _background).OnNext(Unit.Default);

    private void ReportLocale(string countryCode, string languageWithRegion) =>
        TaskScheduler.RunOnMainThread(() => _locale.OnNext(new(countryCode, languageWithRegion)), _lifetime.Token);

    private void ReportPackage(string name) => TaskScheduler.RunOnMainThread(() => _packages.OnNext(name), _lifetime.Token);
}
