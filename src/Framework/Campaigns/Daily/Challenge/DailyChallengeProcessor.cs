using Ofrane;

namespace Corvane.Campaigns;

/// <summary>Fills the monthly chest's popup, and moves its month on to the next chest when it is taken.</summary>
public sealed class DailyChallengeProcessor(DailyChallengeProfile profile, DailyChallengeLogic logic) : IBonusProcessor
{
    private int _availableMonth;

    public bool IsAvailable() => logic.IsCurrentAvailable || logic.IsPrevAvailable;

    public void ModifyProducts(List<ProductDef> products) => products.FillWithDouble(logic.GetChestAvailableModel()?.Items);

    public void PreprocessShow() => _availableMonth = GetAvailableMonth();

    public Task ProcessPurchaseAsync<TCampaign>(
        CreativePanel creativePanel, ProductDef productDef, TCampaign campaign, CampaignResult campaignResult,
        CancellationToken cancellationToken)
        where TCampaign : ICampaignWithCreative
    {
        // The months may have rolled over under the open popup.
        if (campaignResult == CampaignResult.Applied && CheckNewMonthAdded() && logic.GetModels(_availableMonth) is { } models)
        {
            int slot = logic.IsCurrentAvailable ? 0 : 1;
            profile.ReceivedMonthChest[slot]++;
            profile.MonthsGarde[slot] = Math.Clamp(profile.MonthsGarde[slot] + 1, 0, models.Count - 1);
        }

        return Task.CompletedTask;
    }

    /// <summary>The number of the month whose chest is available: the current one's, else the previous one's.</summary>
    public int GetAvailableMonth() => logic.MonthNumberOf(logic.ChestMonth);

    /// <summary>Whether the month of the available chest is still the one that the popup was shown for.</summary>
    public bool CheckNewMonthAdded() => _availableMonth == GetAvailableMonth();
}
