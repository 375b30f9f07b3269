/*
 * Spins the discount wheel from its room icon and checks the resting angle, title, saved step and
 * the offer that follows. OpenWheel boots the game on its first call only, so a test can close the
 * wheel, alter the saved record and open it again over the same profile. Record needs exactly one
 * saved entry for the wheel, so it is read only while that entry exists. The last test drives the
 * spin controller directly on the shipped layout, without a presenter.
 */
using Corvane.Campaigns;
using Corvane.Campaigns.Wheels;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;

namespace Ombrix.Game.Tests.Offers;

/// <summary>
/// The shipped discount wheel: a first step that stops on a more chance, and a second that stops on 50% off. Sector i of eight rests
/// under the pointer at i eighths of a turn.
/// </summary>
public sealed class WheelDiscountTests : GameTest
{
    [Fact]
    public void A_more_chance_keeps_the_wheel_on_its_next_step_and_a_discount_closes_it_for_the_offer_at_that_price()
    {
        var (presenter, controls) = OpenWheel();
        Assert.Equal(WheelDiscountTitleType.SpinToWin, ShownTitle(controls));
        // Only the first four of the eight sectors are compared. Index 1 reads Again and index 3
        // reads -50%, which are the two that the steps stop on.
        Assert.Equal(["-20%", "Again", "-30%", "-50%"], controls.Sectors.Take(4).Select(ShownText));

        Spin(controls);
        // Sector 1 of eight rests at 1 × 45 = 45 degrees; the second spin's sector 3 rests at 135.
        Assert.Equal(45f, controls.WheelRoot.LocalEuler.Z, 1);
        Assert.True(presenter.State.CurrentValue.IsShownOrShowing());
        Assert.Equal(WheelDiscountTitleType.YouWon, ShownTitle(controls));
        Assert.True(controls.SpinButton.Button.Interactable);
        Assert.True(controls.CloseButton!.Node.ActiveSelf);
        Assert.Equal(1, Record.CurrentStep);

        Spin(controls);
        Assert.Equal(135f, controls.WheelRoot.LocalEuler.Z, 1);
        // The discount leads to another creative panel, whose campaign name tells which price was
        // offered, while the wheel itself is no longer shown.
        var discounted = AwaitPanel<CreativePanel>();
        Assert.Equal("half_price_coins", discounted.Campaign.Name);
        Assert.False(presenter.State.CurrentValue.IsShownOrShowing());
        Assert.Equal(
            "wheel_discount_spin result=more_chance, wheel_discount_spin result=discount_50",
            string.Join(", ", Events.Where(e => e.Name.Contains("wheel")).Select(e => $"{e.Name} result={e.Parameters["result"]}")));
    }

    [Fact]
    public void Reopened_with_its_steps_used_the_wheel_is_over_with_a_dead_button_and_its_record_goes_when_it_hides()
    {
        var (presenter, controls) = OpenWheel();
        // The first opening leaves the saved record that the next lines change.
        Click(controls.CloseButton!.Node);
        StepSeconds(1);
        Record.CurrentStep = 5; // saved by a longer list than the one served now
        // Planted so that the reopening can be seen to clear it, which is checked below.
        Get<TransientSessionData>().Set(WheelDiscountPresenter.WasHiddenByReward, true);

        (presenter, controls) = OpenWheel();
        Assert.Equal(WheelDiscountTitleType.SpinsAreOver, ShownTitle(controls));
        Assert.False(controls.SpinButton.Button.Interactable);
        // The sectors are filled even though no step is left to spin.
        Assert.Equal(["-20%", "Again", "-30%", "-50%"], controls.Sectors.Take(4).Select(ShownText));
        Assert.False(Get<TransientSessionData>().TryGet(WheelDiscountPresenter.WasHiddenByReward, out bool _));
        // The record is still there while the finished wheel is on screen; only the close below
        // removes it.
        Assert.Contains(Get<CommonProfile>().BundleInfo.Values, record => record.ScreenId == BaseApp.WheelDiscountBundleId);

        Click(controls.CloseButton!.Node);
        StepSeconds(1);
        Assert.DoesNotContain(Get<CommonProfile>().BundleInfo.Values, record => record.ScreenId == BaseApp.WheelDiscountBundleId);
    }

    [Fact]
    public void The_wheel_rests_on_its_sector_whatever_it_starts_from_and_a_sector_shows_only_its_rewards_kind()
    {
        BootGame();
        var controls = (WheelDiscountCreativeControls)SpinOfferLayouts.DiscountWheel().Get<Ofrane.CreativeControls>()!;
        // The label texts are copied by sector and reward kind before anything is filled in,
        // because they serve as the formats and filling overwrites the labels.
        var formats = controls.Sectors.Index().ToDictionary(
            sector => sector.Index, sector => sector.Item.DiscountTextData.ToDictionary(data => data.RewardType, data => data.Label.Text));
        var controller = new WheelDiscountSpinController(Get<ILocalizer>(), formats);
        // The targets go forwards, then past a full turn, and finally repeat sector 1, so a spin
        // that begins on its own target must also end there.
        foreach (var (sector, angle) in new[] { (3, 135f), (6, 270f), (1, 45f), (1, 45f) })
        {
            controller.SpinAsync(sector, controls, CancellationToken.None).Forget();
            // The wait follows the layout's own spin duration, with a margin of 0.2 seconds for
            // the wheel to settle.
            StepSeconds(controls.SpinDuration + 0.2f);
            Assert.Equal(angle, controls.WheelRoot.LocalEuler.Z, 1);
        }

        // a sector drawn without a more chance shows nothing for one
        var onlyDiscount = new WheelDiscountSector
        {
            AnimatorViewComponent = controls.Sectors[0].AnimatorViewComponent,
            DiscountTextData = [controls.Sectors[0].DiscountTextData[0]],
        };
        // Eight rewards for eight sectors: a more chance for sector 0, then seven discounts of 5.
        WheelDiscountRewardData[] rewards =
            [new(RewardType.MoreChance, 0), .. Enumerable.Repeat(new WheelDiscountRewardData(RewardType.Discount, 5), 7)];
        controller.FillRewards([onlyDiscount, .. controls.Sectors.Skip(1)], rewards);
        // Sector 0 was given a more chance but has only a discount label, so that label is hidden
        // and nothing takes its place.
        Assert.False(onlyDiscount.DiscountTextData[0].RewardObject.ActiveSelf);
        Assert.Equal("-5%", ShownText(controls.Sectors[1]));
        // Seven rewards cannot cover eight sectors, so the mismatch must throw rather than leave
        // one unfilled.
        Assert.ThrowsAny<ArgumentException>(() => controller.FillRewards(controls.Sectors, rewards[..7]));
    }

    private (WheelDiscountPresenter Presenter, WheelDiscountCreativeControls Controls) OpenWheel()
    {
        if (!_booted)
        {
            StartLevel = 5;
            Remote["lto_positions"] = """{"left": ["lucky_discount"]}""";
            BootGame();
            _booted = true;
        }

        Node? Icon() => Scenes.FindAll<LimitedTimeOffersContainer>()
            .Select(icons => icons.Node.FindDeep("lucky_discount")).FirstOrDefault(icon => icon is not null);
        StepUntil(() => Icon() is { ActiveInHierarchy: true });
        StepSeconds(1);
        Click(Icon()!);
        var presenter = AwaitPanel<WheelDiscountPresenter>();
        StepSeconds(1);
        // Only active controls count, so any inactive copy in the scenes is passed over; two
        // active ones would throw.
        return (presenter, Scenes.FindAll<WheelDiscountCreativeControls>().Single(controls => controls.Node.ActiveInHierarchy));
    }

    private bool _booted;

    private void Spin(WheelDiscountCreativeControls controls)
    {
        Click(controls.SpinButton.Button.Node);
        // Four seconds must cover the whole spin and what the presenter does after it, since
        // callers check the result at once.
        StepSeconds(4);
    }

    private static WheelDiscountTitleType ShownTitle(WheelDiscountCreativeControls controls) =>
        controls.Titles.Single(title => title.Title.ActiveSelf).TitleType;

    /// <summary>
    /// Throws unless exactly one reward kind is visible, so each reading also proves that the
    /// others are hidden.
    /// </summary>
    private static string ShownText(WheelDiscountSector sector) =>
        sector.DiscountTextData.Single(data => data.RewardObject.ActiveSelf).Label.Text;

    private BundleDataModel Record =>
        Get<CommonProfile>().BundleInfo.Values.Single(record => record.ScreenId == BaseApp.WheelDiscountBundleId);
}
