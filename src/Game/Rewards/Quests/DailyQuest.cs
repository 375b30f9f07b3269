using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Corvane.Utilities;
using Newtonsoft.Json;
using Ombrix.Game.Analytics;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Rewards;

public enum DailyQuestStatus { Ads, Complete, Activate, Finish }

/// <summary>One of the day's three quests, as it is saved.</summary>
public sealed class DailyQuest
{
    /// <summary>The form that saved data is read into.</summary>
    public DailyQuest()
    {
    }

    /// <summary>A newly dealt quest, open and counting.</summary>
    public DailyQuest(
        DailyQuestType typeQuest, int type, int needCountCollect, List<Reward> prize, string typeString, int stars, int categoryType)
    {
        (TypeQuest, Type, NeedCountCollect, Prize, TypeString, Stars, CategoryType) =
            (typeQuest, type, needCountCollect, prize, typeString, stars, categoryType);
        (Status, CurrentCount) = (DailyQuestStatus.Activate, 0);
        Log("Set quest");
    }

    public DailyQuest(
        DailyQuestType typeQuest, int type, DailyQuestStatus status, int needCountCollect, int currentCount, List<Reward> prize)
    {
        (TypeQuest, Type, Status, NeedCountCollect, CurrentCount, Prize) = (typeQuest, type, status, needCountCollect, currentCount, prize);
        Log("Set quest without icon");
    }

    public DailyQuestStatus Status { get; set; }
    public DailyQuestType TypeQuest { get; set; }
    public int Type { get; set; }
    public string? TypeString { get; set; }
    public int Stars { get; set; }
    public int CategoryType { get; set; }
    public int NeedCountCollect { get; set; }
    public List<Reward> Prize { get; set; } = [];
    public int CurrentCount { get; set; }

    [JsonConverter(typeof(PictureKeyConverter))]
    public Picture? Icon { get; set; }

    /// <summary>Counts one action, if the quest is open and the pet old enough for quests.</summary>
    public void Activate(int petLevel, OmbrixRemoteConfig remote)
    {
        if (Status == DailyQuestStatus.Activate && petLevel >= remote.QuestOpenLevel)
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

    public void Reset() => CurrentCount = 0;

    public void SetCompleteState() => Status = DailyQuestStatus.Complete;

    public void SetActivateState() => Status = DailyQuestStatus.Activate;

    // The enumerations are named through ToString, which is compiled ahead, where formatting each in place has the runtime compile a
    // formatter for its type in the frame that deals the first quests.
    private void Log(string what) => CoreLogger.Instance.Log(
        $"[{nameof(DailyQuest)}] {what}: TypeQuest = {TypeQuest.ToString()}, Type = {Type}, Status = {Status.ToString()}, "
        + $"NeedCountCollect = {NeedCountCollect}, "
        + $"Prize = [{string.Join(", ", Prize.Select(reward => $"{reward.RewardType.ToString()} {reward.Index} x{reward.Count}"))}], "
        + $"CurrentCount = {CurrentCount}");
}
