/*
 * Boots the game's services and drives the room's widgets and popovers through them, checking what
 * the player would see and what is stored. Each test calls BootServices first, since Get and Show
 * both resolve from the container that it fills. Show injects a hand-made component and runs one
 * frame, while the popover tests load theirs through IPanel instead. From there time moves only as
 * Step, StepSeconds or Run advance it, so the order of stepping and asserting is part of each
 * test.
 */
using System.Globalization;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Room.Banner;
using Ombrix.Game.Room.Coins;
using Ombrix.Game.Room.Popovers;
using Ombrix.Game.Room.Sounds;
using Ombrix.Game.Room.Stage;
using Ombrix.Game.Room.Widgets;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Tests.Room;

public sealed class RoomWidgetTests : GameTest
{
    [Fact]
    public void A_counter_stands_still_while_coins_fly_and_only_the_first_holder_survives()
    {
        BootServices();
        // The tuple is built left to right, so holder exists before copy. The second CurrencyUI is
        // the one that ends up destroyed.
        var (counter, holder, copy) = (Show(new CoinsPanel()), Show(new CurrencyUI()), Show(new CurrencyUI()));
        float before = counter.ShownCount;
        // Must come before the wallet gains its coins: the counter is held from here on, so the 5
        // added next stay out of what it shows.
        Get<CoinPanelsService>().DisableCoinPanelAnimation();
        Get<Wallet>().Add(OmbrixCurrencyType.Coins, 5, "test");

        // The plain count is the held one, while force reads past the hold to the wallet's own.
        // With 100 coins before, the pair is 100 and 105.
        Assert.Equal((before, before + 5), (Get<CoinPanelsService>().GetCoinsCount(), Get<CoinPanelsService>().GetCoinsCount(force: true)));
        Assert.Equal($"{before + 5}", holder.CoinButton.CurrencyText.Text);
        Assert.True(copy.IsDestroyed);

        // Switched off and on while the coins fly, it keeps what it showed; once they have landed, it is current at once.
        counter.Node.SetActive(false);
        // Switching a node back on could refresh its count from the wallet. While the animation is
        // disabled it must not, or the total would appear before the coins land.
        counter.Node.SetActive(true);
        Step();
        Assert.Equal(before, counter.ShownCount);
        Get<CoinPanelsService>().EnableCoinPanelAnimation();
        counter.Node.SetActive(false);
        counter.Node.SetActive(true);
        Step();
        Assert.Equal(before + 5, counter.ShownCount);

        // Halves go to the even neighbour: 12.5 gives 12 but 13.5 gives 14, and -2.5 gives -2.
        // Rounding away from zero would give 13 and -3.
        Assert.Equal(["12", "14", "-2", "7"], new[] { 12.5f, 13.5f, -2.5f, 7.4f }.Select(value =>
        {
            counter.SetCoinsCount(value, "test");
            return counter.Node.GetInChildren<Label>()!.Text;
        }));
    }

    [Fact]
    public void A_coin_reward_counts_the_button_up_to_its_end_a_step_a_frame_and_leaves_the_wallet_behind()
    {
        BootServices();
        var button = Show(new CurrencyUI()).CoinButton;
        int start = int.Parse(button.CurrencyText.Text, CultureInfo.InvariantCulture);
        // The task is kept, not awaited, because the count advances only as the test steps frames.
        // That lets the text be read midway.
        var reward = button.CoinReward(10, speed: 2);
        StepSeconds(0.25f);
        // Both ends are left out of the range: start would mean that nothing has moved yet, start
        // + 10 that the count jumped to its end.
        Assert.InRange(int.Parse(button.CurrencyText.Text, CultureInfo.InvariantCulture), start + 1, start + 9);
        StepSeconds(0.5f);
        Assert.True(reward.IsCompletedSuccessfully);
        Assert.Equal($"{start + 10}", button.CurrencyText.Text);

        Get<Wallet>().Add(OmbrixCurrencyType.Coins, 5, "test");
        // The button already shows start + 10. Counting the negative amount down would leave start
        // + 7, so the unchanged text shows that neither it nor the wallet's 5 moved the button.
        Run(button.UpdateCoinCount(-3, speed: 2));
        Assert.Equal($"{start + 10}", button.CurrencyText.Text);
    }

    [Fact]
    public void The_sound_switch_flips_the_setting_only_when_asked()
    {
        BootServices();
        var mark = new Node();
        var toggle = Show(new SoundToggle(SoundToggle.SoundButtonType.Music, mark));
        // Creating the toggle must leave the setting alone. The mark is the muted sign, so it is
        // off while music is enabled.
        Assert.Equal((AudioState.Enabled, false), (Get<CommonProfile>().Music.Value, mark.ActiveSelf));

        toggle.SetSoundToggle();
        Assert.Equal((AudioState.Muted, true), (Get<CommonProfile>().Music.Value, mark.ActiveSelf));
    }

    /// <summary>The lift is measured in the holder's own units, however large the holder is drawn.</summary>
    [Theory]
    [InlineData(false, 1, 0), InlineData(true, 1, 70), InlineData(true, 0.5f, 70)]
    public void Low_rectangles_rise_together_only_for_a_required_banner(bool required, float scale, float lift)
    {
        BootServices();
        var host = Get<IBannerHost>();
        host.IsBannerRequired.Value = required;
        RectNode low = new RectNode().At(Anchor.Bottom, y: 30), high = new RectNode().At(Anchor.Top);
        // The offset is chosen so that banner height plus offset is 100 whatever the host's
        // height. The low rectangle stands at 30 and needs 70 more to clear it; the high one gets
        // the same 70, ending at 70 from its own anchor.
        var holder = new RectNode().Stretch().Having(
            new BannerDependentRectTransforms(low, high) { BannerAdditionalOffset = 100 - host.BannerHeight }).With(low, high);
        // At half scale a lift measured in canvas units would come out different from 70, so this
        // case tells the two units apart.
        holder.LocalScale = new Vector3(scale);
        Show(new Canvas(0).With(holder));
        Assert.Equal((30 + lift, lift), (low.AnchoredPosition.Y, high.AnchoredPosition.Y));
    }

    [Fact]
    public void A_search_without_points_fills_its_ring_and_ends_a_metre_ahead()
    {
        BootServices();
        var (root, camera) = (Scenes.Active.Add(new Node()), Camera.Main!);
        var controller = Show(new ARKitGameController(root, camera, null!, root));
        var view = Show(new ArGameTrackView());
        view.Init(controller);
        controller.StartTracking();
        StepSeconds(2.5f);
        // Half the ring after 2.5 seconds means a full search of 5. The tolerance allows for the
        // frame on which the time is read.
        Assert.Equal(0.5f, view.Node.GetInChildren<Image>()!.FillAmount, 0.02f);

        // Brings the total to 5.1 seconds, just past the end of the search.
        StepSeconds(2.6f);
        Assert.Null(view.Node.GetInChildren<Image>());
        Assert.Equal(camera.Node.Position + camera.Node.Forward, controller.TrackRoot.Position);

        int placed = 0;
        // Subscribed after the first placement, so the counter sees just what the switching below
        // raises.
        controller.EventTrackingObjectPlaced += () => placed++;
        // Kept to show that switching AR off lends out the plain root for a while, and switching
        // it on brings back this same node, active, with one more placed event.
        var anchor = controller.TrackRoot;
        controller.IsARWorking = false;
        Assert.Same(root, controller.TrackRoot);
        controller.IsARWorking = true;
        Assert.Equal((anchor, true, 1), (controller.TrackRoot, anchor.ActiveSelf, placed));
    }

    [Fact]
    public void The_age_wheel_starts_blank_a_fling_past_many_slots_still_gives_the_age_it_stops_on_and_a_second_tap_adds_nothing()
    {
        BootServices(container => container.Bind<AgeItem.Factory>());
        Get<MiscSettings>().IsAgeCheckerCompleted.Value = false;
        var wheel = Show(new AgePopover());
        var scroll = wheel.Node.GetInChildren<ScrollView>()!;
        var accept = Scenes.FindNode("Accept")!.Get<Engine.Button>()!;
        Assert.False(accept.Interactable);

        // Ten slots in one frame: the slot of age 25, the blank being the eleventh.
        scroll.Offset = new(0, scroll.Offset.Y + 10 * 116);
        // Time for the wheel to come to rest. Accept was disabled on the blank slot and becomes
        // usable once an age is chosen.
        StepSeconds(2);
        Assert.True(accept.Interactable);
        accept.Submit();
        Step();
        // A second tap one frame later, while the popover is still on its way out. Single below
        // throws if it records another age event.
        accept.Submit();
        StepSeconds(1.5f);
        Assert.True(Get<MiscSettings>().IsAgeCheckerCompleted.Value);
        Assert.Equal("25", $"{Events.Single(each => each.Name == "age").Parameters["value"]}");
    }

    [Theory]
    [InlineData("   ", "Ombrix"), InlineData(" Rex ", " Rex ")]
    public void A_blank_name_becomes_the_default_a_typed_one_is_kept_as_it_stands_and_closing_keeps_the_old_one(string typed, string stored)
    {
        BootServices();
        var name = Get<AccountSettings>().AccountName;
        name.Value = "Old";
        var loader = Get<IPanel<NamePopover>>();

        var popover = Run(loader.LoadPanelAsync(default));
        // The answer completes once a button is pressed, so it is held here and run after the
        // press. Running it now would wait for a press that cannot come.
        var answer = popover.ShowAndWaitForResultAsync(default);
        Step();
        var field = popover.Node.GetInChildren<InputField>()!;
        Assert.Equal("Old", field.Text);
        field.Text = typed;
        Scenes.FindNode("SaveName")!.Get<Engine.Button>()!.Submit();
        // The tuple runs the answer first, so the field and the setting are read after the rename
        // is done. Three spaces become the default in both; the spaces around Rex survive in both.
        Assert.Equal((NamePopover.NamePopoverResult.Rename, stored, stored), (Run(answer), field.Text, name.Value));

        popover = Run(loader.LoadPanelAsync(default));
        answer = popover.ShowAndWaitForResultAsync(default);
        Step();
        popover.Node.GetInChildren<InputField>()!.Text = "Unsaved";
        // Closing by the panel's own close button must drop the typed text, so the setting still
        // holds what the first popover stored.
        Click(((Panel)popover).CloseButtons[0].Node);
        Assert.Equal((NamePopover.NamePopoverResult.Close, stored), (Run(answer), name.Value));
    }

    [Fact]
    public void The_ar_error_goes_by_its_own_button_and_by_the_close_button()
    {
        BootServices();
        // Each button gets a freshly loaded popover, as the one before it has already been
        // dismissed.
        foreach (string button in new[] { "Ok", "Close" })
        {
            var popover = Run(Get<IPanel<ArCoreErrorPopover>>().LoadPanelAsync(default));
            popover.ShowAsync(default).Forget();
            StepSeconds(1);
            Click(popover.Node.FindDeep(button)!);
            StepSeconds(1);
            // A popover still playing its hiding counts as gone. The button's name is the failure
            // message, telling which pass of the loop failed.
            Assert.True(((Panel)popover).State.CurrentValue.IsHiddenOrHiding(), button);
        }
    }

    /// <summary>
    /// Needs BootServices to have run. The frame stepped after injection lets the component's start
    /// work happen, so callers can read its state at once.
    /// </summary>
    private T Show<T>(T component) where T : Component
    {
        Container.Instantiate(component);
        Step();
        return component;
    }
}
