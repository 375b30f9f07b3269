using Corvane.GameCommon;
using Newtonsoft.Json;

namespace Ombrix.Game.Rewards;

public enum DailyQuestStatus { Ads, Complete, Activate, Finish }

/// <summary>One of the day's three quests, as it is saved.</summary>
public sealed class DailyQuest
{
    public DailyQuestStatus Status { get; set; }
    public DailyQuestType TypeQuest { get; set; }
    public int Type { get; set; }
    public string? TypeString { get; set; }
    public int Stars { get; set; }
    public int CategoryType { get; set; }
    public int NeedCountCollect { get; set; }
    public List<Reward> Prize { get; set; } = [];
    public int CurrentCount { get; set; }

    [JsonIgnore]
    public Picture? Icon { get; set; }
}
