/*
 * Finds room props by the pair of category and index, which the base table compares as one tuple
 * key. The two-argument overloads build that pair, so callers need not.
 */
using Ombrix.Game.Room;

namespace Ombrix.Game.Balance;

/// <summary>The room's props, by category and index.</summary>
public sealed class RoomItemInfoBalance(IReadOnlyList<RoomItemInfo> items)
    : PricedTable<(RoomPropCategory, int), RoomItemInfo>(items, item => (item.PropCategory, item.Index))
{
    private readonly IReadOnlyList<RoomItemInfo> m_items = items;

    /// <summary>
    /// Hides the base property of the same name; both return the same list.
    /// </summary>
    public new IReadOnlyList<RoomItemInfo> Items => m_items;

    public int GetPrice(RoomPropCategory category, int index) => GetPrice((category, index));
    public int GetUnlockLevel(RoomPropCategory category, int index) => GetUnlockLevel((category, index));
    public bool IsSharesDependent(RoomPropCategory category, int index) => IsSharesDependent((category, index));
    public string? GetSharesDependency(RoomPropCategory category, int index) => GetSharesDependency((category, index));
    /// <summary>
    /// Null for an unknown prop, where the price and level overloads throw.
    /// </summary>
    public Picture? GetIcon(RoomPropCategory category, int index) => Find((category, index))?.Icon;
}
