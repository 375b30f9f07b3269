using R3;

namespace Ofrane;

// When the service attaches this device to another player's client id, that player's progress is fetched until it arrives.
internal sealed partial class AppStateManager
{
    private readonly ReusableCancellationTokenSource _autoRestore = new();

    public ReactiveProperty<AutoRestoreStateInfo> AutoRestoreStateInfo { get; } = new(Ofrane.AutoRestoreStateInfo.NotStarted());

    public void Initialize()
    {
        IsAutoRestoreStateEnabled.Where(enabled => !enabled).Subscribe(_ => _autoRestore.CancelCurrent()).AddTo(_disposables);
        clientIds.ClientId.Where(id => !string.IsNullOrWhiteSpace(id) && prefs.SyncStateEnabled.Value)
            .Subscribe(_ => RestoreIfOwed().Forget()).AddTo(_disposables);
        Start().Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task Start()
    {
        await WaitForClientId(Lifetime);
        if (string.IsNullOrEmpty(prefs.AuthorizationToken.Value))
            server.FetchTokenInBackground(Lifetime);
        await RestoreIfOwed();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RestoreIfOwed()
    {
        // A new id arrives with a token, on a worker.
        await TaskScheduler.SwitchToMainThread(Lifetime);
        if (!IsAutoRestoreStateEnabled.Value)
            appStatePrefs.IsPendingRestore.Value = false;
        if (!appStatePrefs.IsPendingRestore.Value || AutoRestoreStateInfo.Value.Kind == Ofrane.AutoRestoreStateInfo.StateKind.InProgress)
            return;

        using var restore = Supersede(_autoRestore, Lifetime);
        AutoRestoreStateInfo.Value = Ofrane.AutoRestoreStateInfo.InProgress();
        try
        {
            AutoRestoreStateInfo.Value = await RestoreUntilAnswered(restore.Token);
        }
        catch (OperationCanceledException)
        {
            AutoRestoreStateInfo.Value = Ofrane.AutoRestoreStateInfo.Cancelled();
        }
        catch (Exception error)
        {
            OfraneLogger.Default.LogException(error);
            AutoRestoreStateInfo.Value = Ofrane.AutoRestoreStateInfo.Failed(error.Message, error);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<AutoRestoreStateInfo> RestoreUntilAnswered(CancellationToken token)
    {
        var backoff = new ExponentialBackoff();
        while (true)
        {
            var result = await RestoreState(null, token, forceSync: true);
            if (result.IsSuccess)
                return Ofrane.AutoRestoreStateInfo.Success();
            if (result.Kind == SyncStateResult.ResultKind.NothingToRestore)
                return Ofrane.AutoRestoreStateInfo.NothingToRestore();
            await Clock.Delay(backoff.NextDelay(), token);
        }
    }
}
