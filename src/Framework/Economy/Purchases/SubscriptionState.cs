/*
 * Separates the two states in which a subscription runs, Trial and Paid, from the inactive and
 * expired ones.
 */
namespace Corvane.Economy;

/// <summary>Where the player's subscription stands.</summary>
public enum SubscriptionState { Inactive, Trial, Paid, ExpiredTrial, ExpiredPaid }

public static class SubscriptionStateExtensions
{
    public static bool IsActive(this SubscriptionState status) => status is SubscriptionState.Trial or SubscriptionState.Paid;
}
