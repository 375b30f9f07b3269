using System.Security.Cryptography;
using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public SimulatedCampaignNativeClient CampaignNativeClient => field ??= new(this);

    ICampaignNativeClient IPhone.CampaignNativeClient => CampaignNativeClient;
}

public sealed partial class PhoneSettings
{
    /// <summary>A real campaign service to talk to in place of the local one.</summary>
    public string? CampaignServiceUrl { get; set; }
}

/// <summary>The campaign library's view of the simulated phone. The application is in the background while the engine is paused.</summary>
public sealed class SimulatedCampaignNativeClient : ICampaignNativeClient, IAndroidObject
{
    /// <summary>The native library's client class, one instance per process.</summary>
    public const string ClientClass = "com.ofrane.sdk.OfraneClient";

    private const int KeySize = 32;

    private readonly SimulatedPhone _phone;
    private string? _tweakedLocale;
    private AndroidProxy? _foregroundCallback, _localeCallback, _packageCallback;

    /// <summary>How often a client has let the device go.</summary>
    public int Disposals { get; private set; }

    /// <summary>How often the library has asked whether a package is installed, and about which the last time (none for no name).</summary>
    public (int Count, string? Last) PackageQuestions { get; private set; }

    /// <summary>Whether the library has set the client up with the application.</summary>
    public bool IsSetUp { get; private set; }

    /// <summary>The client lets go of the callbacks that the library gave it.</summary>
    public void Dispose()
    {
        Disposals++;
        (_foregroundCallback, _localeCallback, _packageCallback) = (null, null, null);
    }

    // Letting go of the reference leaves the client itself alone.
    void IDisposable.Dispose()
    {
    }

    /// <summary>The native library's calls, by their Java names.</summary>
    public object? Call(string methodName, params object?[] arguments)
    {
        switch (methodName, arguments)
        {
            case ("setup", [IAndroidObject]):
                IsSetUp = true;
                return null;
            case ("setForegroundStateChangeCallback", [AndroidProxy callback]):
                _foregroundCallback = callback;
                return null;
            case ("setLocaleChangeCallback", [AndroidProxy callback]):
                _localeCallback = callback;
                return null;
            case ("setNewPackageInstallCallback", [AndroidProxy callback]):
                _packageCallback = callback;
                return null;
            case ("tweakUserLocale", [string languageTag]):
                TweakUserLocale(languageTag);
                return null;
            case ("dispose", []):
                Dispose();
                return null;
            case ("cleanLegacyDataAfterMigration", []):
                CleanLegacyDataAfterMigration();
                return null;
        }

        var legacy = StartLegacyDataMigration();
        return (methodName, arguments) switch
        {
            ("getAndroidId", []) => GetAndroidId(),
            ("getBuildNumber", []) => BuildNumber,
            ("isTablet", []) => IsTablet,
            ("getGpsAdId", []) => GetGpsAdId(),
            ("getCountryCode", []) => CountryCode,
            ("getLanguageWithRegion", []) => LanguageWithRegion,
            ("isPackageInstalled", [var packageName]) => IsPackageInstalled(packageName as string),
            ("startLegacyDataMigration", []) => null,
            ("getLegacyPrefsFile", []) => legacy.Prefs,
            ("getLegacyContextFile", []) => legacy.Context,
            ("getLegacyCountersFile", []) => legacy.Counters,
            ("getLegacyLtoPrefsFile", []) => legacy.LtoPrefs,
            ("getLegacyLtoFile", []) => legacy.Lto,
            ("getLegacyAnalyticsFile", [string kind]) => legacy.Analytics(kind),
            _ => throw new InvalidOperationException($"java.lang.NoSuchMethodError: no method {methodName} in class {ClientClass}"),
        };
    }

    internal SimulatedCampaignNativeClient(SimulatedPhone phone)
    {
        _phone = phone;
        App.OnPauseChanged += paused => ForegroundChanged?.Invoke(!paused);
        ForegroundChanged += isForeground => _foregroundCallback?.Invoke("onChange", isForeground);
        LocaleChanged += (country, language) => _localeCallback?.Invoke("onChange", country, language);
        PackageInstalled += name => _packageCallback?.Invoke("onNewInstall", name);
    }

    public event Action<bool>? ForegroundChanged;
    public event Action<string, string>? LocaleChanged;
    public event Action<string>? PackageInstalled;

    public string? ServiceUrl => _phone.Settings.CampaignServiceUrl;
    public int ApiLevel => 34;
    public long BuildNumber => 1;
    public bool IsTablet => _phone.Settings.Tablet;
    public string LanguageWithRegion => _tweakedLocale ?? _phone.Settings.Locale;
    public string CountryCode => LanguageWithRegion[(LanguageWithRegion.LastIndexOf('-') + 1)..];

    /// <summary>Files put here are imported at the library's first start, as after an update from its predecessor.</summary>
    public string LegacyFolder => _phone.PathOf("ofrane-native");

    public string GetAndroidId() => _phone.Device.UniqueId;

    public string? GetGpsAdId() => null;

    public void TweakUserLocale(string languageTag)
    {
        _tweakedLocale = languageTag;
        LocaleChanged?.Invoke(CountryCode, LanguageWithRegion);
    }

    public void InstallPackage(string packageId)
    {
        _phone.Settings.InstalledPackages.Add(packageId);
        PackageInstalled?.Invoke(packageId);
    }

    public string? ReadPackagedText(string path) =>
        path is ShippedContext.FileName or ShippedContext.IosFileName ? _phone.DefaultCampaignContext : Content.TryReadText(path);

    public byte[] GetProtectedKey()
    {
        string path = _phone.PathOf("keystore.bin");
        if (Disk.Length(path) != KeySize)
            SafeFile.Write(path, file => file.Write(RandomNumberGenerator.GetBytes(KeySize)), ownerOnly: true);
        return Disk.ReadBytes(path);
    }

    public LegacyCampaignFiles StartLegacyDataMigration() => new(
        Legacy("prefs"), Legacy("context"), Legacy("counters"), Legacy("lto-prefs"), Legacy("lto"), kind => Legacy($"analytics-{kind}"));

    public void CleanLegacyDataAfterMigration()
    {
        if (Disk.FolderExists(LegacyFolder))
            Disk.DeleteFolder(LegacyFolder);
    }

    private string Legacy(string name) => Path.Combine(LegacyFolder, name + ".json");

    private bool IsPackageInstalled(string? packageName)
    {
        PackageQuestions = (PackageQuestions.Count + 1, packageName);
        return packageName is not null && _phone.Device.IsPackageInstalled(packageName);
    }
}
