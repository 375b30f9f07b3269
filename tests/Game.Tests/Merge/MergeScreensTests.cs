/*
 * Plays the merge scene and checks what its panels show, pay, save and report. Many tests call
 * BootToLevel, use the pointer or force the orders complete, and step time on until a panel or
 * another scene is there. The chest is the usual way out of a level: collecting it pays the coins,
 * raises CurrentLevel and leaves for the room, or goes on in place when GoToMainMenu is false.
 * Settings are changed before the step that depends on them. Some tests need no scene and call a
 * rule with plain values.
 */
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Debugging;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Game.Balance;
using Ombrix.Game.Shell;
using Ombrix.Merge.Board;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Orders;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Screens;
using Ombrix.Merge.Screens.Cheats;
using Ombrix.Merge.Screens.Entry;
using Ombrix.Merge.Screens.Generators;
using Ombrix.Merge.Screens.Hud;
using Ombrix.Merge.Screens.Orders;
using Ombrix.Merge.Screens.Popups;
using Ombrix.Merge.Screens.Rewards;
using Ombrix.Merge.Settings;

namespace Ombrix.Game.Tests;

public sealed class MergeScreensTests : MergeSceneTest
{
    private int Coins => Get<Wallet>().Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue;

    [Fact]
    public void A_level_is_won_by_drags_and_pays_its_reward_with_the_earned_coins()
    {
        const int level = 1;
        // One win must not fill the progress chest: with a capacity of 3, the single point is
        // still there to be read in the room.
        Remote[ProgressChestLogic.ConfigFeatureId] = """[{"progress_chest_capacity": 3}]""";
        BootToLevel(level);
        // Taken before the first move, as play itself earns coins. The level's rewards have to
        // hold a coin reward, or Find gives null and the test fails here.
        int expected = Coins + Get<LevelProgressController>().GatLevelRewards().Find(RewardPayout.IsCoin)!.Count;
        ServeEveryOrder();
        var chest = OpenChest();
        int earned = General.LevelEarnedCoinsProperty.Value;
        Assert.True(earned > 0);
        Assert.DoesNotContain(Items, item => item.CellType.ToCategory() == CellCategoryType.Coins);

        AwaitNextScene(() => Click(chest, "Collect"));
        Assert.Equal((SceneNames.VurrRoom, level + 1, expected + earned), (Played[^1], General.CurrentLevel.Value, Coins));
        Assert.Equal(1, Get<CommonProfile>().ProgressChestPoints.Value);
    }

    [Fact]
    public void Choosing_an_item_after_a_generator_leaves_nothing_of_the_generator_in_its_bar()
    {
        BootToLevel(0);
        var hud = InScene<HudPanel>();
        var name = Scenes.FindNode("GeneratorInfo", includeInactive: true)!.GetInChildren<Label>(includeInactive: true)!;
        var icon = Scenes.FindNode("GeneratorIcon", includeInactive: true)!.Get<Image>()!;
        hud.SelectGenerator(Get<LevelProgressController>().GetCurrentLevelData().Generators![0]);
        // The picture may arrive some frames later. Waiting for it makes the null further down
        // mean that it was taken away and not that it never came.
        StepUntil(() => icon.Picture is not null);
        Assert.NotEqual("", name.Text);

        var item = Items[0];
        hud.SelectCellObject(InScene<BoardSettings>().GetCellCoord(item.Node.Position), item, showDelete: true);
        Assert.Equal("", name.Text);
        Assert.Null(icon.Picture);
    }

    /// <summary>The cell bar gives the item's level, with the top of a chain marked in colour, and the chain's description.</summary>
    [Fact]
    public void The_cell_bar_names_the_level_and_marks_the_top_of_a_chain()
    {
        BootToLevel(0);
        var hud = InScene<HudPanel>();
        var bar = Scenes.FindNode("ItemInfo", includeInactive: true)!;
        var item = Items[0];
        string Line() => bar.GetAllInChildren<Label>(includeInactive: true).First(label => label.Text.Contains("Level")).Text;

        item.SetCellType(new MergesCell(CellType.Bed03));
        hud.SelectCellObject((0, 0), item, showDelete: false);
        Assert.Equal("Level 3", Line());

        // Bed07 is the last of its chain, so the line gains the mark and the colour; Bed03 above
        // has items after it and stays plain.
        item.SetCellType(new MergesCell(CellType.Bed07));
        hud.SelectCellObject((0, 0), item, showDelete: false);
        Assert.Equal("<color=#DB2042>Level 7 (max)</color>", Line());
    }

    [Theory]
    [InlineData(SeasonType.FastFood)]
    [InlineData(SeasonType.Focus)]
    [InlineData(SeasonType.Furniture)]
    [InlineData(SeasonType.Toys)]
    [InlineData(SeasonType.Cafe)]
    [InlineData(SeasonType.Sport)]
    public void Every_level_of_a_season_can_be_won(SeasonType season)
    {
        BootToLevel(0, season);
        Get<AnimationMergeConfig>().GoToMainMenu = false;
        // Held from the start, because the season ends in another scene and the board must still
        // be asked then whether its views are gone.
        var cells = InScene<CellsContainer>();
        // Only the number of levels matters here: with GoToMainMenu off, each collected chest
        // starts the next level in place, and the last one ends the season.
        foreach (var _ in Get<LevelsConfig>().Seasons[(int)season].Levels)
        {
            ServeEveryOrder();
            Click(OpenChest(), "Collect");
            StepSeconds(10);
        }

        // The season's end leaves for the room with the board's views gone.
        Assert.Single(Events, e => e.Name == "merge_season_finished");
        Assert.Equal((SceneNames.VurrRoom, 0), (Played[^1], cells.GetObjects().Length));
    }

    [Fact]
    public void The_cheats_create_items_fail_a_level_and_choose_another()
    {
        BuildInfo.Info = BuildInfo.Info.With(type: BuildType.Development);
        BootToLevel(0);
        Get<Development>().IsCheatItemsButtonsActive.Value = true;
        var bar = InScene<GeneratorsBarPanel>();
        // The dropdown's index is the category's number. With the item list left at its first
        // entry, Create makes the chain's first item.
        bar.Node.FindDeep("ItemsBar")!.GetInChildren<Dropdown>()!.Value = (int)CellCategoryType.Chess;
        Click(bar, "Create");
        StepSeconds(1);
        Assert.Contains(Items, item => item.CellType == CellType.Chess01);

        // The page comes out wider in its first pass than it settles at: click once it has settled.
        Get<DebugMenu>().Open();
        Step(3);
        AwaitNextScene(() => ClickGui("Lose Level"));
        Assert.Equal((SceneNames.VurrRoom, 0), (Played[^1], General.CurrentLevel.Value));

        Get<DebugMenu>().Open();
        ClickGui("Merge2 MainMenu");
        TypeInGui("MergeSeasonLevel", "4");
        ClickGui("Season level");
        // The typed level counts from one and CurrentLevel from nought: 4 becomes 3.
        Assert.Equal(3, General.CurrentLevel.Value);
        Get<DebugMenu>().Open();
        AwaitNextScene(() => ClickGui("Next season"));
        Assert.Equal(SeasonType.Focus, Get<Profile.Seasons>().CurrentSeasonKey);
    }

    /// <summary>Level 0 or less names no level: chosen, it would make the current level -1, which no season has.</summary>
    [Theory]
    [InlineData("0"), InlineData("-3"), InlineData("two")]
    public void The_cheats_season_level_keeps_the_level_for_a_number_that_names_none(string typed)
    {
        BuildInfo.Info = BuildInfo.Info.With(type: BuildType.Development);
        // Level 2 differs from what the typed numbers would lead to, 0 - 1 = -1 and -3 - 1 = -4,
        // so a write that slips through shows.
        BootToLevel(2);
        Get<DebugMenu>().Open();
        ClickGui("Merge2 MainMenu");
        TypeInGui("MergeSeasonLevel", typed);
        ClickGui("Season level");
        Assert.Equal(2, General.CurrentLevel.Value);
    }

    /// <summary>The bars follow their switches in a development build, and stay hidden in a release build whatever they say.</summary>
    [Theory]
    [InlineData(BuildType.Development, true, false), InlineData(BuildType.Development, false, true)]
    [InlineData(BuildType.Release, true, true)]
    public void The_cheat_bars_show_by_their_switches_only_outside_a_release_build(BuildType build, bool levels, bool items)
    {
        BuildInfo.Info = BuildInfo.Info.With(type: build);
        BootToLevel(0);
        // The switches are changed with the scene already open, so the bars have to follow them
        // live and not only at their first showing.
        var development = Get<Development>();
        (development.IsCheatLevelsButtonsActive.Value, development.IsCheatItemsButtonsActive.Value) = (levels, items);
        var bar = InScene<GeneratorsBarPanel>().Node;
        bool shown = build != BuildType.Release;
        Assert.Equal(
            (levels && shown, items && shown), (bar.FindDeep("LevelsBar")!.ActiveInHierarchy, bar.FindDeep("ItemsBar")!.ActiveInHierarchy));
    }

    /// <summary>A category lists its items in chain order; the first, which holds no item, lists the cells that are no item.</summary>
    [Fact]
    public void The_cheat_items_bar_lists_a_categorys_items_and_creates_the_one_chosen()
    {
        BuildInfo.Info = BuildInfo.Info.With(type: BuildType.Development);
        BootToLevel(0);
        var bar = InScene<GeneratorsBarPanel>().Node.FindDeep("ItemsBar")!;
        var (category, item) = (bar.FindDeep("Group")!.Get<Dropdown>()!, bar.FindDeep("Member")!.Get<Dropdown>()!);
        Assert.Equal(["None", "Empty", "Void"], item.Options);
        category.Value = (int)CellCategoryType.Coins;
        Assert.Equal(["Coins01", "Coins02", "Coins03", "Coins04"], item.Options);
        // Index 2 is the third entry, Coins03. The items switch is set only afterwards, as Create
        // has to be on screen to be clicked.
        item.Value = 2;
        Get<Development>().IsCheatItemsButtonsActive.Value = true;
        Click(InScene<GeneratorsBarPanel>(), "Create");
        StepSeconds(1);
        Assert.Contains(Items, cell => cell.CellType == CellType.Coins03);

        // Its other button serves the order under way, whatever the board holds.
        var tasks = InScene<TaskController>();
        var served = new List<ILevelTask>();
        tasks.OnTaskCompleted += served.Add;
        // Kept before the click, since CurrentTask moves on once the order is served; the list
        // must then hold this very order, once.
        var order = tasks.CurrentTask;
        Click(InScene<GeneratorsBarPanel>(), "Serve");
        StepSeconds(3);
        Assert.Equal([order!], served);
    }

    /// <summary>The card counts the levels from one, and a started season of twelve never shows an empty bar.</summary>
    [Theory]
    [InlineData(0, 0f), InlineData(1, 0.1f), InlineData(4, 4 / 12f), InlineData(11, 11 / 12f)]
    public void The_merge_card_shows_the_level_reached_of_the_seasons(int level, float bar)
    {
        BootGame();
        General.CurrentLevel.Value = level;
        var season = Get<LevelsConfig>().Seasons[(int)Get<Profile.Seasons>().CurrentSeasonKey].Levels;
        // Doubles the season's six levels in memory, so the shares are out of twelve. Level 1
        // would be 1/12 or 0.083 and is lifted to 0.1, the least a started season shows; 4/12 and
        // 11/12 lie above that and stay as they are, and level 0 shows an empty bar.
        season.AddRange([.. season]);
        Assert.Equal(12, season.Count);
        GoTo(ProjectScenesToken.Kind.MiniGames);
        StepSeconds(1);
        var card = Scenes.Find<Merge2Button>()!.Node;
        Assert.Contains(card.GetAllInChildren<Label>(), label => label.Text == $"Level {level + 1}/12");
        Assert.Equal(bar, card.GetInChildren<KitBar>()!.Value, 1e-4f);
    }

    /// <summary>
    /// With nothing to merge a hand points at the generator of the first wanted item, never at one still locked; a drop hides the
    /// hand and starts the wait afresh, after which it comes back unless the drop made a pair.
    /// </summary>
    [Fact]
    public void The_generator_hint_never_points_at_a_locked_generator_and_waits_afresh_after_each_drop()
    {
        BootGame();
        Get<TutorialMergeProfile>().IsComplete.Value = true;
        Get<AnimationMergeConfig>().GenHintWaitTime = 6;
        Enter();
        var generators = InScene<GeneratorsBarPanel>().Generators;
        bool Shows(int slot) => generators[slot].Node.FindDeep("GeneratorHint")!.ActiveSelf;
        // The order's first item is swapped for a hamburger, whose generator is still locked. The
        // right side of that assignment is read first, so fries keeps the old kind for later. The
        // 3 seconds in Enter and the 4 below outlast the wait of 6, and still no hand may show.
        var wanted = ((DestroyCellsTaskData)InScene<TaskController>().CurrentTask!.Data).DestroyCellsTaskResult[0];
        (var fries, wanted.CellType) = (wanted.CellType, CellType.Hamburger04);
        StepSeconds(4);
        Assert.False(Shows(0) || Shows(1) || Shows(2));

        wanted.CellType = fries;
        // After a pause and its continuation, with the wanted item restored, 7 seconds outlast the
        // wait of 6 and the hand is at the first generator.
        TapHud("Pause");
        Click(AwaitPanel<MergePausePopover>(), "Continue");
        StepSeconds(7);
        Assert.True(Shows(0));

        TapGenerator(0);
        Assert.False(Shows(0));
        // What the generator drops is drawn by chance, so the test looks at the board itself. The
        // 0.7 seconds in TapGenerator and these 6 outlast the wait, and the hand is back just when
        // no two items are alike.
        StepSeconds(6);
        bool hasPair = Items.CountBy(item => item.CellType).Any(kind => kind.Value > 1);
        Assert.Equal(!hasPair, Shows(0));
    }

    /// <summary>While the merge tutorial leads, its hand is the only one: the generator's hint would point elsewhere beside it.</summary>
    [Fact]
    public void The_generator_hint_waits_while_the_merge_tutorial_leads()
    {
        // BootToLevel would mark the tutorial as complete, so the scene is entered without it.
        BootGame();
        Enter();
        Assert.Contains(Get<PanelHelper>().Panels, panel => panel is Ombrix.Merge.Tutorials.Tutorial);
        StepSeconds(5);
        Assert.DoesNotContain(InScene<GeneratorsBarPanel>().Generators, generator => generator.Node.FindDeep("GeneratorHint")!.ActiveSelf);
    }

    [Fact]
    public void The_roulette_multiplies_the_coins_once_for_a_video()
    {
        BootToLevel(0);
        int before = Coins;
        General.LevelEarnedCoinsProperty.Value = 120;
        InScene<TaskController>().ForceComplete();
        var chest = OpenChest();
        var arrow = chest.Node.FindDeep("Arrow")!;
        // The arrow moves over the sectors, so the click waits for a known one: angles above 43
        // and up to 60 pick the first value, and 56 lies well inside. The gain of 255 must arrive
        // once.
        StepUntil(() => arrow.LocalAngle > 56);
        Click(chest, "Multiply");
        StepSeconds(Phone.Settings.AdSeconds + 3);
        AwaitNextScene(() => TapPhone("Close ad"));
        Assert.Equal(before + 255, Coins);
    }

    [Theory]
    [InlineData(false, "Collect Multiply Roulette")]
    [InlineData(true, "CollectGreen")]
    public void The_opened_chest_offers_its_ways_to_collect_at_once(bool isAdHidden, string shown)
    {
        BootToLevel(0);
        Get<OmbrixRemoteConfig>().RvDisable = isAdHidden;
        InScene<TaskController>().ForceComplete();
        // OpenChest is no help here: it waits for Collect to be shown, which never happens when
        // ads are hidden and CollectGreen stands in its place.
        var chest = AwaitPanel<ChestRewardPanel>();
        Click(chest, "OpenChest");
        StepUntil(() => chest.CurrentState.Value == ChestRewardPanel.Stage.Opened);
        string[] ways = ["Collect", "CollectGreen", "Multiply", "Roulette"];
        Assert.Equal(shown.Split(' '), ways.Where(name => chest.Node.FindDeep(name)!.ActiveInHierarchy));
    }

    [Fact]
    public void In_a_window_a_tap_before_the_open_chests_pictures_are_made_opens_it_at_once()
    {
        BootToLevel(0);
        // The flag is static and would carry over into the tests that follow, so the finally block
        // turns it off even after a failed check.
        Compositor.DrawsFrames = true;
        try
        {
            // No frame is drawn here, so the open state's pictures stay unmade and its hold would keep it back for good.
            InScene<TaskController>().ForceComplete();
            var chest = AwaitPanel<ChestRewardPanel>();
            var opened = chest.Node.FindDeep("Opened")!;
            Assert.NotNull(opened.Get<RasterHold>());
            // No step follows the click, so the open state must come up within the click itself,
            // with its hold taken off and none left on a hidden child. Once the stage reads
            // Opened, the reward cells must all be showing as well.
            Click(chest, "OpenChest");
            Assert.True(opened.ActiveInHierarchy);
            Assert.Null(opened.GetInParent<RasterHold>());
            Assert.Empty(chest.Node.GetAllInChildren<RasterHold>(includeInactive: true));
            Assert.Contains(chest.Node.GetAllInChildren<RewardElement>(), cell => cell.Node.ActiveInHierarchy);
            StepUntil(() => chest.CurrentState.Value == ChestRewardPanel.Stage.Opened);
            var cells = chest.Node.GetAllInChildren<RewardElement>(includeInactive: true);
            Assert.True(opened.ActiveInHierarchy && cells.All(cell => cell.Node.ActiveInHierarchy));
        }
        finally
        {
            Compositor.DrawsFrames = false;
        }
    }

    [Fact]
    public void A_plain_collection_asked_for_while_the_video_is_on_its_way_pays_nothing_more()
    {
        BootToLevel(0);
        int before = Coins;
        General.LevelEarnedCoinsProperty.Value = 120;
        InScene<TaskController>().ForceComplete();
        var chest = OpenChest();
        var arrow = chest.Node.FindDeep("Arrow")!;
        StepUntil(() => arrow.LocalAngle > 56);
        Click(chest, "Multiply");
        // Presses the button itself and not its place on screen, so the second collection is asked
        // for even if the pointer could not reach it. The coins must match the roulette's single
        // payment, 255.
        chest.Node.FindDeep("Collect")!.Get<Button>()!.Click();
        StepSeconds(Phone.Settings.AdSeconds + 3);
        AwaitNextScene(() => TapPhone("Close ad"));
        Assert.Equal(before + 255, Coins);
    }

    // Nothing to count or fly: the chest goes from paying to done within one frame.
    [Fact]
    public void A_level_that_pays_nothing_is_recorded_and_leaves_for_the_room_once_its_chest_is_collected()
    {
        BootToLevel(0);
        Get<LevelProgressController>().GatLevelRewards().Clear();
        General.LevelEarnedCoinsProperty.Value = 0;
        InScene<TaskController>().ForceComplete();
        AwaitNextScene(() => Click(OpenChest(), "Collect"));
        Assert.Equal((SceneNames.VurrRoom, 1), (Played[^1], General.CurrentLevel.Value));
    }

    [Fact]
    public void With_no_way_home_between_levels_the_next_starts_in_place_and_a_tap_drops_one_item()
    {
        BootToLevel(0);
        Get<AnimationMergeConfig>().GoToMainMenu = false;
        InScene<TaskController>().ForceComplete();
        Click(OpenChest(), "Collect");
        StepSeconds(12);
        // Counted on the next level's board, once it has settled: the scene is still the merge
        // scene, the level is 1 and one tap adds one item.
        int items = Items.Length;
        TapGenerator(0);
        Assert.Equal((SceneNames.Merge2, 1, items + 1), (Played[^1], General.CurrentLevel.Value, Items.Length));
    }

    [Fact]
    public void The_season_backgrounds_are_in_before_the_board_shows_and_an_unknown_kind_loads_nothing()
    {
        BootToLevel(0);
        var backgrounds = InScene<BackgroundVisualizer>();
        Assert.True(backgrounds.IsBackgroundsLoaded);

        // 3 is not among the valid kinds. This load must end without a frame being stepped, as its
        // result is read at once, and TakeErrors must return exactly one error for it. The real
        // kind below is given frames to finish.
        var unknown = backgrounds.LoadBackgroundAsync(SeasonType.Sport, (BackgroundVisualizer.BackType)3, CancellationToken.None);
        Assert.False(unknown.Result);
        Assert.Equal("invalid background type 3 to trying load!", Assert.Single(TakeErrors()).Text);

        var middle = backgrounds.LoadBackgroundAsync(SeasonType.Sport, BackgroundVisualizer.BackType.Middle, CancellationToken.None);
        StepUntil(() => middle.IsCompleted);
        Assert.True(middle.Result);
    }

    [Fact]
    public void A_declined_video_leaves_the_season_popup_open_and_a_watched_one_doubles_it()
    {
        BootGame();
        General.SeasonChangedReward = [new Reward(RewardType.Coin, 100)];
        GoTo(ProjectScenesToken.Kind.VurrRoom);
        var popup = AwaitPanel<NewSeasonPanel>();
        int before = Coins;
        Click(popup, "Double");
        // Closed at once, the video counts as declined: the popup stays and nothing is paid. The
        // second try runs the ad's full time, and the reward of 100 is paid twice over.
        TapPhone("Close ad");
        StepSeconds(3);
        Assert.Equal((Panel.PanelState.Show, before), (popup.State.CurrentValue, Coins));
        Click(popup, "Double");
        StepSeconds(Phone.Settings.AdSeconds + 3);
        TapPhone("Close ad");
        StepSeconds(6);
        Assert.Equal(before + 200, Coins);
    }

    /// <summary>Offline, the double button tells of the lost connection first, and asks for the video once that has been read.</summary>
    [Fact]
    public void Offline_the_season_popup_tells_of_it_and_then_asks_for_the_video()
    {
        BootGame();
        General.SeasonChangedReward = [new Reward(RewardType.Coin, 100)];
        GoTo(ProjectScenesToken.Kind.VurrRoom);
        var popup = AwaitPanel<NewSeasonPanel>();
        int before = Coins;
        Phone.Settings.Offline = true;
        Click(popup, "Double");
        var error = AwaitPanel<ErrorPanel>();
        Assert.Equal(before, Coins);

        // The connection returns while the error is still up, so the video asked for once it is
        // hidden can play. The doubled 100 then arrives.
        Phone.Settings.Offline = false;
        StepSeconds(6);
        Run(error.HideAsync(CancellationToken.None));
        StepSeconds(Phone.Settings.AdSeconds + 3);
        TapPhone("Close ad");
        StepSeconds(6);
        Assert.Equal(before + 200, Coins);
    }

    [Fact]
    public void A_finished_season_pays_once_in_the_room()
    {
        // Level 5 is the last of six, as levels count from nought, so collecting its chest ends
        // the season. The balance is read only once the season popup is up, which keeps the
        // level's own coins out of the 600.
        BootToLevel(5);
        InScene<TaskController>().ForceComplete();
        AwaitNextScene(() => Click(OpenChest(), "Collect"));
        var popup = AwaitPanel<NewSeasonPanel>();
        int before = Coins;
        Click(popup, "Collect");
        // Escape right after Collect is a second request to the same popup and must not pay again;
        // the reboot then shows that the reward was cleared from the saved profile too.
        PressKey(Key.Escape);
        StepSeconds(6);
        Assert.Equal((before + 600, SeasonType.Focus), (Coins, Get<Profile.Seasons>().CurrentSeasonKey));
        Reboot();
        Assert.Empty(General.SeasonChangedReward);
    }

    /// <summary>Only the first coin reward goes last, a count shows from two on, with an "x" for the pet's items.</summary>
    [Fact]
    public void The_season_popup_puts_its_first_coins_last_and_counts_from_two()
    {
        BootGame();
        General.SeasonChangedReward =
            [new Reward(RewardType.Coin, 100), new Reward(RewardType.HumanEats, (int)FoodType.Burger, 3), new Reward(RewardType.Coin, 50),
                new Reward(RewardType.Toy, (int)ToyType.Balls, 1)];
        GoTo(ProjectScenesToken.Kind.VurrRoom);
        var popup = AwaitPanel<NewSeasonPanel>();

        var cells = popup.Node.GetAllInChildren<RewardElement>();
        Assert.Equal(
            [(RewardType.HumanEats, "x3"), (RewardType.Coin, "50"), (RewardType.Toy, ""), (RewardType.Coin, "100")],
            cells.Select(cell => (cell.Reward.RewardType, cell.Text.Text)));
        // The profile's own list is rearranged as well, not just the cells: the first coin reward,
        // 100, now stands behind the later 50.
        Assert.Equal([50, 100], General.SeasonChangedReward.Where(RewardPayout.IsCoin).Select(reward => reward.Count));
        Assert.All(cells, cell => Assert.Equal(0.73f, cell.Node.LocalScale.X));
    }

    /// <summary>
    /// The pause closes however often it is opened, also past the plate that a campaign puts over it, and gives way to the chest.
    /// </summary>
    [Fact]
    public void Pausing_the_game_keeps_the_board_as_the_rules_hold_it_once_a_season_has_begun()
    {
        BootToLevel(1);
        var (game, levels, level) = (InScene<MergesGame>(), Get<Profile.Levels>(), Get<LevelProgressController>().GetCurrentLevelData());
        // Two occupied cells, one for each pause. The first is cleared while the season has begun
        // and must be saved as empty, in a save that covers the whole board.
        var items = game.State.GetCoords().Where(coord => game.State[coord].CellType.IsItem()).Take(2).ToArray();

        game.RemoveCell(items[0], isOperation: false, isForceRemove: false);
        PauseAndResume();
        var saved = levels.LoadSavedData(level);
        Assert.Equal(game.State.Columns * game.State.Rows, saved.Count);
        Assert.Equal(CellType.Empty, saved[items[0]].CellType);

        // With no season begun a pause leaves the save alone: the second item is gone from the
        // rules' board, but the save still holds it from the first pause.
        Get<Profile.Seasons>().MergeNewSeasonStarted = false;
        game.RemoveCell(items[1], isOperation: false, isForceRemove: false);
        PauseAndResume();
        Assert.NotEqual(CellType.Empty, levels.LoadSavedData(level)[items[1]].CellType);

        void PauseAndResume()
        {
            App.SetPaused(true);
            Step();
            App.SetPaused(false);
            Step();
        }
    }

    [Fact]
    public void The_pause_continues_each_time_and_gives_way_to_the_chest()
    {
        BootToLevel(0);
        for (int visit = 0; visit < 3; visit++)
        {
            TapHud("Pause");
            var pause = AwaitPanel<MergePausePopover>();
            Click(pause, "Continue");
            StepSeconds(1);
            // A campaign's plate may come up over the pause; when it does, it has to be closed
            // before the pause can be opened again.
            if (Get<PanelHelper>().Panels.Any(panel => panel is PauseNoAdsCreative))
            {
                Click(AwaitPanel<PauseNoAdsCreative>(), "Close");
                StepSeconds(1);
            }

            Assert.False(pause.Exists() && pause.State.CurrentValue == Panel.PanelState.Show, $"visit {visit}");
        }

        TapHud("Pause");
        var open = AwaitPanel<MergePausePopover>();
        // The chest is loaded and shown by hand with no rewards, which is enough to see the pause
        // close without anybody pressing Continue.
        var chest = Run(InScene<IPanel<ChestRewardPanel>>().LoadPanelAsync(CancellationToken.None));
        chest.Init([]);
        chest.ShowAsync(CancellationToken.None).Forget();
        StepSeconds(1);
        Assert.False(open.Exists() && open.State.CurrentValue == Panel.PanelState.Show);
    }

    [Fact]
    public void A_generator_opening_at_this_level_plays_its_unlock_through_before_its_lock_goes()
    {
        BootGame();
        Get<TutorialMergeProfile>().IsComplete.Value = true;
        Get<Profile.Seasons>().ChoseSeason(SeasonType.FastFood);
        var data = Get<LevelProgressController>();
        // The search writes each index to CurrentLevel, because the generators are read for the
        // current level, and First stops at the match. CurrentLevel is therefore left at the first
        // level that opens a generator, and Enter starts there.
        int level = Enumerable.Range(1, 30).First(index =>
        {
            General.CurrentLevel.Value = index;
            return data.GetCurrentLevelData().Generators.Any(generator => generator.LevelOpen == index);
        });
        int slot = data.GetCurrentLevelData().Generators.FindIndex(generator => generator.LevelOpen == level);
        Enter();

        var padlock = InScene<GeneratorsBarPanel>().Generators[slot].Node.FindDeep("Padlock")!;
        // The lock is hidden by now, but its scale still tells how it went: above 1.7, it had
        // swelled in the unlock before it was switched off.
        Assert.False(padlock.ActiveInHierarchy);
        Assert.True(Get<Profile.Levels>().GeneratorsUnlockStatus[slot]);
        Assert.True(padlock.LocalScale.X > 1.7f, $"the lock went at scale {padlock.LocalScale.X}");
    }

    /// <summary>The bar fills by half its length a second, to the share of the orders collected, and its shadow runs ahead.</summary>
    [Fact]
    public void The_order_bar_fills_to_the_share_of_orders_collected()
    {
        BootToLevel(0);
        var bar = InScene<HudPanel>().Node.GetAllInChildren<KitBar>()[0];
        int count = InScene<TaskController>().TasksCount;
        Assert.Equal(("0/" + count, 0f, 1f), (bar.Label.Text, bar.FillImage.FillAmount, bar.FillImage.RectNode.AnchorMax.X));

        _ = InScene<TaskController>().ForceCompleteTask(CancellationToken.None);
        StepUntil(() => bar.Label.Text == "1/" + count);
        // One order is 1/count of the bar and takes 2/count seconds at half a length a second.
        // With three orders that is 0.33 of the bar in 0.67 seconds; after 0.33 seconds about half
        // of it, 0.17, is filled, and the margins allow for the frames. The next wait is longer
        // than what is left.
        StepSeconds(1f / count);
        Assert.InRange(bar.FillImage.FillAmount, 0.3f / count, 0.7f / count);
        StepSeconds(2f / count);
        Assert.Equal(1f / count, bar.FillImage.FillAmount, 0.001f);
    }

    /// <summary>An order's coins leave from its glow, under a root of the order panel's own, and the plain coin hides meanwhile.</summary>
    [Fact]
    public void An_orders_coins_fly_under_the_order_panels_own_root()
    {
        BootToLevel(0);
        var panel = InScene<OrderPanel>().Node;
        var flights = panel.FindDeep("RewardFlights")!;
        _ = InScene<TaskController>().ForceCompleteTask(CancellationToken.None);

        StepUntil(() => flights.Children.Count > 0);
        Assert.False(panel.FindDeep("coin")!.Get<Image>()!.Enabled);
    }

    /// <summary>Only the icons of the chain's own generators are drawn in front, by twenty, once however often it is filled.</summary>
    [Fact]
    public void The_chain_of_a_kind_draws_its_generators_in_front_while_it_is_open()
    {
        BootToLevel(0);
        var generators = InScene<GeneratorsBarPanel>().Generators;
        int[] before = Orders();
        var chain = Run(InScene<IPanel<MergeSequencePanel>>().LoadPanelAsync(CancellationToken.None));
        var kind = generators[0].GetCategory();

        // Filled twice for the same kind, with its first and its last item: raising by 20 each
        // time would give 40. Hiding the chain has to bring back the orders noted before.
        chain.FuelMergeSequence(kind.GetTilesTypesByCategory().First());
        chain.FuelMergeSequence(kind.GetTilesTypesByCategory().Last());
        Assert.Equal(before.Zip(generators, (order, generator) => generator.GetCategory() == kind ? order + 20 : order), Orders());

        Run(chain.HideAsync(CancellationToken.None));
        Assert.Equal(before, Orders());

        int[] Orders() => [.. generators.Select(generator => generator.Node.FindDeep("Stall")!.Get<Canvas>()!.SortingOrder)];
    }

    [Fact]
    public void An_item_from_a_generator_swells_twice_on_its_way_and_lands_at_its_size()
    {
        BootToLevel(0);
        var before = Items.ToHashSet();
        Click(InScene<GeneratorsBarPanel>().Generators[0].Node);
        var scale = new List<float>();
        // The loop first waits for the new item to take off, then samples its scale once a frame
        // until nothing flies, for 300 frames at most.
        for (int frame = 0; frame < 300 && scale.Count == 0 | Items.Any(item => item.IsFlying); frame++, Step())
        {
            if (Items.FirstOrDefault(item => item.IsFlying && !before.Contains(item)) is { } flying)
                scale.Add(flying.Node.LocalScale.X);
        }

        // A swell is a local peak above 1.05. Being at least the frame before and above the frame
        // after counts a flat top once: 1.0, 1.2, 1.2, 1.0 has one peak, at the second 1.2. The
        // range leaves out both ends, which lack a neighbour.
        var swells = Enumerable.Range(1, scale.Count - 2)
            .Count(i => scale[i] > 1.05f && scale[i] >= scale[i - 1] && scale[i] > scale[i + 1]);
        Assert.True(swells == 2, string.Join(", ", scale));
        Assert.Equal(1, Items.Single(item => !before.Contains(item)).Node.LocalScale.X, 0.001f);
    }

    [Fact]
    public void A_spent_generator_recharges_across_a_visit_home_and_a_restart_resets_the_board()
    {
        BootToLevel(2);
        var pizzeria = Get<LevelProgressController>().GetCurrentLevelData().Generators[2];
        int start = Items.Length;
        // Energy + 2 taps yield Energy + 1 items, so the last tap finds the generator spent.
        for (int tap = 0; tap < pizzeria.Energy + 2; tap++)
            TapGenerator(2);
        Assert.Equal(start + pizzeria.Energy + 1, Items.Length);

        TapHud("Pause");
        AwaitNextScene(() => Click(AwaitPanel<MergePausePopover>(), "Home"));
        Enter();
        // The generator is still spent after the visit home, and the items are still on the board.
        // Only once its Timer has run out does a tap give one more.
        TapGenerator(2);
        Assert.Equal(start + pizzeria.Energy + 1, Items.Length);
        Assert.Contains(Events, e => e.Name == "core_game_resumed");
        StepSeconds(pizzeria.Timer);
        TapGenerator(2);
        Assert.Equal(start + pizzeria.Energy + 2, Items.Length);

        TapHud("Pause");
        Click(AwaitPanel<MergePausePopover>(), "Restart");
        AwaitNextScene(() => Click(AwaitPanel<MergeRestartPopover>(), "Confirm"));
        // The restart loads the scene by itself, without Enter, so the three seconds of settling
        // are made up for here. Items reads the new module, which the handler left by Enter has
        // taken up.
        StepSeconds(3);
        Assert.Equal(start, Items.Length);
    }

    [Fact]
    public void Every_shipped_order_can_be_made_from_an_open_generator_and_every_item_has_its_name_and_picture()
    {
        BootServices();
        foreach (var season in Get<LevelsConfig>().Seasons)
        {
            Get<Profile.Seasons>().ChoseSeason(season.Season);
            for (int index = 0; index < season.Levels.Count; index++)
            {
                General.CurrentLevel.Value = index;
                var level = Get<LevelProgressController>().GetCurrentLevelData();
                var drops = level.Generators.Where(generator => generator.LevelOpen <= index).SelectMany(generator => generator.Items.Keys);
                Assert.Equal(($"level_{index}", 3), (level.ID, level.Generators.Count));
                // Integer division cuts off the last two digits, which gives the number the chain
                // starts from: 1203 / 100 * 100 is 1200. An order can be made when an open
                // generator drops that item, as the rest comes from merging.
                Assert.All(level.Tasks.SelectMany(task => task.Items), item => Assert.Contains((CellType)((int)item / 100 * 100), drops));
            }
        }

        Assert.All(Enum.GetValues<CellType>().Where(type => type.IsItem()), type =>
            Assert.True(Strings.Has($"merge.item.{type}") && Content.Exists($"art/merge/items/{type}.svg")));
    }

    /// <summary>A visit that the merge hint led to is reported as the hint's, once: the next reports the way in again.</summary>
    [Fact]
    public void A_visit_led_by_the_merge_hint_reports_it_once()
    {
        BootGame();
        Get<TutorialMergeProfile>().IsComplete.Value = true;
        // The hint's flag goes before the source and is used up by the first visit; the second
        // visit then reports the source set in between.
        Get<IHintManager>().IsM2Strategy = true;
        Enter();
        TapHud("Pause");
        AwaitNextScene(() => Click(AwaitPanel<MergePausePopover>(), "Home"));
        MergeEvents.CoreGameSource = CoreGameSource.DailyQuest;
        Enter();

        // Names starting with core_game_r are let through too, so a visit reported as resumed
        // would show up in the list.
        Assert.Equal(
            ["core_game_started Source=Hint", "core_game_started Source=DailyQuest"],
            Events.Where(sent => sent.Name.StartsWith("core_game_s") || sent.Name.StartsWith("core_game_r"))
                .Select(sent => $"{sent.Name} Source={sent.Parameters.Single(parameter => parameter.Key == "Source").Value}"));
        Assert.False(Get<IHintManager>().IsM2Strategy);
    }

    [Fact]
    public void A_restarted_and_then_won_level_reports_each_step_with_its_source_and_result()
    {
        BootToLevel(0);
        TapHud("Pause");
        Click(AwaitPanel<MergePausePopover>(), "Continue");
        StepSeconds(2);
        TapHud("Pause");
        Click(AwaitPanel<MergePausePopover>(), "Restart");
        Click(AwaitPanel<MergeRestartPopover>(), "Confirm");
        StepSeconds(4);
        ServeEveryOrder();
        var chest = OpenChest();
        var levels = Get<Profile.Levels>();
        // The event's total_merge_count holds generator taps as well as merges. The sum is read
        // before Collect, which goes on to another level.
        int moves = levels.TotalMergeCount + levels.TotalGeneratorsTaps;
        Click(chest, "Collect");
        StepSeconds(6);

        // Just these prefixes are compared, in the order sent. The restart leaves both runs at
        // attempt 1, the first of them with no moves; of three orders each adds a third: 0.33,
        // 0.67 and 1.00.
        string[] merge = ["core_game", "merge_", "ftue_merge_level", "ftue_get"];
        Assert.Equal(
            [
                "core_game_started M3Lvl=1 Source=Default", "merge_pause_screen_open", "merge_pause_screen_closed",
                "merge_pause_screen_open",
                "core_game_finished M3Lvl=1 Result=restarted NumberAttempts=1 total_merge_count=0 orders_progress=0.00",
                "core_game_started M3Lvl=1 Source=pause_restart",
                "merge_order_completed lvl=1 orders_progress=0.33", "merge_order_completed lvl=1 orders_progress=0.67",
                "merge_order_completed lvl=1 orders_progress=1.00", "ftue_merge_level1_completed",
                $"core_game_finished M3Lvl=1 Result=won NumberAttempts=1 total_merge_count={moves} orders_progress=1.00",
                "merge_reward_received", "ftue_get_reward reward=custom",
            ],
            Events.Where(sent => merge.Any(sent.Name.StartsWith))
                .Select(sent => string.Join(
                    ' ', [sent.Name, .. sent.Parameters.Select(parameter => $"{parameter.Key}={parameter.Value}")])));
    }

    // A visit home keeps the level and its count of attempts; a restart clears the level's save, and the count with it.
    [Fact]
    public void Each_visit_to_a_level_is_an_attempt_and_a_restart_counts_afresh()
    {
        BootToLevel(0);
        TapHud("Pause");
        AwaitNextScene(() => Click(AwaitPanel<MergePausePopover>(), "Home"));
        Enter();
        TapHud("Pause");
        Click(AwaitPanel<MergePausePopover>(), "Restart");
        AwaitNextScene(() => Click(AwaitPanel<MergeRestartPopover>(), "Confirm"));
        StepSeconds(3);
        TapHud("Pause");
        AwaitNextScene(() => Click(AwaitPanel<MergePausePopover>(), "Home"));

        Assert.Equal(
            [("interrupted", "1"), ("restarted", "2"), ("interrupted", "1")],
            Events.Where(sent => sent.Name == "core_game_finished")
                .Select(sent => ($"{sent.Parameters["Result"]}", $"{sent.Parameters["NumberAttempts"]}")));
    }

    // The exit's offer is held back here by a reward still flying, so the test can look at what stands while it is asked for.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Going_home_asks_for_the_exit_offer_after_the_pause_has_cleared_the_level_or_before_a_confirmation_clears_it(
        bool confirmed, bool hudUpDuringOffer)
    {
        BootToLevel(0);
        var hud = InScene<IPanel<HudPanel>>();
        var reward = Get<RewardManagerData>().IsRewardAnimationActive;
        (reward.Value, int scenes) = (true, Played.Count);
        if (confirmed)
        {
            var confirmation = Run(InScene<IPanel<MergeRestartPopover>>().LoadPanelAsync(CancellationToken.None));
            confirmation.Init(PopoverType.Quit);
            confirmation.ShowAsync(CancellationToken.None).Forget();
            Click(AwaitPanel<MergeRestartPopover>(), "Confirm");
        }
        else
        {
            TapHud("Pause");
            Click(AwaitPanel<MergePausePopover>(), "Home");
            Assert.True(EventSystem.IsLocked);
        }

        StepSeconds(3);
        // By now the input is free again in both cases. After Home in the pause the HUD is already
        // gone; after a confirmation it is still up, and goes only once the flying reward is over
        // and the next scene comes.
        Assert.Equal((hudUpDuringOffer, false), (hud.IsShowing(), EventSystem.IsLocked));
        Assert.Equal(scenes, Played.Count);
        AwaitNextScene(() => reward.Value = false);
        Assert.False(hud.IsShowing());
    }

    /// <summary>
    /// Weights that are nought, negative or not a number are never drawn, an infinite one beats a
    /// finite one, and with none positive the answer is -1. The draw is random, so each case is
    /// repeated 50 times.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0, 1 }, 2)]
    [InlineData(new[] { 1, float.PositiveInfinity }, 1)]
    [InlineData(new[] { -1, float.NaN, 2 }, 2)]
    [InlineData(new[] { 0f, 0 }, -1)]
    public void Only_positive_weights_are_drawn(float[] weights, int expected) =>
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(expected, GeneratorItem.GetRandomWeightedIndex(weights)));

    [Fact]
    public void No_customer_comes_twice_among_four_orders()
    {
        var customers = OrderPanel.GetCharList(orders: 200, characters: 6);
        // A window of four fits 200 - 4 + 1 = 197 times, so each start from 0 to 196 is looked at.
        Assert.All(Enumerable.Range(0, 197), first => Assert.Equal(4, customers.GetRange(first, 4).Distinct().Count()));
    }

    // Each border belongs to the sector nearer the middle, and an arrow beyond the outer borders multiplies by one.
    [Theory]
    [InlineData(60, 10)]
    [InlineData(43.01f, 10)]
    [InlineData(43, 20)]
    [InlineData(17, 30)]
    [InlineData(-17, 30)]
    [InlineData(-43, 40)]
    [InlineData(-43.01f, 50)]
    [InlineData(-60, 50)]
    [InlineData(60.5f, 1)]
    [InlineData(-61, 1)]
    public void The_roulette_arrow_picks_the_sector_it_points_at(float angle, float expected)
    {
        // The borders are at 60, 43, 17, -17, -43 and -60, and the values run from the positive
        // side to the negative: 43.01 still gives the first value, 10, and 43 already the second,
        // 20.
        var roulette = new Roulette();
        roulette.SetValues([10, 20, 30, 40, 50]);
        Assert.Equal(expected, roulette.MultiplierAt(angle));
    }

    /// <summary>The level's reset while coins are still in the air shows none, not the coins not yet landed below nought.</summary>
    [Fact]
    public void A_reset_of_the_level_coins_while_coins_fly_shows_none()
    {
        BootToLevel(0);
        var (coins, label) = (InScene<CoinPanel>(), Scenes.FindNode("EarnedCoins")!.Get<Label>()!);
        coins.SetCoinsAndWaitCompleteAsync(20, InScene<HudPanel>().Node, coins.Node, CancellationToken.None).Forget();
        // Waits until part of the 20 coins has been counted, so that the reset falls while others
        // still fly.
        StepUntil(() => label.Text != "0");
        General.LevelEarnedCoinsProperty.Value = 0;
        List<string> shown = [];
        // The label is read before each step, so the very first entry is what the reset itself
        // shows, and 90 frames cover later landings.
        for (int frame = 0; frame < 90; frame++)
        {
            shown.Add(label.Text);
            Step();
        }

        Assert.All(shown, text => Assert.Equal("0", text));
    }

    [Fact]
    public void Earned_coins_join_a_list_only_once()
    {
        List<Reward> rewards = [new(RewardType.Toy, 1, 1)];
        ChestRewardPanel.RecalculateRewards(rewards, 120);
        // The second call repeats the first on the same list and must leave it alone, so
        // recalculating again does no harm: one toy and one entry of 120.
        ChestRewardPanel.RecalculateRewards(rewards, 120);
        Assert.Equal([1, 120], rewards.Select(reward => reward.Count));
    }
}
