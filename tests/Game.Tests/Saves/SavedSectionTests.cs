/*
 * Checks the saved sections of the game: what a new player starts with, the keys and order in the
 * file, the daily limits, and how stored state is put right when the services start again. Tests
 * that need the services call BootServices, take sections with Get and change them; where the next
 * start matters, Reboot runs it over the changed state. Others build a section with new and test
 * its rule alone. Clock is moved by hand, so days and hours pass without waiting.
 */
using Corvane.Common;
using Corvane.Economy;
using Corvane.Profiles;
using Ombrix.Game.MiniGames;
using Ombrix.Game.Notifications;
using Ombrix.Game.Pet;
using Ombrix.Game.Room;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Tests;

public sealed class SavedSectionTests : GameTest
{
    [Fact]
    public void A_new_player_owns_the_first_room_props_and_three_free_items()
    {
        BootServices();

        Assert.Equal(1, Get<Wallet>().Categories.Get("Wall", 0).CurrentValue);
        // Enum.GetValues sorts by numeric value, so this list depends on the numbers of
        // HappinessType and on there being four of them; a new or renumbered member breaks it.
        Assert.Equal([true, true, true, false], Enum.GetValues<HappinessType>().Select(Get<AnimalInfoSettings>().IsFreeProbsAdsUsed));
    }

    [Fact]
    public void The_pet_sections_are_written_in_their_order_and_keep_their_small_rules()
    {
        BootServices();
        var info = Get<AnimalInfoSettings>();
        info.SetRoomItemUnlocked(RoomPropCategory.Wall, 3);
        // KeysOf reads the file from disk, so the section has to be written before the comparison.
        Get<ProfileService>().SaveAll(immediately: true);

        string[] infoKeys =
        [
            "LastShopAdsTimeCoin", "ShopWatchADSCoin", "WatchAdsSleep", "LastSleepRestoreAdsTime", "IsNewPlayer", "IsLevelChangedFlag",
            "IsLevelChangedByTweak", "GiftSkin", "ChooseSkin", "OwnSkins", "OwnEyes", "FoodCount", "TrayCount", "MatCount", "ToyCount",
            "FreeProbsTimes", "OfferAdsCounts", "UnlockedFoodItems", "UnlockedTrayItems", "UnlockedMatItems", "UnlockedToyItems",
            "UnlockedSkinItems", "UnlockedEyeItems", "UnlockedRoomItems", "IsLevelApplied", "PetProblemIndex",
            "LastFullPetProblemStateDuration", "FullPetProblemStateTime",
        ];
        Assert.Equal(infoKeys, KeysOf("Animal Info Settings", infoKeys));
        // 65539 is 65536 + 3: the index with a part above it that has to stand for the category,
        // since index 3 of Floor stays locked below.
        Assert.Equal([65539], info.UnlockedRoomItems);
        Assert.True(info.IsRoomItemUnlocked(RoomPropCategory.Wall, 3) && !info.IsRoomItemUnlocked(RoomPropCategory.Floor, 3));

        for (int i = 0; i < 3; i++)
            info.SpendShopAdOffer("pack");
        Assert.Equal(3, info.GetShopAdOfferCounts("pack"));
        info.ResetShopAdOffer("pack");
        Assert.Equal(0, info.GetShopAdOfferCounts("pack"));

        // Only the day of the year counts, so the same date a year on is the same day.
        Assert.True(info.IsCanWatchShopAdsCoin());
        info.SpendShopAdsCoin();
        info.LastShopAdsTimeCoin.Value = Clock.Now.AddYears(-1);
        // The answer is dropped; the call is made because the check may refill the count when it
        // sees a new day.
        info.IsCanWatchShopAdsCoin();
        // The day's ten less the one spent is 9; a refill would have made it 10 again.
        Assert.Equal(9, info.ShopWatchADSCoin.Value);
    }

    [Fact]
    public void A_prop_that_the_wallet_no_longer_owns_is_taken_out_of_the_room_at_the_next_start()
    {
        BootServices();
        var (wallet, room) = (Get<Wallet>(), Get<RoomSettings>());
        // Both props are bought and placed alike, so that Floor 2, which stays owned, shows that
        // only the unowned prop is removed.
        foreach (var (category, index) in new[] { (RoomPropCategory.Wall, 3), (RoomPropCategory.Floor, 2) })
        {
            wallet.Set(category, index, 1, TransactionSource.Shop);
            room.GetSelectedRoomProps(true)[category].Value = index;
        }

        // The wallet has gone back to before the wall was bought, as a restored copy or a lost save takes it, and the room has not.
        wallet.Set(RoomPropCategory.Wall, 3, 0, TransactionSource.Default);
        // The mismatch between wallet and room must be in the save, because it is the next start
        // that compares them.
        Get<ProfileService>().SaveAll(immediately: true);
        Reboot();

        var placed = Get<RoomSettings>().GetSelectedRoomProps(true);
        // Wall falls back to index 0, the one a new player owns, and Floor keeps 2.
        Assert.Equal((0, 2), (placed[RoomPropCategory.Wall].Value, placed[RoomPropCategory.Floor].Value));
        Reboot();
        // Exactly one message after two starts: the first start's correction has to be saved, or
        // the second would find Wall_3 and report it again.
        Assert.Single(Logged, message => message.Text.Contains("not owned, and no longer does: Wall_3"));
    }

    [Fact]
    public void The_items_of_an_old_save_move_into_the_wallet()
    {
        BootServices();
        var old = Get<AnimalInfoSettings>();
        // The old version number goes with items held in the section's own dictionaries, which the
        // next start has to move.
        old.Version = "1.9.0";
        old.FoodCount = new() { [FoodType.Burger] = new(4), [FoodType.Usual] = new(2), [FoodType.WhiteDonut] = new(3) };
        old.OwnSkins = new() { [AnimalSkinType.White] = new(true) };
        Reboot();

        var pet = Get<AnimalInfo>();
        // The results follow the array: Burger brings its 4 across, while the 2 of Usual and the 3
        // of WhiteDonut read as 0 afterwards.
        Assert.Equal([4, 0, 0], new[] { FoodType.Burger, FoodType.Usual, FoodType.WhiteDonut }.Select(pet.GetFood));
        Assert.True(pet.GetSkin(AnimalSkinType.White));
    }

    [Fact]
    public void The_reward_calendar_goes_by_dates_and_wraps_after_two_weeks()
    {
        BootServices();
        var calendar = Get<DailyRewardSettings>();
        calendar.ResetDailyReward();
        // Fifteen turns, one more than the cycle: days 0 to 13 give their own number, and day 14
        // gives 14 % 14 = 0, which proves the wrap.
        for (int day = 0; day < 15; day++)
        {
            Assert.Equal(DailyRewardStatus.NeedReward, calendar.CheckDailyReward());
            Assert.Equal(day % 14, calendar.GetPrevWeekIndexUp() + calendar.DayNum.Value);
            calendar.SetDayComplete();
            Assert.Equal(DailyRewardStatus.Complete, calendar.CheckDailyReward());
            // Moves to one minute past the next midnight. From 15:00 that is only 9 hours and 1
            // minute, so a rule that waited for 24 hours would fail here.
            Clock.Advance(Clock.Now.Date.AddDays(1).AddMinutes(1) - Clock.Now);
            Step();
        }
    }

    [Fact]
    public void The_coin_advertisements_run_out_and_come_back_the_next_day()
    {
        BootServices();
        var (bank, offers) = (Get<AnimalInfoSettings>(), Get<SubscribeSettings>());
        int watched = 0;
        // The bound of 50 ends the loop if the limit never takes hold; the count would then be 50
        // and the assertion below would fail.
        for (; bank.IsCanWatchShopAdsCoin() && watched < 50; watched++)
            bank.SpendShopAdsCoin();
        offers.WatchBankAds(RewardType.Coin);
        // Ten views use up the bank's advertisements, whereas the coin offer is gone after a
        // single one.
        Assert.Equal((10, false), (watched, offers.IsFreeRewardAvailable(RewardType.Coin)));

        Clock.Advance(TimeSpan.FromDays(1));
        Assert.True(bank.IsCanWatchShopAdsCoin() && offers.IsFreeRewardAvailable(RewardType.Coin));
    }

    [Fact]
    public void A_new_player_on_the_first_of_january_has_the_coin_advertisements_of_the_day()
    {
        BootServices();
        // DateTime.MinValue is the first of January of year 1, so its day of the year equals the
        // clock's here. Going by that day alone, a player with no views left would seem to have
        // used them today.
        Clock.Advance(new DateTime(Clock.Now.Year + 1, 1, 1, 12, 0, 0) - Clock.Now);
        var info = Get<AnimalInfoSettings>();
        (info.LastShopAdsTimeCoin.Value, info.ShopWatchADSCoin.Value) = (DateTime.MinValue, 0);
        Assert.True(info.IsCanWatchShopAdsCoin());
    }

    [Fact]
    public void A_default_now_is_the_moment_the_section_was_first_used()
    {
        var (firstInfo, firstPet, firstDaily) = (new AnimalInfoSettings(), new AnimalBehaviourSettings(), new DailyRewardSettings());
        var firstAnalytics = new AnalyticsSettings();
        // The first instances must exist before the clock moves. A default read anew for each
        // instance would then differ by five hours.
        Clock.Advance(TimeSpan.FromHours(5));
        Assert.Equal(firstInfo.LastSleepRestoreAdsTime.Value, new AnimalInfoSettings().LastSleepRestoreAdsTime.Value);
        Assert.Equal(firstPet.SleepFireTime.Value, new AnimalBehaviourSettings().SleepFireTime.Value);
        Assert.Equal(firstDaily.LastDayUse.Value, new DailyRewardSettings().LastDayUse.Value);
        Assert.Equal(firstAnalytics.InstallApplication.Value, new AnalyticsSettings().InstallApplication.Value);
    }

    [Theory]
    [InlineData(5, 0), InlineData(0, 5)]
    public void A_shower_moves_on_to_the_next_problem_and_resets_the_timer(int problems, int nextIndex)
    {
        BootServices();
        var info = Get<AnimalInfoSettings>();
        // Only the length of the list matters. With five problems, index 4 moves to 5 and wraps to
        // 0; with none there is nothing to wrap by, and it stays at 5.
        Get<OmbrixRemoteConfig>().ProblemAnimalInfo.Order = new MiniGamesType[problems];
        info.PetProblemIndex = 4;
        info.TrySwitchToNextPetProblem(MiniGamesType.HealingShower);
        // Any other game must leave the index alone; a second move would turn the expected 0 into
        // 1.
        info.TrySwitchToNextPetProblem(MiniGamesType.HealingTeeth);

        Assert.Equal((nextIndex, 0.5f), (info.PetProblemIndex, info.PetProblemTimerProgress));
    }

    [Fact]
    public void Remote_lists_skip_what_cannot_be_read()
    {
        var (account, notifications) = (new AccountSettings(), new LocalNotificationSettings());
        account.ParsePlayMiniGamePopupTypes("""[{"miniGamesType":"MG_Spa","weight":2}]""");
        // Broken JSON must neither throw nor clear the list that the call before it filled.
        account.ParsePlayMiniGamePopupTypes("[{");
        // A name and a number are both accepted, 403 being read as ReturnLocal_3, and the unknown
        // word between them is dropped without losing what follows.
        notifications.ParseValues("ReturnLocal_1, Nonsense, 403");

        Assert.Equal([(MiniGamesType.MG_Spa, 2f)], account.PlayMiniGamePopupTypes.Select(game => (game.miniGamesType, game.weight)));
        Assert.Equal(
            [NotificationEventType.ReturnLocal_1, NotificationEventType.ReturnLocal_3], notifications.NotificationReturnLocalTypes);
    }

    [Theory]
    [InlineData(0.25f, 20), InlineData(0.75f, 40), InlineData(1.25f, 80)]
    public void Time_in_game_is_reported_to_the_nearest_ten_seconds_halves_to_even(float minutes, int seconds)
    {
        // The session starts now, so it adds nothing to the stored minutes. 0.25 minutes is 15
        // seconds, or 1.5 tens, which rounds to 2 and gives 20; 0.75 is 4.5 tens and gives 40;
        // 1.25 is 7.5 tens and gives 80.
        var analytics = new AnalyticsSettings();
        (analytics.MinutesInGame.Value, analytics.SessionTimeWithoutPause.Value) = (minutes, Clock.Now);
        Assert.Equal(seconds, analytics.SecondsInGameNow);
    }

    [Theory]
    [InlineData(2.0, false), InlineData(2.01, true)]
    public void A_pending_return_notice_is_due_only_after_more_than_its_hours(double hours, bool due)
    {
        var offer = new SubscribeSettings();
        (offer.IsSubNotificationByTimeSended.Value, offer.SubNotificationByTimeValue.Value) = (true, 2);
        // The check clears the pending flag in either case, but marks the notice as showed and
        // locked only past the limit: exactly 2.0 hours is not enough, 2.01 is.
        offer.CheckReturnNotifByTime(TimeSpan.FromHours(hours));
        Assert.Equal(
            (false, due, due),
            (offer.IsSubNotificationByTimeSended.Value, offer.IsSubNotificationShowed.Value, offer.IsSubLockedOnStart.Value));
    }

    /// <summary>
    /// Intersect keeps the order of its first sequence, here the file's, so a missing or misplaced
    /// key shows up in the comparison, while a key outside the names is ignored. Single throws
    /// unless exactly one file has the section's name.
    /// </summary>
    private IEnumerable<string> KeysOf(string section, IEnumerable<string> names)
    {
        string file = Directory.GetFiles(DataFolder, section + ".json", SearchOption.AllDirectories).Single();
        var keys = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(file)).Properties().Select(property => property.Name);
        return keys.Intersect(names);
    }
}
