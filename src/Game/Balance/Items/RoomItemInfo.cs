using Ombrix.Game.Room;

namespace Ombrix.Game.Balance;

/// <summary>A prop of the room.</summary>
public sealed class RoomItemInfo : PricedItem
{
    public RoomPropCategory PropCategory { get; init; } = RoomPropCategory.Wall;
    public int Index { get; init; }
    public string IconKey { get; init; } = "";
    public bool IsVip => VIP;
    public Picture? Icon => Picture.Find(IconKey);
}
