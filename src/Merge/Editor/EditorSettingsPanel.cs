/*
 * Links the category dropdown, the tile picker and the commit button. Choosing a category refills
 * the picker, and the button then picked there is kept in SelectedCellButton as the current tool.
 * Loading a level passes its lists on to the generator, task and reward panels and leaves the tool
 * alone. A commit is only announced through OnSaveLevel; EditorController listens and collects
 * what the panels hold. Construct must run before Initialize, which subscribes to the injected
 * picker.
 */
using System.Diagnostics.CodeAnalysis;
using Ombrix.Merge.Editor.Painting;
using Ombrix.Merge.Editor.Rewards;
using Ombrix.Merge.Editor.Setup;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Settings;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor;

/// <summary>Remembers the paint tool, loads a level into the side panels, and asks for the commit.</summary>
public sealed class EditorSettingsPanel : EditorPanel, IInitializable, IDisposable
{
    private readonly Button _save = Command("SaveLevel", "Commit level", 190, Green);
    private readonly Dropdown _category = Choice("Category", 240);
    [SuppressMessage("Reliability", "CA2213", Justification = "Injected: the editor's container owns it")]
    private EditorGeneratorPanel _generators = null!;
    [SuppressMessage("Reliability", "CA2213", Justification = "Injected: the editor's container owns it")]
    private EditorTaskPanel _tasks = null!;
    private EditorRewardPanel _rewards = null!;
    [SuppressMessage("Reliability", "CA2213", Justification = "Injected: the editor's container owns it")]
    private TilesSelectablePanel _picker = null!;
    private CellCategoryType _currentCategory;
    /// <summary>
    /// Null until Initialize has run, which Dispose allows for.
    /// </summary>
    private IDisposable? _categoryChoice, _saveClicks;

    public event Action? OnSaveLevel;

    /// <summary>None once the picker has removed the button.</summary>
    public SelectableEditorButton? SelectedCellButton { get => field.OrNull(); private set; }

    /// <summary>
    /// Hands over the level's own lists, uncopied. The controller passes a clone of a stored level,
    /// but a newly added level as it is.
    /// </summary>
    public void LoadSettingsPanels(LevelData level)
    {
        _generators.SetData(level.Generators);
        _tasks.SetTasks(level.Tasks);
        _rewards.SetData(level.Rewards);
    }

    /// <summary>
    /// The button ends at 584 + 190 = 774, which leaves the same margin of 16 on the right as the
    /// line has on the left.
    /// </summary>
    protected override Node Layout() => Pane("Settings", 790, 240).With(Line(16, Caption("Category", 112), _category), _save.Put(584, 16));

    public void Initialize()
    {
        // Filled before the listener is attached, so the filling cannot reach the handler.
        UiHelper.InitDropDownWithEnum(_category, CellCategoryType.None);
        _categoryChoice = _category.OnValueChanged(OnTileCategoryTypeDropdownChange);
        _saveClicks = _save.OnClick(OnClickSaveLevel);
        _picker.OnSelectButton += OnSelectButton;
    }

    public void Dispose()
    {
        _categoryChoice?.Dispose();
        _saveClicks?.Dispose();
        _picker.OnSelectButton -= OnSelectButton;
    }

    private void Construct(
        TilesSelectablePanel picker, EditorGeneratorPanel generators, EditorTaskPanel tasks, EditorRewardPanel rewards) =>
        (_picker, _generators, _tasks, _rewards) = (picker, generators, tasks, rewards);

    /// <summary>
    /// The option is an index, and its text is parsed back into the enum: "Bed" gives the category
    /// of that name. A text that names no category leaves the picker as it was.
    /// </summary>
    public void OnTileCategoryTypeDropdownChange(int option)
    {
        if (Enum.TryParse(_category.Options[option], out CellCategoryType category))
            _picker.UpdatePanel(_currentCategory = category);
    }

    public void OnClickSaveLevel() => OnSaveLevel?.Invoke();

    /// <summary>
    /// The tool chosen before goes dark, unless it is chosen again: the picker has just lit it, and turned dark it would look unchosen
    /// while it paints.
    /// </summary>
    private void OnSelectButton(SelectableEditorButton button)
    {
        if (SelectedCellButton != button)
            SelectedCellButton?.SelectState(false);
        // Stored last, since an earlier assignment would lose the button that has to go dark.
        SelectedCellButton = button;
    }
}
