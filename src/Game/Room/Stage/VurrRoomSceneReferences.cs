using Ombrix.Game.Pet;

namespace Ombrix.Game.Room.Stage;

/// <summary>What the HUD needs of the scene behind it: the three places where items are offered, their camera and the light.</summary>
public sealed class VurrRoomSceneReferences(Camera? itemsCamera = null) : View
{
    public IReadOnlyList<Node> HappinessItems { get; } = [new("Item0"), new("Item1"), new("Item2")];

    public Camera? ItemsCamera => itemsCamera;

    /// <summary>
    /// How the room's camera frames the items offered before a pet of each age: without it the puppy's middle cell falls below a
    /// 9:16 screen, and the teenager's side items run off both of its edges.
    /// </summary>
    public IReadOnlyDictionary<AnimalAgeType, Vector3> HappinessItemsFit { get; } = new Dictionary<AnimalAgeType, Vector3>
    {
        [AnimalAgeType.Puppy] = new(1.05f, 1.05f, 0.7f), [AnimalAgeType.Teenager] = new(0.74f, 0.74f, 0.7f),
    };

    public DirectionalLight DirectionalLight { get; } = new();

    protected override Node Layout()
    {
        var items = new Node("Items");
        items.AddRange(HappinessItems);
        return new Node("References")
        {
            new Node("ItemsRoot") { items }, new Node("Light") { DirectionalLight }, new LightWash(DirectionalLight).Node,
        };
    }
}
