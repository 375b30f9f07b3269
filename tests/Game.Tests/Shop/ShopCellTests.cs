/*
 * Follows shop cells as they are handed from one item to another, in the wardrobe's tabs and in
 * the scrolled list of need items. Cells out of use are inactive and named "Pooled"; the tests
 * check that a reused cell carries nothing over from its last item, be it a padlock half open or a
 * store price that arrives late. The wardrobe tests open the shop through OpenWardrobe or the
 * room's button, let AwaitTour wait out the unlocking, and read the visible cards with Shown.
 */
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Bank.Coins;
using Ombrix.Game.Rewards;
using Ombrix.Game.Saves;
using Ombrix.Game.Shop;
using Ombrix.Game.Tests.Bank;
using Card = Ombrix.Game.Shop.TryOnItem<Ombrix.Game.Shop.TibbLookCategory>;

namespace Ombrix.Game.Tests.Shop;

public sealed class ShopCellTests : BankTest
{
    [Fact]
    public void The_wardrobe_shows_each_tab_with_the_cells_of_the_last_and_a_tap_on_the_open_tab_changes_nothing()
    {
        var panel = OpenWardrobe();
        AwaitTour();
        var coats = Shown();

        Click(Scenes.FindNode("EyesTab")!);
        AwaitTour();
        var eyes = Shown();
        // The cells are compared as objects: each one showing eyes must have shown a coat before.
        Assert.Subset(coats.ToHashSet(), eyes.ToHashSet());
        var waiting = panel.Node.Children.Select(child => child.Get<Card>()).OfType<Card>().ToList();
        // Nine coats followed by six eyes would leave three cells waiting under the panel.
        Assert.Equal(coats.Count - eyes.Count, waiting.Count);
        Assert.All(waiting, cell => Assert.Equal(("Pooled", false), (cell.Node.Name, cell.Node.ActiveSelf)));

        Click(Scenes.FindNode("EyesTab")!);
        Step();
        // The same cells in the same order, at full scale one frame after the tap: the tab was
        // neither refilled nor made to appear again.
        Assert.Equal(eyes, Shown());
        Assert.All(eyes, cell => Assert.Equal(1, cell.Node.LocalScale.X));
    }

    [Fact]
    public void A_padlock_cut_short_by_a_tab_switch_is_not_booked_and_opens_on_the_next_visit_to_its_tab()
    {
        OpenWardrobe();
        var settings = Get<AnimalInfoSettings>();
        // While the marker slides under the first tab, the tabs take no taps.
        StepUntil(() => Opening().Count > 0, maxSeconds: 3);
        // Long enough for the padlocks to be under way, short enough that they are not done when
        // the tab changes.
        StepSeconds(0.3f);
        // A card counts as opening when it no longer asks to be unlocked, its record is still
        // locked and its padlock is still visible. The names are kept, since the cells themselves
        // go on to other items.
        var opening = Opening();
        Assert.NotEmpty(opening);

        Click(Scenes.FindNode("EyesTab")!);
        AwaitTour();
        // A card's node bears its item's name, which is how the saved skins are matched to it.
        Assert.DoesNotContain(settings.UnlockedSkinItems, skin => opening.Contains(skin.ToString()));

        Click(Scenes.FindNode("SkinTab")!);
        AwaitTour();
        Assert.All(opening, name => Assert.Contains(settings.UnlockedSkinItems, skin => skin.ToString() == name));
    }

    /// <summary>A cell that waited for a coat's store price and is shown again for eyes in coins keeps the coins.</summary>
    [Fact]
    public void A_store_price_that_comes_late_is_shown_only_on_the_cell_that_still_shows_its_item()
    {
        EnterRoom(level: 4);
        const string product = "ombrix.skin.late";
        var prices = Get<PurchasesService>().Prices;
        // The product starts with a price of zero, so the cells are built before the real price
        // arrives.
        prices[product].Value = new PurchasesService.PriceInfo(0, "", "");
        // The rows are changed before the shop opens, as the cells take their purchase type from
        // them. One product for all the skins makes a single price update reach every waiting
        // cell.
        foreach (var row in Get<BalanceManager>().SkinBalance.Items)
            (row.PurchaseType, row.ProductId) = (ItemPurchaseType.Purchase, product);
        Click(Scenes.FindAll<Button>().Single(button => button.Node.Name == "Looks").Node);
        AwaitTour();
        // Proves that cells were waiting: without a price their button shows the general caption.
        Assert.Contains(Shown(), card => Caption(card) == Strings.Get("button.buy.ombrix"));

        Click(Scenes.FindNode("EyesTab")!);
        AwaitTour();
        // The price arrives when the cells that waited for it already show eyes.
        prices.UpdatePriceFor(product, 2.99m, "USD");
        StepSeconds(0.5f);

        // A null caption means that the card has no active "Buy" button with a label, so such
        // cards have no price to compare.
        var forCoins = Shown().Where(card => card.ItemInfo.PurchaseType == ItemPurchaseType.Coins && Caption(card) is not null).ToList();
        Assert.NotEmpty(forCoins);
        Assert.All(forCoins, card => Assert.Contains(Kit.Digits(card.ItemInfo.Price), Caption(card)));

        static string? Caption(Card card) =>
            card.Node.FindDeep("Buy") is { ActiveSelf: true } buy ? buy.FindDeep("Label")?.Get<Label>()?.Text : null;
    }

    /// <summary>
    /// A need item's cell that waited for a store price and is scrolled on to a coin item keeps the coins, also when the
    /// shown cells' buttons were refreshed after a multi-reward while it waited.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_need_items_late_store_price_stays_off_the_cell_once_it_shows_another_item(bool refreshed)
    {
        EnterRoom(level: 6);
        const string product = "ombrix.food.late";
        var prices = Get<PurchasesService>().Prices;
        prices[product].Value = new PurchasesService.PriceInfo(0, "", "");
        // Only the food rows become store purchases, so cells further down the list can still sell
        // for coins.
        foreach (var row in Get<BalanceManager>().FoodBalance.Items)
            (row.PurchaseType, row.ProductId) = (ItemPurchaseType.Purchase, product);
        var shop = Open<CampaignShopPopover>("OpenShop");
        StepSeconds(10);
        Click(shop, "FoodTab");
        StepSeconds(1);
        // Unlike the wardrobe's cards, a waiting need item has no caption on its button at all.
        Assert.Contains(Shown(), cell => cell.ItemInfo.PurchaseType == ItemPurchaseType.Purchase && Caption(cell) is null);
        if (refreshed)
        {
            // Refreshes the shown cells while they wait, which must not leave a second wait behind
            // that later writes the price.
            shop.Node.GetAllInChildren<ShopHappinessContent>().Single().UpdateTabItems();
            Step();
        }

        // Zero is the end of the list; scrolling there hands the waiting cells to other items.
        shop.Node.GetAllInChildren<ScrollView>().Single().VerticalNormalizedPosition = 0;
        StepSeconds(1);
        prices.UpdatePriceFor(product, 2.99m, "USD");
        StepSeconds(0.5f);

        // Items with a count or an active padlock are left out, as the check is about cells that
        // offer a coin price.
        var forCoins = Shown().Where(cell => cell.ItemInfo is { PurchaseType: ItemPurchaseType.Coins, Counter: 0 }
            && cell.Node.FindDeep("Lock") is not { ActiveSelf: true }).ToList();
        Assert.NotEmpty(forCoins);
        Assert.All(forCoins, cell => Assert.Contains(Kit.Digits(cell.ItemInfo.Price), Caption(cell)));

        List<ShopHappinessItem> Shown() => [.. shop.Node.GetAllInChildren<ShopHappinessItem>().Where(cell => cell.Node.ActiveInHierarchy)];

        static string? Caption(ShopHappinessItem cell) =>
            cell.Node.FindDeep("Buy") is { ActiveSelf: true } buy ? buy.FindDeep("Label")?.Get<Label>()?.Text : null;
    }

    [Fact]
    public void Need_items_have_cells_only_while_their_places_are_in_view_and_get_them_back_as_they_were()
    {
        EnterRoom(level: 6);
        var shop = Open<CampaignShopPopover>("OpenShop");
        StepSeconds(10);
        Click(shop, "FoodTab");
        StepSeconds(1);
        var scroll = Scenes.FindAll<ScrollView>().Single(view => view.Node.IsChildOf(shop.Node));
        var bananas = Cell(nameof(FoodType.Bananas))!;
        // The record is kept to tell later whether the item came back with the same object.
        var record = bananas.ItemInfo;

        scroll.VerticalNormalizedPosition = 0;
        StepSeconds(1);
        Assert.Null(Cell(nameof(FoodType.Bananas)));
        var view = scroll.Viewport.ScreenRect;
        var cells = shop.Node.GetAllInChildren<ShopHappinessCell>(includeInactive: true);
        // Being active is not enough: each active cell must also overlap the viewport on the
        // screen.
        Assert.All(cells.Where(cell => cell.Node.ActiveInHierarchy), cell => Assert.True(((RectNode)cell.Node).ScreenRect.Overlaps(view)));
        Assert.All(cells.Where(cell => !cell.Node.ActiveSelf), cell => Assert.Equal("Pooled", cell.Node.Name));
        // At least one item cell must wait in the pool, and no more than 25, so the pool stays
        // bounded after a scroll through the list.
        Assert.InRange(cells.OfType<ShopHappinessItem>().Count(cell => !cell.Node.ActiveSelf), 1, 25);

        scroll.VerticalNormalizedPosition = 1;
        StepSeconds(1);
        Click(shop, "FoodTab");
        StepSeconds(1);
        Assert.Same(record, Cell(nameof(FoodType.Bananas))!.ItemInfo);

        // Gives null when no active cell bears the name, and fails when two do, so an item shown
        // twice is caught as well.
        ShopHappinessCell? Cell(string name) =>
            shop.Node.GetAllInChildren<ShopHappinessCell>().SingleOrDefault(cell => cell.Node.ActiveInHierarchy && cell.Node.Name == name);
    }

    /// <summary>
    /// Returns as soon as the first cards exist, while padlocks may still be opening. A test that
    /// needs the shop at rest must call AwaitTour next.
    /// </summary>
    private ShopLookPanel OpenWardrobe()
    {
        EnterRoom(level: 4);
        Click(Scenes.FindAll<Button>().Single(button => button.Node.Name == "Looks").Node);
        StepUntil(() => Scenes.FindAll<Card>().Count > 0, maxSeconds: 2);
        return Scenes.FindAll<ShopLookPanel>().Single();
    }

    // Cards whose padlock has begun to open.
    private static List<string> Opening() =>
    [
        .. Shown().Where(card => card is { IsNeedUnlock: false, ItemInfo: { Unlocked: false, UnlockLevel: > 1 and <= 4 } }
                && card.Node.FindDeep("Lock") is { ActiveInHierarchy: true })
            .Select(card => card.Node.Name),
    ];

    private static List<Card> Shown() => [.. Scenes.FindAll<Card>().Where(card => card.Node.ActiveInHierarchy)];

    // The shop first shows, one after another, what has opened since the last visit.
    private static void AwaitTour()
    {
        // Gives the cards time to be marked for unlocking; checked at once, the condition below
        // could hold before the tour began.
        StepSeconds(1);
        StepUntil(() => !Shown().Any(card => card.IsNeedUnlock), maxSeconds: 20);
        // The mark is cleared when a padlock begins to open, so the last one still needs time to
        // finish.
        StepSeconds(2);
    }
}
