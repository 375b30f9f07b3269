using Corvane.Frame;
using Ombrix.Game.Balance;

namespace Ombrix.Game.Shell;

/// <summary>How the shop and the bank should open next.</summary>
public sealed class ShopService : Service
{
    public OmbrixInventoryType ShopInventoryType { get; set; }

    /// <summary>The item of that tab to point at; -1 for none.</summary>
    public int ShopHintType { get; set; } = -1;

    /// <summary>The price type of the bank's item to point at, such as "Ad".</summary>
    public string? BankItemHint { get; set; }

    public bool OpenWithScrolling { get; set; }
}
