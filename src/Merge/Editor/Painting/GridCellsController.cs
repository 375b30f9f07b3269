using Ombrix.Merge.Levels;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Editor.Painting;

/// <summary>Paints the board's cells with the picker's tool, and collects them for the commit.</summary>
public sealed class GridCellsController(GridField grid, EditorSettingsPanel settings) : IInitializable
{
    private readonly List<GridCellObject> _cells = [];

    public event Action<GridCellObject>? OnChangeCell;

    public void Initialize() => grid.OnGridCellCreated += cell =>
    {
        cell.OnCellObjectClick += OnClickGridCell;
        _cells.Add(cell);
    };

    public IReadOnlyList<GridCellObject> GetCells() => _cells;

    public List<T> GetGridCellsByCellType<T>(CellType cellType) where T : GridCellObject =>
        [.. _cells.OfType<T>().Where(cell => cell.CellType == cellType)];

    public List<List<CellData>> GetInitial() =>
        [.. Enumerable.Range(0, grid.Size.Columns).Select(
            x => Enumerable.Range(0, grid.Size.Rows).Select(y => grid[x, y].CellData).ToList())];

    public void DrawGrid(LevelData level)
    {
        ClearGrid();
        grid.DrawGrid(level);
    }

    public void ClearGrid()
    {
        while (_cells.Count > 0)
            DestroyGridCell(_cells[^1]);
    }

    private void DestroyGridCell(GridCellObject cell)
    {
        _cells.Remove(cell);
        grid.Remove(grid[cell]);
    }

    private void OnClickGridCell(GridCellObject cell)
    {
        if (settings.SelectedCellButton is not { } tool)
            return;
        var at = grid[cell];
        DestroyGridCell(cell);
        var painted = grid.InstantiateGridCell(new CellData(tool.CellType), at);
        OnChangeCell?.Invoke(painted);
    }
}
