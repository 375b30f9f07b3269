using Corvane.UI;
using Ombrix.Merge.Levels;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Navigation;

/// <summary>A level's row, whose tick says whether the level is played.</summary>
public sealed class LevelInfoButton : ListRow
{
    private LevelsConfig.LevelSettings _settings = new();

    public event Action<LevelInfoButton, LevelObjectActionType>? OnLevelInfoButtonAction;

    public Toggle ActiveToggle { get; } = Kit.Checkbox("Active");

    public string LevelName => _settings.LevelName ?? "";

    public void ShowInfo(LevelsConfig.LevelSettings settings)
    {
        _settings = settings;
        ShowTitle(LevelName);
        ActiveToggle.SetIsOnWithoutNotify(settings.IsActive);
    }

    protected override Node Layout() =>
        RowWith(Caption("active", 56, 18), Kit.Box(48, LineHeight, Kit.Box(48, LineHeight, ActiveToggle).Scaled(0.5f)));

    protected override void OnBuilt() => ActiveToggle.OnValueChanged(isOn => _settings.IsActive = isOn);

    protected override void Report(LevelObjectActionType action) => OnLevelInfoButtonAction?.Invoke(this, action);
}
