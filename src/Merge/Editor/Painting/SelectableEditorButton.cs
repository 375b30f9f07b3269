using Ombrix.Merge.Rules;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Editor.Painting;

/// <summary>A paint tool.</summary>
public class SelectableEditorButton() : EditorTile(Size)
{
    public const float Size = 70;

    public event Action<SelectableEditorButton>? OnSelectableEditorButtonClick;

    public CellType CellType { get; set; }

    /// <summary>A base tool, which needs no icon: it shows its type's colours and short name.</summary>
    public static SelectableEditorButton For(CellType cellType)
    {
        var button = new SelectableEditorButton { CellType = cellType }.Named(cellType.ToString());
        button.ShowCellAsync(null, cellType).Forget();
        return button;
    }

    public void Initialize(IconsConfig icons, CellType cellType)
    {
        (CellType, Node.Name) = (cellType, cellType.ToString());
        ShowCellAsync(icons, cellType).Forget();
    }

    protected override void OnClick(bool isPrimary) => OnSelectableEditorButtonClick?.Invoke(this);
}

/// <summary>The tool for one item of the chosen category.</summary>
public sealed class TilesSelectableEditorButton : SelectableEditorButton;
