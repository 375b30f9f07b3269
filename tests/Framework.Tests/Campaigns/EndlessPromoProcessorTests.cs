/*
 * Feeds purchases to the two endless promo processors and checks what each writes to the promo's
 * record and whether the popup is told to close. Each test starts the bridge, stores a record in
 * the profile under the name the campaign also carries, and then processes takes one after
 * another. The record must be stored before the first take, since the processor is handed only the
 * campaign and not the record.
 */
using Corvane.Campaigns;
using Corvane.Profiles;
using Ofrane;

namespace Corvane.Tests.Campaigns;

/// <summary>The record of an endless promo as its processors write it, take by take.</summary>
public sealed class EndlessPromoProcessorTests : BridgeTest
{
    /// <summary>
    /// The power-of-two rule sets one bit per product: taking index 2, 0, 1 gives 4, then 4 + 1 =
    /// 5, then 5 + 2 = 7, which means all three are taken. Taking index 2 twice leaves 4, so that
    /// row never closes and has -1, which matches no take. The sequential rule adds one per take,
    /// whichever product it was.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 2, 0, 1 }, new[] { 4, 5, 7 }, 3)]
    [InlineData(false, new[] { 2, 2, 0 }, new[] { 4, 4, 5 }, -1)]
    [InlineData(true, new[] { 2, 0, 1 }, new[] { 1, 2, 3 }, 3)]
    public void Each_take_advances_the_step_by_its_processors_rule_and_the_last_product_closes_the_offer(
        bool sequential, int[] takes, int[] steps, int closingTake)
    {
        Start();
        EndlessPromoProcessorBase processor = sequential
            ? new EndlessPromoSequentialProcessor(Profile, Get<ProfileCleanerService>(), null, CancellationToken.None)
            : new EndlessPromoPowerOfTwoProcessor(Profile, Get<ProfileCleanerService>(), null, CancellationToken.None);
        var campaign = Campaign(Product("a"), Product("b"), Product("c"));
        var record = Profile.BundleInfo["steps"] = new BundleDataModel { Spot = "steps" };
        var panel = new DoubleBonusPanel();

        List<int> seen = [];
        List<bool> closed = [];
        foreach (int take in takes)
        {
            Run(processor.ProcessPurchaseAsync(panel, campaign.Products[take], campaign, CampaignResult.Applied, CancellationToken.None));
            (seen, closed) = ([.. seen, record.CurrentStep], [.. closed, panel.CloseAfterPurchase]);
        }

        Assert.Equal(steps, seen);
        Assert.Equal(takes.Select((_, index) => index + 1 == closingTake), closed);
    }

    [Fact]
    public void A_take_limit_counts_the_product_at_its_last_take_and_a_failed_take_counts_nothing()
    {
        Start();
        var processor = new EndlessPromoSequentialProcessor(Profile, Get<ProfileCleanerService>(), null, CancellationToken.None);
        var limited = Product("limited", new() { ["available_for_getting"] = 3L });
        var campaign = Campaign(limited, Product("other"));
        var record = Profile.BundleInfo["steps"] = new BundleDataModel { Spot = "steps" };
        var panel = new DoubleBonusPanel();

        // The failed take goes first, while the counter is still empty, so any entry it made would
        // show.
        Run(processor.ProcessPurchaseAsync(panel, limited, campaign, CampaignResult.Failed, CancellationToken.None));
        Assert.Empty(record.ConsumablesCounter);
        List<int> steps = [];
        for (int take = 0; take < 3; take++)
        {
            Run(processor.ProcessPurchaseAsync(panel, limited, campaign, CampaignResult.Applied, CancellationToken.None));
            steps.Add(record.CurrentStep);
        }

        // The step stays at 0 for takes 1 and 2 of 3 and moves on with the third, while the
        // counter grows with every successful take.
        Assert.Equal([0, 0, 1], steps);
        Assert.Equal(3, record.ConsumablesCounter["limited"].Value);
    }

    [Fact]
    public void Points_in_an_offer_without_a_bar_currency_fail_after_the_take_is_counted_and_leave_the_popup_as_it_was()
    {
        Start();
        var processor = new EndlessPromoSequentialProcessor(Profile, Get<ProfileCleanerService>(), null, CancellationToken.None);
        var pointed = Product("pointed", new() { ["progress_bar_points"] = 5L });
        var campaign = Campaign(pointed, Product("other"));
        var record = Profile.BundleInfo["steps"] = new BundleDataModel { Spot = "steps" };
        var panel = new DoubleBonusPanel();

        var failure = Assert.Throws<InvalidOperationException>(
            () => Run(processor.ProcessPurchaseAsync(panel, pointed, campaign, CampaignResult.Applied, CancellationToken.None)));

        Assert.Equal("This creative does not assume the use of progress_bar_points in products", failure.Message);
        // The exception comes after the counter and the step were written, so both are 1 and a
        // caller that catches it must not count the take again.
        Assert.Equal((1, 1, 0), (record.ConsumablesCounter["pointed"].Value, record.CurrentStep, record.Progress.Value));
        // One of two products is taken, and a completed run would have set this to false, as the
        // first test shows for takes before the last.
        Assert.True(panel.CloseAfterPurchase);
    }

    private static BonusProduct Product(string id, Dictionary<string, object?>? context = null) =>
        new(id, context: context ?? new() { ["items"] = new List<object?>() });

    /// <summary>
    /// The name has to equal the key under which the tests store the record, or the processor would
    /// not write to the one they check.
    /// </summary>
    private static MixedCampaign Campaign(params ProductDef[] products) => new()
    {
        Name = "steps", Products = products,
        Creative = new BundleCreative { Url = "https://content.ofrane.test/chain.bundle", Attributes = new Dictionary<string, object?>() },
    };
}
