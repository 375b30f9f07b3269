/*
 * Counts the takes of an endless promo in the profile's BundleInfo record and decides when the
 * offer is complete. ProcessPurchaseAsync checks the purchase and finds the record, which
 * Initialize must have created before, and CountTake raises the product's counter. When a take
 * counts in full, the subclass's ProcessPurchase advances CurrentStep, and its IsAllPurchased then
 * judges the new step. The two subclasses differ in what the step means: a running count, or one
 * bit per product. Completing the offer ends its LTO, clears its record and makes the popup close.
 */
using System.Runtime.InteropServices;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;
using Ofrane;
using PurchaseInfo = Corvane.Economy.PurchaseInfo;

namespace Corvane.Campaigns;

/// <summary>Counts the takes of an endless promo, and the points that they add to its bar.</summary>
public abstract class EndlessPromoProcessorBase(
    CommonProfile commonProfile, ProfileCleanerService profileCleanerService, IItemGroupClassifier? itemsClassifier,
    CancellationToken appCancellationToken) : IBonusProcessor
{
    /// <summary>
    /// The first two are attributes of a product, the last one of the campaign.
    /// </summary>
    public const string TakeLimit = "available_for_getting", Points = "progress_bar_points", PointsCurrency = "progress_bar_currency";

    private readonly IItemGroupClassifier? _itemsClassifier = itemsClassifier;
    private readonly CancellationToken _appCancellationToken = appCancellationToken;

    protected CommonProfile CommonProfile { get; } = commonProfile;

    protected ProfileCleanerService ProfileCleanerService { get; } = profileCleanerService;

    /// <summary>With a bar, the campaign's first product only carries the stages' rewards, and is not offered.</summary>
    public static List<ProductDef> OfferedProducts(ICampaignWithCreative campaign) =>
        [.. (campaign.GetProducts() ?? []).Skip(campaign.Creative.Attributes?.ContainsKey("stages") == true ? 1 : 0)];

    public bool IsAvailableToSwapCampaign() => false;

    /// <summary>Creates the offer's record at its first show; a later show keeps it and adds the advert products offered now.</summary>
    public virtual void Initialize<TCampaign>(string campaignName, TCampaign campaign, IReadOnlyList<ProductDef> products)
        where TCampaign : ICampaignWithCreative =>
        BundleProcessor.CreateRecord(CommonProfile, "endless promo", campaignName, campaign, products, extendsRewardCounters: true);

    public virtual Task ProcessPurchaseAsync<TCampaign>(
        CreativePanel creativePanel, ProductDef productDef, TCampaign campaign, CampaignResult campaignResult,
        CancellationToken cancellationToken)
        where TCampaign : ICampaignWithCreative
    {
        // The full list, including a bar's reward carrier; CountTake corrects the count for it.
        List<ProductDef> products = [.. campaign.GetProducts() ?? []];
        // A take that throws leaves the popup's flag as it was.
        creativePanel.CloseAfterPurchase = campaignResult == CampaignResult.Applied && products.Exists(each => each.Id == productDef.Id)
            && campaign.TryGetResultIdAttribute(out string resultId) && CommonProfile.BundleInfo.TryGetValue(resultId, out var record)
            && CountTake(resultId, record, productDef, products, campaign);
        return Task.CompletedTask;
    }

    /// <summary>Whether the take completes the offer.</summary>
    private bool CountTake(
        string resultId, BundleDataModel record, ProductDef productDef, List<ProductDef> products, ICampaignWithCreative campaign)
    {
        // The first take may find no counter for the product, so one is added at zero; an existing
        // counter is kept.
        record.ConsumablesCounter.TryAdd(productDef.Id, new());
        int takes = ++record.ConsumablesCounter[productDef.Id].Value;
        // Such a take is saved in the counter but leaves the step alone. With a limit of 3, takes
        // 1 and 2 end here and the third goes on. Without a limit the first take goes on, while a
        // product without a Context never does.
        if (productDef.Context is null || (productDef.TryGetAttribute(TakeLimit, out int limit) && takes < limit))
        {
            CommonProfile.Save();
            return false;
        }

        // Has to come before IsAllPurchased below, which reads the step that this call changes in
        // the same record.
        ProcessPurchase(resultId, productDef, products);
        int count = products.Count;
        if (productDef.TryGetAttribute(Points, out int points))
        {
            // Points need a currency to be reported in, so a campaign that gives points without
            // naming one is refused.
            if (!campaign.TryGetAttribute<string>(PointsCurrency, out _))
                throw new InvalidOperationException("This creative does not assume the use of progress_bar_points in products");

            record.Progress.Value += points;
            // Called after the points are added, so the balance reported already includes them.
            TrackIncomeTransaction(productDef, points, record.Progress.Value, record.Spot ?? "", campaign);
            // Points mean that there is a bar, whose first product is not offered and cannot be
            // taken: six products then need five takes.
            count--;
        }

        bool close = IsAllPurchased(record.CurrentStep, count);
        if (close)
        {
            OfraneManager.Lto.CompleteActiveLto(campaign.Name);
            ProfileCleanerService.ClearCacheFor(resultId, record, _appCancellationToken);
        }

        return close;
    }

    /// <summary>Advances the step of the record under <paramref name="campaignCache"/> for one take that counts.</summary>
    public abstract void ProcessPurchase(string campaignCache, ProductDef productDef, IReadOnlyList<ProductDef> products);

    /// <summary>
    /// The step must be read in the same way as ProcessPurchase writes it, so a subclass has to
    /// change both together.
    /// </summary>
    public abstract bool IsAllPurchased(int currentStep, int consumableProductsCount);

    /// <summary>Reports the bar's points as an income of the offer's points currency.</summary>
    public void TrackIncomeTransaction(ProductDef productDef, int progress, int finalBalance, string spot, ICampaignWithCreative campaign)
    {
        // Without a points currency there is nothing to name the income by, and nothing is
        // reported.
        if (!campaign.TryGetAttribute<string>(PointsCurrency, out string? currency))
            return;

        var purchase = new PurchaseInfo(productDef, spot, campaign, productDef.ToSource());
        var product = new ProductInfo(productDef.Id, purchase.RealPrice, null, productDef.GetStore());
        var bonus = new BonusInfo
        {
            BonusName = currency, Quantity = progress, FinalBalance = finalBalance, Group = _itemsClassifier.ClassifyItem(currency),
        };
        OfraneManager.TrackIncomeTransaction(purchase.Source, [bonus], product);
    }

    /// <summary>
    /// Throws when there is no record under the key; CountTake is only reached once the record has
    /// been found.
    /// </summary>
    protected BundleDataModel RecordOf(string campaignCache) => CommonProfile.BundleInfo[campaignCache];
}

/// <summary>The step is the number of products taken.</summary>
public sealed class EndlessPromoSequentialProcessor(
    CommonProfile commonProfile, ProfileCleanerService profileCleanerService, [Optional] IItemGroupClassifier? itemsClassifier,
    [Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken)
    : EndlessPromoProcessorBase(commonProfile, profileCleanerService, itemsClassifier, appCancellationToken)
{
    public override void ProcessPurchase(string campaignCache, ProductDef productDef, IReadOnlyList<ProductDef> products)
    {
        // Which product was taken does not matter here; the presenters that use a count let only
        // the next one be taken.
        RecordOf(campaignCache).CurrentStep++;
        CommonProfile.Save();
    }

    /// <summary>
    /// With three products, step 3 completes the offer. A count of zero is complete from the start.
    /// </summary>
    public override bool IsAllPurchased(int currentStep, int consumableProductsCount) => currentStep >= consumableProductsCount;
}

/// <summary>The step has a bit for each product taken.</summary>
public sealed class EndlessPromoPowerOfTwoProcessor(
    CommonProfile commonProfile, ProfileCleanerService profileCleanerService, [Optional] IItemGroupClassifier? itemsClassifier,
    [Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken)
    : EndlessPromoProcessorBase(commonProfile, profileCleanerService, itemsClassifier, appCancellationToken)
{
    public override void ProcessPurchase(string campaignCache, ProductDef productDef, IReadOnlyList<ProductDef> products)
    {
        // The product must be in the list, since -1 would not give a usable bit;
        // ProcessPurchaseAsync checks this first. If ids repeat, the first match is used.
        int index = products.ToList().FindIndex(each => each.Id == productDef.Id);
        // Setting a bit that is already set changes nothing, so a repeated take does not disturb
        // the step.
        RecordOf(campaignCache).CurrentStep |= 1 << index;
        CommonProfile.Save();
    }

    /// <summary>
    /// Every bit below the count must be set: for three products step 7 is complete, while step 5
    /// lacks bit 1. Higher bits are ignored. Math.Max keeps Range from throwing on a negative
    /// count, and an empty range counts as complete.
    /// </summary>
    public override bool IsAllPurchased(int currentStep, int consumableProductsCount) =>
        Enumerable.Range(0, Math.Max(0, consumableProductsCount)).All(bit => (currentStep & (1 << bit)) != 0);
}
