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
    private int m_price = 100;
    private bool m_vip;
    private int m_unlockLevel;
    private string? m_sharesDepend = "";

    public string? ProductId { get; set; }
    public ItemPurchaseType PurchaseType { get; set; }

    /// <summary>Coins; 0 for a store product and <see cref="BalanceManager.RvPrice"/> for a video.</summary>
    public int Price { get => m_price; set => m_price = value; }

    public int UnlockLevel { get => m_unlockLevel; set => m_unlockLevel = value; }
    public virtual bool VIP { get => m_vip; init => m_vip = value; }
    public string? SharesDependency { get => m_sharesDepend; init => m_sharesDepend = value; }
    public bool IsSharesDependent => !string.IsNullOrEmpty(m_sharesDepend);
}
