using Corvane.UI;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Settings;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Painting;

/// <summary>Buttons of which one at a time is highlighted.</summary>
public abstract class SelectablePanel : EditorPanel, IInitializable, IDisposable
{
    public event Action<SelectableEditorButton>? OnSelectButton;

    public List<SelectableEditorButton> CurrentSelectableEditorButtons { get; } = [];

    public SelectableEditorButton? SelectedCellObject { get; protected set; }

    /// <summary>Run when the editor's container starts the panel.</summary>
    public virtual void Initialize()
    {
    }

    /// <summary>Run when the editor's container ends.</summary>
    public virtual void Dispose()
    {
    }

    protected void OnSelectableEditorButtonClick(SelectableEditorButton button)
    {
        SelectedCellObject?.SelectState(false);
        SelectedCellObject = button;
        button.SelectState(true);
        OnSelectButton?.Invoke(button);
    }
}

/// <summary>The paint tools: the base ones, then the items of the chosen category.</summary>
public sealed class TilesSelectablePanel : SelectablePanel
{
    private readonly RectNode _buttons = Wrapping("Tools", SelectableEditorButton.Size);
    private EditorButtonsConfig _config = null!;
    private IconsConfig _icons = null!;
    private IReadOnlyList<Func<SelectableEditorButton>?> _baseCellObjects = [];
    private int _baseButtons;

    public CellCategoryType Category { get; private set; }

    public override void Initialize()
    {
        _baseCellObjects = _config.BaseCellObjects;
        FillPanelBaseTools();
        SelectedCellObject = CurrentSelectableEditorButtons.FirstOrDefault();
    }

    /// <summary>A button for each base tool template that is set, keeping the template's cell type.</summary>
    public void FillPanelBaseTools()
    {
        foreach (var template in _baseCellObjects)
        {
            if (template is not null)
                Add(Container.Instantiate(template(), _buttons), CurrentSelectableEditorButtons);
        }

        _baseButtons = CurrentSelectableEditorButtons.Count;
    }

    /// <summary>Goes back to the base tools, then adds the items of the category. Nothing is highlighted until the next click.</summary>
    public void UpdatePanel(CellCategoryType category)
    {
        if (CurrentSelectableEditorButtons.Count > _baseButtons)
        {
            SelectedCellObject?.SelectState(false);
            while (CurrentSelectableEditorButtons.Count > _baseButtons)
                Remove(CurrentSelectableEditorButtons[^1]);
            SelectedCellObject = CurrentSelectableEditorButtons.FirstOrDefault();
        }

        if (category == CellCategoryType.None)
            return;

        Category = category;
        FillPanel(category.GetTilesTypesByCategory(), CurrentSelectableEditorButtons);
        SelectedCellObject = CurrentSelectableEditorButtons.FirstOrDefault();
    }

    /// <summary>An item button for each type, in order.</summary>
    public void FillPanel(IEnumerable<CellType> types, List<SelectableEditorButton> buttons)
    {
        foreach (var type in types)
        {
            var button = Add(Container.Instantiate(_config.TileSelectableEditorButton(), _buttons), buttons);
            button.Initialize(_icons, type);
        }
    }

    public override void Dispose()
    {
        while (CurrentSelectableEditorButtons.Count > 0)
            Remove(CurrentSelectableEditorButtons[^1]);
        SelectedCellObject = null;
    }

    protected override Node Layout() => Kit.Box(758, 152, _buttons.Dock(Edge.Top, 152)).Named("Picker");

    private void Construct(EditorButtonsConfig config, IconsConfig icons) => (_config, _icons) = (config, icons);

    private SelectableEditorButton Add(SelectableEditorButton button, List<SelectableEditorButton> buttons)
    {
        buttons.Add(button);
        button.Node.LocalScale = Vector3.One;
        button.OnSelectableEditorButtonClick += OnSelectableEditorButtonClick;
        return button;
    }

    private void Remove(SelectableEditorButton button)
    {
        button.OnSelectableEditorButtonClick -= OnSelectableEditorButtonClick;
        button.Discard();
        CurrentSelectableEditorButtons.Remove(button);
    }
}
