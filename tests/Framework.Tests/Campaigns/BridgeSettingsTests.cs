/*
 * Tests settings that steer the campaign bridge, without booting the game. They cover when a
 * cancelled purchase is followed by a popup, how the remote and shipped deep link lists combine,
 * how the debug profile remembers spots and how text typed on the debug page is converted. Each
 * test builds its object directly, so the outcome depends on just the values it sets.
 */
using Corvane.Campaigns;
using Ofrane;
using OfraneConfig = Corvane.Campaigns.OfraneConfig;

namespace Corvane.Tests.Campaigns;

public sealed class BridgeSettingsTests
{
    /// <summary>
    /// The flag that counts is the one for the product's own store: a native product with only the
    /// web flag set gets no popup. Bonus, rewarded video and cross promo campaigns get none even
    /// with both flags on, and neither does a bonus product inside a mixed campaign.
    /// </summary>
    [Theory]
    [InlineData(CampaignType.InApp, "native", true, false, true)]
    [InlineData(CampaignType.LtoSubscription, "native", true, false, true)]
    [InlineData(CampaignType.InApp, "native", false, true, false)]
    [InlineData(CampaignType.InApp, "web", true, false, false)]
    [InlineData(CampaignType.InApp, "web", false, true, true)]
    [InlineData(CampaignType.Mixed, "native", true, false, true)]
    [InlineData(CampaignType.LtoMixed, "bonus", true, true, false)]
    [InlineData(CampaignType.Bonus, "bonus", true, true, false)]
    [InlineData(CampaignType.RewardedVideo, "native", true, true, false)]
    [InlineData(CampaignType.CrossPromo, "native", true, true, false)]
    public void A_cancelled_purchase_is_followed_by_a_popup_by_its_store_flag_and_the_kind_of_campaign(
        CampaignType type, string product, bool native, bool web, bool expected)
    {
        var feature = new PurchasePopupAfterCancelFeature { NativeStorePurchase = native, AghanimStorePurchase = web };
        ProductDef offered = product switch
        {
            "native" => new InAppProduct("pack", isConsumable: true, PurchaseStore.Native),
            "web" => new InAppProduct("pack", isConsumable: true, PurchaseStore.Aghanim),
            _ => new BonusProduct("gift"),
        };

        Assert.Equal(expected, feature.AppliesTo(new Campaign(type, "offer"), offered));
    }

    /// <summary>
    /// The remote value is JSON text. A null entry is dropped and a JSON null adds nothing, both
    /// without an error; an object or bare text is reported as invalid and leaves just the shipped
    /// "c".
    /// </summary>
    [Theory]
    [InlineData("""["a", "b", null]""", "a, b, c", false)]
    [InlineData("null", "c", false)]
    [InlineData("""{"a": 1}""", "c", true)]
    [InlineData("a", "c", true)]
    public void Links_kept_from_bonuses_join_the_shipped_ones_and_a_broken_remote_list_keeps_only_those(
        string remote, string expected, bool broken)
    {
        var config = new OfraneConfig { DeepLinkExcludeLocal = ["c"], DeepLinkExcludeRemote = remote };
        using var log = new LogRecorder();
        config.OnConfigUpdated();
        // Sorted before joining, so the check does not depend on the order of the combined list.
        Assert.Equal(expected, string.Join(", ", config.DeepLinkExcludeList!.Order()));
        Assert.Equal(broken, log.Errors.Exists(line => line.Contains("\"deep_link_exclude\" has invalid value", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_remote_list_every_link_is_kept_from_bonuses()
    {
        // Starting from an "old" list proves that OnConfigUpdated itself sets it to null, even
        // though a shipped link is present.
        var config = new OfraneConfig { DeepLinkExcludeLocal = ["c"], DeepLinkExcludeList = ["old"] };
        config.OnConfigUpdated();
        Assert.Null(config.DeepLinkExcludeList);
    }

    [Fact]
    public void A_spot_seen_first_takes_the_unknown_spots_switch_and_a_general_one_is_never_listed_twice()
    {
        // The switch is copied when a spot is first asked about: "shop" is stored as false and
        // stays so after the switch turns on, while "bank" comes later and gets true.
        // "session_start" answers from GeneralSpots and is not added to ProjectSpots.
        var profile = new DebugOfraneProfile { AllowRequestUnknownSpot = false, GeneralSpots = { ["session_start"] = false } };
        Assert.False(profile.IsSpotEnabled("shop"));
        profile.AllowRequestUnknownSpot = true;
        Assert.False(profile.IsSpotEnabled("shop"));
        Assert.True(profile.IsSpotEnabled("bank"));
        Assert.False(profile.IsSpotEnabled("session_start"));
        Assert.Equal(["shop", "bank"], profile.ProjectSpots.Keys);
        Assert.Equal([false, true], profile.ProjectSpots.Values);
    }

    [Theory]
    [InlineData("5", 5), InlineData("5.5", 5.5), InlineData("true", true), InlineData("five", "five"), InlineData("", "")]
    public void A_debug_parameter_is_sent_as_a_whole_number_a_number_a_flag_or_else_its_text(string typed, object sent)
    {
        var value = OfraneDebugPage.Typed(typed);
        // The runtime type is compared along with the value: "5" must become an int and "5.5" a
        // double.
        Assert.Equal((sent.GetType(), sent), (value.GetType(), value));
    }

    private sealed record Campaign(CampaignType Type, string Name) : ICampaign;
}
