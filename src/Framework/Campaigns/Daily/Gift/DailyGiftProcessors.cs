using Corvane.Analytics;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>Fills the gift's popup from the player's grade, and moves the grade on when the gift is taken.</summary>
public abstract class DailyGiftProcessorBase(DailyGiftLogic logic, AnalyticsService analytics) : IBonusProcessor
{
    public bool IsAvailable() => logic.IsAvailable();

    public abstract bool IsValidProducts(List<ProductDef> products);

    public void ModifyProducts(List<ProductDef> products)
    {
        logic.ClearModel();
        Fill(products, logic.GetCurrentModel()?.Items);
    }

    public void PreprocessShow() => analytics.LogEvent(new DailyGiftEvent());

    public Task ProcessPurchaseAsync(
        CreativePanel creativePanel, ProductDef productDef, ICampaignWithCreative campaign, CampaignResult campaignResult,
        CancellationToken cancellationToken)
    {
        if (campaignResult == CampaignResult.Applied)
            logic.Advance();

        return Task.CompletedTask;
    }

    protected abstract void Fill(List<ProductDef> products, IReadOnlyList<ItemModel>? items);
}

/// <summary>The gift for nothing, or doubled for a video.</summary>
public sealed class DailyGiftProcessor(DailyGiftLogic logic, AnalyticsService analytics) : DailyGiftProcessorBase(logic, analytics)
{
    public override bool IsValidProducts(List<ProductDef> products) => products.IsBonusWithDouble(this);

    protected override void Fill(List<ProductDef> products, IReadOnlyList<ItemModel>? items) => products.FillWithDouble(items);
}

/// <summary>The gift for a video only.</summary>
public sealed class DailyGiftRewardProcessor(DailyGiftLogic logic, AnalyticsService analytics) : DailyGiftProcessorBase(logic, analytics)
{
    public override bool IsValidProducts(List<ProductDef> products) => products.Is<RewardProduct>(count: 1, this);

    protected override void Fill(List<ProductDef> products, IReadOnlyList<ItemModel>? items) =>
        products.Fill<RewardProduct>(items, factor: 1);
}
