using Corvane.UI;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Settings;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Painting;

/// <summary>Buttons of which one at a time is highlighted.</summary>
public abstract class SelectablePanel : EditorPanel
{
    public event Action<SelectableEditorButton>? OnSelectButton;

    public List<SelectableEditorButton> CurrentSelectableEditorButtons { get; } = [];

    public SelectableEditorButton? SelectedCellObject { get; protected set; }

    protected void OnSelectableEditorButtonClick(SelectableEditorButton button)
    {
        SelectedCellObject?.SelectState(false);
        SelectedCellObject = button;
        button.SelectState(true);
        OnSelectButton?.Invoke(button);
    }
}

/// <summary>The paint tools: the base ones, then the items of the chosen category.</summary>
public sealed class TilesSelectablePanel : SelectablePanel, IInitializable, IDisposable
{
    private readonly RectNode _buttons = Wrapping("Tools", SelectableEditorButton.Size);
    private EditorButtonsConfig _config = null!;
    private IconsConfig _icons = null!;

    public void Initialize() => FillPanel(_config.BaseCellObjects, _config.SelectableEditorButton);

    public void UpdatePanel(CellCategoryType category)
    {
        SelectedCellObject?.SelectState(false);
        Remove([.. CurrentSelectableEditorButtons.OfType<TilesSelectableEditorButton>()]);
        FillPanel(category == CellCategoryType.None ? [] : category.GetTilesTypesByCategory(), _config.TileSelectableEditorButton);
    }

    public void Dispose()
    {
        Remove([.. CurrentSelectableEditorButtons]);
        SelectedCellObject = null;
    }

    protected override Node Layout() => Kit.Box(758, 152, _buttons.Dock(Edge.Top, 152)).Named("Picker");

    private void Construct(EditorButtonsConfig config, IconsConfig icons) => (_config, _icons) = (config, icons);

    private void FillPanel(IEnumerable<CellType> types, Func<SelectableEditorButton> template)
    {
        foreach (var type in types)
        {
            var button = Container.Instantiate(template(), _buttons);
            button.Initialize(_icons, type);
            button.OnSelectableEditorButtonClick += OnSelectableEditorButtonClick;
            CurrentSelectableEditorButtons.Add(button);
        }

        SelectedCellObject = CurrentSelectableEditorButtons.FirstOrDefault();
    }

    private void Remove(IReadOnlyList<SelectableEditorButton> buttons)
    {
        foreach (var button in buttons)
        {
            button.OnSelectableEditorButtonClick -= OnSelectableEditorButtonClick;
            button.Discard();
            CurrentSelectableEditorButtons.Remove(button);
        }
    }
}
