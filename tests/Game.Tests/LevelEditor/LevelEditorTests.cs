/*
 * Drives the level editor through its own buttons, fields and rows, then checks its controllers,
 * its panels and the files it writes. The constructor boots the editor and keeps the container of
 * its scene, from which the tests resolve the objects they inspect. Find turns a path of node
 * names into a node, Tap clicks such nodes in turn, and TapAndRead also waits for a status line.
 * Tap steps before each click and not after the last, so a check of what the last click drew needs
 * a Step first. SaveLevel puts the edits into the level's record in memory, and Levels/Save then
 * writes the records to disk.
 */
using System.IO.Compression;
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Merge.Editor;
using Ombrix.Merge.Editor.Checks;
using Ombrix.Merge.Editor.Navigation;
using Ombrix.Merge.Editor.Painting;
using Ombrix.Merge.Editor.Rewards;
using Ombrix.Merge.Editor.Setup;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Screens.Rewards;
using Ombrix.Merge.Settings;

namespace Ombrix.Game.Tests.LevelEditor;

public sealed class LevelEditorTests : GameTest
{
    /// <summary>
    /// The container of the editor's own scene. The panels and controllers must be resolved from
    /// it, as the tests look at the very objects that the clicks act on.
    /// </summary>
    private readonly Container _editor;

    public LevelEditorTests()
    {
        // The size is set before the boot, so that the scene is laid out at it from its first
        // frame.
        Screen.Resize(1536, 960);
        // Boot is called and not BootGame, whose wait depends on the recorder of played modules
        // that only it binds. A fixed three seconds stand in for that wait.
        Boot();
        StepSeconds(3);
        // Single throws when no scene context, or more than one, holds an EditorController, so an
        // editor that has not loaded in time fails here and not in the middle of a test.
        _editor = Scenes.FindAll<SceneContext>().Single(context => context.Container.Has<EditorController>()).Container;
    }

    private EditorController Controller => _editor.Resolve<EditorController>();

    private string Folder => _editor.Resolve<EditorLevelsPanel>().Folder!;

    /// <summary>
    /// A season's levels lie under the folder in a path made of the season's name, then Levels.
    /// FastFood is the season that the editor starts in, so tests that choose no other find their
    /// files here.
    /// </summary>
    private string LevelsFolder => Path.Combine(Folder, "FastFood", "Levels");

    [Fact]
    public void The_game_reads_a_level_that_was_painted_reshaped_and_saved()
    {
        // The order of the taps matters: the category fills the picker, the tool is chosen before
        // the cell is painted, and the row is added after the painting, so that the painted cell
        // has to move along with it.
        Tap("Category", "DropdownList/Bed", "Tools/Bed01", "Cell_2_5", "AddRow", "AddOrder", "Order1/AddItem", "Order1/Item");
        Tap("Kind", "DropdownList/Bed", "Generators/AddItem", "GeneratorItem/Item", "ApplyGenerator", "SaveLevel");
        TapAndRead("Levels/Save", "Saved");

        // The file is read back with the game's own loader, so the test covers the written format
        // and not just the editor's memory.
        LevelUtils.LoadLevel(LevelsFolder, "level_0", out var level);
        // Cells are indexed by column, then row. Bed01 was painted at column 2, row 5 of a board
        // of six by six; the added row went in before it, so it is read at [2][6] and the level
        // has seven rows.
        Assert.Equal((7, 6, CellType.Bed01), (level.Rows, level.Columns, level.InitialValues.Cells[2][6].CellType));
        Assert.Equal([CellType.Bed01], Assert.IsType<DestroyCellsTaskData>(Assert.Single(level.Tasks)).Items);
        // No number was typed for the generator's item: 100 is what an added item starts with.
        Assert.Equal((GeneratorType.Bed, 100), (level.Generators[0].Type, level.Generators[0].Items[CellType.Bed01]));
    }

    [Fact]
    public void A_commit_goes_into_the_record_of_the_shown_level_after_it_was_displaced()
    {
        Tap("AddLevel", "AddOrder");
        // The added level is the one shown, at index 1. Its record is kept here because the step
        // that follows changes both its index and its name.
        var shown = Controller.Levels[1].Data;
        Tap("level_0/Up", "SaveLevel");
        // Stepping level_0 up puts the shown level at index 0, where it takes the name level_0.
        // The one order must be found there; a commit by the old index would have put it into the
        // other level.
        Assert.Equal(
            [("level_0", 1), ("level_1", 0)], Controller.Levels.Select(level => (level.Settings.LevelName!, level.Data.Tasks.Count)));
        // The commit fills the record that is already there and does not put a new one in its
        // place, so references to it stay good.
        Assert.Same(shown, Controller.Levels[0].Data);
    }

    // A step never leads into the first position, and a move to the position just before a level leaves it where it is.
    [Theory]
    [InlineData("level_1/Down", null, new[] { 0, 1, 2 }, 2)]
    [InlineData("level_2/Down", null, new[] { 0, 2, 1 }, 1)]
    [InlineData("level_0/Up", null, new[] { 1, 0, 2 }, 2)]
    [InlineData("level_2/Up", null, new[] { 0, 1, 2 }, 2)]
    [InlineData("level_2/Show", "0", new[] { 2, 0, 1 }, 0)]
    [InlineData("level_1/Show", "0", new[] { 0, 1, 2 }, 1)]
    [InlineData("level_2/Show", "1", new[] { 0, 1, 2 }, 2)]
    [InlineData("level_0/Show", "2", new[] { 1, 2, 0 }, 2)]
    [InlineData("level_2/Show", "2", new[] { 0, 1, 2 }, 2)]
    public void A_level_is_moved_by_a_step_or_to_a_position(string tap, string? position, int[] order, int selected)
    {
        Tap("AddLevel", "AddLevel");
        // The names are given out anew by position after a move, so they cannot tell which level
        // went where. This copy of the list can: an order of 1, 2, 0 means that the first level is
        // now last.
        var levels = Controller.Levels.ToList();
        Tap(tap);
        if (position is not null)
        {
            Tap("Position");
            // The field is emptied first, so that the typed digit stands alone and is not joined
            // to the one already there.
            PressKey(Key.Backspace);
            TypeText(position);
            Tap("Move");
        }

        Step(2);
        Assert.Equal(order, Controller.Levels.Select(level => levels.IndexOf(level)));
        Assert.Equal(["level_0", "level_1", "level_2"], Controller.Levels.Select(level => level.Settings.LevelName));
        // The selection follows the level and not the index. The level added last is selected at
        // 2; after level_2/Down it stands at 1, and so does the selection.
        Assert.Equal(selected, Controller.SelectedIndex);
    }

    /// <summary>A step of two other levels shows the rows again, or a row would act on the level that has left its place.</summary>
    [Fact]
    public void A_row_deletes_the_level_that_it_names_after_a_step_of_others()
    {
        Tap("AddLevel", "AddLevel");
        var levels = Controller.Levels.ToList();
        // The step swaps the first two levels while the third is selected. The row named level_0
        // now stands for levels[1], so that one must go, leaving levels[0] and levels[2].
        Tap("level_0/Up", "level_0/Delete");
        Step(2);
        Assert.Equal([levels[0], levels[2]], Controller.Levels);
    }

    [Fact]
    public void Once_disposed_the_controller_answers_no_panel()
    {
        Controller.Dispose();
        Tap("AddLevel", "AddRow", "Levels/Seasons");
        // The last tap needs its frames before the checks: they expect that nothing has changed,
        // and would pass too early if a reaction were still to come.
        Step(2);
        Assert.Single(Controller.Levels);
        Assert.Contains(Scenes.FindAll<Label>(), label => label.Text == "Rows: 6, Columns: 6");
        Assert.False(_editor.Resolve<EditorSeasonPanel>().Node.ActiveSelf);
    }

    /// <summary>A list opened with its names out of order still gets a name of its own for a new level, not a second level_1.</summary>
    [Fact]
    public void A_new_level_takes_the_first_name_that_no_level_bears()
    {
        Tap("AddLevel");
        TapAndRead("Levels/Save", "Saved");
        string config = Path.Combine(Folder, LevelsConfig.FileName);
        var read = LevelWorkspace.ReadConfig(Folder);
        // The two names are swapped in the file, so the list reads level_1, level_0. A name made
        // from the last entry's number would be level_1 again; the first free one is level_2.
        read.Seasons[0].Levels.ForEach(level => level.LevelName = level.LevelName == "level_0" ? "level_1" : "level_0");
        File.WriteAllText(config, DataHelper.SerializeToJson(read));
        Tap("Levels/Seasons", "ShowQueue");
        TapAndRead("OpenQueue", "Opened");
        Tap("Back", "FastFood", "AddLevel");
        Step(2);
        Assert.Equal(["level_1", "level_0", "level_2"], Controller.Levels.Select(level => level.Settings.LevelName));
    }

    [Fact]
    public void Deleting_the_selected_row_shows_the_first_level()
    {
        Tap("AddLevel", "AddLevel", "level_2/Show", "level_2/Delete");
        Step(2);
        Assert.Equal((2, 0), (Controller.Levels.Count, Controller.SelectedIndex));
        // The highlight of the rows has to agree with SelectedIndex: with two levels left and
        // index 0 selected, only the first row is lit.
        Assert.Equal([true, false], Find("LevelRows").Children.Select(row => row.Get<LevelInfoButton>()!.Selected));
    }

    [Fact]
    public void A_season_steps_down_in_the_queue_but_never_to_its_head()
    {
        // The queue is opened from the saved list, so there must be one on disk first.
        TapAndRead("Levels/Save", "Saved");
        Tap("Levels/Seasons", "ShowQueue");
        TapAndRead("OpenQueue", "Opened");
        // The first AddSeason takes the season that the dropdown starts with, FastFood, and the
        // next two add Sport and Cafe. One step down turns FastFood, Sport, Cafe into FastFood,
        // Cafe, Sport.
        Tap("AddSeason", "Season", "DropdownList/Sport", "AddSeason", "Season", "DropdownList/Cafe", "AddSeason", "QueueRows/Cafe/Down");
        // This second step would lead to index 0, the head of the queue, and must change nothing.
        Tap("QueueRows/Cafe/Down");
        Step(2);
        Assert.Equal(["FastFood", "Cafe", "Sport"], Find("QueueRows").Children.Select(row => row.Name));
    }

    [Fact]
    public void Levels_are_saved_in_the_typed_folder_wherever_it_is_and_nothing_typed_is_refused()
    {
        // A folder outside the editor's usual one, removed in the finally block so that a failed
        // check leaves nothing behind.
        var elsewhere = Directory.CreateTempSubdirectory("levels-");
        try
        {
            var field = _editor.Resolve<EditorLevelsPanel>().PathConfigsInputField;
            // A lone space counts as nothing typed: the save is refused with a message.
            field.Text = " ";
            TapAndRead("Levels/Save", "Could not save: type the folder");

            field.Text = elsewhere.FullName;
            TapAndRead("Levels/Save", "Saved");
            Assert.True(File.Exists(Path.Combine(elsewhere.FullName, LevelsConfig.FileName)));
            // The search goes through the subfolders because level files lie below the folder of
            // their season, while the list lies at the top.
            Assert.NotEmpty(Directory.EnumerateFiles(elsewhere.FullName, "level_0.json", SearchOption.AllDirectories));
        }
        finally
        {
            elsewhere.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Three ways for a level file to fail: text that is not JSON, JSON that yields no object, and
    /// well-formed JSON whose $type names something that is no level task. Each must end in one
    /// InvalidDataException.
    /// </summary>
    [Theory]
    [InlineData("{ broken"), InlineData("null"), InlineData("""{"level_tasks":[{"$type":"System.IO.FileInfo, System.Runtime"}]}""")]
    public void A_failed_open_says_so_and_loses_nothing(string text)
    {
        TapAndRead("Levels/Save", "Saved");
        File.WriteAllText(Path.Combine(LevelsFolder, "level_0.json"), text);
        // The level added after the save exists in memory only. An open that cleared the list
        // before it had read everything would lose it; the count of two shows that the list was
        // left alone.
        Tap("AddLevel", "Levels/Seasons", "ShowQueue");
        TapAndRead("OpenQueue", "Could not open");
        Assert.Equal(2, Controller.Levels.Count);

        // The failed task is reported as well.
        Step(2);
        Assert.IsType<InvalidDataException>(Assert.Single(TakeErrors()).Exception);
    }

    /// <summary>A list written with fewer seasons than there are gets the missing ones, so that each can be chosen and saved.</summary>
    [Fact]
    public void A_list_that_lacks_seasons_opens_with_every_season()
    {
        TapAndRead("Levels/Save", "Saved");
        string config = Path.Combine(Folder, LevelsConfig.FileName);
        var read = LevelWorkspace.ReadConfig(Folder);
        // Only the first season, FastFood, stays in the file. Sport is among those removed, so
        // adding a level to it below works only if the open has put it back.
        read.Seasons.RemoveRange(1, read.Seasons.Count - 1);
        File.WriteAllText(config, DataHelper.SerializeToJson(read));
        Tap("Levels/Seasons", "ShowQueue");
        TapAndRead("OpenQueue", "Opened");
        Tap("Back", "Sport", "AddLevel");
        TapAndRead("Levels/Save", "Saved");

        Assert.Empty(TakeErrors());
        // The missing seasons are not just appended: the saved list has them in the order of the
        // enum.
        Assert.Equal(Enum.GetValues<SeasonType>(), LevelWorkspace.ReadConfig(Folder).Seasons.Select(season => season.Season));
        Assert.True(File.Exists(Path.Combine(Folder, "Sport", "Levels", "level_0.json")));
    }

    [Fact]
    public void Rewards_are_capped_previewed_and_applied_to_the_list_opened_last()
    {
        Tap("LevelRewards", "RewardCount");
        TypeText("8");
        // A level takes six rewards at most, so the typed 8 becomes 6. The preview then uses
        // Setup6, the layout for that number, with one card in each slot.
        Assert.Equal(6, _editor.Resolve<EditorRewardsPanel>().RewardObjects.Count);
        Tap("Reward2/Count");
        TypeText("5");
        Step(5);
        Assert.Equal(["Setup6"], Find("Preview").Children.Where(setup => setup.ActiveSelf).Select(setup => setup.Name));
        Assert.All(Find("Setup6").Children, slot => Assert.Single(slot.Children));

        Tap("SeasonRewards", "RewardCount");
        // A season's cap is lower than a level's: the same 8 gives four rows, as the list read
        // after ApplyRewards shows.
        TypeText("8");
        Tap("RewardType", "DropdownList/Toy");
        Step(2);

        // The box is not sold and has no picture: it keeps its number, quietly, and the toys after it are offered all the same.
        var box = Find("Toy3").Get<RewardCellObject>()!;
        Assert.Equal(("3", null), (box.Text, box.Icon));
        Assert.NotNull(Find("Toy16").Get<RewardCellObject>()!.Icon);
        Assert.Empty(TakeErrors());

        // Toy16 is chosen in the selector, put into the first row and moved one row on, which
        // gives 0, 16, 0, 0. Down raises the index here, whereas in the rows of levels it lowers
        // it.
        Tap("Toy16", "Reward1/Item", "Reward1/Down", "ApplyRewards");
        Assert.Equal([0, 16, 0, 0], Controller.CurrentSeasonRewards.Select(reward => reward.Index));
        Assert.Equal(RewardType.Toy, Controller.CurrentSeasonRewards[1].RewardType);
        Assert.Empty(_editor.Resolve<EditorRewardPanel>().LevelRewards);
    }

    /// <summary>Season rewards, opened and then given up for a level's, do not take the level's rows when these are applied.</summary>
    [Fact]
    public void Rewards_opened_for_the_season_and_then_for_a_level_are_applied_to_the_level_only()
    {
        Tap("SeasonRewards", "LevelRewards", "RewardCount");
        TypeText("2");
        Tap("ApplyRewards");
        Step(2);
        Assert.Empty(Controller.CurrentSeasonRewards);
        Assert.Equal(2, _editor.Resolve<EditorRewardPanel>().LevelRewards.Count);
    }

    [Fact]
    public void A_chest_preview_replaces_the_cards_in_the_slots_of_its_layout()
    {
        Tap("LevelRewards");
        var viewer = _editor.Resolve<LevelRewardViewer>();
        // Two rewards use another layout than one, so the later calls have to switch layouts. The
        // last two share Setup1, where the coin's card must replace the toy's and not join it.
        Run(viewer.InitAsync([new(RewardType.Toy, 16, 2, 1), new(RewardType.Coin, 0, 3, 1)], CancellationToken.None));
        Run(viewer.InitAsync([new(RewardType.Toy, 16, 2, 1)], CancellationToken.None));
        Run(viewer.InitAsync([new(RewardType.Coin, 0, 5, 1)], CancellationToken.None));
        Step(2);
        Assert.Equal(["Setup1"], Find("Preview").Children.Where(setup => setup.ActiveSelf).Select(setup => setup.Name));
        var card = Assert.Single(Find("Setup1/Slot1").Children).Get<RewardElement>()!;
        Assert.Equal((RewardType.Coin, "5"), (card.Reward.RewardType, card.Text.Text));
    }

    [Fact]
    public void The_rewards_editor_offers_no_items_until_a_type_is_chosen_adds_blank_rows_and_a_lower_count_drops_the_first()
    {
        Tap("LevelRewards");
        var editor = _editor.Resolve<EditorRewardsPanel>();
        Assert.Equal(["Coin", "HumanEats", "Toy", "Beds", "Trays", "", "", "", "", ""], Find("RewardType").Get<Dropdown>()!.Options);
        Assert.Empty(Find("Selector").Children);
        Tap("RewardType", "DropdownList/Coin");
        Step(2);
        Assert.Equal("C", Assert.Single(Find("Selector").Children).Get<RewardCellObject>()!.Text);

        // The three added rows start as Coin, index 0, count 0. Only the third is given the chosen
        // toy, which makes it possible to see below which rows a lower count removes.
        Tap("AddReward", "AddReward", "AddReward", "RewardType", "DropdownList/Toy", "Toy16", "Reward3/Item");
        Step(2);
        Assert.Equal(
            [(RewardType.Coin, 0, 0), (RewardType.Coin, 0, 0), (RewardType.Toy, 16, 0)],
            editor.GetRewards().Select(reward => (reward.RewardType, reward.Index, reward.Count)));
        Tap("RewardType", "DropdownList/Trays");
        // Going from three rows to one drops the first two and keeps the toy. The list of orders
        // does the opposite and keeps its first rows; it also ignores -1, which empties this list.
        Find("RewardCount").Get<InputField>()!.Text = "1";
        Assert.Equal([(RewardType.Toy, 16)], editor.GetRewards().Select(reward => (reward.RewardType, reward.Index)));
        Find("RewardCount").Get<InputField>()!.Text = "-1";
        Assert.Empty(editor.GetRewards());
    }

    /// <summary>A cell shows its reward's picture in place of its background, or its background and number when it has none.</summary>
    [Fact]
    public void A_reward_cell_shows_its_rewards_picture_and_its_background_only_without_one()
    {
        Tap("LevelRewards", "AddReward");
        var cell = Find("Reward1/Item").Get<RewardCellObject>()!;
        // The background is picked by its place among the cell's images, so an image placed before
        // it in the cell would make this line take the wrong one.
        var background = cell.Node.GetAllInChildren<Image>(includeInactive: true).ElementAt(1);

        // The toy's load is started and left running while the coin is loaded into the same cell.
        // The later request must win, even if the earlier one finishes after it.
        var toy = cell.InitializeAsync(RewardType.Toy, 16, null);
        Run(cell.InitializeAsync(RewardType.Coin, 0, null));
        Run(toy);
        Step(3);
        Assert.Equal((RewardType.Coin, RewardCellObject.CoinPicture, 0f), (cell.RewardType, cell.Icon?.Key, background.Tint.A));

        Run(cell.InitializeAsync(RewardType.Toy, 3, null));
        // Toy 3 has no picture, so the number appears and the background, hidden through an alpha
        // of 0 while there was a picture, returns to 1.
        Assert.Equal(("3", null, 1f), (cell.Text, cell.Icon, background.Tint.A));
    }

    /// <summary>A count below nought names no number of rows: taken as one, removing the rows after it would fail.</summary>
    [Fact]
    public void A_typed_order_count_keeps_the_first_orders_and_one_below_nought_changes_nothing()
    {
        var (tasks, count) = (_editor.Resolve<EditorTaskPanel>(), Find("OrderCount").Get<InputField>()!);
        count.Text = "3";
        Assert.Equal(["1", "2", "3"], Find("OrderRows").Children.Select(row => row.Name[^1..]));
        // From three to two drops the last order. The -1 that follows is ignored, so two remain.
        count.Text = "2";
        count.Text = "-1";
        Assert.Equal(2, tasks.GetTasks().Count);

        // A level without orders empties the list and leaves the count as it was.
        Tap("AddLevel");
        Step(2);
        Assert.Equal((0, "-1"), (tasks.GetTasks().Count, count.Text));
    }

    /// <summary>The chosen tool, chosen again, stays lit: turned dark it would look unchosen while it paints.</summary>
    [Fact]
    public void A_tool_chosen_twice_stays_lit_and_paints()
    {
        Tap("Tools/Void", "Tools/Void", "Cell_0_0");
        Step(2);
        Assert.True(Find("Tools/Void").Get<SelectableEditorButton>()!.IsSelected);
        Assert.Equal(CellType.Void, _editor.Resolve<GridField>()[0, 0].CellType);
        // Void has no icon entry, and drawing it logs an error; the errors expected here are taken
        // out of the log.
        TakeErrors();
    }


    /// <summary>
    /// Rows are inserted and removed by the board as drawn, while a slider asks for a size not yet applied: past the board an insert
    /// would fail, and a removal would leave a board of one row with none.
    /// </summary>
    [Theory]
    [InlineData(6, 9, "8", "AddRow", "Rows: 7, Columns: 6")]
    [InlineData(1, 3, "1", "RemoveRow", "Rows: 1, Columns: 6")]
    public void Row_edits_go_by_the_board_as_drawn(int applied, int asked, string position, string button, string info)
    {
        // The first value is applied and drawn, the second only asked for. In the first case the
        // board has six rows, so position 8 is past its end and the new row makes seven; in the
        // second the only row must stay, though the slider says three.
        Find("Rows").Get<Slider>()!.Value = applied;
        Tap("ApplySize");
        Find("Rows").Get<Slider>()!.Value = asked;
        Find("RowPosition").Get<InputField>()!.Text = position;
        Tap(button);
        Step(2);
        Assert.Contains(Scenes.FindAll<Label>(), label => label.Text == info);
    }

    /// <summary>A level whose cell lists fall short of its size is drawn and collected whole, its missing cells None.</summary>
    [Fact]
    public void A_board_shorter_than_its_size_is_filled_with_none()
    {
        var cells = _editor.Resolve<GridCellsController>();
        // The size asks for two columns of two cells, but the lists hold one column with one cell.
        // The other three cells have to be made up.
        var level = new LevelData { Rows = 2, Columns = 2, InitialValues = { Cells = [[new CellData(CellType.Empty)]] } };
        cells.DrawGrid(level);
        Assert.Equal(
            [[CellType.Empty, CellType.None], [CellType.None, CellType.None]],
            cells.GetInitial().Select(column => column.Select(cell => cell.CellType)));
        // The record that was given is used as it is, not copied: the collected list and the drawn
        // cell share one object.
        Assert.Same(cells.GetInitial()[0][0], _editor.Resolve<GridField>()[0, 0].CellData);
        TakeErrors();
    }

    /// <summary>The board follows the level's cell lists, a record past its size included; it is collected by its size.</summary>
    [Fact]
    public void A_board_longer_than_its_size_draws_every_record_and_collects_its_size()
    {
        var (cells, grid) = (_editor.Resolve<GridCellsController>(), _editor.Resolve<GridField>());
        var level = new LevelData
        {
            Rows = 1, Columns = 1, InitialValues = { Cells = [[new CellData(CellType.Empty), new CellData(CellType.Void)]] },
        };
        cells.DrawGrid(level);
        // One column holds two records while the size says one by one. Both are drawn, so GetCells
        // counts two, but GetInitial returns just the cell within the size.
        Assert.Equal((2, CellType.Void), (cells.GetCells().Count, grid[0, 1].CellType));
        Assert.Equal([[CellType.Empty]], cells.GetInitial().Select(column => column.Select(cell => cell.CellType)));
        TakeErrors();
    }

    [Fact]
    public void Generators_load_with_the_last_shown_a_level_without_any_gets_three_new_ones_and_an_empty_slot_takes_no_edit()
    {
        var panel = _editor.Resolve<EditorGeneratorPanel>();
        Find("Energy").Get<InputField>()!.Text = "40";
        // An empty list gives three generators of type None with the largest int as energy. The
        // energy field is left alone, so the typed 40 stays in view.
        panel.SetData([]);
        Assert.Equal((3, "40"), (panel.Generators.Count, Find("Energy").Get<InputField>()!.Text));
        Assert.All(panel.Generators, generator => Assert.Equal((GeneratorType.None, int.MaxValue), (generator.Type, generator.Energy)));

        panel.SetData(
        [
            new() { Type = GeneratorType.Bed, Items = new() { [CellType.Bed01] = 50, [CellType.Bed02] = 30 } },
            new() { Type = GeneratorType.Chair, Energy = 7 },
        ]);
        Step(2);
        Assert.Equal(("Chair", "7"), (Find("Kind").Get<Dropdown>()!.SelectedText, Find("Energy").Get<InputField>()!.Text));
        var slots = Find("Slots").Children.Select(slot => slot.Get<SelectableEditorGenerator>()!).ToList();
        Assert.All(slots.Take(2), slot => Assert.NotNull(slot.Icon));
        // The third slot has no generator behind it, so it shows its number and no icon.
        Assert.Equal((null, "3"), (slots[2].Icon, slots[2].Text));

        // Applying a generator just after choosing it must give back what was loaded: both items
        // with 50 and 30, not the 100 of a new item.
        Tap("Slot1", "ApplyGenerator");
        Assert.Equal([(CellType.Bed01, 50f), (CellType.Bed02, 30f)], panel.Generators[0].Items.Select(item => (item.Key, item.Value)));
        // Choosing the empty slot leaves the fields as the first generator filled them, so the
        // kind still reads Bed.
        Tap("Slot3");
        Assert.Equal("Bed", Find("Kind").Get<Dropdown>()!.SelectedText);

        // The empty slot is the one chosen: a number typed now goes into no generator.
        Find("Energy").Get<InputField>()!.Text = "9";
        Assert.Equal([int.MaxValue, 7], panel.Generators.Select(generator => generator.Energy));
    }

    [Fact]
    public void The_seasons_are_listed_in_order_and_a_level_row_offers_complexities_and_seasons()
    {
        Tap("Levels/Seasons");
        Assert.Equal(
            ["FastFood", "Focus", "Furniture", "Toys", "Cafe", "Sport"], Find("SeasonList/Seasons").Children.Select(button => button.Name));
        Tap("SeasonList/Cafe");
        Step(2);
        Assert.Empty(Find("LevelRows").Children);
        Assert.Contains(Find("Levels").Subtree(), node => node.Get<Label>()?.Text == "Cafe");
        Tap("AddLevel");
        Step(2);
        var row = Find("level_0").Get<LevelInfoButton>()!;
        Assert.Equal(["None", "Simple", "Medium", "Hard", "Fun"], Find("level_0/Complexity").Get<Dropdown>()!.Options);
        List<string> changes = [];
        row.OnComplexityTypeChange += complexity => changes.Add($"{complexity}");
        row.OnSeasonTypeChange += season => changes.Add($"{season}");
        Tap("level_0/Complexity", "DropdownList/Hard", "level_0/RowSeason", "DropdownList/Sport");
        Assert.Equal(["Hard", "Sport"], changes);
        // The season chosen in the row is only reported through its event: the editor stays in
        // Cafe and the level keeps its place and name.
        Assert.Equal((SeasonType.Cafe, "level_0"), (Controller.CurrentSeason, Controller.Levels[0].Settings.LevelName));

        // The tick is the level's own flag, at once.
        Tap("level_0/Active");
        Assert.False(Controller.Levels[0].Settings.IsActive);
    }

    [Fact]
    public void Validation_passes_a_whole_level_and_fails_an_empty_or_missing_one()
    {
        // Three levels are made, and only the first gets a cell and an order. A cell of type Empty
        // already counts as content, while a board of None cells counts as empty.
        Tap("Tools/Empty", "Cell_0_0", "AddOrder", "SaveLevel", "AddLevel", "AddLevel");
        TapAndRead("Levels/Save", "Saved");
        // The file is deleted before the folder is packed, so the list still names level_2 but the
        // archive lacks it.
        File.Delete(Path.Combine(LevelsFolder, "level_2.json"));
        ZipFile.CreateFromDirectory(LevelsFolder, Path.Combine(Folder, Validation.ArchiveName));

        Tap("Validate");
        // The rows follow the order of the list. Green at 1 marks a pass and at 0 a failure, for
        // the empty level and the missing one alike.
        Assert.Equal(
            [("Tasks: <br>Field: Not empty ", 1f), ("Tasks: Failed task is empty<br>Field: empty ", 0f), ("Missing from Levels.zip", 0f)],
            Scenes.FindAll<ValidateLevelInfo>().Select(row => (row.Log, row.Background.G)));

        // Empty has no picture: the cell shows its name, and the icons tell of the missing entry.
        Assert.Equal("not found settings for tile Empty", Assert.Single(TakeErrors().Select(error => error.Text).Distinct()));
    }

    [Fact]
    public void The_spare_widgets_and_operations_work()
    {
        var row = _editor.Instantiate(new SubLevelButton(), Find("LevelRows"));
        List<LevelObjectActionType> actions = [];
        row.Initialize();
        row.OnSubLevelObjectAction += (_, action) => actions.Add(action);
        // The number given here becomes part of the row's name, which is why the taps below look
        // for level_0_2.
        row.ShowInfo(Controller.Levels[0].Settings, Controller.Levels[0].Data, 2);
        var (grid, cells) = (_editor.Resolve<GridField>(), _editor.Resolve<GridCellsController>());
        List<string> changes = [];
        grid.OnCellRemoved += cell => changes.Add($"removed {cell.CellType}");
        grid.OnCellCreated += cell => changes.Add($"created {cell.CellType}");
        cells.OnChangeCell += cell => changes.Add($"changed {cell.CellType}");
        Tap("level_0_2/Show", "level_0_2/Set", "Tools/Void", "Cell_1_1");
        Assert.Equal([LevelObjectActionType.ShowLevel, LevelObjectActionType.Copy], actions);
        Assert.Single(cells.GetGridCellsByCellType<GridCellObject>(CellType.Void));
        // Painting replaces the cell object: the old one is reported as removed, then the new one
        // as created, and the change is announced last. The count of three serves below to show
        // that a right click paints nothing.
        Assert.Equal(["removed None", "created Void", "changed Void"], changes);

        // A right click picks a cell out instead of painting it.
        List<GridCellObject> picked = [];
        grid[0, 0].OnSelectObject += picked.Add;
        Click(grid[0, 0], PointerButton.Right);
        Step(2);
        Assert.Same(grid[0, 0], Assert.Single(picked));
        Assert.Equal((CellType.None, 3), (grid[0, 0].CellType, changes.Count));
        grid[0, 0].Select();
        Assert.True(grid[0, 0].IsSelected);
        grid[0, 0].Deselect();
        Assert.False(grid[0, 0].IsSelected);

        var tile = _editor.Instantiate(new TileGridCellObject(), Find("Board"));
        Run(tile.InitializeAsync(new IconsConfig(), new CellData(CellType.Empty), CellType.Bed01, CancellationToken.None));
        // The cell type comes from the cell's data and the picture from the separate type, so a
        // tile of type Empty can show Bed01.
        Assert.Equal((CellType.Empty, Picture.Load("merge/items/Bed01")), (tile.CellType, tile.Icon));

        var generators = _editor.Resolve<EditorGeneratorPanel>();
        generators.AddGenerator();
        Assert.Equal(4, generators.Generators.Count);
        Assert.Equal("not found settings for tile Void", Assert.Single(TakeErrors().Select(error => error.Text).Distinct()));
    }

    [Fact]
    public void The_picker_swaps_its_item_buttons_by_category_and_removes_every_button_when_disposed()
    {
        var picker = _editor.Resolve<TilesSelectablePanel>();
        // The tool buttons stay whatever the category, so their number is taken off each count to
        // leave the item buttons alone.
        int tools = picker.CurrentSelectableEditorButtons.Count;
        // Select is lazy: the panel is updated only while Assert.Equal walks through the counts,
        // category by category. Walking through them twice would update it again.
        var counts = new[] { CellCategoryType.Bed, CellCategoryType.Coins, CellCategoryType.None }.Select(category =>
        {
            picker.UpdatePanel(category);
            return picker.CurrentSelectableEditorButtons.Count - tools;
        });
        Assert.Equal([7, 4, 0], counts);

        // Dispose empties the picker's list, so the buttons are copied first to be able to check
        // that their nodes are destroyed.
        var buttons = picker.CurrentSelectableEditorButtons.ToList();
        picker.Dispose();
        Step(1);
        Assert.Empty(picker.CurrentSelectableEditorButtons);
        Assert.All(buttons, button => Assert.True(button.Node.IsDestroyed));
        Assert.Null(picker.SelectedCellObject);
    }

    [Fact]
    public void A_picker_makes_a_button_for_each_base_template_that_is_set_and_a_category_change_leaves_none_highlighted()
    {
        // The child container has a button configuration of its own, so this second picker is
        // built from the templates below. The null among them must be skipped, giving two buttons
        // and not three.
        var templates = _editor.CreateChild();
        templates.BindInstance(new EditorButtonsConfig
        {
            BaseCellObjects = [() => SelectableEditorButton.For(CellType.Empty), null, () => SelectableEditorButton.For(CellType.Void)],
        });
        templates.Start();
        var picker = templates.Instantiate(new TilesSelectablePanel(), Find("Board"));
        picker.Initialize();
        List<CellType> Types() => [.. picker.CurrentSelectableEditorButtons.Select(button => button.CellType)];
        Assert.Equal([CellType.Empty, CellType.Void], Types());

        picker.UpdatePanel(CellCategoryType.Coins);
        Assert.Equal([CellType.Empty, CellType.Void, CellType.Coins01, CellType.Coins02, CellType.Coins03, CellType.Coins04], Types());
        var coin = picker.CurrentSelectableEditorButtons[^1];
        Step(2);
        Click(coin.Node);
        Assert.Equal((coin, true), (picker.SelectedCellObject, coin.IsSelected));

        picker.UpdatePanel(CellCategoryType.Bed);
        // Two base buttons and seven beds make nine; the four coins are gone.
        Assert.Equal(9, Types().Count);
        // After a change of category the first button counts as selected, though none is
        // highlighted.
        Assert.Equal((CellCategoryType.Bed, picker.CurrentSelectableEditorButtons[0]), (picker.Category, picker.SelectedCellObject));
        Assert.DoesNotContain(picker.CurrentSelectableEditorButtons, button => button.IsSelected);
        // Removal may take until a later frame, so a node that is only marked for it is accepted
        // as well.
        Assert.True(coin.Node.IsDestroyed || coin.Node.IsDoomed);

        List<SelectableEditorButton> extra = [];
        // FillPanel puts its buttons into the list it is given, so the picker's own count stays at
        // nine.
        picker.FillPanel([CellType.Bed03], extra);
        Assert.Equal((CellType.Bed03, 9), (Assert.Single(extra).CellType, Types().Count));
        picker.UpdatePanel(CellCategoryType.None);
        Assert.Equal([CellType.Empty, CellType.Void], Types());
    }

    [Fact]
    public void Validation_pairs_the_archives_levels_with_the_lists_entries_and_checks_them_once_they_are_loaded()
    {
        Tap("AddOrder", "Tools/Empty", "Cell_0_0", "SaveLevel", "AddLevel", "AddLevel");
        TapAndRead("Levels/Save", "Saved");
        string config = File.ReadAllText(Path.Combine(Folder, LevelsConfig.FileName));
        string level = File.ReadAllText(Path.Combine(LevelsFolder, "level_0.json"));
        var validation = _editor.Resolve<Validation>();
        int loads = 0;
        validation.OnLevelsLoaded += () => loads++;
        // Rows marked for removal are left out, so closing the panel shows in the count at once,
        // without a step.
        int Rows() => Scenes.FindAll<ValidateLevelInfo>().Count(row => !row.Node.IsDoomed);

        validation.LoadConfigs(config);
        var entries = LevelWorkspace.ParseConfig(config, "").Seasons.SelectMany(season => season.Levels).ToList();
        // One level more than the list has entries cannot be paired. It must throw before anything
        // is announced or drawn, hence no load and no row.
        Assert.Throws<InvalidDataException>(() => validation.LoadLevels([.. Enumerable.Repeat(level, entries.Count + 1)]));
        Assert.Equal((0, 0), (loads, Rows()));

        // Levels are paired with entries by position. With two levels for a longer list, the first
        // two entries get one and the rest stay without, yet every entry has its row.
        validation.LoadLevels([level, level]);
        Assert.Equal(entries.Select(entry => entry.LevelName), validation.Levels.Select(pair => pair.Entry.LevelName));
        Assert.Equal(
            [true, true, .. Enumerable.Repeat(false, entries.Count - 2)], validation.Levels.Select(pair => pair.Level is not null));
        Assert.Equal((1, entries.Count), (loads, Rows()));
        Assert.StartsWith("Tasks: <br>Field: Not empty ", Scenes.FindAll<ValidateLevelInfo>()[0].Log, StringComparison.Ordinal);

        // A second check adds its rows below the first ones until the panel is closed; a hidden check listens to nothing.
        validation.LoadLevels([level]);
        Assert.Equal(2 * entries.Count, Rows());
        _editor.Resolve<ValidatePanel>().Close();
        validation.Node.SetActive(false);
        validation.LoadLevels([level]);
        // The load is still announced while the check is hidden, which makes three, but no rows
        // are drawn.
        Assert.Equal((3, 0), (loads, Rows()));
        Assert.Equal("not found settings for tile Empty", Assert.Single(TakeErrors().Select(error => error.Text).Distinct()));
    }

    /// <summary>
    /// Replaces the game's app with the editor's; the rest of the setup is inherited.
    /// </summary>
    protected override BaseApp CreateApp() => new EditorApp();

    /// <summary>
    /// Each name is looked up at any depth below the node found for the name before it, and the
    /// first active match is taken. Leading names therefore only narrow the search, as in
    /// Order1/Item, and a missing or inactive node throws.
    /// </summary>
    private static Node Find(string path) => path.Split('/').Aggregate(
        Scenes.FindNode("LevelEditor")!, (parent, name) => parent.Subtree().First(node => node.Name == name && node.ActiveInHierarchy));

    private static void Tap(params string[] paths)
    {
        foreach (string path in paths)
        {
            // The frames let rows, lists and panels opened by the previous click appear before the
            // next path is looked up.
            Step(2);
            Click(Find(path));
        }
    }

    private void TapAndRead(string path, string status)
    {
        Tap(path);
        // Saving and opening may take several frames, so the test steps until the status begins
        // with the given words; the rest of the message is free to vary.
        StepUntil(() => _editor.Resolve<EditorStatus>().Text.StartsWith(status, StringComparison.Ordinal));
    }
}
