using Ofrane;

namespace Corvane.Campaigns;

/// <summary>Keeps the books of one creative. It is bound in the application under the creative's screen id.</summary>
public interface IBonusProcessor
{
    /// <summary>False aborts the campaign before anything is loaded.</summary>
    bool IsAvailable() => true;

    /// <summary>False fails the campaign.</summary>
    bool IsValidProducts(List<ProductDef> products) => true;

    /// <summary>False keeps the popup open with its old campaign once a purchase has used that campaign up.</summary>
    bool IsAvailableToSwapCampaign() => true;

    void Initialize<TCampaign>(string campaignName, TCampaign campaign, IReadOnlyList<ProductDef> products)
        where TCampaign : ICampaignWithCreative
    {
    }

    /// <summary>The popup offers what is left in the list.</summary>
    void ModifyProducts(List<ProductDef> products)
    {
    }

    void PreprocessShow()
    {
    }

    void PostprocessHide(CampaignResult result)
    {
    }

    /// <summary>Runs after every attempt to take a product, whatever its result.</summary>
    Task ProcessPurchaseAsync<TCampaign>(
        CreativePanel creativePanel, ProductDef productDef, TCampaign campaign, CampaignResult campaignResult,
        CancellationToken cancellationToken)
        where TCampaign : ICampaignWithCreative;
}
