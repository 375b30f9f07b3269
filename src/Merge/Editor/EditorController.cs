using Corvane.Common;
using Corvane.Utilities;
using Ombrix.Merge.Editor.Navigation;
using Ombrix.Merge.Editor.Painting;
using Ombrix.Merge.Editor.Rewards;
using Ombrix.Merge.Editor.Setup;
using Ombrix.Merge.Levels;

namespace Ombrix.Merge.Editor;

/// <summary>
/// Answers the editor's panels. What they show is usually a copy of a level of the working list, which the list takes back only
/// through the commit.
/// </summary>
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
    /// <summary>The stem of every level's name.</summary>
    public const string DefaultLevelName = "level";

    private const int NewLevelSide = 6;

    private LevelWorkspace _workspace = new();
    private LevelEntry _current = new(new(), FillLevelData(NewLevelSide, NewLevelSide));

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
        LevelsInitialization();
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

    /// <summary>A level of the given size whose cells are all None, with no generators, orders or rewards.</summary>
    public static LevelData FillLevelData(int rows, int columns) => new()
    {
        Rows = rows,
        Columns = columns,
        InitialValues = { Cells = [.. Enumerable.Range(0, Math.Max(0, columns)).Select(_ => NewColumn(rows))] },
    };

    public static List<CellData> NewColumn(int rows) => [.. Enumerable.Range(0, Math.Max(0, rows)).Select(_ => new CellData())];

    private static string NameAt(int position) => string.Format(null, "{0}_{1}", DefaultLevelName, position);

    private int PositionOf(string name) => Levels.FindIndex(level => level.Settings.LevelName == name);

    private void LevelsInitialization()
    {
        if (Levels.Count == 0)
            CreateLevel();
        InitializeLevel(Levels[0].Settings, Levels[0].Data.DeepClone());
    }

    /// <summary>A new level at the end of the current season's list, which becomes the current level itself, not a copy.</summary>
    private void CreateLevel()
    {
        SelectedIndex = Levels.Count;
        _current = new(new() { LevelName = getAvailableName(), Season = CurrentSeason }, FillLevelData(NewLevelSide, NewLevelSide));
        Levels.Add(_current);
    }

    /// <summary>
    /// The first of level_0, level_1, ... that no level of the season bears. A single pass that compared each name once would give a
    /// second level_1 after the names level_1, level_0, and the two would be one to every lookup by name.
    /// </summary>
    private string getAvailableName() =>
        Enumerable.Range(0, Levels.Count + 1).Select(NameAt).First(candidate => PositionOf(candidate) < 0);

    private void InitializeLevel(LevelsConfig.LevelSettings entry, LevelData record)
    {
        _current = new(entry, record);
        gridSettings.UpdateGridSettings((record.Rows, record.Columns));
        settingsPanel.LoadSettingsPanels(record);
        levelsPanel.UpdateData(Levels, SelectedIndex);
        grid.DrawGrid(_current.Data);
    }

    private void OnShowLevel(int index)
    {
        SelectedIndex = index;
        if (Levels.ElementAtOrDefault(index) is { } level)
            InitializeLevel(level.Settings, level.Data.DeepClone());
    }

    private void SaveCurrentLevel()
    {
        // Only a season with no level yet has nothing at the selected position.
        if (Levels.ElementAtOrDefault(SelectedIndex) is not { Data: var record })
        {
            status.Complain($"{CurrentSeason} has no level to commit to. Add one first.");
            return;
        }

        var shown = _current.Data;
        Refill(shown.Generators, generatorPanel.Generators);
        Refill(shown.InitialValues.Cells, grid.GetInitial());
        Refill(shown.Tasks, taskPanel.GetTasks());
        Refill(shown.Rewards, rewardPanel.LevelRewards);

        var copy = shown.DeepClone();
        (record.Rows, record.Columns) = (shown.Rows, shown.Columns);
        (record.Generators, record.InitialValues, record.Tasks, record.Rewards) =
            (copy.Generators, copy.InitialValues, copy.Tasks, copy.Rewards);
        record.ID = _current.Settings.LevelName;
        status.Say($"Committed {record.ID} of {CurrentSeason}. Save writes it to the folder.");
    }

    private static void Refill<T>(List<T> target, IEnumerable<T> source)
    {
        List<T> items = [.. source];
        target.Clear();
        target.AddRange(items);
    }

    /// <summary>Names the level at a position after it.</summary>
    private void ChangeLevelData(int position) => Levels[position].Settings.LevelName = NameAt(position);

    private void RenameFrom(int first)
    {
        for (int position = first; position < Levels.Count; position++)
            ChangeLevelData(position);
    }

    private void OnAddLevel()
    {
        CreateLevel();
        InitializeLevel(_current.Settings, _current.Data);
    }

    private void OnDeleteLevel(string name)
    {
        int position = PositionOf(name);
        if (Levels.Count < 2 || position < 0)
            return;
        Levels.RemoveAt(position);
        RenameFrom(position);
        SelectedIndex = position < Levels.Count ? position : position - 1;
        _current = Levels[SelectedIndex];

        // Past the end, the new last level would be committed from the panels of the deleted one: it is shown as well.
        OnShowLevel(SelectedIndex);
    }

    // A level that stands right after the position asked for stays where it is.
    private void OnSetLevelPosition(string name, int position)
    {
        int old = PositionOf(name);
        if (Levels.Count < 2 || position > Levels.Count - 1 || position < 0 || old < 0 || old == position + 1)
            return;
        Levels.Move(old, position);
        RenameFrom(Math.Min(old, position));
        _current = Levels[SelectedIndex = position];
        OnShowLevel(position);
    }

    private void OnUpLevel(string name) => Swap(name, +1);

    /// <summary>A step down never leads into the first position: only a move to a position puts a level there.</summary>
    private void OnDownLevel(string name) => Swap(name, -1);

    private void Swap(string name, int step)
    {
        int a = PositionOf(name), b = a + step;
        if (Levels.Count < 2 || a < 0 || b < 1 || b >= Levels.Count)
            return;
        Levels.SwapElements(a, b);
        ChangeLevelData(b);
        ChangeLevelData(a);
        if (SelectedIndex == a)
        {
            _current = Levels[SelectedIndex = b];
            OnShowLevel(b);
            return;
        }

        // The selected level, pushed aside by its neighbour, keeps the selection and the panels keep their edits. The rows are shown
        // again, or a row would go on naming the level that has left its place, and its buttons would act on that one.
        if (SelectedIndex == b)
            SelectedIndex = a;
        levelsPanel.UpdateData(Levels, SelectedIndex);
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

    private void OnChangeGridSize(int rows, int columns)
    {
        if ((rows, columns) != (_current.Data.Rows, _current.Data.Columns))
            ChangeGridSize(rows, columns);
    }

    private void ChangeGridSize(int rows, int columns)
    {
        _current = _current with { Data = FillLevelData(rows, columns) };
        grid.DrawGrid(_current.Data);
    }

    private void OnAddColumn(int x) => Reshape(level =>
    {
        level.Columns++;
        level.InitialValues.Cells.Insert(x, NewColumn(level.Rows));
    });

    private void OnAddRow(int y) => Reshape(level =>
    {
        level.Rows++;
        level.InitialValues.Cells.ForEach(column => column.Insert(y, new CellData()));
    });

    private void OnRemoveColumn(int x) => Reshape(level =>
    {
        level.Columns--;
        level.InitialValues.Cells.RemoveAt(x);
    });

    private void OnRemoveRow(int y) => Reshape(level =>
    {
        if (y >= 0 && y < level.Rows)
            level.InitialValues.Cells.ForEach(column => column.RemoveAt(y));
        level.Rows--;
    });

    /// <summary>
    /// Starts from the board as it is painted, not from the cells the level was shown with: the cells painted since would be lost.
    /// </summary>
    private void Reshape(Action<LevelData> change)
    {
        var level = _current.Data;
        level.InitialValues.Cells = grid.GetInitial();
        change(level);
        gridSettings.UpdateGridSettings((level.Rows, level.Columns));
        grid.DrawGrid(level);
    }
}
