using R3;

namespace Ofrane;

/// <summary>What the library asks of the campaign service. Every method turns a failed exchange into its fallback.</summary>
internal interface IServerApi
{
    /// <summary>Whether the environment is the offline one, where every method answers its fallback at once.</summary>
    bool IsOffline { get; }

    AuthorizationToken AuthorizationToken { get; }

    ReactiveProperty<bool> IsGeoIpEnabled { get; }

    /// <summary>Whether a shared context download is under way.</summary>
    bool IsContextRequest { get; }

    void ChangeServerUrl(EndpointUrl url);

    /// <returns>Whether the language or the country changed.</returns>
    bool RefreshLocale(LocaleData locale);

    /// <returns>A task that completes once the download and the token request under way have ended.</returns>
    Task CancelAllServerInteractions(bool includeProgress = false);

    /// <returns>A task that completes once a shared download under way has ended.</returns>
    Task CancelAllContextLoadings();

    /// <summary>Forgets the stored token, so that the next request fetches a new one.</summary>
    void ResetAuthorizationToken();

    Task<string?> GetAuthorizationTokenAsync(CancellationToken token);

    Task<CampaignsContext?> GetContextAsync(ConfigScope scopes, CancellationToken token);

    Task<bool> SendEvents(EventType type, IReadOnlyList<IAnalyticsEvent> events, CancellationToken token);

    Task<bool> SendTrustedPurchase(TrustedPurchaseRecord record, CancellationToken token);

    /// <returns>The user's id, or null.</returns>
    Task<string?> AuthorizeUser(string? clientId, CancellationToken token);

    Task<SaveStateRequestResponse> SaveState(string progress, int? weight, CancellationToken token);

    Task<RestoreStateRequestResponse> RestoreState(int? weight, CancellationToken token);
}
