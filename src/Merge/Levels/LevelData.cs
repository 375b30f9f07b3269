using Corvane.Common;
using Newtonsoft.Json;

namespace Ombrix.Merge.Levels;

/// <summary>What the board and the orders read of a level.</summary>
public interface ILevelData
{
    string? ID { get; }
    int Rows { get; }
    int Columns { get; }
    InitialGridData InitialValues { get; }
    List<TaskData> Tasks { get; }
}

/// <summary>One level file.</summary>
public sealed class LevelData : ILevelData
{
    [JsonProperty("id")] public string? ID { get; set; }
    [JsonProperty("field_rows")] public int Rows { get; set; } = 3;
    [JsonProperty("field_columns")] public int Columns { get; set; } = 3;
    [JsonProperty("generators_list")] public List<GeneratorData> Generators { get; set; } = [];
    [JsonProperty("start_field")] public InitialGridData InitialValues { get; set; } = new();
    [JsonProperty("level_tasks")] public List<TaskData> Tasks { get; set; } = [];
    [JsonProperty("field_reward")] public List<Reward> Rewards { get; set; } = [];

    public override string ToString() =>
        $"[LevelData ID={ID} Rows={Rows} Columns={Columns} " +
        $"InitialValues={string.Join(", ", InitialValues.Cells.SelectMany(column => column).Select(cell => cell.CellType))}]";
}

public static class LevelDataExtension
{
    /// <summary>A copy of a level, or of any of its records, that shares nothing with it.</summary>
    public static T DeepClone<T>(this T record) where T : class =>
        DataHelper.DeserializeFromJson<T[]>(DataHelper.SerializeToJson(new[] { record }))![0];
}
