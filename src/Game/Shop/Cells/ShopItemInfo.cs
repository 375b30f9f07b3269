using Ombrix.Game.Balance;

namespace Ombrix.Game.Shop;

/// <summary>An item as a shop lists it. Cells hold the shop's own record, so they show what the shop writes into it.</summary>
public abstract class ShopItemInfo(PricedItem item)
{
    /// <summary>Items that are there from the first level never play an unlock.</summary>
    public const int MinLockLevel = 1;

    private Func<Picture?>? _make;
    private Picture? _image;

    protected ShopItemInfo(PricedItem item, Picture? image) : this(item) => _image = image;

    /// <param name="image">Made when it is first asked for: a pet's portrait costs a few milliseconds.</param>
    protected ShopItemInfo(PricedItem item, Func<Picture?> image) : this(item) => _make = image;

    /// <summary>The item's number in its own enumeration or table.</summary>
    public required int Index { get; init; }

    /// <summary>Names the cell's node, and the item in reports.</summary>
    public required string Name { get; init; }

    /// <summary>Whether the player has been shown its unlock.</summary>
    public bool Unlocked { get; set; }

    public Picture? Image
    {
        get
        {
            if (_make is { } make)
                (_image, _make) = (make(), null);
            return _image;
        }
    }

    /// <summary>Whether <see cref="Image"/> has been made, and costs nothing more to ask for.</summary>
    public bool HasImage => _make is null;

    public int Price { get; set; } = item.Price;
    public int UnlockLevel { get; set; } = item.UnlockLevel;
    public ItemPurchaseType PurchaseType { get; set; } = item.PurchaseType;
    public string? ProductId { get; set; } = item.ProductId;
}

/// <summary>Goods held in a count, used up one at a time.</summary>
public sealed class ConsumableShopItemInfo<TCategory>(TCategory categoryType, ItemInfo item, Picture? image) : ShopItemInfo(item, image)
{
    public TCategory CategoryType { get; set; } = categoryType;
    public Enum Type { get; } = item.Type;
    public int Stars { get; set; } = item.Stars;

    /// <summary>How many the player holds that are not queued already.</summary>
    public int Counter { get; set; }
}

/// <summary>Goods that are bought once and then kept.</summary>
public sealed class NonConsumableShopItemInfo<TCategory> : ShopItemInfo
{
    public NonConsumableShopItemInfo(TCategory categoryType, PricedItem item, Picture? image) : base(item, image) =>
        CategoryType = categoryType;

    public NonConsumableShopItemInfo(TCategory categoryType, PricedItem item, Func<Picture?> image) : base(item, image) =>
        CategoryType = categoryType;

    public TCategory CategoryType { get; }
    public bool IsBought { get; set; }
}
