/*
 * Checks the daily reward calendar and the subscriber's coin gift, from showing to payment, and
 * then the cells that draw the rewards. Most calendar tests reach it through ComeBack, which sets
 * a day and reboots later; others call DailyRewardManager themselves. Payment is read from
 * CoinBookings, where each entry holds a source and a count, usually after Land. WeekNum counts
 * from 1 and DayNum from 0, and together they pick the entry of the DailyRewards table.
 */
using Corvane.Common;
using Corvane.Economy;
using Corvane.UI;
using Ofrane;
using Ombrix.Game.Balance;
using Ombrix.Game.Rewards;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Tests.Rewards;

public sealed class CalendarTests : RewardsTest
{
    private DailyRewardSettings Calendar => Get<DailyRewardSettings>();

    [Fact]
    public void A_later_date_brings_the_next_day_and_then_the_coin_gift_once()
    {
        // Day 6 is the seventh and last of the week, so six cells are past and none lies ahead.
        var calendar = ComeBack(days: 10, week: 2, day: 6);
        Assert.Equal(
            [.. Enumerable.Repeat(DailyRewardItemType.Past, 6), DailyRewardItemType.Current],
            calendar.Node.GetAllInChildren<DailyRewardItem>().Select(cell => cell.ItemType));
        // Escape must not cost the player the day: the collect that follows still has to pay, and
        // only once.
        PressKey(Key.Escape);
        calendar.CollectRewardClick();
        Click(AwaitPanel<PremiumDailyRewardPopover>(), "Collect");
        Land();

        Assert.Equal(
            [
                ("daily", Get<BalanceManager>().DailyRewards[13].Rewards[0].Count),
                ("subscription", Get<OmbrixRemoteConfig>().SubscribtionDailyVipCoins),
            ],
            CoinBookings);
        // After the last day of week 2 the calendar begins again at week 1, day 0.
        Assert.Equal((1, 0, false), (Calendar.WeekNum.Value, Calendar.DayNum.Value, Calendar.IsRewardCollecting));
        var reported = Events.Single(e => e.Name == "daily_reward").Parameters;
        // Reports count days from 1, so day 6 is sent as 7. The values come as plain objects, and
        // Convert accepts whichever number type they hold.
        Assert.Equal((7, 2), (Convert.ToInt32(reported["DayNumber"]), Convert.ToInt32(reported["LoopNumber"])));

        Reboot(TimeSpan.FromHours(1));
        EnterRoom();
        Assert.False(IsUp<DailyRewardsPopover>() || IsUp<PremiumDailyRewardPopover>());
    }

    [Fact]
    public void A_calendar_swept_away_uncollected_lets_the_room_go_on_and_keeps_the_day()
    {
        var calendar = ComeBack(days: 1, week: 1, day: 2);
        // The flag is up while the calendar is open. Hiding the panel has to lower it, or the room
        // would go on waiting for a reward that nobody collects.
        Assert.True(Calendar.IsRewardCollecting);
        Run(calendar.HideAsync(CancellationToken.None));

        Assert.Equal((false, 2), (Calendar.IsRewardCollecting, Calendar.DayNum.Value));
        Assert.Empty(CoinBookings);
    }

    [Fact]
    public void A_campaign_that_shows_the_calendar_before_it_has_started_shows_the_first_day_as_today()
    {
        EnterRoom();
        // A day of -1 stands for a calendar not yet started; it must be shown as day 0, with today
        // first and six days to come.
        Calendar.DayNum.Value = -1;
        // Kept as a task and not awaited here, because it completes only after the collect below;
        // awaiting it now would block the test.
        var shown = Get<DailyRewardManager>().TryShowDailyRewardAsync(true, CancellationToken.None, CampaignType.Mixed);
        var calendar = AwaitPanel<DailyRewardsPopover>();

        Assert.Equal(
            [DailyRewardItemType.Current, .. Enumerable.Repeat(DailyRewardItemType.Future, 6)],
            calendar.Node.GetAllInChildren<DailyRewardItem>().Select(cell => cell.ItemType));
        // No campaign of the library stands behind this showing to take the click.
        calendar.IsCampaign = false;
        calendar.CollectRewardClick();
        Land();
        Assert.Equal([("daily", Get<BalanceManager>().DailyRewards[0].Rewards[0].Count)], CoinBookings);
        Assert.True(shown.IsCompleted);
    }

    [Fact]
    public void A_watched_video_doubles_the_day()
    {
        Click(ComeBack(days: 1, week: 1, day: 0), "Double");
        WatchVideo();
        Land();

        var day = Get<BalanceManager>().DailyRewards[0].Rewards;
        // The doubled half is booked apart, under "reward", with the same count as the day itself.
        Assert.Equal([("daily", day[0].Count), ("reward", day[0].Count)], CoinBookings);
        Assert.Contains(Events, e => e.Name == "daily_reward_doubled");

        // The doubling is the day's own: the same day of the next cycle, taken plainly, pays its count once.
        CoinBookings.Clear();
        (Calendar.WeekNum.Value, Calendar.DayNum.Value, Calendar.LastDayUse.Value) = (1, 0, Clock.Now.AddDays(-1));
        // The date of last use was set back to yesterday just above, which makes the day due again
        // without a reboot.
        Get<DailyRewardManager>().TryShowDailyRewardAsync(true, CancellationToken.None, CampaignType.Mixed).Forget();
        var again = AwaitPanel<DailyRewardsPopover>();
        again.IsCampaign = false;
        again.CollectRewardClick();
        Land();
        Assert.Equal(("daily", day[0].Count), CoinBookings[0]);
    }

    [Fact]
    public void A_video_left_early_keeps_the_day_and_arms_the_buttons_again_and_the_day_is_then_taken_once()
    {
        var calendar = ComeBack(days: 1, week: 1, day: 2);
        Assert.Equal("Double <sprite=0>", calendar.Node.FindDeep("Double")!.FindDeep("Label")!.Get<Label>()!.Text);
        Click(calendar, "Double");
        // Gives the video time to open before its close button is tapped.
        StepSeconds(0.5f);
        TapPhone("Close ad");
        StepSeconds(1);
        // The panel has to be back in its Show state, where its buttons work, with neither week
        // nor day moved on.
        Assert.Equal((Panel.PanelState.Show, 1, 2), (calendar.State.CurrentValue, Calendar.WeekNum.Value, Calendar.DayNum.Value));
        Assert.Empty(CoinBookings);

        // Beside the double button the collect button is the grey one.
        var collect = calendar.Node.Subtree().Single(node => node.Name == "Collect" && node.ActiveInHierarchy);
        Assert.Equal(Tone.Plain, collect.Get<KitButton>()!.Tone);
        Click(collect);
        // A second click and Escape come on top of the first collect; the single booking and the
        // single event below prove that neither pays again.
        Click(collect);
        PressKey(Key.Escape);
        Land();
        // Week 1, day 2 is entry 2 of the table, and the day after it is 3.
        int coins = Get<BalanceManager>().DailyRewards[2].Rewards[0].Count;
        Assert.Equal([("daily", coins)], CoinBookings);
        Assert.Equal((1, 3), (Calendar.WeekNum.Value, Calendar.DayNum.Value));
        Assert.Single(Events, e => e.Name == "daily_reward");
    }

    [Fact]
    public void A_table_too_short_for_the_week_offers_no_calendar_and_holds_nobody_up()
    {
        EnterRoom();
        // An empty table has no entry for any day of the week. The manager then has to return
        // null, and the campaign request has to finish within its five seconds without leaving the
        // collecting flag up.
        Get<BalanceManager>().ParseDailyRewards("[]");
        Calendar.ResetDailyReward();

        Assert.Null(Run(Get<DailyRewardManager>().TryShowDailyRewardAsync(false, CancellationToken.None, CampaignType.Mixed)));
        Run(Get<OfraneServiceExtension>().RequestCampaignWithLevelAsync("DailyRewardsOpen", CancellationToken.None), maxSeconds: 5);
        Assert.False(Calendar.IsRewardCollecting);
    }

    /// <summary>
    /// Only vip_weekly has an amount of its own, 5000. Having no subscription and having one that
    /// is not listed both fall back to 100.
    /// </summary>
    [Theory]
    [InlineData("vip_weekly", 5000)]
    [InlineData(null, 100)]
    [InlineData("vip_monthly", 100)]
    public void The_coin_gift_of_a_subscriber_to_a_listed_product_is_that_product_s_amount(string? subscription, int coins)
    {
        EnterRoom();
        if (subscription is not null)
            Get<Wallet>().ChangeSubscription(subscription);
        // Clearing the day of the last gift makes one due now.
        Calendar.LastDailyVIPDay.Value = default;

        Get<DailyRewardManager>().TryShowDailyVipAsync(false, CancellationToken.None).Forget();
        var gift = AwaitPanel<PremiumDailyRewardPopover>();
        Assert.Contains(ShownTexts(), text => text.Contains($"{coins}"));
        Click(gift, "Collect");
        Land();

        Assert.Equal([("subscription", coins)], CoinBookings);
    }

    [Fact]
    public void The_coin_gift_pays_once_however_it_is_closed_while_it_appears()
    {
        EnterRoom();
        Calendar.LastDailyVIPDay.Value = default;
        Get<DailyRewardManager>().TryShowDailyVipAsync(false, CancellationToken.None).Forget();
        // Waits for the gift to be on its way in, not fully shown, since closing it in that state
        // is the case under test. Both clicks and the Escape then reach the same panel without a
        // wait between them.
        StepUntil(() => Get<PanelHelper>().Panels.OfType<PremiumDailyRewardPopover>()
            .Any(gift => gift.State.CurrentValue == Panel.PanelState.Showing));
        var gift = Get<PanelHelper>().Panels.OfType<PremiumDailyRewardPopover>().Single();
        Click(gift, "Collect");
        PressKey(Key.Escape);
        Click(gift, "Collect");
        Land();

        Assert.Equal([("subscription", Get<OmbrixRemoteConfig>().SubscribtionDailyVipCoins)], CoinBookings);
    }

    /// <summary>
    /// Leaves the game on the given week and day and comes back the given number of days later. The
    /// first visit to the room must come before the values are set, and the reboot has to load them
    /// again from the save. The calendar opens on the second visit. Week 2, day 6 gives table entry
    /// (2 - 1) * 7 + 6 = 13.
    /// </summary>
    private DailyRewardsPopover ComeBack(int days, int week, int day)
    {
        EnterRoom();
        (Calendar.WeekNum.Value, Calendar.DayNum.Value) = (week, day);
        Reboot(TimeSpan.FromDays(days));
        EnterRoom();
        return AwaitPanel<DailyRewardsPopover>();
    }

    [Fact]
    public void A_week_of_reward_cells_dims_the_past_days_lights_the_next_and_counts_only_above_one()
    {
        BootServices();
        // With DayNum at 3, days 1 to 3 are past and dimmed to 0.4, and day 4 is the next one, the
        // only cell with its effects on.
        Calendar.DayNum.Value = 3;
        DailyRewardWrapper[] days = [.. Enumerable.Range(1, 7).Select(day => new DailyRewardWrapper(day, cells: 3))];
        Get<Container>().Instantiate(new Canvas(0).With(days));
        foreach (var day in days)
            day.InitItems([new Reward(RewardType.Coin, 5), new Reward(RewardType.Coin, 1)]);
        days[0].RewardItems[0].SetCheck(true);
        Step();
        // A cell starts without its check mark, whatever was asked of it before.
        Assert.False(days[0].RewardItems[0].Node.FindDeep("Check")!.ActiveSelf);

        Assert.Equal(["Day 1", "Day 7"], days[0..1].Concat(days[6..]).Select(day => day.Node.FindDeep("Title")!.Get<Label>()!.Text));
        Assert.Equal(
            [0.4f, 0.4f, 0.4f, 1, 1, 1, 1], days.Select(day => day.RewardItems[0].Node.GetAllInChildren<CanvasGroup>().Single().Alpha));
        Assert.Equal([false, false, false, true, false, false, false],
            days.Select(day => day.RewardItems[0].Node.FindDeep("Effects")!.ActiveSelf));

        // Two rewards fill two of the three cells; the third keeps what it had.
        var cells = days[0].RewardItems;
        // The first cell writes its 5; the second holds a count of 1, which is left unwritten, and
        // the third was given no reward.
        Assert.Equal(["5", "", ""], cells.Select(cell => cell.Node.FindDeep("Count")!.Get<Label>()!.Text));
        Assert.Equal((5, 1, 0), (cells[0].Reward.Count, cells[1].Reward.Count, cells[2].Reward.Count));
        cells[1].DoubleNumber();
        // Doubling turns the unwritten 1 into a written 2, with a space before it.
        Assert.Equal(" 2", cells[1].Node.FindDeep("Count")!.Get<Label>()!.Text);
    }

    [Fact]
    public void A_reward_cell_shows_its_picture_at_its_own_size_within_the_cell_and_doubles_its_count_in_two_fifths_of_a_second()
    {
        BootServices();
        var day = new DailyRewardWrapper(2);
        Get<Container>().Instantiate(new Canvas(0).With(day));
        var food = new Reward(RewardType.HumanEats, (int)FoodType.Pizza, 3);
        // The picture has to be set on the reward before Init, which builds the icon from it.
        Get<RewardManager>().SetupIcon(food);
        var cell = day.RewardItems[0];
        cell.Init(food, 2);
        Step();

        var icon = (RectNode)cell.Node.FindDeep("IconRoom")!.Children.Single();
        // The node keeps the picture's full size, while its width on the screen must fit the cell,
        // so the fitting is done by scale and not by resizing.
        Assert.Equal(food.Icon!.Size, icon.Size);
        Assert.InRange(icon.ScreenRect.Width, 1, cell.RectNode.ScreenRect.Width);

        var count = cell.Node.FindDeep("Count")!;
        int ended = 0;
        cell.EndDoubleReward += () => ended++;
        cell.DoubleCount();
        // At 0.15 seconds the label is swollen but still reads 3; at 0.45 it reads 6 and the end
        // has been told exactly once.
        StepSeconds(0.15f);
        Assert.InRange(count.LocalScale.Y, 1.5f, 2);
        Assert.Equal("3", count.Get<Label>()!.Text);
        StepSeconds(0.3f);
        Assert.Equal((1, " 6"), (ended, count.Get<Label>()!.Text));
    }

    [Fact]
    public void A_quest_reward_counts_only_what_is_not_single_but_always_writes_the_count()
    {
        BootServices();
        DailyQuestRewardUi[] views = [new(), new()];
        Get<Container>().Instantiate(new Canvas(0).With(views));
        var coins = new Reward(RewardType.Coin, 25);
        Get<RewardManager>().SetupIcon(coins);
        views[0].SetRewardInfo(coins.Icon, 1);
        views[1].SetRewardInfo(coins.Icon, 25);
        Step();

        // A single reward hides the count's view, yet its text is still set to 1, so the text
        // can't be used to tell whether a count is visible.
        Assert.Equal([(false, "1"), (true, "25")], views.Select(view => (view.CountView.ActiveSelf, view.CountText.Text)));
        Assert.All(views, view => Assert.Same(coins.Icon, view.Icon.Picture));
    }
}
