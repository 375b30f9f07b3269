using Corvane.Common;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Editor.Painting;

/// <summary>Shows one cell record: on the board, in an order, or among a generator's items.</summary>
public class GridCellObject() : EditorTile(Size)
{
    public const float Size = 50;

    private Picture? _sprite;
    private IconsConfig? _icons;

    /// <summary>Builds a cell from a template under a parent, with the application's services.</summary>
    public sealed class Factory : PrefabPlaceholderFactory<GridCellObject>;

    public event Action<GridCellObject>? OnCellObjectClick;
    public event Action<GridCellObject>? OnSelectObject;

    public CellData CellData { get; private set; } = new();

    public CellType CellType => CellData.CellType;

    /// <summary>
    /// Starts showing a record and returns at once. A None cell keeps the picture it holds; another type first loads its own. Each
    /// load shows the record it was started with when it ends, unless the widget is gone by then.
    /// </summary>
    public void Initialize(IconsConfig icons, CellData cellData, CancellationToken cancellationToken)
    {
        (_icons, CellData) = (icons, cellData);
        ShowAsync(cellData, cancellationToken).Forget();
    }

    /// <summary>Shows a record with the picture already held, or with its type's short name when there is none.</summary>
    public void UpdateCellDate(CellData cellData)
    {
        CellData = cellData;
        HideIconAndLabel();
        MakeOpaque();
        if (_sprite is null)
            Text = cellData.CellType.ToShortString();
        ShowIcon(_sprite);
    }

    public void Select() => SelectState(true);

    public void Deselect() => SelectState(false);

    /// <summary>Loads a type's picture and keeps it, for the records that are shown afterwards.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected async Task LoadSpriteAsync(IconsConfig icons, CellType type, CancellationToken cancellationToken)
    {
        _icons = icons;
        _sprite = await icons.GetTileIconAsync(type, cancellationToken);
    }

    protected override void OnClick(bool isPrimary) => (isPrimary ? OnCellObjectClick : OnSelectObject)?.Invoke(this);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowAsync(CellData cellData, CancellationToken cancellationToken)
    {
        if (cellData.CellType != CellType.None && _icons is { } icons)
            await LoadSpriteAsync(icons, cellData.CellType, cancellationToken);
        if (!IsDestroyed)
            UpdateCellDate(cellData);
    }
}

/// <summary>Shows the icon of one type while it holds the record of another.</summary>
public sealed class TileGridCellObject : GridCellObject
{
    public CellType TileType { get; private set; }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task InitializeAsync(IconsConfig icons, CellData cellData, CellType tileType, CancellationToken cancellationToken)
    {
        await LoadSpriteAsync(icons, tileType, cancellationToken);
        TileType = tileType;
        UpdateCellDate(cellData);
    }
}
