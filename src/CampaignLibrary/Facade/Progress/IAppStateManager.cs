using R3;

namespace Ofrane;

/// <summary>Saves and restores the cloud progress. A cancellation is a result, never an exception.</summary>
internal interface IAppStateManager
{
    /// <summary>One item for each restore that reached the service and came back.</summary>
    Observable<SyncStateResult> OnRestoreStateCompleted { get; }

    ReactiveProperty<bool> IsAutoRestoreStateEnabled { get; }

    Task<bool> RequestSocialAuthTokenFor(string provider, string token, CancellationToken cancellationToken);

    void ResetSocialAuthToken();

    Task<SyncStateResult> SaveState(int? weight, CancellationToken token);

    Task<SyncStateResult> RestoreState(int? weight, CancellationToken token, bool forceSync = false);
}

/// <summary>Refuses everything, and says why.</summary>
internal sealed class DisabledAppStateManager(string reason) : IAppStateManager
{
    private readonly string _disablingReason = reason;

    public Observable<SyncStateResult> OnRestoreStateCompleted => Refuse(new Subject<SyncStateResult>());
    public ReactiveProperty<bool> IsAutoRestoreStateEnabled => Refuse(new ReactiveProperty<bool>());

    public Task<bool> RequestSocialAuthTokenFor(string provider, string token, CancellationToken cancellationToken) =>
        Refuse(Task.FromResult(false));

    public void ResetSocialAuthToken() => Refuse(Unit.Default);

    public Task<SyncStateResult> SaveState(int? weight, CancellationToken token) =>
        Refuse(Task.FromResult(SyncStateResult.SyncIsDisabled()));

    public Task<SyncStateResult> RestoreState(int? weight, CancellationToken token, bool forceSync) => SaveState(weight, token);

    private T Refuse<T>(T answer)
    {
        OfraneLogger.Default.LogError($"Application state API is disabled. Reason: {_disablingReason}");
        return answer;
    }
}
