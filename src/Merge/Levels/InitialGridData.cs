using Newtonsoft.Json;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Levels;

public interface ICellData
{
    CellType CellType { get; }
}

/// <summary>One cell, as files hold it.</summary>
public sealed class CellData(CellType cellType = CellType.None) : ICellData
{
    public CellType CellType { get; set; } = cellType;
}

/// <summary>A board as files hold it: a list of columns, each from the bottom up.</summary>
public sealed class InitialGridData
{
    [JsonProperty("cells")] public List<List<CellData>> Cells { get; set; } = [];

    public Dictionary<(int X, int Y), ICellData> ToDictionary() =>
        Cells.SelectMany((column, x) => column.Select((cell, y) => ((x, y), (ICellData)cell))).ToDictionary();

    /// <summary>Takes the level's size; where the map has no cell there is none.</summary>
    public void FuelFromDictionary<T>(IReadOnlyDictionary<(int X, int Y), T> map, ILevelData level) where T : class, ICellData => Cells =
    [
        .. Enumerable.Range(0, level.Columns).Select(x => Enumerable.Range(0, level.Rows)
            .Select(y => new CellData(map.GetValueOrDefault((x, y))?.CellType ?? CellType.None))
            .ToList()),
    ];

    public int CountOf(CellType cellType) => Cells.Sum(column => column.Count(cell => cell.CellType == cellType));

    public bool HasSameCells(InitialGridData other) =>
        Cells.Count == other.Cells.Count && Cells.Zip(other.Cells).All(pair => TypesOf(pair.First).SequenceEqual(TypesOf(pair.Second)));

    private static IEnumerable<CellType> TypesOf(List<CellData> column) => column.Select(cell => cell.CellType);
}
