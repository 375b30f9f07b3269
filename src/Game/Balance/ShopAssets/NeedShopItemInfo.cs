using Corvane.Common;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Props;

namespace Ombrix.Game.Balance;

/// <summary>What tells one kind of need item from another in the shop: its need, its table, its shelf and its free item.</summary>
public sealed record NeedItemKind<TKey, TItem>(
    HappinessType Need,
    AnimalBehaviourType Behaviour,
    OmbrixInventoryType Stock,
    TKey DefaultKey,
    TKey[] UsualKeys,
    Func<BalanceManager, NeedTable<TKey, TItem>> TableOf,
    Func<ShopItemsBalance, CancellationToken, Task> Load,
    Func<ShopItemsBalance, IEnumerable<ShopItemInfoOld>> Shelf,
    Func<ShopItemsBalance, CancellationToken, Task> Unload)
    where TKey : struct, Enum where TItem : ItemInfo
{
    /// <summary>The prop that stands for the item in the room; none for a kind that places its own.</summary>
    public Func<TKey, AnimalPropType>? PropOf { get; init; }

    /// <summary>Whether a listing starts with the free item, which its shelf leaves out.</summary>
    public bool ListsFreeItem { get; init; }

    /// <summary>Whether the kind's free item comes before every other in a listing.</summary>
    public bool RanksUsualFirst { get; init; } = true;

    /// <summary>Whether a shelf entry that the table has no record of is left out rather than being a content error.</summary>
    public bool ListsOnlyRecorded { get; init; }
}

/// <summary>A kind of need item that knows what it is.</summary>
public interface INeedItemKind<TKey, TItem> where TKey : struct, Enum where TItem : ItemInfo
{
    static abstract NeedItemKind<TKey, TItem> Kind { get; }
}

/// <summary>The shop asset of one need item, keyed by the item's type.</summary>
public abstract class NeedShopItemInfo<TSelf, TKey, TItem> : ShopItemInfoOld
    where TSelf : NeedShopItemInfo<TSelf, TKey, TItem>, INeedItemKind<TKey, TItem>, new()
    where TKey : struct, Enum where TItem : ItemInfo
{
    public override Enum Type => Key;
    public override HappinessType HappinessType => TSelf.Kind.Need;
    public override AnimalBehaviourType AnimalBehaviourType => TSelf.Kind.Behaviour;
    public override OmbrixInventoryType OmbrixInventoryType => TSelf.Kind.Stock;
    public override bool IsUsual
    {
        // A loop, where Contains would have the runtime compile its search for each kind's key.
        get
        {
            foreach (var key in TSelf.Kind.UsualKeys)
            {
                if (EqualityComparer<TKey>.Default.Equals(key, Key))
                    return true;
            }

            return false;
        }
    }

    public override AnimalPropType AnimalPropType => TSelf.Kind.PropOf?.Invoke(Key) ?? base.AnimalPropType;

    /// <summary>The item's type, which each kind keeps in a field of its own.</summary>
    protected abstract TKey Key { get; }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public static async Task<List<ShopItemInfoOld>> GetSortedItemsInfoAsync(
        int level, IItemStock stock, BalanceManager balance, CancellationToken cancellationToken)
    {
        var kind = TSelf.Kind;
        await kind.Load(balance.ShopBalance, cancellationToken);
        var items = Sort(
            kind.Shelf(balance.ShopBalance), kind.TableOf(balance), level, stock, kind.RanksUsualFirst, kind.ListsOnlyRecorded);
        kind.Unload(balance.ShopBalance, cancellationToken).Forget();
        return kind.ListsFreeItem ? [new TSelf(), .. items] : items;
    }

    public override int GetStars(BalanceManager balance) => TSelf.Kind.TableOf(balance).GetStars(Key);
    public override int GetPrice(BalanceManager balance) => TSelf.Kind.TableOf(balance).GetPrice(Key);
}
