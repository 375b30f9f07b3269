using Corvane.Campaigns;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Testing;

namespace Ombrix.Game.Tests.Offers;

/// <summary>The room's offer icons, placed by the remote value "lto_positions" as it changes.</summary>
public sealed class LtoIconTests : GameTest
{
    [Fact]
    public void Icons_follow_the_latest_positions_that_parse_and_keep_them_while_the_value_is_missing()
    {
        StartLevel = 5;
        Remote["lto_positions"] = """{"left": ["bone_trail", "lucky_discount"]}""";
        BootGame();
        StepUntil(() => Shown().Count == 2);
        Assert.Equal(["bone_trail", "lucky_discount"], Shown());

        Assert.Equal(["lucky_discount", "bone_trail"], After("""{"left": ["lucky_discount", "bone_trail"]}"""));
        Assert.Equal(["lucky_discount", "bone_trail"], After(null));
        Assert.Equal(["lucky_discount", "bone_trail"], After(""));

        // An icon that is shown keeps its place in a group of the room that lists it, whatever another group lists first.
        Assert.Equal(
            ["bone_trail", "lucky_discount"], After("""{"elsewhere": ["bone_trail"], "left": ["bone_trail", "lucky_discount"]}"""));
        Assert.Equal(["lucky_discount"], After("""{"left": ["lucky_discount"]}"""));

        // A value that does not parse clears the icons; the next one that parses brings back those that it lists.
        Assert.Empty(After("{"));
        Assert.Equal(["bone_trail"], After("""{"left": ["bone_trail"]}"""));
        Assert.Equal(["bone_trail", "lucky_discount"], After("""{"left": ["bone_trail", "lucky_discount"]}"""));
    }

    [Fact]
    public void An_icon_takes_its_timer_look_from_the_badge_and_an_offer_of_coins_outlives_no_ads()
    {
        StartLevel = 5;
        Remote["lto_positions"] = """{"left": ["bone_trail", "lucky_discount"]}""";
        BootGame();
        StepUntil(() => Shown().Count == 2);

        foreach (var (spot, look) in new[] { ("bone_trail", "white"), ("lucky_discount", "gold") })
        {
            var font = OmbrixLimitedTimeOffer.FontAssets.Single(font => font.Type == look);
            var timer = Scenes.FindAll<OmbrixLimitedTimeOffer>().Single(icon => icon.Node.Name == spot).Node.GetAllInChildren<Label>()
                .Single(label => label.Node.Get<ShadowEffect>() is not null);
            Assert.Equal(
                (font.Color, font.MaterialPreset.OutlineColor, font.Shadow),
                (timer.Color, timer.Material.OutlineColor, timer.Node.Get<ShadowEffect>()!.Enabled));
        }

        Get<AccountSettings>().IsNoAdsActive.Value = true;
        StepSeconds(1);
        Assert.Equal(["bone_trail", "lucky_discount"], Shown());
    }

    private List<string> After(string? positions)
    {
        if (positions is null)
            Remote.Remove("lto_positions");
        else
            Remote["lto_positions"] = positions;
        Get<FixedRemoteConfig>().AnnounceUpdate();
        StepSeconds(1);
        return Shown();
    }

    // The room's left column, whose group holds the icons in their order.
    private static List<string> Shown() =>
    [
        .. Scenes.FindAll<LimitedTimeOfferDynamic>().Where(icon => icon.Node.Name is "bone_trail" or "lucky_discount")
            .OrderBy(icon => icon.Node.SiblingIndex).Select(icon => icon.Node.Name),
    ];
}
