using System.Diagnostics.CodeAnalysis;
using Corvane.UI;
using Ombrix.Merge.Editor.Rewards;
using Ombrix.Merge.Levels;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Navigation;

/// <summary>The levels of the current season, and the folder in which the editor works.</summary>
public sealed class EditorLevelsPanel : EditorPanel, IInitializable, IDisposable
{
    private readonly Button _saveLevelsButton = Command("Save", "Save", 140, Green), _openLevelsButton = Command("Open", "Open", 134);
    private readonly Button _rewardsButton = Command("SeasonRewards", "Season rewards", 210);
    private readonly RectNode _levelsContainer = EditorKit.Rows("LevelRows");
    private readonly Button _addLevelButton = Command("AddLevel", "Add level", 140), _backButton = Command("Seasons", "Seasons", 140);
    private readonly Func<LevelInfoButton> _levelTemplate = () => new LevelInfoButton();
    private readonly InputField _pathConfigsInputField = Field("Folder", 428, "Levels", "Folder of the levels");
    private readonly LevelsChangePositionPanel _levelsChangePositionPanel = new();
    private readonly Label _title = Caption("", 240, 28);
    private readonly List<LevelInfoButton> _levelInfos = [];
    private readonly List<IDisposable> _subscriptions = [];
    private LevelInfoButton? _selectedLevelInfoButton;
    private int _currentLevel;
    private Lazy<EditorController> _controller = null!;
    [SuppressMessage("Reliability", "CA2213", Justification = "Injected: the editor's container owns it")]
    private EditorRewardsPanel _rewardsPanel = null!;
    private SeasonRewardViewer _seasonRewardViewer = null!;
    private LevelRewardViewer _levelRewardViewer = null!;
    private int _rewardsOpening;

    public event Action? OnOpenLevels, OnSaveLevels, OnAddLevel, OnBackToSeason;
    public event Action<string>? OnDeleteLevel, OnUpLevel, OnDownLevel;
    public event Action<string, int>? OnSetLevelPosition;
    public event Action<int>? OnShowLevel;

    /// <summary>The folder of the level files, as "Levels" in the data folder or a full path anywhere.</summary>
    public InputField PathConfigsInputField => _pathConfigsInputField;

    /// <summary>The full path of the typed folder, read from the data folder when it is relative; null when nothing is typed.</summary>
    public string? Folder => Typed is { Length: > 0 } typed ? Path.GetFullPath(typed, AppPaths.Data) : null;

    /// <summary>What to do about a <see cref="Folder"/> that is null, as a sentence.</summary>
    public string FolderFault => "type the folder of the levels first, such as Levels.";

    private string Typed => PathConfigsInputField.Text.Trim();

    public void Initialize()
    {
        _subscriptions.AddRange(
        [
            _saveLevelsButton.OnClick(OnClickSaveLevels),
            _openLevelsButton.OnClick(OnClickOpenLevels),
            _addLevelButton.OnClick(OnClickAddLevel),
            _backButton.OnClick(OnBackClicked),
            _rewardsButton.OnClick(OnRewardClicked),
        ]);
    }

    /// <summary>The move panel's Apply stays wired.</summary>
    public void Dispose()
    {
        _subscriptions.ForEach(subscription => subscription.Dispose());
        _subscriptions.Clear();
    }

    public void UpdateData(IReadOnlyList<LevelEntry> levels, int current)
    {
        _title.Text = $"{_controller.Value.CurrentSeason}";
        _currentLevel = current;
        foreach (var (index, level) in levels.Index())
            (_levelInfos.ElementAtOrDefault(index) ?? AddRow()).ShowInfo(level.Settings, level.Data);
        if (levels.Count > 0)
            ShowSelectedLevel(current);
    }

    /// <summary>While no shown row is selected (at first, or once the selected row is gone), the first level is shown instead.</summary>
    public void ShowSelectedLevel(int index)
    {
        _currentLevel = index;
        if (_selectedLevelInfoButton is null || !_levelInfos.Contains(_selectedLevelInfoButton))
        {
            if (_levelInfos.FirstOrDefault() is not { } first)
                return;
            Select(first);
            _currentLevel = 0;
            OnShowLevel?.Invoke(0);
        }
        else if (_levelInfos.ElementAtOrDefault(index) is { } row)
            Select(row);
    }

    /// <summary>Empties the list, under the name of the season now chosen, which may have no level yet.</summary>
    public void ResetPanel()
    {
        _title.Text = $"{_controller.Value.CurrentSeason}";
        _levelsContainer.DestroyChildren();
        _levelInfos.Clear();
        _currentLevel = 0;
    }

    private void Select(LevelInfoButton row)
    {
        _selectedLevelInfoButton?.MarkSelected(false);
        (_selectedLevelInfoButton = row).MarkSelected(true);
    }

    protected override Node Layout() => Pane("Levels", 460, 1130, "Folder").With(
        _pathConfigsInputField.Put(16, 52),
        Line(104, _saveLevelsButton, _openLevelsButton),
        _title.Put(16, 172),
        _backButton.Put(304, 172),
        Line(224, _addLevelButton, _rewardsButton),
        ScrollList(_levelsContainer, 424, 780).Put(16, 280),
        _levelsChangePositionPanel.Put(16, 1072));

    private void Construct(
        Lazy<EditorController> controller, EditorRewardsPanel rewardsEditor, SeasonRewardViewer preview, LevelRewardViewer levelPreview)
    {
        _controller = controller;
        _levelsChangePositionPanel.ApplyButton.OnClick(ApplyLevelPosition);
        (_rewardsPanel, _seasonRewardViewer, _levelRewardViewer) = (rewardsEditor, preview, levelPreview);
    }

    private void OnClickSaveLevels() => OnSaveLevels?.Invoke();

    private void OnClickOpenLevels() => OnOpenLevels?.Invoke();

    private void OnClickAddLevel() => OnAddLevel?.Invoke();

    private void OnBackClicked() => OnBackToSeason?.Invoke();

    /// <summary>Opens the rewards editor on the season's rewards, which the apply puts straight into the controller.</summary>
    private void OnRewardClicked()
    {
        if (_levelRewardViewer.Node.ActiveSelf)
            _levelRewardViewer.Hide();
        _seasonRewardViewer.Show();
        _rewardsPanel.SetRewards(_controller.Value.CurrentSeasonRewards);
        _rewardsOpening = _rewardsPanel.Opening;
        _rewardsPanel.Show();
        _rewardsPanel.MAX_NUM = SeasonRewardViewer.MaxRewards;
        _rewardsPanel.OnApplyRewards += ApplyReward;
    }

    /// <summary>Takes the rows only when they are still the season's: a level's list may have been opened over it since.</summary>
    private void ApplyReward()
    {
        _rewardsPanel.OnApplyRewards -= ApplyReward;
        if (_rewardsOpening == _rewardsPanel.Opening)
            _controller.Value.CurrentSeasonRewards = _rewardsPanel.GetRewards();
    }

    private LevelInfoButton AddRow()
    {
        var row = Container.Instantiate(_levelTemplate(), _levelsContainer);
        row.Initialize();
        row.OnLevelInfoButtonAction += OnLevelInfoButtonAction;
        _levelInfos.Add(row);
        return row;
    }

    private void ApplyLevelPosition()
    {
        if (_levelInfos.ElementAtOrDefault(_currentLevel) is { } row)
            OnSetLevelPosition?.Invoke(row.LevelName, _levelsChangePositionPanel.GetCompleteValue());
    }

    private void OnLevelInfoButtonAction(LevelInfoButton row, LevelObjectActionType action)
    {
        switch (action)
        {
            case LevelObjectActionType.Delete:
                _levelInfos.Remove(row);
                row.Discard();
                OnDeleteLevel?.Invoke(row.LevelName);
                break;
            case LevelObjectActionType.Up:
                OnUpLevel?.Invoke(row.LevelName);
                break;
            case LevelObjectActionType.Down:
                OnDownLevel?.Invoke(row.LevelName);
                break;
            case LevelObjectActionType.ShowLevel:
                _currentLevel = _levelInfos.IndexOf(row);
                OnShowLevel?.Invoke(_currentLevel);
                ShowSelectedLevel(_currentLevel);
                break;
        }
    }
}

/// <summary>Takes the position, from 0, to which the selected level is to move.</summary>
public sealed class LevelsChangePositionPanel : View
{
    private readonly InputField _levelPositionInput = Field("Position", 90, "0");
    private readonly Button _applyButton = Command("Move", "Move", 110);

    public Button ApplyButton => _applyButton;

    /// <summary>The position typed, 0 when it is no whole number.</summary>
    public int GetCompleteValue() => TryWhole(_levelPositionInput.Text, out int position) ? position : 0;

    protected override Node Layout() => Kit.Row(8, Caption("Move to position", 210), _levelPositionInput, _applyButton);
}
