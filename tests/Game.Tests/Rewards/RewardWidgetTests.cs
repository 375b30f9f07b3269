/*
 * Drives the reward and message widgets on their own, without booting the game, and checks what
 * they show as time passes. A test puts its widgets on a canvas in the active scene, calls them,
 * moves time on with Step, StepSeconds, StepUntil or Run, and then reads nodes, labels and scroll
 * positions. The waits are chosen to end just before or just after the moment under test, so a
 * change to a widget's timing has to be matched here.
 */
using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Rewards;
using Ombrix.Testing;

namespace Ombrix.Game.Tests.Rewards;

public sealed class RewardWidgetTests : EngineTest
{
    [Fact]
    public void A_bubble_goes_after_four_seconds_or_at_a_touch_and_can_then_show_again()
    {
        var bubble = Show(new MessageBubble());
        var balloon = bubble.Node.FindDeep("Balloon")!;
        bubble.Show(BubbleType.Top);

        // Shown already, it keeps its side and its time; a stopped game clock does not hold it up.
        Time.TimeScale = 0;
        try
        {
            StepSeconds(2);
            bubble.Show(BubbleType.Bottom);
            // With the 2 s before it this makes 3.9 s since the first Show, and the next wait
            // makes 4.4 s. Had the second Show restarted the time, the bubble would still be up at
            // 4.4 s.
            StepSeconds(1.9f);
            Assert.Equal((true, bubble.BottomMessageOffetY), (balloon.ActiveSelf, bubble.Node.LocalPosition.Y));
            StepSeconds(0.5f);
            Assert.False(bubble.IsShown || balloon.ActiveSelf);
        }
        finally
        {
            // The time scale is static, so it is put back even when an assert fails; otherwise
            // later tests would run on a stopped game clock.
            Time.TimeScale = 1;
        }

        bubble.Show(BubbleType.Bottom);
        StepSeconds(0.5f);
        Assert.Equal((true, 0), (balloon.ActiveSelf, bubble.Node.LocalPosition.Y));
        Click(new Vector2(10, 10));
        StepSeconds(0.3f);
        Assert.False(bubble.IsShown);
    }

    [Fact]
    public void A_bubble_placed_and_shown_in_one_frame_stands_by_the_place_it_was_given()
    {
        var bubble = Show(new MessageBubble());
        bubble.Node.LocalPosition = new Vector3(120, -80, 0);
        bubble.Show(BubbleType.Top);
        Step(2);
        // The side's offset is added to the place set before the first frame, so x stays 120 and
        // only y moves.
        Assert.Equal(new Vector3(120, -80 + bubble.BottomMessageOffetY, 0), bubble.Node.LocalPosition);
    }

    /// <summary>
    /// Ten items of 100 in a window of 200 leave 800 to scroll, and 1 means the top. Item 4 has its
    /// middle at 450, so centring scrolls 350: 1 - 350 / 800 = 0.5625. At the top it scrolls 400,
    /// which gives 0.5. Items 0 and 9 are held at the ends.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1), InlineData(4, 0.5625f, 0.5f), InlineData(9, 0, 0)]
    public void A_list_scrolls_an_item_to_its_middle_or_its_top(int index, float centred, float atTop)
    {
        RectNode[] items = [.. Enumerable.Range(0, 10).Select(_ => Kit.Box(100, 100))];
        var scroll = Show(new ScrollView(Kit.Column(0, items)).Sized(100, 200));
        Step(2);
        Assert.Equal(atTop, ScrollHelper.CalculateTargetScrollTopPosition(scroll, items[index]).Y, 3);

        Run(ScrollHelper.MoveToItemToCenterAsync(scroll, items[index], 0.3f, CancellationToken.None));
        Assert.Equal(centred, scroll.VerticalNormalizedPosition, 3);
        Assert.True(ScrollHelper.IsScrollItemVisibleOnTheScreen(scroll, items[index]));
        // An item five places away is at least 250 units outside the window in these three cases.
        Assert.False(ScrollHelper.IsScrollItemVisibleOnTheScreen(scroll, items[(index + 5) % 10]));
    }

    [Fact]
    public void A_gift_counts_up_a_step_each_share_of_the_time_to_exactly_its_sum_and_then_multiplies()
    {
        var gift = Show(new GiftItem());
        gift.Initialise(new Reward(RewardType.Coin, 65));
        var label = gift.Node.FindDeep("Count")!.Get<Label>()!;
        var counting = gift.AddCountWithAnimationAsync(7, CancellationToken.None, 2, counterStep: 3);
        double start = Time.Now;
        List<(string Text, double At)> shown = [(label.Text, 0)];
        StepUntil(() =>
        {
            if (label.Text != shown[^1].Text)
                shown.Add((label.Text, Time.Now - start));
            return counting.IsCompleted;
        });
        // A step of 3 every 2 / 7 x 3 s; the last one stops at the sum.
        Assert.Equal(["65", "68", "71", "72"], shown.Select(step => step.Text));
        // Changes are due at about 0.86, 1.71 and 2.57 s; the short last step waits a full
        // interval too.
        Assert.All(shown.Index().Skip(1), step => Assert.InRange(step.Item.At, step.Index * 6 / 7.0 - 0.05, step.Index * 6 / 7.0 + 0.05));
        Assert.Contains("72", ShownTexts());

        Run(gift.MultipleRewardWithAnimationAsync(1.5f, CancellationToken.None));
        Step(2);
        // 65 x 1.5 = 97.5 is shown as 97, so the multiplier applies to the reward's own sum and
        // not to the 72 on the label.
        Assert.Contains("97", ShownTexts());
        Assert.Equal(2, Logged.Count(line => line.Text.StartsWith("AnimationTime = ")));
    }

    [Fact]
    public void The_small_flyers_arrive_and_say_so()
    {
        var (flyer, grower, place) = (new FlyRewardItem(), new RewardQuestAnimation(), Kit.Box(10, 10).At(60, 80));
        var canvas = new Canvas().With(place, flyer, Kit.Box(10, 10).Having(grower).Inactive());
        Scenes.Active.Add(canvas);
        int arrivals = 0;
        flyer.OnAnimationEnded += _ => arrivals++;
        grower.EventStopMove += _ => arrivals++;

        flyer.ShowReward(new Reward(), place, isLeft: true);
        grower.SetReawdAnim(place, null, 1, new Vector3(2));
        // The grower's box starts inactive and is switched on only after its target and end scale
        // are set.
        grower.Node.SetActive(true);
        StepSeconds(2);

        Assert.Equal((2, false, new Vector3(2)), (arrivals, flyer.Exists(), grower.Node.LocalScale));
    }

    private static T Show<T>(T view) where T : Component
    {
        Scenes.Active.Add(new Canvas().With(view));
        return view;
    }
}
