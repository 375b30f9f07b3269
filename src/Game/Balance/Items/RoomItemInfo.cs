/*
 * Describes one room prop by category and index, the pair under which the wallet records that it
 * is owned.
 */
using Ombrix.Game.Room;

namespace Ombrix.Game.Balance;

/// <summary>A prop of the room.</summary>
public sealed class RoomItemInfo : PricedItem
{
    private RoomPropCategory m_propCategory = RoomPropCategory.Wall;
    private int m_index;
    private bool m_isVip;
    private string icon = "";

    public RoomPropCategory PropCategory { get => m_propCategory; init => m_propCategory = value; }
    public int Index { get => m_index; init => m_index = value; }
    public string IconKey { get => icon; init => icon = value; }
    public bool IsVip => m_isVip;
    /// <summary>
    /// Overrides the base property to use this class's own field, so VIP and IsVip give the same
    /// answer.
    /// </summary>
    public override bool VIP { get => m_isVip; init => m_isVip = value; }
    public Picture? Icon => Picture.Find(icon);
}
