using Corvane.Campaigns;

namespace Corvane.Tests.Campaigns;

public sealed class LinkProductTests : BridgeTest
{
    [Theory]
    [InlineData("", "Back to the game", CampaignResult.Applied, 10)]
    [InlineData(""", "required_deep_link": "ombrix://bonus/visit" """, "Back to the game", CampaignResult.None, 0)]
    [InlineData(""", "share_app": true""", "Share", CampaignResult.Applied, 0)]
    [InlineData(""", "share_app": true""", "Cancel", CampaignResult.Declined, 0)]
    public void A_link_pays_after_the_visit_unless_it_shares_the_game_or_lacks_its_deep_link(
        string context, string answer, CampaignResult expected, int coins)
    {
        Start($$$"""
            {"name": "link", "campaign_type": "mixed", "placements": ["link"], "info": {"creative": {"type": "no_ui"}},
             "nested_campaigns": [{"name": "visit", "product_id": "visit", "type": "external_product_id", "link": "https://example.com",
               "product_context": {"items": [{"bonus": "coins", "count": 10}]{{{context}}} }}]}
            """);
        int before = Coins;
        var request = Request("link");
        TapPhone(answer);
        Assert.Equal(expected, Run(request));
        Assert.Equal(before + coins, Coins);
    }
}
