using Corvane.Campaigns;
using Corvane.Profiles;

namespace Ombrix.Game.Tests.Offers;

/// <summary>The saved record of an offer played in steps, as a later show finds it.</summary>
public sealed class OfferRecordTests : GameTest
{
    [Theory]
    [InlineData(6, "prize_wheel", false)] // a wheel keeps the record as it was first written
    [InlineData(7, "puppy_disco", false)]
    [InlineData(6, "treat_stairs", true)] // an endless promo adds the advert products that it offers now
    public void A_record_found_at_a_later_show_keeps_its_progress_and_only_an_endless_promo_adds_advert_products(
        int level, string offer, bool extends)
    {
        StartLevel = level;
        Remote["lto_positions"] = $$"""{"left": ["{{offer}}"]}""";
        BootGame();
        Node? Icon() => Scenes.FindAll<LimitedTimeOffersContainer>()
            .Select(icons => icons.Node.FindDeep(offer)).FirstOrDefault(icon => icon is not null);
        StepUntil(() => Icon() is not null);
        var record = new BundleDataModel { Spot = offer, ScreenId = "earlier", CurrentStep = 1 };
        record.Progress.Value = 2;
        Get<CommonProfile>().BundleInfo[offer] = record;

        StepSeconds(1);
        Click(Icon()!);
        AwaitPanel<CreativePanel>();

        Assert.Same(record, Get<CommonProfile>().BundleInfo[offer]);
        Assert.Equal((1, 2, "earlier"), (record.CurrentStep, record.Progress.Value, record.ScreenId));
        Assert.Equal(extends, record.RewardCounterIds.Count > 0);
    }
}
