using System.Diagnostics.CodeAnalysis;
using Ombrix.Phone;
using R3;

namespace Ofrane;

/// <summary>The client's one door to the campaign service. A failed exchange is a result, never an exception.</summary>
internal sealed partial class ServerApi : IInitializable, ICancelable
{
    /// <summary>The progress calls read the service's time from their answer.</summary>
    private static readonly string[] DateHeader = ["date"];

    private readonly GeneralPrefs _prefs;
    private readonly AppStatePrefs _appStatePrefs;
    private readonly AuthorizationConfigBuilder _configBuilder;
    private readonly PlatformAPI _platform;
    [SuppressMessage("Reliability", "CA2213", Justification = "Added to _disposables, which disposes it")]
    private readonly ServerInteractionsProvider _provider;
    private readonly PooledCompositeDisposable _disposables = [];

    private readonly RequestContext<string?> _token, _authorizeUser;
    private readonly RequestContext<CampaignsContext?> _context;
    private readonly RequestContext<bool> _storeEvents, _trustedPurchase;
    private readonly RequestContext<SaveStateRequestResponse> _saveState;
    private readonly RequestContext<RestoreStateRequestResponse> _restoreState;

    public ServerApi(
        EndpointUrl url, INetworkClient network, GeneralPrefs prefs, AppStatePrefs appStatePrefs,
        AuthorizationConfigBuilder configBuilder, PlatformAPI platform)
    {
        (_prefs, _appStatePrefs, _configBuilder, _platform) = (prefs, appStatePrefs, configBuilder, platform);
        AuthorizationToken = new(prefs);
        _disposables.Add(_provider = new(url, network, GetAuthorizationTokenAsync));

        _token = new(NewTokenResponseHandler) { IsSingleMode = true, UseRepeats = true, IsAuthTokenRequired = false };
        _context = new(GetContextResponseHandler) { IsSingleMode = true, UseRepeats = true };
        _authorizeUser = new(AuthorizeUserResponseHandler) { IsSingleMode = true, UseRepeats = true };
        _storeEvents = new(StoreResponseHandler);
        _trustedPurchase = new(StoreResponseHandler);
        _saveState = new(SaveStateResponseHandler);
        _restoreState = new(RestoreStateResponseHandler);
    }

    public AuthorizationToken AuthorizationToken { get; }
    public ReactiveProperty<bool> IsGeoIpEnabled { get; } = new(true);
    public bool IsOffline => _provider.URL.IsOffline;
    public bool IsContextRequest => _context.IsSingleRequestInProgress;
    public bool IsDisposed => _disposables.IsDisposed;

    public void Initialize()
    {
        ThrowIfDisposed();
        ApplyLocale(_configBuilder.AuthorizationConfig.Locale);

        // The token carries these, so a change calls for a new one.
        Observable.Merge(
                _prefs.AttAuthorizationStatus.Changes().AsUnitObservable(),
                IsGeoIpEnabled.Changes().AsUnitObservable(),
                _prefs.AdjustId.Changes().AsUnitObservable())
            .Subscribe(_ => ResetAuthorizationToken()).AddTo(_disposables);
        _prefs.IsGdprGranted.Subscribe(_ => RefreshGpsAdId()).AddTo(_disposables);
        _prefs.SyncStateEnabled.Where(enabled => enabled).Subscribe(_ =>
        {
            ResetAuthorizationToken();
            FetchTokenInBackground(_disposables.GetOrCreateToken());
        }).AddTo(_disposables);
    }

    public Task<CampaignsContext?> GetContextAsync(ConfigScope scopes, CancellationToken token) =>
        Call(_context, "getContext", () => new
        {
            denied_testing_campaign_types = _prefs.UsedDefaultCampaignTypes.Snapshot(),
            media_source = _prefs.MediaSource.NetworkName,
            acquisition_campaign_name = _prefs.MediaSource.CampaignName,
            acquisition_ad_group_name = _prefs.MediaSource.GroupName,
            scopes = scopes.ToStringArray(),
        }, null, token);

    public Task<bool> SendEvents(EventType type, IReadOnlyList<IAnalyticsEvent> events, CancellationToken token) =>
        Call(_storeEvents, "store", () => new { model = type, objects = events }, false, token);

    public Task<bool> SendTrustedPurchase(TrustedPurchaseRecord record, CancellationToken token) =>
        Call(_trustedPurchase, "save_trusted_purchase", () => record, false, token);

    public Task<string?> AuthorizeUser(string? clientId, CancellationToken token) =>
        Call(_authorizeUser, ProgressMethod("authorizeFB"), () => new AuthorizeUserPayload(clientId), null, token);

    public Task<SaveStateRequestResponse> SaveState(string progress, int? weight, CancellationToken token) =>
        Call(_saveState, ProgressMethod("saveProgress"),
            () => new SaveStatePayload(progress, weight, _appStatePrefs.LastSyncTime.Value), SaveStateRequestResponse.Fail(), token,
            DateHeader);

    public Task<RestoreStateRequestResponse> RestoreState(int? weight, CancellationToken token) =>
        Call(_restoreState, ProgressMethod("getProgress"),
            () => new RestoreStatePayload(weight, _appStatePrefs.LastSyncTime.Value), RestoreStateRequestResponse.Fail(), token,
            DateHeader);

    public void ChangeServerUrl(EndpointUrl url)
    {
        if (url == _provider.URL)
            return;

        _provider.ChangeServerUrl(url);
        ResetAuthorizationToken();
    }

    /// <returns>Whether the language or the country changed.</returns>
    public bool RefreshLocale(LocaleData locale)
    {
        ThrowIfDisposed();
        if (locale == _configBuilder.AuthorizationConfig.Locale)
            return false;

        _configBuilder.AuthorizationConfig.Locale = locale;
        ApplyLocale(locale);
        return true;
    }

    public Task CancelAllContextLoadings() => _context.CancelAllRequests();

    public Task CancelAllServerInteractions(bool includeProgress = false)
    {
        var ended = Cancel(includeProgress
            ? [_context, _storeEvents, _authorizeUser, _restoreState, _saveState, _token]
            : [_context, _storeEvents, _token]);
        ResetAuthorizationToken();
        return ended;
    }

    public void Dispose() => _disposables.Dispose();

    private static Task Cancel(IRequestContext[] contexts) => Task.WhenAll(contexts.Select(context => context.CancelAllRequests()));

    private void OnBanned() => Cancel([_context, _storeEvents, _trustedPurchase, _authorizeUser, _saveState, _restoreState, _token]);

    private Task<T> Call<T>(
        RequestContext<T> context, string method, Func<object> payload, T fallback, CancellationToken token,
        IReadOnlyCollection<string>? expectedHeaders = null)
    {
        ThrowIfDisposed();
        return _provider.MakeAsyncRequest(context, () =>
        {
            ThrowIfDisposed();
            return new(method, payload(), ExpectedHeaders: expectedHeaders);
        }, fallback, token);
    }

    private string ProgressMethod(string name) => _platform.RuntimePlatform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer
        ? name
        : throw new UnsupportedPlatformException(_platform.RuntimePlatform);

    private void ApplyLocale(LocaleData locale)
    {
        if (_prefs.LanguageCode.Value == locale.LanguageWithRegion && _prefs.CountryCode.Value == locale.CountryCode)
            return;

        using var changes = _prefs.MultipleChangeScope();
        _prefs.LanguageCode.Value = locale.LanguageWithRegion;
        _prefs.CountryCode.Value = locale.CountryCode;
        ResetAuthorizationToken();
    }

    private void RefreshGpsAdId()
    {
        string? id = _prefs.IsGdprGranted.Value ? _platform.GetGpsAdId() : null;
        if (id == _prefs.GpsAdId.Value)
            return;

        using var changes = _prefs.MultipleChangeScope();
        _prefs.GpsAdId.Value = id;
        ResetAuthorizationToken();
    }

    private void ThrowIfDisposed()
    {
        ICancelable[] needed = [this, _prefs, _appStatePrefs, _configBuilder, _platform, _provider];
        if (needed.FirstOrDefault(part => part.IsDisposed) is { } disposed)
            throw new OperationCanceledException($"Cannot create request, because {disposed.GetType().FullName} has been disposed.");
    }
}
