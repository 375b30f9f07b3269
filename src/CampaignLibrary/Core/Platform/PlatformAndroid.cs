using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Ofrane.Model;
using Ombrix.Phone;
using R3;

namespace Ofrane;

/// <summary>The bridge to an Android device, through the native library's client object.</summary>
internal sealed partial class PlatformAndroid : PlatformAPI, IInitializable
{
    private const string ClientClass = "com.ofrane.sdk.OfraneClient";
    private const string CallbackPackage = "com.ofrane.sdk.callback.";

    private readonly PooledCompositeDisposable _disposables = [];
    private readonly IAndroidClasses _classes;
    private readonly ICampaignNativeClient _packagedFiles;
    [SuppressMessage("Reliability", "CA2213", Justification = "The container owns it")]
    private readonly IAndroidObject _native;
    [SuppressMessage("Reliability", "CA2213", Justification = "The container owns it")]
    private readonly AndroidLegacyCountersStorage _legacyCounters;
    [SuppressMessage(
        "Reliability", "CA2213", Justification = "Cancelled, not disposed: calls on other threads still read its token after the end")]
    private readonly CancellationTokenSource _lifetime = new();
    private readonly Subject<Unit> _background = new(), _foreground = new();
    private readonly Subject<LocaleData> _locale = new();
    private readonly Subject<string> _packages = new();
    private string? _apiLevel, _androidId, _buildNumber, _gpsAdId;
    private bool? _isTablet;
    private float? _dpi;

    public PlatformAndroid(IPhone phone, string storagePath)
    {
        _classes = phone.AndroidClasses;
        _packagedFiles = phone.CampaignNativeClient;
        _legacyCounters = AndroidLegacyCountersStorage.Create(storagePath);
        _disposables.Add(_legacyCounters);
        _native = _classes.CallStatic<IAndroidObject>(ClientClass, "getInstance");
        _disposables.Add(_native);
        using var activity = _classes.CurrentActivity ?? throw new InvalidOperationException("The game has no activity yet");
        using var application = (IAndroidObject)activity.Call("getApplication")!;
        _native.Call("setup", application);
    }

    public override RuntimePlatform RuntimePlatform => RuntimePlatform.Android;
    public override Observable<Unit> OnBackground => _background;
    public override Observable<Unit> OnForeground => _foreground;
    public override Observable<LocaleData> OnLocaleChanged => _locale;
    public override Observable<string> OnNewPackageInstalled => _packages;
    public override string DeviceName => DescribeDevice(_isTablet ?? IsTablet(), _dpi ?? Screen.Dpi);
    public override string DeviceVersion => _apiLevel ?? ReadApiLevel();
    public override string? BuildNumber
    {
        get => _buildNumber ?? ReadBuildNumber();
        set => _buildNumber = value;
    }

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
        _native.Call("setForegroundStateChangeCallback", new OnForegroundStateChangeCallback(this));
        _native.Call("setLocaleChangeCallback", new OnLocaleChangeCallback(this));
        _native.Call("setNewPackageInstallCallback", new OnNewPackageInstallCallback(this));
        _apiLevel = ReadApiLevel();
        _androidId = (string?)_native.Call("getAndroidId");
        _buildNumber = ReadBuildNumber();
        _isTablet = IsTablet();
        _dpi = Screen.Dpi;
        try
        {
            _gpsAdId = (string?)_native.Call("getGpsAdId");
        }
        catch (Exception)
        {
            // The cache stays empty, and each later read asks again.
        }
    }

    public override LocaleData GetCurrentLocale() =>
        new((string)_native.Call("getCountryCode")!, (string)_native.Call("getLanguageWithRegion")!);

    public override void TweakUserLocale(string languageTag) => _native.Call("tweakUserLocale", languageTag);

    /// <summary>Asks the native library, which answers false for no identifier.</summary>
    public override bool IsApplicationInstalled(string? identifier) => (bool)_native.Call("isPackageInstalled", identifier)!;

    public override bool IsApplicationInstalled(PromotedApplication? application) => IsApplicationInstalled(application?.BundleId);

    public override void TrackPromotedApplication(string? identifier) { }

    public override string? ReadPackagedText(string path) => _packagedFiles.ReadPackagedText(path);

    public override string? GetAndroidId()
    {
        if (_androidId != null)
            return _androidId;
        try
        {
            return (string?)_native.Call("getAndroidId");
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
            return _gpsAdId ?? (string?)_native.Call("getGpsAdId");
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

    public override MigrationData LoadLegacyNativeDataForMigration()
    {
        _native.Call("startLegacyDataMigration");
        return new LegacyDataReader(LegacyFile).Read(_legacyCounters);
    }

    public override void CleanLegacyNativeDataAfterMigration() => _native.Call("cleanLegacyDataAfterMigration");

    public override int? GetGlobalCounterFromLegacyData(CounterType type, CounterKey key) => _legacyCounters.Take(type, key);

    public override void Dispose()
    {
        if (IsDisposed)
            return;
        base.Dispose();
        _native.Call("dispose");
        _lifetime.Cancel();
        _disposables.Dispose();
        _background.Dispose();
        _foreground.Dispose();
        _locale.Dispose();
        _packages.Dispose();
    }

    private string ReadApiLevel() => _classes.GetStatic<int>("android.os.Build$VERSION", "SDK_INT").ToString(CultureInfo.InvariantCulture);

    private string ReadBuildNumber() => ((long)_native.Call("getBuildNumber")!).ToString(CultureInfo.InvariantCulture);

    private bool IsTablet() => (bool)_native.Call("isTablet")!;

    private string? LegacyFile(string call, object?[] arguments) => (string?)_native.Call(call, arguments);

    private void ReportForeground(bool isForeground) => (isForeground ? _foreground : _background).OnNext(Unit.Default);

    private void ReportLocale(string countryCode, string languageWithRegion) =>
        TaskScheduler.RunOnMainThread(() => _locale.OnNext(new(countryCode, languageWithRegion)), _lifetime.Token);

    private void ReportPackage(string name) => TaskScheduler.RunOnMainThread(() => _packages.OnNext(name), _lifetime.Token);

    /// <summary>The native library's foreground callback: true is the foreground, false the background.</summary>
    private sealed class OnForegroundStateChangeCallback(PlatformAndroid platform)
        : AndroidProxy(CallbackPackage + nameof(OnForegroundStateChangeCallback))
    {
        public void onChange(bool isForeground) => platform.ReportForeground(isForeground);
    }

    private sealed class OnLocaleChangeCallback(PlatformAndroid platform) : AndroidProxy(CallbackPackage + nameof(OnLocaleChangeCallback))
    {
        public void onChange(string countryCode, string languageWithRegion) => platform.ReportLocale(countryCode, languageWithRegion);
    }

    private sealed class OnNewPackageInstallCallback(PlatformAndroid platform)
        : AndroidProxy(CallbackPackage + nameof(OnNewPackageInstallCallback))
    {
        public void onNewInstall(string packageName) => platform.ReportPackage(packageName);
    }
}
