/*
 * Holds, as fixed data, the names and log texts in which interstitial and rewarded videos differ,
 * so that code given a VideoFormat need not branch on the kind of ad for its wording.
 */
namespace Corvane.Ads;

/// <summary>How logs, results and analytics speak of a full-screen format.</summary>
internal sealed record VideoFormat(
    string Name, string Noun, string WireName, string Initials, string EmptyUnitError, string NotReadyError, bool HasReward,
    LoadTexts Load, ShowTexts Show)
{
    /// <summary>
    /// Built once and shared. The wire name is taken from MaxMediator's constant, so changing that
    /// constant changes this format too.
    /// </summary>
    public static VideoFormat Interstitial { get; } = new(
        "InterVideo", "interstitial", MaxMediator.AdInterType, "IV", "InterAdUnitId is empty",
        "ShowInterVideoAsync failed - video still not ready to show", HasReward: false,
        new("LoadInterVideoInternal", "Ask SDK to load video", "Interstitial video ", IsPrepareVerbose: false),
        new("ShowInterVideoAsync", "IsInterVideoReady", "InterAd", "ShowInterstitial"));

    public static VideoFormat Rewarded { get; } = new(
        "RewardVideo", "reward", MaxMediator.AdRewardType, "RV", "RewardAdUnitId is empty",
        "LoadRewardVideoAsync failed - video still not ready to show", HasReward: true,
        new("LoadRewardVideoAsync", "Ask SDK to load reward video", "Reward video - ", IsPrepareVerbose: true),
        new("ShowRewardedVideoAsync", "IsRewardedVideoReady", "RewardAd", "ShowRewardedAd"));

    /// <summary>
    /// Keeps an interpolated format down to "InterVideo" or "RewardVideo"; a record's generated
    /// ToString would print all its properties, nested texts included.
    /// </summary>
    public override string ToString() => Name;
}

/// <summary>Where the load lines of the two formats differ.</summary>
internal sealed record LoadTexts(string EmptyUnitCaller, string AskSdk, string LoadedPrefix, bool IsPrepareVerbose);

/// <summary>Where the show lines of the two formats differ.</summary>
internal sealed record ShowTexts(string Caller, string ReadyName, string AdName, string SdkCall);
