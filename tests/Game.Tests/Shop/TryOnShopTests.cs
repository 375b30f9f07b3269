/*
 * Buys from the try-on shops with coins, once with none in the wallet and once with plenty. The
 * first test previews a card, closes the shop and buys in the offer that follows, then turns down
 * the offers of coins; the second buys straight from a card and records the order of the wallet's
 * changes. Both judge the outcome by the wallet, the panels and the reported events.
 */
using Corvane.Common;
using Corvane.Economy;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Shop;
using Ombrix.Game.Tests.Bank;

namespace Ombrix.Game.Tests.Shop;

public sealed class TryOnShopTests : BankTest
{
    [Theory]
    [InlineData("Looks")]
    [InlineData("Decor")]
    public void Buying_in_the_last_offer_with_too_few_coins_offers_coins_once_and_the_shop_closes_without_a_purchase(string shop)
    {
        EnterRoom(level: 4);
        var wallet = Get<Wallet>();
        // Takes out exactly what is there, so that any price is too high.
        wallet.Remove(OmbrixCurrencyType.Coins, Coins, TransactionSource.Default);
        Click(Scenes.FindAll<Button>().Single(button => button.Node.Name == shop).Node);
        StepSeconds(12);
        // The first tab's card is found by its "Buy" button: active, wholly within the screen's
        // width, and with a sprite in its label, which marks a price in coins. The card is two
        // levels above the button.
        var card = ForSale();
        Click(card.FindDeep("Preview")!);
        StepSeconds(1);

        Click(Scenes.FindAll<Panel>().Single(panel => panel.Node.Name.StartsWith("Shop", StringComparison.Ordinal)), "Close");
        Click(shop == "Looks" ? AwaitPanel<NewLookPopover>() : AwaitPanel<NewRoomPopover>(), "Buy");

        // The offer of coins may lead to another offer; the player turns them all down.
        StepUntil(() => OutOfCoins() is not null, maxSeconds: 10);
        while (OutOfCoins() is { } offer)
        {
            Click(offer, "Close");
            StepSeconds(3);
        }

        // However many offers the player had to close, this campaign may be reported only once.
        Assert.Single(Events, e => e.Name == "campaign_shown" && Equals(e.Parameters["source"], "AlertNotEnoughCoins"));
        Assert.DoesNotContain(Scenes.FindAll<Panel>(), panel =>
            panel is NewLookPopover or NewRoomPopover || panel.Node.Name.StartsWith("Shop", StringComparison.Ordinal));
        Assert.Equal(0, Coins);
        Assert.DoesNotContain(Events, e => e.Name == "coins_spent");

        // Matches by the start of the type's name, so that each kind of coin offer counts, and
        // only while it is showing.
        static Panel? OutOfCoins() => Scenes.FindAll<Panel>().FirstOrDefault(panel =>
            panel.GetType().Name.StartsWith("NotEnoughCoin", StringComparison.Ordinal)
                && panel.State.CurrentValue == Panel.PanelState.Show);

        // A card of the first tab that is open and for sale in coins, wholly in view.
        Node ForSale() => Scenes.FindAll<Panel>().SelectMany(panel => panel.Node.GetAllInChildren<Button>())
            .Select(button => (RectNode)button.Node).First(node => node.Name == "Buy" && node.ActiveInHierarchy
                && node.ScreenRect.X >= 0 && node.ScreenRect.XMax <= Screen.Width
                && node.FindDeep("Label") is { } label && label.Get<Label>()?.Sprites.Count > 0).Parent!.Parent!;
    }

    [Fact]
    public void A_prop_bought_for_coins_is_booked_coins_first_then_the_design_then_the_prop_and_reported_once_it_is_in_the_room()
    {
        EnterRoom(level: 4);
        var wallet = Get<Wallet>();
        // Enough coins for the purchase, added before the handler below is attached so that this
        // change is not recorded.
        wallet.Add(OmbrixCurrencyType.Coins, 10_000, TransactionSource.Default);
        Click(Scenes.FindAll<Button>().Single(button => button.Node.Name == "Decor").Node);
        StepSeconds(12);
        var card = Scenes.FindAll<Panel>().SelectMany(panel => panel.Node.GetAllInChildren<Button>())
            .Select(button => (RectNode)button.Node).First(node => node.Name == "Buy" && node.ActiveInHierarchy
                && node.ScreenRect.X >= 0 && node.ScreenRect.XMax <= Screen.Width
                && node.FindDeep("Label") is { } label && label.Get<Label>()?.Sprites.Count > 0).Parent!.Parent!;
        // Each entry notes whether the spending had already been reported at the moment of the
        // change.
        var changes = new List<(string Currency, bool IsReported)>();
        wallet.OnChanged += (records, _) =>
            changes.AddRange(records.Select(record => (record.Currency, Events.Exists(e => e.Name == "coins_spent"))));

        Click(card.FindDeep("Buy")!);
        Step();

        // One change each for the coins, the design and the prop, all within a single frame.
        Assert.Equal(3, changes.Count);
        Assert.Equal("coins", changes[0].Currency);
        // The event must come after all three changes.
        Assert.DoesNotContain(changes, change => change.IsReported);
        Assert.Single(
            Events, e => e is { Name: "coins_spent" } && Equals(e.Parameters["type"], "room") && Equals(e.Parameters["name"], card.Name));
    }
}
