namespace Ofrane;

/// <summary>When campaigns and adverts were shown during this run, for the interval and period limits. Times are UTC.</summary>
internal sealed class ImpressionTimes
{
    private readonly Dictionary<CampaignType, DateTime> _lastByLimitedSource = [];
    private readonly Dictionary<CounterKey, List<DateTime>> _byKey = [];
    private DateTime? _last;
    private DateTime? _lastRewardedAdvert;

    public void AddImpression(CampaignRequest request, params ReadOnlySpan<CounterKey> keys)
    {
        var now = Clock.UtcNow;
        if (request.Source.HasImpressionLimits)
            _last = _lastByLimitedSource[request.Campaign.Type] = now;

        foreach (var key in keys)
        {
            _byKey.TryAdd(key, []);
            _byKey[key].Add(now);
        }
    }

    public void AddAdsImpression(CampaignType type)
    {
        if (CampaignTypeUtils.RewardedCampaignTypes.Contains(type))
            _lastRewardedAdvert = Clock.UtcNow;
    }

    /// <summary>A new session forgets the period counts, but intervals run on across it.</summary>
    public void ClearPeriods() => _byKey.Clear();

    public DateTime? GetLastImpressionTimestampByLimitedSource(CampaignType? type = null) =>
        type is null ? _last : _lastByLimitedSource.TryGetValue(type.Value, out var time) ? time : null;

    /// <summary>An interstitial keeps its distance from the last rewarded advert.</summary>
    public DateTime? GetRelativeImpressionTimestamp(CampaignType type) => type == CampaignType.Interstitial ? _lastRewardedAdvert : null;

    public int GetImpressionsPerPeriod(CounterKey key, TimeSpan period)
    {
        var now = Clock.UtcNow;
        return _byKey.GetValueOrDefault(key)?.Count(time => now - time <= period) ?? 0;
    }
}
