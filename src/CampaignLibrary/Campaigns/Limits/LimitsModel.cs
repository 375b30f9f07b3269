namespace Ofrane;

/// <summary>The limits in force at one moment: the context's section merged with the active temporary groups.</summary>
public sealed class LimitsModel
{
    public TimeSpan? GlobalInterval { get; init; }
    public TimeSpan? SessionsInterval { get; init; }
    public TimeSpan? InterstitialInterval { get; init; }
    public TimeSpan? RewardInterstitialInterval { get; init; }
    public int? ImpressionsPerSession { get; init; }
    public int? InterstitialsPerSession { get; init; }
    public Dictionary<CampaignType, ImpressionLimitsModel> CampaignTypeLimits { get; init; } = [];
}

public static class LimitsModelExtensions
{
    /// <summary>Only interstitials keep a distance from each other within a session.</summary>
    public static TimeSpan? GetSessionImpressionsInterval(this LimitsModel model, CampaignType type) =>
        type == CampaignType.Interstitial ? model.InterstitialInterval : null;

    /// <summary>Only interstitials keep a distance from the last rewarded advert.</summary>
    public static TimeSpan? GetRelativeImpressionsInterval(this LimitsModel model, CampaignType type) =>
        type == CampaignType.Interstitial ? model.RewardInterstitialInterval : null;
}

/// <summary>The limits in force for one campaign type.</summary>
public sealed record ImpressionLimitsModel(Model.ImpressionLimits? Limits, IReadOnlyList<TemporaryImpressionLimit> TempLimits)
{
    public int? GlobalLimit => Limits?.GlobalLimit;
    public int? SessionLimit => Limits?.SessionLimit;
    public int? DailyLimit => Limits?.DailyLimit;
    public int? PeriodLimit => Limits?.PeriodLimit;
    public TimeSpan? Period => Limits?.Period;
}

public sealed record TemporaryImpressionLimit(long LimitId, int ImpressionsPerPeriod);

/// <summary>A cap on a count for each of the three common scopes; an absent one imposes nothing.</summary>
public readonly record struct GrantLimits(int? Global, int? Session, int? Daily);
