/*
 * Checks what products that send the player out of the game give: links, shared links, promoted
 * applications and bonuses tied to a deep link. The first two tests start the game with a campaign
 * written as JSON, request it, answer the phone's prompt and then run the request to its result,
 * comparing coins with the amount before. The last one calls the bridge directly, validating a
 * product's deep link and then applying it.
 */
using Corvane.Campaigns;
using Ofrane;
using static Corvane.Campaigns.DeepLinkCampaign;

namespace Corvane.Tests.Campaigns;

public sealed class LinkProductTests : BridgeTest
{
    /// <summary>
    /// The context is pasted right behind the items array, so a case that adds something begins
    /// with a comma. Sharing ends as Applied but pays none of the 10 coins, and a link whose
    /// required deep link did not arrive ends as None.
    /// </summary>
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
        // The request is still waiting on the phone, so the prompt is answered first and the
        // result is awaited afterwards.
        TapPhone(answer);
        Assert.Equal(expected, Run(request));
        Assert.Equal(before + coins, Coins);
    }

    /// <summary>
    /// The same application is offered in two shapes. As a product nested in a mixed campaign it
    /// fails and its 10 coins stay unpaid; as a cross promo campaign of its own it is applied and
    /// tracked as used.
    /// </summary>
    [Theory]
    [InlineData("mixed", CampaignResult.Failed, false)]
    [InlineData("cross_promo", CampaignResult.Applied, true)]
    public void A_promoted_application_pays_after_the_visit_unless_a_mixed_offer_hears_no_word_of_the_install(
        string type, CampaignResult expected, bool granted)
    {
        const string application = """ "promoted_application": {"bundle_id": "other", "raw_promo_link": "https://promo.test/"} """;
        Start(type == "mixed"
            ? $$$"""
                {"name": "promo", "campaign_type": "mixed", "placements": ["promo"], "info": {"creative": {"type": "no_ui"}},
                 "nested_campaigns": [{"name": "other", "product_id": "other", "type": "cross_promo_product_id", {{{application}}},
                   "product_context": {"items": [{"bonus": "coins", "count": 10}]}}]}
                """
            : $$$"""
                {"name": "promo", "campaign_type": "cross_promo", "placements": ["promo"],
                 "info": { {{{application}}}, "creative": {"type": "no_ui"} } }
                """);
        int before = Coins;
        using var log = new LogRecorder();
        var request = Request("promo");
        TapPhone("Back to the game");
        Assert.Equal(expected, Run(request));
        Assert.Equal(granted, log.Lines.Exists(line => line.Contains("Track TrackOrdinaryProductUsed", StringComparison.Ordinal)));
        // The cross promo shape lists no items, so there is no amount to compare for it.
        if (!granted)
            Assert.Equal(before, Coins);
    }

    [Theory]
    [InlineData(null, "", ValidationResult.Success, false)]
    [InlineData("ombrix://bonus/a", "ombrix://bonus/a", ValidationResult.Success, true)]
    [InlineData("ombrix://bonus/a", "", ValidationResult.DeeplinkIsEmpty, false)]
    [InlineData("ombrix://bonus/a", "ombrix://bonus/A", ValidationResult.DeeplinkNotEqual, false)]
    [InlineData("ombrix://bonus/used", "ombrix://bonus/used", ValidationResult.AlreadyClaimed, false)]
    public void A_product_that_needs_a_deep_link_is_given_once_and_only_for_that_link(
        string? required, string actual, ValidationResult validity, bool records)
    {
        Start();
        Profile.UsedDeepLinks.Add("ombrix://bonus/used");
        var context = required is null
            ? null
            : new Dictionary<string, object?> { [Corvane.Campaigns.OfraneConfig.DeepLinkAttribute] = required };
        var product = new BonusProduct("gift", context: context);
        Assert.Equal(validity, Bridge.ValidateProductDeepLink(product, actual));

        int used = Profile.UsedDeepLinks.Count;
        // Applied after refused validations as well, to show that applying records a link just in
        // the case where a required one was matched.
        Bridge.ApplyProductDeepLink(product, actual);
        Assert.Equal(records, Profile.UsedDeepLinks.Count > used);
        // Taken without a check, since which cases log an error is not asserted here.
        TakeErrors();
    }
}
