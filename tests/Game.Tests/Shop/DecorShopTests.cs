/*
 * Plays through the decor shop: its camera, its cards and tabs, and the offer made on leaving with
 * a prop tried on. Except for the analytics mapping, each test first enters the room at a chosen
 * level, then opens the shop or a panel, clicks nodes by name and steps the time until the
 * animations are done. What follows is read from the panels, the wallet, the settings or the
 * recorded events. Tests that need a special price or product change the balance row before the
 * shop opens.
 */
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Room;
using Ombrix.Game.Room.Design;
using Ombrix.Game.Room.Stage;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Shop;
using Ombrix.Game.Tests.Bank;

namespace Ombrix.Game.Tests.Shop;

public sealed class DecorShopTests : BankTest
{
    [Fact]
    public void The_camera_glides_to_the_idle_point_with_a_lens_of_40_and_back_to_its_own_place_and_moves()
    {
        // The tilt parallax would swing the camera after the pointer that taps the shop.
        Remote["parallax_effect"] = false;
        EnterRoom(level: 4);
        var rig = (FakeKudanController)Get<MainManager>().ARController!;
        var (lens, animator) = (rig.ARCamera!, rig.RoomCameraController.CameraAnimator);
        var idle = rig.RoomCameraController.ShopRoomCameraTransform;
        // The camera's own place is kept in local terms, to be compared after the return, and the
        // idle point in world terms, where the glide should end.
        var (position, rotation, fieldOfView) = (lens.Node.LocalPosition, lens.Node.LocalRotation, lens.FieldOfView);
        var (overview, overviewRotation) = (idle.Position, idle.Rotation);
        // If the camera already stood at the idle point, the checks of the glide would prove
        // nothing.
        Assert.NotEqual(lens.Node.Position, overview);

        var shop = OpenShop();
        // The extra 0.2 seconds let the glide finish before the camera is measured.
        StepSeconds(ShopRoomPanel.CamAnimateTime + 0.2f);
        // The room's own camera animation is off while the shop is open and must be on again after
        // closing, as the last line checks.
        Assert.False(animator.Enabled);
        Assert.Equal(40, lens.FieldOfView, 3);
        Assert.True(Vector3.Distance(overview, lens.Node.Position) < 1e-3f, $"{lens.Node.Position} is not {overview}");
        // For unit rotations a dot product near 1 means nearly the same direction; above 0.9999
        // they differ by less than about 1.6 degrees.
        Assert.True(Quaternion.Dot(overviewRotation, lens.Node.Rotation) > 0.9999f);

        // Nothing tried on: the shop closes at once.
        Click(shop, "Close");
        StepSeconds(ShopRoomPanel.CamAnimateTime + 0.2f);
        Assert.Equal((position, fieldOfView), (lens.Node.LocalPosition, lens.FieldOfView));
        Assert.True(Quaternion.Dot(rotation, lens.Node.LocalRotation) > 0.9999f);
        Assert.True(animator.Enabled);
    }

    [Fact]
    public void A_prop_bought_on_leaving_is_placed_and_the_room_hears_of_it_while_the_shop_still_shows_with_its_close_buttons_out_of_reach()
    {
        EnterRoom(level: 4);
        // Enough coins that the purchase does not fail for want of them.
        Get<Wallet>().Add(OmbrixCurrencyType.Coins, 10_000, TransactionSource.Default);
        var shop = OpenShop();
        var card = ForSale(shop);
        // Trying the prop on is what makes the shop offer it on closing.
        Click(card.FindDeep("Preview")!);
        StepSeconds(1);
        // Notes the shop's state at the very moment the prop is applied, which could no longer be
        // told once the shop has hidden.
        var states = new List<Panel.PanelState>();
        RoomDesignApplyer.OnEventPropApplied += () => states.Add(shop.State.CurrentValue);

        Click(shop, "Close");
        var offer = AwaitPanel<NewRoomPopover>();
        // While the offer waits for its answer, the shop behind it must not take a second close.
        Assert.All(shop.CloseButtons, button => Assert.False(button.IsInteractable));
        Click(offer, "Buy");
        StepUntil(() => shop.State.CurrentValue == Panel.PanelState.Hide, maxSeconds: 5);

        // One entry proves that the prop was applied once, and Show that the shop had not yet
        // hidden.
        Assert.Equal([Panel.PanelState.Show], states);
        // The card's name carries both parts: "Wall_3" gives the category Wall and the index 3.
        var (category, index) = (Enum.Parse<RoomPropCategory>(card.Name.Split('_')[0]), int.Parse(card.Name.Split('_')[1]));
        Assert.Equal(index, Get<RoomSettings>().GetSelectedRoomProps(true)[category].Value);
        // The purchase must be reported once, under the name of the card.
        Assert.Single(Events, e => e is { Name: "coins_spent" } && Equals(e.Parameters["name"], card.Name));
    }

    [Fact]
    public void An_order_on_leaving_that_cannot_be_placed_keeps_the_shop_open_and_closable_again()
    {
        EnterRoom(level: 4);
        // A wall already open at level 4 is turned into a purchase for money under a product id
        // that is not on sale, so the order made on leaving fails.
        var row = Get<BalanceManager>().RoomPropBalance.Items
            .First(item => item is { PropCategory: RoomPropCategory.Wall, Price: > 0, UnlockLevel: <= 4 });
        (row.PurchaseType, row.ProductId) = (ItemPurchaseType.Purchase, "decor_not_on_sale");
        var shop = OpenShop();
        Click(shop.Node.FindDeep($"Wall_{row.Index}")!.FindDeep("Preview")!);
        StepSeconds(1);

        Click(shop, "Close");
        Click(AwaitPanel<NewRoomPopover>(), "Buy");
        StepSeconds(1);

        // The failed order must neither hide the shop nor leave its close buttons disabled, or the
        // player would be stuck.
        Assert.Equal(Panel.PanelState.Show, shop.State.CurrentValue);
        Assert.All(shop.CloseButtons, button => Assert.True(button.IsInteractable));
    }

    [Fact]
    public void Shown_for_another_place_the_shop_still_opens_on_its_walls()
    {
        EnterRoom(level: 4);
        // Loads and shows the panel directly instead of through the room's button, because only so
        // can a category be passed in.
        var shop = Run(Get<IPanel<ShopRoomPanel>>().LoadPanelAsync(CancellationToken.None));
        shop.Show(CancellationToken.None, RoomPropCategory.Floor).Forget();
        StepSeconds(2);

        // Single also proves that no second tab is active. Cells hidden in the hierarchy are not
        // checked below.
        Assert.Equal(RoomPropCategory.Wall, Scenes.FindAll<ShopRoomTab>().Single(tab => tab.IsActive).CategoryType);
        Assert.All(Scenes.FindAll<ShopRoomItem>().Where(cell => cell.Node.ActiveInHierarchy),
            cell => Assert.Equal(RoomPropCategory.Wall, cell.ItemInfo.CategoryType));
    }

    /// <summary>The offer made on leaving shows one action that fits the prop, and answers with it.</summary>
    [Theory]
    [InlineData(true, ItemPurchaseType.Purchase, "Apply", NewRoomPopover.NewRoomPopoverResult.Apply)]
    [InlineData(false, ItemPurchaseType.RV, "Watch", null)]
    [InlineData(false, ItemPurchaseType.Purchase, "Buy", NewRoomPopover.NewRoomPopoverResult.Buy)]
    [InlineData(false, ItemPurchaseType.Coins, "Buy", NewRoomPopover.NewRoomPopoverResult.Buy)]
    public void The_last_offer_of_a_prop_shows_the_one_action_that_fits_it_and_answers_with_it(
        bool isBought, ItemPurchaseType purchaseType, string action, NewRoomPopover.NewRoomPopoverResult? answer)
    {
        EnterRoom(level: 4);
        var row = Get<BalanceManager>().RoomPropBalance.Items.First(item => item is { PropCategory: RoomPropCategory.Window, Price: > 0 });
        // Built from a real window row, but ownership and purchase type come from the case, so one
        // row serves all four.
        var prop = new NonConsumableShopItemInfo<RoomPropCategory>(RoomPropCategory.Window, row, row.Icon)
        {
            Index = row.Index, Name = $"Window_{row.Index}", IsBought = isBought, PurchaseType = purchaseType, Price = 10,
        };
        var offer = Run(Get<IPanel<NewRoomPopover>>().LoadPanelAsync(CancellationToken.None));
        // Not awaited here: the task stays open until a button is clicked, and its result is read
        // at the end.
        var result = offer.ShowAndWaitForResultAsync(prop, CancellationToken.None, false, false);
        StepSeconds(1);

        // The hidden actions stay in the tree, so only the active ones are compared.
        Assert.Equal([action], offer.Node.FindDeep("Action")!.Children.Where(node => node.ActiveSelf).Select(node => node.Name));
        Assert.Equal(Strings.Get("popup.renovation.window.title.ombrix"), offer.Node.FindDeep("Title")!.Get<Label>()!.Text);

        // The video's own answer is the campaign's; its cross lets the prop go.
        Click(answer is null ? offer.CloseButtons[0].Node : offer.Node.FindDeep(action)!);
        // In the video case the answer is null: the cross was clicked, so Close is expected.
        Assert.Equal(answer ?? NewRoomPopover.NewRoomPopoverResult.Close, Run(result));
    }

    /// <summary>A free prop is the player's once its padlock has opened; a prop sold for money, priced 0 in coins, is not.</summary>
    [Fact]
    public void A_prop_free_in_coins_is_owned_when_it_unlocks_and_one_sold_for_money_is_not()
    {
        EnterRoom(level: 6);
        // Props that unlock at levels 2 to 6 are within reach at level 6 but not free from the
        // first level, so their padlocks can open during the visit.
        var walls = Get<BalanceManager>().RoomPropBalance.Items
            .Where(item => item is { PropCategory: RoomPropCategory.Wall, UnlockLevel: > 1 and <= 6 }).Take(2).ToList();
        // Take(2) may give fewer, and both walls are needed below.
        Assert.Equal(2, walls.Count);
        var (free, paid) = (walls[0], walls[1]);
        (free.Price, free.PurchaseType) = (0, ItemPurchaseType.Coins);
        (paid.Price, paid.PurchaseType, paid.ProductId) = (0, ItemPurchaseType.Purchase, "decor_for_money");

        OpenShop();
        // Waits until no cell has a padlock left to open, as ownership is settled only then.
        StepUntil(() => Scenes.FindAll<ShopRoomItem>().All(cell => !cell.IsNeedUnlock), maxSeconds: 20);

        var settings = Get<AnimalInfoSettings>();
        // Both walls are unlocked, so the difference in ownership below comes from how they are
        // sold.
        Assert.All(walls, wall => Assert.True(settings.IsRoomItemUnlocked(RoomPropCategory.Wall, wall.Index)));
        var categories = Get<Wallet>().Categories;
        // The wallet counts 1 for a prop that is owned and 0 for one that is not.
        Assert.Equal(1, categories.Get(RoomPropCategory.Wall, free.Index).CurrentValue);
        Assert.Equal(0, categories.Get(RoomPropCategory.Wall, paid.Index).CurrentValue);

        // The free prop's card offers to place it at once, not to buy it for nothing.
        var actions = Scenes.FindAll<ShopRoomItem>().Single(cell => cell.Node.Name == $"Wall_{free.Index}").Node.FindDeep("Actions")!;
        Assert.Equal(["Apply"], actions.Children.Where(node => node.ActiveSelf).Select(node => node.Name));
    }

    [Fact]
    public void Each_tab_reports_as_its_own_kind_and_a_category_outside_the_five_is_refused()
    {
        // The expected kinds stand in the order of the enum's values. SkipLast drops the highest
        // one, leaving the five that have a tab.
        Assert.Equal(
            [
                AnalyticsShopRoomTabType.Parquet, AnalyticsShopRoomTabType.Walls, AnalyticsShopRoomTabType.Window,
                AnalyticsShopRoomTabType.Lounge,
                AnalyticsShopRoomTabType.Decor],
            Enum.GetValues<RoomPropCategory>().SkipLast(1).Select(ShopRoomPanel.ToAnalyticRoomTabType));
        var refusal = Assert.Throws<ArgumentOutOfRangeException>(() => ShopRoomPanel.ToAnalyticRoomTabType(RoomPropCategory.Undefined));
        Assert.Equal("roomPropCategory", refusal.ParamName);
        // Only the start is compared, because the exception adds the parameter's name and value to
        // its message.
        Assert.StartsWith("Not expected roomPropCategory value: Undefined", refusal.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_the_current_cell_stands_out_whichever_tabs_its_cells_have_shown()
    {
        EnterRoom(level: 4);
        var shop = OpenShop();
        // The tried-on card becomes the current one, which gives one highlighted cell to start
        // from.
        Click(ForSale(shop).FindDeep("Preview")!);
        StepSeconds(1);
        Assert.Equal(1, Selected());

        foreach (string tab in (string[])["WindowTab", "FloorTab", "WallTab"])
        {
            Click(shop, tab);
            StepSeconds(1);
            // The current cell may belong to a tab that is not open, so none may stand out here,
            // but never two.
            Assert.InRange(Selected(), 0, 1);
            // Takes the last card that lies wholly within the screen's width, as a click needs a
            // card in view.
            Click(shop.Node.GetAllInChildren<ShopRoomItem>().Select(cell => (RectNode)cell.Node)
                .Last(node => node.ActiveInHierarchy && node.ScreenRect.X >= 0 && node.ScreenRect.XMax <= Screen.Width)
                .FindDeep("Preview")!);
            StepSeconds(1);
            Assert.Equal(1, Selected());
        }

        // A cell counts as selected when it is active and one of its images shows the selected
        // frame.
        int Selected() => shop.Node.GetAllInChildren<ShopRoomItem>().Count(cell =>
            cell.Node.ActiveInHierarchy && cell.Node.GetAllInChildren<Image>().Any(image => image.Picture?.Key == "ui/card_selected"));
    }

    /// <summary>
    /// The room must have been entered, since its Decor button is clicked. The two seconds let the
    /// panel finish opening before a test uses its cards.
    /// </summary>
    private ShopRoomPanel OpenShop()
    {
        Click(Scenes.FindAll<Button>().Single(button => button.Node.Name == "Decor").Node);
        var shop = AwaitPanel<ShopRoomPanel>();
        StepSeconds(2);
        return shop;
    }

    // A card of the open tab that is open and for sale in coins, wholly in view.
    private static Node ForSale(Panel shop) => shop.Node.GetAllInChildren<Button>()
        .Select(button => (RectNode)button.Node).First(node => node.Name == "Buy" && node.ActiveInHierarchy
            && node.ScreenRect.X >= 0 && node.ScreenRect.XMax <= Screen.Width
            && node.FindDeep("Label") is { } label && label.Get<Label>()?.Sprites.Count > 0).Parent!.Parent!;
}
