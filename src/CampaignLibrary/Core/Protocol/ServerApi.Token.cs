using System.Globalization;

namespace Ofrane;

internal sealed partial class ServerApi
{
    public Task<string?> GetAuthorizationTokenAsync(CancellationToken token)
    {
        ThrowIfDisposed();
        return AuthorizationToken.ValidToken is { } stored
            ? Task.FromResult<string?>(stored)
            : _provider.MakeAsyncRequest(_token, TokenRequest, null, token);
    }

    /// <summary>Outlasts cancelled token requests. Gives null only when offline or disposed.</summary>
    public async Task<string?> GetAuthorizationTokenUntilSuccessAsync(CancellationToken token)
    {
        token.ThrowIfCancellationRequested();
        var backoff = new ExponentialBackoff(2, 64);
        string? authToken = null;
        while (authToken is null && !IsOffline && !IsDisposed)
        {
            try
            {
                await Clock.Delay(backoff.NextDelay(), token);
                authToken = await GetAuthorizationTokenAsync(token);
            }
            catch (OperationCanceledException)
            {
                token.ThrowIfCancellationRequested();
            }
        }
        return authToken;
    }

    public void FetchTokenInBackground(CancellationToken token) =>
        TaskScheduler.RunOnThreadPool(() => GetAuthorizationTokenUntilSuccessAsync(token), token).Forget();

    /// <summary>Forgets the token. An attempt under way starts over, since it was built from what has just changed.</summary>
    public void ResetAuthorizationToken()
    {
        AuthorizationToken.AuthToken = "";
        _token.ActiveRequest.CancelCurrent();
    }

    private WebRequestMessage TokenRequest()
    {
        ThrowIfDisposed();
        return AuthorizationToken.IsExpired
            ? new(ServerApiUtils.ReissueToken, new { sdkVersion = AppVersionProvider.SdkVersion }, AuthorizationToken.AuthToken)
            : new(ServerApiUtils.GetToken, TokenPayload(_configBuilder.AuthorizationConfig));
    }

    private AuthTokenPayload TokenPayload(AuthorizationConfig config)
    {
        bool syncEnabled = _prefs.SyncStateEnabled.Value;
        var payload = new AuthTokenPayload
        {
            ClientId = config.UserClientId,
            Application = new(config.ApplicationName, config.ApplicationVersion),
            Device = new(config.DeviceName, config.DeviceVersion),
            Segmentation = new(
                config.Locale.CountryCode,
                config.Locale.LanguageWithRegion,
                config.FirstLaunchDate.ToUniversalTime().ToUnixMilliseconds() / 1000,
                config.FirstLaunchDate.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
                config.IsNewUser,
                config.SupportedOrientation.GetDescription()),
            BuildNumber = _platform.BuildNumber,
            AdjustId = _prefs.AdjustId.Value,
            IsSandbox = config.IsSandbox,
            IsBasicIntegration = config.IsBasicIntegration,
            Social = syncEnabled && _appStatePrefs is { ExternalAuthProvider: [_, ..] provider, ExternalAuthToken: [_, ..] id }
                ? new(provider, id)
                : null,
        };
        _platform.AddPlatformSpecificData(payload, _prefs, IsGeoIpEnabled.Value, syncEnabled);
        return payload;
    }
}
