using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Editor.Painting;

/// <summary>The picker's base tools, and the templates of its buttons and of the board's cells.</summary>
public sealed class EditorButtonsConfig
{
    /// <summary>The base tools' templates, each with its own cell type; an empty entry makes no button.</summary>
    public IReadOnlyList<Func<SelectableEditorButton>?> BaseCellObjects { get; init; } =
        [.. ((CellType[])[CellType.None, CellType.Empty, CellType.Void]).Select(
            type => (Func<SelectableEditorButton>)(() => Painting.SelectableEditorButton.For(type)))];

    public Func<SelectableEditorButton> SelectableEditorButton { get; init; } = () => new SelectableEditorButton();

    public Func<TilesSelectableEditorButton> TileSelectableEditorButton { get; init; } = () => new TilesSelectableEditorButton();

    public Func<GridCellObject> GridCellObject { get; init; } = () => new GridCellObject();
}
