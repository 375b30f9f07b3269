using Ombrix.Merge.Levels;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using static Ombrix.Merge.Rules.CellType;

namespace Ombrix.Game.Tests.MergeBoard;

public sealed class BoardSaveTests : BoardTest
{
    [Fact]
    public void A_start_keeps_its_own_installation_deletes_older_ones_and_mends_its_marker()
    {
        string older = Directory.CreateDirectory(Path.Combine(AppPaths.Data, "defaultLevels_0")).FullName;
        Directory.CreateDirectory(Path.Combine(AppPaths.Data, "defaultLevels_backup"));
        File.WriteAllText(Path.Combine(AppPaths.Data, "LevelsLoaderConfig.json"), "{");
        BootGame();
        Assert.False(Directory.Exists(older));
        EditLevel(level => level.Tasks[0].TaskReward = 77);

        Restart();

        Assert.Equal(77, Get<LevelProgressController>().GetLevelTasks()[0].TaskReward);
    }

    // A first start on a full disk: the start's alert asks the player to make room, and the levels are installed once there is some.
    [Fact]
    public void A_first_start_on_a_disk_with_no_room_for_the_levels_installs_them_once_it_has_room()
    {
        bool IsInstalled() => Directory.GetDirectories(AppPaths.Data, "defaultLevels_*").Length > 0;
        Task started;
        using (RefusingFiles.Install(AppPaths.Data, readOnly: false))
        {
            started = BeginBoot();
            StepSeconds(10);
            Assert.False(started.IsCompleted || IsInstalled());
        }

        Run(started, maxSeconds: 10);
        Assert.True(IsInstalled());
        Assert.NotEmpty(Get<LevelsConfig>().Seasons);
        // A write that the full disk refuses is logged where it is refused: the exchange rates' saved copy is a cache, the campaign
        // library's store keeps its sections and writes them whole at its next save, its unsent analytics records stay in memory
        // until the next save writes them all, its running offers wait in the file queue, its trusted purchases stay in the outbox
        // file they came from, a downloaded context is applied unsaved, the service's token (whose sealing key the phone could not
        // store) serves from memory, and the level pack is extracted again.
        string[] refused =
        [
            "CurrencyRates.DownloadRemoteRates", "failed to save data to binary storage", "failed to save events on disk",
            "Error extracting file", "Can't save the downloaded context", "Can't save the running offers",
            "PurchaseTracker.SaveRecords", "the device's key for the authorization token",
        ];
        Assert.DoesNotContain(TakeErrors(), error => !refused.Any(error.ToString().Contains));
    }

    [Theory]
    [InlineData(false, Bed02), InlineData(true, Bed01)]
    public void A_board_saved_on_focus_loss_is_resumed_unless_its_level_has_changed(bool isEdited, CellType expected)
    {
        Play((1, 1, Bed01), (2, 1, Bed01));
        Drop((1, 1), (2, 1));
        App.SetFocus(false);
        if (isEdited)
            EditLevel(level => level.InitialValues.Cells[0][0].CellType = Car01);

        Restart();
        Enter();

        Assert.Equal((expected, 0), (At(2, 1), Get<Profile.General>().CurrentLevel.Value));
    }

    [Fact]
    public void A_cleared_level_is_not_saved_again_by_a_pause()
    {
        Play((1, 1, Bed01));

        Get<Profile.Levels>().ClearSave();
        App.SetFocus(false);

        Assert.Null(Get<Profile.Levels>().ProgressValues);
    }

    [Fact]
    public void A_level_past_the_end_of_its_season_gives_way_to_the_next_seasons_first()
    {
        BootGame();
        Get<Profile.General>().CurrentLevel.Value = 99;

        Restart();

        Assert.Equal(Get<LevelsConfig>().SeasonsQueue[1], Get<Profile.Seasons>().CurrentSeasonKey);
        Assert.Equal(0, Get<Profile.General>().CurrentLevel.Value);
    }

    [Fact]
    public void The_tutorial_resumes_at_its_lecture_and_allows_only_the_pair()
    {
        BootGame();
        Enter();
        Click(AwaitPanel<Merge.Tutorials.Tutorial>(), "Hole");
        StepSeconds(2);
        Drop((2, 2), (3, 2));
        App.SetFocus(false);

        Restart();
        Enter();
        Drop((5, 2), (4, 2));
        Drop((3, 2), (3, 4));
        Assert.Equal((Fries02, Fries02, Fries03), (At(3, 2), At(4, 2), At(5, 2)));
        Drop((3, 2), (4, 2));
        StepSeconds(1.5f);
        Drop((4, 2), (5, 2));

        StepUntil(() => Get<TutorialMergeProfile>().IsComplete.Value);
        Assert.Equal(
            ["ftue_tap_generator", "ftue_merge_1", "ftue_merge_2", "ftue_merge_3"],
            Events.Select(sent => sent.Name).Where(name => name.StartsWith("ftue_merge") || name == "ftue_tap_generator"));
    }

    /// <summary>A pause while the order's item is on its way, then a restart: the item is delivered once, and leaves the board.</summary>
    [Fact]
    public void An_item_in_flight_to_its_order_at_a_pause_is_delivered_after_a_restart()
    {
        BootGame();
        Enter();
        Click(AwaitPanel<Merge.Tutorials.Tutorial>(), "Hole");
        StepSeconds(2);
        Drop((2, 2), (3, 2));
        StepSeconds(1.5f);
        Drop((3, 2), (4, 2));
        StepSeconds(1.5f);
        Drop((4, 2), (5, 2));
        CellType delivered = At(5, 2);
        App.SetFocus(false);

        Restart();
        Enter();
        StepUntil(() => Get<TutorialMergeProfile>().IsComplete.Value);
        StepSeconds(3);
        Assert.DoesNotContain(Model.State.GetPlayableCoords(), coord => At(coord.X, coord.Y) == delivered);
    }

    [Fact]
    public void Merge_lectures_without_their_pair_end_at_once()
    {
        BootGame();
        Get<TutorialMergeProfile>().CurrentStep = 1;
        Enter();

        Assert.True(Get<TutorialMergeProfile>().IsComplete.Value);
        Assert.DoesNotContain(Board.CellsContainer, view => view.Locked);
    }
}
