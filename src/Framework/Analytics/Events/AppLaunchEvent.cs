/*
 * Builds the launch event, turning raw figures into a few text labels before they reach the base
 * constructor. Switches become "on" or "off", and sizes and times go to the first range that fits.
 */
using Corvane.Frame;

namespace Corvane.Analytics;

/// <summary>Sent once a process, with its figures sorted into buckets.</summary>
[AnalyticsEvent("app_launch")]
public sealed class AppLaunchEvent(
    bool firstLaunch,
    AudioState musicEnabled,
    AudioState soundEnabled,
    bool internetReachable,
    bool vibroEnabled,
    int freeDiskMemory,
    int totalRam,
    float loadingTime)
    : AnalyticsEvent(
        ("first_launch", firstLaunch ? "true" : "false"),
        ("music", OnOff(musicEnabled == AudioState.Enabled)),
        ("sound", OnOff(soundEnabled == AudioState.Enabled)),
        ("internet", OnOff(internetReachable)),
        ("vibro", OnOff(vibroEnabled)),
        ("free_memory", Bucket([100, 250, 500], limit => freeDiskMemory < limit)),
        ("total_ram", Bucket([2048, 3072, 4096, 6144, 8192], limit => totalRam <= limit)),
        ("loading_time", TimeBucket(loadingTime)))
{
    /// <summary>
    /// Neighbours form the ranges, so 12 limits give 11 of them, and they must stay ascending.
    /// </summary>
    private static readonly int[] TimeLimits = [0, 3, 5, 10, 15, 20, 25, 30, 40, 50, 60, 120];

    private static string OnOff(bool value) => value ? "on" : "off";

    /// <summary>
    /// The first fitting limit wins: free memory of 100 gives "250" because its test is strict,
    /// while RAM of 2048 gives "2048".
    /// </summary>
    private static string Bucket(int[] limits, Func<int, bool> fits) =>
        limits.Where(fits).Select(limit => $"{limit}").FirstOrDefault("many");

    /// <summary>
    /// Only the upper bound is tested: 0 gives "1-3 sec", 3.2 gives "4-5 sec" and 120.5 gives
    /// "more_121 sec".
    /// </summary>
    private static string TimeBucket(float seconds) => TimeLimits.Zip(TimeLimits.Skip(1))
        .Where(range => seconds <= range.Second)
        .Select(range => $"{range.First + 1}-{range.Second} sec")
        .FirstOrDefault("more_121 sec");
}
