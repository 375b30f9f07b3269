/*
 * Taps the video buttons of the shops with the phone offline, then online again, and reads from
 * the shown texts, panels and reported events what came of it. Both tests take the same path:
 * enter the room, let Offer bring one place with a video button on screen, go offline, tap, go
 * online and tap the same button. Going offline or online waits until NetworkUtils has noticed, so
 * a tap never runs ahead of what the game knows.
 */
using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Bank.Coins;
using Ombrix.Game.Pet;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Shop;
using Ombrix.Game.Tests.Bank;

namespace Ombrix.Game.Tests.Shop;

public sealed class OfflineShopVideoTests : BankTest
{
    /// <summary>
    /// A shop's video button asks its campaign even offline, which pays nothing; the button takes the next tap, which plays the
    /// video once the phone is back online.
    /// </summary>
    [Theory]
    [InlineData("free item"), InlineData("Looks"), InlineData("Looks offer")]
    public void Offline_a_shop_video_pays_nothing_and_the_same_button_plays_it_once_online(string place)
    {
        EnterRoom(level: 4);
        var (panel, button) = Offer(place);
        GoOffline();

        Click(button());
        StepSeconds(3);
        // An error panel may exist in the scene, so its state is checked and not its presence.
        Assert.DoesNotContain(Scenes.FindAll<ErrorPanel>(), error => error.State.CurrentValue == Panel.PanelState.Show);
        Assert.DoesNotContain(ShownTexts(), text => text.Contains("Reward earned"));
        Assert.Equal(Panel.PanelState.Show, panel.State.CurrentValue);

        GoOnline();
        // Checked before the second tap: the connection's return alone must not pay for the tap
        // made offline.
        Assert.DoesNotContain(ShownTexts(), text => text.Contains("Reward earned"));
        Click(button());
        StepUntil(() => ShownTexts().Any(text => text.Contains("Reward earned")));
    }

    /// <summary>
    /// The decor shop's video buttons ask for the connection first: offline the player is told so and no campaign is asked; the
    /// same button plays the video once the phone is back online.
    /// </summary>
    [Theory]
    [InlineData("Decor"), InlineData("Decor offer")]
    public void Offline_a_decor_video_tells_of_it_and_the_same_button_plays_it_once_online(string place)
    {
        EnterRoom(level: 4);
        var (panel, button) = Offer(place);
        GoOffline();

        Click(button());
        var error = AwaitPanel<ErrorPanel>();
        StepSeconds(1);
        // A campaign that was asked and failed would have left this event, so its absence shows
        // that none was asked.
        Assert.DoesNotContain(Events, e => e.Name == "rewarded_video_failed");
        Assert.DoesNotContain(ShownTexts(), text => text.Contains("Reward earned"));
        Assert.Equal(Panel.PanelState.Show, panel.State.CurrentValue);

        GoOnline();
        // The error panel is put away first, so that the next tap is made on the shop with nothing
        // over it.
        Run(error.HideAsync(CancellationToken.None));
        Click(button());
        StepUntil(() => ShownTexts().Any(text => text.Contains("Reward earned")));
    }

    private void GoOffline()
    {
        Phone.Settings.Offline = true;
        StepUntil(() => !Get<NetworkUtils>().IsInternetReachable);
    }

    private void GoOnline()
    {
        Phone.Settings.Offline = false;
        StepUntil(() => Get<NetworkUtils>().IsInternetReachable, maxSeconds: 6);
    }

    /// <summary>
    /// Opens the place and returns its panel with a function that looks the button up at each call.
    /// The word before the space names the room's button, so "Looks offer" opens "Looks"; the
    /// ending "offer" goes on to the popover that follows a closed shop.
    /// </summary>
    private (Panel Panel, Func<Node> Button) Offer(string place)
    {
        if (place == "free item")
        {
            // Both saved marks of the free feed item are reset before the shop opens, so that an
            // earlier use cannot keep its video button away.
            Get<AnimalInfoSettings>().SetFreeProbsAdsUsed(HappinessType.Feed, false);
            Get<AnimalBehaviourSettings>().FreeProbsDateTimes.Write(HappinessType.Feed, DateTime.MinValue);
            var shop = Open<CampaignShopPopover>("OpenShop");
            StepSeconds(10);
            Click(shop, "FoodTab");
            StepSeconds(1);
            var cell = shop.Node.GetAllInChildren<ShopHappinessFreeItem>().First(cell => cell.AdsButton.Node.ActiveInHierarchy);
            return (shop, () => cell.AdsButton.Node);
        }

        Click(Scenes.FindAll<Button>().Single(button => button.Node.Name == place.Split(' ')[0]).Node);
        StepSeconds(12);
        var panel = Scenes.FindAll<Panel>().Single(panel => panel.Node.Name.StartsWith("Shop", StringComparison.Ordinal));
        Click(panel, place.StartsWith("Looks", StringComparison.Ordinal) ? "EyesTab" : "WindowTab");
        StepSeconds(3);

        // The tab scrolls to the item worn: each tap brings the card into view first.
        Node Watch()
        {
            var watch = panel.Node.GetAllInChildren<Button>().Select(button => button.Node).First(node => node is
            {
                Name: "Watch", ActiveInHierarchy: true,
            });
            // The card is two levels above its "Watch" button, and it is the card that the list
            // scrolls to.
            var card = (RectNode)watch.Parent!.Parent!;
            card.GetInParent<ScrollView>()!.ScrollTo(card);
            StepSeconds(1);
            return watch;
        }

        if (!place.EndsWith("offer", StringComparison.Ordinal))
            return (panel, Watch);

        // The offer comes up on closing the shop after an item was tried on, so the preview must
        // come before the close.
        Click(Watch().Parent!.Parent!.FindDeep("Preview")!);
        StepSeconds(1);
        Click(panel, "Close");
        Panel offer = place.StartsWith("Looks", StringComparison.Ordinal) ? AwaitPanel<NewLookPopover>() : AwaitPanel<NewRoomPopover>();
        StepSeconds(1);
        return (offer, () => offer.Node.FindDeep("Watch")!);
    }
}
