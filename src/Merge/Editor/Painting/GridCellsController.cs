using Ombrix.Merge.Levels;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Editor.Painting;

/// <summary>Paints the board's cells with the picker's tool, and collects them for the commit.</summary>
public sealed class GridCellsController(GridField grid, EditorSettingsPanel settings) : IInitializable, IDisposable
{
    private readonly List<GridCellObject> _cells = [];

    /// <summary>A cell was painted: the new cell.</summary>
    public event Action<GridCellObject>? OnChangeCell;

    public void Initialize() => grid.OnGridCellCreated += OnGridCellCreated;

    public void Dispose() => grid.OnGridCellCreated -= OnGridCellCreated;

    public IReadOnlyList<GridCellObject> GetCells() => _cells;

    public List<T> GetGridCellsByCellType<T>(CellType cellType) where T : GridCellObject =>
        [.. _cells.OfType<T>().Where(cell => cell.CellType == cellType)];

    /// <summary>The very records of the cells, as columns, by the size of the board as last drawn.</summary>
    public List<List<CellData>> GetInitial() =>
        [.. Enumerable.Range(0, grid.Size.Columns).Select(
            x => Enumerable.Range(0, grid.Size.Rows).Select(y => grid[x, y].CellData).ToList())];

    public void DrawGrid(LevelData level)
    {
        ClearGrid();
        grid.DrawGrid(level);
        grid.ShowGridInfo(level);
    }

    public void ClearGrid()
    {
        for (int count = _cells.Count; count > 0; count--)
            DestroyGridCell(_cells[^1]);
    }

    public void DestroyGridCell(GridCellObject cell)
    {
        cell.OnCellObjectClick -= OnClickGridCell;
        _cells.Remove(cell);
        grid.Remove(grid[cell]);
    }

    /// <summary>Gives the clicked cell the type of the picker's tool, None included; with no tool chosen yet, nothing changes.</summary>
    public void OnClickGridCell(GridCellObject cell)
    {
        if (settings.SelectedCellButton is not { } tool)
            return;
        var at = grid[cell];
        DestroyGridCell(cell);
        var painted = grid.InstantiateGridCell(new CellData(tool.CellType), at);
        OnChangeCell?.Invoke(painted);
    }

    private void OnGridCellCreated(Node node, CellData cellData)
    {
        var cell = node.Get<GridCellObject>()!;
        cell.OnCellObjectClick += OnClickGridCell;
        _cells.Add(cell);
    }
}
