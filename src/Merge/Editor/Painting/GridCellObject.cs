using Corvane.Common;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Editor.Painting;

/// <summary>Shows one cell record: on the board, in an order, or among a generator's items.</summary>
public class GridCellObject() : EditorTile(Size)
{
    public const float Size = 50;

    /// <summary>Builds a cell from a template under a parent, with the application's services.</summary>
    public sealed class Factory : PrefabPlaceholderFactory<GridCellObject>;

    public event Action<GridCellObject>? OnCellObjectClick;
    public event Action<GridCellObject>? OnSelectObject;

    public CellData CellData { get; private set; } = new();

    public CellType CellType => CellData.CellType;

    public void Initialize(IconsConfig icons, CellData cellData)
    {
        CellData = cellData;
        ShowCellAsync(icons, cellData.CellType).Forget();
    }

    /// <summary>Takes another record and keeps the icon.</summary>
    public void UpdateCellDate(CellData cellData) => (CellData, Text) = (cellData, cellData.CellType.ToShortString());

    public void Select() => SelectState(true);

    public void Deselect() => SelectState(false);

    protected override void OnClick(bool isPrimary) => (isPrimary ? OnCellObjectClick : OnSelectObject)?.Invoke(this);
}

/// <summary>Shows the icon of one type while it holds the record of another.</summary>
public sealed class TileGridCellObject : GridCellObject
{
    public CellType TileType { get; private set; }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task InitializeAsync(IconsConfig icons, CellData cellData, CellType tileType)
    {
        await ShowCellAsync(icons, tileType);
        TileType = tileType;
        UpdateCellDate(cellData);
    }
}
