namespace Ombrix.Game.Balance;

public enum ItemPurchaseType { Coins, Purchase, RV }

/// <summary>What the store-items table may change about the way an item is paid.</summary>
public interface IPriceItem
{
    string? ProductId { set; }
    int Price { set; }
    ItemPurchaseType PurchaseType { set; }
}

/// <summary>A record of the catalogue. The store-items table changes it in place, so every reader sees the new price.</summary>
public abstract class PricedItem : IPriceItem
{
    public string? ProductId { get; set; }
    public ItemPurchaseType PurchaseType { get; set; }

    /// <summary>Coins; 0 for a store product and <see cref="BalanceManager.RvPrice"/> for a video.</summary>
    public int Price { get; set; } = 100;

    public int UnlockLevel { get; set; }
    public bool VIP { get; init; }
    public string? SharesDependency { get; init; } = "";
    public bool IsSharesDependent => !string.IsNullOrEmpty(SharesDependency);
}
