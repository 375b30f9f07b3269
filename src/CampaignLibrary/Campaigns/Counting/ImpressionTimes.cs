namespace Ofrane;

/// <summary>When campaigns and adverts were shown during this run, for the interval and period limits. Times are UTC.</summary>
/// <remarks>
/// Kept by the keys' text and the types' numbers: collections keyed by the structs and enums themselves would have the runtime compile
/// their code in the frame that shows the first campaign.
/// </remarks>
internal sealed class ImpressionTimes
{
    private static readonly int TypeSlots = HighestType() + 1;

    private readonly DateTime?[] _lastByLimitedSource = new DateTime?[TypeSlots];
    private Dictionary<int, DateTime>? _lastByUnknownType;
    private readonly Dictionary<string, List<DateTime>> _byKey = new(StringComparer.Ordinal);
    private DateTime? _last;
    private readonly DateTime?[] _lastAdsByType = new DateTime?[TypeSlots];

    public void AddImpression(CampaignRequest request, params ReadOnlySpan<CounterKey> keys)
    {
        var now = Clock.UtcNow;
        if (request.Source.HasImpressionLimits)
            _last = SetLast(request.Campaign.Type, now);

        foreach (var key in keys)
        {
            string name = key.ToString();
            if (!_byKey.TryGetValue(name, out var times))
                _byKey[name] = times = [];
            times.Add(now);
        }
    }

    public void AddAdsImpression(CampaignType type)
    {
        if (HasSlot(type))
            _lastAdsByType[(int)type] = Clock.UtcNow;
    }

    /// <summary>A new session starts with no times at all: its intervals and periods count from its own impressions.</summary>
    public void ClearAll()
    {
        _byKey.Clear();
        Array.Clear(_lastByLimitedSource);
        _lastByUnknownType?.Clear();
        Array.Clear(_lastAdsByType);
        _last = null;
    }

    public DateTime? GetLastImpressionTimestampByLimitedSource(CampaignType? type = null) =>
        type is null ? _last : LastOf(type.Value);

    /// <summary>The time of the latest advert of any of the types.</summary>
    public DateTime? GetLastAdsImpressionTimestamp(IEnumerable<CampaignType> types) =>
        types.Where(HasSlot).Select(type => _lastAdsByType[(int)type]).Max();

    /// <summary>An interstitial keeps its distance from the last rewarded advert.</summary>
    public DateTime? GetRelativeImpressionTimestamp(CampaignType type) =>
        type == CampaignType.Interstitial ? GetLastAdsImpressionTimestamp(CampaignTypeUtils.RewardedCampaignTypes) : null;

    /// <summary>The impressions within the period, over all the keys.</summary>
    public int SumImpressionsPerPeriod(TimeSpan period, params ReadOnlySpan<CounterKey> keys)
    {
        int sum = 0;
        foreach (var key in keys)
            sum += GetImpressionsPerPeriod(key, period);
        return sum;
    }

    public int GetImpressionsPerPeriod(CounterKey key, TimeSpan period) => CountPerPeriod(key.ToString(), period);

    /// <param name="key">A counter key's text.</param>
    public int CountPerPeriod(string key, TimeSpan period)
    {
        if (!_byKey.TryGetValue(key, out var times))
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

    private static bool HasSlot(CampaignType type) => (uint)type < TypeSlots;

    private DateTime? LastOf(CampaignType type) =>
        HasSlot(type) ? _lastByLimitedSource[(int)type]
        : _lastByUnknownType?.TryGetValue((int)type, out var time) == true ? time : null;

    // A number that no type of this build bears still keeps its own time.
    private DateTime SetLast(CampaignType type, DateTime time)
    {
        if (HasSlot(type))
            _lastByLimitedSource[(int)type] = time;
        else
            (_lastByUnknownType ??= [])[(int)type] = time;
        return time;
    }

    private static int HighestType()
    {
        int highest = 0;
        foreach (int value in Enum.GetValuesAsUnderlyingType(typeof(CampaignType)))
            highest = Math.Max(highest, value);
        return highest;
    }
}

internal static class ImpressionUtils
{
    /// <summary>The impressions recorded under the key that are at most a period old.</summary>
    public static int GetImpressionsPerPeriod(ImpressionTimes times, string key, TimeSpan period) => times.CountPerPeriod(key, period);
}
