/*
 * Checks how LevelSaveValidation repairs saved progress when the level list or the level files no
 * longer match it, and how Profile.Levels and Profile.Session load and compare what they keep. The
 * constructor builds a config and profiles joined to one another, then writes three level files
 * under DataFolder. A test puts a level in progress with Resume, changes the config or a file,
 * runs the validation and compares the one-line summary from Where.
 */
using Ombrix.Merge.Levels;
using Ombrix.Merge.Progress;
using static Ombrix.Merge.Rules.CellType;

namespace Ombrix.Merge.Tests;

/// <summary>Saved progress checked against a level list whose queue is FastFood (level_0, level_1) then Focus (level_0).</summary>
public sealed class SaveValidationTests : EngineTest
{
    private readonly LevelsConfig _config;
    private readonly Profile.Seasons _seasons = ProgressTests.Load<Profile.Seasons>("""{"queue": [0, 1]}""");
    private readonly Profile.General _general = ProgressTests.Load<Profile.General>("{}");
    private readonly Profile.Session _session = new();
    private readonly Profile.Levels _levels = ProgressTests.Load<Profile.Levels>("{}");
    /// <summary>
    /// Starts at 3 so that a replayed tutorial, which goes back to 0, can be told from one left
    /// alone.
    /// </summary>
    private readonly TutorialMergeProfile _tutorial = new() { CurrentStep = 3 };
    private readonly LevelSaveValidation _validation;

    public SaveValidationTests()
    {
        _config = new LevelsConfig
        {
            LevelsPath = DataFolder,
            SeasonsQueue = [SeasonType.FastFood, SeasonType.Focus],
            Seasons = [.. Enum.GetValues<SeasonType>().Select(season => new LevelsConfig.SeasonSetting
            {
                Season = season,
                Levels =
                [
                    .. Enumerable.Range(0, season == SeasonType.FastFood ? 2 : 1)
                        .Select(i => new LevelsConfig.LevelSettings { LevelName = $"level_{i}" }),
                ],
            })],
        };
        // The season queue is filled first, because the general profile is constructed from the
        // seasons and the session from both.
        _seasons.FuelSeasonQueue(_config);
        _general.Construct(_config, _seasons);
        _session.Construct(_general, _config, _seasons);
        _validation = new LevelSaveValidation(
            _config, _tutorial, new LevelProgressController(_general, _seasons, _config), _general, _session, _levels, _seasons);
        Write(SeasonType.FastFood, 0, Level("level_0", Bed01, reward: 1));
        Write(SeasonType.FastFood, 1, Level("level_1", Bed02, reward: 1));
        Write(SeasonType.Focus, 0, Level("level_0", Bed03, reward: 1));
    }

    [Fact]
    public void A_fresh_profile_and_an_unchanged_level_in_progress_are_left_alone()
    {
        _validation.ValidateAndAutoResolve();
        Assert.Equal("FastFood 0 - 3", Where());

        Resume(Level("level_0", Bed01, reward: 1));
        // Only the reward differs from the saved level, 4 instead of 1, and that is no reason to
        // replay it.
        Write(SeasonType.FastFood, 0, Level("level_0", Bed01, reward: 4));
        _validation.ValidateAndAutoResolve();
        Assert.Equal("FastFood 0 level_0 3", Where());
    }

    [Theory]
    [InlineData(false), InlineData(true)]
    public void A_level_whose_start_or_orders_have_changed_is_replayed_from_its_start_and_so_is_the_tutorial(bool onlyTheOrders)
    {
        Resume(Level("level_0", Bed01, reward: 1));
        var changed = Level("level_0", onlyTheOrders ? Bed01 : Bed04, reward: 1);
        // The order changes in both cases. With onlyTheOrders the board still starts with Bed01,
        // so the order alone must cause the replay.
        changed.Tasks[0].Items = [Bed04];
        Write(SeasonType.FastFood, 0, changed);

        _validation.ValidateAndAutoResolve();

        Assert.Equal("FastFood 0 - 0", Where());
        Assert.Null(_levels.ProgressValues);
    }

    /// <summary>
    /// In the first case level_9 is not in the list, so play goes from level 0 to level 1 of
    /// FastFood. In the next two a level is switched off, which leaves FastFood one active level,
    /// and play goes on to Focus. In the last nothing is in progress and the position 2 is already
    /// past FastFood's two levels.
    /// </summary>
    [Theory]
    [InlineData("level_9", true, 1, "FastFood 1 - 3")]
    [InlineData("level_0", false, 1, "Focus 0 - 3")]
    [InlineData("level_1", false, 2, "Focus 0 - 3")]
    [InlineData(null, true, 2, "Focus 0 - 3")]
    public void A_level_that_is_gone_or_switched_off_counts_as_completed_and_play_moves_on(
        string? inProgress, bool isActive, int current, string expected)
    {
        // The current column also picks the level to switch: 2 means the second, 1 the first. A
        // level in progress starts one position before current, since completing it moves play on
        // by one.
        _config.Seasons[0].Levels[current == 2 ? 1 : 0].IsActive = isActive;
        _general.CurrentLevel.Value = inProgress is null ? current : current - 1;
        if (inProgress is not null)
            Resume(Level(inProgress, Bed01, reward: 1));
        // Set beforehand, so that the false expected below proves that the validation cleared it.
        _session.AllTaskCompleted = true;

        _validation.ValidateAndAutoResolve();

        Assert.Equal(expected, Where());
        Assert.False(_session.AllTaskCompleted);
    }

    [Fact]
    public void A_season_that_left_the_queue_gives_way_to_the_next_one_at_its_first_level()
    {
        _config.SeasonsQueue.Remove(SeasonType.FastFood);
        // The queue is now Focus then Toys, while the saved one still holds the two old seasons.
        // Play is expected at Toys, not at Focus.
        _config.SeasonsQueue.Add(SeasonType.Toys);
        Resume(Level("level_0", Bed01, reward: 1));

        _validation.ValidateAndAutoResolve();

        Assert.Equal("Toys 0 - 3", Where());
    }

    [Fact]
    public void A_saved_board_comes_back_for_its_own_level_and_a_one_column_start_does_not()
    {
        LevelData level = Level("level_0", Bed01, reward: 1), wide = Boards.Level(3, 1, (2, 0, Car01));
        Resume(Level("level_0", Bed05, reward: 1));
        _levels.MergeSequenceData.MarkVisible(Bed05);
        _levels.GeneratorsUnlockStatus[1] = true;

        // The IDs match, so the saved Bed05 is given instead of the Bed01 that the level starts
        // with.
        Assert.Equal(Bed05, _levels.LoadSavedData(level)[(0, 0)].CellType);
        _levels.ClearSave();
        // Clearing the save keeps the orders, the generator unlocks and the marks of items seen.
        // MarkVisible gives false because Bed05 was marked before.
        Assert.Equal(
            (1, true, false),
            (_levels.InitialTasks.Count, _levels.GeneratorsUnlockStatus[1], _levels.MergeSequenceData.MarkVisible(Bed05)));

        wide.ID = "level_0";
        _levels.ID = "level_0";
        // A saved start of one column cannot stand for a board three wide. Even with the same ID
        // the board comes from the level, which has Car01 in its third column.
        _levels.InitialValues = new InitialGridData { Cells = [[new CellData(Bed07)]] };
        Assert.Equal(Car01, _levels.LoadSavedData(wide)[(2, 0)].CellType);
        wide.ID = "level_1";
        Assert.Equal(Car01, _levels.LoadSavedData(wide)[(2, 0)].CellType);
        // Loading a level under another ID makes the save take over that ID and the level's start,
        // here three columns.
        Assert.Equal(("level_1", 3), (_levels.ID, _levels.InitialValues!.Cells.Count));

        _levels.TaskResults = [];
        // Here too the other ID makes the save switch levels, from level_1 back to level_0, with
        // no results.
        Assert.Empty(_levels.LoadTaskResults(level));
        Assert.Equal(("level_0", 0), (_levels.ID, _levels.TaskResults.Count));
    }

    [Fact]
    public void A_session_adopts_the_level_files_hash_once_and_then_notices_a_change()
    {
        var (folder, name) = _config.Locate(SeasonType.FastFood, 0);
        // Without a file there is nothing to hash: the update succeeds, the hash stays empty and
        // AllTaskCompleted is kept. Once the file is back, the next call takes its hash of 32
        // characters, and the call after that finds it equal.
        File.Delete(Path.Combine(folder, name + ".json"));
        _session.AllTaskCompleted = true;
        _session.SetCustomDefaultValues();

        Assert.True(_session.TryUpdateRemoteValues());
        Assert.Equal(("", true, true), (_session.LevelHash, _session.AllTaskCompleted, _session.LevelEntry));
        Write(SeasonType.FastFood, 0, Level("level_0", Bed01, reward: 1));
        Assert.True(_session.TryUpdateRemoteValues());
        Assert.Equal(32, _session.LevelHash.Length);
        Assert.True(_session.TryUpdateRemoteValues());

        // The session now holds the hash of the Bed01 file, so different contents at the same path
        // must give false.
        Write(SeasonType.FastFood, 0, Level("level_0", Bed02, reward: 1));
        Assert.False(_session.TryUpdateRemoteValues());
    }

    /// <summary>A season whose levels are all switched off has no current file: its session keeps the hash it had.</summary>
    [Fact]
    public void A_season_without_an_active_level_hashes_no_file()
    {
        _session.SetLevelValues();
        string hash = _session.LevelHash;
        _config.Seasons[(int)SeasonType.FastFood].Levels.ForEach(level => level.IsActive = false);

        _session.SetLevelValues();
        Assert.Equal(hash, _session.LevelHash);
        Assert.False(_session.TryUpdateRemoteValues());
    }

    /// <summary>A saved level from before the generator slots were kept still has its three, which the generator buttons read.</summary>
    [Fact]
    public void A_saved_level_without_generator_slots_has_three()
    {
        var levels = ProgressTests.Load<Profile.Levels>("""{"current_task_id": 1}""");
        Assert.Equal(3, levels.GeneratorSavedTimes.Count);
    }

    /// <summary>
    /// Gives season, level position, ID of the saved level or "-", and tutorial step: "FastFood 0
    /// level_0 3" is the first FastFood level in progress with the tutorial untouched.
    /// </summary>
    private string Where() =>
        $"{_seasons.CurrentSeasonKey} {_general.CurrentLevel.Value} {_levels.ID ?? "-"} {_tutorial.CurrentStep}";

    /// <summary>
    /// Saves the level as if play had just begun. The start must be stored before the board, and
    /// the board gets new CellData objects, so that it shares none with the level's start.
    /// </summary>
    private void Resume(LevelData level)
    {
        _levels.SetInitialSavedData(level);
        _levels.SetSavedData(
            level.InitialValues.ToDictionary().ToDictionary(cell => cell.Key, cell => new CellData(cell.Value.CellType)), level);
    }

    /// <summary>
    /// A board of two cells with the item on the left, and one order that asks for the same item.
    /// </summary>
    private static LevelData Level(string id, Rules.CellType item, int reward)
    {
        LevelData level = Boards.Level(2, 1, (0, 0, item));
        level.ID = id;
        level.Tasks.Add(new DestroyCellsTaskData { Items = [item], TaskReward = reward });
        return level;
    }

    /// <summary>
    /// Asks the config for the path, so the file lies where the code under test looks for it, and
    /// replaces any earlier one.
    /// </summary>
    private void Write(SeasonType season, int position, LevelData level)
    {
        var (folder, name) = _config.Locate(season, position);
        LevelUtils.SaveLevel(folder, name, level);
    }
}
