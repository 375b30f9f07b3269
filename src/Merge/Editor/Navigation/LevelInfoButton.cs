using Corvane.UI;
using Ombrix.Merge.Levels;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Navigation;

/// <summary>How demanding a level is meant to be, as a level's row lists it.</summary>
public enum ComplexityType { None, Simple, Medium, Hard, Fun }

/// <summary>A level's row, whose tick says whether the level is played.</summary>
public sealed class LevelInfoButton : ListRow
{
    private readonly Button _levelButton;
    private readonly Toggle _activeToggle = Kit.Checkbox("Active");
    private readonly Dropdown _complexityTypeDropdown = Choice("Complexity", 190), _seasonsTypeDropdown = Choice("RowSeason", 190);
    private readonly Label _levelText;
    private readonly List<IDisposable> _subscriptions = [];

    public LevelInfoButton() : this(Caption("", 98), LevelButton())
    {
    }

    private LevelInfoButton(Label levelText, Button levelButton) : base(levelText) => (_levelText, _levelButton) = (levelText, levelButton);

    public event Action<LevelInfoButton, LevelObjectActionType>? OnLevelInfoButtonAction;

    /// <summary>Raised by the row's complexity choice, which changes no level.</summary>
    public event Action<ComplexityType>? OnComplexityTypeChange;

    /// <summary>Raised by the row's season choice, which changes no level.</summary>
    public event Action<SeasonType>? OnSeasonTypeChange;

    public Toggle ActiveToggle => _activeToggle;

    public LevelInfoController LevelInfoController { get; } = new();

    public string LevelName => LevelInfoController.LevelSettings.LevelName ?? "";

    /// <summary>Wires the row and fills its choices; the row stays hidden until it shows a level.</summary>
    public void Initialize()
    {
        WireButtons((_levelButton, LevelObjectActionType.ShowLevel));
        _complexityTypeDropdown.Options = [];
        UiHelper.InitDropDownWithEnum(_complexityTypeDropdown, ComplexityType.None);
        _seasonsTypeDropdown.Options = [];
        UiHelper.InitDropDownWithEnum(_seasonsTypeDropdown, SeasonType.FastFood);
        _subscriptions.Add(
            _complexityTypeDropdown.OnValueChanged(option => Raise(_complexityTypeDropdown, option, OnComplexityTypeChange)));
        _subscriptions.Add(_seasonsTypeDropdown.OnValueChanged(option => Raise(_seasonsTypeDropdown, option, OnSeasonTypeChange)));
        LevelInfoController.Initialize(this);
        ResetAndHide();
    }

    /// <param name="flag">Has no effect.</param>
    public void ShowInfo(LevelsConfig.LevelSettings settings, LevelData level, bool flag = false)
    {
        LevelInfoController.UpdateLevelInfo(settings, level);
        ShowTitle(LevelName);
        _activeToggle.SetIsOnWithoutNotify(settings.IsActive);
        Node.SetActive(true);
    }

    public void ResetAndHide()
    {
        Node.SetActive(false);
        LevelInfoController.UpdateLevelInfo(LevelInfoController.LevelSettings, null);
        MarkSelected(false);
    }

    protected override Node Layout() => Background.Having(new VerticalLayoutGroup(4) { Padding = new Insets(8, 4) })
        .Named("Row").Sized(400, 108).With(
            MainLine(_levelButton, Caption("active", 56, 18), Kit.Box(48, LineHeight, Kit.Box(48, LineHeight, _activeToggle).Scaled(0.5f))),
            Kit.Row(6, _complexityTypeDropdown, _seasonsTypeDropdown));

    protected override void Report(LevelObjectActionType action)
    {
        if (action == LevelObjectActionType.ShowLevel)
            MarkSelected(true);
        OnLevelInfoButtonAction?.Invoke(this, action);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _subscriptions.ForEach(subscription => subscription.Dispose());
    }

    private static void Raise<T>(Dropdown dropdown, int option, Action<T>? change) where T : struct, Enum
    {
        if (Enum.TryParse(dropdown.Options.ElementAtOrDefault(option), out T value))
            change?.Invoke(value);
    }
}

/// <summary>Holds a row's level: its line of the configuration and its record, the very ones of the working list.</summary>
public sealed class LevelInfoController
{
    public LevelsConfig.LevelSettings LevelSettings { get; private set; } = new();

    public LevelData? LevelData { get; private set; }

    public LevelInfoButton? Row { get; private set; }

    /// <summary>The row's tick sets the level's flag at once.</summary>
    public void Initialize(LevelInfoButton row)
    {
        Row = row;
        row.ActiveToggle.OnValueChanged(isOn => LevelSettings.IsActive = isOn);
    }

    public void UpdateLevelInfo(LevelsConfig.LevelSettings settings, LevelData? level) => (LevelSettings, LevelData) = (settings, level);
}
