/*
 * Supplies the authorization token that other requests travel with. A stored valid token is
 * returned directly; otherwise callers share one request, whose message is either a reissue of the
 * expired token or a full description of the app, device and user. ResetAuthorizationToken
 * discards the token and restarts an attempt under way. The extension method at the end repeats
 * the whole call until a token arrives or the caller gives up.
 */
using System.Globalization;
using Newtonsoft.Json;

namespace Ofrane;

internal sealed partial class ServerApi
{
    /// <summary>
    /// The name given to Config is fixed, but TokenRequest picks the method actually sent.
    /// </summary>
    public Task<string?> GetAuthorizationTokenAsync(CancellationToken token)
    {
        ThrowIfDisposed();
        return AuthorizationToken.HasValidToken()
            ? Task.FromResult(AuthorizationToken.AuthToken)
            : _provider.MakeAsyncRequest(_token, _token.Config(ServerApiUtils.GetToken, TokenRequest), null, token);
    }

    public void FetchTokenInBackground(CancellationToken token) => TaskScheduler.RunOnThreadPool(() => FetchToken(token), token).Forget();

    // Nobody waits for this token, so giving up on it is no failure.
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<string?> FetchToken(CancellationToken token)
    {
        try
        {
            // Only the caller's own cancellation arrives as the exception caught below; cancelled
            // requests are retried inside the call.
            return await this.GetAuthorizationTokenUntilSuccessAsync(token);
        }
        catch (OfraneAuthTokenLoadingCancelledException)
        {
            return null;
        }
    }

    /// <summary>Forgets the token. An attempt under way starts over, since it was built from what has just changed.</summary>
    public void ResetAuthorizationToken()
    {
        // The token is cleared before the attempt is cancelled; in the other order, a restarted
        // attempt could still be built from the old token.
        AuthorizationToken.AuthToken = "";
        _token.CancelActiveRequest();
    }

    private WebRequestMessage TokenRequest()
    {
        ThrowIfDisposed();
        return AuthorizationToken.IsExpired
            ? new(ServerApiUtils.ReissueToken, new ReissuePayloadParams(), AuthorizationToken.AuthToken)
            : new(ServerApiUtils.GetToken, TokenPayload(_configBuilder.AuthorizationConfig));
    }

    /// <summary>The params of reissueToken: the expired token itself travels as the Authorization header.</summary>
    private sealed record ReissuePayloadParams
    {
        [JsonProperty("sdkVersion")] public string SdkVersion => AppVersionProvider.SdkVersion;
    }

    /// <summary>
    /// The launch seconds are taken from UTC, the launch day from the date as it stands. If that is
    /// local time five hours west of UTC, a launch at 23:30 has seconds that fall on the following
    /// day. Social is filled only when sync is on and both the provider and its token have at least
    /// one character.
    /// </summary>
    private AuthTokenPayload TokenPayload(AuthorizationConfig config)
    {
        // Read once, so that Social and the platform's additions go by the same value.
        bool syncEnabled = _prefs.SyncStateEnabled.Value;
        var payload = new AuthTokenPayload
        {
            ClientId = config.UserClientId,
            Application = new(config.ApplicationName, config.ApplicationVersion),
            Device = new(config.DeviceName, config.DeviceVersion),
            Segmentation = new(
                config.CountryCode,
                config.LanguageCode,
                config.FirstLaunchDate.ToUniversalTime().ToUnixMilliseconds() / 1000,
                config.FirstLaunchDate.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
                config.IsNewUser,
                config.SupportedOrientation.GetDescription()),
            BuildNumber = _platform.BuildNumber,
            AdjustId = _prefs.AdjustId.Value,
            IsSandbox = config.IsSandbox,
            IsBasicIntegration = config.IsBasicIntegration,
            Social = syncEnabled && _appStatePrefs is { ExternalAuthProvider.Value: [_, ..] provider, ExternalAuthToken.Value: [_, ..] id }
                ? new(provider, id)
                : null,
        };
        _platform.AddPlatformSpecificData(payload, _prefs, IsGeoIpEnabled.Value, syncEnabled);
        return payload;
    }
}

internal static class ServerApiExtensions
{
    /// <summary>Outlasts cancelled token requests. Gives null only when offline or disposed.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public static async Task<string?> GetAuthorizationTokenUntilSuccessAsync(this ServerApi serverApi, CancellationToken token)
    {
        ThrowIfCancelled(token);
        var backoff = new ExponentialBackoff(2, 64);
        string? authToken = null;
        while (authToken is null && !serverApi.IsOffline && !serverApi.IsDisposed)
        {
            try
            {
                // The delay also precedes the first attempt, and stands inside the try so that its
                // cancellation is translated too.
                await Task.Delay(TimeSpan.FromMilliseconds(backoff.NextDelay()), FrameClocks.Scaled, token);
                authToken = await serverApi.GetAuthorizationTokenAsync(token);
            }
            catch (OperationCanceledException)
            {
                // If the caller did not cancel, something else did, such as
                // CancelAllTokenLoadings, and the loop goes round again.
                ThrowIfCancelled(token);
            }
        }
        return authToken;
    }

    private static void ThrowIfCancelled(CancellationToken token)
    {
        if (token.IsCancellationRequested)
            throw new OfraneAuthTokenLoadingCancelledException();
    }
}
