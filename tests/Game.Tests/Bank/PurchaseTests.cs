/*
 * Drives purchases, rewards, subscriptions and coin offers through a simulated phone, then checks
 * coins, saved settings, reported events and the panels left on screen. The smaller tests call a
 * helper directly, or start services with BootServices and put one cell on a bare canvas. The
 * larger ones call EnterRoom, open a panel, tap a cell and answer the store dialog or watch a
 * video. Phone catalogue entries and campaign texts are changed before EnterRoom, so that the game
 * starts with them. Game time is moved by hand with the Step helpers, so each check depends on
 * enough time having been stepped before it.
 */
using System.Globalization;
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ofrane;
using Ombrix.Game.Balance;
using Ombrix.Game.Bank;
using Ombrix.Game.Bank.Cells;
using Ombrix.Game.Bank.Coins;
using Ombrix.Game.Bank.OutOfCoins;
using Ombrix.Game.Bank.Subscription;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Coins;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Simulator;

namespace Ombrix.Game.Tests.Bank;

public sealed class PurchaseTests : BankTest
{
    /// <summary>
    /// The last argument is the cheapest pack's rate, 1000 / 0.99, about 1010 coins for one unit of
    /// money. 2500 coins for 1.99 give about 1256, which is 24.4 percent better, and 25 is
    /// expected, so the share is not simply cut to a whole number. A given value of 15 replaces the
    /// computed one, a pack that hides its profit gives 0 even with a given value, and a price of 0
    /// gives 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(2500, 1.99, true, 0, 25)]
    [InlineData(1000, 0.99, true, 0, 0)]
    [InlineData(1000, 0.99, true, 15, 15)]
    [InlineData(2500, 1.99, false, 15, 0)]
    [InlineData(2500, 0, true, 0, 0)]
    public void A_pack_is_compared_with_the_cheapest(int count, double price, bool shown, int given, int expected) =>
        Assert.Equal(expected, BankPurchaseItem.ProfitOf(
            new() { Count = count, ProfitPercent = shown, ProfitPercentValue = given }, (decimal)price, 1000 / 0.99f));

    [Fact]
    public void Price_texts_are_tidied()
    {
        // The currency sign moves from the end to the front and the space between goes, while the
        // decimal comma stays as the store wrote it.
        Assert.Equal("€1,99", PurchaseManager.FormatPriceString("1,99 €"));
        // The leading dot, the letters, the dollar sign and the space are dropped, but the comma
        // and the dot inside the number must survive, or the amount would change.
        Assert.Equal("1,234.50", PurchaseManager.RemovePriceSpecialCharacters(".US$ 1,234.50"));
    }

    [Fact]
    public void Payouts_become_rewards_up_to_an_unknown_category()
    {
        BootServices();
        // Each kind of entry is handled differently: Toys_99 is skipped with an error, noads gives
        // no reward and no error, and Door_2 ends the list quietly, so the 5 coins behind it are
        // not read. Floor_3 comes out as a Room reward with index 3. The 100.5 coins become 100.
        var rewards = Handler.ParseRewardsFromContext(
        [
            new("coins", 100.5f), new("Toys_99", 1), new("noads", 1), new("Floor_3", 1), new("Toys_15", 2),
            new("Door_2", 1), new("coins", 5),
        ]);

        Assert.Equal(
            [(RewardType.Coin, 0, 100), (RewardType.Room, 3, 1), (RewardType.Toy, 15, 2)],
            rewards.Select(r => (r.RewardType, r.Index, r.Count)));
        Assert.Contains("not defined element with index 99", Assert.Single(TakeErrors()).ToString());
    }

    [Theory]
    [InlineData("coins_5")]
    [InlineData("Star_1")]
    [InlineData("PiggyBankCoins_0")]
    [InlineData("Undefined_1")]
    public void A_payout_of_no_item_category_ends_the_list_where_it_stands(string payout)
    {
        BootServices();
        // Alone, HumanEats_0 yields one reward. This proves that its absence from the next list
        // comes from the payout placed before it and not from the entry itself.
        Assert.Single(Handler.ParseRewardsFromContext([new("HumanEats_0", 1)]));
        var rewards = Handler.ParseRewardsFromContext([new("coins", 101.5f), new("", 3), new(payout, 1), new("HumanEats_0", 1)]);

        // 101.5 becomes 102, whereas 100.5 becomes 100 in the test above: a half goes to the even
        // neighbour.
        Assert.Equal([(RewardType.Coin, 0, 102)], rewards.Select(r => (r.RewardType, r.Index, r.Count)));
        // The single error belongs to the entry with count 3. The payout that ends the list adds
        // no error of its own.
        Assert.Contains("count = 3; itemStr = ;", Assert.Single(TakeErrors()).ToString());
    }

    [Fact]
    public void A_product_no_store_sells_has_no_price_and_counts_nothing()
    {
        EnterRoom();
        var manager = Get<PurchaseManager>();
        // The stored count is compared with its earlier value rather than with a fixed number, so
        // the test doesn't depend on what the starting save holds.
        int before = Get<AccountSettings>().PurchasesCount.Value;
        foreach (string id in new[] { ProductDef.FakeProductId, "  " })
        {
            Assert.False(Run(manager.IsCanBuyProductAsync(id, CancellationToken.None)));
            Assert.Equal("", manager.GetProductPriceAddCurrency(id));
            Assert.Equal(0, Run(manager.GetProductPriceAsync(id, CancellationToken.None)));
            // The purchase arrives with a proper price of 1.99, yet it must change neither the
            // count nor the payer status, because the product id alone rules it out.
            manager.ProcessPurchaseInner(new(new InAppProduct(id, true, PurchaseStore.Native), "bank", null, "1.99", "USD"));
        }

        Assert.Equal(before, Get<AccountSettings>().PurchasesCount.Value);
        Assert.Equal(PlayerStatusType.non_payer, Get<AnalyticsSettings>().PayerStatus.Value);
    }

    [Fact]
    public void A_store_purchase_that_came_without_a_price_is_still_counted_and_worth_nothing()
    {
        EnterRoom();
        var manager = Get<PurchaseManager>();
        List<string> heard = [];
        // The listener is added before the purchase is processed, since an event reaches just
        // those already subscribed when it is raised.
        manager.EventProductPurchased += heard.Add;
        int before = Get<AccountSettings>().PurchasesCount.Value;

        // Here the product id is real and only the price text is missing. Unlike the fake product
        // above, the purchase raises the count, is announced to listeners and sends its revenue
        // event with the value 0.
        manager.ProcessPurchaseInner(new(new InAppProduct("coins_1000", true, PurchaseStore.Native), "bank", null, "", "USD"));

        Assert.Equal(before + 1, Get<AccountSettings>().PurchasesCount.Value);
        Assert.Equal(["coins_1000"], heard);
        var net = Assert.Single(Events, e => e.Name == "AllSubs_Purch_NET");
        // Converting to double first lets the check compare numbers whatever type the event stores
        // the value as.
        Assert.Equal(0, Convert.ToDouble(net.Parameters["value"], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Names are matched to the letter: Bananas finds a picture but bananas doesn't. A bare 3 is
    /// tested too, because .NET's enum parsing accepts digits as a value, and here they must not
    /// lead to a picture. The count is shown even when no picture is found.
    /// </summary>
    [Theory]
    [InlineData("Coins", 12500, true, "12 500", true)]
    [InlineData("Bananas", 3, false, "x3", true)]
    [InlineData("3", 3, false, "x3", false)]
    [InlineData("bananas", 3, false, "x3", false)]
    public void A_goods_cell_shows_a_good_named_exactly(string type, int count, bool isDaily, string shown, bool hasPicture)
    {
        BootServices();
        SubscribePanelGoodsItem cell = new();
        Get<Container>().Instantiate(new Canvas(0).With(cell));
        cell.SetData(type, count, isDaily);
        Step();

        // The shown number groups its thousands with a non-breaking space, which is swapped for a
        // plain one so that the expected text can be typed normally.
        Assert.Equal((shown, hasPicture), (cell.count.Text.Replace('\u00A0', ' '), cell.icon.Picture is not null));
        // A Daily label that exists but is switched off counts as absent, so the cell may keep it
        // and merely hide it.
        Assert.Equal(isDaily, cell.Node.GetAllInChildren<Label>().Any(label => label.Text == "Daily" && label.Node.ActiveInHierarchy));
    }

    [Fact]
    public void A_pressed_retry_button_rests_four_seconds_counting_them_down()
    {
        BootServices();
        SubscribeRetryBytton retry = new();
        Get<Container>().Instantiate(new Canvas(0).With(retry));
        Step();
        // The search includes inactive nodes because the timer is hidden while the button is free,
        // and a plain search could miss it.
        var timer = retry.Node.GetAllInChildren<Label>(includeInactive: true).Single(label => label.Node.Name == "Timer");

        retry.Retry();
        Step();
        Assert.Equal((false, true, "00:04"), (retry.Button.Interactable, timer.Node.ActiveInHierarchy, timer.Text));
        // The text already reads 00:00 after 3.5 seconds while the button is still locked. The
        // next 0.7 seconds bring the total to 4.2 and so past the end of the four-second rest.
        StepSeconds(3.5f);
        Assert.Equal((false, "00:00"), (retry.Button.Interactable, timer.Text));
        StepSeconds(0.7f);
        Assert.Equal((true, false), (retry.Button.Interactable, timer.Node.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(7, false)]
    public void The_hand_takes_the_picture_the_remote_value_names_or_goes(int animationType, bool shown)
    {
        BootServices();
        // The remote value is set before the hand is instantiated, so that the hand starts with
        // it. The value 1 selects a picture, while 7 has none and the whole hand is switched off.
        Get<OmbrixRemoteConfig>().SubscriptionHandAnimationType = animationType;
        SubscriptionHand hand = new();
        Get<Container>().Instantiate(new Canvas(0).With(hand));
        Step();

        Assert.Equal(shown, hand.Node.ActiveInHierarchy);
        Assert.Equal(shown, hand.Node.GetAllInChildren<Image>().Any(image => image.Picture == hand.GetHandSprite(1)));
    }

    [Theory]
    [InlineData(RewardType.Coin, 5000, "5 000", false)]
    [InlineData(RewardType.Toy, 3, "3", true)]
    public void A_present_gift_puts_a_times_sign_of_its_own_before_a_count_of_things(RewardType type, int count, string shown, bool sign)
    {
        BootServices();
        YouHaveGotSubscribeRewardItem cell = new();
        Get<Container>().Instantiate(new Canvas(0).With(cell));
        // A coin reward is built from type and count alone, while a toy also needs an index, here
        // 15. The two constructors differ by that middle argument, so 15 must not turn up as the
        // count.
        cell.SetData(type == RewardType.Coin ? new Reward(type, count) : new Reward(type, 15, count), isDaily: false);
        Step();

        // The times sign is a label of its own, so the count reads 3 and not x3 as in
        // SubscribePanelGoodsItem. It stays in the tree but inactive for coins, hence the search
        // through inactive nodes.
        var times = cell.Node.GetAllInChildren<Label>(includeInactive: true).Single(label => label.Node.Name == "X");
        Assert.Equal((shown, sign), (cell.count.Text.Replace('\u00A0', ' '), times.Node.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Leaving_the_session_offer_calls_back_at_once_and_locks_it_or_later_by_time(int closesToShow, bool isImmediate)
    {
        EnterRoom();
        // One request is not sure to bring up the subscription offer, so the campaign is asked for
        // again until it opens. The cap of 30 rounds, 45 seconds of game time, makes a missing
        // offer fail at the assertion below instead of looping for ever.
        for (int session = 0; session < 30 && !SubscribeParams.IsSubOpened; session++)
        {
            Get<OfraneServiceExtension>().RequestCampaignWithLevelAsync("SessionStart", CancellationToken.None).Forget();
            StepSeconds(1.5f);
        }

        Assert.True(SubscribeParams.IsSessionStartSub);
        var settings = Get<SubscribeSettings>();
        // The number is set once the offer is open and before the app is paused, because the pause
        // is the moment at which leaving is judged. With 1 the offer is locked and its
        // notification marked as shown at once; with 0 a notification by time is marked as sent
        // instead.
        SubscribeParams.SubCloseCountToShow = closesToShow;
        App.SetPaused(true);
        Step();
        Assert.Equal((isImmediate, isImmediate, !isImmediate), (settings.IsSubLockedOnStart.Value,
            settings.IsSubNotificationShowed.Value, settings.IsSubNotificationByTimeSended.Value));

        App.SetPaused(false);
        StepSeconds(1);
        // On return the locked offer has gone and its lock is lifted again, whereas the offer that
        // was not locked is still open.
        Assert.Equal(!isImmediate, SubscribeParams.IsSubOpened);
        Assert.False(settings.IsSubLockedOnStart.Value);
    }

    [Fact]
    public void Two_quick_calls_buy_once_and_leave_no_spinner()
    {
        EnterRoom();
        var manager = Get<PurchaseManager>();
        List<string> heard = [];
        manager.EventProductPurchased += heard.Add;
        manager.EventProductFailed += (_, reason) => heard.Add($"{reason}");

        foreach (string choice in new[] { "Cancel", "Buy" })
        {
            var first = manager.BuyProductAsync("no_ads", "pause", CampaignType.InApp, CancellationToken.None, withTracking: false);
            // The second call is run to its end while the first still waits for the phone, so it
            // has to return by itself. Had it been queued or reported as failed, a further entry
            // would appear in the heard list.
            Run(manager.BuyProductAsync("coins_1000", "pause", CampaignType.InApp, CancellationToken.None, withTracking: false));
            Assert.True(manager.IsPurchaseInProgress);
            TapPhone(choice);
            Run(first);
        }

        Assert.Equal(["UserCancelled", "no_ads"], heard);
        // no_ads is already owned, so this call fails with DuplicateTransaction without any dialog
        // to answer, and the listeners are still told.
        Run(manager.BuyProductAsync("no_ads", "pause", CampaignType.InApp, CancellationToken.None, withTracking: false));
        Assert.Equal(["UserCancelled", "no_ads", "DuplicateTransaction"], heard);
        Assert.True(Get<AccountSettings>().IsNoAdsActive.Value);
        // One purchase out of all these calls went through; the cancelled, ignored and duplicate
        // ones must not move the payer status past payed_once.
        Assert.Equal(PlayerStatusType.payed_once, Get<AnalyticsSettings>().PayerStatus.Value);
        StepSeconds(2);
        // The bank opens only if the click reaches the coin counter, which shows that no spinner
        // is left lying over the room.
        Click(Scenes.FindAll<CoinsPanel>().Single().Node);
        AwaitPanel<CampaignBankPopover>();
    }

    [Fact]
    public void Each_purchase_asks_for_the_follow_up_offer_once_it_is_counted()
    {
        EnterRoom();
        // The log is collected from before the first purchase, and disposing the collector ends
        // this at the close of the test.
        using var lines = new GameLogLines();
        foreach (string product in new[] { "no_ads", "coins_1000" })
        {
            var buying = Get<PurchaseManager>().BuyProductAsync(product, "pause", CampaignType.InApp, CancellationToken.None, false);
            TapPhone("Buy");
            Run(buying);
            StepSeconds(2);
        }

        // No-ads waits for the counter, a pack for its flight: each asks once, with the purchase already counted.
        var asked = lines.Select(line => line.Text)
            .Where(text => text.Contains("Request campaign for purchase_made from", StringComparison.Ordinal));
        // Assert.Collection demands exactly these two entries in this order, so a request made
        // twice for one product fails here. The numbers 1 and 2 show that the purchase was counted
        // before the request was written.
        Assert.Collection(
            asked,
            request => Assert.Contains("product=no_ads, purchaseNumber=1,", request),
            request => Assert.Contains("product=coins_1000, purchaseNumber=2,", request));
    }

    [Fact]
    public void A_cancelled_pack_leaves_nothing_behind_and_a_bought_one_pays_once()
    {
        EnterRoom();
        int before = Coins;
        var bank = Open<CampaignBankPopover>("OpenBank");
        Tap(bank, "coins_2500", "Buy");
        Answer("Cancel");
        // The flag must be down again after a cancel, before the same pack is tried a second time
        // and has to pay its 2500 coins.
        Assert.False(Handler.IgnoreContextReward);

        Tap(bank, "coins_2500", "Buy");
        Answer("Buy");
        Assert.Equal(before + 2500, Coins);
        // The wallet and the visible counter are kept separately, so the counter is checked as
        // well: it must have caught up with the wallet.
        Assert.Equal(Coins, Get<CoinPanelsService>().GetCoinsCount());
        // Two attempts were made but one was paid for, so exactly one revenue event may exist.
        Assert.Single(Events, e => e.Name == "AllSubs_Purch_NET");
    }

    [Fact]
    public void Closing_the_bank_in_the_room_shows_the_pet_and_fades_the_content_from_the_first_frame()
    {
        EnterRoom();
        var bank = Open<CampaignBankPopover>("OpenBank");
        var pet = Get<AnimalManager>().Player!;
        var content = bank.Node.FindDeep("Bank")!.Get<CanvasGroup>()!;
        Assert.True(pet.IsHidden);

        // The closing is deliberately not awaited. The pet must be visible as soon as the call
        // returns, before any frame is stepped, and the fade is then caught in progress.
        bank.CloseBank(withCampaign: false, CancellationToken.None).Forget();
        Assert.False(pet.IsHidden);
        Step();
        Step();
        // After two frames the content must have begun to fade, so it is below 1, but must not
        // have jumped, so it is still at least 0.5.
        Assert.InRange(content.Alpha, 0.5f, 0.999f);
    }

    [Fact]
    public void No_ads_bought_in_the_bank_takes_away_its_own_cell_and_the_video_cells_and_leaves_the_packs_on_sale()
    {
        EnterRoom();
        int before = Coins;
        var bank = Open<CampaignBankPopover>("OpenBank");
        Tap(bank, "no_ads", "Buy");
        Answer("Buy");

        // The no-ads cell is removed from the tree altogether, whereas the two video cells are
        // still found and are just inactive. Code that looks up the no-ads cell after the purchase
        // must therefore cope with null.
        Assert.Null(bank.GetBankNoAdsItem());
        Assert.Null(bank.Node.FindDeep("no_ads"));
        Assert.All(new[] { "FreeCoins", "MultiReward" }, cell => Assert.False(bank.Node.FindDeep(cell)!.ActiveInHierarchy));
        Assert.Equal(before, Coins);

        Tap(bank, "coins_1000", "Buy");
        Answer("Buy");
        Assert.Equal(before + 1000, Coins);
    }

    [Fact]
    public void Videos_pay_until_the_day_is_used_up_and_an_offer_at_its_last_view()
    {
        EnterRoom();
        int before = Coins;
        var settings = Get<AnimalInfoSettings>();
        settings.IsCanWatchShopAdsCoin();
        settings.ShopWatchADSCoin.Value = 1;
        var bank = Open<CampaignBankPopover>("OpenBank");
        Assert.Equal("0/2 <sprite=0>", bank.Node.FindDeep("MultiReward")!.FindDeep("Watch")!.FindDeep("Label")!.Get<Label>()!.Text);
        // The amounts are totals since the start, not single payments. FreeCoins pays 20, the
        // first MultiReward video adds nothing, and the second, which completes the 0/2 on its
        // label, adds 70 to reach 90.
        foreach (var (cell, earned) in new[] { ("FreeCoins", 20), ("MultiReward", 20), ("MultiReward", 90) })
        {
            Tap(bank, cell, "Watch");
            WatchVideo();
            Assert.Equal(before + earned, Coins);
        }

        // Comparing the whole list also fixes how many Watch buttons are found and their order in
        // the tree, not just that one of them is used up.
        Assert.Equal([false, true], bank.Node.GetAllInChildren<Button>().Where(b => b.Node.Name == "Watch").Select(b => b.Interactable));
    }

    [Fact]
    public void A_video_button_sounds_as_it_is_tapped()
    {
        EnterRoom();
        var bank = Open<CampaignBankPopover>("OpenBank");
        var audio = Get<AudioService>();
        // The sound must be absent beforehand, otherwise the check after the tap would prove
        // nothing. That check follows directly, without waiting for the video to end.
        Assert.False(audio.Processor.TryGetPlayOperation(GameSounds.Add, out _));
        Tap(bank, "FreeCoins", "Watch");
        Assert.True(audio.Processor.TryGetPlayOperation(GameSounds.Add, out _));
        TapPhone("Close ad");
    }

    [Theory]
    [InlineData("P3D", null, "TrialSubs_NET", null)]
    [InlineData("P3D", "US$ 0.99", "TrialSubs_NET", "subscription_intro_purchased")]
    [InlineData(null, null, "NonTrialSubs_NET", "subscription_nontrial_purchased")]
    public void A_subscription_reports_its_revenue_as_trial_or_not(string? trial, string? intro, string net, string? purchased)
    {
        // The product is changed before the game starts, and the with expression keeps its other
        // fields. A trial without an introductory price reports TrialSubs_NET alone; a trial with
        // one adds subscription_intro_purchased; neither of them gives the two non-trial events.
        Phone.Catalogue["vip_weekly"] = Phone.Catalogue["vip_weekly"] with { FreeTrialPeriod = trial, IntroductoryPrice = intro };
        EnterRoom();
        Click(Open<CampaignBankPopover>("OpenBank"), "VIP");
        var offer = AwaitPanel<SubscribeGoodsCreativePanel>();
        StepSeconds(1);
        Click(offer, "Subscribe");
        Answer("Buy");

        var nets = Events.Where(e => e.Name is "TrialSubs_NET" or "NonTrialSubs_NET").ToList();
        Assert.Equal("vip_weekly", Assert.Single(nets, e => e.Name == net).Parameters["product_id"]);
        // The line above finds the expected event and this one rules out the other, so a purchase
        // can't be reported as trial and non-trial at once.
        Assert.Single(nets);
        var reports = Events.Where(e => e.Name is "subscription_intro_purchased" or "subscription_nontrial_purchased").ToList();
        Assert.Equal(purchased is null ? [] : [purchased], reports.Select(e => e.Name));
        // The loop has nothing to check for the plain trial. In the other cases the revenue is
        // 2.99, even where the introductory price reads US$ 0.99.
        foreach (var report in reports)
            Assert.Equal("2.99", Convert.ToString(report.Parameters["Revenue"], CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(false, 5000)]
    [InlineData(true, 0)]
    public void The_subscription_pays_its_gifts_once_for_each_account(bool hadThem, int paid)
    {
        EnterRoom();
        // The account is marked after the room is entered but before the purchase. An account
        // already marked gets 0 coins instead of 5000, yet the toy and the premium status are
        // switched on in both cases.
        Get<AccountSettings>().SubscriptionBonusesWereApplied = hadThem;
        int before = Coins;
        Click(Open<CampaignBankPopover>("OpenBank"), "VIP");
        var offer = AwaitPanel<SubscribeGoodsCreativePanel>();
        StepSeconds(1);
        Click(offer, "Subscribe");
        Answer("Buy");

        Assert.Equal(before + paid, Coins);
        Assert.Equal(Coins, Get<CoinPanelsService>().GetCoinsCount());
        Assert.True(Get<SubscribeSettings>().IsToyActive && Get<AccountSettings>().IsPremiumStatusActive.Value);
        // The purchase has to clear everything away by itself: the pet is back, the offer is
        // closed and no popup is left open.
        Assert.False(Get<AnimalManager>().Player!.IsHidden || SubscribeParams.IsSubOpened || Get<PanelHelper>().IsAnyPopupShown());
        Assert.Equal("accept", Assert.Single(Events, e => e.Name == "ftue_06_subs_hide").Parameters["Subscription"]);
    }

    [Theory]
    [InlineData(AudioState.Enabled, false)]
    [InlineData(AudioState.Muted, true)]
    public void The_offer_video_is_heard_unless_the_music_is_off(AudioState music, bool muted)
    {
        EnterRoom();
        Get<CommonProfile>().Music.Value = music;
        Click(Open<CampaignBankPopover>("OpenBank"), "VIP");
        var offer = AwaitPanel<SubscribeGoodsCreativePanel>();
        StepSeconds(1);

        var voice = offer.Node.GetAllInChildren<AudioSource>().Single().Voice;
        // With the music off, the clip still plays and is merely muted, so the sound setting must
        // not stop playback.
        Assert.Equal((true, true, muted), (voice.Clip is not null, voice.IsPlaying, voice.Mute));
    }

    [Fact]
    public void A_vip_offer_turned_down_clears_the_reward_skip_and_frees_the_counter_and_a_subscriber_still_finds_the_vip_cell()
    {
        EnterRoom();
        var bank = Open<CampaignBankPopover>("OpenBank");
        Click(bank, "VIP");
        var offer = AwaitPanel<SubscribeGoodsCreativePanel>();
        StepSeconds(4);
        Click(offer, "Close");
        StepSeconds(2);
        Assert.True(bank.State.CurrentValue.IsShownOrShowing());
        Assert.False(Handler.IgnoreContextReward);
        // Coins are put straight into the wallet, past the bank and its rewards. The counter
        // follows them only if the declined offer has let go of it.
        Get<Wallet>().Add(OmbrixCurrencyType.Coins, 5, "test");
        StepSeconds(1);
        Assert.Equal(Coins, Get<CoinPanelsService>().GetCoinsCount());
        Assert.Equal("decline", Assert.Single(Events, e => e.Name == "ftue_06_subs_hide").Parameters["Subscription"]);

        Click(bank, "VIP");
        offer = AwaitPanel<SubscribeGoodsCreativePanel>();
        StepSeconds(1);
        Click(offer, "Subscribe");
        Answer("Buy");
        Assert.True(Get<SubscribeSettings>().IsToyActive);
        bank = Open<CampaignBankPopover>("OpenBank");
        // The bank is opened anew after the purchase, so this shows that the subscription cell is
        // present for a subscriber too and isn't removed as the no-ads cell is.
        Assert.True(bank.Node.FindDeep("Subscription")!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("""[{"quantity": 150}]""", 150)]
    [InlineData("""[{"quantity": "lots"}]""", null)]
    [InlineData("[]", null)]
    public void A_coins_for_a_video_offer_shows_its_own_count_or_the_usual_one(string bonuses, int? count)
    {
        // The raw text has three dollar signs, so only triple braces insert a value and the JSON
        // may hold pairs of braces. The spaces between some closing braces keep three from
        // standing together, which would not compile. The campaign has to be in place before
        // EnterRoom.
        Phone.DefaultCampaignContext = ShippedContext.Join([("test", $$$"""
            {"campaigns": [{"name": "odd_video", "campaign_type": "rewarded_video", "placements": ["AlertNotEnoughCoins"],
              "info": {"creative": {"type": "screen", "info": {"key": "not_enough_coins_ads"} }},
              "nested_campaigns": [{"name": "odd_video_rv", "product_id": "short_video", "type": "rewarded_product_id", "count": 1,
                "product_context": {"items": [{"bonus": "coins", "count": 100}], "bonuses": {{{bonuses}}} }}]}]}
            """), ("shipped", ShippedContext.Read())]);
        EnterRoom();

        var offer = Open<NotEnoughCoinsAdsPopover>("AlertNotEnoughCoins");
        Assert.True(offer.State.CurrentValue.IsShownOrShowing());
        // A shown text must equal the number exactly. A quantity of 150 is shown as it is, while a
        // quantity that isn't a number, or an empty bonuses list, falls back to RewardCoinAds.
        Assert.Contains($"{count ?? Get<BalanceManager>().RewardCoinAds}", ShownTexts());
    }

    [Fact]
    public void Turning_down_coins_brings_one_more_offer_a_day_and_the_videos_pay()
    {
        EnterRoom();
        int before = Coins;
        Click(Open<NotEnoughCoinsAdsPopover>("AlertNotEnoughCoins"), "Close");
        var buy = AwaitPanel<NotEnoughCoinM3BuyPopover>();
        Assert.Contains(ShownTexts(), text => text.Contains(" 1000"));
        Assert.DoesNotContain(ShownTexts(), text => text.Contains('$'));
        Click(buy, "Close");
        StepSeconds(2);
        // Turning the same offer down again on the same day must lead to nothing: the buy offer
        // came after the first refusal and doesn't come twice.
        Click(Open<NotEnoughCoinsAdsPopover>("AlertNotEnoughCoins"), "Close");
        StepSeconds(2);
        Assert.False(Get<PanelHelper>().IsAnyPopupShown());

        for (int video = 0; video < 2; video++)
        {
            Click(Open<NotEnoughCoinsAdsPopover>("AlertNotEnoughCoins"), "Watch");
            WatchVideo();
        }

        // Two videos at 100 coins each. The next request then opens a different popover, whose
        // refusal leads to the small bank; its pack of 2500 brings the total to 2700.
        Assert.Equal(before + 200, Coins);
        Click(Open<NotEnoughCoinM3AdsPopover>("AlertNotEnoughCoins"), "Close");
        var bank = AwaitPanel<NotEnoughCoinsMiniBankPopover>();
        Assert.Contains(ShownTexts(), text => text.StartsWith("2500", StringComparison.Ordinal));
        Click(bank, "Get");
        Answer("Buy");
        Assert.Equal(before + 2700, Coins);
    }
}
