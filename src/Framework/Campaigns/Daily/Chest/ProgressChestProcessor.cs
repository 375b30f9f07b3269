/*
 * Links the chest to its campaign popup: the products are filled from the current chest's items,
 * and an applied result moves the grade on and empties the points.
 */
using Corvane.Analytics;
using Corvane.Frame;
using Corvane.Profiles;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>Fills the chest's popup, and brings out the next chest when this one is taken.</summary>
public sealed class ProgressChestProcessor(
    CommonProfile profile, AnalyticsService analytics, ProgressChestLogic logic, CoreLogger logger) : IBonusProcessor
{
    public bool IsAvailable() => logic.IsAvailable();

    public bool IsValidProducts(List<ProductDef> products) => products.IsBonusWithDouble(this, logger);

    public void ModifyProducts(List<ProductDef> products)
    {
        // Dropping the cached table makes the next lookup read the remote value again, and
        // ProcessPurchaseAsync then counts by that table.
        logic.ClearModels();
        products.FillWithDouble(logic.GetCurrentModel()?.Items);
    }

    public void PreprocessShow() => analytics.LogEvent(new ProgressChestEvent());

    public void PostprocessHide(CampaignResult result)
    {
    }

    public Task ProcessPurchaseAsync<TCampaign>(
        CreativePanel creativePanel, ProductDef productDef, TCampaign campaign, CampaignResult campaignResult,
        CancellationToken cancellationToken)
        where TCampaign : ICampaignWithCreative
    {
        if (campaignResult == CampaignResult.Applied && logic.GetCurrentModel() is not null)
        {
            // The grade may rise to the count itself: with three chests graded 0 to 2 it stops at
            // 3, which matches none, so the lookup falls back to the last chest.
            profile.ProgressChestGrade.Value = Math.Clamp(profile.ProgressChestGrade.Value + 1, 0, logic.GetModelsCount());
            profile.ProgressChestPoints.Value = profile.ProgressChestLastPoints.Value = 0;
        }

        return Task.CompletedTask;
    }
}
