using Corvane.Analytics;
using Corvane.GameCommon;
using Newtonsoft.Json;
using Ombrix.Game.Analytics;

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

    /// <summary>Counts one action, if the quest is open.</summary>
    public void Activate()
    {
        if (Status == DailyQuestStatus.Activate)
            CurrentCount++;
    }

    /// <summary>Completes the quest if its count has been reached, and then starts the count again.</summary>
    public bool IsCompleted(AnalyticsService analytics)
    {
        if (CurrentCount != NeedCountCollect)
            return false;

        if (Status != DailyQuestStatus.Complete)
            analytics.LogEvent(new DailyQuestCompletedEvent(TypeQuest.ToString(), TypeString ?? ""));

        (Status, CurrentCount) = (DailyQuestStatus.Complete, 0);
        return true;
    }

    public void SetActivateState() => Status = DailyQuestStatus.Activate;
}
