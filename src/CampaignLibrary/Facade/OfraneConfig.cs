using Ombrix.Phone;

namespace Ofrane;

/// <summary>What the library is started with.</summary>
public sealed class OfraneConfig
{
    public required IPhone Phone { get; set; }

    public string? AppNameIOS { get; set; }
    public string? AppNameGP { get; set; }

    /// <summary>The built-in campaign context, by its path in the shipped content.</summary>
    public string? ConfigPathIOS { get; set; }

    public string? ConfigPathGP { get; set; }

    public string StoragePath { get; set; } = PackageInfo.PersistentPath;
    [Obsolete("You should no longer use this property. It is outdated and will be removed around the second half of 2026. "
        + "Consider using IsSandbox")]
    public Environment Environment { get; set; }
    public bool IsSandbox { get; set; }
    public bool IsLoggingEnabled { get; set; } = true;

    /// <summary>False builds the basic client, which has no campaigns.</summary>
    public bool UseAdvancedVersion { get; set; }

    public IPresenterSettings? PresenterSettings { get; set; }
    public ClientStateConfig ClientStateConfig { get; set; } = new();

    /// <summary>When set, the five settings that follow are not applied.</summary>
    public CustomClientId? CustomClientId { get; set; }

    public ConfigScope RemoteConfigScopes { get; set; }
    public bool? SyncStateEnabled { get; set; }
    public bool IsAutoRestoreStateEnabled { get; set; } = true;
    public bool SkipClientIdFromCloudLoading { get; set; }

    /// <summary>In seconds.</summary>
    public uint ClientIdFromCloudLoadingTimeout { get; set; } = 30;

    /// <summary>
    /// Whether the game's own save records that the library has started with it before: the library's files that are then missing,
    /// its folder among them, were lost rather than never written, and the player is told.
    /// </summary>
    public bool SavedBefore { get; set; }

    /// <summary>
    /// The in-app products that the game's own save holds as bought for good, from which the library's purchase records are rebuilt
    /// when they are lost.
    /// </summary>
    public IReadOnlyCollection<string> BoughtNonConsumables { get; set; } = [];

    public SubscriptionStatus SubscriptionStatus { get; set; }
    public AuthorizationStatus AuthorizationStatus { get; set; } = AuthorizationStatus.Unauthorized;
    public bool? IsGdprApplied { get; set; }
    public bool? IsAttAuthorized { get; set; }

    // The conversion tracker's tables, by their paths in the shipped content.
    public string? RevenuePerCountryPath { get; set; }
    public string? RevenueLevelsPath { get; set; }
    public string? DefaultCurrencyRatesPath { get; set; }
    public string? SubscriptionMultipliersPath { get; set; }

    /// <summary>Offers, and in an editor run with a mock campaigns too, are not taken from the client.</summary>
    public bool IsDeveloperMode { get; set; }

    public OfraneEditorMoq? EditorMoq { get; set; }
    public EditorDevice? EditorDevice { get; set; }
}

/// <summary>Accepted at start-up for compatibility; the library does not read it.</summary>
public sealed class OfraneDebugConfig
{
    public string? CustomAndroidId { get; set; }
    public string? CustomAppVersion { get; set; }
}

public static class PackageInfo
{
    /// <summary>Inside the data folder.</summary>
    public const string PersistentFolder = "ofrane";

    public static string PersistentPath => Path.Combine(AppPaths.Data, PersistentFolder);
}
