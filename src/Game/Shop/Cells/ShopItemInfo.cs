using System.Diagnostics.CodeAnalysis;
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

    [SetsRequiredMembers]
    protected ShopItemInfo(
        int index, Picture? image, int price, int unlockLevel, bool unlocked, ItemPurchaseType purchaseType, string? productId)
        : this(new Unpriced())
    {
        (Index, Name, _image, Unlocked) = (index, $"{index}", image, unlocked);
        (Price, UnlockLevel, PurchaseType, ProductId) = (price, unlockLevel, purchaseType, productId);
    }

    /// <summary>The item's number in its own enumeration or table.</summary>
    public required int Index { get; set; }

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
        set => (_image, _make) = (value, null);
    }

    public int Price { get; set; } = item.Price;
    public int UnlockLevel { get; set; } = item.UnlockLevel;
    public ItemPurchaseType PurchaseType { get; set; } = item.PurchaseType;
    public string? ProductId { get; set; } = item.ProductId;
}

/// <summary>Goods held in a count, used up one at a time.</summary>
[method: SetsRequiredMembers]
public sealed class ConsumableShopItemInfo<STabType>(
    STabType categoryType, int index, Picture? image, int price, int stars, int unlockLevel, bool unlocked, int counter,
    ItemPurchaseType purchaseType, string? productId)
    : ShopItemInfo(index, image, price, unlockLevel, unlocked, purchaseType, productId)
{
    public STabType CategoryType { get; set; } = categoryType;

    /// <summary>The item's value in its own enumeration, for the pet's inventory and its saved lists.</summary>
    public Enum Type { get; init; } = null!;

    public int Stars { get; set; } = stars;

    /// <summary>How many the player holds that are not queued already.</summary>
    public int Counter { get; set; } = counter;
}

/// <summary>A record that the table of a shop does not price.</summary>
file sealed class Unpriced : PricedItem;

/// <summary>Goods that are bought once and then kept.</summary>
public class NonConsumableShopItemInfo<STabType> : ShopItemInfo
{
    public NonConsumableShopItemInfo(STabType categoryType, PricedItem item, Picture? image) : base(item, image) =>
        CategoryType = categoryType;

    public NonConsumableShopItemInfo(STabType categoryType, PricedItem item, Func<Picture?> image) : base(item, image) =>
        CategoryType = categoryType;

    [SetsRequiredMembers]
    public NonConsumableShopItemInfo(
        STabType categoryType, int index, Picture? image, int price, int unlockLevel, bool unlocked, bool bought,
        ItemPurchaseType purchaseType, string? productId)
        : base(index, image, price, unlockLevel, unlocked, purchaseType, productId) =>
        (CategoryType, IsBought) = (categoryType, bought);

    public STabType CategoryType { get; set; }
    public bool IsBought { get; set; }
}
