/*
 * Builds the stage list of a pass from campaign attributes and two bonus products, one for the
 * free track and one for the paid. UpdateBattlePassStages keeps the stages the player has reached
 * or is working on, drops the rest and rebuilds them from the table of amounts, taking each reward
 * from the payouts that name the stage. Stages are counted from 0 in the list but from 1 in the
 * campaign's keys and payouts. Bad input throws or falls back to the stage before;
 * UpdateBattlePassData catches what is thrown.
 */
using System.Globalization;
using Corvane.Frame;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Campaigns;

// Reads the stages of a pass from its campaign.
public sealed partial class BattlePassService
{
    /// <summary>
    /// The optional product id is the key of the paid track's purchase. Amounts are looked up as
    /// "stage_1", "stage_2" and so on, while a payout names its stage by number under "stage".
    /// </summary>
    public const string IdKey = "id", HeaderIdKey = "header_id", ProductIdKey = "product_id", CurrencyKey = "currency";
    public const string StagesKey = "stages", StageIndexKey = "stage_", PayoutStageKey = "stage";
    public const string ItemsKey = "items", ItemBonusKey = "bonus", ItemQuantityKey = "count";
    public const int BonusProductIndex = 0, PaidProductIndex = 1;

    /// <summary>The stages reached, and the one in progress, keep their terms whatever the campaign now says.</summary>
    public void UpdateBattlePassStages(
        IReadOnlyDictionary<string, object?> attributes, IReadOnlyList<ProductDef> products, bool isExistedBefore,
        BattlePassInfo battlePassInfo)
    {
        if (!attributes.TryGetValue(StagesKey, out object? table))
            throw new ArgumentException($"[{LogTag}] Required correct argument {StagesKey}");

        // Both products are checked before the list is touched, so a campaign lacking either
        // leaves the saved stages as they were.
        if (GetBonusProductOrNullByIndex(products, BonusProductIndex) is not { } free
            || GetBonusProductOrNullByIndex(products, PaidProductIndex) is not { } paid)
        {
            throw new ArgumentException(
                $"[{LogTag}] There should be two bonus products - bonus on index {BonusProductIndex} and paid on index {PaidProductIndex}");
        }

        var stages = battlePassInfo.Stages;
        int amount = 0, kept = 0;
        // A known pass can still have no stages, because its entry is saved before they are built
        // and building may throw. It is then filled from the start.
        if (isExistedBefore && stages.Count > 0)
        {
            // With two stages reached, Stage is 2 and the third is in progress, so 3 are kept. The
            // starting amount comes from the fourth old stage, or the last one if there is no
            // fourth, and serves if the campaign lacks the next amount. It must be read before the
            // tail is removed.
            kept = Math.Min(GetPassProgress(battlePassInfo.Id).Stage + 1, stages.Count);
            amount = stages[Math.Min(kept, stages.Count - 1)].AmountToUnlock;
        }

        stages.RemoveRange(kept, stages.Count - kept);
        if (table is not IReadOnlyDictionary<string, object?> amounts)
        {
            VerboseLog("Attributes contains 'stages' param but its type is wrong. Expected: "
                + typeof(Dictionary<string, object>).GetFormattedName() + "Actual: " + table?.GetType().GetFormattedName());
            return;
        }

        // The size of the table sets the number of stages. If it is no larger than the kept part,
        // nothing is added and the kept stages remain.
        for (int i = kept; i < amounts.Count; i++)
        {
            string key = StageIndexKey + (i + 1);
            if (amounts.TryGetValue(key, out object? value))
                amount = ToInt(value);
            else
                LogError($"{key} is not available. Using latest value = {amount}");

            stages.Add(new(amount, GetRewardForStage(free.Payout, i), GetRewardForStage(paid.Payout, i)));
        }

        // Raised once the list is complete, because the icon answers by reading the stages at
        // once.
        BattlePassUpdated?.Invoke();
    }

    /// <summary>The product at the index when it is a bonus product; null otherwise.</summary>
    public static BonusProduct? GetBonusProductOrNullByIndex(IReadOnlyList<ProductDef> products, int index) =>
        products.ElementAtOrDefault(index) as BonusProduct;

    /// <summary>
    /// A key that is present with a null value returns null without throwing; only an absent
    /// required key throws.
    /// </summary>
    public static object? GetAttribute(IReadOnlyDictionary<string, object?> attributes, string key, bool isOptional = false) =>
        attributes.TryGetValue(key, out object? value) || isOptional
            ? value
            : throw new ArgumentException($"Attribute {key} do not exists");

    /// <summary>
    /// Null becomes 0 and fractions round half to even, so 2.5 gives 2. Text that is not a number
    /// throws.
    /// </summary>
    private static int ToInt(object? value) => Convert.ToInt32(value, CultureInfo.InvariantCulture);

    /// <summary>A payout whose stage is not a whole number belongs to no stage.</summary>
    private static int? StageOf(PayoutDef payout) =>
        payout.Context?.GetValueOrDefault(PayoutStageKey) is IConvertible value
        && decimal.TryParse(Convert.ToString(value, CultureInfo.InvariantCulture), NumberStyles.Number, CultureInfo.InvariantCulture,
            out decimal stage)
        && stage == decimal.Truncate(stage) && stage is >= int.MinValue and <= int.MaxValue
            ? (int)stage
            : null;

    /// <summary>
    /// A payout with an item list yields one reward per entry; entries without a text type are
    /// dropped, and a count that is not one of the listed number types becomes 0. Without a list,
    /// the payout itself is the single reward.
    /// </summary>
    public static List<BattlePassStageRewardItem> GetItemsFromPayout(PayoutDef payout) =>
        payout.Context?.GetValueOrDefault(ItemsKey) is IEnumerable<object?> items
            ? [.. from item in items.OfType<IReadOnlyDictionary<string, object?>>()
                  let type = item.GetValueOrDefault(ItemBonusKey) as string
                  let count = item.GetValueOrDefault(ItemQuantityKey)
                  where type is not null
                  select new BattlePassStageRewardItem(
                      type, count is int or long or float or double ? Convert.ToSingle(count) : 0, item.ToDictionary())]
            : [new(payout.Type, payout.Quantity, payout.Context?.ToDictionary())];

    /// <summary>
    /// An absent key throws in GetAttribute; a null or empty value throws here.
    /// </summary>
    private string RequiredText(IReadOnlyDictionary<string, object?> attributes, string key) =>
        GetAttribute(attributes, key)?.ToString() is { Length: > 0 } text
            ? text
            : throw new ArgumentException($"[{LogTag}] Required correct argument {key}");

    /// <summary>A broken stage repeats the reward of the nearest sound one before it.</summary>
    public static BattlePassStageReward GetRewardForStage(IReadOnlyList<PayoutDef> payouts, int stage)
    {
        // The stage is zero-based while payouts count from 1, so stage 2 looks for payouts marked
        // 3. None and several are both treated as broken.
        var found = payouts.Where(payout => StageOf(payout) == stage + 1).ToList();
        if (found is [var single])
        {
            var items = GetItemsFromPayout(single);
            return new() { Type = items.Count == 1 ? "" : single.Type, Payouts = items };
        }

        string problem = $"[{nameof(BattlePassService)}] There should be only one item for stage={stage + 1} but get {found.Count}";
        // The first stage has none before it to borrow from. Throwing here also ends the recursion
        // below.
        if (stage == 0)
            throw new ArgumentException(problem);

        // The logged number is one-based: for stage index 2 the problem names stage 3, and the
        // fallback is stage 2, which is index 1.
        CoreLogger.Instance.Log($"{problem}. Using stage = {stage}", CoreLogType.Error);
        return GetRewardForStage(payouts, stage - 1);
    }
}
