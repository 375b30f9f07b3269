/*
 * Plays the prize wheel through the booted game: an icon click opens the offer, wheel clicks start
 * spins, and stepped game time lets them finish. The presenter supplies whichever wheel panel is
 * current, while the saved bundle record holds the step number and a bit mask of taken sectors.
 * Tests compare panel, record, wallet and reported events, and some close and reopen the offer to
 * see what is restored. Two further tests build a panel without the presenter and drive the spin
 * controller directly. Sector numbers start at 1 in the step table and at 0 in the views, the mask
 * and the controller.
 */
using Corvane.Campaigns;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Ofrane;

namespace Ombrix.Game.Tests.Offers;

/// <summary>
/// The shipped prize wheel: three steps on the wooden wheel, then two on the golden one. Each step grants the one sector that the
/// creative names, and the wheel rests with that sector under the pointer.
/// </summary>
public sealed class WheelOfferTests : GameTest
{
    // (sector named by the step, 1-based; coins of that sector; the wheel it is played on)
    private static readonly (int Sector, int Coins, string Wheel)[] Steps =
        [(3, 60, "wheel_wooden"), (5, 45, "wheel_wooden"), (2, 200, "wheel_wooden"), (3, 450, "wheel_golden"), (7, 800, "wheel_golden")];

    [Fact]
    public void Each_step_grants_only_its_sector_and_the_golden_wheel_takes_over_with_nothing_taken()
    {
        var presenter = OpenWheel();
        foreach (var (index, (sector, coins, wheel)) in Steps.Index())
        {
            var panel = presenter.ActivePanel!;
            Assert.Equal(wheel, panel.Node.Name);
            int before = Coins;
            // The third step and the later ones put a video between this click and the result, so
            // the coins are read beforehand and compared only after both.
            Click(panel.WheelButton.Button.Node);
            if (index >= 2)
                WatchVideo();

            StepSeconds(4);

            Assert.Equal(before + coins, Coins);
            // Eight sectors share the circle, so one spans 45 degrees: sector 3 comes to rest at
            // (3 - 1) * 45 = 90.
            Assert.Equal((sector - 1) * 45f, panel.WheelOfferSpin.WheelRoot.LocalEuler.Z, 1);
            Assert.True(IsTaken(panel, sector - 1), $"step {index + 1}: sector {sector} marked");
            // Rotating the up vector by a view's rotation must leave it pointing up, so the
            // rewards stay upright however far the wheel has turned.
            Assert.All(
                panel.WheelOfferSpin.WheelOfferRewards,
                view => Assert.True(Vector3.Transform(Vector3.UnitY, view.Node.Rotation).Y > 0.999f));
            if (index == 2)
            {
                // The presenter has moved on to the golden wheel by now, while the local panel
                // still refers to the wooden one; both are needed for the checks below.
                var golden = presenter.ActivePanel!;
                Assert.Equal("wheel_golden", golden.Node.Name);
                Assert.Equal(0, Record.Progress.Value);
                Assert.DoesNotContain(
                    golden.WheelOfferSpin.WheelOfferRewards, view => view.ExtraPanelsViewComponent.Node.FindDeep("Taken")!.ActiveSelf);
                Assert.False(panel.Node.ActiveSelf, "the wooden wheel has gone after its hide");
            }
        }

        AwaitPanel<SuccessPopup>();
        // The spin number starts again at 1 on the golden wheel, and a finish event follows the
        // last spin of each wheel. Other parameters are filtered out before the text is joined.
        Assert.Equal(
            "wooden_wheel_spin_count spin=1, wooden_wheel_spin_count spin=2, wooden_wheel_spin_count spin=3, "
                + "wheel_offer_panel_finished source=wooden_wheel_finished, "
                + "golden_wheel_spin_count spin=1, golden_wheel_spin_count spin=2, "
                + "wheel_offer_panel_finished source=golden_wheel_finished",
            string.Join(", ", Events.Where(e => e.Name.Contains("wheel")).Select(e => $"{e.Name} " + string.Join(" ",
                e.Parameters.Where(p => p.Key is "spin" or "source").Select(p => $"{p.Key}={p.Value}")))));
    }

    [Fact]
    public void Reopened_mid_way_the_offer_shows_its_saved_wheel_with_the_taken_sectors_marked()
    {
        var presenter = OpenWheel();
        for (int step = 0; step < 2; step++)
        {
            Click(presenter.ActivePanel!.WheelButton.Button.Node);
            StepSeconds(4);
        }

        // Bits count sectors from zero, so sectors 3 and 5 of the first two steps set bits 2 and
        // 4: 4 + 16 = 0b10100.
        Assert.Equal(0b10100, Record.Progress.Value);
        Click(presenter.ActivePanel!.CloseButton.Node);
        StepSeconds(1);
        presenter = OpenWheel();

        Assert.Equal([2, 4], Enumerable.Range(0, 8).Where(sector => IsTaken(presenter.ActivePanel!, sector)));
    }

    [Fact]
    public void Opened_on_a_new_design_after_a_quit_the_wheel_shows_none_of_the_old_designs_marks()
    {
        var presenter = OpenWheel();
        // The offer is closed before its record is changed, so the altered step and mask are met
        // by a fresh opening. Step 3 is the first golden one in the table, and 0b10110 holds
        // wooden sectors 2, 3 and 5.
        Click(presenter.ActivePanel!.CloseButton.Node);
        StepSeconds(1);
        (Record.CurrentStep, Record.Progress.Value) = (3, 0b10110); // booked the last wooden step, quit before the golden wheel came
        presenter = OpenWheel();

        Assert.Equal("wheel_golden", presenter.ActivePanel!.Node.Name);
        Assert.DoesNotContain(Enumerable.Range(0, 8), sector => IsTaken(presenter.ActivePanel!, sector));
        Assert.Equal(0, Record.Progress.Value);
    }

    [Fact]
    public void A_spin_cut_short_ends_quietly_with_its_sector_unmarked()
    {
        var presenter = OpenWheel();
        var panel = presenter.ActivePanel!;
        Click(panel.WheelButton.Button.Node);
        StepSeconds(1);
        // The presenter goes one second into the spin, and the three seconds after it give the
        // rest of the animation time to run into the destroyed panel.
        presenter.Node.Destroy();
        StepSeconds(3);

        Assert.False(IsTaken(panel, 2));
        // The step is booked although its spin never finished, so the cut costs the player the
        // animation and not the progress.
        Assert.Equal(1, Record.CurrentStep);
    }

    [Fact]
    public void Sectors_show_currencies_in_invariant_numbers_other_payouts_blank_and_too_many_payouts_fail()
    {
        BootGame();
        var spin = WheelOfferLayout.Panel("offers/wheel_wooden", Corvane.UI.Tone.Gold, "").WheelOfferSpin;
        using var controller = new WheelSpinController(Get<CommonConfig>(), Get<AddressablesService>());
        // Neither this fill nor the next is awaited here; the half second stepped after both lets
        // them finish before the views are read.
        controller.FillWheelSpinAsync(spin, [new("hat", 3), new("hat", 3), new("coins", 1500)], CancellationToken.None);

        // The next step's product may put a currency where a payout of another kind had hidden the icon: it comes back.
        controller.FillWheelSpinAsync(spin, [new("coins", 2.5f), new("hat", 3), new("coins", 1500)], CancellationToken.None);
        StepSeconds(0.5f);

        var views = spin.WheelOfferRewards;
        Assert.Equal(["2.5", "", "1500"], views.Take(3).Select(view => view.Text.Text));
        Assert.Equal([true, false, true], views.Take(3).Select(view => view.Image.Enabled));
        Assert.NotNull(views[0].Image.Picture);

        // Nine payouts meet eight views. The eight are filled before the call fails, which is why
        // they show 7 below, and the task wraps its error in an AggregateException, hence
        // InnerException.
        var tooMany = controller.FillWheelSpinAsync(spin, [.. Enumerable.Repeat(new PayoutDef("coins", 7), 9)], CancellationToken.None);
        StepSeconds(0.5f);
        Assert.IsType<InvalidOperationException>(tooMany.Exception?.InnerException);
        Assert.All(views, view => Assert.Equal("7", view.Text.Text));
    }

    [Fact]
    public void The_ratchet_clicks_once_for_each_sector_border_that_the_wheel_passes()
    {
        BootGame();
        var panel = WheelOfferLayout.Panel("offers/wheel_wooden", Corvane.UI.Tone.Gold, "");
        using var controller = new WheelSpinController(Get<CommonConfig>(), Get<AddressablesService>());
        int clicks = 0;

        // One extra turn, then on to the sector: 630 degrees from rest to sector 2, then 585 on to sector 5.
        foreach (var (sector, borders) in new[] { (2, 14), (5, 13) })
        {
            // Counting restarts for each spin because the second sets out from where the first
            // stopped. At 45 degrees a border, 630 / 45 = 14 and 585 / 45 = 13. The angle falls as
            // the wheel turns: 0 - 630 is equivalent to 90, the rest position of sector 2.
            clicks = 0;
            var spin = controller.SpinAsync(sector, panel, () => clicks++, CancellationToken.None);
            StepSeconds(2.5f);

            Assert.True(spin.IsCompletedSuccessfully);
            Assert.Equal(borders, clicks);
            Assert.Equal(sector * 45f, panel.WheelOfferSpin.WheelRoot.LocalEuler.Z, 1);
        }
    }

    /// <summary>
    /// xUnit creates a new instance for each test, so this starts false and lets one test open the
    /// wheel repeatedly without booting again.
    /// </summary>
    private bool _booted;

    private WheelOfferPresenter OpenWheel()
    {
        if (!_booted)
        {
            // The level and the remote icon positions are set before the boot, so that the game
            // starts with them.
            StartLevel = 6;
            Remote["lto_positions"] = """{"left": ["prize_wheel"]}""";
            BootGame();
            _booted = true;
        }

        Node? Icon() => Scenes.FindAll<LimitedTimeOffersContainer>()
            .Select(icons => icons.Node.FindDeep("prize_wheel"))
            .FirstOrDefault(icon => icon is not null);
        // The icon is looked up afresh on each poll, and the pattern also rejects null, so the
        // wait covers an icon that does not exist yet as well as a hidden one.
        StepUntil(() => Icon() is { ActiveInHierarchy: true });
        StepSeconds(1);
        Click(Icon()!);
        var presenter = AwaitPanel<WheelOfferPresenter>();
        StepSeconds(1);
        return presenter;
    }

    private void WatchVideo()
    {
        // The ad may take a while to appear, so its close button is awaited first; the ad's own
        // length plus half a second then passes before the tap.
        StepUntil(() => Scenes.FindAll<Button>().Any(button => button.Node.Name == "Close ad"), maxSeconds: 20);
        StepSeconds(Phone.Settings.AdSeconds + 0.5f);
        TapPhone("Close ad");
    }

    private static bool IsTaken(WheelOfferPanel panel, int sector) =>
        panel.WheelOfferSpin.WheelOfferRewards[sector].Node.FindDeep("Taken")!.ActiveSelf;

    /// <summary>
    /// Looked up on each access, and Single makes a missing or doubled wheel record fail the test.
    /// </summary>
    private BundleDataModel Record =>
        Get<CommonProfile>().BundleInfo.Values.Single(record => record.ScreenId == BaseApp.WheelOfferBundleId);

    private int Coins => Get<Wallet>().Currencies.Get("coins").CurrentValue;
}
