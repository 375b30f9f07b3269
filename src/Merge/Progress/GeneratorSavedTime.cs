using Newtonsoft.Json;

namespace Ombrix.Merge.Progress;

/// <summary>The charge of one slot of the generators bar, and when its recharge ends.</summary>
public record struct GeneratorSavedTime(
    [property: JsonProperty("recharge_count")] int Charge,
    [property: JsonProperty("recharge_time")] string RechargeTime,
    [property: JsonProperty("have_recharge_timer")] bool HaveTimer);
