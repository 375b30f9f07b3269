/*
 * Wraps the loaded shop assets of each need, and of the skins, in typed collections. ShopAssets
 * builds them from the offered keys, and a shelf in ShopItemsBalance reads the need collections
 * through Items without knowing the kind. Array order matters: the listing falls back on it when
 * rank and table position tie.
 */
namespace Ombrix.Game.Balance;

/// <summary>The shop assets of one need, in the order in which the shop lists them before it ranks them.</summary>
public abstract class ShopItemCollection<T> where T : ShopItemInfoOld
{
    /// <summary>
    /// This is the collection's own array, the same one behind the public read-only list, so a
    /// write to it would show in both.
    /// </summary>
    internal abstract T[] Items { get; }
}

public sealed class FoodShopItemCollection(FoodShopItemInfo[] foods) : ShopItemCollection<FoodShopItemInfo>
{
    private readonly FoodShopItemInfo[] m_foods = foods;

    public IReadOnlyList<FoodShopItemInfo> Foods => m_foods;

    internal override FoodShopItemInfo[] Items => m_foods;
}

public sealed class ToyShopItemCollection(ToyShopItemInfo[] toys) : ShopItemCollection<ToyShopItemInfo>
{
    private readonly ToyShopItemInfo[] m_toys = toys;

    public IReadOnlyList<ToyShopItemInfo> Toys => m_toys;

    internal override ToyShopItemInfo[] Items => m_toys;
}

public sealed class TrayShopItemCollection(TrayShopItemInfo[] trays) : ShopItemCollection<TrayShopItemInfo>
{
    private readonly TrayShopItemInfo[] m_trays = trays;

    public IReadOnlyList<TrayShopItemInfo> Trays => m_trays;

    internal override TrayShopItemInfo[] Items => m_trays;
}

public sealed class MatShopItemCollection(MatShopItemInfo[] mats) : ShopItemCollection<MatShopItemInfo>
{
    private readonly MatShopItemInfo[] m_mats = mats;

    public IReadOnlyList<MatShopItemInfo> Mats => m_mats;

    internal override MatShopItemInfo[] Items => m_mats;
}

/// <summary>The shop assets of every skin.</summary>
public sealed class SkinItemCollection(SkinCustomizeItemInfo[] skinItems)
{
    /// <summary>
    /// Skins stand apart from the need collections and have no Items, so a shelf cannot hold them.
    /// </summary>
    private readonly SkinCustomizeItemInfo[] m_skinItems = skinItems;

    public IReadOnlyList<SkinCustomizeItemInfo> SkinItems => m_skinItems;
}
