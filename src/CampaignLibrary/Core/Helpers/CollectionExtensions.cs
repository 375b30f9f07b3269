namespace Ofrane;

internal static class CollectionExtensions
{
    /// <summary>Whether both hold the same elements the same number of times.</summary>
    public static bool EqualsInAnyOrder<T>(this IReadOnlyCollection<T>? first, IReadOnlyCollection<T>? second)
    {
        if (ReferenceEquals(first, second))
            return true;
        if (first is null || second is null || first.Count != second.Count)
            return false;

        var theirs = second.ToLookup(item => item);
        return first.GroupBy(item => item).All(group => group.Count() == theirs[group.Key].Count());
    }

    /// <returns>How many items were handed in, whether the collection kept them or not.</returns>
    public static int AddRange<T>(this ICollection<T> collection, IEnumerable<T>? items)
    {
        int count = 0;
        foreach (var item in items ?? [])
        {
            collection.Add(item);
            count++;
        }
        return count;
    }
}
