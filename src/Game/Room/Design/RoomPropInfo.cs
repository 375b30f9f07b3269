namespace Ombrix.Game.Room.Design;

/// <summary>One style of one part of the room.</summary>
public abstract class RoomPropInfo(RoomPropCategory propCategory, int index)
{
    private readonly RoomPropCategory m_propCategory = propCategory;
    private readonly int m_index = index;

    public RoomPropCategory PropCategory => m_propCategory;

    public int Index => m_index;
}

/// <summary>A prop that is built from a template; the only kind that the room places.</summary>
public sealed class RoomPrefabInfo(RoomPropCategory propCategory, int index, Func<Node> prefab) : RoomPropInfo(propCategory, index)
{
    public Func<Node> Prefab { get; } = prefab;
}

public class RoomMaterialInfo(RoomPropCategory propCategory, int index, Material material) : RoomPropInfo(propCategory, index)
{
    public Material Material { get; } = material;
}

public sealed class RoomModelInfo(RoomPropCategory propCategory, int index, Material material, Func<Node> model)
    : RoomMaterialInfo(propCategory, index, material)
{
    public Func<Node> Model { get; } = model;
}

public sealed record RoomPreviewInfo(RoomPropCategory Category, int Index, Picture Sprite);

public sealed record RoomPropCollection(IReadOnlyList<RoomPreviewInfo> Previews);
