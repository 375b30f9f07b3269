using Corvane.Common;

namespace Ombrix.Game.Rewards;

public sealed partial class QuestsService
{
    /// <param name="isFirst">Makes it a tummy rub, the one quest that needs nothing.</param>
    [AsyncBuilder(typeof(TaskBuilder<>))]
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
    /// <remarks>
    /// The types are gathered in sets of bits and an array, not in collections and queries typed by the enumeration: the runtime would
    /// compile those anew, some 70 methods, in the frame that deals the first quests.
    /// </remarks>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<DailyQuestType> ChooseQuestTypeAsync(CancellationToken cancellationToken, bool isFirst = false)
    {
        if (isFirst)
            return CountDraw(DailyQuestType.QScratch);

        var used = QuestTypes.Of(Slots);
        var listed = QuestSettings.DailyTasksList;
        if (CurrentScreen is { } screen && !await screen.IsSupportArAsync(cancellationToken, false) && !used.Has(DailyQuestType.QARPhoto))
            listed.Remove(DailyQuestType.QARPhoto);

        if (account.IsHideAdButton)
            listed.Remove(DailyQuestType.QBankAds);

        if (listed.Count <= 1)
            return listed.Count == 1 ? listed[0] : DailyQuestType.QScratch;

        var open = QuestTypes.Of(listed).Without(used);
        if (Candidates(out _) == 0)
            saved.Init();

        // The last candidate is drawn only when it is the only one.
        int count = Candidates(out var candidates);
        return count > 0 ? CountDraw(candidates[Rng.Range(0, count - 1)]) : Rng.Pick(listed);

        // In the order of the counts, which is the order that the types were first counted in.
        int Candidates(out DailyQuestType[] found)
        {
            found = new DailyQuestType[saved.Quests.Count];
            int count = 0;
            foreach (var (type, draws) in saved.Quests)
            {
                if (draws == 0 && open.Has(type))
                    found[count++] = type;
            }

            return count;
        }
    }

    public List<Reward> GetRandomQuestRewards() => remote.QuestRewards is { } list ? GetRandomQuestRewards(list) : [];

    /// <summary>One of the list's templates, drawn by a freshly seeded generator, as rewards; none without a template.</summary>
    public List<Reward> GetRandomQuestRewards(QuestRewardList list) =>
        list.RewardList is { Count: > 0 } templates ? GetRandomQuestRewards(templates[Rng.NewGenerator().Next(templates.Count)]) : [];

    /// <summary>Turns a template into rewards, leaving out an item when nothing of its kind is unlocked.</summary>
    public List<Reward> GetRandomQuestRewards(QuestRewards template) =>
    [
        .. from entry in template.Rewards ?? []
           let item = entry.RewardType.IsHappiness() ? GetRandomItem(entry.RewardType, entry.Stars) : 0
           where item != 0 || entry.RewardType is RewardType.Coin or RewardType.Star
           select new Reward(entry.RewardType, item, entry.Count),
    ];

    /// <summary>An unlocked food of so many stars, or else of fewer, or else of any number; 0 when there is none.</summary>
    public int GetRandomEat(int stars) => Draw(CollectAvailableEats, stars);

    public int GetRandomToy(int stars) => Draw(CollectAvailableToys, stars);

    public int GetRandomTray(int stars) => Draw(CollectAvailableTrays, stars);

    public int GetRandomMat(int stars) => Draw(GetAvailableMats, stars);

    /// <summary>The unlocked foods of so many stars (0: of any number), leaving out the free one.</summary>
    public List<int> CollectAvailableEats(int stars) => Available(RewardType.HumanEats, stars);

    public List<int> CollectAvailableToys(int stars) => Available(RewardType.Toy, stars);

    public List<int> CollectAvailableTrays(int stars) => Available(RewardType.Trays, stars);

    public List<int> GetAvailableMats(int stars) => Available(RewardType.Beds, stars);

    private int GetRandomItem(RewardType kind, int stars) => kind switch
    {
        RewardType.HumanEats => GetRandomEat(stars),
        RewardType.Toy => GetRandomToy(stars),
        RewardType.Trays => GetRandomTray(stars),
        RewardType.Beds => GetRandomMat(stars),
        _ => 0,
    };

    private static int Draw(Func<int, List<int>> collect, int stars)
    {
        var items = collect(stars);
        while (items.Count == 0 && stars >= 1)
            items = collect(--stars);

        return items.Count > 0 ? Rng.Pick(items) : 0;
    }

    private List<int> Available(RewardType kind, int stars) =>
    [
        .. from item in balance.WinnableItems(kind, experience.AnimalLevel)
           where stars == 0 || item.Stars == stars
           select item.TypeIndex,
    ];

    /// <summary>The chests of the next loop. Each takes the next of its reward templates, by one counter that they share.</summary>
    public QuestsChest[] LoadNextQuestsChests() =>
    [
        .. remote.DailyQuestsChests.Take(MaxChestsCount).Select(chest => new QuestsChest
        {
            StepsOpenChest = chest.StepsOpenChest,
            Reward = GetRandomQuestRewards(chest.RewardList![NextChestsProgressLoop() % chest.RewardList.Count]),
        }),
    ];

    /// <summary>Moves the shared counter on by one, and has it saved, for each chest that takes a number from it.</summary>
    private int NextChestsProgressLoop()
    {
        int loop = saved.ChestsProgressLoop++;
        saved.Save();
        return loop;
    }

    private DailyQuestType CountDraw(DailyQuestType type)
    {
        saved.Quests[type] = saved.Quests.TryGetValue(type, out int draws) ? draws + 1 : 1;
        return type;
    }

    /// <summary>A set of quest types, one bit each.</summary>
    private readonly record struct QuestTypes(ulong Bits)
    {
        public static QuestTypes Of(IReadOnlyList<DailyQuest?> quests)
        {
            ulong bits = 0;
            foreach (var quest in quests)
                bits |= quest is null ? 0 : Bit(quest.TypeQuest);
            return new(bits);
        }

        public static QuestTypes Of(List<DailyQuestType> types)
        {
            ulong bits = 0;
            for (int index = 0; index < types.Count; index++)
                bits |= Bit(types[index]);
            return new(bits);
        }

        public bool Has(DailyQuestType type) => (Bits & Bit(type)) != 0;

        public QuestTypes Without(QuestTypes other) => new(Bits & ~other.Bits);

        private static ulong Bit(DailyQuestType type) => 1UL << (int)type;
    }
}
