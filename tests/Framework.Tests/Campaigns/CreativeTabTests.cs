/*
 * Checks that a tab whose panel comes from a campaign requests that campaign again when the player
 * returns to it, even if the offer was closed meanwhile. The test feeds the bridge one canned
 * campaign, binds a page, an offer panel and the tab bar, then closes the offer, leaves its tab
 * and comes back. Requests are counted around that trip, so its steps must keep this order.
 */
using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.UI;

namespace Corvane.Tests.Campaigns;

public sealed class CreativeTabTests : BridgeTest
{
    private const string Sale = """
        {"name": "sale", "campaign_type": "mixed", "store_name": "NATIVE", "placements": ["sale"],
         "info": {"creative": {"type": "screen", "info": {"key": "gift"}}},
         "nested_campaigns": [
           {"name": "sale_free", "product_id": "free", "type": "bonus_product_id",
           "product_context": {"items": [{"bonus": "coins", "count": 10}]}}]}
        """;

    [Fact]
    public void A_creative_tab_asks_for_its_campaign_again_after_its_offer_was_closed_in_view()
    {
        Start(Sale, container =>
        {
            container.BindPanel<Panel>(() => new Page(), id: "home");
            container.BindPanel<CreativePanel>(() => new RewardBonusPanel(), id: "gift");
            container.BindPanel(() => new TabBarPanel(
                new TabBarSelector("home", "home", "icons/home"),
                new TabBarSelector("", "sale", "icons/offer") { PanelType = TabBarPanelType.CreativePanel, RequestCampaign = "sale" }));
        });
        var bar = Run(Get<IPanel<TabBarPanel>>().LoadAndShowAsync(CancellationToken.None));
        StepSeconds(2);
        // The second selector was given an empty id, yet its key is "gift", the creative's key in
        // the campaign; navigation by that name relies on the bar having loaded.
        Assert.Equal(["home", "gift"], bar.Selectors.Keys);
        int SaleRequests() => Requests.Count(request => request.StartsWith("sale:", StringComparison.Ordinal));

        bar.NavigateTo("gift", isAnimated: false);
        StepSeconds(1);
        var offer = AwaitPanel<RewardBonusPanel>();
        Run(offer.HideWithResultAsync(CreativePanel.Result.ClosedByUser, CancellationToken.None));
        // Taken after the close, so only requests caused by leaving and returning can make up the
        // one extra.
        int before = SaleRequests();

        // The panel is already hidden when the tab leaves the screen; coming back must still ask again.
        bar.NavigateTo("home", isAnimated: false);
        StepSeconds(1);
        bar.NavigateTo("gift", isAnimated: false);
        StepSeconds(1);
        Assert.Equal(before + 1, SaleRequests());
        Assert.Equal(Panel.PanelState.Show, AwaitPanel<RewardBonusPanel>().State.CurrentValue);
    }

    private sealed class Page : Panel
    {
        protected override PanelStyle Style => PanelStyle.Screen;

        protected override Node Layout() => new Image(Color.Gray).Stretch();
    }
}
