/*
 * Drives the room's needs shop by taps and stepped seconds, then checks wallet, pet inventory,
 * reported events and what is on screen. A test enters the room first, because the services, the
 * pet and the popover are all looked up from the running game. Time passes only as the test steps
 * it, so a wait belongs between a tap and the check of its effect. Tests about a food cell open
 * the popover, let it settle for ten seconds, tap the food tab and then find the cell by its item
 * name. Balance rows and saved times that a test plants are written before the shop opens.
 */
using Corvane.Common;
using Corvane.Economy;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Bank.Coins;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Room.Needs;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Shop;
using Ombrix.Game.Tests.Bank;

namespace Ombrix.Game.Tests.Shop;

public sealed class HappinessShopTests : BankTest
{
    [Fact]
    public void A_quest_points_at_the_food_in_the_shop_and_once_it_is_bought_at_the_food_in_the_needs_panel()
    {
        EnterRoom();
        var quests = Get<QuestsService>();
        quests.InitializeQuests();
        // The quest in the first slot is rewritten to ask for bananas, so the test does not depend
        // on which quest the initialization put there. The slot must be filled, or the next line
        // throws.
        var quest = quests.Slots[0]!;
        (quest.TypeQuest, quest.Type) = (DailyQuestType.QEat, (int)FoodType.Bananas);

        // The task is not awaited, since the flow can only advance while this test steps the game.
        // AwaitPanel does that stepping until the popover is there.
        quests.InfoOpenAsync(quest, App.Lifetime).Forget();
        var shop = AwaitPanel<CampaignShopPopover>();
        StepSeconds(3);
        Assert.True(Bananas().Node.FindDeep("HintHand") is { ActiveInHierarchy: true });

        // The hand goes with the cell when it scrolls away, and comes back with it.
        var scroll = shop.Node.GetAllInChildren<ScrollView>().Single();
        // The starting position is kept so that the scroll can return to exactly where the quest
        // had brought it, with the bananas in view.
        float position = scroll.VerticalNormalizedPosition;
        scroll.VerticalNormalizedPosition = 0;
        StepSeconds(1);
        Assert.Null(Scenes.FindNode("HintHand"));
        scroll.VerticalNormalizedPosition = position;
        StepSeconds(1);
        // The cell is looked up again, so that the check and the purchase below do not rest on one
        // found before the scroll moved.
        var bananas = Bananas();
        Assert.True(bananas.Node.FindDeep("HintHand") is { ActiveInHierarchy: true });

        Click(bananas.Node.FindDeep("Buy")!);
        StepSeconds(3);
        var hud = Get<MainManager>().CurrentScreenController!.UIManager;
        // Buying the item the quest asked for closes the shop by itself, and the hint passes to
        // the room's own hand, which points at the bananas button in the needs panel.
        Assert.NotEqual(Panel.PanelState.Show, shop.State.CurrentValue);
        Assert.True(hud.HandObject is { Node.ActiveInHierarchy: true });
        var used = hud.HappinessPanel!.ShownItemButtons.Values.First(button => button.Info.ItemType == (int)FoodType.Bananas);

        // Using the item takes the room's hand away.
        used.Clear();
        StepSeconds(1);
        Assert.False(hud.HandObject is { Node.ActiveInHierarchy: true });

        // Searches afresh on each call. Single throws when the cell is missing or doubled, so a
        // wrong layout fails here.
        ShopHappinessItem Bananas() =>
            shop.Node.GetAllInChildren<ShopHappinessItem>().Single(cell => cell.ItemInfo.Name == nameof(FoodType.Bananas));
    }

    // A shop whose popover is destroyed while shown, as when its screen goes away, still lets go of the quest's hint, which the
    // next opening would otherwise point at.
    [Fact]
    public void A_shop_destroyed_while_shown_leaves_no_hint_for_its_next_opening()
    {
        EnterRoom();
        var quests = Get<QuestsService>();
        quests.InitializeQuests();
        var quest = quests.Slots[0]!;
        (quest.TypeQuest, quest.Type) = (DailyQuestType.QEat, (int)FoodType.Bananas);
        quests.InfoOpenAsync(quest, App.Lifetime).Forget();
        // Destroying the node bypasses the Close button, so the hint has to be dropped by the
        // teardown itself.
        AwaitPanel<CampaignShopPopover>().Node.Destroy();
        StepSeconds(1);

        var next = Get<ShopService>();
        // A type of -1 with no scrolling is the service's state when no hint is pending.
        Assert.Equal((-1, false), (next.ShopHintType, next.OpenWithScrolling));
    }

    /// <summary>
    /// The first number is what the player holds beyond the price: 0 is just enough and buys one,
    /// -1 is a coin short and buys none.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-1, 0)]
    public void Food_is_bought_for_exactly_its_price_and_its_spending_is_reported_once_the_pet_has_it(int spare, int bought)
    {
        EnterRoom();
        var shop = Open<CampaignShopPopover>("OpenShop");
        StepSeconds(10);
        Click(shop, "FoodTab");
        StepSeconds(1);
        var cell = shop.Node.GetAllInChildren<ShopHappinessItem>().Single(cell => cell.ItemInfo.Name == nameof(FoodType.Bananas));
        var wallet = Get<Wallet>();
        // Brings the balance to the price plus the spare, whatever it was, by adding a difference
        // that may be negative. With a price of 50 and 80 coins held, a spare of -1 adds -31 and
        // leaves 49.
        wallet.Add(OmbrixCurrencyType.Coins, cell.ItemInfo.Price + spare - Coins, TransactionSource.Default);
        int held = Get<AnimalManager>().GetVisualCount(FoodType.Bananas);
        var changes = new List<(string Source, bool IsReported)>();
        // Each wallet record is noted together with whether coins_spent had been reported by then.
        // AddRange runs the query inside the handler, so the answer is that of the moment of the
        // change and not of the end of the test.
        wallet.OnChanged += (records, _) =>
            changes.AddRange(records.Select(record => (record.Source, Events.Exists(e => e.Name == "coins_spent"))));

        Click(cell.Node.FindDeep("Buy")!);
        Step();

        Assert.Equal((held + bought, held + bought), (cell.ItemInfo.Counter, Get<AnimalManager>().GetVisualCount(FoodType.Bananas)));
        // One purchase makes three wallet records, all with the shop as source. A refused one must
        // leave the wallet untouched.
        Assert.Equal(bought == 1 ? ["shop", "shop", "shop"] : [], changes.Select(change => change.Source));
        // No record may find the event already sent: the spending is reported only after the
        // wallet has changed. With nothing bought the list is empty and this holds by itself.
        Assert.DoesNotContain(changes, change => change.IsReported);
        Assert.Equal(
            bought,
            Events.Count(e =>
                e is { Name: "coins_spent" } && Equals(e.Parameters["type"], "food") && Equals(e.Parameters["name"], "Bananas")));
        // The refusal needs time to appear. The panel is recognized by the start of its type name,
        // and must be absent when the purchase went through.
        StepSeconds(2);
        Assert.Equal(
            bought == 0, Scenes.FindAll<Panel>().Any(panel => panel.GetType().Name.StartsWith("NotEnoughCoins", StringComparison.Ordinal)));
    }

    /// <summary>A record outside the four needs is counted on its cell, but no need's item is given for it.</summary>
    [Fact]
    public void A_bought_record_of_no_need_gives_the_pet_nothing()
    {
        EnterRoom();
        var shop = Open<CampaignShopPopover>("OpenShop");
        StepSeconds(10);
        Click(shop, "FoodTab");
        StepSeconds(1);
        var cell = shop.Node.GetAllInChildren<ShopHappinessItem>().Single(cell => cell.ItemInfo.Name == nameof(FoodType.Bananas));
        var pet = Get<AnimalManager>();
        // Both counts are taken before the change, as the pet's own count and the cell's counter
        // are expected to part: the first stays, the second grows by one.
        var (held, counted) = (pet.GetVisualCount(FoodType.Bananas), cell.ItemInfo.Counter);

        // The category is switched on the record of a cell already laid out, so the cell is found
        // as food but collected as something that serves no need.
        cell.ItemInfo.CategoryType = OmbrixInventoryType.Design;
        // Collecting is called directly, without a tap on Buy, so no price or balance plays a
        // part.
        shop.Node.GetInChildren<ShopHappinessContent>()!.CollectShopItem(cell);

        Assert.Equal((held, counted + 1), (pet.GetVisualCount(FoodType.Bananas), cell.ItemInfo.Counter));
    }

    [Fact]
    public void A_coin_price_is_written_in_its_bare_digits()
    {
        EnterRoom();
        // The price is changed before the shop opens, so the cell is laid out with it. Four digits
        // are enough to show a thousands separator: "1,200" or "1 200" would fail the check below.
        Get<BalanceManager>().FoodBalance.Items.Single(row => Equals(row.Type, FoodType.Bananas)).Price = 1200;
        var shop = Open<CampaignShopPopover>("OpenShop");
        StepSeconds(10);
        Click(shop, "FoodTab");
        StepSeconds(1);

        var cell = shop.Node.GetAllInChildren<ShopHappinessItem>().Single(cell => cell.ItemInfo.Name == nameof(FoodType.Bananas));
        Assert.Equal("<sprite=0> 1200", cell.Node.FindDeep("Buy")!.FindDeep("Label")!.Get<Label>()!.Text);
    }

    [Fact]
    public void A_tapped_tab_is_reported_and_brings_its_shelf_up_and_the_scroll_hands_the_tab_back_unreported()
    {
        EnterRoom();
        var shop = Open<CampaignShopPopover>("OpenShop");
        StepSeconds(10);
        Click(shop, "FoodTab");
        StepSeconds(1);
        var scroll = shop.Node.GetAllInChildren<ScrollView>().Single();
        var tabs = shop.Node.GetAllInChildren<ShopHappinessTab>().ToDictionary(tab => tab.CategoryType);
        int Reported() => Events.Count(e => e.Name == "shop_opened");
        // Counted after the food tab was tapped, so the reports of the opening and of that tap are
        // left out.
        int before = Reported();

        Click(shop, "ToiletTab");
        StepSeconds(1);
        // The second tap falls on the tab that is already active and must add no report, which is
        // why a single new event is expected below.
        Click(shop, "ToiletTab");
        StepSeconds(1);
        var reported = Assert.Single(Events.Where(e => e.Name == "shop_opened").Skip(before)).Parameters;
        Assert.Equal(("Toilet", "Tab"), (reported["Tab"], reported["Source"]));
        Assert.True(tabs[OmbrixInventoryType.Toilet].IsActive);
        float shelfTop = ((RectNode)shop.Node.FindDeep("ToiletShelf")!).ScreenRect.Max.Y;
        // The shelf's top edge must meet the top of the viewport, both rounded to one decimal.
        Assert.Equal(scroll.Viewport.ScreenRect.Max.Y, shelfTop, 1);

        // The scroll is moved by code, with no tap on a tab. The active tab has to follow the
        // shelf in view, yet the count of reports stays at one more than before.
        ScrollHelper.MoveToItemToTop(scroll, (RectNode)shop.Node.FindDeep("FoodShelf")!);
        StepSeconds(1);
        Assert.True(tabs[OmbrixInventoryType.Food].IsActive);
        Assert.False(tabs[OmbrixInventoryType.Toilet].IsActive);
        Assert.Equal(before + 1, Reported());
    }

    [Fact]
    public void The_needs_free_item_counts_down_to_a_video_which_gives_it_at_once()
    {
        EnterRoom();
        var rest = Get<BalanceManager>().FreeProbsRestoreTime(HappinessType.Feed);
        // Leaves 14 seconds of the rest time. With a rest of one hour at 12:00:00, the time
        // written is 11:00:14, so the item is due at 12:00:14. The 11 seconds stepped below leave
        // about three, hence the label's range of 0 to 3, and four more run it out.
        Get<AnimalBehaviourSettings>().FreeProbsDateTimes.Write(HappinessType.Feed, Clock.Now - rest + TimeSpan.FromSeconds(14));
        Get<AnimalInfoSettings>().SetFreeProbsAdsUsed(HappinessType.Feed, false);
        var shop = Open<CampaignShopPopover>("OpenShop");
        StepSeconds(10);
        Click(shop, "FoodTab");
        StepSeconds(1);
        var cell = shop.Node.GetAllInChildren<ShopHappinessFreeItem>().Single(cell => cell.ItemInfo.Name == nameof(FoodType.Pepper));
        Assert.Equal(0, cell.ItemInfo.Counter);
        var timer = cell.Node.FindDeep("Timer")!;
        Assert.True(timer.ActiveInHierarchy);
        Assert.Matches(@"^00:0[0-3]$", timer.FindDeep("Label")!.Get<Label>()!.Text);
        Assert.False(cell.AdsButton.Node.ActiveInHierarchy);

        StepSeconds(4);
        Assert.False(timer.ActiveInHierarchy);
        Assert.Equal("Free <sprite=0>", cell.AdsButton.Label.Text);
        List<AnimalTask> queued = [];
        // Subscribed before the tap, so that a task queued as soon as the video ends is caught.
        Get<AnimalManager>().EventPlayerBehaviourQueued += queued.Add;
        Click(cell.AdsButton.Node);
        WatchVideo();

        Assert.True(Get<AnimalInfoSettings>().IsFreeProbsAdsUsed(HappinessType.Feed));
        // The pepper goes straight to the pet as one feeding task, and the shop closes to show it.
        Assert.Equal([(AnimalBehaviourType.HappinesFeed, (int)FoodType.Pepper)], queued.Select(task => (task.Category, task.Type)));
        Assert.NotEqual(Panel.PanelState.Show, shop.State.CurrentValue);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tour_of_new_items_goes_on_until_the_player_touches_the_screen(bool isTouched)
    {
        EnterRoom(level: 8);
        var shop = Open<CampaignShopPopover>("OpenShop");
        StepSeconds(4);
        // Guards the test's own ground: after four seconds some items must still be waiting to be
        // shown, or a touch would have nothing to stop.
        Assert.NotEmpty(Unseen());
        if (isTouched)
            Click(shop.Node.GetAllInChildren<ShopHappinessItem>().First(cell => cell.Node.ActiveInHierarchy).Node.FindDeep("Picture")!);

        // Stops as soon as all are shown, and gives up after 60 seconds. Untouched, the list must
        // run empty; touched, something must still be left when the time is up.
        for (int second = 0; second < 60 && Unseen().Count > 0; second++)
            StepSeconds(1);
        Assert.Equal(isTouched, Unseen().Count > 0);
    }

    [Fact]
    public void Food_used_on_a_sleeping_pet_waits_behind_the_popover_and_is_eaten_once_when_the_pet_is_woken()
    {
        EnterRoom();
        var pet = Get<AnimalManager>();
        Click(Scenes.FindAll<HappinessButton>().Single(button => button.Node.Name == "Sleep"));
        StepSeconds(0.6f);
        Click(Scenes.FindAll<ItemButton>()[1]);
        // The pet falls asleep some time after the tap, so the test waits for the state itself and
        // not for a fixed time.
        StepUntil(() => Get<IAnimalInfo>().IsSleep());
        Click(AwaitPanel<SleepPopover>(), "Close");
        StepSeconds(1.5f);

        var shop = Open<CampaignShopPopover>("OpenShop");
        StepSeconds(10);
        Click(shop, "FoodTab");
        StepSeconds(1);
        var cell = shop.Node.GetAllInChildren<ShopHappinessItem>().Single(cell => cell.ItemInfo.Name == nameof(FoodType.Bananas));
        // Pays for the bananas and leaves at least 200 coins for waking the pet further down.
        Get<Wallet>().Add(OmbrixCurrencyType.Coins, cell.ItemInfo.Price + 200, TransactionSource.Default);
        Click(cell.Node.FindDeep("Buy")!);
        Step();

        // Closed, the popover leaves the pet asleep and the cell free for another press.
        Click(cell.Node.FindDeep("Use")!);
        Click(AwaitPanel<ShopSleepPopover>(), "Close");
        StepSeconds(1);
        Assert.True(Get<IAnimalInfo>().IsSleep());
        // Closing the popover must drop the pending food as well, or the second press would lead
        // to two meals.
        Assert.DoesNotContain(pet.Tasks, task => task.Category == AnimalBehaviourType.HappinesFeed);

        Click(cell.Node.FindDeep("Use")!);
        Click(AwaitPanel<ShopSleepPopover>(), "WakeByCoins");
        StepUntil(() => pet.Tasks.Any(task => task.Category == AnimalBehaviourType.HappinesFeed));
        StepUntil(() => !Get<IAnimalInfo>().IsSleep());
        StepSeconds(1);
        // Checked a second after waking, so that a feeding queued again by the waking itself would
        // show up as a second task.
        Assert.Single(pet.Tasks, task => task.Category == AnimalBehaviourType.HappinesFeed);
    }

    // The need items, other than the free ones, that have opened with the pet's level and whose opening the shop has yet to show.
    private List<Enum> Unseen()
    {
        var (balance, saved, level) = (Get<BalanceManager>(), Get<AnimalInfoSettings>(), Get<ExperienceManager>().AnimalLevel);
        // Four enum types share one set. Boxed enums are equal only when both type and value
        // match, so a food and a toy with the same number do not hide each other.
        var seen = new HashSet<Enum>([.. saved.UnlockedFoodItems.Cast<Enum>(), .. saved.UnlockedTrayItems.Cast<Enum>(),
            .. saved.UnlockedToyItems.Cast<Enum>(), .. saved.UnlockedMatItems.Cast<Enum>()]);
        // Items that open at level 1 are left out, and the pet's own level is included: at level 8
        // an item of level 8 counts and one of level 9 does not.
        return
        [
            .. new IEnumerable<ItemInfo>[]
                {
                    balance.FoodBalance.Items, balance.TrayBalance.Items, balance.ToyBalance.Items, balance.MatBalance.Items,
                }
                .SelectMany(items => items)
                .Where(item => item is { VIP: false, PurchaseType: not ItemPurchaseType.RV, UnlockLevel: > 1 } && item.UnlockLevel <= level)
                .Select(item => item.Type).Where(type => !seen.Contains(type)),
        ];
    }
}
