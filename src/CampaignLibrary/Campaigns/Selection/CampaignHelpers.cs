/*
 * Answers whether a campaign suits a user and still has room under its limits. Targeting is tested
 * by matching the wanted value with the stored status, and a pair that no pattern lists is
 * refused. The limit tests take their counters and recorded times from the caller and only compare
 * them, so recording a click, grant or impression has to happen elsewhere. The nested-campaign
 * extensions choose the limit that applies to one product in one scope.
 */
using Ofrane.Model;

namespace Ofrane;

/// <summary>Whether a stored status falls within a campaign's targeting. An absent targeting is read as all users.</summary>
internal static class InternalModelExtensions
{
    /// <summary>
    /// Each line lists pairs that match, and any other pair gives false. FreeUsers is written as an
    /// exclusion, so Inactive, ExpiredTrial and ExpiredPaid all pass, and a newly added status
    /// would count as free until it is excluded here. TrialOrPaid stands on two lines: it matches
    /// Trial on one and Paid on the other, but not ExpiredTrial.
    /// </summary>
    public static bool IsCorresponded(this CampaignSubscriptionStatus wanted, SubscriptionStatus status) => (wanted, status)
        is (CampaignSubscriptionStatus.AllUsers, _)
        or (CampaignSubscriptionStatus.FreeUsers, not (SubscriptionStatus.Trial or SubscriptionStatus.Paid))
        or (CampaignSubscriptionStatus.Trial or CampaignSubscriptionStatus.TrialOrPaid, SubscriptionStatus.Trial)
        or (CampaignSubscriptionStatus.Paid or CampaignSubscriptionStatus.TrialOrPaid, SubscriptionStatus.Paid)
        or (CampaignSubscriptionStatus.TrialCancelled, SubscriptionStatus.ExpiredTrial)
        or (CampaignSubscriptionStatus.PaidCancelled, SubscriptionStatus.ExpiredPaid)
        or (CampaignSubscriptionStatus.NeverSubscribed, SubscriptionStatus.Inactive);

    /// <summary>
    /// FreeUsers names its status outright here, unlike the subscription test, so a status other
    /// than NeverPurchased or Purchased would match only AllUsers.
    /// </summary>
    public static bool IsCorresponded(this CampaignInAppStatus wanted, InAppStatus status) => (wanted, status)
        is (CampaignInAppStatus.AllUsers, _)
        or (CampaignInAppStatus.FreeUsers, InAppStatus.NeverPurchased)
        or (CampaignInAppStatus.PayingUsers, InAppStatus.Purchased);

    /// <summary>Paying is an in-app purchase, or a paid subscription, even an expired one.</summary>
    public static bool IsCorresponded(this CampaignPayingStatus wanted, SubscriptionStatus subscription, InAppStatus inApp) =>
        (wanted, inApp is InAppStatus.Purchased || subscription is SubscriptionStatus.Paid or SubscriptionStatus.ExpiredPaid)
        is (CampaignPayingStatus.AllUsers, _) or (CampaignPayingStatus.FreeUsers, false) or (CampaignPayingStatus.PayingUsers, true);

    public static bool IsCorresponded(this CampaignAuthorizationStatus wanted, AuthorizationStatus status) => (wanted, status)
        is (CampaignAuthorizationStatus.AllUsers, _)
        or (CampaignAuthorizationStatus.Unauthorized, AuthorizationStatus.Unauthorized)
        or (CampaignAuthorizationStatus.Authorized, AuthorizationStatus.Authorized);
}

internal static class CampaignModelExtensions
{
    /// <summary>Promoting an application is pointless once it is installed.</summary>
    public static bool IsCampaignRelevant(this CampaignModel campaign, PlatformAPI platform) =>
        campaign is not { Type: CampaignType.CrossPromo or CampaignType.LtoCrossPromo, Info.Application: { } promoted }
        || !platform.IsApplicationInstalled(promoted);

    /// <summary>The first nested campaign that sells the product.</summary>
    public static bool TryGetNested(
        this CampaignModel model, string productId, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out NestedCampaign? nested)
    {
        // One lookup serves as both answer and output: nested is null exactly when the method
        // returns false.
        nested = model.FindNested(productId);
        return nested is not null;
    }
}

/// <summary>Whether a campaign has room left under its own limits. Only impressions found by event or trigger count.</summary>
internal static class CampaignInfoExtensions
{
    /// <summary>
    /// Clicks are checked in the Global scope only, under the campaign's name.
    /// </summary>
    public static bool IsWithinClickLimits(this CampaignInfo info, Counter<ClicksCounterScope> clicks) =>
        clicks.IsBelow(info.ClickLimit, ClicksCounterScope.Global, new CounterKey(info.Name));

    /// <summary>
    /// The whole set of limits is handed over without a scope, unlike the click test, which names a
    /// single one.
    /// </summary>
    public static bool IsWithinRewardsGrantLimits(this CampaignInfo info, Counter<RewardsCounterScope> rewards) =>
        rewards.IsBelow(info.RewardGrantLimits, new CounterKey(info.Name));

    public static bool IsWithinBonusGrantLimits(this CampaignInfo info, Counter<BonusesCounterScope> bonuses) =>
        bonuses.IsBelow(info.BonusGrantLimits, new CounterKey(info.Name));

    /// <summary>
    /// Without ImpressionLimits the answer is true and no counter is read. Otherwise all four
    /// limits must hold, and the checks stop at the first that fails, so the recorded times are
    /// summed only after the three counters pass.
    /// </summary>
    public static bool IsWithinCampaignImpressionLimits(
        this CampaignInfo info, Counter<ImpressionsCounterScope> impressions, IReadOnlyDictionary<string, List<DateTime>> times) =>
        info.ImpressionLimits is not { } limits
        || (impressions.IsWithinImpressionLimit(ImpressionsCounterScope.Global, info.Name, limits.GlobalLimit)
            && impressions.IsWithinImpressionLimit(ImpressionsCounterScope.Session, info.Name, limits.SessionLimit)
            && impressions.IsWithinImpressionLimit(ImpressionsCounterScope.Daily, info.Name, limits.DailyLimit)
            && info.IsWithinPeriodImpressionsLimit(times));

    public static bool IsWithinImpressionLimit(
        this Counter<ImpressionsCounterScope> impressions, ImpressionsCounterScope scope, string campaignName, int? limit) =>
        impressions.IsBelow(limit, scope, LimitedKeys(campaignName));

    /// <summary>
    /// The period rule applies only when both the limit and the period are given. The comparison is
    /// strict: with a limit of 3, a sum of 2 passes and a sum of 3 is refused, while a limit of 0
    /// refuses even a sum of 0.
    /// </summary>
    public static bool IsWithinPeriodImpressionsLimit(this CampaignInfo info, IReadOnlyDictionary<string, List<DateTime>> times) =>
        info.ImpressionLimits is not { PeriodLimit: { } limit, Period: { } period }
        || times.SumImpressionsPerPeriod(period, LimitedKeys(info.Name)) < limit;

    /// <summary>
    /// The counters and the period sum share these two keys, so a source type added here would
    /// affect all the impression limits together.
    /// </summary>
    private static CounterKey[] LimitedKeys(string campaignName) =>
        [CounterKey.GetKeyCampaignBySourceType(campaignName, SourceType.Trigger),
            CounterKey.GetKeyCampaignBySourceType(campaignName, SourceType.Event)];
}

public static partial class NestedCampaignExtensions
{
    /// <summary>The referrer ids of its include and exclude lists.</summary>
    public static ReferrerLimits GetReferrerLimits(this NestedCampaign nested) => AudienceExtensions.GetReferrerLimits(nested);

    /// <summary>The product ids of its four purchased-item lists.</summary>
    public static PurchaseLimits GetPurchaseLimits(this NestedCampaign nested) => AudienceExtensions.GetPurchaseLimits(nested);

    /// <summary>The nested campaign's limit for the scope, chosen by its product type; none for a subscription or an untyped one.</summary>
    public static int? GetLimitForScope(this NestedCampaign nested, NestedCounterScope scope)
    {
        // Every row must keep the order global, session, daily, activation, because the index
        // below picks by position. A subscription or a null type falls to the empty row.
        int?[] limits = nested.Type switch
        {
            ProductType.Consumable or ProductType.NonConsumable =>
                [nested.GlobalPurchaseLimit, nested.SessionPurchaseLimit, nested.DailyPurchaseLimit, nested.ActivationPurchaseLimit],
            ProductType.Rewarded =>
                [nested.GlobalRewardLimit, nested.SessionRewardLimit, nested.DailyRewardLimit, nested.ActivationRewardLimit],
            ProductType.Bonus => [nested.GlobalBonusLimit, nested.SessionBonusLimit, nested.DailyBonusLimit, nested.ActivationBonusLimit],
            ProductType.Info or ProductType.ExternalLink or ProductType.InternalLink or ProductType.CrossPromo =>
                [nested.GlobalOrdinaryLimit, nested.SessionOrdinaryLimit, nested.DailyOrdinaryLimit, nested.ActivationOrdinaryLimit],
            _ => [],
        };

        // Must agree with the order of the rows above; an unknown scope gets -1, which the range
        // check below turns into no limit.
        int index = scope switch
        {
            NestedCounterScope.Global => 0,
            NestedCounterScope.Session => 1,
            NestedCounterScope.Daily => 2,
            NestedCounterScope.Activation => 3,
            _ => -1,
        };
        // A Rewarded product in the Daily scope has index 2 and gets DailyRewardLimit. For a
        // subscription the row has length 0, so the same index gives null instead of throwing.
        // Null also comes back when the chosen limit is simply not set, and the caller cannot tell
        // these cases apart.
        return index >= 0 && index < limits.Length ? limits[index] : null;
    }
}
