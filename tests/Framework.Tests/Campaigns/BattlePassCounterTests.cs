/*
 * Covers three pieces of battle pass progress: the animated level counter, the choice of a stage's
 * reward and the list of rewards still to collect. The counter test needs an engine scene and is
 * stepped frame by frame, while the other two classes call the logic directly on small hand-made
 * passes. Stages are counted from 0 in the calls but from 1 in the counter's label and in the
 * payout's "stage" parameter.
 */
using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Simulator;

namespace Corvane.Tests.Campaigns;

public sealed class BattlePassCounterTests : EngineTest
{
    [Fact]
    public void The_counter_fills_stage_after_stage_and_empties_its_bar_between_them_but_not_before_the_last()
    {
        var counter = new BattlePassProgressUpdaterLevelCounter();
        Scenes.Active.Add(new Canvas().With(counter));
        using var container = new Container();
        container.BindInstance<ILocalizer>(new TableLocalizer(new SimulatedPhone(DataFolder).Device));
        container.InjectTree(counter);
        Step(2);
        counter.Initialize(new BattlePassUserInfo(), [10, 20, 30]);
        var bar = counter.Node.GetAllInChildren<KitBar>().Single();
        var level = counter.Node.FindDeep("Level")!.Get<Label>()!;

        // The states between stages last only for some frames, so each frame's text is collected
        // and searched afterwards. The end state is 5 of 30 at stage index 2, shown as level 3
        // with 5/30 = 0.17.
        HashSet<string> seen = [];
        var update = counter.UpdateToAsync(5, 2, CancellationToken.None);
        while (!update.IsCompleted)
        {
            Step();
            seen.Add($"{level.Text} {bar.Label.Text} {bar.Value:0.##}");
        }

        Assert.Contains("2 0/20 0", seen);
        // On reaching the last stage the label already reads 0/30 while the bar is still full,
        // unlike stage 2, where an empty bar is seen.
        Assert.Contains("3 0/30 1", seen);
        Assert.DoesNotContain("3 0/30 0", seen);
        Assert.Equal("3 5/30 0.17", $"{level.Text} {bar.Label.Text} {bar.Value:0.##}");
    }
}

public sealed class BattlePassStageRewardTests : EngineTest
{
    [Fact]
    public void A_stage_without_its_reward_repeats_the_one_before_and_the_first_stage_without_one_is_refused()
    {
        static Ofrane.PayoutDef Reward(string type, int stage) => new(type, 1, new Dictionary<string, object?> { ["stage"] = stage });
        List<Ofrane.PayoutDef> payouts = [Reward("coins", 1), Reward("bones", 3)];

        // Index 0 finds stage 1 (coins), index 1 finds nothing for stage 2 and repeats coins, and
        // index 2 finds stage 3 (bones).
        Assert.Equal(["coins", "coins", "bones"], Enumerable.Range(0, 3).Select(stage =>
            BattlePassService.GetRewardForStage(payouts, stage).Payouts.Single().Type));
        Assert.Throws<ArgumentException>(() => BattlePassService.GetRewardForStage([Reward("coins", 2)], 0));
    }
}

public sealed class BattlePassWaitingRewardTests
{
    [Fact]
    public void A_pass_saved_with_more_stages_reached_than_it_holds_offers_the_rewards_of_the_stages_it_holds()
    {
        var stage = new BattlePassStage(10, new() { Type = "free" }, new() { Type = "paid" });
        var pass = new BattlePassInfo { Stages = [stage, stage] };
        (pass.UserInfo.LastOpenedStage.Value, pass.UserInfo.LastOpenedStageWithActivePremium.Value) = (3, 3);
        pass.UserInfo.CollectedFreeTierStages.Add(0);

        // The stage reached is 3 but the pass holds two. With the free reward of stage 0
        // collected, what remains is paid 0, free 1 and paid 1, in stage order.
        Assert.Equal(["paid", "free", "paid"], pass.GetNotCollectedItems().Select(reward => reward.Type));
    }
}
