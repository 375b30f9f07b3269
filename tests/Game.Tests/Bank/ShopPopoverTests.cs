/*
 * Opens the shop in the simulated room and checks which packs it tracks as seen, how food is paid
 * for, and how offers behave when the shop closes. Remote settings and campaign texts are put in
 * place before EnterRoom, so that the game starts with them. Each test then opens the shop, lets
 * ten seconds pass and reaches the wanted section by a tab, by ScrollToInApps or by setting the
 * scroll position. Tapping, answering dialogs and reading coins come from the shared BankTest
 * base.
 */
using Corvane.Common;
using Corvane.UI;
using Newtonsoft.Json.Linq;
using Ombrix.Game.Balance;
using Ombrix.Game.Bank.Cells;
using Ombrix.Game.Bank.Coins;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Coins;
using Ombrix.Game.Shell;
using Ombrix.Game.Shop;
using Ombrix.Simulator;

namespace Ombrix.Game.Tests.Bank;

public sealed class ShopPopoverTests : BankTest
{
    [Fact]
    public void Packs_count_as_seen_once_the_counter_has_scrolled_to_them()
    {
        EnterRoom();
        Get<ShopService>().OpenWithScrolling = true;
        var shop = Open<CampaignShopPopover>("OpenShop");
        StepSeconds(10);
        // Ten seconds of an open shop are not enough to count a pack as seen; it takes the move to
        // the coins section below.
        Assert.Empty(shop.TrackedProducts);

        Click(shop, "Coins");
        Step(2);
        Assert.Contains("coins_1000", shop.TrackedProducts);
        Assert.Single(Events, e => e.Name == "shop_opened" && Equals(e.Parameters["Tab"], "Bank"));
    }

    [Fact]
    public void A_pack_counts_as_seen_only_once_it_is_whole_in_view()
    {
        EnterRoom();
        Get<ShopService>().OpenWithScrolling = true;
        var shop = Open<CampaignShopPopover>("OpenShop");
        StepSeconds(10);
        var scroll = shop.Node.GetInChildren<ScrollView>()!;
        // This set is the test's own model of what should be tracked. A pack enters it once it has
        // been whole in view and isn't taken out when it scrolls away, so the shop's list has to
        // be cumulative too.
        HashSet<string> wholeOnce = [];
        int cut = 0;
        // Steps of 0.002 make about 500 small moves over the full range, so packs are caught while
        // still cut by the edge, and the two sets are compared after every frame.
        for (float position = 0; position <= 1; position += 0.002f)
        {
            scroll.VerticalNormalizedPosition = position;
            Step();
            var view = scroll.Viewport.ScreenRect;
            foreach (var pack in shop.Node.GetAllInChildren<BankPurchaseItem>())
            {
                var place = pack.CachedRectTransform.ScreenRect;
                // A pack is whole when both opposite corners of its rectangle lie inside the
                // viewport. One that merely overlaps, and hasn't been whole before, counts as cut.
                if (view.Contains(place.Min) && view.Contains(place.Max))
                    wholeOnce.Add(pack.ProductId);
                else if (view.Overlaps(place) && !wholeOnce.Contains(pack.ProductId))
                    cut++;
            }

            Assert.Equal(wholeOnce.Order(), shop.TrackedProducts.Order());
        }

        // Guards against an empty success: without a pack that was first cut and one that became
        // whole, the comparisons above would pass without testing the rule.
        Assert.True(cut > 0 && wholeOnce.Count > 0);
    }

    [Fact]
    public void A_food_paid_with_money_arrives_once()
    {
        // The store table goes into the remote settings before the game starts, since it supplies
        // the one food item that has a product id.
        Remote["store_items"] = ShippedStoreItems();
        EnterRoom();
        Get<ShopService>().OpenWithScrolling = true;
        var shop = Open<CampaignShopPopover>("OpenShop");
        StepSeconds(10);
        Click(shop, "FoodTab");
        StepSeconds(1);
        var cell = shop.Node.GetAllInChildren<ShopHappinessItem>().Single(found => found.ItemInfo.ProductId is not null);
        foreach (var (choice, count) in new[] { ("Cancel", 0), ("Buy", 1) })
        {
            Click(cell.Node.GetAllInChildren<Button>().Last().Node);
            Answer(choice);
            // The stored counter and the visible amount are checked together. A cancel leaves both
            // at 0 and a purchase gives 1, so a food delivered twice would show as 2.
            Assert.Equal((count, count), (cell.ItemInfo.Counter, Get<AnimalManager>().GetVisualCount(FoodType.RainbowCookie)));
        }
    }

    [Fact]
    public void A_food_paid_with_money_is_not_ordered_while_a_video_waits_for_coins_still_in_flight()
    {
        Remote["store_items"] = ShippedStoreItems();
        EnterRoom();
        int before = Coins;
        var shop = Open<CampaignShopPopover>("OpenShop");
        StepSeconds(10);
        shop.ScrollToInApps();
        StepSeconds(1);
        Tap(shop, "FreeCoins", "Watch");
        // The first video is closed as soon as its reward is earned and the second is tapped at
        // once, while the first one's coins are still on their way. That is the moment in which
        // the food must not be ordered.
        StepUntil(() => ShownTexts().Any(text => text.Contains("Reward earned")));
        TapPhone("Close ad");
        Tap(shop, "MultiReward", "Watch");
        Click(shop, "FoodTab");
        StepSeconds(0.5f);
        var cell = shop.Node.GetAllInChildren<ShopHappinessItem>().Single(found => found.ItemInfo.ProductId is not null);
        Click(cell.Node.GetAllInChildren<Button>().Last().Node);
        StepSeconds(1);
        // This wording would be on screen if the tap on the food had opened a store order.
        Assert.DoesNotContain(ShownTexts(), text => text.Contains("no money is taken"));

        WatchVideo();
        // The 20 coins come from FreeCoins; the first MultiReward video adds none. The food's
        // counter stays at 0.
        Assert.Equal((before + 20, 0), (Coins, cell.ItemInfo.Counter));
    }

    [Fact]
    public void After_a_pack_turned_down_the_counter_still_follows_coins_spent_on_a_need_item()
    {
        EnterRoom(level: 6);
        var shop = Open<CampaignShopPopover>("OpenShop");
        StepSeconds(10);
        shop.ScrollToInApps();
        StepSeconds(1);
        Tap(shop, "coins_1000", "Buy");
        Answer("Cancel");
        Click(shop, "FoodTab");
        StepSeconds(1);
        // The item must cost coins, have a price above 0 and not be owned yet, so that the tap
        // really spends something. It must also be visible to be clicked.
        var cell = shop.Node.GetAllInChildren<ShopHappinessItem>().First(found =>
            found.ItemInfo is { PurchaseType: ItemPurchaseType.Coins, Price: > 0, Counter: 0 } && found.Node.ActiveInHierarchy);
        int before = Coins;
        Click(cell.Node.GetAllInChildren<Button>().Last().Node);
        StepSeconds(3);

        Assert.Equal(before - cell.ItemInfo.Price, Coins);
        // The wallet could be right while the counter stood still, so the counter is compared too:
        // the cancelled pack must not leave it frozen.
        Assert.Equal(Coins, Get<CoinPanelsService>().GetCoinsCount());
    }

    // The shop's own offer is still open as the shop closes. An offer of the same kind for the closing spot therefore waits for another
    // time; asked for plainly it would be counted as requested and refused by the bridge, with an error.
    [Fact]
    public void An_offer_of_the_shops_own_kind_for_its_closing_spot_waits_for_another_time()
    {
        Phone.DefaultCampaignContext = ShippedContext.Join([("test", """
            {"campaigns": [{"name": "after_shop", "campaign_type": "mixed", "store_name": "NATIVE", "placements": ["ShopClose"],
              "info": {"creative": {"type": "screen", "info": {"key": "default_store"}}},
              "nested_campaigns": [{"name": "after_shop_gift", "product_id": "store_gift", "type": "bonus_product_id",
                "product_context": {"title": "store.gift.title", "items": [{"bonus": "coins", "count": 25, "icon": "few"}]}}]}]}
            """), ("shipped", ShippedContext.Read())]);
        EnterRoom();
        var shop = Open<CampaignShopPopover>("OpenShop");
        StepSeconds(10);

        Click(shop, "Close");
        StepSeconds(3);

        Assert.False(shop.State.CurrentValue.IsShownOrShowing());
        Assert.Empty(TakeErrors());
    }

    // The game's own store-items table, as the remote settings file ships it.
    private static string ShippedStoreItems() =>
        (string)JObject.Parse(File.ReadAllText(Path.Combine(AppPaths.Content, "Configs", "OmbrixRemoteConfig.json")))["StoreItems"]!;
}
