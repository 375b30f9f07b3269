namespace Ombrix.Game.Balance;

/// <summary>The shop assets of one need, in the order in which the shop lists them before it ranks them.</summary>
public abstract class ShopItemCollection<T>(T[] items) where T : ShopItemInfoOld
{
    internal T[] Items => items;
}

public sealed class FoodShopItemCollection(FoodShopItemInfo[] foods) : ShopItemCollection<FoodShopItemInfo>(foods)
{
    public IReadOnlyList<FoodShopItemInfo> Foods => Items;
}

public sealed class ToyShopItemCollection(ToyShopItemInfo[] toys) : ShopItemCollection<ToyShopItemInfo>(toys)
{
    public IReadOnlyList<ToyShopItemInfo> Toys => Items;
}

public sealed class TrayShopItemCollection(TrayShopItemInfo[] trays) : ShopItemCollection<TrayShopItemInfo>(trays)
{
    public IReadOnlyList<TrayShopItemInfo> Trays => Items;
}

public sealed class MatShopItemCollection(MatShopItemInfo[] mats) : ShopItemCollection<MatShopItemInfo>(mats)
{
    public IReadOnlyList<MatShopItemInfo> Mats => Items;
}
