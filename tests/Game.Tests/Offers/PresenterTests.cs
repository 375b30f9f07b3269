/*
 * Requests the picture offer by its trigger name over a running room, then checks what it does to
 * its surroundings: the error panel it raises and the pet it hides. The last test builds a popover
 * by hand to look only at how the picture's address is chosen. There PrepareCreativeAsync returns
 * its complaint as a string instead of throwing.
 */
using Corvane.Campaigns;
using Corvane.UI;
using Ofrane;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Popovers;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Tests.Offers;

/// <summary>The picture offer of the shipped campaigns, over the room.</summary>
public sealed class PresenterTests : GameTest
{
    [Fact]
    public void A_purchase_that_finds_no_connection_says_so_once_however_often_it_is_tried()
    {
        BootGame();
        StepSeconds(3);
        Get<OfraneServiceExtension>().RequestCampaignWithLevelAsync("picnic_offer", CancellationToken.None).Forget();
        var offer = AwaitPanel<PresenterPopover>();

        // Two calls come before the error panel is awaited and one after it is up, so repeats are
        // covered both while it opens and while it is shown.
        offer.SetNoInternetState();
        offer.SetNoInternetState();
        AwaitPanel<ErrorPanel>();
        offer.SetNoInternetState();
        StepSeconds(1);

        Assert.Single(Get<PanelHelper>().Panels.OfType<ErrorPanel>());
        Assert.True(offer.State.CurrentValue.IsShownOrShowing());
    }

    [Fact]
    public void The_pet_is_out_of_the_picture_while_the_offer_is_up_and_back_when_it_closes()
    {
        BootGame();
        StepSeconds(3);
        var pet = Get<AnimalManager>().Player!;
        Assert.False(pet.IsHidden);

        Get<OfraneServiceExtension>().RequestCampaignWithLevelAsync("picnic_offer", CancellationToken.None).Forget();
        var offer = AwaitPanel<PresenterPopover>();
        // Hiding is checked as soon as the offer is awaited, whereas the return gets a second
        // after the close.
        Assert.True(pet.IsHidden);

        Click(offer, "Close");
        StepSeconds(1);
        Assert.False(offer.State.CurrentValue.IsShownOrShowing());
        Assert.False(pet.IsHidden);
    }

    [Fact]
    public void A_picture_missing_for_the_screens_orientation_is_not_replaced_by_the_other()
    {
        BootGame();
        // Built outside the panel loader, so the container has to inject its dependencies before
        // use.
        var popover = Get<Container>().Inject(new PresenterPopover(isFullScreen: false));
        // Only the landscape address is filled in while the screen is portrait. The expected
        // message names the campaign, its type and the orientation that lacked a picture.
        var campaign = new PictureCampaign(new ImageCreative { Landscape = "https://example.com/wide.png" });

        Assert.Equal(
            "Creative url for picnic (Subscription) is empty. isPortrait=True",
            Run(popover.PrepareCreativeAsync(campaign, 1, CancellationToken.None)));
    }

    private sealed record PictureCampaign(ICreative Creative) : ICampaignWithCreative
    {
        public CampaignType Type => CampaignType.Subscription;

        public string Name => "picnic";
    }
}
