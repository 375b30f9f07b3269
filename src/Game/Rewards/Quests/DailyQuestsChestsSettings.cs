using Corvane.Common;
using Corvane.Utilities;
using Newtonsoft.Json;

namespace Ombrix.Game.Rewards;

/// <summary>The remote description of one progress chest. Its reward sets are used in turn.</summary>
public sealed class DailyQuestsChestsSettings
{
    public int StepsOpenChest { get; set; }
    public List<QuestRewards>? RewardList { get; set; }
}

public sealed class QuestRewards
{
    public List<QuestReward>? Rewards { get; set; }
}

public sealed class QuestReward
{
    [JsonConverter(typeof(EnumConverter))]
    public RewardType RewardType { get; set; }

    public int Count { get; set; }
    public int Stars { get; set; }
}

/// <summary>The prizes that a quest may have, of which it is dealt one.</summary>
public sealed class QuestRewardList
{
    public List<QuestRewards>? RewardList { get; set; }
}
