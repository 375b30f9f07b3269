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
        _mergeController.Spawn(Fly);
        return Task.CompletedTask;
    }

    /// <summary>The flight is not tied to the board's token: the scene's end takes the view with it.</summary>
    private void Fly()
    {
        CellObject view = Cells.Spawn(Step.CreatedCell, Step.Coord)!;
        view.SetLocked(true);
        SpriteRenderer? icon = (view as IconCellObject)?.Icon;
        int restingOrder = icon?.SortingOrder ?? 0;
        Vector3 target = BoardSettings.GetCellPosition(Step.Coord);
        float duration = Vector2.Distance(Step.From.XY(), target.XY()) / AnimationConfig.Gen_FlySpeed;
        float swell = AnimationConfig.Gen_FlyScale;

        view.StopCanMergeEffect();
        view.Node.Position = Step.From with { Z = CellObject.RestDepth };
        icon?.SortingOrder = FlyingOrder;
        view.IsFlying = true;
        view.Node.PunchScale(new Vector3(swell, swell, 1), duration, swings: 2, elasticity: 0);
        view.Node.TweenPosition(target with { Z = CellObject.RestDepth }, duration).SetEase(Ease.Linear).OnComplete(() =>
        {
            icon?.SortingOrder = restingOrder;
            Step.Moved = view.IsFlying = false;
            Vibration.PerformHaptic(HapticType.LightImpact);
            OnCellUpdate(Step.Coord, Step.CreatedCell);
            Step.CallOnCreatedCell(view);
            view.SetLocked(false);
        });
    }
}

/// <summary>The result of a merge appears with a pulse, which the board does not wait for.</summary>
public sealed class SpawnMergeCellVisualizeStep(IMergesBoard board, SpawnMergeCellsStep step, TileMergeController mergeController)
    : VisualizeStep<SpawnMergeCellsStep>(board, step)
{
    private const float PulseScale = 1.75f, PulseTime = 0.1f;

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
            .Append(view.Node.TweenScale(PulseScale, PulseTime).SetEase(Ease.OutCubic))
            .Append(view.Node.TweenScale(1, PulseTime).SetEase(Ease.InCubic))
            .WaitAsync(cancellationToken);
        _board.Vibration.PerformHaptic(HapticType.LightImpact);
    }
}
