/*
 * Turns a product's payouts into the rewards that the game can show. Each payout's type is looked
 * up in the wallet's categories, and the category found there decides whether the reward is an
 * item checked against an enumeration or a room prop. ToReward tells two kinds of failure apart:
 * null drops one payout, while an exception stops the loop in ParseRewardsFromContext, which still
 * returns what it has gathered.
 */
using Corvane.Common;
using Corvane.Economy;
using Corvane.Utilities;
using Ofrane;
using Ombrix.Game.Room;
using Ombrix.Game.Shell;
using PurchaseInfo = Corvane.Economy.PurchaseInfo;

namespace Ombrix.Game.Bank;

public sealed partial class OmbrixPurchaseHandler
{
    /// <summary>
    /// The enumeration that a category's item index must belong to. A reward type without an entry
    /// makes ToReward throw, so a new item category needs its line here.
    /// </summary>
    private static readonly Dictionary<RewardType, Type> ItemEnumerations = new()
    {
        [RewardType.HumanEats] = typeof(FoodType), [RewardType.Toy] = typeof(ToyType), [RewardType.Beds] = typeof(MatType),
        [RewardType.Trays] = typeof(TrayType), [RewardType.Eye] = typeof(AnimalEyeType), [RewardType.Skin] = typeof(AnimalSkinType),
    };

    public List<Reward> ParseRewardsFromProductCreative(PurchaseInfo purchaseInfo) => ParseRewardsFromContext(purchaseInfo.Bonuses);

    /// <summary>An unknown item is skipped; an unknown category ends the list.</summary>
    public List<Reward> ParseRewardsFromContext(IReadOnlyList<PayoutDef>? bonuses)
    {
        Trace($"bonuses = {bonuses?.Count}");
        List<Reward> rewards = [];
        if (bonuses is null)
            return rewards;

        // The try surrounds the whole loop: if the second of three payouts throws, the list holds
        // the first and the third is not read.
        try
        {
            foreach (var payout in bonuses)
            {
                // A quantity beyond the int range throws OverflowException, which the catch below
                // handles like an unsupported category.
                int quantity = Convert.ToInt32(payout.Quantity);
                Trace($"quantity = {quantity}");
                Trace($"type = {payout.Type}");
                if (ToReward(payout.Type, quantity) is { } reward)
                    rewards.Add(reward);
            }
        }
        catch (Exception e) when (e is NotSupportedException or OverflowException)
        {
            Trace($" can't parse rewards from product creative: {e.Message}");
        }

        Trace($"rewards count = {rewards.Count}");
        return rewards;
    }

    /// <summary>
    /// The cast to a nullable makes a missing match come out as null; without it, FirstOrDefault
    /// would give the enumeration's zero value, which could pass for a real member.
    /// </summary>
    private static T? FromMemberString<T>(string text) where T : struct, Enum =>
        Enum.GetValues<T>().Select(member => (T?)member).FirstOrDefault(member => member!.Value.ToMemberString() == text);

    private Reward? ToReward(string type, int quantity)
    {
        if (string.IsNullOrEmpty(type))
            return Skip($"count = {quantity}; itemStr = {type};");
        // Coins are accepted even when the wallet has no category for them, with index 0; other
        // unlisted types are dropped without a log entry.
        if (!wallet.Categories.TryGetCategoryInfo(type, out var item))
            return type == RewardType.Coin.ToMemberString() ? RewardExtension.CreateReward(RewardType.Coin, 0, quantity) : null;

        Trace($"rewardType = {item.Category}");
        if (FromMemberString<RewardType>(item.Category) is { } kind)
        {
            var items = ItemEnumerations.GetValueOrDefault(kind) ?? throw new NotSupportedException($"Unsupported Reward Type : {kind}");
            return Enum.IsDefined(items, item.Index)
                ? RewardExtension.CreateReward(kind, item.Index, quantity)
                : Skip($"{kind}: {items.Name} not defined element with index {item.Index}");
        }

        return FromMemberString<RoomPropCategory>(item.Category) is { } place and not RoomPropCategory.Undefined
            ? RewardExtension.CreateReward(RewardType.Room, item.Index, quantity, place.ToString())
            : throw new NotSupportedException($"Unsupported Category : {item.Category}");
    }

    private static Reward? Skip(string reason)
    {
        Log.Error($"ParseRewardsFromProductCreative -> {reason}");
        return null;
    }
}
