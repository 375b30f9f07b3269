/*
 * Holds tunable values with their defaults and has no logic of its own. Names are grouped by the
 * prefix before the underscore, and two values also carry keys for remote configuration. The
 * ranges are declared in attributes; the setters themselves store whatever they are given.
 */
using Corvane.Profiles;
using Corvane.Utilities;
using Newtonsoft.Json;

namespace Ombrix.Merge.Settings;

/// <summary>The mode's speeds (world units a second), durations (seconds) and coin payouts.</summary>
public sealed class AnimationMergeConfig : ConfigSection
{
    public override string Name => "Animation Merge Config";

    /// <summary>Otherwise a won level is followed by the next in the same scene.</summary>
    public bool GoToMainMenu { get; set; } = true;

    /// <summary>What a coin item pays, by its level.</summary>
    [JsonProperty("merged_coins_reward"), RemoteProperty("merged_coins_reward", alwaysUpdate: true)]
    public List<int> MergedCoinsReward { get; set; } = [1, 3, 8, 20];

    /// <summary>
    /// The remote key is a string apart from the property's name, so renaming the property leaves
    /// the key alone, while changing the key cuts the link to the remote value.
    /// </summary>
    [RemoteProperty("gen_hint_wait_time", alwaysUpdate: true)]
    public float GenHintWaitTime { get; set; } = 3;

    /// <summary>
    /// The exception to the section's seconds: 200 here is 0.2 of a second.
    /// </summary>
    public int MergedCoinsClickMilliseconds { get; set; } = 200;

    [ValueRange(0, 15)] public float Helper_WaitTime { get; set; } = 5;
    [ValueRange(0, 5)] public float Helper_Duration { get; set; } = 1.5f;
    [ValueRange(0, 5)] public float Helper_TimeOut { get; set; } = 1;
    [ValueRange(0, 5)] public int Helper_Waves { get; set; } = 3;

    [ValueRange(0, 1)] public float Delete_Duration { get; set; } = 0.33f;
    /// <summary>
    /// Speeds, unlike durations, shorten a movement as they grow: at 50 units a second, 10 units
    /// take 0.2 seconds.
    /// </summary>
    [ValueRange(0, 100)] public float Game_ReturnSpeed { get; set; } = 50;
    [ValueRange(0, 100)] public float Gen_FlySpeed { get; set; } = 40;
    [ValueRange(0, 3)] public float Gen_FlyScale { get; set; } = 1.2f;

    [ValueRange(0, 3)] public float Collect_TutorTimeout { get; set; } = 1;
    [ValueRange(0, 100)] public float Collect_FlySpeed { get; set; } = 20;
    [ValueRange(0, 3)] public float Collect_FlyScale { get; set; } = 1.2f;
    [ValueRange(1, 2)] public float Collect_OrderCompScale { get; set; } = 1.2f;
    [ValueRange(0, 3)] public float Collect_ButtonScale { get; set; } = 0.9f;
    [ValueRange(0, 0.5f)] public float Collect_ButtonAnimPeriod { get; set; } = 0.3f;
    [ValueRange(0, 1)] public float Collect_CharOffsetX { get; set; } = 0.4f;
    [ValueRange(0, 100)] public float Collect_CoinFlySpeed { get; set; } = 15;
    [ValueRange(0, 1)] public float Collect_CoinFlyTimeout { get; set; } = 0.1f;
    /// <summary>
    /// The range starts at 1 rather than 0, so a value within it always leaves at least one coin.
    /// </summary>
    [ValueRange(1, 25)] public int Collect_CoinCount { get; set; } = 5;

    [ValueRange(0, 100)] public float Reward_Speed { get; set; } = 20;
    [ValueRange(0, 1)] public float Reward_Timeout { get; set; } = 0.1f;
}
