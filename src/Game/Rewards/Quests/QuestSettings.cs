/*
 * Default pools that quest dealing draws from, each standing until the remote JSON supplies its
 * property.
 */
using Corvane.Common;
using Newtonsoft.Json;
using Ombrix.Game.MiniGames;

namespace Ombrix.Game.Rewards;

/// <summary>The remote tuning of the daily quests.</summary>
public sealed class QuestSettings
{
    /// <summary>The length of a period, in minutes.</summary>
    [JsonProperty("daily_tasks_reset_time")]
    public double DailyTasksResetTime { get; set; } = 480;

    [JsonProperty("daily_tasks_restart_number")]
    public double DailyTasksRestartNumber { get; set; } = 5;

    /// <summary>
    /// Replace makes Json.NET build a new list; by default it would add the remote entries to the
    /// twelve already here. ChooseQuestTypeAsync draws from this list.
    /// </summary>
    [JsonProperty("daily_tasks_list", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<DailyQuestType> DailyTasksList { get; set; } =
    [
        DailyQuestType.QEat, DailyQuestType.QToilet, DailyQuestType.QPlay, DailyQuestType.QSleep, DailyQuestType.QScratch,
        DailyQuestType.QPhoto, DailyQuestType.QARPhoto, DailyQuestType.QMiniGame, DailyQuestType.QBankAds, DailyQuestType.QChangeSkin,
        DailyQuestType.QChangeDecor, DailyQuestType.QMakeMerge,
    ];

    /// <summary>
    /// A drawn game is stored in the quest's TypeString by name, such as "HealingTeeth", and
    /// QuestsService parses that name back when it needs the game's text or icon.
    /// </summary>
    [JsonProperty("quest_mini_games", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<MiniGamesType> QuestMiniGames { get; set; } =
    [
        MiniGamesType.HealingTeeth, MiniGamesType.HealingShower, MiniGamesType.HealingFleas, MiniGamesType.HealingSplinters,
        MiniGamesType.HealingIllness, MiniGamesType.MG_Paws, MiniGamesType.MG_Spa,
    ];
}
