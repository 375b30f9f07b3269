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

    private readonly float _offset = Pitch;
    private readonly float _defaultSize = GridCellObject.Size;
    private readonly Label _gridInfoTxt = Caption("", 400);
    private readonly Dictionary<(int X, int Y), GridCellObject> _coordToCell = [];
    private readonly Dictionary<GridCellObject, (int X, int Y)> _cellToCoord = [];
    private LevelData _level = new();
    private EditorButtonsConfig _config = null!;
    private IconsConfig _icons = null!;
    private GridSettings _settings = null!;
    private GridCellObject.Factory _factory = null!;

    /// <summary>A cell was made and registered.</summary>
    public event Action<GridCellObject>? OnCellCreated;

    /// <summary>A cell is about to be unregistered and destroyed.</summary>
    public event Action<GridCellObject>? OnCellRemoved;

    /// <summary>Follows <see cref="OnCellCreated"/> once the cell is sized and in its place: its node and its record.</summary>
    public event Action<Node, CellData>? OnGridCellCreated;

    public RectNode Root { get; } = new("Cells");

    /// <summary>The rows and columns of the level as last drawn.</summary>
    public (int Rows, int Columns) Size => (_level.Rows, _level.Columns);

    public IReadOnlyDictionary<(int X, int Y), GridCellObject> CoordToCell => _coordToCell;

    public GridCellObject this[(int X, int Y) at] => _coordToCell[at];

    public GridCellObject this[int x, int y] => _coordToCell[(x, y)];

    public (int X, int Y) this[GridCellObject cell] => _cellToCoord[cell];

    /// <summary>
    /// Draws a copy of the level by its cell lists. A cell of its size that the lists lack is drawn as None: the board is collected by
    /// its size, and without it a board shorter than its size would fail there.
    /// </summary>
    public void DrawGrid(LevelData level)
    {
        _level = level.DeepClone();
        _settings.UpdateGridSettings(Size);
        Root.Scaled(MathF.Min(MaxZoom, Room / (_offset * Math.Max(_level.Rows, _level.Columns))));
        foreach (var (x, column) in _level.InitialValues.Cells.Index())
        {
            foreach (var (y, cell) in column.Index())
                InstantiateGridCell(cell, (x, y));
        }

        for (int x = 0; x < _level.Columns; x++)
        {
            for (int y = 0; y < _level.Rows; y++)
            {
                if (!_coordToCell.ContainsKey((x, y)))
                    InstantiateGridCell(new CellData(), (x, y));
            }
        }

        ShowGridInfo(level);
    }

    public void ShowGridInfo(LevelData level) => _gridInfoTxt.Text = $"Rows: {level.Rows}, Columns: {level.Columns}";

    public GridCellObject InstantiateGridCell(CellData cellData, (int X, int Y) at)
    {
        if (_coordToCell.ContainsKey(at))
            Remove(at);
        var cell = Spawn(() => _config.GridCellObject().Named($"Cell_{at.X}_{at.Y}"), cellData, at);
        cell.RectNode.Sized(_defaultSize, _defaultSize).AnchoredPosition = GetCellPosition(at);
        OnGridCellCreated?.Invoke(cell.Node, cellData);
        return cell;
    }

    /// <summary>Makes a cell from a template under the root, starts showing the record and registers the cell at its place.</summary>
    public GridCellObject Spawn(Func<GridCellObject> template, CellData cellData, (int X, int Y) at)
    {
        var cell = _factory.Create(template, Root);
        cell.Initialize(_icons, cellData, DestroyToken);
        (_coordToCell[at], _cellToCoord[cell]) = (cell, at);
        OnCellCreated?.Invoke(cell);
        return cell;
    }

    public void Remove((int X, int Y) at)
    {
        if (!_coordToCell.TryGetValue(at, out var cell))
            throw new InvalidOperationException($"Can't remove cells. Reason: [{at.X}:{at.Y}] doesn't exist");
        OnCellRemoved?.Invoke(cell);
        _coordToCell.Remove(at);
        _cellToCoord.Remove(cell);
        cell.Discard();
    }

    /// <summary>Centres the drawn level on the root, whose own position is counted in pitches.</summary>
    public Vector2 GetCellPosition((int X, int Y) at)
    {
        var root = Root.AnchoredPosition;
        float x = _offset * (root.X + at.X) + _offset / 2 - (int)(_offset * _level.Columns) / 2f;
        float y = _offset * (root.Y + at.Y) + _offset / 2 - (int)(_offset * _level.Rows) / 2f;
        return new(x, y);
    }

    protected override Node Layout() =>
        Pane("Board", 790, 710).With(_gridInfoTxt.Put(16, 6), new RectNode("Room").With(Root).At(0, -18));

    private void Construct(EditorButtonsConfig config, IconsConfig icons, GridSettings settings, GridCellObject.Factory factory) =>
        (_config, _icons, _settings, _factory) = (config, icons, settings, factory);
}
