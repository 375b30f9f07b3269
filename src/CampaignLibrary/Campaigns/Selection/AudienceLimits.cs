namespace Ofrane;

/// <summary>Which install referrers are let in. An absent or empty set imposes nothing.</summary>
public readonly record struct ReferrerLimits(IReadOnlySet<string>? IncludeIds, IReadOnlySet<string>? ExcludeIds);

/// <summary>Which purchases let a player in or keep them out. An absent or empty set imposes nothing.</summary>
public readonly record struct PurchaseLimits(
    IReadOnlySet<string>? ExcludeIfAll,
    IReadOnlySet<string>? ExcludeIfAny,
    IReadOnlySet<string>? IncludeIfAll,
    IReadOnlySet<string>? IncludeIfAny);

public static class ReferrerLimitsExtensions
{
    public static bool IsCorresponded(this ReferrerLimits limits, string? referrerId) =>
        (limits.IncludeIds is not { Count: > 0 } || Holds(limits.IncludeIds, referrerId)) && !Holds(limits.ExcludeIds, referrerId);

    private static bool Holds(IReadOnlySet<string>? ids, string? id) => id is not null && ids?.Contains(id) == true;
}

public static class PurchaseLimitsExtensions
{
    public static bool IsCorresponded(this PurchaseLimits limits, IEnumerable<string> purchases) =>
        (limits.IncludeIfAll is not { Count: > 0 } || limits.IncludeIfAll.All(purchases.Contains))
        && (limits.IncludeIfAny is not { Count: > 0 } || limits.IncludeIfAny.Any(purchases.Contains))
        && (limits.ExcludeIfAll is not { Count: > 0 } || !limits.ExcludeIfAll.All(purchases.Contains))
        && (limits.ExcludeIfAny is not { Count: > 0 } || !limits.ExcludeIfAny.Any(purchases.Contains));
}
