/*
 * Plays the disco party through the real room, from the offer icon to the board, and reads the
 * results off the wallet, the saved record, the reported events and the nodes on screen. Most
 * steps are a click followed by simulated seconds, which must outlast the spin before anything is
 * checked. OpenBoard comes first in the tests that use it, because Record throws until exactly one
 * saved record carries the disco party's screen id. Two tests skip the board and drive the spin
 * controller and the success popup directly.
 */
using Corvane.Campaigns;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ombrix.Game.Room.Popovers;
using R3;

namespace Ombrix.Game.Tests.Offers;

/// <summary>
/// The shipped disco party: two free steps that win slots 2 and 1, then a step for one video that wins slot 3. Each step grants only
/// the slot that it names.
/// </summary>
public sealed class DiscoPartyTests : GameTest
{
    [Fact]
    public void Each_step_grants_its_slot_and_marks_it_and_the_last_ends_the_offer_and_closes_the_board()
    {
        // Nothing is taken yet, so the button shows its bonus text, which marks a free step.
        var (presenter, controls) = OpenBoard();
        Assert.Empty(TakenSlots(controls));
        Assert.Equal(ButtonViewComponent.BonusText, ShownText(controls));
        // Progress is a bit mask in which slot n sets bit n - 1. Winning slot 2 gives 0b10 = 2,
        // and winning slot 1 after it gives 0b11 = 3. A plain count of steps would give 1 and 2
        // instead.
        foreach (var (slot, coins, progress) in new[] { (2, 40, 2), (1, 60, 3) })
        {
            int before = Coins;
            Click(controls.SpinButton.Button.Node);
            StepSeconds(4);
            Assert.Equal(before + coins, Coins);
            Assert.Equal(progress, Record.Progress.Value);
            Assert.Contains(slot, TakenSlots(controls));
            Assert.True(controls.SpinButton.Button.Interactable);
        }

        // With both free steps used, the button changes to its reward text, a 0/1 video counter
        // and the video mark.
        Assert.Equal(ButtonViewComponent.RewardText, ShownText(controls));
        Assert.Equal("0/1", controls.SpinButton.Texts.Single(text => text.Id == ButtonViewComponent.RewardText).Text.Text);
        Assert.True(controls.SpinButtonExtraPanelsView.Node.FindDeep("Video")!.ActiveSelf);
        int beforeLast = Coins;
        Click(controls.SpinButton.Button.Node);
        WatchVideo();
        StepSeconds(4);

        // The last step has removed the saved record by now, so the checks below search the
        // collection themselves. The Record property would throw here.
        Assert.Equal(beforeLast + 120, Coins);
        Assert.False(presenter.State.CurrentValue.IsShownOrShowing());
        Assert.DoesNotContain(Get<CommonProfile>().BundleInfo.Values, record => record.ScreenId == BaseApp.DiscoPartyBundleId);
        Assert.Equal(
            "party_spin_count spin=1, party_spin_count spin=2, party_spin_count spin=3",
            string.Join(", ", Events.Where(e => e.Name == "party_spin_count").Select(e => $"{e.Name} spin={e.Parameters["spin"]}")));
    }

    [Fact]
    public void Closed_mid_way_the_board_keeps_its_progress_plays_no_spin_and_shows_the_taken_slots_when_reopened()
    {
        var (_, controls) = OpenBoard();
        Click(controls.SpinButton.Button.Node);
        StepSeconds(4);
        // Read after the spin has paid, so a close that played or paid another spin would show up
        // as a difference.
        int coins = Coins;
        Click(controls.CloseButton!.Node);
        StepSeconds(2);
        Assert.Equal((1, 2, coins), (Record.CurrentStep, Record.Progress.Value, Coins));

        (_, controls) = OpenBoard();
        // The taken mark has to come from the saved mask here: 2 is 0b10, which is slot 2 alone.
        Assert.Equal([2], TakenSlots(controls));
        Assert.Equal(1, Record.CurrentStep);
    }

    [Fact]
    public void The_light_passes_over_the_free_slots_as_often_as_its_speed_and_stops_on_the_slot_won()
    {
        BootGame();
        var shipped = (DiscoPartyCreativeControls)SpinOfferLayouts.Disco().Get<Ofrane.CreativeControls>()!;
        // Fresh controls borrow the shipped views but set their own speed and duration, so the
        // expected timing doesn't depend on the shipped numbers.
        var controls = new DiscoPartyCreativeControls
        {
            Rewards = shipped.Rewards, SpinButton = shipped.SpinButton, SpinButtonExtraPanelsView = shipped.SpinButtonExtraPanelsView,
            AnimationSpeed = 2, SpinDuration = 2.1f,
        };
        var record = new BundleDataModel();
        record.Progress.Value = 0b111010; // slots 2, 4, 5 and 6 taken; slot 2 is won again by this step
        using var controller = new DiscoSpinController(Get<CommonConfig>(), Get<AddressablesService>(), Get<AudioService>());
        List<(int Slot, float At)> visits = [];
        float start = Time.Now;
        // The controller counts slots from zero, so 1 means slot 2. The callback adds one to
        // record slots as the mask comment numbers them.
        controller.SpinAsync(1, controls, record, slot => visits.Add((slot + 1, Time.Now - start)), CancellationToken.None)
            .Forget();
        StepSeconds(3);

        Assert.Equal([1, 2, 3, 1, 2], visits.Select(visit => visit.Slot));
        // Three slots are in play: 1 and 3, which are free, and 2, which is being won. Two passes
        // over three slots plus one make seven parts, so 2.1 / 7 = 0.3 seconds each. The five
        // visits are therefore expected at 0, 0.3, 0.6, 0.9 and 1.2 seconds.
        float delay = 2.1f / (1 + 2 * 3);
        Assert.All(visits.Index(), visit => Assert.Equal(visit.Index * delay, visit.Item.At, 0.05f));
    }

    [Fact]
    public void Its_success_popup_leaves_with_close_at_the_first_look_after_its_show_animation()
    {
        BootGame();
        var popup = Get<IPanel<SuccessPopup>>(BaseApp.DiscoPartySuccessId).LoadPanelAsync(CancellationToken.None).Result;
        Assert.IsType<HiddenSuccessPopup>(popup);
        List<(Panel.PanelState State, int Frame)> states = [];
        // Frames are recorded along with states because the check is about closeness: hiding may
        // begin in the frame that reached Show or the next one, but no later.
        using var watch = popup.State.Subscribe(state => states.Add((state, Time.FrameCount)));
        var result = popup.ShowAndWaitForResultAsync(CancellationToken.None);
        StepUntil(() => result.IsCompleted, maxSeconds: 5);

        Assert.Equal(Popup.Result.Close, result.Result);
        int shown = states.Single(entry => entry.State == Panel.PanelState.Show).Frame;
        int hiding = states.Single(entry => entry.State == Panel.PanelState.Hiding).Frame;
        Assert.True(hiding - shown <= 1, string.Join(", ", states));
    }

    private (DiscoPartyPresenter Presenter, DiscoPartyCreativeControls Controls) OpenBoard()
    {
        // The game is booted once per test, so a second call reopens the board over the same
        // profile and wallet.
        if (!_booted)
        {
            StartLevel = 7;
            Remote["lto_positions"] = """{"left": ["puppy_disco"]}""";
            BootGame();
            _booted = true;
        }

        // Looked up afresh on each call, so the wait also works while the icon doesn't exist yet.
        Node? Icon() => Scenes.FindAll<LimitedTimeOffersContainer>()
            .Select(icons => icons.Node.FindDeep("puppy_disco")).FirstOrDefault(icon => icon is not null);
        StepUntil(() => Icon() is { ActiveInHierarchy: true });
        StepSeconds(1);
        Click(Icon()!);
        var presenter = AwaitPanel<DiscoPartyPresenter>();
        StepSeconds(1);
        return (presenter, Scenes.FindAll<DiscoPartyCreativeControls>().Single(controls => controls.Node.ActiveInHierarchy));
    }

    private bool _booted;

    private static int[] TakenSlots(DiscoPartyCreativeControls controls) =>
        [.. controls.Rewards.Index().Where(slot => slot.Item.Node.FindDeep("Taken")!.ActiveSelf).Select(slot => slot.Index + 1)];

    /// <summary>
    /// Single makes this a check as well: it throws if no text, or more than one, is active.
    /// </summary>
    private static string ShownText(DiscoPartyCreativeControls controls) =>
        controls.SpinButton.Texts.Single(text => text.Text.Node.ActiveSelf).Id;

    /// <summary>
    /// The close button is awaited first, then the advert's full length plus half a second passes
    /// before the tap.
    /// </summary>
    private void WatchVideo()
    {
        StepUntil(() => Scenes.FindAll<Button>().Any(button => button.Node.Name == "Close ad"), maxSeconds: 20);
        StepSeconds(Phone.Settings.AdSeconds + 0.5f);
        TapPhone("Close ad");
    }

    private BundleDataModel Record =>
        Get<CommonProfile>().BundleInfo.Values.Single(record => record.ScreenId == BaseApp.DiscoPartyBundleId);

    private int Coins => Get<Wallet>().Currencies.Get("coins").CurrentValue;
}
