using Corvane.Frame;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Rules.Steps;

namespace Ombrix.Merge.Board.Visualizers;

/// <summary>An item flies in from its generator. The board does not wait, and the item is locked until it lands.</summary>
public sealed class SpawnCellsVisualizeStep(IMergesBoard board, SpawnCellsStep step, TileMergeController mergeController)
    : VisualizeStep<SpawnCellsStep>(board, step)
{
    private const int FlyingOrder = 65;

    private readonly TileMergeController _mergeController = mergeController;

    public override Task ApplyAsync(CancellationToken cancellationToken)
    {
        Cells.Remove(Step.Coord);
        _mergeController.Spawn(() => FlyAsync(Cells.Spawn(Step.CreatedCell, Step.Coord)!).Forget());
        return Task.CompletedTask;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FlyAsync(CellObject view)
    {
        CancellationToken use = view.UseToken;
        Vector3 target = BoardSettings.GetCellPosition(Step.Coord) with { Z = CellObject.RestDepth };
        view.Node.Position = Step.From with { Z = CellObject.RestDepth };
        float seconds = Vector3.Distance(view.Node.Position, target) / _board.AnimationConfig.Gen_FlySpeed;
        float swell = _board.AnimationConfig.Gen_FlyScale;

        view.IsFlying = true;
        view.SetLocked(true);
        view.StopCanMergeEffect();
        using (view.DrawAt(FlyingOrder))
        {
            await new Sequence()
                .Append(view.Node.TweenPosition(target, seconds).SetEase(Ease.Linear))
                .Join(view.Node.PunchScale(new Vector3(swell, swell, 1), seconds, swings: 2, elasticity: 0))
                .WaitAsync(use);
        }

        use.ThrowIfCancellationRequested();
        Step.Moved = view.IsFlying = false;
        _board.Vibration.PerformHaptic(HapticType.LightImpact);
        _board.OnCellUpdate(Step.Coord, Step.CreatedCell);
        Step.CallOnCreatedCell(view);
        view.SetLocked(false);
    }
}

/// <summary>The result of a merge appears with a pulse, which the board does not wait for.</summary>
public sealed class SpawnMergeCellVisualizeStep(
    IMergesBoard board, SpawnMergeCellsStep step, TileMergeController mergeController, TweenAnimationConfig tweens)
    : VisualizeStep<SpawnMergeCellsStep>(board, step)
{
    private readonly TileMergeController _mergeController = mergeController;

    public override Task ApplyAsync(CancellationToken cancellationToken)
    {
        Cells.Remove(Step.Coord);
        _mergeController.Spawn(() => AppearAsync(Cells.Spawn(Step.CreatedCell, Step.Coord)!, cancellationToken).Forget());
        return Task.CompletedTask;
    }

    /// <summary>The pulse stops where it is when the board's token is cancelled, and then nothing follows it.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AppearAsync(CellObject view, CancellationToken cancellationToken)
    {
        _board.Audio.Play((Merge2Sounds)view.CellType.ToLevel());
        Step.Moved = false;
        _board.OnCellUpdate(Step.Coord, Step.CreatedCell);
        _board.InputManager.TryCancelCurrentOperation();
        Step.CallOnCreatedCell(view);
        await new Sequence()
            .Append(view.Node.TweenScale(tweens.SpawnPulseScale, tweens.SpawnPulseTime).SetEase(Ease.OutCubic))
            .Append(view.Node.TweenScale(1, tweens.SpawnPulseTime).SetEase(Ease.InCubic))
            .WaitAsync(cancellationToken);
        _board.Vibration.PerformHaptic(HapticType.LightImpact);
    }
}
