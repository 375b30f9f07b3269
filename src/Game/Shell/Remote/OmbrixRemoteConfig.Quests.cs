/*
 * Holds the quest settings and rewards, both null until they are sent, and the daily chest list,
 * which starts empty.
 */
using Corvane.Profiles;
using Ombrix.Game.Rewards;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixRemoteConfig
{
    [RemoteProperty("quest_settings", true)] public QuestSettings? QuestSettings { get; set; }
    [RemoteProperty("quest_rewards", true)] public QuestRewardList? QuestRewards { get; set; }
    [RemoteProperty("daily_quests_chests", true)] public DailyQuestsChestsSettings[] DailyQuestsChests { get; set; } = [];
}
