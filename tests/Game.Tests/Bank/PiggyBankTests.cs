/*
 * Plays the piggy bank through its life: filling by rewards, the countdown, the offer, the
 * purchase and the payout. Tests enter the room at level 4, fill the bank with Earn or by setting
 * its balance, and then look at the controller, the room's nodes or the popover. Reboot starts the
 * game again partway, showing what survives in the saved settings. The expected numbers rest on
 * the remote piggy_config that EnterRoom sets: milestones at 500 and 1000, a multiplier of 5 and
 * 24 hours on the timer.
 */
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Bank.Piggy;
using Ombrix.Game.Rewards;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Tests.Bank;

public sealed class PiggyBankTests : BankTest
{
    private PiggyBankController Piggy => Get<PiggyBankController>();

    [Fact]
    public void It_fills_to_its_cap_and_empties_when_its_time_is_up()
    {
        EnterRoom(level: 4);
        // Lowered first, so that the true read below can come from nothing but the filling.
        Piggy.ShowScreenButtonBadge.Value = false;
        Earn(100);
        Assert.Equal((500, true, false),
            (Piggy.CoinsBalance, Piggy.ShowScreenButtonBadge.Value, Piggy.PiggyBankSettings.IsTimerActive.Value));
        // 300 would add 1500 to the 500 held, but the balance stops at 1000, and one more coin
        // changes nothing. Two milestone events in all show that the capped coin reports none.
        Earn(300);
        Earn(1);
        Assert.Equal((1000, TimeSpan.FromHours(24)), (Piggy.CoinsBalance, Piggy.LeftTimerTimeSpan.Value));
        Assert.Equal(2, Events.Count(e => e.Name.EndsWith("milestone_reached")));

        Reboot(TimeSpan.FromHours(25));
        StepUntil(() => Piggy.CoinsBalance == 0, maxSeconds: 10);
    }

    [Fact]
    public void The_room_marks_the_piggy_through_a_break_in_the_bank_until_it_is_opened()
    {
        EnterRoom(level: 4);
        Earn(200);
        Piggy.PiggyBankSettings.IsActive.Value = false;
        Step();
        Piggy.PiggyBankSettings.IsActive.Value = true;
        Assert.True(IsMarked());

        Click(Open<PiggyBankPopover>("OpenPiggyBank"), "Close");
        StepSeconds(1);
        Assert.False(IsMarked());

        // Inactive nodes are searched too, because a hidden mark must read as false and not as a
        // missing node.
        static bool IsMarked() => Scenes.FindNode("Piggy")!.GetInChildren<KitPill>(includeInactive: true)!.Node.ActiveInHierarchy;
    }

    [Theory]
    [InlineData(540, 960), InlineData(432, 960), InlineData(720, 960)]
    public void The_rooms_piggy_countdown_stands_at_its_buttons_foot_no_wider_than_the_button(int width, int height)
    {
        Screen.Resize(width, height);
        EnterRoom(level: 4);
        Earn(1000);
        StepSeconds(1);

        var tile = (RectNode)Scenes.FindNode("Piggy")!;
        var timer = Scenes.FindNode("PiggyTimer")!.GetInChildren<Label>(includeInactive: true)!;
        // Layout is brought up to date before the measuring, as the rectangles compared below
        // depend on it. A width of at least 1 also rules out an empty label.
        Layouts.RebuildAll();
        Assert.True(timer.Node.ActiveInHierarchy);
        Assert.Equal("23:59:59", timer.PlainText);
        Assert.InRange(timer.TextBounds.Width, 1, tile.Rect.Width);
        var (button, text) = (tile.ScreenRect, timer.RectNode.ScreenRect);
        Assert.Equal(button.Center.X, text.Center.X, 1f);
        Assert.InRange(text.Center.Y, button.YMin - 30, button.YMin + 30);
    }

    [Fact]
    public void A_bought_saving_outlasts_the_timer_and_is_paid_once()
    {
        EnterRoom(level: 4);
        Earn(200);
        var offer = Open<PiggyBankPopover>("OpenPiggyBank");
        // The thousands are parted by a no-break space, so an ordinary space would not match.
        Assert.Contains("1\u00a0000", ShownTexts());
        Click(offer, "Get");
        // A cancelled purchase must leave IgnoreContextReward false before the offer is tried
        // again.
        Answer("Cancel");
        Assert.False(Handler.IgnoreContextReward);
        Click(offer, "Get");
        Answer("Buy");
        AwaitPanel<BreakPiggyBankPopover>();
        Assert.Single(Events, e => e.Name == "piggy_purchased");

        // Two days back puts both the timer and the delay after purchase, 24 hours each, in the
        // past. The paid saving must still wait to be broken after the reboot.
        Piggy.PiggyBankSettings.BuyPiggyBankDateTime = Piggy.PiggyBankSettings.StartTimerDateTime = Clock.Now.AddDays(-2);
        Reboot();
        var breaking = AwaitPanel<BreakPiggyBankPopover>();
        StepSeconds(2);
        int before = Coins;
        Click(breaking, "Break");
        // Waits just for the first rise in coins; rebooting two steps later checks that the payout
        // is neither lost nor repeated. The total must be exactly 1000 above the earlier one, with
        // the bank empty and no second popover.
        StepUntil(() => Coins > before);
        Step(2);

        Reboot();
        StepSeconds(8);
        Assert.Equal((before + 1000, 0), (Coins, Piggy.CoinsBalance));
        Assert.Empty(Scenes.FindAll<BreakPiggyBankPopover>());
    }

    /// <summary>
    /// Up to 500 the fill is balance / 500 * 0.55, so 499 gives 0.5489; beyond that the other 0.45
    /// is spread over the next 500, so 750 gives 0.775. The button turns from play to get at
    /// exactly 500.
    /// </summary>
    [Theory]
    [InlineData(499, 0.5489f, "button.play.ombrix")]
    [InlineData(500, 0.55f, "button.get.ombrix")]
    [InlineData(750, 0.775f, "button.get.ombrix")]
    [InlineData(1000, 1f, "button.get.ombrix")]
    public void The_offer_fills_its_bar_to_the_first_mark_then_to_the_second_and_sells_from_the_first(int balance, float fill, string label)
    {
        EnterRoom(level: 4);
        Earn(100);
        // Set directly because Earn moves in steps of five and could not land on 499.
        Piggy.PiggyBankSettings.CoinsBalance.Value = balance;
        var offer = Open<PiggyBankPopover>("OpenPiggyBank");

        var bar = offer.Node.GetInChildren<KitBar>()!;
        Assert.Equal(fill, bar.Value, 0.0005f);
        Assert.Contains(Strings.Get(label), ShownTexts());
        Assert.Contains(Strings.Get("popover.piggy.bank.new.subtitle.ombrix", 500), ShownTexts());

        // The marks stand at 55 % and 95 % of the bar, the fill reaching its end only at the second.
        var marks = ((string[])["FirstPoint", "SecondPoint"]).Select(mark => ((RectNode)offer.Node.FindDeep(mark)!).ScreenRect.Center.X);
        var (left, width) = (bar.RectNode.ScreenRect.XMin, bar.RectNode.ScreenRect.Width);
        Assert.Equal([0.55f, 0.95f], marks.Select(x => MathF.Round((x - left) / width, 2)));
    }

    [Fact]
    public void An_offer_opened_on_an_inactive_bank_goes_at_once()
    {
        EnterRoom(level: 4);
        Earn(200);
        Piggy.PiggyBankSettings.IsActive.Value = false;
        // Requested without Open, which would wait for a panel that is not expected to stay. A
        // popover may still exist, so what counts is whether it is active.
        Get<OfraneService>().RequestCampaignAsync("OpenPiggyBank", CancellationToken.None).Forget();
        StepSeconds(2);
        Assert.DoesNotContain(Scenes.FindAll<PiggyBankPopover>(), offer => offer.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// 99 coins make 495, five short of the first milestone, so the button leads to the Merge2
    /// scene instead of a purchase. That scene is registered with a bare context and a camera so
    /// the jump has something to load.
    /// </summary>
    [Fact]
    public void Below_the_first_milestone_it_sends_the_player_to_play()
    {
        EnterRoom(level: 4);
        Earn(99);
        Scenes.Register(nameof(SceneNames.Merge2), () => [new SceneContext(), new Camera { IsMain = true }]);
        var offer = Open<PiggyBankPopover>("OpenPiggyBank");
        AwaitNextScene(() => Click(offer, "Get"));
        Assert.Equal(SceneNames.Merge2, Played[^1]);
    }

    [Fact]
    public void The_rooms_piggy_asks_for_its_campaign_though_another_is_still_being_asked_for()
    {
        EnterRoom(level: 4);
        Earn(200);
        // A request that waits a frame for the campaign session, and so is still running when the piggy is tapped.
        var bridge = Get<OfraneService>();
        bridge.SessionStarted = false;
        Get<OfraneServiceExtension>().RequestCampaignWithLevelAfterRewardAnimationAsync("OpenShop", CancellationToken.None).Forget();
        bridge.SessionStarted = true;
        // Confirms that the first request is still under way. No step may come between it and the
        // tap, or it could finish and the test would prove nothing.
        Assert.True(Get<OfraneServiceExtension>().CampaignRequested);

        Scenes.FindNode("Piggy")!.GetInChildren<Button>()!.Click();
        AwaitPanel<PiggyBankPopover>();
    }

    /// <summary>
    /// Goes through the reward manager as a piggy reward, so the remote multiplier applies: 100
    /// here puts 500 in the bank, up to the cap of 1000.
    /// </summary>
    private void Earn(int coins) => Get<RewardManager>().ApplyReward(new(RewardType.PiggyBankCoins, coins), TransactionSource.Default);
}
