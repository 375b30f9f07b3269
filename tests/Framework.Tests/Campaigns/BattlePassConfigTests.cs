/*
 * Checks how the battle pass config reads a remote setting and looks up a header. The first test
 * boots with the remote value already in place, then serializes the booted config and populates a
 * fresh one from that text, so the JSON mapping is exercised in both directions. The second needs
 * no boot and works on a config built by hand.
 */
using Corvane.Campaigns;
using Corvane.Profiles;
using Corvane.Utilities;
using Newtonsoft.Json;

namespace Corvane.Tests.Campaigns;

public sealed class BattlePassConfigTests : FrameworkTest
{
    [Fact]
    public void A_remote_promotion_setting_replaces_the_whole_record_of_the_file()
    {
        // The JSON names two of the four settings; the two it leaves out must come back false
        // instead of keeping what the file had.
        Remote[BattlePassConfig.BattlePassPromoPopupSettings] = """{"activate": true, "price_on_button_tutor": "disable"}""";
        Boot();
        var settings = Get<BattlePassConfig>().PromoPopupSettings;
        Assert.Equal(
            (true, false, false, BattlePassPriceOnButtonTutor.Disable),
            (settings.ShowForActivate, settings.ShowForAdditional, settings.ShowForPaidTrack, settings.PriceOnButtonTutor));

        // The section saved on the device says it the same way, and reads back.
        string saved = JsonConvert.SerializeObject(Get<BattlePassConfig>(), ConfigHelper.JsonSerializerSettings);
        Assert.Contains("\"price_on_button_tutor\":\"disable\"", saved);
        var read = new BattlePassConfig();
        ConfigHelper.PopulateJsons([read], [saved]);
        Assert.Equal(BattlePassPriceOnButtonTutor.Disable, read.PromoPopupSettings.PriceOnButtonTutor);
    }

    [Theory]
    [InlineData("gold", "pass/gold"), InlineData("silver", "pass/plain"), InlineData(null, "pass/plain")]
    public void A_header_that_is_not_listed_falls_back_to_the_default_one(string? id, string reference)
    {
        var config = new BattlePassConfig
        {
            Headers = [new("gold", new() { Key = "pass/gold" }), new("header_default", new() { Key = "pass/plain" })],
        };
        Assert.Equal(reference, config.GetHeaderById(id).Key);
        // Index 1 holds header_default. Once it is gone, an unlisted or null id has nothing to
        // fall back to and the lookup throws.
        config.Headers.RemoveAt(1);
        if (id != "gold")
            Assert.Throws<InvalidOperationException>(() => config.GetHeaderById(id));
    }
}
