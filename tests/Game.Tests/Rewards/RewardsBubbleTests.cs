/*
 * Checks how rewards turn into cells, both in the bubble that lists several of them and in a
 * single cell that lights stars for a food. Services are booted first, because the cells are made
 * through the container or a factory and the star counts come from the balance. The helpers fill
 * and show a bubble, then read its active cells from left to right.
 */
using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Rewards;

namespace Ombrix.Game.Tests.Rewards;

public sealed class RewardsBubbleTests : GameTest
{
    [Fact]
    public void A_rewards_bubble_reads_its_rewards_in_order_and_reuses_its_cells_once_it_has_hidden()
    {
        BootServices();
        var bubble = new RewardsBubble();
        Get<Container>().Instantiate(new Canvas().With(bubble).Node);
        Step(2);

        Assert.Equal(["300", "x2", "x3"], Shown(bubble,
            new(RewardType.Coin, 300), new(RewardType.HumanEats, (int)FoodType.Pizza, 2), new(RewardType.Toy, 1, 3)));
        bubble.Hide();
        StepSeconds(0.5f);
        Assert.False(bubble.IsShown);
        Assert.DoesNotContain(Cells(bubble), cell => cell.Node.ActiveSelf);

        // Two rewards after three reuse two cells and leave the third inactive, so the count stays
        // at 3.
        Assert.Equal(["x4", "50"], Shown(bubble, new(RewardType.Toy, 1, 4), new(RewardType.Coin, 50)));
        Assert.Equal(3, Cells(bubble).Count());
    }

    [Fact]
    public void A_cell_given_a_food_as_it_is_made_lights_its_stars_and_a_later_reward_of_fewer_stars_puts_the_rest_out()
    {
        BootServices();
        var cell = Get<LuckyPackRewardItem.Factory>().Create(() => new LuckyPackRewardItem(), null);
        var (pizza, burger) = (new Reward(RewardType.HumanEats, (int)FoodType.Pizza, 1), new Reward(RewardType.HumanEats, 1, 1));
        // The data is set before the cell's first frame, so the stars have to survive its start.
        cell.SetData(pizza, showStars: true);
        Step(2);
        var balance = Get<BalanceManager>();
        // The second half proves something only if the pizza has more stars than the burger.
        Assert.True(balance.FindItem(pizza)!.Stars > balance.FindItem(burger)!.Stars);
        Assert.Equal(balance.FindItem(pizza)!.Stars, cell.stars.Count(star => star.Node.ActiveSelf));

        cell.SetData(burger, showStars: true);
        Assert.Equal(balance.FindItem(burger)!.Stars, cell.stars.Count(star => star.Node.ActiveSelf));
    }

    private string[] Shown(RewardsBubble bubble, params Reward[] rewards)
    {
        bubble.SetupContent(rewards);
        bubble.Show(BubbleType.Bottom);
        StepSeconds(0.5f);
        // Cells kept from a longer list are inactive and are left out; sorting by screen x gives
        // the reading order.
        return [.. Cells(bubble).Where(cell => cell.Node.ActiveInHierarchy).OrderBy(cell => cell.RectNode.ScreenRect.X)
            .Select(cell => cell.count.Text)];
    }

    private static IEnumerable<RewardItem> Cells(RewardsBubble bubble) => bubble.Node.GetAllInChildren<RewardItem>(includeInactive: true);
}
