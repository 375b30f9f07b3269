using Corvane.Common;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Room;

namespace Ombrix.Game.Rewards;

/// <summary>Treats the four tables of need items as one, keyed by reward type.</summary>
public static class NeedItems
{
    /// <summary>
    /// The item that a reward names: by its number if it has one, otherwise by its member name as written. A name that is no member,
    /// such as a number or a padded name from a remote table, is an error rather than some other item.
    /// </summary>
    public static T GetItemType<T>(this Reward reward) where T : struct, Enum =>
        reward.Index >= 1 ? (T)Enum.ToObject(typeof(T), reward.Index)
        : MemberNamed<T>(reward.Value) ?? throw new ArgumentException($"'{reward.Value}' is no {typeof(T).Name}");

    /// <summary>Null for other kinds of reward, and for an item without a record.</summary>
    public static ItemInfo? FindItem(this BalanceManager balance, Reward reward) => reward.RewardType switch
    {
        RewardType.HumanEats => balance.FoodBalance.Find(reward.GetItemType<FoodType>()),
        RewardType.Toy => balance.ToyBalance.Find(reward.GetItemType<ToyType>()),
        RewardType.Beds => balance.MatBalance.Find(reward.GetItemType<MatType>()),
        RewardType.Trays => balance.TrayBalance.Find(reward.GetItemType<TrayType>()),
        _ => null,
    };

    public static ItemInfo? FindItem(this BalanceManager balance, RewardType kind, int index) =>
        index >= 1 ? balance.FindItem(new Reward(kind, index, 1)) : null;

    /// <summary>What can be won at a level, in the balance's order: whatever is unlocked, bar the need's free item.</summary>
    public static IEnumerable<ItemInfo> WinnableItems(this BalanceManager balance, RewardType kind, int level)
    {
        var offered = kind switch
        {
            RewardType.HumanEats => balance.FoodTypes.Except([FoodType.Pepper]).Select(item => (int)item),
            RewardType.Toy => balance.ToyTypes.Except([ToyType.BoxFree]).Select(item => (int)item),
            RewardType.Beds => balance.MatTypes.Except([MatType.Nest]).Select(item => (int)item),
            RewardType.Trays => balance.TrayTypes.Except([TrayType.Usual]).Select(item => (int)item),
            _ => [],
        };
        return offered.Select(index => balance.FindItem(kind, index)).OfType<ItemInfo>().Where(item => item.UnlockLevel <= level);
    }

    /// <summary>The picture of an item, a room object, an eye colour or a coat.</summary>
    public static Picture? FindIcon(this BalanceManager balance, Reward reward, AnimalAgeType age) => reward.RewardType switch
    {
        RewardType.Room => balance.RoomPropBalance.GetIcon(reward.RoomCategory() ?? RoomPropCategory.Floor, reward.Index),
        RewardType.Eye => balance.EyeBalance.GetIcon(reward.GetItemType<AnimalEyeType>()),
        RewardType.Skin => balance.SkinBalance.GetIcon(reward.GetItemType<AnimalSkinType>(), age),
        _ => balance.FindItem(reward)?.Icon,
    };

    /// <summary>Null unless the reward's category text is a member name as written.</summary>
    public static RoomPropCategory? RoomCategory(this Reward reward) => MemberNamed<RoomPropCategory>(reward.RewardTypeCategory);

    /// <summary>The kind of item that a quest asks for, if it asks for one.</summary>
    public static RewardType? ItemKind(this DailyQuestType type) => type switch
    {
        DailyQuestType.QEat => RewardType.HumanEats,
        DailyQuestType.QToilet => RewardType.Trays,
        DailyQuestType.QPlay => RewardType.Toy,
        DailyQuestType.QSleep => RewardType.Beds,
        _ => null,
    };

    private static T? MemberNamed<T>(string? name) where T : struct, Enum =>
        name is not null && Enum.GetNames<T>().Contains(name) ? Enum.Parse<T>(name) : null;
}
