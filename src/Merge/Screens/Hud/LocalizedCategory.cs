namespace Ombrix.Merge.Screens.Hud;

/// <summary>The string of the table that describes one category of a kind.</summary>
public sealed record LocalizedCategory<T>(T Category, string Key) where T : struct, Enum
{
    /// <summary>One entry for each value of the kind, its key made from the value's name.</summary>
    public static LocalizedCategory<T>[] ForEach(Func<T, string> key)
    {
        var values = Enum.GetValues<T>();
        var entries = new LocalizedCategory<T>[values.Length];
        for (int i = 0; i < values.Length; i++)
            entries[i] = new(values[i], key(values[i]));
        return entries;
    }

    /// <summary>The key of a category; a category that the table lacks is an error.</summary>
    public static string KeyOf(IReadOnlyList<LocalizedCategory<T>> table, T category)
    {
        // A plain loop: a query over an enumeration would have the runtime compile its code at the first tap.
        for (int i = 0; i < table.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(table[i].Category, category))
                return table[i].Key;
        }

        throw new KeyNotFoundException($"No description for {category}");
    }
}
