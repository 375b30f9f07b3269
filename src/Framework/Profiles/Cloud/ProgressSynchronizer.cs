/*
 * Saves and restores the player's progress through Ofrane, with a total weight that says how far
 * the player has come. Both operations check availability first, then add up the weight and pass
 * it along. Saving also compares it with the last weight saved in this run, while restoring leaves
 * that mark alone. The callers get a ResultKind, and IsCriticalFailed tells them which kinds
 * deserve a report.
 */
using Corvane.Frame;
using Ofrane;
using static Ofrane.SyncStateResult;

namespace Corvane.Profiles;

/// <summary>The one door to the cloud progress.</summary>
public sealed class ProgressSynchronizer(
    IAvailabilityProgressChecker availabilityProgressChecker, CoreLogger logger, IReadOnlyList<IWeightCalculator> weightCalculators)
{
    private readonly IAvailabilityProgressChecker _availabilityProgressChecker = availabilityProgressChecker;
    private readonly CoreLogger _logger = logger;
    private readonly IReadOnlyList<IWeightCalculator> _weightCalculators = weightCalculators;
    /// <summary>
    /// Starts at 0 in each run, so a total weight of 0 is never sent.
    /// </summary>
    private int _lateSaveWeight;
    private CancellationTokenSource? _saveInternalCancellationToken;

    /// <summary>
    /// Asks every calculator afresh on each call. No calculators give 0; a sum beyond the int range
    /// throws.
    /// </summary>
    public int GetTotalWeight() => _weightCalculators.Sum(calculator => calculator.GetWeight());

    /// <summary>Sends only a progress that is heavier than the last one saved in this run, and calls off a save still in flight.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<ResultKind> SaveStateAsync(CancellationToken cancellationToken)
    {
        if (!CheckAvailable())
            return ResultKind.FailedToSave;

        int weight = GetTotalWeight();
        // After a save at 120, a weight of 120 or 110 stops here and 121 goes on. The caller sees
        // the same FailedToSave as for a real failure.
        if (weight <= _lateSaveWeight)
        {
            _logger.LogVerbose($"Can't save because the state with weight {weight} was saved before");
            return ResultKind.FailedToSave;
        }

        // A newer save calls off the one still in flight.
        _saveInternalCancellationToken?.Cancel();
        // Cancel has to come first, because a disposed source can no longer be cancelled.
        _saveInternalCancellationToken?.Dispose();
        _saveInternalCancellationToken = new CancellationTokenSource();
        // Either the caller or a newer save can stop this one.
        using var save = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, _saveInternalCancellationToken.Token);
        _logger.Log($"Try to save state... The weight is {weight}");
        var result = await OfraneManager.Synchronization.SaveState(weight, save.Token);
        _logger.Log($"Saving was finished with state {result}");
        // A failed or cancelled save leaves the mark where it was, so the same weight may be tried
        // again.
        if (result.IsSuccess)
            _lateSaveWeight = weight;
        return result.Kind;
    }

    /// <summary>On success the received progress is in <see cref="AppStateProvider.CurrentState"/>.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<ResultKind> RestoreStateAsync(CancellationToken cancellationToken)
    {
        if (!CheckAvailable())
            return ResultKind.FailedToRestore;

        int weight = GetTotalWeight();
        _logger.Log($"Try to restore progress... The weight is {weight}");
        var result = await OfraneManager.Synchronization.RestoreState(weight, cancellationToken);
        _logger.Log($"Ofrane restore was finished with state {result.Kind}");
        return result.Kind;
    }

    private bool CheckAvailable()
    {
        bool isAvailable = _availabilityProgressChecker.IsAvailable();
        if (!isAvailable)
            _logger.Log("The Progress Restore functionality is disabled.", CoreLogType.Error);
        return isAvailable;
    }
}

/// <summary>
/// Lists the ordinary outcomes and treats the rest as critical, so a newly added kind is reported
/// until it is named here.
/// </summary>
public static class SyncStateResultExtensions
{
    /// <summary>Whether the result is worth reporting to analytics.</summary>
    public static bool IsCriticalFailed(this ResultKind kind) =>
        kind is not (ResultKind.Success or ResultKind.NothingToRestore or ResultKind.AlreadyHasNewestProgress or ResultKind.Cancelled);
}
