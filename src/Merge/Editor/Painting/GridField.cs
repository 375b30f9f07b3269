using Ombrix.Merge.Levels;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Settings;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Painting;

/// <summary>The drawn board. Column 0 is on the left and row 0 at the bottom.</summary>
public sealed class GridField : EditorPanel
{
    private const float Pitch = 54, Room = 640, MaxZoom = 2, LeastZoom = 0.75f;

    /// <summary>The most rows or columns the board's room shows before its cells shrink below three quarters of their pitch.</summary>
    public const int MaxSide = (int)(Room / (Pitch * LeastZoom));

    private readonly Label _info = Caption("", 400);
    private readonly Dictionary<(int X, int Y), GridCellObject> _cells = [];
    private EditorButtonsConfig _config = null!;
    private IconsConfig _icons = null!;
    private GridSettings _settings = null!;
    private GridCellObject.Factory _factory = null!;

    public event Action<GridCellObject>? OnCellCreated;
    public event Action<GridCellObject>? OnCellRemoved;

    /// <summary>Follows <see cref="OnCellCreated"/>, once the cell is in its place.</summary>
    public event Action<GridCellObject>? OnGridCellCreated;

    public RectNode Root { get; } = new("Cells");

    public (int Rows, int Columns) Size { get; private set; }

    public IReadOnlyDictionary<(int X, int Y), GridCellObject> CoordToCell => _cells;

    public GridCellObject this[int x, int y] => _cells[(x, y)];

    public (int X, int Y) this[GridCellObject cell] => _cells.First(pair => pair.Value == cell).Key;

    /// <summary>Where the level's lists fall short of its size, the cells are None.</summary>
    public void DrawGrid(LevelData level)
    {
        Size = (level.Rows, level.Columns);
        _settings.UpdateGridSettings(Size);
        _info.Text = $"Rows: {level.Rows}, Columns: {level.Columns}";
        Root.Scaled(MathF.Min(MaxZoom, Room / (Pitch * Math.Max(level.Rows, level.Columns))));
        for (int x = 0; x < level.Columns; x++)
        {
            var column = level.InitialValues.Cells.ElementAtOrDefault(x);
            for (int y = 0; y < level.Rows; y++)
                InstantiateGridCell(new CellData(column?.ElementAtOrDefault(y)?.CellType ?? CellType.None), (x, y));
        }
    }

    public GridCellObject InstantiateGridCell(CellData cellData, (int X, int Y) at)
    {
        if (_cells.ContainsKey(at))
            Remove(at);
        var cell = _cells[at] = _factory.Create(() => _config.GridCellObject().Named($"Cell_{at.X}_{at.Y}"), Root);
        cell.Initialize(_icons, cellData);
        OnCellCreated?.Invoke(cell);
        cell.RectNode.AnchoredPosition = GetCellPosition(at);
        OnGridCellCreated?.Invoke(cell);
        return cell;
    }

    public void Remove((int X, int Y) at)
    {
        if (!_cells.TryGetValue(at, out var cell))
            throw new InvalidOperationException($"Can't remove cells. Reason: [{at.X}:{at.Y}] doesn't exist");
        OnCellRemoved?.Invoke(cell);
        _cells.Remove(at);
        cell.Discard();
    }

    public Vector2 GetCellPosition((int X, int Y) at) => Pitch * new Vector2(at.X + 0.5f - Size.Columns / 2f, at.Y + 0.5f - Size.Rows / 2f);

    protected override Node Layout() => Pane("Board", 790, 710).With(_info.Put(16, 6), Root.At(0, -18));

    private void Construct(EditorButtonsConfig config, IconsConfig icons, GridSettings settings, GridCellObject.Factory factory) =>
        (_config, _icons, _settings, _factory) = (config, icons, settings, factory);
}
