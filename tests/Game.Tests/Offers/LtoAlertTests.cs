/*
 * Follows one offer icon through a failed opening and then a successful one. The phone is switched
 * offline for the first click and back online for the second, with the same icon object checked
 * after each. The visible alert and the icon's own IsViewed answer must agree both times.
 */
using Corvane.Campaigns;
using Corvane.UI;

namespace Ombrix.Game.Tests.Offers;

/// <summary>The alert on an offer's icon, which stays until the player has reached the offer.</summary>
public sealed class LtoAlertTests : GameTest
{
    [Fact]
    public void An_offer_that_could_not_be_reached_keeps_its_alert_and_one_that_was_closed_loses_it_for_good()
    {
        StartLevel = 5;
        Remote["lto_positions"] = """{"left": ["bone_trail"]}""";
        BootGame();
        LimitedTimeOffer? Icon() => Scenes.FindAll<LimitedTimeOffer>().FirstOrDefault(icon => icon.OfferSpot == "bone_trail");
        StepUntil(() => Icon() is not null);
        StepSeconds(1);
        var icon = Icon()!;
        bool Alert() => icon.Node.FindDeep("Alert")!.ActiveInHierarchy;
        Assert.True(Alert());

        Phone.Settings.Offline = true;
        Click(icon.Node);
        StepSeconds(3);
        TakeErrors();
        // The list is copied first because clicking Close can change the panel collection while it
        // is being walked.
        foreach (var error in Get<PanelHelper>().Panels.OfType<ErrorPanel>().ToList())
            Click(error, "Close");
        StepSeconds(1);
        Assert.True(Alert());
        Assert.False(icon.IsViewed(icon.Offer!));

        Phone.Settings.Offline = false;
        Click(icon.Node);
        var offer = AwaitPanel<CreativePanel>();
        StepSeconds(5);
        Click(offer, "Close");
        StepSeconds(1);
        Assert.False(Alert());
        Assert.True(icon.IsViewed(icon.Offer!));
    }
}
