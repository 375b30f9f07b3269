using R3;

namespace Ofrane;

/// <summary>What a token request says about this installation.</summary>
internal sealed record AuthorizationConfig(
    string? UserClientId, bool IsNewUser, string DeviceName, string DeviceVersion, string ApplicationName, string ApplicationVersion,
    Orientation SupportedOrientation, bool IsSandbox, bool IsBasicIntegration, DateTime FirstLaunchDate)
{
    /// <summary>The locale as one value, so that the language and the country always change together.</summary>
    public required LocaleData Locale { get; set; }

    public string SdkVersion => AppVersionProvider.SdkVersion;
    public string LanguageCode => Locale.LanguageWithRegion;
    public string CountryCode => Locale.CountryCode;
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
        prefs.ClientId.Changes().Subscribe(_ => UpdateConfig()).AddTo(_disposables);
    }

    public void UpdateConfig() => _config = new(
        prefs.ClientId.Value, prefs.IsNewUser, platform.DeviceName, platform.DeviceVersion, appName, version.AppVersion,
        platform.SupportedOrientation, prefs.IsSandbox.Value, isBasicIntegration, prefs.FirstLaunchDate)
    {
        Locale = platform.GetCurrentLocale(),
    };

    public void Dispose() => _disposables.Dispose();
}
