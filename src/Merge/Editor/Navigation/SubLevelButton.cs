/*
 * Lets one numbered variant of a level be shown, copied, moved or deleted from its row. Initialize
 * wires the buttons, ShowInfo gives the row its level and title, and a click passes through Report
 * to OnSubLevelObjectAction together with the row itself. Reset lets go of the level and the
 * highlight but keeps the wires and the title.
 */
using Ombrix.Merge.Levels;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Navigation;

/// <summary>The row of a numbered variant of a level.</summary>
public sealed class SubLevelButton : ListRow
{
    private readonly Button _levelButton;
    private readonly InputField _levelInputField = Field("Number", 76);
    private readonly Button _setLevelButton = Command("Set", "Set", 56);
    private readonly Label _levelText;

    public SubLevelButton() : this(Caption("", 98), LevelButton())
    {
    }

    /// <summary>
    /// Takes the label as a parameter so that the base row's title and _levelText are one object.
    /// </summary>
    private SubLevelButton(Label levelText, Button levelButton) : base(levelText) => (_levelText, _levelButton) = (levelText, levelButton);

    public event Action<SubLevelButton, LevelObjectActionType>? OnSubLevelObjectAction;

    public LevelData? LevelData { get; private set; }

    public void Initialize() => WireButtons((_levelButton, LevelObjectActionType.ShowLevel), (_setLevelButton, LevelObjectActionType.Copy));

    public void ShowInfo(LevelsConfig.LevelSettings settings, LevelData level, int number)
    {
        LevelData = level;
        ShowTitle(string.Format(null, "{0}_{1}", settings.LevelName, number));
    }

    public bool TryGetNextLevel(out int level) => TryWhole(_levelInputField.Text, out level);

    public void Reset()
    {
        LevelData = null;
        MarkSelected(false);
    }

    protected override Node Layout() => OneLine(_levelButton, _levelInputField, _setLevelButton);

    protected override void Report(LevelObjectActionType action)
    {
        // Selection comes before the event, so handlers already see Selected as true.
        if (action == LevelObjectActionType.ShowLevel)
            MarkSelected(true);
        OnSubLevelObjectAction?.Invoke(this, action);
    }
}
