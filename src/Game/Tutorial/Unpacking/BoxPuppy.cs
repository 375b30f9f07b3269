using Corvane.Common;
using Ombrix.Game.Pet;

namespace Ombrix.Game.Tutorial;

/// <summary>One of the two puppies in the box: a pet controller named for its place, and the body that a tap finds.</summary>
public sealed class BoxPuppy(int index, AnimalSkinType skin) : View
{
    public BaseAnimalController Controller { get; } = new() { isChoseTibbs = false };

    public AnimalSkinType Skin => skin;

    public SphereCollider Collider { get; } = new() { Radius = 0.17f };

    protected override Node Layout()
    {
        var body = new Node($"Puppy{skin}") { Collider };
        body.LocalPosition = new(0, 0.17f, 0);
        Controller.Root.Add(body);
        Controller.Node.Name = $"AnimalController{index}";
        return new Node($"Box{index}") { Controller };
    }
}
