using Corvane.Frame;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Props;

namespace Ombrix.Game.Balance;

/// <summary>Knows how many of an item the pet holds that no queued action has claimed.</summary>
public interface IItemStock
{
    /// <param name="itemType">A food, toy, tray or bed type.</param>
    int GetVisualCount(object? itemType);
}

/// <summary>The shop asset of a need item: its icon, and how to stand it in the room.</summary>
public abstract class ShopItemInfoOld
{
    private readonly Picture? m_icon;
    private readonly bool m_isSpecial;

    public Picture? Icon { get => m_icon; init => m_icon = value; }
    public bool IsSpecial { get => m_isSpecial; init => m_isSpecial = value; }

    public abstract Enum Type { get; }
    public int ItemType => Convert.ToInt32(Type);
    public abstract HappinessType HappinessType { get; }
    public abstract AnimalBehaviourType AnimalBehaviourType { get; }
    public abstract OmbrixInventoryType OmbrixInventoryType { get; }

    /// <summary>Whether this is the free item of its need.</summary>
    public abstract bool IsUsual { get; }

    public virtual AnimalPropType AnimalPropType => AnimalPropType.None;

    public abstract int GetStars(BalanceManager balance);
    public abstract int GetPrice(BalanceManager balance);
    public bool IsRv(BalanceManager balance) => GetPrice(balance) == BalanceManager.RvPrice;
    public int GetVisualCount(IItemStock stock) => stock.GetVisualCount(Type);

    /// <param name="args">The parent node and, for food, the plate's description. Anything else gives null.</param>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public virtual async Task<Node?> CreateObjectAsync(
        IReadOnlyList<object?> args, AnimalAgeType age, ResourceManager resources, AddressablesService addressables, Container container,
        CancellationToken cancellationToken)
    {
        if (args is not [Node parent, ..])
            return null;

        var (info, key) = await resources.LoadAnimalPropInfoAsync<AnimalPropInfo>(AnimalPropType, AnimalAgeType.Puppy, cancellationToken);
        var prop = info.CreateProp(parent, container);
        addressables.TryUnloadAsync(key, cancellationToken).Forget();
        return prop;
    }

    /// <summary>What the pet may see: its free item, then what it holds most of, then the rest by stars and unlock level.</summary>
    /// <remarks>
    /// A plain loop and a sort of reference records, as a query here would have the runtime compile its iterators anew for each kind's
    /// key at the first opening of each need's panel.
    /// </remarks>
    /// <param name="ranksUsualFirst">Whether the free item of the need goes ahead of everything; food ranks it like the rest.</param>
    /// <param name="listsOnlyRecorded">Whether an entry the table lacks is dropped; for the other kinds it is a content error.</param>
    private protected static List<ShopItemInfoOld> Sort<TKey, TItem>(
        IEnumerable<ShopItemInfoOld> entries, NeedTable<TKey, TItem> table, int level, IItemStock stock, bool ranksUsualFirst,
        bool listsOnlyRecorded)
        where TKey : Enum where TItem : ItemInfo
    {
        List<Ranked> shown = [];
        foreach (var entry in entries)
        {
            var key = (TKey)entry.Type;
            int held = entry.GetVisualCount(stock);
            bool isUnlocked = listsOnlyRecorded ? table.Find(key)?.UnlockLevel <= level : table.GetUnlockLevel(key) <= level;
            if (isUnlocked || held > 0)
            {
                int usual = ranksUsualFirst && entry.IsUsual ? -1_000_000 : 0;
                int rank = usual + table.GetStars(key) * 100 + table.GetUnlockLevel(key) - held * 10_000;
                shown.Add(new Ranked(entry, rank, TableIndex(table, key), shown.Count));
            }
        }

        shown.Sort(Ranked.Compare);
        var sorted = new List<ShopItemInfoOld>(shown.Count);
        foreach (var ranked in shown)
            sorted.Add(ranked.Entry);
        return sorted;
    }

    private static int TableIndex<TKey, TItem>(NeedTable<TKey, TItem> table, TKey key) where TKey : Enum where TItem : ItemInfo
    {
        int index = 0;
        foreach (var record in table.Items)
        {
            if (record.Type.Equals(key))
                return index;
            index++;
        }

        return -1;
    }

    /// <summary>An entry with what it is ordered by; the shelf's own order settles the rest, as in a stable sort.</summary>
    private sealed record Ranked(ShopItemInfoOld Entry, int Rank, int TableIndex, int Position)
    {
        public static int Compare(Ranked a, Ranked b) =>
            a.Rank != b.Rank ? a.Rank.CompareTo(b.Rank)
            : a.TableIndex != b.TableIndex ? a.TableIndex.CompareTo(b.TableIndex)
            : a.Position.CompareTo(b.Position);
    }
}
