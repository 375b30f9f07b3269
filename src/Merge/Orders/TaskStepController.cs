using Corvane.Frame;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Rules.Steps;

namespace Ombrix.Merge.Orders;

public interface ITaskStepController
{
    void TrySaveDataForTaskBar(MergesStep step);
}

/// <summary>Tells an order bar of the items that each step has made or used up.</summary>
public sealed class TaskStepController([Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleToken) : ITaskStepController
{
    public event Action<(int X, int Y), MergesCell>? OnCellEffected;

    /// <summary>Kept for feats, which the merge mode does not have: it is never raised.</summary>
    public event Action<(int X, int Y), MergesCell>? OnFeatEffected
    {
        add { }
        remove { }
    }

    /// <summary>Nothing once the scene has ended.</summary>
    public void TrySaveDataForTaskBar(MergesStep step)
    {
        if (moduleToken.IsCancellationRequested)
            return;

        foreach (var (coord, cell) in Touched(step))
            OnCellEffected?.Invoke(coord, cell);
    }

    private static IEnumerable<((int X, int Y), MergesCell)> Touched(MergesStep step) => step switch
    {
        CombineStep combined => combined.AvailableSteps.SelectMany(Touched),
        ClearingStep cleared and not ReplaceCellStep => [(cleared.Cell, step.Initial[cleared.Cell])],
        MergeCellsStep merge => merge.Match.Cells.Select(coord => (coord, step.Initial[coord])),
        SpawnCellsStep spawn => [(spawn.Coord, spawn.CreatedCell)],
        _ => [],
    };
}
