namespace Corvane.Utilities;

/// <summary>Searches, random picks and bulk edits that the standard collections lack.</summary>
public static class ListExtensions
{
    public static void ForEach<T>(this IEnumerable<T> list, Action<T> predicate)
    {
        foreach (T item in list)
            predicate(item);
    }

    public static T GetRandom<T>(this IReadOnlyList<T> list, Random sequence) => list[sequence.Next(0, list.Count)];

    /// <summary>Unlike the list form, this one answers the default value when there is nothing to pick.</summary>
    public static T? GetRandom<T>(this IEnumerable<T> enumerable, Random sequence) =>
        enumerable.ElementAtOrDefault(enumerable.GetRandomIndex(sequence));

    public static int GetRandomIndex<T>(this IEnumerable<T> enumerable, Random sequence) =>
        enumerable.Count() is > 0 and var count ? sequence.Next(0, count) : -1;

    public static int FindIndex<T>(this IEnumerable<T> enumerable, Predicate<T> predicate)
    {
        foreach ((int index, T item) in enumerable.Index())
        {
            if (predicate(item))
                return index;
        }

        return -1;
    }

    public static int IndexOf<T>(this IReadOnlyList<T> list, T item) =>
        list.FindIndex(other => EqualityComparer<T>.Default.Equals(other, item));

    /// <summary>Answers how many items were offered, counting those that the set already held.</summary>
    public static int AddRange<T>(this HashSet<T> source, IEnumerable<T> items)
    {
        T[] offered = [.. items];
        source.UnionWith(offered);
        return offered.Length;
    }

    public static void AddRange<T>(this ICollection<T> source, IEnumerable<T> items) => items.ForEach(source.Add);

    public static void AddRange<T>(this Queue<T> source, IEnumerable<T> items) => items.ForEach(source.Enqueue);

    public static IList<T> SwapElements<T>(this IList<T> list, int indexA, int indexB)
    {
        (list[indexA], list[indexB]) = (list[indexB], list[indexA]);
        return list;
    }

    /// <summary><paramref name="newIndex"/> counts positions after the element was taken out.</summary>
    public static void Move<T>(this IList<T> list, int oldIndex, int newIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(newIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(newIndex, list.Count);
        T item = list[oldIndex];
        list.RemoveAt(oldIndex);
        list.Insert(newIndex, item);
    }
}
