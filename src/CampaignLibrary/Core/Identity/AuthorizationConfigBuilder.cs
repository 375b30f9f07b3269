using R3;

namespace Ofrane;

/// <summary>What a token request says about this installation.</summary>
internal sealed record AuthorizationConfig(
    string? UserClientId, bool IsNewUser, string DeviceName, string DeviceVersion, string ApplicationName, string ApplicationVersion,
    Orientation SupportedOrientation, bool IsSandbox, bool IsBasicIntegration)
{
    public string SdkVersion { get; } = AppVersionProvider.SdkVersion;

    public required DateTime FirstLaunchDate { get; init; }

    /// <summary>The language with its region; the server API writes it and the country in place when the locale changes.</summary>
    public required string LanguageCode { get; set; }

    public required string CountryCode { get; set; }
}

internal interface IAuthorizationConfigBuilder
{
    /// <exception cref="CannotGetAuthConfigBeforeInitException">Read before the builder was initialised.</exception>
    AuthorizationConfig AuthorizationConfig { get; }
}

/// <summary>Keeps the <see cref="Ofrane.AuthorizationConfig"/> in step with the client id.</summary>
internal sealed class AuthorizationConfigBuilder(
    string appName, AppVersionProvider version, PlatformAPI platform, GeneralPrefs prefs, bool isBasicIntegration)
    : IAuthorizationConfigBuilder, IInitializable, ICancelable
{
    private readonly PooledCompositeDisposable _disposables = [];
    private AuthorizationConfig? _config;

    public AuthorizationConfig AuthorizationConfig => _config ?? throw new CannotGetAuthConfigBeforeInitException();
    public bool IsDisposed => _disposables.IsDisposed;

    public void Initialize()
    {
        UpdateConfig();
        prefs.ClientId.Subscribe(_ => UpdateConfig()).AddTo(_disposables);
    }

    public void UpdateConfig()
    {
        var locale = platform.GetCurrentLocale();
        _config = new(
            prefs.ClientId.Value, prefs.IsNewUser, platform.DeviceName, platform.DeviceVersion, appName, version.AppVersion,
            platform.SupportedOrientation, prefs.IsSandbox.Value, isBasicIntegration)
        {
            FirstLaunchDate = prefs.FirstLaunchDate,
            LanguageCode = locale.LanguageWithRegion,
            CountryCode = locale.CountryCode,
        };
    }

    public void Dispose() => _disposables.Dispose();
}
