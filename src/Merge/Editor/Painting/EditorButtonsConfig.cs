using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Editor.Painting;

/// <summary>The picker's base tools, and the templates of its buttons and of the board's cells.</summary>
public sealed class EditorButtonsConfig
{
    public IReadOnlyList<CellType> BaseCellObjects { get; init; } = [CellType.None, CellType.Empty, CellType.Void];

    public Func<SelectableEditorButton> SelectableEditorButton { get; init; } = () => new SelectableEditorButton();

    public Func<TilesSelectableEditorButton> TileSelectableEditorButton { get; init; } = () => new TilesSelectableEditorButton();

    public Func<GridCellObject> GridCellObject { get; init; } = () => new GridCellObject();
}
