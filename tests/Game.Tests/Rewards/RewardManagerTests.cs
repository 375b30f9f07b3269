/*
 * Pays rewards through RewardManager in the running game and checks what the wallet owns, what the
 * coin counter shows and what the flight does on the screen. PayAsync grants a reward at once and
 * then flies it to its target, so the wallet is ahead of the counter until the items land.
 * ApplyRewards is tested by itself, without a flight. The last group of tests covers the level-up
 * gift and the AR scene. A flight advances only as simulated time is stepped, so each test steps
 * or runs its task to the end.
 */
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.AR;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room;
using Ombrix.Game.Room.Coins;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Tests.Rewards;

public sealed class RewardManagerTests : RewardsTest
{
    private RewardManager Manager => Get<RewardManager>();

    /// <summary>
    /// The amount on the coin counter, which may lag behind Coins, the amount in the wallet, during
    /// a flight.
    /// </summary>
    private int Shown => (int)Get<CoinPanelsService>().GetCoinsCount(force: false);

    [Fact]
    public void Coins_are_owned_at_once_and_counted_as_they_land()
    {
        EnterRoom();
        Get<Wallet>().Set(OmbrixCurrencyType.Coins, 1000, "test");
        float start = Time.Now;
        var flight = Pay(new(RewardType.Coin, 100));
        Assert.Equal(1100, Coins);

        List<int> shown = [];
        List<bool> countedByCopy = [];
        var counters = Get<CoinPanelsService>();
        // The condition is run at each step, so it also serves to sample the counter until the
        // flight ends.
        StepUntil(() =>
        {
            shown.Add(Shown);
            countedByCopy.Add(counters.LastCoinsPanel!.Node.GetInParent<RewardAnimator>() is not null);
            return flight.IsCompleted;
        });
        // The 100 coins are counted in five parts of 20. Distinct keeps the order of first
        // appearance, so the list shows the counter climbing from 1000 to 1100 without skipping a
        // part.
        Assert.Equal([1000, 1020, 1040, 1060, 1080, 1100], shown.Distinct());
        Assert.InRange(Time.Now - start, 1.75f, 1.95f);
        // The coins land on a counter of the flight's own, over whatever is open, and the screen's is the last again after it.
        Assert.Equal([true, false], countedByCopy.Distinct());
    }

    [Fact]
    public void A_flight_is_logged_entry_by_entry_and_item_by_item()
    {
        // The build type is changed before the room is entered, so the game is already a
        // development build when the flight writes its log.
        BuildInfo.Info = BuildInfo.Info.With(type: BuildType.Development);
        EnterRoom();
        var flight = Manager.PayAsync(
            [
                new(new(RewardType.Coin, 100), default), new(new(RewardType.Toy, (int)ToyType.Balls, 1), default),
                new(new(RewardType.Star, 2), default),
            ],
            "test", CancellationToken.None);
        StepUntil(() => flight.IsCompleted);

        var lines = Logged.Select(line => line.Text).Where(text => text.Contains("[RewardManager]")).ToList();
        Assert.Contains(lines, text => text.EndsWith("RewardAnimator -> PlayRewardAnimationAsync: rewardInfo=[Coin:100, Toy:1, Star:2]"));
        Assert.Equal(2, lines.Count(text => text.Contains("CreateSeveralAnimItemsAsync: tasks.Count=")));
        // The coins fly as five items, matching the five parts in which the counter climbs; with
        // one toy and two stars that makes 5 + 1 + 2 = 8. Equal numbers of START and FINISH show
        // that no item was left halfway.
        Assert.Equal(
            (8, 8),
            (lines.Count(text => text.Contains("CreateAnimItemAsync: START")),
                lines.Count(text => text.Contains("CreateAnimItemAsync: FINISH"))));
    }

    [Fact]
    public void Overlapping_and_cancelled_flights_free_the_game_as_each_lands_and_leave_nothing_behind()
    {
        EnterRoom();
        using var cancel = new CancellationTokenSource();
        var first = Pay(new(RewardType.Coin, 100));
        // A coin flight takes about 1.85 seconds, so at 1.3 the first is still under way and the
        // second overlaps it.
        StepSeconds(1.3f);
        var animator = Scenes.Find<RewardAnimator>()!;
        Assert.True(animator.Node.FindDeep("Shadow") is { ActiveInHierarchy: true });
        var second = Pay(new(RewardType.Coin, 50), cancel.Token);
        Run(first);
        // The first landing frees the game although the second task is still running. The counter
        // already equals the wallet too, including the 50 coins that are still in flight.
        Assert.False(IsFlying);
        Assert.Equal(Coins, Shown);
        Assert.False(second.IsCompleted);

        cancel.Cancel();
        // Waits for the cancelled task to end before the clean-up is checked; one more step
        // follows so that removed nodes are gone from the scene.
        Run(second.IsCanceledAsync());
        Step();
        Assert.False(IsFlying);
        Assert.Equal(Coins, Shown);
        Assert.Empty(Scenes.FindAll<RewardTargetCopy>(includeInactive: true));
        Assert.False(animator.Node.ActiveSelf);
        // Only the template of the items stays, switched off.
        Assert.Single(Scenes.FindAll<RewardAnimItem>(includeInactive: true));
        Assert.Empty(Scenes.FindAll<RewardAnimItem>());
    }

    [Fact]
    public void The_coin_counter_never_shows_more_than_the_wallet_while_coin_flights_overlap()
    {
        EnterRoom();
        var first = Pay(new(RewardType.Coin, 100));
        StepSeconds(1.3f);
        var second = Pay(new(RewardType.Coin, 50));
        int most = int.MinValue;
        // The pattern "is var _" always matches, so the assignment runs at each step and never
        // decides the condition; only the two tasks do. The maximum thus covers the whole overlap
        // and not just its end.
        StepUntil(() => (most = Math.Max(most, Shown - Coins)) is var _ && first.IsCompleted && second.IsCompleted);
        Assert.True(most <= 0, $"shown {most} above the wallet");
        Assert.Equal(Coins, Shown);
    }

    [Fact]
    public void A_target_copy_stands_where_the_hud_places_it_and_stays_there_while_its_button_moves()
    {
        EnterRoom();
        var hud = Get<MainManager>().CurrentScreenController!.UIManager;
        var flight = Pay(new(RewardType.Toy, (int)ToyType.Balls, 1));
        Step();
        var copy = Assert.Single(Scenes.FindAll<RewardTargetCopy>());
        var placed = hud.GetRewardTargetPosByType(RewardType.Toy)!.Value;
        Assert.Equal(placed, copy.Node.Position);

        // The real button is moved while its copy is in use. If the copy followed its source, it
        // would rise by 200 as well.
        hud.GetRewardTargetCanvasGroupByType(RewardType.Toy)!.Node.Position += new Vector3(0, 200, 0);
        StepSeconds(0.3f);
        Assert.Equal(placed, copy.Node.Position);
        Run(flight);
    }

    [Fact]
    public void A_target_copy_shows_its_button_as_it_was_when_the_flight_began()
    {
        EnterRoom();
        var source = Get<MainManager>().CurrentScreenController!.UIManager.GetRewardTargetCanvasGroupByType(RewardType.Toy)!.Node;
        var flight = Pay(new(RewardType.Toy, (int)ToyType.Balls, 1));
        Step();
        var copy = Assert.Single(Scenes.FindAll<RewardTargetCopy>());
        // The first image of each tree is passed over and the others are paired by their order, so
        // the same image is compared in the button and in its copy.
        var (image, copied) = source.GetAllInChildren<Image>().Skip(1).Zip(copy.Node.GetAllInChildren<Image>().Skip(1)).First();
        var before = copied.Color;

        image.Color = new(0.1f, 0.2f, 0.3f, 1);
        StepSeconds(0.3f);
        Assert.Equal(before, copied.Color);
        Run(flight);
    }

    /// <summary>
    /// Three burgers times 1 give 3, times 1.5 give 4.5 and count as 4, and times 2 give 6. In the
    /// last row applyRewards is false, so the stock stays as it was while the stars of all 6 are
    /// still counted.
    /// </summary>
    [Theory]
    [InlineData(1, true, 3, 3), InlineData(1.5f, true, 4, 4), InlineData(2, false, 0, 6)]
    public void An_item_raises_the_stock_and_the_total_of_stars(float multiplier, bool applyRewards, int items, int counted)
    {
        EnterRoom();
        var wallet = Get<Wallet>();
        var (stock, stars) =
            (wallet.Categories.Get(RewardType.HumanEats, (int)FoodType.Burger), wallet.Currencies.Get(OmbrixInventoryType.Food));
        var before = (stock.CurrentValue, stars.CurrentValue);

        // The coin entry is there to be ignored: with false for the coin rewards nothing may be
        // booked, though the food beside it is handled.
        Manager.ApplyRewards(
            [new(RewardType.Coin, 9), new(RewardType.HumanEats, 0, 3, "Burger", null, multiplier)], "test", false, applyRewards);

        Assert.Equal(before.Item1 + items, stock.CurrentValue);
        Assert.Equal(before.Item2 + counted * Get<BalanceManager>().FoodBalance.GetStars(FoodType.Burger), stars.CurrentValue);
        Assert.Empty(CoinBookings);
    }

    [Fact]
    public void A_look_or_a_room_object_is_granted_once()
    {
        EnterRoom();
        var (wallet, balance) = (Get<Wallet>(), Get<BalanceManager>());
        int Totals(
            ) => new[] { OmbrixInventoryType.Look, OmbrixInventoryType.Design }.Sum(total => wallet.Currencies.Get(total).CurrentValue);
        int before = Totals();
        Reward skin = new(RewardType.Skin, (int)AnimalSkinType.Pink, 1), wall = new(RewardType.Room, 3, 1, "", "Wall");

        // Each reward is listed twice in one call. The totals may rise by each price only once, so
        // a repeat must be noticed within the call and not just between calls.
        Manager.ApplyRewards([skin, wall, skin, wall], "test", applyCoinRewards: true);

        Assert.True(Get<IAnimalInfo>().GetSkin(AnimalSkinType.Pink));
        Assert.Equal(1, wallet.Categories.Get(RoomPropCategory.Wall, 3).CurrentValue);
        Assert.Equal(
            balance.SkinBalance.GetPrice(AnimalSkinType.Pink) + balance.RoomPropBalance.GetPrice(RoomPropCategory.Wall, 3),
            Totals() - before);
    }

    // Without an index, an item or a room category is named by its member name as written; a number or a padded name is no name.
    [Theory]
    [InlineData("Burger", "Wall", 1), InlineData("7", "1", 0), InlineData(" Burger", " Wall", 0)]
    public void A_reward_without_an_index_names_its_item_exactly_or_grants_nothing(string item, string category, int granted)
    {
        EnterRoom();
        var stock = Get<Wallet>().Categories;
        int Held(FoodType food) => (int)stock.Get(RewardType.HumanEats, (int)food).CurrentValue;
        (int Burgers, int Pizzas, int Coins, int Wall) State() =>
            (Held(FoodType.Burger), Held(FoodType.Pizza), Coins, (int)stock.Get(RoomPropCategory.Wall, 3).CurrentValue);
        var before = State();

        // A room category that is no exact name is passed over without an exception, while an item
        // that is no exact name makes Apply throw.
        Manager.ApplyRewards([new(RewardType.Room, 3, 1, "", category)], "test", applyCoinRewards: true);
        void Apply() => Manager.ApplyRewards([new(RewardType.HumanEats, 0, 1, item, null, 1), new(RewardType.Coin, 9)], "test", true);
        if (granted == 0)
            Assert.Throws<ArgumentException>(Apply);
        else
            Apply();

        // When the item's name fails, the 9 coins listed after it are not paid either, so the
        // whole state stays as it was.
        Assert.Equal((before.Burgers + granted, before.Pizzas, before.Coins + 9 * granted, before.Wall + granted), State());
    }

    [Fact]
    public void A_random_gift_is_always_an_item_that_exists()
    {
        EnterRoom();
        // The remainder of i by 4 runs from 0 to 3, so the types 1 to 4 each come 100 times, which
        // gives the random choice many chances to miss.
        List<Reward> gifts = [.. Enumerable.Range(0, 400).Select(i => new Reward((RewardType)(1 + i % 4), 1))];
        Manager.FillReward(gifts);
        Assert.All(gifts, gift => Assert.NotNull(Get<BalanceManager>().FindItem(gift)));
    }

    [Fact]
    public void The_level_gift_opens_by_itself_doubles_once_and_leaves_the_table_alone()
    {
        EnterRoom();
        Get<BalanceManager>().LevelRewardsArray = [new(0, [new(RewardType.Coin, 50)])];
        Get<AccountSettings>().ShowLevelUpReward = true;
        var gift = Open<NewLevelRewardPopover>();
        // Escape must not open or close the gift. It is still closed 2 seconds later and opens by
        // itself before 3.5 have passed.
        PressKey(Key.Escape);
        StepSeconds(2);
        Assert.False(gift.Node.FindDeep("Opened")!.ActiveSelf);

        StepSeconds(1.5f);
        Assert.Equal("Double <sprite=0>", gift.Node.FindDeep("Double")!.FindDeep("Label")!.Get<Label>()!.Text);
        Click(gift, "Double");
        // A second request to collect arrives while the video is still due. The bookings must
        // nevertheless show the gift's 50 coins and the doubling's 50 once each.
        gift.CollectReward();
        WatchVideo();
        Land();
        Assert.Equal([("level", 50), ("reward", 50)], CoinBookings);
        Assert.False(Get<AccountSettings>().ShowLevelUpReward);
        // Level 99 also falls under the only entry, the one for level 0. Its multiplier of 1 shows
        // that the doubling did not write into the shared table.
        Assert.Equal(1, Manager.GetLevelReward(99).Single().Multiplier);
    }

    [Fact]
    public void A_level_gift_of_any_toy_at_a_level_that_unlocks_none_still_opens_and_pays_a_toy()
    {
        EnterRoom();
        var balance = Get<BalanceManager>();
        // No toy is unlocked at the pet's level after this, while the reward's index of -1 leaves
        // the toy open. The choice must still find one, or the gift could not be paid.
        foreach (var toy in balance.ToyTypes)
            balance.ToyBalance.Find(toy)?.UnlockLevel = 99;
        balance.LevelRewardsArray = [new(0, [new(RewardType.Toy, -1, 1)])];
        var toys = Get<Wallet>().Categories;
        // Any toy may be granted, so the stocks of all of them are added up.
        int Owned() => balance.ToyTypes.Sum(toy => (int)toys.Get(RewardType.Toy, (int)toy).CurrentValue);
        int before = Owned();

        Get<AccountSettings>().ShowLevelUpReward = true;
        var gift = Open<NewLevelRewardPopover>();
        StepSeconds(3);
        gift.CollectReward();
        Land();
        Assert.Equal((before + 1, false), (Owned(), Get<AccountSettings>().ShowLevelUpReward));
    }

    [Fact]
    public void The_level_gift_writes_its_level_in_digits_and_opens_at_the_first_touch()
    {
        EnterRoom();
        Get<ExperienceManager>().AnimalLevel = 12;
        var gift = Open<NewLevelRewardPopover>();
        var number = gift.Node.FindDeep("Level")!;
        Assert.Equal(["1", "2"], number.Children.Select(digit => digit.Get<Label>()!.Text));

        PressPointer(ScreenPointOf(number));
        ReleasePointer();
        StepSeconds(0.5f);
        Assert.Equal((true, false), (gift.Node.FindDeep("Opened")!.ActiveSelf, gift.Node.FindDeep("Closed")!.ActiveSelf));
        // The number still has two digits after the opening, so it was not written a second time.
        Assert.Equal(2, number.Children.Count);
    }

    [Fact]
    public void A_level_gift_that_is_destroyed_under_its_video_is_still_paid_and_not_offered_again()
    {
        EnterRoom();
        Get<BalanceManager>().LevelRewardsArray = [new(0, [new(RewardType.Coin, 50)])];
        Get<AccountSettings>().ShowLevelUpReward = true;
        var gift = Open<NewLevelRewardPopover>();
        // This touch opens the gift early, which makes the Double button available without the
        // wait.
        Click(new Vector2(20, 900));
        StepSeconds(0.5f);
        Click(gift, "Double");
        // The popover goes while its doubling still waits for the video, so payment and the
        // cleared flag must not depend on the panel being there.
        Get<IPanel<NewLevelRewardPopover>>().UnloadPanel();
        WatchVideo();
        StepSeconds(1);

        Assert.Equal([("level", 50), ("reward", 50)], CoinBookings);
        Assert.False(Get<AccountSettings>().ShowLevelUpReward);
    }

    [Fact]
    public void A_flight_in_the_ar_scene_flashes_the_progress_bar_and_leaves_it_as_it_was()
    {
        BootGame();
        // Marks the AR warning as already shown, so that the permission popup is the first panel
        // to answer.
        Get<MiscSettings>().IsArWarningShowed.Value = true;
        GoTo(ProjectScenesToken.Kind.ARGame);
        Click(AwaitPanel<ARPermissionFirstPopup>(), "Ok");
        TapPhone("Allow");
        StepUntil(() => Get<AnimalManager>().Player is { IsHidden: false });
        StepSeconds(2);
        var bar = Get<MainManager>().CurrentScreenController!.UIManager.GetRewardTargetCanvasGroupByType(RewardType.Star)!;
        Assert.Equal(1, bar.Alpha);

        Run(Pay(new(RewardType.Star, 1)));
        Assert.Equal(1, bar.Alpha);
        // The value is checked again a second later, in case something left from the flight still
        // changes the bar after the task has ended.
        StepSeconds(1);
        Assert.Equal(1, bar.Alpha);

        bar.Alpha = 0;
        var flight = Pay(new(RewardType.Star, 1));
        // The wait ends when the bar is fully visible or the flight is over. The assertion after
        // it accepts only the first case, so the bar must light up during the flight.
        StepUntil(() => bar.Alpha == 1 || flight.IsCompleted);
        Assert.False(flight.IsCompleted);
        Run(flight);
        Assert.Equal(0, bar.Alpha);
    }

    /// <summary>
    /// Starts a flight of one reward with a default target. The task ends only when the flight
    /// does, so the caller has to step the time or pass it to Run.
    /// </summary>
    private Task Pay(Reward reward, CancellationToken token = default) => Manager.PayAsync([new(reward, default)], "test", token);
}
