using Corvane.GameCommon;

namespace Ombrix.Game.Rewards;

public sealed partial class QuestsService
{
    /// <param name="isFirst">Makes it a tummy rub, the one quest that needs nothing.</param>
    public async Task<DailyQuest> CreateQuestAsync(CancellationToken cancellationToken, bool isFirst = false)
    {
        var type = await ChooseQuestTypeAsync(cancellationToken, isFirst);
        var (item, stars, text) = (-1, 0, "");
        if (type.ItemKind() is { } kind)
        {
            item = GetRandomItem(kind, stars: 0);
            (stars, text) = (balance.FindItem(kind, item)?.Stars ?? 0, kind.GetItemByType(item));
        }
        else if (type == DailyQuestType.QMiniGame)
        {
            text = Rng.Pick(QuestSettings.QuestMiniGames).ToString();
            profileParams.ShowMiniGameBadge.Value = true;
        }
        else if (type is not (DailyQuestType.QScratch or DailyQuestType.QPhoto or DailyQuestType.QARPhoto))
        {
            text = type.ToString();
        }

        var prize = GetRandomQuestRewards();
        saved.CountCompletedQuest.Value++;
        return new DailyQuest(type, item, needCountCollect: 1, prize, text, stars, categoryType: -1);
    }

    /// <summary>
    /// Every listed type comes up once in a cycle, and none while it sits in a slot, unless the list is too short for that.
    /// </summary>
    public async Task<DailyQuestType> ChooseQuestTypeAsync(CancellationToken cancellationToken, bool isFirst = false)
    {
        if (isFirst)
            return CountDraw(DailyQuestType.QScratch);

        var used = new HashSet<DailyQuestType>();
        CollectCurrentDailyQuestTypes(used);
        var listed = QuestSettings.DailyTasksList;
        if (CurrentScreen is { } screen && !await screen.IsSupportArAsync(cancellationToken, false)
            && !used.Contains(DailyQuestType.QARPhoto))
            listed.Remove(DailyQuestType.QARPhoto);

        if (account.IsHideAdButton)
            listed.Remove(DailyQuestType.QBankAds);

        if (listed.Count <= 1)
            return listed.FirstOrDefault(DailyQuestType.QScratch);

        if (Candidates().Count == 0)
            saved.Init();

        // The last candidate is drawn only when it is the only one.
        var candidates = Candidates();
        return candidates.Count > 0 ? CountDraw(candidates[Rng.Range(0, candidates.Count - 1)]) : Rng.Pick(listed);

        List<DailyQuestType> Candidates() =>
            [.. saved.Quests.Where(draws => draws.Value == 0).Select(draws => draws.Key).Where(listed.Contains).Except(used)];
    }

    public List<Reward> GetRandomQuestRewards() =>
        remote.QuestRewards?.RewardList is { Count: > 0 } templates ? GetRandomQuestRewards(Rng.Pick(templates)) : [];

    /// <summary>Turns a template into rewards, leaving out an item when nothing of its kind is unlocked.</summary>
    public List<Reward> GetRandomQuestRewards(QuestRewards template) =>
    [
        .. from entry in template.Rewards ?? []
           let item = entry.RewardType.IsHappiness() ? GetRandomItem(entry.RewardType, entry.Stars) : 0
           where item != 0 || entry.RewardType is RewardType.Coin or RewardType.Star
           select new Reward(entry.RewardType, item, entry.Count),
    ];

    /// <summary>An unlocked item of so many stars, or else of fewer, or else of any number; 0 when there is none.</summary>
    public int GetRandomItem(RewardType kind, int stars)
    {
        var items = balance.WinnableItems(kind, experience.AnimalLevel).ToList();
        var nearest = items.Where(item => item.Stars >= 1 && item.Stars <= stars).GroupBy(item => item.Stars).MaxBy(group => group.Key);
        return items.Count > 0 ? Rng.Pick(nearest?.ToList() ?? items).TypeIndex : 0;
    }

    /// <summary>The chests of the next loop. Each takes the next of its reward templates, by one counter that they share.</summary>
    public QuestsChest[] LoadNextQuestsChests()
    {
        QuestsChest[] chests =
        [
            .. remote.DailyQuestsChests.Take(MaxChestsCount).Select(chest => new QuestsChest
            {
                StepsOpenChest = chest.StepsOpenChest,
                Reward = GetRandomQuestRewards(chest.RewardList[saved.ChestsProgressLoop++ % chest.RewardList.Count]),
            }),
        ];
        saved.Save();
        return chests;
    }

    private DailyQuestType CountDraw(DailyQuestType type)
    {
        saved.Quests[type] = saved.Quests.GetValueOrDefault(type) + 1;
        return type;
    }
}
