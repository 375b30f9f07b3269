using System.Diagnostics.CodeAnalysis;
using R3;
using static Ofrane.SyncStateResult;

namespace Ofrane;

/// <summary>Keeps the player's progress on the service. A newer save or restore cancels an older one still on its way.</summary>
internal sealed partial class AppStateManager(
    ServerApi server, GeneralPrefs prefs, ClientIdProvider clientIds, AppStatePrefs appStatePrefs, AppStateBuilder builder)
    : IAppStateManager, IInitializable, IDisposable
{
    private readonly PooledCompositeDisposable _disposables = [];
    [SuppressMessage(
        "Reliability", "CA2213",
        Justification = "A subject throws when raised after Dispose, and work that outlives its owner may still raise it")]
    private readonly Subject<SyncStateResult> _restored = new();
    private readonly ReusableCancellationTokenSource _saves = new(), _restores = new();
    private int _restoresRunning;
    private bool _isPublishing;

    public Observable<SyncStateResult> OnRestoreStateCompleted => _restored;
    public ReactiveProperty<bool> IsAutoRestoreStateEnabled => appStatePrefs.IsAutoRestoreStateEnabled;

    private CancellationToken Lifetime => _disposables.GetOrCreateToken();

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<SyncStateResult> SaveState(int? weight, CancellationToken token)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(token, Lifetime);
        try
        {
            await WaitForClientId(linked.Token);
            if (!prefs.SyncStateEnabled.Value)
                return Logged(SyncIsDisabled(), "Can't save state. ");
            if (appStatePrefs.IsPendingRestore.Value)
                return Logged(RestoreInProgress(), "Can't save state. ");

            var authorization = await AuthorizeUserIfNeeded(linked.Token);
            linked.Token.ThrowIfCancellationRequested();
            if (authorization.Kind == ResultKind.Cancelled)
                return SaveCancelled(authorization.CancellationToken ?? default, weight);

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
            return SaveCancelled(token.IsCancellationRequested ? token : cancelled.CancellationToken, weight);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<SyncStateResult> RestoreState(int? weight, CancellationToken token, bool forceSync = false)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(token, Lifetime);
        try
        {
            await WaitForClientId(linked.Token);
            if (_isPublishing)
                return Logged(RestoreCallbackInProgress(weight), "Can't restore state. ");
            if (!forceSync && !prefs.SyncStateEnabled.Value)
                return Logged(SyncIsDisabled());
            if (!forceSync && appStatePrefs.IsPendingRestore.Value && weight != null)
                return Logged(RestoreInProgress(), "Can't restore state. ");

            return await Restore(weight, linked.Token);
        }
        catch (OperationCanceledException cancelled)
        {
            return RestoreCancelled(token.IsCancellationRequested ? token : cancelled.CancellationToken, weight);
        }
        catch (OfraneFailedToParseRestoreProgressResponseException error)
        {
            return FailedToRestore(error.Message, weight);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<bool> RequestSocialAuthTokenFor(string provider, string token, CancellationToken cancellationToken)
    {
        if (!prefs.SyncStateEnabled.Value)
        {
            OfraneLogger.Default.LogError($"Social authorization failed: {SyncIsDisabled()}");
            return false;
        }

        appStatePrefs.UpdateExternalAuthToken(provider, token);
        server.ResetAuthorizationToken();
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, Lifetime);
        bool signedIn;
        try
        {
            signedIn = await server.GetAuthorizationTokenUntilSuccessAsync(linked.Token) != null;
        }
        catch (OperationCanceledException)
        {
            // The caller gave up waiting, which it may well do while the service is out of reach.
            Log.Warning($"Social authorization was cancelled. Provider: {provider}");
            return false;
        }

        if (!signedIn)
            OfraneLogger.Default.LogError($"Failed to update authorization token with external user token. Provider: {provider}");
        return signedIn;
    }

    public void ResetSocialAuthToken()
    {
        appStatePrefs.ResetExternalAuthToken();
        server.ResetAuthorizationToken();
    }

    public void Dispose() => _disposables.Dispose();

    private static string Describe(int? weight) => weight is null ? "weight: null" : $"weight: {weight}";

    private static SyncStateResult Logged(SyncStateResult result, string prefix = "")
    {
        // A lost connection is enough to fail a save, and the next one makes up for it.
        if (result.Kind == ResultKind.FailedToSave)
            Log.Warning(prefix + result.ErrorMessage);
        else
            OfraneLogger.Default.LogError(prefix + result.ErrorMessage);
        return result;
    }

    private static CancellationTokenSource Supersede(ReusableCancellationTokenSource running, CancellationToken token)
    {
        running.CancelCurrent();
        return CancellationTokenSource.CreateLinkedTokenSource(running.GetOrCreate(), token);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WaitForClientId(CancellationToken token)
    {
        await clientIds.WaitForLoadingFromCloudFinished(token);
        token.ThrowIfCancellationRequested();
    }

    /// <summary>Signs the client id in with the service once; a success comes without weight.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<SyncStateResult> AuthorizeUserIfNeeded(CancellationToken token)
    {
        if (appStatePrefs.IsFbAuthorizationCompleted.Value)
            return Ok(null);
        if (token.IsCancellationRequested)
            return AuthorizationCancelled(token);

        string? clientId = clientIds.ClientId.CurrentValue;
        try
        {
            bool authorized = await server.AuthorizeUser(clientId, token) != null;
            token.ThrowIfCancellationRequested();
            if (!authorized)
                return Logged(FailedToAuthorize(clientId));
            appStatePrefs.IsFbAuthorizationCompleted.Value = true;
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
        using var save = Supersede(_saves, token);
        return await server.SaveState(await builder.Build(save.Token), weight, save.Token);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<SyncStateResult> Restore(int? weight, CancellationToken token)
    {
        _restoresRunning++;
        appStatePrefs.IsRestoreInProgress.Value = true;
        try
        {
            var authorization = await AuthorizeUserIfNeeded(token);
            token.ThrowIfCancellationRequested();
            if (authorization.Kind == ResultKind.Cancelled)
                return RestoreCancelled(authorization.CancellationToken ?? default, weight);
            if (!authorization.IsSuccess)
                return Logged(FailedToRestore($"{Describe(weight)}, content: null", weight));

            using var restore = Supersede(_restores, token);
            var answer = await server.RestoreState(weight, restore.Token);
            bool restored = answer.Result != null && await builder.Apply(answer.Result, answer.Weight, restore.Token);
            restore.Token.ThrowIfCancellationRequested();
            return Publish(Interpret(answer, weight, restored) with { RestoredWeight = answer.Weight });
        }
        finally
        {
            appStatePrefs.IsRestoreInProgress.Value = --_restoresRunning > 0;
        }
    }

    private static SyncStateResult Interpret(RestoreStateRequestResponse answer, int? weight, bool restored) => answer.Status switch
    {
        RestoreStateRequestResponse.StatusCode.Success => answer.Result is null ? NothingToRestore(weight) : Ok(weight, restored),
        RestoreStateRequestResponse.StatusCode.AlreadyHasNewest => AlreadyHasNewestProgress(weight),
        RestoreStateRequestResponse.StatusCode.OnlyForceRestorePossible => OnlyForceRestorePossible(weight),
        _ => FailedToRestore("unexprected error", weight),
    };

    private SyncStateResult Publish(SyncStateResult result)
    {
        appStatePrefs.IsPendingRestore.Value = false;
        appStatePrefs.IsRestoreInProgress.Value = false;
        _isPublishing = true;
        _restored.OnNext(result);
        _isPublishing = false;
        return result;
    }
}
