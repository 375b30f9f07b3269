using Corvane.Common;
using Corvane.Utilities;
using Ombrix.Merge.Editor.Navigation;
using Ombrix.Merge.Editor.Painting;
using Ombrix.Merge.Editor.Rewards;
using Ombrix.Merge.Editor.Setup;
using Ombrix.Merge.Levels;

namespace Ombrix.Merge.Editor;

/// <summary>Answers the editor's panels. What they show is a copy, which reaches the working list only through the commit.</summary>
public sealed partial class EditorController(
    EditorSettingsPanel settingsPanel,
    EditorSeasonPanel seasonPanel,
    EditorLevelsPanel levelsPanel,
    EditorSeasonQueuePanel queuePanel,
    GridSettings gridSettings,
    GridCellsController grid,
    EditorGeneratorPanel generatorPanel,
    EditorTaskPanel taskPanel,
    EditorRewardPanel rewardPanel,
    EditorStatus status) : IInitializable, IDisposable
{
    private LevelWorkspace _workspace = new();
    private LevelData _shown = LevelWorkspace.NewLevel();

    public SeasonType CurrentSeason { get; private set; }

    public int SelectedIndex { get; private set; }

    /// <summary>The working list of the current season.</summary>
    public List<LevelEntry> Levels => _workspace[CurrentSeason];

    public List<Reward> CurrentSeasonRewards
    {
        get => _workspace.Config.Seasons[(int)CurrentSeason].Rewards;
        set => _workspace.Config.Seasons[(int)CurrentSeason].Rewards = value;
    }

    public void Initialize()
    {
        gridSettings.OnChangeGridSize += OnChangeGridSize;
        settingsPanel.OnSaveLevel += SaveCurrentLevel;
        levelsPanel.OnAddLevel += OnAddLevel;
        levelsPanel.OnShowLevel += OnShowLevel;
        levelsPanel.OnDeleteLevel += OnDeleteLevel;
        levelsPanel.OnOpenLevels += OnOpenLocationSettings;
        levelsPanel.OnSaveLevels += OnSave;
        levelsPanel.OnUpLevel += OnUpLevel;
        levelsPanel.OnDownLevel += OnDownLevel;
        levelsPanel.OnSetLevelPosition += OnSetLevelPosition;
        levelsPanel.OnBackToSeason += DeselectSeason;
        ListenToSeasons(true);
        ListenToGridEdits(true);
        OnAddLevel();
    }

    /// <summary>Lets go of every panel, in the order they were listened to.</summary>
    public void Dispose()
    {
        gridSettings.OnChangeGridSize -= OnChangeGridSize;
        settingsPanel.OnSaveLevel -= SaveCurrentLevel;
        levelsPanel.OnAddLevel -= OnAddLevel;
        levelsPanel.OnShowLevel -= OnShowLevel;
        levelsPanel.OnDeleteLevel -= OnDeleteLevel;
        levelsPanel.OnOpenLevels -= OnOpenLocationSettings;
        levelsPanel.OnSaveLevels -= OnSave;
        levelsPanel.OnUpLevel -= OnUpLevel;
        levelsPanel.OnDownLevel -= OnDownLevel;
        levelsPanel.OnSetLevelPosition -= OnSetLevelPosition;
        levelsPanel.OnBackToSeason -= DeselectSeason;
        ListenToSeasons(false);
        ListenToGridEdits(false);
    }

    /// <summary>A step never leads into the first position: only a move to a position puts something there.</summary>
    private static bool CanStepTo(int position, int count) => position >= 1 && position < count;

    private int PositionOf(string name) => Levels.FindIndex(level => level.Settings.LevelName == name);

    private void OnShowLevel(int index)
    {
        SelectedIndex = index;
        _shown = Levels.ElementAtOrDefault(index)?.Data.DeepClone() ?? LevelWorkspace.NewLevel();
        settingsPanel.LoadSettingsPanels(_shown);
        levelsPanel.UpdateData(Levels, SelectedIndex);
        grid.DrawGrid(_shown);
    }

    private void SaveCurrentLevel()
    {
        if (Levels.ElementAtOrDefault(SelectedIndex) is not { Data: var record })
        {
            status.Complain($"{CurrentSeason} has no level to commit to. Add one first.");
            return;
        }

        Refill(_shown.Generators, generatorPanel.Generators);
        Refill(_shown.InitialValues.Cells, grid.GetInitial());
        Refill(_shown.Tasks, taskPanel.GetTasks());
        Refill(_shown.Rewards, rewardPanel.LevelRewards);

        // The record stays the one the list holds; only the edited fields are copied into it.
        var copy = _shown.DeepClone();
        (record.Rows, record.Columns) = (_shown.Rows, _shown.Columns);
        (record.Generators, record.InitialValues, record.Tasks, record.Rewards) =
            (copy.Generators, copy.InitialValues, copy.Tasks, copy.Rewards);
        record.ID = Levels[SelectedIndex].Settings.LevelName;
        status.Say($"Committed {record.ID} of {CurrentSeason}. Save writes it to the folder.");
    }

    private static void Refill<T>(List<T> target, IEnumerable<T> source)
    {
        List<T> items = [.. source];
        target.Clear();
        target.AddRange(items);
    }

    private void OnAddLevel()
    {
        string name = Enumerable.Range(0, Levels.Count + 1).Select(LevelUtils.NameAt).First(candidate => PositionOf(candidate) < 0);
        Levels.Add(new(new LevelsConfig.LevelSettings { LevelName = name, Season = CurrentSeason }, LevelWorkspace.NewLevel()));
        OnShowLevel(Levels.Count - 1);
    }

    private void OnDeleteLevel(string name)
    {
        int position = PositionOf(name);
        if (Levels.Count < 2 || position < 0)
            return;
        Levels.RemoveAt(position);
        NameByPosition();
        OnShowLevel(Math.Min(position, Levels.Count - 1));
    }

    // A level that stands right after the position asked for stays where it is.
    private void OnSetLevelPosition(string name, int position)
    {
        int old = PositionOf(name);
        if (Levels.Count < 2 || old < 0 || position < 0 || position >= Levels.Count || old == position + 1)
            return;
        Levels.Move(old, position);
        NameByPosition();
        OnShowLevel(position);
    }

    private void OnUpLevel(string name) => Swap(name, +1);

    private void OnDownLevel(string name) => Swap(name, -1);

    private void Swap(string name, int step)
    {
        int from = PositionOf(name), to = from + step;
        if (from < 0 || !CanStepTo(to, Levels.Count))
            return;
        Levels.SwapElements(from, to);
        NameByPosition();
        if (SelectedIndex == from)
        {
            OnShowLevel(to);
            return;
        }

        // The selected level, pushed aside by its neighbour, keeps the selection and the panels keep their edits.
        if (SelectedIndex == to)
            SelectedIndex = from;
        levelsPanel.UpdateData(Levels, SelectedIndex);
    }

    private void NameByPosition()
    {
        foreach (var (position, level) in Levels.Index())
            level.Settings.LevelName = LevelUtils.NameAt(position);
    }

    private void ListenToGridEdits(bool listen)
    {
        if (listen)
        {
            gridSettings.OnRemoveColumn += OnRemoveColumn;
            gridSettings.OnRemoveRow += OnRemoveRow;
            gridSettings.OnAddColumn += OnAddColumn;
            gridSettings.OnAddRow += OnAddRow;
            return;
        }

        gridSettings.OnRemoveColumn -= OnRemoveColumn;
        gridSettings.OnRemoveRow -= OnRemoveRow;
        gridSettings.OnAddColumn -= OnAddColumn;
        gridSettings.OnAddRow -= OnAddRow;
    }

    private void OnAddColumn(int x) => Reshape(cells => cells.Insert(x, LevelWorkspace.NewColumn(_shown.Rows)));

    private void OnRemoveColumn(int x) => Reshape(cells => cells.RemoveAt(x));

    private void OnAddRow(int y) => Reshape(cells => cells.ForEach(column => column.Insert(y, new CellData())));

    private void OnRemoveRow(int y) => Reshape(cells =>
    {
        if (y >= 0 && y < _shown.Rows)
            cells.ForEach(column => column.RemoveAt(y));
    });

    private void OnChangeGridSize(int rows, int columns)
    {
        if ((rows, columns) != (_shown.Rows, _shown.Columns))
            grid.DrawGrid(_shown = LevelWorkspace.NewLevel(rows, columns));
    }

    private void Reshape(Action<List<List<CellData>>> change)
    {
        var cells = TakeBoard();
        change(cells);
        (_shown.Columns, _shown.Rows) = (cells.Count, cells[0].Count);
        grid.DrawGrid(_shown);
    }

    private List<List<CellData>> TakeBoard() => _shown.InitialValues.Cells = grid.GetInitial();
}
