using Ombrix.Game.Balance;

namespace Ombrix.Game.Shop;

/// <summary>An item as a shop lists it. Cells hold the shop's own record, so they show what the shop writes into it.</summary>
public abstract class ShopItemInfo(PricedItem item, Picture? image)
{
    /// <summary>Items that are there from the first level never play an unlock.</summary>
    public const int MinLockLevel = 1;

    /// <summary>The item's number in its own enumeration or table.</summary>
    public required int Index { get; init; }

    /// <summary>Names the cell's node, and the item in reports.</summary>
    public required string Name { get; init; }

    /// <summary>Whether the player has been shown its unlock.</summary>
    public bool Unlocked { get; set; }

    public Picture? Image => image;
    public int Price { get; } = item.Price;
    public int UnlockLevel { get; } = item.UnlockLevel;
    public ItemPurchaseType PurchaseType { get; } = item.PurchaseType;
    public string? ProductId { get; } = item.ProductId;
}

public sealed class ConsumableShopItemInfo(OmbrixInventoryType categoryType, ItemInfo item, Picture? image) : ShopItemInfo(item, image)
{
    public OmbrixInventoryType CategoryType => categoryType;
    public Enum Type { get; } = item.Type;
    public int Stars { get; } = item.Stars;

    /// <summary>How many the player holds that are not queued already.</summary>
    public int Counter { get; set; }
}

public sealed class NonConsumableShopItemInfo<TCategory>(TCategory categoryType, PricedItem item, Picture? image) : ShopItemInfo(item, image)
{
    public TCategory CategoryType => categoryType;
    public bool IsBought { get; set; }
}
