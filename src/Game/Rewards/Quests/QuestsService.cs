/*
 * Owns the three quest slots kept in the save and decides when each gets a new quest. Level
 * changes, balance or remote updates, purchases and period resets each end in RenewAsync, which
 * takes a test for stale slots and replaces those that pass it. WriteSlot stores the quest, flags
 * its start as unreported and raises OnQuestSet; ReportStart later sends that start to analytics
 * and drops the flag. InitializeAsync hooks the events up and Terminate releases them, while the
 * quests, the start time and the initialized mark live in the save.
 */
using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Bank;
using Ombrix.Game.Pet;
using Ombrix.Game.Room;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Rewards;

/// <summary>Keeps the three daily quests: fills their slots, and deals anew when a period ends or a quest can no longer be done.</summary>
[RequireService(typeof(RemoteConfigService))]
[RequireService(typeof(ProfileService))]
public sealed partial class QuestsService(
    DailyQuestSettings saved, OmbrixRemoteConfig remote, BalanceManager balance, ExperienceManager experience, AnimalManager animals,
    AccountSettings account, ProfileParams profileParams, AnalyticsService analytics, OmbrixDebugService debug, PanelsManager panels,
    RewardManagerData rewardData, ShopService shop, ScenesTokenProvider sceneTokens, IPanel<DailyQuestsPopover> popover,
    Lazy<OmbrixSceneSelection> scenes, Lazy<MainManager> mainManager, Lazy<OfraneServiceExtension> campaigns,
    Lazy<Corvane.Campaigns.OfraneService> bridge,
    Lazy<ICoreGameMediator> merge, PurchaseManager purchases, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken)
    : Service, IQuestsService
{
    public const string PhotoMainHint = "PhotoMain", PhotoArHint = "PhotoAr";
    /// <summary>
    /// SlotCount must agree with the save fields listed in Slots and the cases in WriteSlot.
    /// Raising it alone would make RenewAsync read past the end of Slots.
    /// </summary>
    public const int MaxChestsCount = 2, SlotCount = 3;

    private readonly QuestSettings _defaultSettings = new();
    /// <summary>
    /// One flag per slot, held in memory only. All are false in a new instance, so a quest that was
    /// merely loaded from the save is not reported as started again.
    /// </summary>
    private readonly bool[] _updated = new bool[SlotCount];
    private bool _isSubscribed;

    public event Action? FinishQuestEvent;

    public event Action? ResetQuestEvent;

    /// <summary>A slot, by its index, has been given another quest.</summary>
    public event Action<int>? OnQuestSet;

    /// <summary>The first slot has a quest whose start analytics has not been told of yet.</summary>
    public bool IsFirstQuestsUpdated { get => _updated[0]; set => _updated[0] = value; }

    public bool IsSecondQuestsUpdated { get => _updated[1]; set => _updated[1] = value; }

    public bool IsThirdQuestsUpdated { get => _updated[2]; set => _updated[2] = value; }

    /// <summary>
    /// Falls back to default settings while the remote configuration supplies none, so callers need
    /// no null check.
    /// </summary>
    public QuestSettings QuestSettings => remote.QuestSettings ?? _defaultSettings;

    /// <summary>
    /// The opening level itself counts: with QuestOpenLevel 5, quests are available at level 5 but
    /// not at 4.
    /// </summary>
    public bool IsQuestAvailable => experience.AnimalLevel >= remote.QuestOpenLevel;

    /// <summary>Which photo the player is being led to take, if any.</summary>
    public string? PhotoHint { get; set; }

    /// <summary>The game whose card the mini-games screen should point at.</summary>
    public string? ShowHandOnMiniGame { get; set; }

    /// <summary>The games that open quests ask for.</summary>
    public List<string> MiniGameHints { get; } = [];

    /// <summary>
    /// Built anew from the save at each read, so a list fetched earlier does not show a later
    /// replacement. The quests in it are the saved objects themselves, and changing one changes the
    /// save's copy.
    /// </summary>
    public IReadOnlyList<DailyQuest?> Slots => [saved.OneQuest, saved.TwoQuest, saved.ThreeQuest];

    private IScreenController? CurrentScreen => mainManager.Value.CurrentScreenController;

    /// <summary>
    /// Time left in the period, with the reset time given in minutes. A period of 1440 minutes
    /// begun 600 minutes ago leaves 14 hours; once the period has run out the result is negative.
    /// </summary>
    public TimeSpan GetQuestTime() => saved.StartQuest.Value.AddMinutes(QuestSettings.DailyTasksResetTime) - Clock.Now;

    public void InitializeQuests() => InitializeQuests(appToken).Forget();

    /// <summary>Deals the first quests, once they are open; tells whether it did.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<bool> InitializeQuests(CancellationToken cancellationToken)
    {
        if (!IsQuestAvailable || saved.IsInitialized.Value)
            return false;

        saved.StartQuest.Value = Clock.Now;
        await RenewAsync(quest => quest is null, startWithRub: true, cancellationToken);
        // Set only after the slots are filled. If dealing is cancelled or fails, the mark stays
        // false and the next call fills just the slots that are still empty.
        saved.IsInitialized.Value = true;
        return true;
    }

    /// <summary>Starts a new period. Prizes that were not collected are lost.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ResetQuest(CancellationToken cancellationToken)
    {
        if (!IsQuestAvailable)
            return;

        saved.CountCompletedQuest.Value = 0;
        saved.IsFirstDailyQuest.Value = true;
        // The period restarts before the new quests are created, so the time spent creating them
        // already belongs to it.
        saved.StartQuest.Value = Clock.Now;
        Array.Fill(_updated, true);
        await RenewAsync(_ => true, startWithRub: false, cancellationToken);
        // Raised after the last slot is written, so listeners find the complete new set.
        ResetQuestEvent?.Invoke();
    }

    /// <summary>
    /// Unlike WriteSlot alone, this also refreshes the mini-game hints, which depend on what the
    /// slots hold.
    /// </summary>
    public void SetQuest(DailyQuest quest, int index)
    {
        WriteSlot(quest, index);
        TryUpdateMiniGameHint();
    }

    /// <summary>Adds the type of each quest that a slot holds.</summary>
    public void CollectCurrentDailyQuestTypes(ISet<DailyQuestType> types)
    {
        foreach (var quest in Slots)
        {
            if (quest is not null)
                types.Add(quest.TypeQuest);
        }
    }

    private void WriteSlot(DailyQuest quest, int index)
    {
        switch (index)
        {
            case 0:
                saved.OneQuest = quest;
                break;
            case 1:
                saved.TwoQuest = quest;
                break;
            case 2:
                saved.ThreeQuest = quest;
                break;
            default:
                // An index outside 0 to 2 is ignored: no flag is touched and no event is raised.
                return;
        }

        _updated[index] = true;
        // The slot is stored and flagged before the event, so a handler can read the new quest
        // from Slots or call ReportStart at once.
        OnQuestSet?.Invoke(index);
    }

    /// <summary>The slot's quest has been reported started.</summary>
    public void ClearUpdated(int index)
    {
        if (index is >= 0 and < SlotCount)
            _updated[index] = false;
    }

    /// <summary>Tells analytics of the slot's quest, once for each quest.</summary>
    public void ReportStart(int index, DailyQuestsStartSourceType source)
    {
        if (!_updated[index] || Slots[index] is not { } quest)
            return;

        // Dropped before the event is logged, so a second call for the same quest sends nothing.
        // An empty slot returns earlier and keeps its flag.
        _updated[index] = false;
        analytics.LogEvent(new DailyQuestsStartEvent(quest.TypeQuest.ToString(), quest.TypeString ?? "", source));
    }

    public bool IsQuestNeed(DailyQuestType type) => QuestSettings.DailyTasksList.Contains(type);

    /// <summary>
    /// An empty slot is not stale here, so a balance update leaves it empty. At level 4, a quest
    /// whose item unlocks at 6 is replaced. When ItemOf finds no item the comparison is with null
    /// and yields false, so only a missing prize can condemn such a quest.
    /// </summary>
    public bool IsQuestNeedReset(DailyQuest? quest) =>
        quest is not null && (quest.Prize is not { Count: > 0 } || experience.AnimalLevel < ItemOf(quest)?.UnlockLevel);

    /// <summary>
    /// Which product was bought does not matter; the account's flag is looked at after each
    /// purchase.
    /// </summary>
    public void OnProductPurchased(string productId) => TryResetQBankAdsQuest(appToken).Forget();

    /// <summary>A purchase may have switched the advertisements off, and with them the quest to watch one.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task TryResetQBankAdsQuest(CancellationToken cancellationToken)
    {
        if (account.IsHideAdButton)
            await RenewAsync(quest => quest?.TypeQuest == DailyQuestType.QBankAds, startWithRub: true, cancellationToken);
    }

    /// <summary>Replaces what a save left missing or finished; the period runs on.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task TryReinitFinishQuests(CancellationToken cancellationToken)
    {
        if (IsQuestAvailable && saved.IsInitialized.Value)
        {
            await RenewAsync(
                quest => quest is null or { Status: DailyQuestStatus.Finish }, startWithRub: true, cancellationToken, updateHints: false);
        }
    }

    public void OnBalanceUpdated() => OnBalanceUpdated(appToken).Forget();

    /// <summary>Replaces the quests that a new balance has made impossible or left without a prize.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task OnBalanceUpdated(CancellationToken cancellationToken)
    {
        if (IsQuestAvailable)
            await RenewAsync(IsQuestNeedReset, startWithRub: false, cancellationToken);
    }

    public void TryUpdateMiniGameHint()
    {
        // The same list object is refilled rather than replaced, so whoever holds it sees the new
        // hints.
        MiniGameHints.Clear();
        MiniGameHints.AddRange(Slots
            .Where(quest => quest is { Status: DailyQuestStatus.Activate, TypeQuest: DailyQuestType.QMiniGame })
            .Select(quest => quest!.TypeString ?? ""));
        // The badge is only ever switched off here; finding hints does not switch it on.
        if (MiniGameHints.Count == 0)
            profileParams.ShowMiniGameBadge.Value = false;
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        experience.EventLevelChanged += InitializeQuests;
        balance.OnBalanceUpdated += OnBalanceUpdated;
        remote.OnFeaturesUpdated += OnBalanceUpdated;
        purchases.EventProductPurchased += OnProductPurchased;
        animals.EventPlayerBehaviourEnded += OnPlayerBehaviourEnded;
        // Not awaited, so start-up does not wait for quests to be created. It runs under the
        // application's token, not the one given for initialization.
        TryReinitFinishQuests(appToken).Forget();
        _isSubscribed = true;

        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        if (_isSubscribed)
        {
            experience.EventLevelChanged -= InitializeQuests;
            balance.OnBalanceUpdated -= OnBalanceUpdated;
            remote.OnFeaturesUpdated -= OnBalanceUpdated;
            animals.EventPlayerBehaviourEnded -= OnPlayerBehaviourEnded;
        }

        purchases.EventProductPurchased -= OnProductPurchased;
        base.Terminate();
    }

    /// <summary>
    /// Works slot by slot, storing each quest before the next is created; if creation fails midway,
    /// the slots already written keep their new quests. The test sees each slot's current content,
    /// null included, so it must handle an empty slot.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RenewAsync(
        Func<DailyQuest?, bool> isStale, bool startWithRub, CancellationToken cancellationToken, bool updateHints = true)
    {
        for (int index = 0; index < SlotCount; index++)
        {
            if (!isStale(Slots[index]))
                continue;

            _updated[index] = true;
            // Only slot 0 can be created with isFirst true. If just slot 1 is stale, startWithRub
            // has no effect.
            WriteSlot(await CreateQuestAsync(cancellationToken, isFirst: startWithRub && index == 0), index);
        }

        if (updateHints)
            TryUpdateMiniGameHint();
    }

    /// <summary>
    /// Null when the quest's type has no item kind, or when the balance finds no such item.
    /// </summary>
    private ItemInfo? ItemOf(DailyQuest quest) => quest.TypeQuest.ItemKind() is { } kind ? balance.FindItem(kind, quest.Type) : null;
}
