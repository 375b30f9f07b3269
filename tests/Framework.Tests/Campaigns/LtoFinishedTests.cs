/*
 * Checks what happens when a limited time offer runs out: the dispatcher holds the event back
 * until it is initialized, and the bundle records of the offer's spot are cleared from the
 * profile. Both tests start the same short offer through its session_start trigger and step time
 * past its end.
 */
using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.Profiles;
using R3;

namespace Corvane.Tests.Campaigns;

public sealed class LtoFinishedTests : BridgeTest
{
    /// <summary>
    /// The duration is in minutes, so the 90 seconds that the tests step carry the offer past its
    /// end.
    /// </summary>
    private const string ShortOffer = """
        {"name": "brief_trail", "campaign_type": "mixed_limited_time_offer", "store_name": "NATIVE", "spots": [{"name": "brief_trail"}],
         "tag": {"name": "brief_trail"}, "duration": 1, "triggers": [{"id": "session_start", "global": {"period": 1}}],
         "info": {"creative": {"type": "screen", "info": {"key": "gift"}}},
         "nested_campaigns": [{"name": "brief_coins", "product_id": "brief_coins", "type": "bonus_product_id",
           "product_context": {"items": [{"bonus": "coins", "count": 5}]}}]}
        """;

    [Fact]
    public void An_offer_that_finishes_before_the_game_is_ready_is_held_back_and_then_cleared_and_counted_in_that_order()
    {
        Start(ShortOffer);
        using var log = new LogRecorder();
        // Built by hand from the game's services and left uninitialized, so that it has to hold
        // the offer back. It must exist before the offer ends, or there would be nothing for it to
        // cache.
        using var early = new LtoOfferFinishedDispatcher(Get<OfraneConfig>(), Get<OfraneCampaigns>(), Get<CoreLogger>());
        List<string> order = [];
        early.BeforeLtoOfferFinished.Subscribe(offer => order.Add($"cleared {offer.CampaignName}"));
        Run(Request("session_start"));
        StepSeconds(90);
        Assert.Contains(log.Lines, line => line.EndsWith(
            "[LtoOfferFinishedDispatcher] Caching finished LTO brief_trail (brief_trail)", StringComparison.Ordinal));
        Assert.Empty(order);

        // Taken right before initializing, so that requests already made are not mistaken for the
        // one that the held-back offer adds.
        int counted = Requests.Count(request => request.StartsWith("offer_finished:", StringComparison.Ordinal));
        Run(early.InitializeAsync(CancellationToken.None));
        Assert.Equal(["cleared brief_trail"], order);
        Assert.Equal(counted + 1, Requests.Count(request => request.StartsWith("offer_finished:", StringComparison.Ordinal)));
        Assert.Contains(Requests, request => request.StartsWith("offer_finished:", StringComparison.Ordinal)
            && request.Contains("campaign = brief_trail", StringComparison.Ordinal));
    }

    [Fact]
    public void A_finished_offer_clears_the_bundle_records_of_its_spot_up_to_the_first_that_is_no_bundle()
    {
        Start(ShortOffer);
        // The order of insertion matters. "first" is cleared, "plain" has the screen "gift" and
        // ends the clearing, so "after" stays although it shares the spot. "elsewhere" stays
        // because its spot is another.
        foreach (var (id, screen) in new[] { ("first", "endless_promo_chain_offers"), ("plain", "gift"), ("after", "wheel_offer_bundle") })
            Profile.BundleInfo[id] = new BundleDataModel { Spot = "brief_trail", ScreenId = screen };
        Profile.BundleInfo["elsewhere"] = new BundleDataModel { Spot = "other", ScreenId = "endless_promo_chain_offers" };

        Run(Request("session_start"));
        StepSeconds(90);
        Assert.Equal(["plain", "after", "elsewhere"], Profile.BundleInfo.Keys);
        Assert.Empty(Profile.DeleteInfo);
    }
}
