namespace Corvane.Ads;

/// <summary>How logs, results and analytics speak of a full-screen format.</summary>
internal sealed record VideoFormat(
    string Name, string Noun, string WireName, string Initials, string EmptyUnitError, string NotReadyError, bool HasReward)
{
    public static VideoFormat Interstitial { get; } = new(
        "InterVideo", "interstitial", "inter", "IV", "InterAdUnitId is empty",
        "ShowInterVideoAsync failed - video still not ready to show", HasReward: false);

    public static VideoFormat Rewarded { get; } = new(
        "RewardVideo", "reward", "reward", "RV", "RewardAdUnitId is empty",
        "LoadRewardVideoAsync failed - video still not ready to show", HasReward: true);

    public override string ToString() => Name;
}
