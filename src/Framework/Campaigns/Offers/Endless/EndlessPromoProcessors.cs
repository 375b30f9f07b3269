using Corvane.Economy;
using Corvane.Profiles;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>Counts the takes of an endless promo, and the points that they add to its bar.</summary>
public abstract class EndlessPromoProcessorBase(CommonProfile profile, ProfileCleanerService cleaner, IItemGroupClassifier? classifier)
    : BundleProcessor("endless promo", profile, cleaner)
{
    public const string TakeLimit = "available_for_getting", Points = "progress_bar_points";

    /// <summary>With a bar, the campaign's first product only carries the stages' rewards, and is not offered.</summary>
    public static List<ProductDef> OfferedProducts(ICampaignWithCreative campaign) =>
        [.. (campaign.GetProducts() ?? []).Skip(campaign.Creative.Attributes?.ContainsKey("stages") == true ? 1 : 0)];

    // The promo may offer other advert products at a later show; their counters go with the record too.
    protected override bool ExtendsRewardCounters => true;

    protected override bool Book(BundleDataModel record, ProductDef product, ICampaignWithCreative campaign)
    {
        List<ProductDef> products = [.. campaign.GetProducts() ?? []];
        if (!products.Exists(each => each.Id == product.Id))
            return false;

        record.ConsumablesCounter.TryAdd(product.Id, new());
        int takes = ++record.ConsumablesCounter[product.Id].Value;
        if (product.Context is null || (product.TryGetAttribute(TakeLimit, out int limit) && takes < limit))
            return false;

        ProcessPurchase(record, product, products);
        int counted = products.Count;
        if (product.TryGetAttribute(Points, out int points))
        {
            AddPoints(record, product, campaign, points);
            counted--;
        }

        return IsAllPurchased(record.CurrentStep, counted);
    }

    /// <summary>Advances the record's step for one take that counts.</summary>
    protected void ProcessPurchase(BundleDataModel record, ProductDef product, List<ProductDef> products)
    {
        record.CurrentStep = Advance(record.CurrentStep, products.FindIndex(each => each.Id == product.Id));
        Profile.Save();
    }

    protected abstract int Advance(int currentStep, int index);

    protected abstract bool IsAllPurchased(int currentStep, int count);

    private void AddPoints(BundleDataModel record, ProductDef product, ICampaignWithCreative campaign, int points)
    {
        if (!campaign.TryGetAttribute<string>("progress_bar_currency", out string? currency))
            throw new InvalidOperationException("This creative does not assume the use of progress_bar_points in products");

        record.Progress.Value += points;
        TrackIncomeTransaction(product, points, record.Progress.Value, currency);
    }

    /// <summary>Reports the bar's points as an income of the offer's points currency.</summary>
    protected void TrackIncomeTransaction(ProductDef product, int progress, int finalBalance, string currency)
    {
        OfraneManager.TrackIncomeTransaction(product.ToSource(),
            [new BonusInfo
            {
                BonusName = currency, Quantity = progress, FinalBalance = finalBalance, Group = classifier.ClassifyItem(currency),
            }],
            new ProductInfo(product.Id, "", null, product.GetStore()));
    }
}

/// <summary>The step is the number of products taken.</summary>
public sealed class EndlessPromoSequentialProcessor(
    CommonProfile profile, ProfileCleanerService cleaner, IItemGroupClassifier? classifier = null)
    : EndlessPromoProcessorBase(profile, cleaner, classifier)
{
    protected override int Advance(int currentStep, int index) => currentStep + 1;

    protected override bool IsAllPurchased(int currentStep, int count) => currentStep >= count;
}

/// <summary>The step has a bit for each product taken.</summary>
public sealed class EndlessPromoPowerOfTwoProcessor(
    CommonProfile profile, ProfileCleanerService cleaner, IItemGroupClassifier? classifier = null)
    : EndlessPromoProcessorBase(profile, cleaner, classifier)
{
    protected override int Advance(int currentStep, int index) => currentStep | (1 << index);

    protected override bool IsAllPurchased(int currentStep, int count) =>
        Enumerable.Range(0, count).All(bit => (currentStep & (1 << bit)) != 0);
}
