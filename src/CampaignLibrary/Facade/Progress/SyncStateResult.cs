namespace Ofrane;

/// <summary>How a save or a restore of the cloud progress ended.</summary>
public sealed class SyncStateResult
{
    private const string RestoreWithoutWeight = "In order to perform it you need to cause progress recovery without any weight.";

    private SyncStateResult(ResultKind kind, int? weight, string? message = null) => (Kind, Weight, ErrorMessage) = (kind, weight, message);

    public enum ResultKind
    {
        Success,
        NothingToRestore,
        RestoreInProgress,
        SyncIsDisabled,
        FailedToAuthorize,
        FailedToSave,
        SaveConflict,
        ForceUpdateRequested,
        FailedToRestore,
        AlreadyHasNewestProgress,
        OnlyForceRestorePossible,
        Cancelled,
    }

    public ResultKind Kind { get; }

    /// <summary>The weight that the caller passed.</summary>
    public int? Weight { get; }

    /// <summary>The weight that the service returned with a restored state.</summary>
    public int? RestoredWeight { get; internal set; }

    public bool InternalStateSuccessfullyRestored { get; private init; }
    public string? ErrorMessage { get; }
    public CancellationToken? CancellationToken { get; private init; }
    public bool IsSuccess => Kind == ResultKind.Success;

    public static SyncStateResult Ok(int? weight, bool internalStateRestored = false) =>
        new(ResultKind.Success, weight) { InternalStateSuccessfullyRestored = internalStateRestored };

    public static SyncStateResult NothingToRestore(int? weight) => new(ResultKind.NothingToRestore, weight);

    public static SyncStateResult RestoreInProgress() => new(ResultKind.RestoreInProgress, null, "User restore is still in progress.");

    public static SyncStateResult RestoreCallbackInProgress(int? weight) => new(ResultKind.RestoreInProgress, weight,
        "You're probably trying to call restore state during 'restore completed callback' of previous restore. It's not allowed.");

    public static SyncStateResult SyncIsDisabled() => new(ResultKind.SyncIsDisabled, null, "Sync state disabled.");

    public static SyncStateResult FailedToAuthorize(string? clientId) =>
        new(ResultKind.FailedToAuthorize, null, $"Failed to authorize user with client id: {clientId}");

    public static SyncStateResult FailedToSave(string details, int? weight) =>
        new(ResultKind.FailedToSave, weight, $"Failed to save state. Details: {details}");

    public static SyncStateResult SaveConflict(int? weight) =>
        new(ResultKind.SaveConflict, weight, "Received a conflict error that occurred when requesting to save progress.");

    public static SyncStateResult ForceUpdateRequested(int? weight) => new(ResultKind.ForceUpdateRequested, weight,
        $"Force update request was received when requesting to save progress. {RestoreWithoutWeight}");

    public static SyncStateResult FailedToRestore(string details, int? weight) =>
        new(ResultKind.FailedToRestore, weight, $"Failed to restore state. Details: {details}");

    public static SyncStateResult AlreadyHasNewestProgress(int? weight) => new(ResultKind.AlreadyHasNewestProgress, weight,
        $"The progress saved on the server has less weight than the weight passed to the progress restore request ({weight}). "
        + "Restore is skipped.");

    public static SyncStateResult OnlyForceRestorePossible(int? weight) =>
        new(ResultKind.OnlyForceRestorePossible, weight, $"Force update request was received. {RestoreWithoutWeight}");

    public static SyncStateResult SaveCancelled(CancellationToken token, int? weight) =>
        new(ResultKind.Cancelled, weight, "Save state operation was cancelled.") { CancellationToken = token };

    public static SyncStateResult RestoreCancelled(CancellationToken token, int? weight) =>
        new(ResultKind.Cancelled, weight, "Restore state operation was cancelled.") { CancellationToken = token };

    public static SyncStateResult AuthorizationCancelled(CancellationToken token) =>
        new(ResultKind.Cancelled, null, "Authorization operation was cancelled.") { CancellationToken = token };

    public override string ToString()
    {
        string weight = Weight is null ? "without weight" : $"with weight {Weight}";
        string restored = RestoredWeight is null ? "" : $"Response also contains restored state weight: {RestoredWeight}";
        return IsSuccess
            ? $"Sync state {weight} was successfully finished. {restored}"
            : $"Sync state {weight} was finished with result {Kind} and message {ErrorMessage}. {restored}";
    }
}

/// <summary>Where the restore stands that follows a change to another player's client id.</summary>
public sealed class AutoRestoreStateInfo
{
    private AutoRestoreStateInfo(StateKind kind, string? errorMessage = null, Exception? exception = null) =>
        (Kind, ErrorMessage, Exception) = (kind, errorMessage, exception);

    public enum StateKind { NotStarted, InProgress, Success, NothingToRestore, Failed, Cancelled }

    public StateKind Kind { get; }
    public string? ErrorMessage { get; }
    public Exception? Exception { get; }

    public static AutoRestoreStateInfo NotStarted() => new(StateKind.NotStarted);
    public static AutoRestoreStateInfo InProgress() => new(StateKind.InProgress);
    public static AutoRestoreStateInfo Success() => new(StateKind.Success);
    public static AutoRestoreStateInfo NothingToRestore() => new(StateKind.NothingToRestore);
    public static AutoRestoreStateInfo Failed(string? errorMessage, Exception? exception) => new(StateKind.Failed, errorMessage, exception);
    public static AutoRestoreStateInfo Cancelled() => new(StateKind.Cancelled, "Automatic restore state operation was cancelled");
}
