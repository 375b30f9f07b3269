using Newtonsoft.Json;

namespace Corvane.Campaigns;

/// <summary>What follows the last gift: the first again, or the last for ever.</summary>
public enum DailyGiftMode { Loop, LastReward }

/// <summary>The remote table of daily gifts.</summary>
public sealed class DailyGiftModel
{
    [JsonProperty("grades")] public List<DailyGiftGradeModel>? Grades { get; set; }
    [JsonProperty("daily_gift_mode")] public DailyGiftMode Mode { get; set; } = DailyGiftMode.LastReward;
}

public sealed class DailyGiftGradeModel
{
    [JsonProperty("daily_gift_grade")] public int Grade { get; set; }

    /// <summary>Seconds from the claim of the gift before.</summary>
    [JsonProperty("daily_gift_time")] public float Time { get; set; }

    [JsonProperty("items")] public List<ItemModel> Items { get; set; } = [];
}
