namespace Ofrane;

/// <summary>Counts over the impression times that the tracker keeps by counter-key text.</summary>
internal static class ImpressionUtils
{
    /// <summary>The impressions recorded under the key that are at most a period old.</summary>
    public static int GetImpressionsPerPeriod(IReadOnlyDictionary<string, List<DateTime>> impressionTimes, string key, TimeSpan period)
    {
        if (!impressionTimes.TryGetValue(key, out var times))
            return 0;

        var now = Clock.UtcNow;
        int count = 0;
        foreach (var time in times)
        {
            if (now - time <= period)
                count++;
        }
        return count;
    }

    /// <summary>The impressions within the period, over all the keys.</summary>
    public static int SumImpressionsPerPeriod(
        this IReadOnlyDictionary<string, List<DateTime>> impressionTimes, TimeSpan period, params ReadOnlySpan<CounterKey> keys)
    {
        int sum = 0;
        foreach (var key in keys)
            sum += GetImpressionsPerPeriod(impressionTimes, key.ToString(), period);
        return sum;
    }
}
