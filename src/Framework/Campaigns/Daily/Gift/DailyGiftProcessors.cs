using Corvane.Analytics;
using Corvane.Frame;
using Corvane.Profiles;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>What the gift's two popups share: the gift is offered once its wait is over, and taking it moves the grade on.</summary>
public abstract class DailyGiftProcessorBase(
    AnalyticsService analytics, CommonProfile profile, NetworkTimeService networkTime, DailyGiftLogic logic)
{
    public virtual bool IsAvailable() => logic.IsAvailable();

    public virtual void PreprocessShow() => analytics.LogEvent(new DailyGiftEvent());

    /// <summary>Moves on to the next gift and starts its wait, by the table that the popup was filled from.</summary>
    public virtual Task ProcessPurchaseAsync<TCampaign>(
        CreativePanel creativePanel, ProductDef productDef, TCampaign campaign, CampaignResult campaignResult,
        CancellationToken cancellationToken)
        where TCampaign : ICampaignWithCreative
    {
        if (campaignResult != CampaignResult.Applied || logic.Model is not { Grades: { } grades } model)
            return Task.CompletedTask;

        if (profile.DailyGiftGrade.Value < grades.Count - 1)
            profile.DailyGiftGrade.Value++;
        else if (model.Mode == DailyGiftMode.Loop)
            profile.DailyGiftGrade.Value = 0;

        if (logic.GetCurrentModel() is { } grade)
            profile.DailyGiftAvailabilityDate.Value = networkTime.UtcNow.AddSeconds(grade.Time);
        return Task.CompletedTask;
    }

    public virtual void PostprocessHide(CampaignResult result)
    {
    }
}

/// <summary>The gift for nothing, or doubled for a video.</summary>
public sealed class DailyGiftProcessor(
    AnalyticsService analytics, CommonProfile profile, NetworkTimeService networkTime, DailyGiftLogic logic, CoreLogger logger)
    : DailyGiftProcessorBase(analytics, profile, networkTime, logic), IBonusProcessor
{
    private readonly DailyGiftLogic _logic = logic;
    private readonly CoreLogger _logger = logger;

    public bool IsValidProducts(List<ProductDef> products) => products.IsBonusWithDouble(this, _logger);

    public void ModifyProducts(List<ProductDef> products)
    {
        _logic.ClearModel();
        products.FillWithDouble(_logic.GetCurrentModel()?.Items);
    }
}

/// <summary>The gift for a video only.</summary>
public sealed class DailyGiftRewardProcessor(
    AnalyticsService analytics, CommonProfile profile, NetworkTimeService networkTime, DailyGiftLogic logic, CoreLogger logger)
    : DailyGiftProcessorBase(analytics, profile, networkTime, logic), IBonusProcessor
{
    private readonly DailyGiftLogic _logic = logic;
    private readonly CoreLogger _logger = logger;

    public bool IsValidProducts(List<ProductDef> products) => products.Is<RewardProduct>(count: 1, this, _logger);

    public void ModifyProducts(List<ProductDef> products)
    {
        _logic.ClearModel();
        products.Fill<RewardProduct>(_logic.GetCurrentModel()?.Items, factor: 1);
    }
}
