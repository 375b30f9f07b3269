/*
 * Checks which sets of products the gift and chest processors accept, and how reward lines are put
 * into those products. The first test builds a product list from short words, passes it to one
 * processor and compares both the answer and the logged error. The others call FillWithDouble
 * directly on a list and look at the entries it leaves there.
 */
using Corvane.Campaigns;
using Corvane.Frame;
using Ofrane;

namespace Corvane.Tests.Campaigns;

/// <summary>The products a gift or chest campaign must carry, and the rewards the game puts into them.</summary>
public sealed class GiftProductsTests
{
    /// <summary>
    /// Holds factories and not products, so a setup such as "bonus bonus" gets two separate
    /// instances.
    /// </summary>
    private static readonly Dictionary<string, Func<ProductDef>> Kinds = new()
    {
        ["bonus"] = () => new BonusProduct("free"),
        ["reward"] = () => new RewardProduct("video", 1),
        ["info"] = () => new InfoProduct("note"),
    };

    /// <summary>
    /// A daily gift needs one bonus product and may add one reward product, in either order; its
    /// reward screen takes a single reward product and nothing else. A missing required product has
    /// its own message, which is the one logged even when the list also holds a wrong kind.
    /// </summary>
    [Theory]
    [InlineData("daily_gift", "bonus", null)]
    [InlineData("daily_gift", "bonus reward", null)]
    [InlineData("daily_gift", "reward bonus", null)]
    [InlineData("daily_gift", "bonus bonus", "DailyGiftProcessor: Invalid products setup")]
    [InlineData("daily_gift", "bonus info", "DailyGiftProcessor: Invalid products setup")]
    [InlineData("daily_gift", "bonus reward reward", "DailyGiftProcessor: Invalid products setup")]
    [InlineData("daily_gift", "reward", "DailyGiftProcessor: Missing required product with source BonusProduct")]
    [InlineData("progress_chest", "bonus reward", null)]
    [InlineData("progress_chest", "info", "ProgressChestProcessor: Missing required product with source BonusProduct")]
    [InlineData("daily_gift_reward", "reward", null)]
    [InlineData("daily_gift_reward", "reward info", "DailyGiftRewardProcessor: Invalid products setup")]
    [InlineData("daily_gift_reward", "reward reward", "DailyGiftRewardProcessor: Invalid products setup")]
    [InlineData("daily_gift_reward", "bonus", "DailyGiftRewardProcessor: Missing required product with source RewardProduct")]
    public void Each_processor_accepts_only_its_own_product_setup(string screenId, string kinds, string? error)
    {
        // The services are null because validation uses only the products and the logger; a check
        // that reached for a service would fail here.
        IBonusProcessor processor = screenId switch
        {
            "daily_gift" => new DailyGiftProcessor(null!, null!, null!, null!, CoreLogger.Instance),
            "daily_gift_reward" => new DailyGiftRewardProcessor(null!, null!, null!, null!, CoreLogger.Instance),
            _ => new ProgressChestProcessor(null!, null!, null!, CoreLogger.Instance),
        };
        List<ProductDef> products = [.. kinds.Split(' ').Select(kind => Kinds[kind]())];

        using var log = new LogRecorder();
        bool isValid = processor.IsValidProducts(products);

        // A log line starts with the frame it was written in.
        Assert.Equal(error is null, isValid);
        // An accepted setup must log no processor error at all. For the others the first word, the
        // frame, is cut off before comparing.
        Assert.Equal(
            error is null ? [] : [error], log.Errors.Where(line => line.Contains("Processor: ")).Select(line => line.Split(' ', 2)[1]));
    }

    [Fact]
    public void The_free_product_pays_the_lines_once_and_the_video_twice_keeping_id_and_context()
    {
        var context = new Dictionary<string, object?> { ["tag"] = "gift" };
        var info = new InfoProduct("note");
        List<ProductDef> products = [info, new RewardProduct("video", 1, context: context), new BonusProduct("free", context: context)];

        // Products are replaced inside the given list at their own index, so the caller's list
        // changes. The video gets twice each line, 100 to 200 and 5 to 10, while the info product
        // stays the same instance.
        products.FillWithDouble([new("bones", 100), new("hearts", 5)]);

        Assert.Same(info, products[0]);
        var (video, free) = (Assert.IsType<RewardProduct>(products[1]), Assert.IsType<BonusProduct>(products[2]));
        Assert.Equal(("video", "free"), (video.Id, free.Id));
        Assert.Same(context, video.Context);
        Assert.Equal([new PayoutDef("bones", 200), new PayoutDef("hearts", 10)], video.Payout);
        Assert.Equal([new PayoutDef("bones", 100), new PayoutDef("hearts", 5)], free.Payout);
    }

    [Fact]
    public void Without_a_current_grade_the_products_keep_what_the_campaign_sent()
    {
        var free = new BonusProduct("free", payouts: [new("coins", 3)]);
        List<ProductDef> products = [free];

        // Null means there are no lines to pay, so the list is left alone and the product keeps
        // its own 3 coins.
        products.FillWithDouble(null);

        Assert.Same(free, products[0]);
    }
}
