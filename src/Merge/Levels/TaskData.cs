using Corvane.Utilities;
using Newtonsoft.Json;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Levels;

/// <summary>The kinds of order. Levels hold only <see cref="DestroyCells"/>, the delivery of items.</summary>
public enum TaskType { None, DestroyCells, RemoveFeats, CollectRewards, UpdateCells }

/// <summary>One order: the items wanted, and the band of <see cref="OrderDifficultyConfig"/> that pays for them.</summary>
public class TaskData
{
    [JsonProperty("items_list")] public List<CellType> Items { get; set; } = [];
    [JsonProperty("task_reward")] public int TaskReward { get; set; }
}

/// <summary>An order for the delivery of items, with its progress.</summary>
[JsonTypeName("Corvane.Puzzles.Game.DestroyCellsTaskData, " + LevelUtils.ModuleName)]
public sealed class DestroyCellsTaskData : TaskData
{
    public List<DestroyCellsTaskResult> DestroyCellsTaskResult { get; set; } = [];

    public bool IsComplete() => DestroyCellsTaskResult.All(result => result.IsComplete);

    /// <summary>Starts afresh, with nothing delivered.</summary>
    public void Fuel() => DestroyCellsTaskResult = [.. Items.Select(item => new DestroyCellsTaskResult(item))];

    /// <summary>Takes over saved deliveries, by position.</summary>
    public void Fuel(IEnumerable<DestroyCellsTaskResult> savedResults)
    {
        foreach (var (result, saved) in DestroyCellsTaskResult.Zip(savedResults))
            result.IsComplete |= saved.IsComplete;
    }
}

public interface ITaskDataWithCellType
{
    CellType CellType { get; }
}

/// <summary>Whether one item of an order has been delivered.</summary>
public sealed class DestroyCellsTaskResult(CellType cellType) : ITaskDataWithCellType
{
    public CellType CellType { get; set; } = cellType;

    public bool IsComplete { get; set; }

    public void Finish() => IsComplete = true;
}
