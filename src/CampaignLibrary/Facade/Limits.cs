namespace Ofrane;

/// <summary>The overall limits in force. Intervals are in seconds and 0 when absent; an absent count is the largest int.</summary>
public readonly record struct Limits(
    double GlobalInterval,
    double SessionsInterval,
    double InterstitialInterval,
    double RewardInterstitialInterval,
    int ImpressionsPerSession,
    int InterstitialsPerSession)
{
    internal static Limits From(LimitsModel model) => new(
        model.GlobalInterval?.TotalSeconds ?? 0,
        model.SessionsInterval?.TotalSeconds ?? 0,
        model.InterstitialInterval?.TotalSeconds ?? 0,
        model.RewardInterstitialInterval?.TotalSeconds ?? 0,
        model.ImpressionsPerSession ?? int.MaxValue,
        model.InterstitialsPerSession ?? int.MaxValue);
}
