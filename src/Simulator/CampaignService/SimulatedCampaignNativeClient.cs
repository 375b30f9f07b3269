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
public sealed class SimulatedCampaignNativeClient : ICampaignNativeClient
{
    private const int KeySize = 32;

    private readonly SimulatedPhone _phone;
    private string? _tweakedLocale;

    /// <summary>How often a client has let the device go.</summary>
    public int Disposals { get; private set; }

    /// <summary>A simulated device holds nothing for a client beyond the callbacks, which their owner removes.</summary>
    public void Dispose() => Disposals++;

    internal SimulatedCampaignNativeClient(SimulatedPhone phone)
    {
        _phone = phone;
        App.OnPauseChanged += paused => ForegroundChanged?.Invoke(!paused);
    }

    public event Action<bool>? ForegroundChanged;
    public event Action<string, string>? LocaleChanged;
    public event Action<string>? PackageInstalled;

    public string ProductionUrl => _phone.Settings.CampaignServiceUrl ?? "https://api.ofrane.test";
    public string StagingUrl => _phone.Settings.CampaignServiceUrl ?? "https://staging.ofrane.test/";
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
}
