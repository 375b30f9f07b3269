namespace Ombrix.Phone;

public partial interface IPhone
{
    ICampaignNativeClient CampaignNativeClient { get; }
}

/// <summary>The device-side half of the campaign library.</summary>
public interface ICampaignNativeClient
{
    event Action<bool>? ForegroundChanged;

    /// <summary>Carries the new country code and language tag, in this order.</summary>
    event Action<string, string>? LocaleChanged;

    event Action<string>? PackageInstalled;

    /// <summary>An address of the campaign service that stands in for the library's own, or none.</summary>
    string? ServiceUrl { get; }

    int ApiLevel { get; }

    long BuildNumber { get; }

    bool IsTablet { get; }

    string CountryCode { get; }

    string LanguageWithRegion { get; }

    string GetAndroidId();

    string? GetGpsAdId();

    void TweakUserLocale(string languageTag);

    /// <summary>A text file packaged with the application, or null when there is no such file.</summary>
    string? ReadPackagedText(string path);

    /// <summary>A 256-bit key that never leaves this device.</summary>
    byte[] GetProtectedKey();

    /// <summary>Where the earlier native library kept its data. The files need not exist.</summary>
    LegacyCampaignFiles StartLegacyDataMigration();

    void CleanLegacyDataAfterMigration();

    /// <summary>The library is done with the device's half, which releases what it held for it and stays for the next client.</summary>
    void Dispose();
}

/// <param name="Analytics">The path of the unsent records of a kind, by the kind's wire name.</param>
public sealed record LegacyCampaignFiles(
    string Prefs, string Context, string Counters, string LtoPrefs, string Lto, Func<string, string> Analytics);
