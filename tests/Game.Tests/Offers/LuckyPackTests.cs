/*
 * Shows the one-product offer through its panel loader, without the room icon, and checks its
 * reward cells and buy button. Open supplies a hand-made campaign and whatever products the test
 * passes, then returns the panel with the task that ends when it closes. Purchases are observed
 * through OnBuyProductClicked, so no store is involved in the checks.
 */
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.UI;
using Ofrane;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Popovers;

namespace Ombrix.Game.Tests.Offers;

/// <summary>The one-product offer that lays out what its product holds.</summary>
public sealed class LuckyPackTests : GameTest
{
    [Fact]
    public void A_pack_shows_its_payouts_in_order_buys_its_product_from_its_button_and_drops_its_cells_on_close()
    {
        BootGame();
        StepSeconds(3);
        var product = new InAppProduct(
            "lucky_pack", true, PurchaseStore.Native, payouts: [new("coins", 500), new("Toys_15", 1), new("Trays_3", 1)]);
        var (pack, shown) = Open(product);
        List<ProductDef> chosen = [];
        pack.OnBuyProductClicked += chosen.Add;

        var cells = pack.Node.GetAllInChildren<LuckyPackRewardItem>();
        // The cells follow the payout order: the 500 coins come first and show no star, while
        // Toys_15 and Trays_3 each show at least one.
        Assert.Equal([false, true, true], cells.Select(cell => cell.stars.Any(star => star.Node.ActiveSelf)));
        Click(pack, "BuyPack");
        // The event must fire once and carry the very product object passed in, not an equal one.
        Assert.Same(product, Assert.Single(chosen));

        // Declining ends the shown task, which is awaited before checking that the cells collected
        // earlier are gone.
        pack.Decline();
        Run(shown);
        Assert.All(cells, cell => Assert.False(cell.Exists()));
    }

    /// <summary>A campaign that came without its product offers nothing to buy rather than a purchase of nothing.</summary>
    [Fact]
    public void A_pack_without_a_product_buys_nothing()
    {
        BootGame();
        StepSeconds(3);
        // No arguments means an empty product array, so the pack opens with nothing to lay out.
        var (pack, _) = Open();
        List<ProductDef> chosen = [];
        pack.OnBuyProductClicked += chosen.Add;

        Click(pack, "BuyPack");
        Assert.Empty(chosen);
        Assert.Empty(pack.Node.GetAllInChildren<LuckyPackRewardItem>());
    }

    private (LuckyPackCreativePanel Pack, Task<CreativePanel.Result> Shown) Open(params ProductDef[] products)
    {
        var loader = Get<IPanel<CreativePanel>>("lucky_pack");
        var args = new CreativePanel.Args("lucky_pack", new PackCampaign(), products, new ImageCreative(), null);
        var shown = Run(loader.LoadPanelAsync(default)).ShowAndWaitForResultAsync(args, default);
        return (AwaitPanel<LuckyPackCreativePanel>(), shown);
    }

    private sealed record PackCampaign : ICampaignWithCreative
    {
        public ICreative Creative { get; } = new ImageCreative();

        public CampaignType Type => CampaignType.Mixed;

        public string Name => "lucky_pack";
    }
}
