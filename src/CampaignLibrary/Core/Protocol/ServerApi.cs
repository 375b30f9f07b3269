/*
 * Offers the service's methods as calls that share one path. Each method has a RequestContext,
 * made in the constructor, which fixes its response handler, whether callers share a request and
 * whether it repeats. Call joins that context to a payload factory and a fallback, and hands them
 * to the provider. Initialize subscribes to the settings the token depends on, so that a change
 * discards the token. The provider and the contexts belong to _disposables, whose disposal ends
 * them together and makes later calls throw.
 */
using System.Diagnostics.CodeAnalysis;
using Ombrix.Phone;
using R3;
using SendTrustedPurchasePayload = Ofrane.TrustedPurchaseRecord;

namespace Ofrane;

/// <summary>The client's one door to the campaign service. A failed exchange is a result, never an exception.</summary>
internal sealed partial class ServerApi : IServerApi, IInitializable, ICancelable
{
    /// <summary>The progress calls read the service's time from their answer.</summary>
    private static readonly string[] DateHeader = ["date"];

    private static readonly OfraneLogger _logger = OfraneLogger.Default;

    private readonly GeneralPrefs _prefs;
    private readonly AppStatePrefs _appStatePrefs;
    private readonly AuthorizationConfigBuilder _configBuilder;
    private readonly PlatformAPI _platform;
    [SuppressMessage("Reliability", "CA2213", Justification = "Added to _disposables, which disposes it")]
    private readonly ServerInteractionsProvider _provider;
    /// <summary>
    /// Also serves as the disposed flag, and gives the background token fetch its cancellation
    /// token.
    /// </summary>
    private readonly PooledCompositeDisposable _disposables = [];

    [SuppressMessage("Reliability", "CA2213", Justification = "Added to _disposables, which disposes them")]
    private readonly RequestContext<string?> _token, _authorizeUser;
    [SuppressMessage("Reliability", "CA2213", Justification = "Added to _disposables, which disposes it")]
    private readonly RequestContext<CampaignsContext?> _context;
    [SuppressMessage("Reliability", "CA2213", Justification = "Added to _disposables, which disposes them")]
    private readonly RequestContext<bool> _storeEvents, _trustedPurchase;
    [SuppressMessage("Reliability", "CA2213", Justification = "Added to _disposables, which disposes it")]
    private readonly RequestContext<SaveStateRequestResponse> _saveState;
    [SuppressMessage("Reliability", "CA2213", Justification = "Added to _disposables, which disposes it")]
    private readonly RequestContext<RestoreStateRequestResponse> _restoreState;

    public ServerApi(
        EndpointUrl url, INetworkClient network, GeneralPrefs prefs, AppStatePrefs appStatePrefs,
        AuthorizationConfigBuilder configBuilder, PlatformAPI platform)
    {
        (_prefs, _appStatePrefs, _configBuilder, _platform) = (prefs, appStatePrefs, configBuilder, platform);
        AuthorizationToken = new(prefs);
        // The provider gets the token method as a delegate while _token is still unassigned, so it
        // must not call it during its own construction.
        _disposables.Add(_provider = new(url, network, GetAuthorizationTokenAsync));

        // The token request must not require a token, or it would have to wait for itself.
        _token = new(NewTokenResponseHandler) { IsSingleMode = true, UseRepeats = true, IsAuthTokenRequired = false };
        _context = new(GetContextResponseHandler) { IsSingleMode = true, UseRepeats = true };
        _authorizeUser = new(AuthorizeUserResponseHandler) { IsSingleMode = true, UseRepeats = true };
        // The remaining contexts keep the defaults: each call makes its own request, without
        // repeats, and needs a token.
        _storeEvents = new(StoreEventsResponseHandler);
        _trustedPurchase = new(SendTrustedPurchaseResponseHandler);
        _saveState = new(SaveStateResponseHandler);
        _restoreState = new(RestoreStateResponseHandler);
        IDisposable[] contexts = [_token, _context, _storeEvents, _trustedPurchase, _authorizeUser, _saveState, _restoreState];
        foreach (var context in contexts)
            _disposables.Add(context);
    }

    public AuthorizationToken AuthorizationToken { get; }
    public ReactiveProperty<bool> IsGeoIpEnabled { get; } = new(true);
    public bool IsOffline => _provider.URL.IsOffline;
    public bool IsContextRequest => _context.CheckSingleRequestInProgress();
    public bool IsDisposed => _disposables.IsDisposed;

    /// <summary>While true, the progress calls tell the service when this device last synchronised.</summary>
    public bool ShouldSendLastSyncProgressTime => true;

    public void Initialize()
    {
        ThrowIfDisposed();
        var config = _configBuilder.AuthorizationConfig;
        // Compares the locale stored earlier with the present one. With "en" stored and "de"
        // configured, both values are written again and the token is discarded.
        if (_prefs.LanguageCode.Value != config.LanguageCode || _prefs.CountryCode.Value != config.CountryCode)
            ApplyLocaleChanges(new(config.CountryCode, config.LanguageCode));

        // The token carries these, so a change calls for a new one.
        Observable.Merge(
                _prefs.AttAuthorizationStatus.Changes().AsUnitObservable(),
                IsGeoIpEnabled.Changes().AsUnitObservable(),
                _prefs.AdjustId.Changes().AsUnitObservable())
            .Subscribe(_ => ResetAuthorizationToken()).AddTo(_disposables);
        // The advertising id depends on consent, so a change of consent has it looked up or
        // cleared again.
        _prefs.IsGdprGranted.Subscribe(_ => RefreshGpsAdId()).AddTo(_disposables);
        _prefs.SyncStateEnabled.Where(enabled => enabled).Subscribe(_ =>
        {
            // The reset must come first: with a valid token still stored, the fetch would return
            // it without a request, and the service would not get the sign-in data that
            // TokenPayload adds while sync is on.
            ResetAuthorizationToken();
            FetchTokenInBackground(_disposables.GetOrCreateToken());
        }).AddTo(_disposables);
    }

    /// <summary>
    /// A caller that joins a running download gets that download's result, so its own scopes are
    /// not sent.
    /// </summary>
    public Task<CampaignsContext?> GetContextAsync(ConfigScope scopes, CancellationToken token) =>
        Call(_context, "getContext", () => new ContextPayload(_prefs.UsedDefaultCampaignTypes.Snapshot(), _prefs.MediaSource, scopes),
            null, token);

    public Task<bool> SendEvents(EventType type, IReadOnlyList<IAnalyticsEvent> events, CancellationToken token) =>
        Call(_storeEvents, "store", () => new StorePayload(type, events), false, token);

    // The record is built already, so an attempt needs nothing that disposal could take away. It goes as it is: the payload adds
    // nothing to it.
    public Task<bool> SendTrustedPurchase(TrustedPurchaseRecord record, CancellationToken token)
    {
        SendTrustedPurchasePayload payload = record;
        return Call(_trustedPurchase, "save_trusted_purchase", () => payload, false, token, checkEachAttempt: false);
    }

    /// <summary>
    /// As with the context, a caller that joins a running request gets the answer for the first
    /// caller's client id.
    /// </summary>
    public Task<string?> AuthorizeUser(string? clientId, CancellationToken token) =>
        Call(
            _authorizeUser, ApplicationStateApiMethods.Authorize(_platform.RuntimePlatform), () => new AuthorizeUserPayload(clientId), null,
            token);

    /// <summary>
    /// The last sync time is read when the message is built, not when the call is made. The date
    /// header is asked for because NoteSyncTime takes the new time from the answer.
    /// </summary>
    public Task<SaveStateRequestResponse> SaveState(string progress, int? weight, CancellationToken token) =>
        Call(_saveState, ApplicationStateApiMethods.SaveProgress(_platform.RuntimePlatform),
            () => new SaveStatePayload(progress, weight, LastSyncTime), SaveStateRequestResponse.Fail(), token, DateHeader);

    public Task<RestoreStateRequestResponse> RestoreState(int? weight, CancellationToken token) =>
        Call(_restoreState, ApplicationStateApiMethods.GetProgress(_platform.RuntimePlatform),
            () => new RestoreStatePayload(weight, LastSyncTime), RestoreStateRequestResponse.Fail(), token, DateHeader);

    public void ChangeServerUrl(EndpointUrl url)
    {
        // Addresses are compared as text, so two that differ only by a trailing slash count as a
        // change and cost the token.
        if (url == _provider.URL)
            return;

        // The address changes before the reset, so that a token attempt started over by it goes to
        // the new server.
        _provider.ChangeServerUrl(url);
        ResetAuthorizationToken();
    }

    /// <returns>Whether the language or the country changed.</returns>
    public bool RefreshLocale(LocaleData locale)
    {
        ThrowIfDisposed();
        var config = _configBuilder.AuthorizationConfig;
        if (locale.LanguageWithRegion == config.LanguageCode && locale.CountryCode == config.CountryCode)
            return false;

        // The config is updated before ApplyLocaleChanges restarts a token attempt, because
        // TokenPayload takes the language and country from the config.
        config.LanguageCode = locale.LanguageWithRegion;
        config.CountryCode = locale.CountryCode;
        ApplyLocaleChanges(locale);
        return true;
    }

    public void RefreshGpsAdId()
    {
        ThrowIfDisposed();
        using var changes = _prefs.MultipleChangeScope();
        // Without consent the id is null, which also erases one stored earlier.
        string? id = _prefs.IsGdprGranted.Value ? _platform.GetGpsAdId() : null;
        // An unchanged id keeps the token, sparing a needless new request for one.
        if (id == _prefs.GpsAdId.Value)
            return;

        _prefs.GpsAdId.Value = id;
        ResetAuthorizationToken();
    }

    /// <returns>A task that completes once a shared download under way has ended.</returns>
    public Task CancelAllContextLoadings() => CancelAllAndAwaitShared(_context);

    public Task CancelAllTokenLoadings() => CancelAllAndAwaitShared(_token);
    public void CancelAllEventsSendings() => _storeEvents.CancelAllRequests();
    public void CancelAllSendTrustedPurchaseRequests() => _trustedPurchase.CancelAllRequests();
    public void CancelAllAuthorizeUserRequests() => _authorizeUser.CancelAllRequests();
    public void CancelAllSaveStateRequests() => _saveState.CancelAllRequests();
    public void CancelAllRestoreStateRequests() => _restoreState.CancelAllRequests();

    /// <summary>Leaves the trusted purchases alone: they are the player's money.</summary>
    /// <returns>A task that completes once the download and the token request under way have ended.</returns>
    public Task CancelAllServerInteractions(bool includeProgress = false)
    {
        // The token loading is cancelled for good here, whereas the reset further down only
        // restarts an attempt and clears what is stored.
        var ended = Task.WhenAll(CancelAllContextLoadings(), CancelAllTokenLoadings());
        CancelAllEventsSendings();
        if (includeProgress)
        {
            CancelAllAuthorizeUserRequests();
            CancelAllRestoreStateRequests();
            CancelAllSaveStateRequests();
        }
        ResetAuthorizationToken();
        return ended;
    }

    public void Dispose() => _disposables.Dispose();

    private long? LastSyncTime => ShouldSendLastSyncProgressTime ? _appStatePrefs.LastSyncTime.Value : null;

    /// <summary>
    /// Unlike CancelAllServerInteractions, this stops the trusted purchases and the progress calls
    /// too. The returned tasks are not awaited: this is passed to the error handling of an answer,
    /// and could otherwise wait for the very request being handled.
    /// </summary>
    private void OnBanned()
    {
        CancelAllTokenLoadings();
        CancelAllContextLoadings();
        CancelAllEventsSendings();
        CancelAllSendTrustedPurchaseRequests();
        CancelAllAuthorizeUserRequests();
        CancelAllSaveStateRequests();
        CancelAllRestoreStateRequests();
        AuthorizationToken.AuthToken = null;
    }

    private static Task CancelAllAndAwaitShared<T>(RequestContext<T> context)
    {
        // Taken before cancelling, so that the task follows the request being cancelled and not a
        // later one. The context must be in single mode, since the others have no SingleModeTools.
        var ended = context.SingleModeTools!.Ended;
        context.CancelAllRequests();
        return ended;
    }

    /// <summary>
    /// The first check throws straight to the caller, before there is a task.
    /// </summary>
    private Task<T> Call<T>(
        RequestContext<T> context, string method, Func<object> payload, T fallback, CancellationToken token,
        IReadOnlyCollection<string>? expectedHeaders = null, bool checkEachAttempt = true)
    {
        ThrowIfDisposed();
        return _provider.MakeAsyncRequest(context, context.Config(method, () =>
        {
            // The message factory can run long after the call began, when something it reads may
            // have been disposed.
            if (checkEachAttempt)
                ThrowIfDisposed();
            return new(method, payload(), ExpectedHeaders: expectedHeaders);
        }), fallback, token);
    }

    private void ApplyLocaleChanges(LocaleData locale)
    {
        // The scope lasts until the method returns, so it spans both writes and the token reset.
        using var changes = _prefs.MultipleChangeScope();
        _prefs.LanguageCode.Value = locale.LanguageWithRegion;
        _prefs.CountryCode.Value = locale.CountryCode;
        ResetAuthorizationToken();
    }

    /// <summary>
    /// Reports the first disposed part in the order listed. Because the exception is a
    /// cancellation, GetAuthorizationTokenUntilSuccessAsync catches it and, once this object is
    /// disposed, ends its loop with null.
    /// </summary>
    private void ThrowIfDisposed()
    {
        ICancelable[] needed = [this, _prefs, _appStatePrefs, _configBuilder, _platform, _provider];
        if (needed.FirstOrDefault(part => part.IsDisposed) is { } disposed)
            throw new OperationCanceledException($"Cannot create request, because {disposed.GetType().FullName} has been disposed.");
    }
}
