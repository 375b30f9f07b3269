namespace Ombrix.Game.Room.Design;

/// <summary>One style of one part of the room; a wall's first style unless told otherwise.</summary>
public abstract class RoomPropInfo(RoomPropCategory propCategory = RoomPropCategory.Wall, int index = 0)
{
    private readonly RoomPropCategory m_propCategory = propCategory;
    private readonly int m_index = index;

    public RoomPropCategory PropCategory => m_propCategory;

    public int Index => m_index;
}

/// <summary>A prop that is built from a template; the only kind that the room places.</summary>
public sealed class RoomPrefabInfo(RoomPropCategory propCategory, int index, Func<Node> prefab) : RoomPropInfo(propCategory, index)
{
    private readonly Func<Node> _prefab = prefab;

    public Func<Node> Prefab => _prefab;
}

public class RoomMaterialInfo(RoomPropCategory propCategory, int index, Material material) : RoomPropInfo(propCategory, index)
{
    private readonly Material m_material = material;

    public Material Material => m_material;
}

public sealed class RoomModelInfo(RoomPropCategory propCategory, int index, Material material, Func<Node> model)
    : RoomMaterialInfo(propCategory, index, material)
{
    private readonly Func<Node> m_model = model;

    public Func<Node> Model => m_model;
}

/// <summary>The picture by which a style of a part of the room is shown before it is chosen.</summary>
public sealed class RoomPreviewInfo(RoomPropCategory category, int index, Picture sprite)
{
    private readonly RoomPropCategory m_propCategory = category;
    private readonly int m_index = index;
    private readonly Picture m_sprite = sprite;

    public RoomPropCategory Category => m_propCategory;

    public int Index => m_index;

    public Picture Sprite => m_sprite;
}

public sealed class RoomPropCollection(IReadOnlyList<RoomPreviewInfo>? previews = null)
{
    private readonly RoomPreviewInfo[] m_previews = [.. previews ?? []];

    public IReadOnlyList<RoomPreviewInfo> Previews => m_previews;
}
