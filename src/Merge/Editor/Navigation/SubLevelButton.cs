using Ombrix.Merge.Levels;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Navigation;

/// <summary>The row of a numbered variant of a level.</summary>
public sealed class SubLevelButton : ListRow
{
    private readonly InputField _number = Field("Number", 76);

    public event Action<SubLevelButton, LevelObjectActionType>? OnSubLevelObjectAction;

    public LevelData? LevelData { get; private set; }

    public void ShowInfo(LevelsConfig.LevelSettings settings, LevelData level, int number)
    {
        LevelData = level;
        ShowTitle($"{settings.LevelName}_{number}");
    }

    public bool TryGetNextLevel(out int level) => TryWhole(_number.Text, out level);

    public void Reset()
    {
        LevelData = null;
        MarkSelected(false);
    }

    protected override Node Layout() => RowWith(_number, Reporting(Command("Set", "Set", 56), LevelObjectActionType.Copy));

    protected override void Report(LevelObjectActionType action)
    {
        if (action == LevelObjectActionType.ShowLevel)
            MarkSelected(true);
        OnSubLevelObjectAction?.Invoke(this, action);
    }
}
