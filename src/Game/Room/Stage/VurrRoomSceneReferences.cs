namespace Ombrix.Game.Room.Stage;

/// <summary>What the HUD needs of the scene behind it: the three places where items are offered, their camera and the light.</summary>
public sealed class VurrRoomSceneReferences(Camera? itemsCamera = null) : View
{
    public IReadOnlyList<Node> HappinessItems { get; } = [new("Item0"), new("Item1"), new("Item2")];

    public Camera? ItemsCamera => itemsCamera;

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
