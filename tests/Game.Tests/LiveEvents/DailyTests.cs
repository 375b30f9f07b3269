/*
 * Checks the daily gift, the progress chest and the daily challenge calendar, partly through the
 * room's buttons and panels and partly on their services alone. The constructor puts three remote
 * configs in place, and a test that wants other figures replaces one before it calls EnterRoom or
 * BootServices. After EnterRoom, Tap and Take press buttons; BootServices serves tests that look
 * at no scene. Win and PassDays move progress on without a level being played, and the results are
 * read from the wallet, the profiles, the shown texts and the sent events.
 */
using System.Globalization;
using Corvane.Campaigns;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ofrane;
using R3;

namespace Ombrix.Game.Tests.LiveEvents;

/// <summary>The daily gift, the progress chest and the calendar, from the room. It is 10 March.</summary>
public sealed class DailyTests : GameTest
{
    public DailyTests()
    {
        StartLevel = 5;
        // Grade 0 waits 60 seconds for 100 bones and grade 1 waits 30 for 200, so the sum tells
        // which grade paid. The mode test searches this text for the mode with its exact spacing;
        // written otherwise, both its cases would run on mode 0.
        Remote[DailyGiftLogic.ConfigFeatureId] = """
            {"daily_gift_mode": 0, "grades": [
              {"daily_gift_grade": 0, "daily_gift_time": 60, "items": [{"bonus": "bones", "count": 100}]},
              {"daily_gift_grade": 1, "daily_gift_time": 30, "items": [{"bonus": "bones", "count": 200}]}]}
            """;
        Remote[ProgressChestLogic.ConfigFeatureId] = """
            [{"progress_chest_grade": 0, "progress_chest_capacity": 10, "items": [{"bonus": "bones", "count": 5}]},
             {"progress_chest_grade": 1, "progress_chest_capacity": 2, "items": [{"bonus": "bones", "count": 7}]}]
            """;
        // The capacities stand in falling order, while the tests expect chests at 5, 15 and 25
        // days: the order has to come from the capacity. Only the 5-day chest holds items, so the
        // other two pay nothing.
        Remote[DailyChallengeLogic.ConfigFeatureId] = """
            [{"daily_challenge_capacity": 25}, {"daily_challenge_capacity": 15},
             {"daily_challenge_capacity": 5, "items": [{"bonus": "bones", "count": 30}]}]
            """;
    }

    private int Bones => Get<Wallet>().Currencies.Get("bones").CurrentValue;

    private DailyChallengeProfile Calendar => Get<DailyChallengeProfile>();

    /// <summary>
    /// The hours are rounded up before they are split into days: 1 day 23:10 becomes 48 hours and
    /// reads 2d 0h, 2 days 5:30 becomes 54 hours, 2d 6h. One hour keeps the clock form, and below
    /// it the hours part drops out.
    /// </summary>
    [Theory]
    [InlineData("2.00:00:00", "2d 0h")]
    [InlineData("1.23:10:00", "2d 0h")]
    [InlineData("2.05:30:00", "2d 6h")]
    [InlineData("01:00:00", "01:00:00")]
    [InlineData("00:59:59", "59:59")]
    public void The_gifts_countdown_rounds_hours_up(string left, string text) =>
        Assert.Equal(text, DailyGiftController.FormatTimeLeft(TimeSpan.Parse(left)));

    /// <summary>
    /// The first two gifts bring 300 in either mode. Loop then goes back to grade 0, which waits 60
    /// seconds and makes 400; LastReward stays with grade 1, which waits 30 and makes 500.
    /// </summary>
    [Theory]
    [InlineData(DailyGiftMode.Loop, 50, 400)]
    [InlineData(DailyGiftMode.LastReward, 20, 500)]
    public void Each_gift_waits_its_own_time_and_after_the_last_the_table_loops_or_repeats_it(
        DailyGiftMode mode, int thirdWait, int thirdTotal)
    {
        Remote[DailyGiftLogic.ConfigFeatureId] = ((string)Remote[DailyGiftLogic.ConfigFeatureId]).Replace(
            "\"daily_gift_mode\": 0", $"\"daily_gift_mode\": {(int)mode}");
        EnterRoom();
        foreach (var (wait, total) in ((int, int)[])[(50, 100), (20, 300), (thirdWait, thirdTotal)])
        {
            // Each wait stops ten seconds short of the grade's time (50 of 60, 20 of 30), so the
            // gift must still be closed; the 11 seconds below cover the rest.
            StepSeconds(wait);
            Assert.False(Get<DailyGiftLogic>().IsAvailable());
            StepUntil(() => Get<DailyGiftLogic>().OnDailyGiftAvailable.CurrentValue, maxSeconds: 11);
            Tap("DailyGift");
            Take("Claim");
            Assert.Equal(total, Bones);
        }
    }

    [Fact]
    public void The_gift_button_writes_its_claim_once_and_again_whenever_it_is_shown_anew()
    {
        EnterRoom();
        StepSeconds(61);
        var button = Scenes.FindAll<DailyGiftController>().Single();
        var counter = button.Node.GetAllInChildren<Label>().Single(label => label.Text == Strings.Get("button.get"));
        // The label is overwritten from outside: if the controller wrote its text on every frame,
        // the three steps would bring it back.
        counter.Text = "";
        Step(3);
        Assert.Equal("", counter.Text);

        button.Node.SetActive(false);
        Step(1);
        button.Node.SetActive(true);
        Step(3);
        Assert.Equal(Strings.Get("button.get"), counter.Text);
    }

    [Fact]
    public void A_full_chest_opens_once_its_bar_has_filled_and_the_last_chest_repeats()
    {
        EnterRoom();
        Win(7);
        Tap("ProgressChest");
        StepSeconds(1.1f);
        Assert.Contains("7/10", ShownTexts());
        Assert.Equal(0.7f, Scenes.FindAll<ProgressChestController>().Single().Progress.FillAmount, 3);
        Assert.False(Get<PanelHelper>().IsAnyPopupShown());

        // Seven points and four more make 11, past the first capacity of 10, and pay 5 bones. The
        // next two rounds both open the chest of capacity 2 for 7 bones each: 12, then 19. The
        // surplus is dropped at each claim, or the one point left of 11 would show as 1/2.
        foreach (int total in (int[])[5, 12, 19])
        {
            Win(4);
            Tap("ProgressChest");
            Assert.True(EventSystem.IsLocked);
            Take("Claim");
            Assert.Equal(total, Bones);
            Assert.Contains("0/2", ShownTexts());
        }
    }

    [Fact]
    public void A_chest_button_that_goes_away_during_its_claim_gives_the_input_back()
    {
        EnterRoom();
        Win(10);
        Tap("ProgressChest");
        // The button goes right after the tap, with its claim still under way. The lock taken by
        // that tap must be released all the same, and the ten points must stay unspent.
        Scenes.FindAll<ProgressChestController>().Single().Node.Destroy();
        Step(3);

        Assert.False(EventSystem.IsLocked);
        Assert.Equal(10, Get<CommonProfile>().ProgressChestPoints.Value);
    }

    [Fact]
    public void The_fifth_day_fills_the_bar_and_then_offers_its_chest()
    {
        EnterRoom();
        // Day 3 comes twice and counts once, which makes five days: just the first chest's
        // capacity, and 5/25 or 0.2 of the bar.
        PassDays(1, 2, 3, 3, 4, 5);
        Tap("Calendar");
        AwaitPanel<DailyChallengePanel>();
        Assert.True(EventSystem.IsLocked);

        Click(AwaitPanel<GiftPanel>(), "Double");
        StepUntil(() => ShownTexts().Any(text => text.Contains("Reward earned")));
        TapPhone("Close ad");
        StepSeconds(2);

        Assert.Equal(60, Bones);
        Assert.Equal(0.2f, Scenes.FindAll<DailyChallengeProgressController>().Single().Value, 3);
        Assert.Equal([true, false, false], Scenes.FindAll<DailyChallengeProgressGiftController>().Select(chest => chest.IsOpened));
        Assert.False(Get<DailyChallengeLogic>().IsCurrentAvailable);
    }

    [Fact]
    public void The_bar_starts_where_it_was_last_seen_and_fills_to_the_days_passed_past_chests_set_by_their_grades()
    {
        EnterRoom();
        PassDays(1, 2, 3, 4, 5, 6);
        // Six days are passed but the bar was last seen at four, so the fill runs from 4/25 to
        // 6/25, over the 5-day chest. The stored 4 stays while the bar moves and becomes 6 only
        // after the fill has run.
        Calendar.LastChestProgress[0] = 4;
        Tap("Calendar");
        AwaitPanel<DailyChallengePanel>();
        var bar = Scenes.FindAll<DailyChallengeProgressController>().Single();

        Assert.True(bar.IsNeedAnimate);
        Assert.InRange(bar.Value, 4f / 25, 5f / 25);
        Assert.Equal([0.2f, 0.6f, 1f], bar.Chests.Select(chest => chest.RectTransform.AnchorMin.X));
        Assert.Equal(["5 days", "15 days", "25 days"], bar.Chests.Select(chest => chest.Text.Text));
        Assert.Equal(4, Calendar.LastChestProgress[0]);
        StepSeconds(1.1f);
        var fill = bar.Node.GetAllInChildren<Image>().Single(image => image.FillMethod == FillMethod.Horizontal);
        Assert.Equal(6f / 25, fill.FillAmount, 3);
        Assert.Equal(Vector2.One, fill.RectNode.AnchorMax);
        Assert.Equal(6, Calendar.LastChestProgress[0]);
    }

    [Fact]
    public void A_fill_short_of_the_first_chest_is_seen_once()
    {
        EnterRoom();
        PassDays(1, 2, 3);
        Calendar.LastChestProgress[0] = 1;
        Tap("Calendar");
        var panel = AwaitPanel<DailyChallengePanel>();
        StepSeconds(1.1f);
        Assert.Equal(3, Calendar.LastChestProgress[0]);

        Run(panel.HideAsync(CancellationToken.None));
        StepSeconds(1);
        Tap("Calendar");
        AwaitPanel<DailyChallengePanel>();
        Assert.False(Scenes.FindAll<DailyChallengeProgressController>().Single().IsNeedAnimate);
    }

    [Fact]
    public void A_calendar_closed_before_its_bar_has_filled_gives_the_input_back_and_keeps_the_chest()
    {
        EnterRoom();
        PassDays(1, 2, 3, 4, 5);
        Tap("Calendar");
        Run(AwaitPanel<DailyChallengePanel>().HideAsync(CancellationToken.None));
        StepSeconds(3);

        Assert.False(EventSystem.IsLocked);
        Assert.False(Get<PanelHelper>().IsAnyPopupShown());
        Assert.True(Get<DailyChallengeLogic>().IsCurrentAvailable);
    }

    /// <summary>
    /// From 10 March 2026 the cases lead to 1 April and 9 May 2026, then to 10 March and 1 April
    /// 2027. The last two show that the year counts: by month number alone they would pass for the
    /// same month and for the next.
    /// </summary>
    [Theory]
    [InlineData(22, true)]
    [InlineData(60, false)]
    [InlineData(365, false)]
    [InlineData(365 + 22, false)]
    public void Only_the_month_that_directly_follows_keeps_the_old_one(int daysAway, bool isKept)
    {
        BootServices();
        PassDays(9, 10);
        Step();
        Reboot(TimeSpan.FromDays(daysAway));

        Assert.Empty(Calendar.CurrentMonthPassedDays);
        Assert.Equal(isKept ? [9, 10] : [], Calendar.PrevMonthPassedDays.ToArray());
        // PassDays names days of March 2026 whatever the clock says. Seen from the later month,
        // the 31st is entered among the previous month's days only while March is that month.
        PassDays(31);
        Assert.Equal(isKept, Calendar.PrevMonthPassedDays.Contains(31));
    }

    [Fact]
    public void The_calendar_marks_the_days_passed_selects_the_latest_to_play_and_shows_the_month_before_whole()
    {
        EnterRoom();
        PassDays(1, 2, 3, 4);
        Tap("Calendar");
        var panel = AwaitPanel<DailyChallengePanel>();
        StepSeconds(1);

        // 1 March 2026 is a Sunday: no cell stands empty before it, and the fifth week ends with four.
        Assert.Equal("PPPPNNNNNS" + new string('F', 21) + "EEEE", Cells(panel));
        // Today, the 10th, is selected and shows no fee; the 9th picked next is a past day and
        // asks for one, while the 10th goes back to not passed.
        Assert.Equal((new DateTime(2026, 3, 10), false), (Calendar.SelectedDay, IsFeeShown()));
        Click(panel.Node.FindDeep("Day9")!);
        Assert.Equal(("PPPPNNNNSN", new DateTime(2026, 3, 9), true), (Cells(panel)[..10], Calendar.SelectedDay, IsFeeShown()));

        Click(panel.Node.FindDeep("PreviousMonth")!);
        Assert.Equal(new string('N', 27) + "S", Cells(panel));
        Assert.Equal(new DateTime(2026, 2, 28), Calendar.SelectedDay);

        bool IsFeeShown() => panel.Node.FindDeep("Ad")!.ActiveSelf;
    }

    [Fact]
    public void A_day_picked_and_then_passed_reads_as_passed_when_the_calendar_selects_the_next()
    {
        EnterRoom();
        PassDays(1, 2, 3, 4);
        Tap("Calendar");
        var panel = AwaitPanel<DailyChallengePanel>();
        StepSeconds(1);
        Click(panel.Node.FindDeep("Day9")!);
        PassDays(9);
        panel.OnChanged();

        Assert.Equal("PPPPNNNNPS", Cells(panel)[..10]);
        Assert.Equal(new DateTime(2026, 3, 10), Calendar.SelectedDay);
    }

    /// <summary>
    /// Turns the calendar into one string, a letter per cell in child order: N, S, P and F for the
    /// named states, E for any other.
    /// </summary>
    private static string Cells(DailyChallengePanel panel) => string.Concat(panel.Node.GetAllInChildren<DailyChallengeDayController>()
        .Select(cell => "NSPFE"[cell.State switch
        {
            DailyChallengeDayModel.States.NotPassed => 0,
            DailyChallengeDayModel.States.Selected => 1,
            DailyChallengeDayModel.States.Passed => 2,
            DailyChallengeDayModel.States.Future => 3,
            _ => 4,
        }]));

    [Fact]
    public void Groups_of_chests_take_turns_through_the_year_and_a_chest_longer_than_its_month_needs_only_the_month()
    {
        // The chests are sorted by capacity within their month group: 3 and 31, then 40, then 9.
        // Month m takes group (m - 1) % 3, so April starts again with the first.
        Remote[DailyChallengeLogic.ConfigFeatureId] = """
            [{"daily_challenge_month": 0, "daily_challenge_capacity": 31}, {"daily_challenge_month": 1, "daily_challenge_capacity": 40},
             {"daily_challenge_month": 2, "daily_challenge_capacity": 9}, {"daily_challenge_month": 0, "daily_challenge_capacity": 3}]
            """;
        BootServices();
        var logic = Get<DailyChallengeLogic>();
        Assert.Equal("3 31|40|9|3 31|40|9", string.Join("|",
            Enumerable.Range(1, 6).Select(month => string.Join(" ", logic.GetModels(month)!.Select(model => model.Capacity)))));
        Assert.Equal(
            (9, 28),
            (logic.GetMaxCapacity(logic.MonthNumberOf(DailyChallengeService.Month.Current)),
                logic.GetMaxCapacity(logic.MonthNumberOf(DailyChallengeService.Month.Previous))));
    }

    [Fact]
    public void A_month_whose_group_is_missing_takes_the_group_of_the_smallest_chest()
    {
        // Two groups exist, numbered 0 and 2, and the months alternate over two places. Place 0
        // finds its group, the chest of 10; place 1 has none and falls back on the group that
        // holds the smallest chest, 5, with both its chests.
        Remote[DailyChallengeLogic.ConfigFeatureId] = """
            [{"daily_challenge_month": 2, "daily_challenge_capacity": 20}, {"daily_challenge_month": 0, "daily_challenge_capacity": 10},
             {"daily_challenge_month": 2, "daily_challenge_capacity": 5}]
            """;
        BootServices();
        var logic = Get<DailyChallengeLogic>();
        Assert.Equal("10|5 20|10|5 20", string.Join("|",
            Enumerable.Range(1, 4).Select(month => string.Join(" ", logic.GetModels(month)!.Select(model => model.Capacity)))));
    }

    [Fact]
    public void Each_chest_taken_moves_the_month_to_the_next_and_after_the_last_the_month_has_none()
    {
        BootServices();
        var logic = Get<DailyChallengeLogic>();
        var chest = Get<Keyed<IBonusProcessor>>().Find("daily_challenge_chest")!;
        List<string> granted = [];
        foreach (int days in (int[])[5, 15, 25])
        {
            // Passes only the days still missing: 1 to 5, then 6 to 15, then 16 to 25, so each
            // round brings the month exactly to its next chest.
            PassDays([.. Enumerable.Range(1, days).Where(day => !Calendar.CurrentMonthPassedDays.Contains(day))]);
            Assert.True(logic.IsCurrentAvailable);
            List<ProductDef> products = [new RewardProduct("video", 1), new BonusProduct("free")];
            chest.ModifyProducts(products);
            granted.Add(string.Join(" ", products.Select(product => product.Payout.Sum(payout => payout.Quantity))));
            chest.PreprocessShow();
            Run(chest.ProcessPurchaseAsync<ICampaignWithCreative>(
                null!, products[1], null!, CampaignResult.Applied, CancellationToken.None));
        }

        Assert.Equal(["60 30", "0 0", "0 0"], granted);
        // The grade ends at 2, the index of the last of three chests, and goes no further; the
        // count of chests received goes on to 3.
        Assert.Equal((2, 3, false), (Calendar.MonthsGarde[0], Calendar.ReceivedMonthChest[0], logic.IsCurrentAvailable));

        // The count reaches the file with the section's next write, with no pause or quit.
        Step(3);
        QueuedFiles.WaitUntilWritten();
        string saved = File.ReadAllText(ProfileFiles.PathOf(Calendar));
        Assert.Contains("\"ReceivedMonthChest\":[3,0]", saved.Replace(" ", "").Replace("\n", ""), StringComparison.Ordinal);
    }

    [Fact]
    public void Opening_the_calendar_reports_the_day_and_a_day_won_twice_or_out_of_the_two_months_passes_nothing()
    {
        EnterRoom();
        PassDays(1, 2, 3, 4);
        Events.Clear();
        Tap("Calendar");
        AwaitPanel<DailyChallengePanel>();
        // 10 March is the 69th day, and the seven care games take turns: (69 - 1) % 7 + 1.
        Assert.Equal("level_mode=daily_challenge level_number=5 level_id=6 level_date=10.03 from=main_menu",
            string.Join(" ", Events.Single(e => e.Name == "daily_challenge_opened").Parameters.Select(pair => $"{pair.Key}={pair.Value}")));

        var events = Get<DailyChallengeEventService>();
        // The 2nd is already passed and 20 January lies before the previous month. Each win still
        // sends its level_completed, but the total stays 4 and the selection goes back to the
        // 10th.
        Calendar.SelectedDay = new DateTime(2026, 3, 2);
        events.LevelCompleted();
        Calendar.SelectedDay = new DateTime(2026, 1, 20);
        events.LevelCompleted();
        // The same month a year back is not this one.
        Calendar.SelectedDay = new DateTime(2025, 3, 5);
        events.LevelCompleted();
        Assert.Equal((4, 3), (Calendar.TotalPassedDays.Value, Events.Count(e => e.Name == "level_completed")));
        Assert.Equal(new DateTime(2026, 3, 10), Calendar.SelectedDay);
        Assert.Empty(Calendar.PrevMonthPassedDays);
        Assert.DoesNotContain(5, Calendar.CurrentMonthPassedDays);
    }

    [Theory]
    [InlineData(true, true), InlineData(false, false)]
    public void A_past_days_fee_lets_the_level_start_however_its_video_ends_and_is_counted_only_when_watched(bool watches, bool counted)
    {
        BootServices();
        Calendar.SelectedDay = new DateTime(2026, 3, 5);
        Events.Clear();
        var fee = Get<DailyChallengeEventService>().DailyChallengeRewardStartAsync(CancellationToken.None);
        // A paused app means the video is on screen. Closed at once it counts as unwatched, left
        // for its full length and half a second more as watched. The fee answers true both times;
        // only the second enters 5 March as paid.
        StepUntil(() => App.IsPaused);
        if (watches)
            StepSeconds(Phone.Settings.AdSeconds + 0.5f);

        TapPhone("Close ad");
        Assert.True(Run(fee));
        Assert.Equal(counted, Calendar.RewardedDays.Contains((3, 5)));
        Assert.Single(Events, e => e.Name == "daily_challenge_start");
    }

    [Fact]
    public void A_new_day_is_announced_once_and_forgets_which_past_days_had_their_fee_paid()
    {
        BootServices();
        var service = Get<DailyChallengeService>();
        PassDays(10);
        Assert.True(Calendar.FirstDailyOpen.Value);
        Calendar.RewardedDays.Add((3, 5));
        Calendar.SelectedDay = new DateTime(2026, 3, 5);
        Assert.Equal((false, true), (service.IsDayRewardable(3, 5), service.IsDayRewardable(3, 6)));

        int days = 0, months = 0;
        using var dayChanges = service.OnDayChanged.Subscribe(_ => days++);
        using var monthChanges = service.OnMonthChanged.Subscribe(_ => months++);
        // The clock moves to 11 March, a new day in the same month: one day change, no month
        // change, and an emptied list of paid days, so the 5th asks for its fee again.
        Clock.Advance(TimeSpan.FromDays(1));
        App.SetPaused(true);
        App.SetPaused(false);
        StepSeconds(2);

        Assert.Equal((1, 0, false), (days, months, Calendar.FirstDailyOpen.Value));
        Assert.Empty(Calendar.RewardedDays);
        Assert.True(service.IsDayRewardable(3, 5));
        Calendar.SelectedDay = Clock.Now.Date;
        Assert.False(service.IsDayRewardable(3, 11));
    }

    /// <summary>
    /// Looks for the latest day up to today that is not in the list, in whatever order that is:
    /// with 10, 9 and 7 passed, the 8th at midnight. With each day passed, today comes back with
    /// its time of day kept.
    /// </summary>
    [Theory]
    [InlineData("2026-03-10T15:30", "10 9 7", "2026-03-08T00:00")]
    [InlineData("2026-03-10T15:30", "1 2 3 4 5 6 7 8 9 10", "2026-03-10T15:30")]
    [InlineData("2026-03-01T08:00", "", "2026-03-01T00:00")]
    public void The_calendar_offers_the_latest_day_of_the_month_still_to_play(string today, string passed, string offered) =>
        Assert.Equal(DateTime.Parse(offered, CultureInfo.InvariantCulture),
            DailyChallengeHelper.GetThisMonthNotPassedDay(DateTime.Parse(today, CultureInfo.InvariantCulture), Days(passed)));

    /// <summary>
    /// 27 days passed in February 2026 leave the 28th. With the whole month passed its last day is
    /// offered, the 29th in a leap year, and from January the answer lies in December of the year
    /// before.
    /// </summary>
    [Theory]
    [InlineData("2024-03-15", 29, "2024-02-29")]
    [InlineData("2026-03-15", 27, "2026-02-28")]
    [InlineData("2026-01-15", 31, "2025-12-31")]
    public void The_month_before_offers_its_latest_day_still_to_play_or_its_last(string today, int passedFromFirst, string offered) =>
        Assert.Equal(DateTime.Parse(offered, CultureInfo.InvariantCulture), DailyChallengeHelper.GetPrevMonthLastNotPassedDay(
            DateTime.Parse(today, CultureInfo.InvariantCulture), [.. Enumerable.Range(1, passedFromFirst)]));

    private static List<int> Days(string days) => [.. days.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse)];

    private static void Tap(string name) => Click(Scenes.FindAll<Button>().Single(button => button.Node.Name == name).Node);

    private void EnterRoom()
    {
        BootGame();
        StepSeconds(3);
    }

    private void Take(string button)
    {
        Click(AwaitPanel<GiftPanel>(), button);
        StepSeconds(1);
    }

    private void Win(int games)
    {
        for (int i = 0; i < games; i++)
            Get<ProgressChestLogic>().AddProgress();
    }

    /// <summary>
    /// Takes the way of a won level: LevelCompleted credits the selected day, so the selection has
    /// to be set first. It also sends events, which a test that counts them has to clear.
    /// </summary>
    private void PassDays(params int[] daysOfMarch)
    {
        foreach (int day in daysOfMarch)
        {
            Calendar.SelectedDay = new DateTime(2026, 3, day);
            Get<DailyChallengeEventService>().LevelCompleted();
        }
    }
}
