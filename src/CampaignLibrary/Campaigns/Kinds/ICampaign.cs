namespace Ofrane;

/// <summary>A campaign as the application receives it.</summary>
public interface ICampaign
{
    CampaignType Type { get; }

    /// <summary>Unique within the campaign context.</summary>
    string Name { get; }
}

public interface ICampaignWithCreative : ICampaign
{
    ICreative Creative { get; }
}

public interface ICampaignWithProducts : ICampaign
{
    IReadOnlyList<ProductDef> Products { get; }
}

public interface ICampaignWithPurchaseStore : ICampaignWithProducts
{
    PurchaseStore Store { get; }
}
