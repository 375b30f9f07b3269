/*
 * Stores one flag per first-time event, so that an event already reported can be told from one
 * still due; setting and saving the flags is left to the callers.
 */
using Corvane.Profiles;
using Newtonsoft.Json;

namespace Ombrix.Merge.Progress;

/// <summary>The first-time events that have been reported.</summary>
public sealed class MergeEventsProfile : ProfileSection
{
    public override string Name => "MergeEvents";

    /// <summary>
    /// The keys tie the flags to the saved file: under a changed key an old value is not found, and
    /// the event counts as unreported again.
    /// </summary>
    [JsonProperty("ftue_tap_start_merge_button")] public bool FtueTapStartMergeButton { get; set; }
    [JsonProperty("ftue_tap_play_merge_button")] public bool FtueTapPlayMergeButton { get; set; }
    [JsonProperty("ftue_tap_generator")] public bool FtueTapGenerator { get; set; }
    [JsonProperty("ftue_merge_1")] public bool FtueMerge1 { get; set; }
    [JsonProperty("ftue_merge_2")] public bool FtueMerge2 { get; set; }
    [JsonProperty("ftue_merge_3")] public bool FtueMerge3 { get; set; }
    [JsonProperty("ftue_order_completed")] public bool FtueOrderCompleted { get; set; }
    [JsonProperty("ftue_get_reward")] public bool FtueGetReward { get; set; }
    [JsonProperty("ftue_merge_level1_completed")] public bool FtueMergeLevel1Completed { get; set; }
}
