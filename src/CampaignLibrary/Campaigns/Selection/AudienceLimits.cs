namespace Ofrane;

/// <summary>Which install referrers are let in. An absent or empty set imposes nothing.</summary>
public readonly record struct ReferrerLimits(IReadOnlySet<string>? IncludeIds, IReadOnlySet<string>? ExcludeIds)
{
    public bool IsCorresponded(string? referrerId) =>
        (IncludeIds is not { Count: > 0 } || Holds(IncludeIds, referrerId)) && !Holds(ExcludeIds, referrerId);

    private static bool Holds(IReadOnlySet<string>? ids, string? id) => id is not null && ids?.Contains(id) == true;
}

/// <summary>Which purchases let a player in or keep them out. An absent or empty set imposes nothing.</summary>
public readonly record struct PurchaseLimits(
    IReadOnlySet<string>? ExcludeIfAll,
    IReadOnlySet<string>? ExcludeIfAny,
    IReadOnlySet<string>? IncludeIfAll,
    IReadOnlySet<string>? IncludeIfAny)
{
    public bool IsCorresponded(IEnumerable<string> purchases) =>
        (IncludeIfAll is not { Count: > 0 } || IncludeIfAll.All(purchases.Contains))
        && (IncludeIfAny is not { Count: > 0 } || IncludeIfAny.Any(purchases.Contains))
        && (ExcludeIfAll is not { Count: > 0 } || !ExcludeIfAll.All(purchases.Contains))
        && (ExcludeIfAny is not { Count: > 0 } || !ExcludeIfAny.Any(purchases.Contains));
}
