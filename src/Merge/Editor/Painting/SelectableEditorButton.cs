using Corvane.Common;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Editor.Painting;

/// <summary>A paint tool.</summary>
public class SelectableEditorButton() : EditorTile(Size)
{
    public const float Size = 70;

    private IconsConfig? _icons;

    public event Action<SelectableEditorButton>? OnSelectableEditorButtonClick;

    public CellType CellType { get; set; }

    /// <summary>The template of a base tool, which needs no icon: it shows its type's colours and short name.</summary>
    public static SelectableEditorButton For(CellType cellType)
    {
        var button = new SelectableEditorButton { CellType = cellType }.Named(cellType.ToString());
        button.ShowToolLook(cellType);
        return button;
    }

    public void Initialize(IconsConfig icons, CellType cellType)
    {
        (_icons, CellType, Node.Name) = (icons, cellType, cellType.ToString());
        SetCellIconAsync(cellType).Forget();
    }

    /// <summary>The type's picture, or its short name when the icons have none; the load ends with the button.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task SetCellIconAsync(CellType cellType)
    {
        HideIconAndLabel();
        var icon = _icons is null ? null : await _icons.GetTileIconAsync(cellType, DestroyToken);
        if (IsDestroyed)
            return;
        if (icon is null)
            Text = cellType.ToShortString();
        ShowIcon(icon);
    }

    protected override void OnClick(bool isPrimary) => OnSelectableEditorButtonClick?.Invoke(this);
}

/// <summary>The tool for one item of the chosen category.</summary>
public sealed class TilesSelectableEditorButton : SelectableEditorButton;
