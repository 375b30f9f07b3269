/*
 * Holds the priced records of the catalogue and answers questions about them by key. PricedTable
 * does the searching, NeedTable adds stars and icons for the goods that meet a pet's needs, and
 * the sealed tables supply the function that reads a record's key. The records can change in
 * place: StoreItemsTable fetches them with Get and overwrites their prices and levels, so later
 * reads see the new values.
 */
using Corvane.Common;
using Ombrix.Game.Pet;

namespace Ombrix.Game.Balance;

/// <summary>Priced records in catalogue order. A value of a missing record is a content error and throws; its icon is just null.</summary>
public abstract class PricedTable<TKey, TItem>(IReadOnlyList<TItem> items, Func<TItem, TKey> keyOf) where TItem : PricedItem
{
    public IReadOnlyList<TItem> Items => items;

    /// <summary>
    /// Scans the list on each call and stops at the first match, so with duplicate keys the earlier
    /// record counts.
    /// </summary>
    public TItem? Find(TKey key) => items.FirstOrDefault(item => EqualityComparer<TKey>.Default.Equals(keyOf(item), key));
    /// <summary>
    /// The values below go through here, so a key without a record throws and the message names the
    /// concrete table and the key.
    /// </summary>
    public TItem Get(TKey key) => Find(key) ?? throw new InvalidOperationException($"{GetType().Name} has no record for {key}.");

    public int GetPrice(TKey key) => Get(key).Price;
    public bool GetVIP(TKey key) => Get(key).VIP;
    public int GetUnlockLevel(TKey key) => Get(key).UnlockLevel;
    public bool IsSharesDependent(TKey key) => Get(key).IsSharesDependent;
    public string? GetSharesDependency(TKey key) => Get(key).SharesDependency;
}

public abstract class NeedTable<TKey, TItem>(IReadOnlyList<TItem> items, Func<TItem, TKey> keyOf) : PricedTable<TKey, TItem>(items, keyOf)
    where TItem : ItemInfo
{
    /// <summary>
    /// Virtual because toys answer a missing record differently.
    /// </summary>
    public virtual int GetStars(TKey key) => Get(key).Stars;
    public Picture? GetIcon(TKey key) => Find(key)?.Icon;
}

public sealed class FoodItemInfoBalance(IReadOnlyList<FoodItemInfo> items) : NeedTable<FoodType, FoodItemInfo>(items, item => item.FoodType)
{
    /// <summary>
    /// The list that the base also holds, so Items and FoodItems give the same records; the other
    /// tables repeat this pattern.
    /// </summary>
    private readonly IReadOnlyList<FoodItemInfo> m_foodItems = items;

    public IReadOnlyList<FoodItemInfo> FoodItems => m_foodItems;
}

public sealed class ToyItemInfoBalance(IReadOnlyList<ToyItemInfo> items) : NeedTable<ToyType, ToyItemInfo>(items, item => item.ToyType)
{
    private readonly IReadOnlyList<ToyItemInfo> m_toyItems = items;

    public IReadOnlyList<ToyItemInfo> ToyItems => m_toyItems;

    /// <summary>
    /// A toy without a record has 0 stars here, while its price, level and happiness values still
    /// throw.
    /// </summary>
    public override int GetStars(ToyType key) => Find(key)?.Stars ?? 0;
    public float GetPlayIncrease(ToyType key) => Get(key).HappyPlayIncreate;
    public float GetSleepDecrease(ToyType key) => Get(key).HappySleepDecrease;
}

public sealed class TrayItemInfoBalance(IReadOnlyList<TrayItemInfo> items) : NeedTable<TrayType, TrayItemInfo>(items, item => item.TrayType)
{
    private readonly IReadOnlyList<TrayItemInfo> m_trayItems = items;

    public IReadOnlyList<TrayItemInfo> TrayItems => m_trayItems;
}

public sealed class MatItemInfoBalance(IReadOnlyList<MatItemInfo> items) : NeedTable<MatType, MatItemInfo>(items, item => item.MatType)
{
    private readonly IReadOnlyList<MatItemInfo> m_matItems = items;

    public IReadOnlyList<MatItemInfo> MatItems => m_matItems;
}

public sealed class SkinItemInfoBalance(IReadOnlyList<SkinItemInfo> items)
    : PricedTable<AnimalSkinType, SkinItemInfo>(items, item => item.SkinType)
{
    private readonly IReadOnlyList<SkinItemInfo> m_skinItems = items;

    public IReadOnlyList<SkinItemInfo> SkinItems => m_skinItems;

    /// <summary>
    /// A skin has a picture for each age it is asked for, so the age is passed on to the record.
    /// </summary>
    public Picture? GetIcon(AnimalSkinType skin, AnimalAgeType age) => Find(skin)?.GetIcon(age);
}

public sealed class EyeItemInfoBalance(IReadOnlyList<EyeItemInfo> items)
    : PricedTable<AnimalEyeType, EyeItemInfo>(items, item => item.EyeType)
{
    private readonly IReadOnlyList<EyeItemInfo> m_eyeItems = items;

    public IReadOnlyList<EyeItemInfo> EyeItems => m_eyeItems;

    public Picture? GetIcon(AnimalEyeType eye) => Find(eye)?.Icon;
}
