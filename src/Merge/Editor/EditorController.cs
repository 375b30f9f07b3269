using Corvane.GameCommon;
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
    EditorStatus status) : IInitializable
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
        settingsPanel.OnSaveLevel += SaveCurrentLevel;
        levelsPanel.OnAddLevel += OnAddLevel;
        levelsPanel.OnShowLevel += OnShowLevel;
        levelsPanel.OnDeleteLevel += OnDeleteLevel;
        levelsPanel.OnUpLevel += name => Swap(name, +1);
        levelsPanel.OnDownLevel += name => Swap(name, -1);
        levelsPanel.OnSetLevelPosition += OnSetLevelPosition;
        ListenToGridSize();
        ListenToSeasonsAndFiles();
        OnAddLevel();
    }

    private static bool CanStepTo(int position, int count) => position >= 0 && position < count;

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
        if (Levels.ElementAtOrDefault(SelectedIndex) is not { } entry)
        {
            status.Complain($"{CurrentSeason} has no level to commit to. Add one first.");
            return;
        }

        TakeBoard();
        (_shown.Generators, _shown.Tasks, _shown.Rewards) = (generatorPanel.Generators, taskPanel.GetTasks(), rewardPanel.LevelRewards);
        _shown.ID = entry.Settings.LevelName;
        Levels[SelectedIndex] = entry with { Data = _shown.DeepClone() };
        status.Say($"Committed {_shown.ID} of {CurrentSeason}. Save writes it to the folder.");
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

    private void OnSetLevelPosition(string name, int position)
    {
        int old = PositionOf(name);
        if (Levels.Count < 2 || old < 0 || position < 0 || position >= Levels.Count)
            return;
        Levels.Move(old, position);
        NameByPosition();
        OnShowLevel(position);
    }

    private void Swap(string name, int step)
    {
        int from = PositionOf(name), to = from + step;
        if (from < 0 || !CanStepTo(to, Levels.Count))
            return;
        Levels.SwapElements(from, to);
        NameByPosition();

        // The selection follows its level, whichever of the two that is, and the panels keep their edits.
        SelectedIndex = SelectedIndex == from ? to : SelectedIndex == to ? from : SelectedIndex;
        levelsPanel.UpdateData(Levels, SelectedIndex);
    }

    private void NameByPosition()
    {
        foreach (var (position, level) in Levels.Index())
            level.Settings.LevelName = LevelUtils.NameAt(position);
    }

    private void ListenToGridSize()
    {
        gridSettings.OnChangeGridSize += OnChangeGridSize;
        gridSettings.OnAddColumn += x => Reshape(cells => cells.Insert(x, LevelWorkspace.NewColumn(_shown.Rows)));
        gridSettings.OnRemoveColumn += x => Reshape(cells => cells.RemoveAt(x));
        gridSettings.OnAddRow += y => Reshape(cells => cells.ForEach(column => column.Insert(y, new CellData())));
        gridSettings.OnRemoveRow += y => Reshape(cells => cells.ForEach(column => column.RemoveAt(y)));
    }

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
