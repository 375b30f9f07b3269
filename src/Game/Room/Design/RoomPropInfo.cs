namespace Ombrix.Game.Room.Design;

/// <summary>One style of one part of the room.</summary>
public abstract record RoomPropInfo(RoomPropCategory PropCategory, int Index);

/// <summary>A prop that is built from a template; the only kind that the room places.</summary>
public sealed record RoomPrefabInfo(RoomPropCategory PropCategory, int Index, Func<Node> Prefab) : RoomPropInfo(PropCategory, Index);

public record RoomMaterialInfo(RoomPropCategory PropCategory, int Index, Material Material) : RoomPropInfo(PropCategory, Index);

public sealed record RoomModelInfo(RoomPropCategory PropCategory, int Index, Material Material, Func<Node> Model)
    : RoomMaterialInfo(PropCategory, Index, Material);

public sealed record RoomPreviewInfo(RoomPropCategory Category, int Index, Picture Sprite);

public sealed record RoomPropCollection(IReadOnlyList<RoomPreviewInfo> Previews);
