/*
 * Plays the daily quests in the running game, from dealing and completing them to their prizes and
 * the chests they earn. Most tests enter the room, put known quests into the three slots with
 * Deal, open DailyQuestsPopover and step the simulated time until the reward flights have landed.
 * QuestsService holds the slots, and QuestsProgressTracker counts the paid quests towards the
 * chests, so many tests compare the two with the coin bookings and logged events. Tests that call
 * Reboot enter the room again before they read the services, to see what was saved.
 */
using Corvane.Analytics;
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.UI;
using Newtonsoft.Json;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Needs;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Tests.Rewards;

public sealed class QuestTests : RewardsTest
{
    /// <summary>
    /// Looked up at each use rather than kept in a field, so that a test reads the service of the
    /// game as it runs after a Reboot, not one from before it.
    /// </summary>
    private QuestsService Quests => Get<QuestsService>();

    private QuestsProgressTracker Tracker => Get<QuestsProgressTracker>();

    [Fact]
    public void The_first_quest_is_a_rub_which_brings_the_popover_pays_and_is_replaced()
    {
        EnterRoom();
        Quests.InitializeQuests();
        var rub = Quests.Slots[0]!;
        Assert.Equal(DailyQuestType.QScratch, rub.TypeQuest);
        Assert.Equal(3, Quests.Slots.DistinctBy(quest => quest!.TypeQuest).Count());

        // A rub has no item to match, so -1 stands where a feeding passes its food or a play its
        // toy.
        Quests.ActivateQuest(AnimalBehaviourType.ScratchTummy, -1);
        var popover = AwaitPanel<DailyQuestsPopover>();
        StepSeconds(0.6f);
        Click(popover, "Collect");
        // This tap hits the same row straight after Collect. The single booking asserted below
        // shows that the row does not pay a second time while its prize is under way.
        Click(popover, "Quest");
        Land();

        Assert.Equal([("quest", rub.Prize[0].Count)], CoinBookings);
        Assert.Equal(1, Tracker.QuestProgress);
        Assert.Equal(DailyQuestStatus.Activate, Quests.Slots[0]!.Status);
        // Three starts belong to the quests first dealt and the fourth to the one that replaced
        // the rub, so 3 + 1 = 4.
        Assert.Equal(4, Events.Count(e => e.Name == "daily_quests_start"));

        // The same row serves its next completion.
        Quests.ActivateQuest(AnimalBehaviourType.HappinesPlay, (int)ToyType.BoxFree);
        // The popover is still up, so there is no new panel to await; the time only lets the row
        // change to its completed layout before Collect is tapped.
        StepSeconds(1.5f);
        Click(popover, "Collect");
        Land();
        Assert.Equal(2, Tracker.QuestProgress);
    }

    [Fact]
    public void A_row_that_has_collected_shows_and_pays_the_next_completion_in_the_same_showing_whole()
    {
        EnterRoom();
        Deal(Done(), Quest(DailyQuestType.QPhoto), Quest(DailyQuestType.QChangeSkin));
        var popover = Open<DailyQuestsPopover>();
        StepSeconds(0.6f);
        Click(popover, "Collect");
        Land();
        StepSeconds(0.5f);

        // The next quest of the row completes while the popover is still up, with a longer prize than the first.
        var next = Done();
        // The first prize had one entry and this has two, so the row has to show one more reward
        // view than it did before. Each entry is booked by itself, which gives 7, then 5 and 6,
        // and not 7 and 11.
        next.Prize = [new(RewardType.Coin, 5), new(RewardType.Coin, 6)];
        Quests.SetQuest(next, 0);
        StepSeconds(0.6f);
        var row = popover.Node.GetInChildren<QuestItem>()!;
        Assert.Equal(1, row.Node.FindDeep("Complete")!.Get<CanvasGroup>()!.Alpha, 2);
        Assert.Equal(2, row.Node.GetAllInChildren<QuestRewardUI>().Count(view => view.Node.ActiveInHierarchy));
        Click(popover, "Collect");
        Land();
        Assert.Equal([("quest", 7), ("quest", 5), ("quest", 6)], CoinBookings);
    }

    [Fact]
    public void A_popover_that_opens_under_a_finger_held_on_the_pet_takes_nothing_from_its_release()
    {
        EnterRoom();
        Quests.InitializeQuests();
        // This first showing serves only to learn where the row lies on the screen. It is closed
        // again, so that the finger can go down on that point while the pet is there.
        var popover = Open<DailyQuestsPopover>();
        StepSeconds(0.6f);
        var row = ScreenPointOf(popover.Node.FindDeep("Quest")!);
        Click(popover, "Close");
        StepUntil(() => !IsUp<DailyQuestsPopover>());
        StepSeconds(1);

        // The finger goes down on the pet where the row will be, rubs, and the rub's quest brings the popover up under it.
        PressPointer(row);
        for (int stroke = 0; stroke < 12; stroke++)
            MovePointer(row + new Vector2(stroke % 2 == 0 ? 60 : -60, 20));
        // The strokes end to the side of the row, so the finger returns to its point. The later
        // release then falls on the row, the one place where it could be taken for a tap.
        MovePointer(row);
        Quests.ActivateQuest(AnimalBehaviourType.ScratchTummy, -1);
        popover = AwaitPanel<DailyQuestsPopover>();
        // The finger stays down long after the popover has come up, so the release meets rows that
        // are ready for taps. It must still count for nothing, because the press began before they
        // were there.
        StepSeconds(9);
        ReleasePointer();
        StepSeconds(1);
        Assert.Equal((true, 0), (IsUp<DailyQuestsPopover>(), CoinBookings.Count));

        // A whole tap, pressed and released on the popover, does collect; this shows that the row
        // was only ignoring the foreign release and was not left blocked by it.
        Click(popover, "Collect");
        Land();
        Assert.Single(CoinBookings);
    }

    [Fact]
    public void The_rub_shows_the_players_own_pet_and_a_done_row_shows_its_tick_growing_in_its_prize_and_collect_only()
    {
        EnterRoom();
        // The skin is set before the quests are dealt and the rows drawn, because the rub row's
        // picture is expected to have the skin's name in its key.
        Get<IAnimalInfo>().AnimalSkinType = AnimalSkinType.Red;
        Quests.InitializeQuests();
        var popover = Open<DailyQuestsPopover>();
        StepSeconds(0.6f);
        var rows = popover.Node.GetAllInChildren<QuestItem>().ToList();
        Assert.Contains("/Red/", rows[0].Node.FindDeep("Active")!.GetInChildren<RawImage>()!.Picture!.Key);

        Quests.ActivateQuest(AnimalBehaviourType.ScratchTummy, -1);
        var tickIn = rows[0].Node.FindDeep("TickIn")!;
        StepUntil(() => tickIn.ActiveInHierarchy);
        // Two steps after the tick appears it must still be growing, so its scale lies between
        // 0.01 and 0.9. After a further 0.6 seconds it must be at full size and exactly in its
        // place.
        Step(2);
        Assert.InRange(tickIn.LocalScale.X, 0.01f, 0.9f);
        StepSeconds(0.6f);
        Assert.Equal((Vector3.One, Vector3.Zero), (tickIn.LocalScale, tickIn.LocalPosition));
        var done = rows[0].Node.FindDeep("Complete")!;
        string rub = Strings.Get("daily.challenge.scratch.ombrix");
        // Inactive labels and images are searched too, so the completed layout may not even hold
        // the task's text or the pet's picture switched off.
        Assert.DoesNotContain(done.GetAllInChildren<Label>(includeInactive: true), label => label.PlainText.Contains(rub));
        Assert.DoesNotContain(done.GetAllInChildren<Image>(includeInactive: true), image => image.Picture?.Key.Contains("/Red/") == true);
        var (row, tick) = (((RectNode)rows[0].Node.FindDeep("Quest")!).ScreenRect, ((RectNode)done.FindDeep("Done")!).ScreenRect);
        // A rectangle lies wholly inside another when both its lowest and its highest corner do,
        // so these two checks cover all four sides.
        Assert.True(row.Contains(tick.Min) && row.Contains(tick.Max), $"{tick} lies outside {row}");
        var well = ((RectNode)done.FindDeep("IconWell")!).ScreenRect;
        Assert.True(tick.Min.X > (well.Min.X + well.Max.X) / 2, $"{tick} is not at the right of {well}");
    }

    [Fact]
    public void A_period_ends_with_three_new_quests()
    {
        EnterRoom();
        Open<DailyQuestsPopover>();
        var old = Quests.Slots;
        // A period lasts 480 minutes. After 479 the slots must hold the same quests as before, and
        // the one minute added below ends the period.
        Clock.Advance(TimeSpan.FromMinutes(479));
        StepSeconds(1);
        Assert.Equal(old, Quests.Slots);

        Clock.Advance(TimeSpan.FromMinutes(1));
        StepSeconds(1.1f);
        Assert.Empty(Quests.Slots.Intersect(old));
        // The open popover must have followed by itself: its rows hold the new quests in the order
        // of the slots, without being opened again.
        Assert.Equal(Quests.Slots, Scenes.FindAll<QuestItem>().Select(row => row.DailyQuestData));
    }

    [Fact]
    public void A_cycle_deals_each_listed_type_once_and_never_one_that_a_slot_holds()
    {
        EnterRoom();
        var saved = Get<DailyQuestSettings>();
        var listed = Quests.QuestSettings.DailyTasksList;
        // Five types: a cycle then ends within a period, while some slots still hold types that it dealt.
        listed.RemoveRange(5, listed.Count - 5);
        // This first reset fills the slots from the shortened list, so that the types read as held
        // at the start of the loop are listed ones too.
        Run(Quests.ResetQuest(CancellationToken.None));
        for (int period = 0; period < 30; period++)
        {
            var held = Quests.Slots.Select(quest => quest!.TypeQuest).ToList();
            Run(Quests.ResetQuest(CancellationToken.None));
            var dealt = Quests.Slots.Select(quest => quest!.TypeQuest).ToList();
            Assert.Equal(3, dealt.Distinct().Count());
            Assert.All(dealt, type => Assert.Contains(type, listed));
            // Slots are dealt in order, and a slot's old type is free again once that slot has
            // been replaced. So slot 0 must avoid the old types of slots 0, 1 and 2, slot 1 those
            // of 1 and 2, and slot 2 only its own. Skip(slot) leaves just those that are still
            // held at each draw.
            for (int slot = 0; slot < dealt.Count; slot++)
                Assert.DoesNotContain(dealt[slot], held.Skip(slot));
            // The saved counts tell how often each type was drawn in the current cycle. A count of
            // 2 would mean that a type came twice before the cycle ended.
            Assert.All(saved.Quests, draws => Assert.InRange(draws.Value, 0, 1));
        }
    }

    /// <summary>
    /// With no more types than slots, a draw cannot always avoid both the types already dealt and
    /// those still held. The deal must then still end and fill each slot from the list, so distinct
    /// types are not asked for here.
    /// </summary>
    [Theory]
    [InlineData(1), InlineData(2), InlineData(3)]
    public void A_short_list_of_types_still_deals(int types)
    {
        EnterRoom();
        var listed = Quests.QuestSettings.DailyTasksList;
        listed.RemoveRange(types, listed.Count - types);
        for (int period = 0; period < 4; period++)
            Run(Quests.ResetQuest(CancellationToken.None));

        Assert.All(Quests.Slots, quest => Assert.Contains(quest!.TypeQuest, listed));
    }

    [Fact]
    public void The_repair_at_start_replaces_finished_quests_and_leaves_the_mini_game_hints_as_they_were()
    {
        EnterRoom();
        var finished = Quest(DailyQuestType.QPhoto);
        finished.Status = DailyQuestStatus.Finish;
        Deal(Quest(DailyQuestType.QMiniGame, text: "HealingTeeth"), finished, Quest(DailyQuestType.QPlay));
        // Slot 0 still holds an open mini-game quest when the hints are cleared. If the repair
        // rebuilt them, HealingTeeth would come back and the assertion that they are empty would
        // fail.
        Quests.MiniGameHints.Clear();
        Run(Quests.TryReinitFinishQuests(CancellationToken.None));

        Assert.NotEqual(DailyQuestStatus.Finish, Quests.Slots[1]!.Status);
        Assert.Empty(Quests.MiniGameHints);
        HashSet<DailyQuestType> types = [];
        // The method adds to the set that it is given, and the result must match the slots as the
        // repair left them, including the type that replaced the finished quest.
        Quests.CollectCurrentDailyQuestTypes(types);
        Assert.Equal(Quests.Slots.Select(quest => quest!.TypeQuest).ToHashSet(), types);
    }

    [Fact]
    public void Only_the_named_game_or_item_counts()
    {
        EnterRoom();
        Deal(
            Quest(DailyQuestType.QEat, (int)FoodType.Donut), Quest(DailyQuestType.QMiniGame, text: "HealingTeeth"),
            Quest(DailyQuestType.QPhoto));
        // The burger has the right action but the wrong food for the donut quest, and the shower
        // below is the right kind of quest but the wrong game. Neither may complete anything.
        Quests.ActivateQuest(AnimalBehaviourType.HappinesFeed, (int)FoodType.Burger);
        Assert.False(Quests.TryActivateQuest(DailyQuestType.QMiniGame, "HealingShower"));
        Assert.DoesNotContain(Quests.Slots, quest => quest!.Status == DailyQuestStatus.Complete);

        Assert.True(Quests.TryActivateQuest(DailyQuestType.QMiniGame, "HealingTeeth"));
        // The same call fails the second time, because the first has already completed the quest
        // and only an open one counts.
        Assert.False(Quests.TryActivateQuest(DailyQuestType.QMiniGame, "HealingTeeth"));

        // The hints are brought up to date once the popover that the completion brought has gone.
        var popover = AwaitPanel<DailyQuestsPopover>();
        Assert.Equal(["HealingTeeth"], Quests.MiniGameHints);
        Click(popover, "Close");
        StepSeconds(1);
        Assert.Empty(Quests.MiniGameHints);
    }

    [Fact]
    public void Only_an_open_quest_of_a_pet_old_enough_counts_and_its_completion_is_logged_once()
    {
        EnterRoom();
        var remote = Get<OmbrixRemoteConfig>();
        // Each status is tried one level below the opening level and exactly at it. Only an active
        // quest at the opening level may count, which proves that the limit itself is included.
        foreach (var status in Enum.GetValues<DailyQuestStatus>())
        {
            foreach (int level in new[] { remote.QuestOpenLevel - 1, remote.QuestOpenLevel })
            {
                var quest = Quest(DailyQuestType.QPhoto);
                quest.Status = status;
                quest.Activate(level, remote);
                bool counts = status == DailyQuestStatus.Activate && level >= remote.QuestOpenLevel;
                // The message names the status and level, because a plain comparison of counts
                // inside the two loops would not tell which pair failed.
                Assert.True(quest.CurrentCount == (counts ? 1 : 0), $"{status} at level {level}");
            }
        }

        var open = new DailyQuest(DailyQuestType.QMiniGame, -1, 1, [], "HealingTeeth", 0, -1);
        open.Activate(remote.QuestOpenLevel, remote);
        // IsCompleted does more than answer: the first call finds the count reached, sets the
        // status to Complete, puts the count back to 0 and logs the event. The second then answers
        // false. A tuple's elements are evaluated from left to right, so the expected order is
        // certain.
        Assert.Equal((true, false), (open.IsCompleted(Get<AnalyticsService>()), open.IsCompleted(Get<AnalyticsService>())));
        Assert.Equal((DailyQuestStatus.Complete, 0), (open.Status, open.CurrentCount));
        Assert.Equal(
            ["QMiniGame HealingTeeth"],
            Events.Where(e => e.Name == "daily_quest_completed").Select(e => $"{e.Parameters["id"]} {e.Parameters["item"]}"));
    }

    [Fact]
    public void A_purchase_that_hides_the_videos_replaces_the_video_quests_the_first_slot_with_a_rub()
    {
        EnterRoom();
        var photo = Quest(DailyQuestType.QPhoto);
        Deal(Quest(DailyQuestType.QBankAds), photo, Quest(DailyQuestType.QBankAds));
        Quests.OnProductPurchased("any");
        // The first purchase leaves the videos on, so the video quest stays. Only when RvDisable
        // is set does the same call replace it.
        Assert.Equal(DailyQuestType.QBankAds, Quests.Slots[0]!.TypeQuest);

        Get<OmbrixRemoteConfig>().RvDisable = true;
        Quests.OnProductPurchased("any");
        Assert.Equal(DailyQuestType.QScratch, Quests.Slots[0]!.TypeQuest);
        Assert.Same(photo, Quests.Slots[1]);
        // The last slot may get neither a video nor a type that another slot holds: the rub has
        // just gone into the first slot and the photo has stayed in the second.
        Assert.DoesNotContain(
            Quests.Slots[2]!.TypeQuest, new[] { DailyQuestType.QBankAds, DailyQuestType.QScratch, DailyQuestType.QPhoto });
    }

    [Fact]
    public void Closing_pays_every_completed_quest_and_the_chests_that_they_earn_wait_for_the_next_opening()
    {
        EnterRoom();
        for (int round = 0; round < 2; round++)
        {
            Deal(Done(), Done(), Done());
            var popover = Open<DailyQuestsPopover>();
            // The second opening pays the chest that the first round's three quests earned, so its
            // flight has to land before the popover is closed.
            if (round == 1)
                Land();

            Click(popover, "Close");
            Land();
        }

        // Only bookings of 7 coins, the prize of each quest made by Done, are counted, which keeps
        // the chest's coins out: 2 rounds of 3 quests give 6.
        Assert.Equal(6, CoinBookings.Count(booking => booking.Coins == 7));
        // All six quests have counted, but only the first chest has been opened. The second was
        // earned as the popover closed and waits for the next opening.
        Assert.Equal((6, 1), (Tracker.QuestProgress, Tracker.GiftsCounter));

        Reboot();
        EnterRoom();
        // The prize is read before the opening, because opening this last chest replaces the whole
        // set. Afterwards the progress is back at 0, the counter is at 2 and the new chests are
        // closed.
        int prize = Tracker.Chests[1].Reward[0].Count, before = Coins;
        Open<DailyQuestsPopover>();
        Land();
        Assert.Equal((0, 2, before + prize), (Tracker.QuestProgress, Tracker.GiftsCounter, Coins));
        Assert.All(Tracker.Chests, chest => Assert.Equal(ChestState.Closed, chest.State));
    }

    [Fact]
    public void A_chest_earned_before_a_restart_is_counted_once_opened_and_keeps_its_set()
    {
        EnterRoom();
        Click(Open<DailyQuestsPopover>(), "Close");
        StepSeconds(1);
        // Progress is set one step short, so that the single increase reaches the first chest's
        // threshold. The popover is closed at that moment, which leaves the chest at CanOpen
        // instead of opening it.
        Tracker.QuestProgress = Tracker.Chests[0].StepsOpenChest - 1;
        Tracker.IncreaseProgress();
        var chests = Tracker.Chests;
        Assert.Equal(ChestState.CanOpen, chests[0].State);

        Reboot();
        EnterRoom();
        Open<DailyQuestsPopover>();
        Land();
        Assert.Equal((1, ChestState.Opened), (Tracker.GiftsCounter, Tracker.Chests[0].State));
        // The sets are compared by their thresholds, since the first chest's state has changed
        // from CanOpen to Opened and the objects are new after the restart.
        Assert.Equal(chests.Select(chest => chest.StepsOpenChest), Tracker.Chests.Select(chest => chest.StepsOpenChest));
    }

    [Fact]
    public void A_quest_is_not_paid_again_after_a_quit_during_its_flight()
    {
        EnterRoom();
        Deal(Done(), Quest(DailyQuestType.QPhoto), Quest(DailyQuestType.QChangeSkin));
        Click(Open<DailyQuestsPopover>(), "Close");
        StepUntil(() => IsFlying);
        // The coins are in the wallet as soon as the flight starts, so this amount already
        // includes the prize although nothing has landed yet.
        int paid = Coins;

        Reboot();
        EnterRoom();
        // Slot 0 holds an open quest again after the restart. Had the completed one been saved
        // there, the next closing of the popover could pay it a second time.
        Assert.Equal((DailyQuestStatus.Activate, paid), (Quests.Slots[0]!.Status, Coins));
    }

    [Fact]
    public void The_last_chest_sends_the_bar_back_to_empty_while_its_rewards_still_fly_and_the_next_chests_follow_them()
    {
        EnterRoom();
        var popover = Open<DailyQuestsPopover>();
        var bar = popover.Node.FindDeep("Chests")!.GetInChildren<KitBar>()!;
        var old = Tracker.Chests;
        // One step below the end of the bar, so the next increase earns the last chest; the pause
        // lets the bar show this value before it has to go back.
        Tracker.QuestProgress = Tracker.MaxProgressValue - 1;
        StepSeconds(0.5f);
        Tracker.IncreaseProgress();
        StepUntil(() => IsFlying, maxSeconds: 2);
        StepSeconds(0.3f);
        // The flight must still be under way here, or the values below would only show the state
        // after landing. The tracker and the bar are reset during the flight, while the chest
        // views are checked after it.
        Assert.True(IsFlying);
        Assert.Equal((0, 0f), (Tracker.QuestProgress, bar.Value));
        Assert.NotSame(old, Tracker.Chests);

        Land();
        StepSeconds(0.1f);
        Assert.All(Tracker.Chests, chest => Assert.Equal(ChestState.Closed, chest.State));
        var shown = popover.Node.GetAllInChildren<DailyQuestsProgressChestItem>().Count(view => view.Node.ActiveInHierarchy);
        Assert.Equal(Tracker.Chests.Length, shown);
    }

    [Fact]
    public void A_closed_chest_shows_its_contents_above_it_until_four_seconds_pass_or_the_screen_is_touched()
    {
        EnterRoom();
        var popover = Open<DailyQuestsPopover>();
        var tooltip = popover.Node.FindDeep("Tooltip")!;
        var chest = popover.Node.FindDeep("Chest")!;
        Click(chest);
        // The tooltip must be up after 3.8 seconds and gone 0.3 seconds later, at 4.1, which sets
        // its limit of four seconds between the two.
        StepSeconds(3.8f);
        Assert.True(tooltip.ActiveSelf);
        // Only cells that are switched on count, so that cells beyond the chest's number of
        // rewards do not spoil the comparison.
        var cells = tooltip.GetAllInChildren<RewardItem>().Where(cell => cell.Node.ActiveSelf).ToList();
        Assert.Equal(Tracker.Chests[0].Reward.Count, cells.Count);
        Assert.All(Tracker.Chests[0].Reward.Where(reward => reward.RewardType == RewardType.Coin),
            coins => Assert.Equal(Get<RewardManager>().CoinsPopupIcon, coins.Icon));
        Assert.InRange(ScreenPointOf(tooltip).Y - ScreenPointOf(chest).Y, 1, float.MaxValue);
        StepSeconds(0.3f);
        Assert.False(tooltip.ActiveSelf);

        // A touch anywhere, once the tap that opened it is over, closes it early.
        Click(chest);
        StepSeconds(0.5f);
        Assert.True(tooltip.ActiveSelf);
        Click(ScreenPointOf(popover.Node.FindDeep("Chests")!) + new Vector2(0, 300));
        Assert.False(tooltip.ActiveSelf);
    }

    [Fact]
    public void A_chest_is_not_paid_again_after_a_quit_during_its_flight()
    {
        EnterRoom();
        Open<DailyQuestsPopover>();
        Tracker.QuestProgress = Tracker.Chests[0].StepsOpenChest - 1;
        int before = Coins;
        Tracker.IncreaseProgress();
        StepUntil(() => IsFlying, maxSeconds: 2);
        // Read during the flight: the coins must already be in the wallet by then, and the same
        // sum must be found after the restart.
        int paid = Coins;
        Assert.True(paid > before);

        Reboot();
        EnterRoom();
        Open<DailyQuestsPopover>();
        // An earned chest would open and pay soon after the popover does, so the test waits before
        // it checks that neither the coins nor the gift counter have moved.
        StepSeconds(3);
        Assert.Equal((ChestState.Opened, 1, paid), (Tracker.Chests[0].State, Tracker.GiftsCounter, Coins));
    }

    [Fact]
    public void A_prize_item_of_more_stars_than_are_unlocked_comes_with_the_most_there_are_and_never_as_the_free_one()
    {
        EnterRoom();
        var balance = Get<BalanceManager>();
        int StarsOf(RewardType kind, int item) => balance.FindItem(kind, item)!.Stars;
        var template = new QuestRewards { Rewards = [new() { RewardType = RewardType.HumanEats, Count = 2, Stars = 9 }] };
        // The expected number of stars comes from the foods that are available now, so the test
        // does not depend on the numbers in the balance. The template's 9 stars are meant to lie
        // above it.
        int most = Quests.CollectAvailableEats(0).Max(food => StarsOf(RewardType.HumanEats, food));
        Assert.DoesNotContain((int)FoodType.Pepper, Quests.CollectAvailableEats(0));
        // The food is drawn at random, so one draw could match by luck; each of the twenty must
        // have the highest available stars and keep the template's count of 2.
        for (int draw = 0; draw < 20; draw++)
        {
            var prize = Assert.Single(Quests.GetRandomQuestRewards(template));
            Assert.Equal((RewardType.HumanEats, 2, most), (prize.RewardType, prize.Count, StarsOf(RewardType.HumanEats, prize.Index)));
        }
    }

    [Fact]
    public void A_balance_update_replaces_the_quests_left_without_a_prize_or_beyond_the_pet_s_level()
    {
        EnterRoom();
        var balance = Get<BalanceManager>();
        int level = Get<ExperienceManager>().AnimalLevel;
        // The first food whose unlock level is above the pet's. First throws if the balance has
        // none, so the test cannot pass without a locked food.
        var locked = balance.FoodTypes.Select(food => balance.FindItem(RewardType.HumanEats, (int)food)).OfType<ItemInfo>()
            .First(food => food.UnlockLevel > level);
        var unpaid = Quest(DailyQuestType.QPhoto);
        unpaid.Prize = [];

        // The first names no food at all, as a food quest does when none was unlocked as it was dealt.
        DailyQuest[] dealt = [Quest(DailyQuestType.QEat, item: 0), unpaid, Quest(DailyQuestType.QEat, locked.TypeIndex)];
        Deal(dealt);
        // The task is not run to its end here. It must be complete after 0.1 seconds of steps,
        // which shows that the update does not wait for anything longer, such as an answer from
        // the player.
        var update = Quests.OnBalanceUpdated(CancellationToken.None);
        StepSeconds(0.1f);

        Assert.True(update.IsCompletedSuccessfully);
        Assert.Same(dealt[0], Quests.Slots[0]);
        Assert.All(Quests.Slots.Skip(1), quest => Assert.DoesNotContain(quest, dealt));
    }

    [Fact]
    public void A_remote_template_without_its_entries_deals_an_empty_prize()
    {
        EnterRoom();
        var list = JsonConvert.DeserializeObject<QuestRewardList>("""{"RewardList":[{}]}""")!;
        // The list has one entry, but that entry has no Rewards. Dealing from it must give an
        // empty prize and not fail on the null.
        Assert.Null(list.RewardList![0].Rewards);
        Assert.Empty(Quests.GetRandomQuestRewards(list));
    }

    [Fact]
    public void A_quest_s_icon_is_saved_with_it_by_its_picture()
    {
        EnterRoom();
        var pictured = Quest(DailyQuestType.QPhoto);
        pictured.Icon = Picture.Load("icons/star");
        Deal(Quest(DailyQuestType.QScratch), pictured, Quest(DailyQuestType.QChangeSkin));

        Reboot();
        EnterRoom();
        // Slots without an icon come back as null and the picture comes back by its key, each in
        // its own slot.
        Assert.Equal([null, "icons/star", null], Quests.Slots.Select(quest => quest!.Icon?.Key));
    }

    [Theory]
    [InlineData(0), InlineData(2)]
    public void A_food_quest_leads_to_the_food_or_else_to_the_shop(int owned)
    {
        EnterRoom();
        // The stock decides where Go leads: with 0 burgers the shop opens, and with 2 the tutorial
        // hand is placed inside the burger's own button.
        Get<Wallet>().Set(RewardType.HumanEats, (int)FoodType.Burger, owned, "test");
        Deal(Quest(DailyQuestType.QEat, (int)FoodType.Burger), Quest(DailyQuestType.QPhoto), Quest(DailyQuestType.QChangeSkin));
        Click(Open<DailyQuestsPopover>(), "Go");
        StepSeconds(2);

        Assert.False(IsUp<DailyQuestsPopover>());
        Assert.Equal(owned == 0, Events.Any(e => e.Name == "shop_opened"));
        if (owned > 0)
            Assert.Equal((int)FoodType.Burger, Scenes.Find<TutorialHand>()!.Node.GetInParent<ItemButton>()!.Info!.ItemType);
    }

    [Fact]
    public void A_quest_put_into_a_slot_is_reported_started_once_whichever_way_it_starts()
    {
        EnterRoom();
        Quests.InitializeQuests();
        // A set flag marks a quest whose start has not been reported. Opening the popover reports
        // all three as free and clears the flags, so the second opening adds nothing.
        Assert.Equal((true, true, true), (Quests.IsFirstQuestsUpdated, Quests.IsSecondQuestsUpdated, Quests.IsThirdQuestsUpdated));

        var popover = Open<DailyQuestsPopover>();
        Assert.Equal(["free", "free", "free"], Starts());
        Assert.Equal((false, false, false), (Quests.IsFirstQuestsUpdated, Quests.IsSecondQuestsUpdated, Quests.IsThirdQuestsUpdated));
        Click(popover, "Close");
        StepSeconds(1);
        Open<DailyQuestsPopover>();
        Assert.Equal(3, Starts().Count);

        // A quest started by a video is reported as such, and not again as a free one.
        Quests.SetQuest(Quest(DailyQuestType.QPhoto), 1);
        Assert.True(Quests.IsSecondQuestsUpdated);
        Scenes.FindAll<QuestItem>()[1].ShowLayoutState(isNext: false);
        StepSeconds(0.5f);
        Click(Scenes.FindAll<QuestItem>()[1].Node.FindDeep("Watch")!);
        WatchVideo();
        StepSeconds(1);
        Assert.False(Quests.IsSecondQuestsUpdated);
        Click(AwaitPanel<DailyQuestsPopover>(), "Close");
        StepSeconds(1);
        Open<DailyQuestsPopover>();
        Assert.Equal(["free", "free", "free", "ad"], Starts());

        List<string> Starts() => [.. Events.Where(e => e.Name == "daily_quests_start").Select(e => $"{e.Parameters["source"]}")];
    }

    [Fact]
    public void A_pet_action_row_drawn_while_the_pet_has_queued_actions_is_greyed_until_it_is_drawn_again()
    {
        EnterRoom();
        var tasks = Get<AnimalManager>().Tasks;
        Deal(Quest(DailyQuestType.QEat, (int)FoodType.Burger), Quest(DailyQuestType.QPhoto), Quest(DailyQuestType.QChangeSkin));
        // The action is queued before the popover opens, because a row reads the queue when it is
        // drawn. Only the food quest needs the pet, so only its row is greyed.
        tasks.Add(new AnimalTask(AnimalBehaviourType.HappinesSleep, (int)MatType.Nest));
        var popover = Open<DailyQuestsPopover>();
        StepSeconds(0.6f);
        var rows = popover.Node.GetAllInChildren<QuestItem>().ToList();
        Assert.Equal([false, true, true], rows.Select(Usable));
        var go = rows[0].Node.FindDeep("Go")!.Get<KitButton>()!;
        Assert.True(go.Label.Material.Greyscale);

        // The row keeps what it was drawn with while the popover stays up; its next drawing reads the queue again.
        tasks.Clear();
        StepSeconds(0.5f);
        Assert.False(Usable(rows[0]));
        // SetData draws the row again and now finds the queue empty. The action added after it
        // changes nothing, since the row has already been drawn.
        rows[0].SetData(rows[0].DailyQuestData, 0);
        Assert.Equal((true, false), (Usable(rows[0]), go.Label.Material.Greyscale));
        tasks.Add(new AnimalTask(AnimalBehaviourType.HappinesSleep, (int)MatType.Nest));
        StepSeconds(0.5f);
        Assert.True(Usable(rows[0]));

        static bool Usable(QuestItem row) => row.Node.FindDeep("Quest")!.Get<Button>()!.Interactable;
    }

    [Fact]
    public void The_speed_up_takes_its_price_or_nothing()
    {
        EnterRoom();
        var popover = Open<DailyQuestsPopover>();
        var old = Quests.Slots[0];
        popover.Node.GetInChildren<QuestItem>()!.ShowLayoutState(isNext: true);
        // The price is 550 coins: with 549 the tap takes nothing and keeps the quest, and with 550
        // it leaves 0 and replaces it. A remainder of 0 therefore also stands for the expected
        // replacement.
        foreach (var (coins, left) in new[] { (549, 549), (550, 0) })
        {
            Get<Wallet>().Set(OmbrixCurrencyType.Coins, coins, "test");
            StepSeconds(0.5f);
            popover.Node.FindDeep("SpeedUp")!.Get<Button>()!.Click();
            StepSeconds(0.5f);
            Assert.Equal((left, left == 0), (Coins, Quests.Slots[0] != old));
        }
    }

    /// <summary>
    /// Makes an open quest that one matching action completes. An item of -1 names none, and the
    /// prize of 7 coins is the number that the tests look for in the bookings.
    /// </summary>
    private static DailyQuest Quest(DailyQuestType type, int item = -1, string text = "") => new()
    {
        Status = DailyQuestStatus.Activate,
        TypeQuest = type,
        Type = item,
        TypeString = text,
        NeedCountCollect = 1,
        Prize = [new(RewardType.Coin, 7)],
    };

    /// <summary>
    /// A quest that is completed but not yet paid, so that a row offers Collect and closing the
    /// popover pays it.
    /// </summary>
    private static DailyQuest Done()
    {
        var quest = Quest(DailyQuestType.QPhoto);
        quest.Status = DailyQuestStatus.Complete;
        return quest;
    }

    /// <summary>
    /// The slots are filled first and then overwritten from slot 0 on. With fewer than three quests
    /// given, the remaining slots would keep what the service put there.
    /// </summary>
    private void Deal(params DailyQuest[] quests)
    {
        Quests.InitializeQuests();
        foreach (var (slot, quest) in quests.Index())
            Quests.SetQuest(quest, slot);
    }
}
