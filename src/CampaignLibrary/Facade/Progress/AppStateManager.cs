/*
 * Saves the player's progress to the service and brings it back, for the game and for the
 * automatic restore. SaveState and RestoreState both wait for the client id, check the flags that
 * forbid the work, link the caller's token with the manager's lifetime and sign the id in before
 * they ask the service. AppStateBuilder packs and unpacks the progress text. Cancellations and the
 * service's refusals come back as a SyncStateResult, while an exception from the game's own state
 * provider reaches the caller.
 */
using System.Diagnostics.CodeAnalysis;
using R3;
using static Ofrane.SyncStateResult;

namespace Ofrane;

/// <summary>Keeps the player's progress on the service. A newer save or restore cancels an older one still on its way.</summary>
internal sealed partial class AppStateManager : IAppStateManager, IInitializable, IDisposable
{
    private readonly PlatformAPI _platform;
    private readonly ServerApi _serverApi;
    private readonly GeneralPrefs _generalPrefs;
    private readonly ClientIdProvider _clientIdProvider;
    private readonly CountersStorage _counters;
    private readonly AppStatePrefs _appStatePrefs;
    private readonly ClientStateConfig? _clientStateConfig;
    private readonly AppStateBuilder _appStateBuilder;
    /// <summary>
    /// Holds the subscriptions and also gives out the Lifetime token, so disposing it ends both.
    /// </summary>
    private readonly PooledCompositeDisposable _disposables = [];
    [SuppressMessage(
        "Reliability", "CA2213",
        Justification = "A subject throws when raised after Dispose, and work that outlives its owner may still raise it")]
    private readonly Subject<SyncStateResult> _restoreStateCompletedSubject = new();
    /// <summary>
    /// Two sources, so that a new save cancels only an older save and a new restore only an older
    /// restore.
    /// </summary>
    private readonly ReusableCancellationTokenSource _saveStateCts = new(), _restoreStateCts = new();
    /// <summary>
    /// True while the subscribers of OnRestoreStateCompleted run. RestoreState refuses as long as
    /// it is set, so a handler cannot start a restore inside the one being reported.
    /// </summary>
    private bool _restoreStateCompletedCallbackInProgress;

    public AppStateManager(
        PlatformAPI platform, ServerApi serverApi, GeneralPrefs generalPrefs, ClientIdProvider clientIdProvider,
        CountersStorage counters, AppStatePrefs appStatePrefs, ClientStateConfig? clientStateConfig, string storageRoot)
    {
        (_platform, _serverApi, _generalPrefs, _clientIdProvider) = (platform, serverApi, generalPrefs, clientIdProvider);
        (_counters, _appStatePrefs, _clientStateConfig) = (counters, appStatePrefs, clientStateConfig);
        _appStateBuilder = new(generalPrefs, counters, clientStateConfig, storageRoot);
        // Switching automatic restore off stops a loop under way. The property also emits its
        // current value on subscribing, so a stored false passes here at once, before there is a
        // loop to cancel.
        IsAutoRestoreStateEnabled.Where(enabled => !enabled).Subscribe(_ => _initialRestoreCts.CancelCurrent()).AddTo(_disposables);
    }

    public Observable<SyncStateResult> OnRestoreStateCompleted => _restoreStateCompletedSubject;
    public ReactiveProperty<bool> IsAutoRestoreStateEnabled => _appStatePrefs.IsAutoRestoreStateEnabled;

    private CancellationToken Lifetime => _disposables.GetOrCreateToken();

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<SyncStateResult> SaveState(int? weight, CancellationToken token)
    {
        try
        {
            await WaitForClientId(token);
        }
        catch (OperationCanceledException cancelled)
        {
            return SaveCancelled(cancelled.CancellationToken, weight);
        }
        // Read after the wait and not before it, since the flags can change while the client id
        // loads.
        if (!_generalPrefs.SyncStateEnabled.Value)
            return Logged(SyncIsDisabled(), "Can't save state. ");
        // An upload now would send the local progress before the pending restore has replaced it.
        if (_appStatePrefs.IsPendingRestore.Value)
            return Logged(RestoreInProgress(), "Can't save state. ");

        using var linked = LinkCancellationToken(token);
        try
        {
            var authorization = await AuthorizeUserIfNeeded(linked.Token);
            linked.Token.ThrowIfCancellationRequested();
            // The linked token was not cancelled, or the line above would have thrown, so this
            // cancellation arose inside the authorisation call.
            if (authorization.Kind == ResultKind.Cancelled)
                return SaveCancelled(authorization.CancellationToken ?? default, weight);

            // A failed sign-in skips the upload and stands as a failed answer, so the switch below
            // reports it as a failed save.
            var answer = authorization.IsSuccess ? await Upload(weight, linked.Token) : SaveStateRequestResponse.Fail();
            return answer.Status switch
            {
                SaveStateRequestResponse.StatusCode.Success => Ok(weight),
                SaveStateRequestResponse.StatusCode.Conflict => SaveConflict(weight),
                SaveStateRequestResponse.StatusCode.ForceUpdateRequest => ForceUpdateRequested(weight),
                _ => Logged(FailedToSave(Describe(weight), weight)),
            };
        }
        catch (OperationCanceledException cancelled)
        {
            return SaveCancelled(cancelled.CancellationToken, weight);
        }
    }

    /// <summary>
    /// forceSync passes over the sync switch and the pending restore, but not over a running
    /// completion callback. Without it, while a restore is pending, a call with weight 5 is refused
    /// and a call with a null weight goes on.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<SyncStateResult> RestoreState(int? weight, CancellationToken token, bool forceSync = false)
    {
        try
        {
            await WaitForClientId(token);
        }
        catch (OperationCanceledException cancelled)
        {
            return RestoreCancelled(cancelled.CancellationToken, weight);
        }
        if (_restoreStateCompletedCallbackInProgress)
            return Logged(RestoreCallbackInProgress(weight), "Can't restore state. ");
        if (!forceSync && !_generalPrefs.SyncStateEnabled.Value)
            return Logged(SyncIsDisabled());
        if (!forceSync && _appStatePrefs.IsPendingRestore.Value && weight != null)
            return Logged(RestoreInProgress(), "Can't restore state. ");

        using var linked = LinkCancellationToken(token);
        try
        {
            // Awaited here and not returned as a bare task, so that the catches below see its
            // exceptions and the linked source lives until it ends.
            return await Restore(weight, linked.Token);
        }
        catch (OperationCanceledException cancelled)
        {
            return RestoreCancelled(cancelled.CancellationToken, weight);
        }
        catch (OfraneFailedToParseRestoreProgressResponseException error)
        {
            return FailedToRestore(error.Message, weight);
        }
    }

    /// <summary>
    /// The external token is stored before the authorisation token is reset, so the new one is
    /// requested with it in place. It stays stored when the result is false.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<bool> RequestSocialAuthTokenFor(string provider, string token, CancellationToken cancellationToken)
    {
        if (!_generalPrefs.SyncStateEnabled.Value)
        {
            OfraneLogger.Default.LogError($"Social authorization failed: {SyncIsDisabled()}");
            return false;
        }

        _appStatePrefs.UpdateExternalAuthToken(provider, token);
        _serverApi.ResetAuthorizationToken();
        using var linked = LinkCancellationToken(cancellationToken);
        bool signedIn;
        try
        {
            signedIn = await _serverApi.GetAuthorizationTokenUntilSuccessAsync(linked.Token) != null;
            // Takes no cancellation, so a token cancelled after the answer came cannot turn a
            // finished sign-in into an exception.
            await TaskScheduler.SwitchToMainThread(CancellationToken.None);
        }
        catch (OfraneAuthTokenLoadingCancelledException cancelled)
        {
            OfraneLogger.Default.LogException(cancelled);
            return false;
        }

        if (!signedIn)
            OfraneLogger.Default.LogError($"Failed to update authorization token with external user token. Provider: {provider}");
        return signedIn;
    }

    public void ResetSocialAuthToken()
    {
        _appStatePrefs.ResetExternalAuthToken();
        _serverApi.ResetAuthorizationToken();
    }

    /// <summary>
    /// The automatic restore needs no cancelling of its own here: its token is linked to Lifetime,
    /// which ends with the first line.
    /// </summary>
    public void Dispose()
    {
        _disposables.Dispose();
        _saveStateCts.CancelCurrent();
        _restoreStateCts.CancelCurrent();
    }

    /// <summary>A source cancelled by the caller's token and by this manager's disposal.</summary>
    private CancellationTokenSource LinkCancellationToken(CancellationToken token) =>
        CancellationTokenSource.CreateLinkedTokenSource(token, Lifetime);

    private static string Describe(int? weight) => weight is null ? "weight: null" : $"weight: {weight}";

    /// <summary>
    /// Gives back the same result, so a refusal can be logged and returned in one expression.
    /// </summary>
    private static SyncStateResult Logged(SyncStateResult result, string prefix = "")
    {
        OfraneLogger.Default.LogError(prefix + result.ErrorMessage);
        return result;
    }

    /// <summary>
    /// Cancels first and takes a token afterwards; the other way round, the new request would be
    /// cancelled together with the old one. When save B starts during save A, A's token is
    /// cancelled and B gets a fresh one. The caller disposes the returned source.
    /// </summary>
    private static CancellationTokenSource Supersede(ReusableCancellationTokenSource running, CancellationToken token)
    {
        running.CancelCurrent();
        return CancellationTokenSource.CreateLinkedTokenSource(running.GetOrCreate(), token);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WaitForClientId(CancellationToken token)
    {
        await _clientIdProvider.WaitForLoadingFromCloudFinished(token);
        // A token cancelled by the time the wait returns still ends in the exception that both
        // callers catch, even if the wait itself did not throw.
        token.ThrowIfCancellationRequested();
    }

    /// <summary>Signs the client id in with the service once; a success comes without weight.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<SyncStateResult> AuthorizeUserIfNeeded(CancellationToken token)
    {
        // Set only after a success, so a failed or cancelled sign-in is tried again at the next
        // save or restore.
        if (_appStatePrefs.IsFbAuthorizationCompleted.Value)
            return Ok(null);
        if (token.IsCancellationRequested)
            return AuthorizationCancelled(token);

        string? clientId = _clientIdProvider.ClientId.CurrentValue;
        try
        {
            bool authorized = await _serverApi.AuthorizeUser(clientId, token) != null;
            // Comes before the check for a missing answer, so that a cancelled call is reported as
            // cancelled and not as a failed authorisation.
            token.ThrowIfCancellationRequested();
            if (!authorized)
                return Logged(FailedToAuthorize(clientId));
            _appStatePrefs.IsFbAuthorizationCompleted.Value = true;
            return Ok(null);
        }
        catch (OperationCanceledException cancelled)
        {
            return AuthorizationCancelled(cancelled.CancellationToken);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<SaveStateRequestResponse> Upload(int? weight, CancellationToken token)
    {
        // Taken before the progress is built, so a newer save also stops an older one that is
        // still collecting or packing its text.
        using var save = Supersede(_saveStateCts, token);
        return await _serverApi.SaveState(await _appStateBuilder.Build(save.Token, _platform.RuntimePlatform), weight, save.Token);
    }

    /// <summary>
    /// Signs in, fetches, applies and then publishes. Subscribers hear only of runs that got an
    /// answer and applied it without an exception; a failed sign-in or a cancellation goes to the
    /// caller alone.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<SyncStateResult> Restore(int? weight, CancellationToken token)
    {
        _appStatePrefs.IsRestoreInProgress.Value = true;
        try
        {
            var authorization = await AuthorizeUserIfNeeded(token);
            token.ThrowIfCancellationRequested();
            if (authorization.Kind == ResultKind.Cancelled)
                return RestoreCancelled(authorization.CancellationToken ?? default, weight);
            if (!authorization.IsSuccess)
                return Logged(FailedToRestore($"{Describe(weight)}, content: null", weight));

            using var restore = Supersede(_restoreStateCts, token);
            var answer = await _serverApi.RestoreState(weight, restore.Token);
            bool restored = false;
            if (answer is { Status: RestoreStateRequestResponse.StatusCode.Success, Result: not null })
            {
                // Parse also puts the other platforms' parts aside for the next save, before this
                // platform's part is applied.
                var state = _appStateBuilder.Parse(answer.Result, _platform.RuntimePlatform);
                restored = await ApplyApplicationState(state, answer.Weight, restore.Token);
                // Keeps a restore that was superseded while it was being applied from publishing
                // its result.
                restore.Token.ThrowIfCancellationRequested();
            }
            var result = Interpret(answer, weight, restored);
            // The weight the service answered with, which can differ from the requested one, for
            // example when that was null.
            result.RestoredWeight = answer.Weight;
            return Publish(result);
        }
        finally
        {
            // Publish clears both flags on its normal way; this covers the exits that never reach
            // it and those cut short by an exception.
            _restoreStateCompletedCallbackInProgress = false;
            _appStatePrefs.IsRestoreInProgress.Value = false;
        }
    }

    /// <returns>Whether the library's own stores were restored.</returns>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<bool> ApplyApplicationState(ApplicationState? state, int? weight, CancellationToken token)
    {
        // The game's text goes first: if its handler throws, the library's stores have not been
        // touched yet.
        if (_clientStateConfig?.AppStateProvider is { } provider && state?.ClientState is { } clientState)
        {
            try
            {
                // A cancellation passes through unwrapped, so that RestoreState can report it as
                // cancelled.
                await provider.HandleState(clientState, weight, token);
            }
            catch (Exception error) when (error is not OperationCanceledException)
            {
                throw new ProviderFailedToHandleClientStateException(provider, error);
            }
            // The provider's task may end on another thread; the stores and the subscribers are
            // dealt with on the main thread.
            await TaskScheduler.SwitchToMainThread(token);
        }
        // Progress saved only on other platforms has no part for this one: the game's text may
        // have been handled, but the stores stay as they are and the result is false.
        if (state?.Sdk(_platform.RuntimePlatform) is not { } own)
            return false;

        _appStateBuilder.RewriteStores(own);
        // One non-empty text is enough for true; a part whose two texts are both null or empty
        // does not count as restored.
        return !own.IsEmpty;
    }

    /// <summary>
    /// A success without content means that the service holds no progress, which ends the automatic
    /// loop too. A status not named here becomes a failure.
    /// </summary>
    private static SyncStateResult Interpret(RestoreStateRequestResponse answer, int? weight, bool restored) => answer.Status switch
    {
        RestoreStateRequestResponse.StatusCode.Success => answer.Result is null ? NothingToRestore(weight) : Ok(weight, restored),
        RestoreStateRequestResponse.StatusCode.AlreadyHasNewest => AlreadyHasNewestProgress(weight),
        RestoreStateRequestResponse.StatusCode.OnlyForceRestorePossible => OnlyForceRestorePossible(weight),
        _ => FailedToRestore("unexprected error", weight),
    };

    /// <summary>
    /// The pending flag is cleared before the event is raised, so a subscriber that saves at once
    /// is not refused for it. The callback flag is up only around OnNext.
    /// </summary>
    private SyncStateResult Publish(SyncStateResult result)
    {
        _appStatePrefs.IsPendingRestore.Value = false;
        _appStatePrefs.IsRestoreInProgress.Value = false;
        _restoreStateCompletedCallbackInProgress = true;
        _restoreStateCompletedSubject.OnNext(result);
        _restoreStateCompletedCallbackInProgress = false;
        return result;
    }
}
