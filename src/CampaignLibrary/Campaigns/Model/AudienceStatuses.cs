/*
 * Lists the values of an audience's four status conditions, each with its text in the context's
 * JSON. Audience holds them as nullable members, so an absent condition is null and stays distinct
 * from an explicit AllUsers.
 */
using System.Runtime.Serialization;

namespace Ofrane.Model;

public enum CampaignSubscriptionStatus
{
    [EnumMember(Value = "all_users")] AllUsers,
    [EnumMember(Value = "free_users")] FreeUsers,
    [EnumMember(Value = "trial")] Trial,
    [EnumMember(Value = "paid")] Paid,
    [EnumMember(Value = "trial_or_paid")] TrialOrPaid,
    [EnumMember(Value = "trial_cancelled")] TrialCancelled,
    [EnumMember(Value = "paid_cancelled")] PaidCancelled,
    [EnumMember(Value = "never_subscribed")] NeverSubscribed,
}

public enum CampaignAuthorizationStatus
{
    [EnumMember(Value = "all_users")] AllUsers,
    [EnumMember(Value = "unauthorized")] Unauthorized,
    [EnumMember(Value = "authorized")] Authorized,
}

public enum CampaignInAppStatus
{
    [EnumMember(Value = "all_users")] AllUsers,
    [EnumMember(Value = "free_users")] FreeUsers,
    [EnumMember(Value = "paying_users")] PayingUsers,
}

/// <summary>
/// Not interchangeable with the in-app statuses: the texts here are "free" and "paying", there
/// "free_users" and "paying_users".
/// </summary>
public enum CampaignPayingStatus
{
    [EnumMember(Value = "all_users")] AllUsers,
    [EnumMember(Value = "free")] FreeUsers,
    [EnumMember(Value = "paying")] PayingUsers,
}
