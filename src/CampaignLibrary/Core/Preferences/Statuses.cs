using System.Runtime.Serialization;

namespace Ofrane;

// The names of these enumerations are section names in the preference files: renaming one loses its stored values.

public enum SubscriptionStatus
{
    [EnumMember(Value = "free")] Inactive,
    [EnumMember(Value = "trial")] Trial,
    [EnumMember(Value = "paid")] Paid,
    [EnumMember(Value = "trial_cancelled")] ExpiredTrial,
    [EnumMember(Value = "paid_cancelled")] ExpiredPaid,
}

public enum InAppStatus
{
    [EnumMember(Value = "free")] NeverPurchased,
    [EnumMember(Value = "paying")] Purchased,
}

public enum AuthorizationStatus
{
    [EnumMember(Value = "authorized")] Authorized,
    [EnumMember(Value = "unauthorized")] Unauthorized,
    [EnumMember(Value = "unknown")] Unknown,
}

/// <summary>Which campaign service the library talks to.</summary>
public enum Environment { Production, Staging, Offline }

public static class SubscriptionStateExtensions
{
    public static bool IsActive(this SubscriptionStatus status) => status is SubscriptionStatus.Trial or SubscriptionStatus.Paid;

    public static bool IsPaid(this SubscriptionStatus status) => status is SubscriptionStatus.Paid or SubscriptionStatus.ExpiredPaid;
}
