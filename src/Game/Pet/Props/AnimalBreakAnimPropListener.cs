using Corvane.Common;

namespace Ombrix.Game.Pet.Props;

/// <summary>Swaps a toy for its broken form when its clip says that it breaks.</summary>
public sealed class AnimalBreakAnimPropListener : Component
{
    public const string BrokenPostfix = "_broken";

    private bool _isBroken;
    private Node? _toy, _brokenToy;

    public static ToyType GetToyType(ToyType toyType) => toyType == ToyType.DiskToy ? ToyType.Balls : toyType;

    public void SetBreakValue(ToyType toyType, bool isBroken)
    {
        _isBroken = isBroken;
        string name = GetToyType(toyType).ToString().ToLowerInvariant();
        if (isBroken)
            _toy = Scenes.FindAll<Renderer>().Find(renderer => renderer.Node.Name == name)?.Node;
        _brokenToy = Node.Find(name + BrokenPostfix);
        _brokenToy?.SetActive(false);
    }

    public void OnBreakFrame()
    {
        if (!_isBroken)
            return;
        _toy?.SetActive(false);
        _brokenToy?.SetActive(true);
    }
}
