using Ofrane.Model;

namespace Ofrane;

/// <summary>A valid campaign of a context: its model, and a digest of its targeting and limits.</summary>
internal sealed class CampaignRecord(CampaignModel campaign, CampaignInfo info)
{
    public CampaignInfo Info { get; } = info;
    public CampaignModel Campaign { get; } = campaign;
    public CampaignType Type => Info.Type;
    public string Name => Info.Name;

    public bool HasPlacementRestrictedByPurchases => Type == CampaignType.Banner;
}

/// <summary>What selection asks about a campaign, worked out once.</summary>
internal sealed class CampaignInfo(CampaignModel model)
{
    public string Name { get; } = model.Name;
    public CampaignType Type { get; } = model.Type!.Value;
    public PurchaseLimits PurchaseLimits { get; } = model.GetPurchaseLimits();
    public ReferrerLimits ReferrerLimits { get; } = model.GetReferrerLimits();
    public GrantLimits RewardGrantLimits { get; } = new(model.GlobalRewardLimit, model.SessionRewardLimit, model.DailyRewardLimit);
    public GrantLimits BonusGrantLimits { get; } = new(model.GlobalBonusLimit, model.SessionBonusLimit, model.DailyBonusLimit);
    public int? ClickLimit { get; } = model.ClickLimit;
    public ImpressionLimits? ImpressionLimits { get; } = model.ImpressionLimit;
}
