/*
 * Decides whether a player fits an audience by joining separate tests with &&, so the first test
 * that fails ends the check. IsCorresponded runs the four status tests of MatchesStatuses, then
 * the referrer limits, then the purchase limits. A status that the audience leaves null sets no
 * condition and counts as a match.
 */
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
        audience.SubscriptionStatus?.IsCorresponded(player.SubscriptionStatus.Value) ?? true;

    public static bool MatchesInApp(this Audience audience, GeneralPrefs player) =>
        audience.InAppStatus?.IsCorresponded(player.InAppStatus.Value) ?? true;

    /// <summary>
    /// Judged from the subscription and in-app statuses together, so a change in either can move
    /// the player in or out of the audience.
    /// </summary>
    public static bool MatchesPaying(this Audience audience, GeneralPrefs player) =>
        audience.PayingStatus?.IsCorresponded(player.SubscriptionStatus.Value, player.InAppStatus.Value) ?? true;

    public static bool MatchesAuthorization(this Audience audience, GeneralPrefs player) =>
        audience.AuthorizationStatus?.IsCorresponded(player.AuthorizationStatus.Value) ?? true;
}
