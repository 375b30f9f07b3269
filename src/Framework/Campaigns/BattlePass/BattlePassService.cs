/*
 * Keeps the saved passes in step with their offers and works out progress, premium state and
 * waiting rewards. UpdateBattlePassData is the entry point: it adds or refreshes the pass,
 * rebuilds its stages, then watches its currency. Each change of the balance runs
 * ActiveBattlePassProcessing, which reports newly reached stages and then records them in the
 * player's state. Progress is not stored but computed from the wallet, while waiting rewards are
 * read from the recorded stages, so they follow only after processing.
 */
using Corvane.Analytics;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>Turns offers into passes and follows their progress. It only reads the pass's currency: payouts elsewhere earn it.</summary>
[RequireService(typeof(Wallet)), RequireService(typeof(OfraneInitializer)), RequireService(typeof(ProfileService))]
public sealed partial class BattlePassService(
    Wallet wallet, AnalyticsService analytics, CommonProfile commonProfile, BattlePassProfile profile, BattlePassConfig config,
    ICachedTimeProvider clock) : Service
{
    /// <summary>
    /// One subscription per currency is enough, because its handler goes through all active passes.
    /// </summary>
    private readonly HashSet<string> _watchedCurrencies = [];
    /// <summary>
    /// Held in memory only, so the parameterless IsPremiumActive has a pass to answer for once an
    /// offer has been processed.
    /// </summary>
    private string _currentId = "";

    public event Action? BattlePassUpdated;

    public override string LogTag => "BattlePass";

    public void UpdateBattlePassData(
        DateTime startDate, DateTime endDate, IReadOnlyDictionary<string, object?> attributes, IReadOnlyList<ProductDef> products)
    {
        // A broken campaign is logged and goes no further, so the caller can go on to the next
        // offer.
        try
        {
            var (existed, pass) = AddOrUpdateBattlePass(startDate, endDate, attributes);
            UpdateBattlePassStages(attributes, products, existed, pass);
            if (!pass.IsActive(clock.UtcNow) || _watchedCurrencies.Contains(pass.Currency))
                return;

            // Subscribing emits the current balance at once, so processing runs here for the first
            // time. The stages must be filled by then.
            AddDisposer(wallet.Currencies.Get(pass.Currency).Subscribe(_ => ActiveBattlePassProcessing()));
            _watchedCurrencies.Add(pass.Currency);
        }
        catch (Exception e)
        {
            Log($"Problem with config: {e}");
            LogException(e);
        }
    }

    /// <summary>
    /// Only the dates are refreshed for a known pass; its currency and product id stay as first
    /// saved.
    /// </summary>
    public (bool Existed, BattlePassInfo Pass) AddOrUpdateBattlePass(
        DateTime startDate, DateTime endDate, IReadOnlyDictionary<string, object?> attributes)
    {
        string id = RequiredText(attributes, IdKey), currency = RequiredText(attributes, CurrencyKey);
        var pass = GetBattlePassInfo(id);
        bool existed = pass is not null;
        if (pass is null)
        {
            // Interrupting comes before the reset. If an old pass shares this currency, the reset
            // runs the processing at once, and an interrupted pass is skipped there and keeps its
            // reached stages.
            TryInterruptOldActiveBattlePasses(id);
            // Progress is computed from the balance, so a leftover amount would open stages of the
            // new pass.
            wallet.Set(currency, 0, Wallet.DefaultSource);
            string productId = GetAttribute(attributes, ProductIdKey, isOptional: true)?.ToString() ?? "";
            pass = profile.PassEntries[id] = new BattlePassInfo { Id = id, NonConsumableProductId = productId, Currency = currency };
        }

        (pass.StartDate, pass.EndDate, _currentId) = (startDate, endDate, id);
        return (existed, pass);
    }

    public void TryInterruptOldActiveBattlePasses(string lastBattlePassId)
    {
        if (config.BattlePassAllowMultiple)
            return;

        Log($"[TryInterruptOldActiveBattlePasses] with current pass id {lastBattlePassId}");
        foreach (var (id, pass) in GetActiveBattlePasses().Where(entry => entry.Key != lastBattlePassId))
        {
            Log($"[TryInterruptOldActiveBattlePasses] Found active pass with id {id}. Interrupted.");
            // The entry stays in the profile, and its unclaimed rewards can still be listed, since
            // GetAvailableItems does not ask whether the pass is active.
            pass.IsInterrupted = true;
        }
    }

    public BattlePassInfo? GetBattlePassInfo(string battlePassId) => profile.PassEntries.GetValueOrDefault(battlePassId);

    /// <summary>The number of stages reached, and the currency left over inside the next one.</summary>
    public (int Progress, int Stage) GetPassProgress(string battlePassId)
    {
        // An unknown pass reads as no progress.
        if (GetBattlePassInfo(battlePassId) is not { } pass)
            return (0, 0);

        int amount = wallet.Currencies.Get(pass.Currency).CurrentValue;
        foreach (var (index, stage) in pass.Stages.Index())
        {
            // Amounts are per stage, not running totals. With stages of 100, 200 and 300 and a
            // balance of 350, 50 is left after two stages, giving (50, 2). A stage that costs 0 is
            // passed straight away.
            if (amount < stage.AmountToUnlock)
                return (amount, index);

            amount -= stage.AmountToUnlock;
        }

        // All stages are reached; any surplus currency is left out.
        return (0, pass.Stages.Count);
    }

    /// <summary>Answers for the pass that was last added or updated.</summary>
    public bool IsPremiumActive() =>
        GetBattlePassInfo(_currentId) is { } pass && pass.IsActive(clock.UtcNow) && IsPremiumActive(pass.NonConsumableProductId);

    public bool IsPremiumActive(string nonConsumableProductId) =>
        nonConsumableProductId == "" || IsNonConsumableBought(nonConsumableProductId);

    public bool IsNonConsumableBought(string nonConsumableProductId) => commonProfile.BoughtNonConsumables.Contains(nonConsumableProductId);

    /// <summary>
    /// Returns a new dictionary, so callers may change the profile's entries while going through
    /// it.
    /// </summary>
    public Dictionary<string, BattlePassInfo> GetActiveBattlePasses() =>
        profile.PassEntries.Where(entry => entry.Value.IsActive(clock.UtcNow)).ToDictionary();

    public List<string> GetNotActiveBattlePasses() => [.. profile.PassEntries.Keys.Except(GetActiveBattlePasses().Keys)];

    /// <summary>
    /// The ids are collected into a list first, so entries are not removed from a dictionary being
    /// enumerated. Rewards still waiting in a removed pass go with it.
    /// </summary>
    public void RemoveNotActiveBattlePasses() => GetNotActiveBattlePasses().ForEach(id => profile.PassEntries.Remove(id));

    /// <summary>
    /// The order matters: submitting compares the recorded stage with the one reached now, and
    /// recording overwrites it. Swapped, no earned event would be sent.
    /// </summary>
    public void ActiveBattlePassProcessing()
    {
        TrySubmitActiveBattlePassNewEarnedItems();
        RecordActiveBattlePassProgress();
    }

    public void RecordActiveBattlePassProgress()
    {
        foreach (var (id, pass) in GetActiveBattlePasses())
        {
            int reached = GetPassProgress(id).Stage;
            // The paid mark moves only while the paid track is open. If it opens after five
            // stages, the next run lifts the mark to 5, and the paid rewards of stages 0 to 4
            // become available together.
            if (IsPremiumActive(pass.NonConsumableProductId))
                pass.UserInfo.LastOpenedStageWithActivePremium.Value = reached;
            pass.UserInfo.LastOpenedStage.Value = reached;
        }
    }

    /// <summary>
    /// Null means the pass is unknown; an empty list means that nothing waits.
    /// </summary>
    public List<BattlePassStageReward>? GetAvailableItems(string battlePassId)
    {
        if (GetBattlePassInfo(battlePassId)?.GetNotCollectedItems() is not { } items)
            return null;

        VerboseLog($"[{nameof(GetAvailableItems)}] Pass id = {battlePassId}; Reward count = {items.Count}; "
            + $"For last opened stage = {GetPassProgress(battlePassId).Stage}");
        return items;
    }

    public int GetNumberOfAvailableItems(string battlePassId) => GetAvailableItems(battlePassId)?.Count ?? 0;

    /// <summary>
    /// The icon listens to this value, so a changed count redraws it. Nothing is counted for an
    /// unknown pass.
    /// </summary>
    public void UpdateLastKnownItemsToOpenCount(string battlePassId) =>
        GetBattlePassInfo(battlePassId)?.UserInfo.LastKnownItemsToOpenCount.Value = GetNumberOfAvailableItems(battlePassId);

    /// <summary>The quantity of each type of item that waits to be claimed.</summary>
    public Dictionary<string, float> GetAvailableItemsMerged(params IEnumerable<string> passIds) => passIds
        .SelectMany(id => GetAvailableItems(id) ?? [])
        .SelectMany(reward => reward.Payouts)
        .AggregateBy(item => item.Type, 0f, (sum, item) => sum + item.Quantity)
        .ToDictionary();

    private void TrySubmitActiveBattlePassNewEarnedItems()
    {
        foreach (var (id, pass) in GetActiveBattlePasses())
        {
            var status = BattlePassEvent.StatusOf<BattlePassRewardEarnedEvent.StatusType>(IsPremiumActive(pass.NonConsumableProductId));
            // With 2 recorded and 4 reached, it logs stages 2 and 3. If the balance has not passed
            // a new stage, the loop does not run.
            for (int stage = pass.UserInfo.LastOpenedStage.Value, reached = GetPassProgress(id).Stage; stage < reached; stage++)
                analytics.LogEvent(new BattlePassRewardEarnedEvent(stage, status));
        }
    }
}
