using Ombrix.Merge.Editor.Painting;
using Ombrix.Merge.Editor.Rewards;
using Ombrix.Merge.Editor.Setup;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Settings;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor;

/// <summary>Remembers the paint tool, loads a level into the side panels, and asks for the commit.</summary>
public sealed class EditorSettingsPanel : EditorPanel
{
    private readonly Button _save = Command("SaveLevel", "Commit level", 190, Green);
    private readonly Dropdown _category = Choice("Category", 240);
    private EditorGeneratorPanel _generators = null!;
    private EditorTaskPanel _tasks = null!;
    private EditorRewardPanel _rewards = null!;
    private TilesSelectablePanel _picker = null!;
    private CellCategoryType _currentCategory;

    public event Action? OnSaveLevel;

    /// <summary>None once the picker has removed the button.</summary>
    public SelectableEditorButton? SelectedCellButton { get => field.OrNull(); private set; }

    public void LoadSettingsPanels(LevelData level)
    {
        _generators.SetData(level.Generators);
        _tasks.SetTasks(level.Tasks);
        _rewards.SetData(level.Rewards);
    }

    protected override Node Layout() => Pane("Settings", 790, 240).With(Line(16, Caption("Category", 112), _category), _save.Put(584, 16));

    private void Construct(TilesSelectablePanel picker, EditorGeneratorPanel generators, EditorTaskPanel tasks, EditorRewardPanel rewards)
    {
        (_generators, _tasks, _rewards) = (generators, tasks, rewards);
        UiHelper.InitDropDownWithEnum(_category, CellCategoryType.None);
        _picker = picker;
        _category.OnValueChanged(OnTileCategoryTypeDropdownChange);
        _save.OnClick(OnClickSaveLevel);
        picker.OnSelectButton += OnSelectButton;
    }

    public void OnTileCategoryTypeDropdownChange(int option)
    {
        if (Enum.TryParse(_category.Options[option], out CellCategoryType category))
            _picker.UpdatePanel(_currentCategory = category);
    }

    public void OnClickSaveLevel() => OnSaveLevel?.Invoke();

    private void OnSelectButton(SelectableEditorButton button)
    {
        if (SelectedCellButton != button)
            SelectedCellButton?.SelectState(false);
        SelectedCellButton = button;
    }
}
