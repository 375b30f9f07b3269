using Ofrane.Model;

namespace Ofrane;

/// <summary>Whether the player belongs to an audience. Campaigns, products, offers and feature options all ask here.</summary>
internal static class Targeting
{
    public static bool IsCorresponded(this Audience audience, GeneralPrefs player) =>
        audience.MatchesStatuses(player)
        && audience.GetReferrerLimits().IsCorresponded(player.ReferrerId.Value)
        && audience.GetPurchaseLimits().IsCorresponded(player.AllUsedProducts);

    public static bool MatchesStatuses(this Audience audience, GeneralPrefs player) =>
        audience.MatchesSubscription(player) && audience.MatchesInApp(player)
        && audience.MatchesPaying(player) && audience.MatchesAuthorization(player);

    public static bool MatchesSubscription(this Audience audience, GeneralPrefs player) =>
        audience.SubscriptionStatus is not { } wanted || (wanted, player.SubscriptionStatus.Value)
            is (CampaignSubscriptionStatus.AllUsers, _)
            or (CampaignSubscriptionStatus.FreeUsers, not (SubscriptionStatus.Trial or SubscriptionStatus.Paid))
            or (CampaignSubscriptionStatus.Trial or CampaignSubscriptionStatus.TrialOrPaid, SubscriptionStatus.Trial)
            or (CampaignSubscriptionStatus.Paid or CampaignSubscriptionStatus.TrialOrPaid, SubscriptionStatus.Paid)
            or (CampaignSubscriptionStatus.TrialCancelled, SubscriptionStatus.ExpiredTrial)
            or (CampaignSubscriptionStatus.PaidCancelled, SubscriptionStatus.ExpiredPaid)
            or (CampaignSubscriptionStatus.NeverSubscribed, SubscriptionStatus.Inactive);

    public static bool MatchesInApp(this Audience audience, GeneralPrefs player) =>
        audience.InAppStatus is not { } wanted || (wanted, player.InAppStatus.Value)
            is (CampaignInAppStatus.AllUsers, _)
            or (CampaignInAppStatus.FreeUsers, InAppStatus.NeverPurchased)
            or (CampaignInAppStatus.PayingUsers, InAppStatus.Purchased);

    public static bool MatchesPaying(this Audience audience, GeneralPrefs player) =>
        audience.PayingStatus is not { } wanted || (wanted, IsPaying(player))
            is (CampaignPayingStatus.AllUsers, _) or (CampaignPayingStatus.FreeUsers, false) or (CampaignPayingStatus.PayingUsers, true);

    public static bool MatchesAuthorization(this Audience audience, GeneralPrefs player) =>
        audience.AuthorizationStatus is not { } wanted || (wanted, player.AuthorizationStatus.Value)
            is (CampaignAuthorizationStatus.AllUsers, _)
            or (CampaignAuthorizationStatus.Unauthorized, AuthorizationStatus.Unauthorized)
            or (CampaignAuthorizationStatus.Authorized, AuthorizationStatus.Authorized);

    /// <summary>Promoting an application is pointless once it is installed.</summary>
    public static bool IsCampaignRelevant(this CampaignModel campaign, PlatformAPI platform) =>
        campaign is not { Type: CampaignType.CrossPromo or CampaignType.LtoCrossPromo, Info.Application: { } promoted }
        || !platform.IsApplicationInstalled(promoted);

    private static bool IsPaying(GeneralPrefs player) =>
        player.InAppStatus.Value is InAppStatus.Purchased
        || player.SubscriptionStatus.Value is SubscriptionStatus.Paid or SubscriptionStatus.ExpiredPaid;
}
