/*
 * Describes the room's props in one table, Places, from which keys, pictures, positions and
 * drawing order are all derived. Register ties each category and style to a key, and loading that
 * key yields a RoomPrefabInfo whose template calls Build. RoomDesignApplyer asks for the same keys
 * through KeyOf, so Register has to run before it loads them. Collection supplies the preview
 * pictures separately.
 */
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Room.Effects;

namespace Ombrix.Game.Room.Design;

/// <summary>The shipped props of the room: their asset keys, their pictures and where each kind stands.</summary>
public static class RoomProps
{
    /// <summary>The frontmost prop's sorting order. The pet and its things are at 0.</summary>
    public const int FrontOrder = -10;

    private const float CausticsSway = 5 * PetFigure.Unit;

    // Measured in drawing units from the middle of the line where the wall meets the floor.
    private static readonly Dictionary<RoomPropCategory, Place> Places = new()
    {
        [RoomPropCategory.Wall] = new(typeof(WallPropType), "wall", new(0, 0), Depth: 3, HasSwatch: true),
        [RoomPropCategory.Window] = new(typeof(WindowPropType), "window", new(0, 580), Depth: 2),
        [RoomPropCategory.GroupLeft] = new(typeof(RoomGroupLeftPropType), "left", new(-390, -100), Depth: 0),
        [RoomPropCategory.GroupRight] = new(typeof(RoomGroupRightPropType), "right", new(390, -100), Depth: 0),
        [RoomPropCategory.Floor] = new(typeof(FloorPropType), "floor", new(0, 0), Depth: 1, HasSwatch: true),
    };

    public static IEnumerable<RoomPropCategory> Categories => Places.Keys;

    /// <summary>
    /// Each read builds a new collection and calls Picture.Load for all forty styles, so callers
    /// should hold on to the result.
    /// </summary>
    public static RoomPropCollection Collection => new([.. All().Select(prop => Preview(prop.Category, prop.Index))]);

    public static void Register()
    {
        // Nothing is built here. Build runs when a template is called and gives a new node each
        // time, so one loaded info can furnish a room repeatedly.
        foreach (var (category, index) in All())
            Assets.Register(KeyOf(category, index), () => new RoomPrefabInfo(category, index, () => Build(category, index)));
    }

    /// <summary>An index that names no style contributes its digits, which lead to no asset.</summary>
    public static string KeyOf(RoomPropCategory category, int index) =>
        Places.TryGetValue(category, out var place)
            ? $"Assets/_Pelloran/Resources_moved/Room/{category}/{place.NameOf(index)}.asset"
            : throw new ArgumentException($"Unsupported room prop category '{category}' (switch 1)");

    /// <summary>
    /// Reads the styles from the enums, so a new member is registered and previewed without being
    /// listed here, but needs pictures under its name.
    /// </summary>
    private static IEnumerable<(RoomPropCategory Category, int Index)> All() =>
        Places.SelectMany(pair => Enum.GetValues(pair.Value.Styles).Cast<int>().Select(index => (pair.Key, index)));

    private static RoomPreviewInfo Preview(RoomPropCategory category, int index)
    {
        var place = Places[category];
        // Walls and floors have a separate swatch, as in room/preview/floor/Mint; other parts show
        // the very picture they are built from, as in room/window/Mint.
        return new(category, index, Picture.Load($"room/{(place.HasSwatch ? "preview/" : "")}{place.Folder}/{place.NameOf(index)}"));
    }

    private static Node Build(RoomPropCategory category, int index)
    {
        // Depth is taken from FrontOrder, which puts the wall at -13, the window at -12, the floor
        // at -11 and both groups at -10.
        var place = Places[category];
        var sprite = new SpriteRenderer($"room/{place.Folder}/{place.NameOf(index)}")
        {
            PixelsPerUnit = 1,
            SortingOrder = FrontOrder - place.Depth,
        };
        var prop = new Node($"{category}-{place.NameOf(index)}") { sprite };
        prop.LocalPosition = place.At.WithZ();
        // The category is checked first because the same number names another style elsewhere: 0
        // is the Aquarium on the right but the Chest on the left.
        if (category == RoomPropCategory.GroupRight && (RoomGroupRightPropType)index is RoomGroupRightPropType.Aquarium
                or RoomGroupRightPropType.Fishtable)
            AddCaustics(prop, sprite, place.NameOf(index));
        return prop;
    }

    // The tanks catch the light while the room has its water effects on.
    private static void AddCaustics(Node prop, SpriteRenderer water, string name)
    {
        // Starts with the effect at 0 and the light node inactive; both are handed to the
        // UnderwaterDecorSkinEffect below.
        water.Material.Set(DecorSkinEffect.CausticsProperty, 0);
        // One above the tank gives -9, so the light covers the tank yet stays behind the pet at 0.
        var light = new SpriteRenderer($"room/right/{name}_caustics") { PixelsPerUnit = 1, SortingOrder = water.SortingOrder + 1 };
        var caustics = new Node("Caustics") { light, new LossyScaleToShader(light), new Caustics(water, light, CausticsSway) };
        caustics.SetActive(false);
        prop.Add(caustics);
        prop.Attach(new UnderwaterDecorSkinEffect { Items = [new(water)], EffectObjects = [caustics] });
    }

    private sealed record Place(Type Styles, string Folder, Vector2 At, int Depth, bool HasSwatch = false)
    {
        /// <summary>
        /// For floors, 3 gives Default3, while 9 has no member and gives the text 9.
        /// </summary>
        public string NameOf(int index) => Enum.GetName(Styles, index) ?? $"{index}";
    }
}
