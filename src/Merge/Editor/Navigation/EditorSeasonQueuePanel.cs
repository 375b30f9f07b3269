using Ombrix.Merge.Levels;
using Ombrix.Merge.Settings;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Navigation;

/// <summary>The order in which the seasons are played. Its Open is the one that reads the folder.</summary>
public sealed class EditorSeasonQueuePanel : EditorPanel
{
    private readonly Button _save = Command("SaveQueue", "Save queue", 170, Green), _open = Command("OpenQueue", "Open folder", 170);
    private readonly Button _add = Command("AddSeason", "Add", 100), _back = Command("Back", "Seasons", 140);
    private readonly Dropdown _season = Choice("Season", 240);
    private readonly RectNode _list = EditorKit.Rows("QueueRows");
    private readonly List<SeasonQueueButton> _seasonQueueButtons = [];
    private SeasonType _createdSeasonType = SeasonType.FastFood;
    private IDisposable? _seasonChoice;

    public event Action? OnOpenSeasonQueue, OnSaveSeasonQueue, OnBackToSeason;
    public event Action<SeasonType>? OnAddSeasonQueue, OnDeleteSeasonQueue, OnUpSeasonQueue, OnDownSeasonQueue;

    public void UpdateSeasonQueue(LevelsConfig config)
    {
        config.SeasonsQueue.ForEach(AddRow);
        UiHelper.InitDropDownWithEnum(_season, SeasonType.FastFood);
        _seasonChoice?.Dispose();
        _seasonChoice = _season.OnValueChanged(CellCategoryTypeSelect);
        _season.Value = 0;
        _createdSeasonType = SeasonType.FastFood;
    }

    public void ResetPanel()
    {
        _list.DestroyChildren();
        _seasonQueueButtons.Clear();
    }

    protected override Node Layout() => Pane("Queue", 460, 970, "Season queue").With(
        _back.Put(304, 12),
        Line(64, _open, _save),
        Line(118, _season, _add),
        ScrollList(_list, 424, 780).Put(16, 174));

    protected override void OnBuilt()
    {
        _season.Options = [];
        _season.RemoveAllListeners();
        _save.OnClick(OnClickSaveLevels);
        _open.OnClick(OnClickOpenLevels);
        _back.OnClick(OnBackClicked);
        _add.OnClick(OnClickAddLevel);
    }

    private void OnClickOpenLevels() => OnOpenSeasonQueue?.Invoke();

    private void OnClickSaveLevels() => OnSaveSeasonQueue?.Invoke();

    private void OnBackClicked() => OnBackToSeason?.Invoke();

    private void CellCategoryTypeSelect(int option)
    {
        if (Enum.TryParse(_season.Options[option], out SeasonType season))
            _createdSeasonType = season;
    }

    private void OnClickAddLevel()
    {
        var season = _createdSeasonType;
        if (_seasonQueueButtons.Any(row => row.SeasonType == season))
            return;
        AddRow(season);
        OnAddSeasonQueue?.Invoke(season);
    }

    private void AddRow(SeasonType season)
    {
        var row = Container.Instantiate(new SeasonQueueButton(season), _list);
        row.OnSeasonQueueButtonAction += OnSeasonQueueButtonAction;
        _seasonQueueButtons.Add(row);
    }

    private void OnSeasonQueueButtonAction(SeasonQueueButton row, LevelObjectActionType action)
    {
        if (action == LevelObjectActionType.Delete)
        {
            _seasonQueueButtons.Remove(row);
            row.Discard();
        }

        var request = action switch
        {
            LevelObjectActionType.Delete => OnDeleteSeasonQueue,
            LevelObjectActionType.Up => OnUpSeasonQueue,
            LevelObjectActionType.Down => OnDownSeasonQueue,
            _ => null,
        };
        request?.Invoke(row.SeasonType);
    }
}

/// <summary>One season of the queue.</summary>
public sealed class SeasonQueueButton(SeasonType season) : ListRow
{
    public event Action<SeasonQueueButton, LevelObjectActionType>? OnSeasonQueueButtonAction;

    public SeasonType SeasonType => season;

    protected override Node Layout() => RowWith();

    protected override void OnBuilt() => ShowTitle($"{season}");

    protected override void Report(LevelObjectActionType action) => OnSeasonQueueButtonAction?.Invoke(this, action);
}
