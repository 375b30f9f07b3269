/*
 * Pairs a campaign's model with a digest of what selection asks about it. CampaignInfo reads the
 * model once, when it is constructed, filling in defaults and building the limit objects, so a
 * later change to a scalar of the model does not reach it. CampaignRecord carries both, because
 * the provider tests the digest but still goes to the model for nested campaigns, triggers and
 * statuses.
 */
using Ofrane.Model;

namespace Ofrane;

/// <summary>A valid campaign of a context: its model, and a digest of its targeting and limits.</summary>
internal sealed class CampaignRecord(CampaignModel campaign, CampaignInfo info)
{
    public CampaignInfo Info { get; } = info;
    public CampaignModel Campaign { get; } = campaign;
    public CampaignType Type => Info.Type;
    public string Name => Info.Name;
}

internal static class CampaignRecordExtensions
{
    /// <summary>A banner is offered through a placement only while its purchase limits hold.</summary>
    public static bool HasPlacementRestrictedByPurchases(this CampaignRecord record) => record.Type == CampaignType.Banner;
}

/// <summary>What selection asks about a campaign, worked out once.</summary>
internal sealed class CampaignInfo(CampaignModel model)
{
    public string Name { get; set; } = model.Name;
    /// <summary>
    /// The model must have a type by now: without one, Value throws and no record is made. The
    /// exclamation mark only quiets the compiler.
    /// </summary>
    public CampaignType Type { get; set; } = model.Type!.Value;
    /// <summary>
    /// A status that the model leaves out becomes AllUsers here, as do the three below, so readers
    /// of the digest never meet a null.
    /// </summary>
    public CampaignSubscriptionStatus SubscriptionStatus { get; set; } = model.SubscriptionStatus ?? CampaignSubscriptionStatus.AllUsers;
    public CampaignInAppStatus InAppStatus { get; set; } = model.InAppStatus ?? CampaignInAppStatus.AllUsers;
    public CampaignAuthorizationStatus AuthorizationStatus { get; set; } =
        model.AuthorizationStatus ?? CampaignAuthorizationStatus.AllUsers;
    public CampaignPayingStatus PayingStatus { get; set; } = model.PayingStatus ?? CampaignPayingStatus.AllUsers;
    public List<Event>? Events { get; set; } = model.Events;
    public List<string>? Placements { get; set; } = model.Placements;
    public ImpressionLimits? ImpressionLimits { get; set; } = model.ImpressionLimit;
    public int? ClickLimit { get; set; } = model.ClickLimit;
    public PurchaseLimits PurchaseLimits { get; set; } = model.GetPurchaseLimits();
    public ReferrerLimits ReferrerLimits { get; set; } = model.GetReferrerLimits();
    /// <summary>
    /// Global, session, daily: the constructor takes them by position, so a swap would compile and
    /// limit the wrong span.
    /// </summary>
    public GrantLimits RewardGrantLimits { get; set; } = new(model.GlobalRewardLimit, model.SessionRewardLimit, model.DailyRewardLimit);
    public GrantLimits BonusGrantLimits { get; set; } = new(model.GlobalBonusLimit, model.SessionBonusLimit, model.DailyBonusLimit);
}
