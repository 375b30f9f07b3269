/*
 * Looks up a toy and its broken twin by node name in SetBreakValue, then swaps which of them is
 * active in OnBreakFrame, if the toy was marked as broken.
 */
using Corvane.Common;

namespace Ombrix.Game.Pet.Props;

/// <summary>Swaps a toy for its broken form when its clip says that it breaks.</summary>
public sealed class AnimalBreakAnimPropListener : Component
{
    public const string BrokenPostfix = "_broken";

    private bool m_isBroken;
    private Node? m_toy, m_brokenToy;

    public static ToyType GetToyType(ToyType toyType) => toyType == ToyType.DiskToy ? ToyType.Balls : toyType;

    public void SetBreakValue(ToyType toyType, bool isBroken)
    {
        m_isBroken = isBroken;
        // DiskToy becomes "balls", so its broken form is sought as "balls_broken".
        string name = GetToyType(toyType).ToString().ToLowerInvariant();
        if (isBroken)
        {
            m_toy = Scenes.FindAll<SkinnedMeshRenderer>().Find(renderer => renderer.Node.Name == name)?.Node
                ?? Scenes.FindAll<MeshRenderer>().Find(renderer => renderer.Node.Name == name)?.Node;
        }

        // Looked up and hidden even when the toy will not break, so that the broken form does not
        // show beside it.
        m_brokenToy = Node.Find(name + BrokenPostfix);
        m_brokenToy?.SetActive(false);
    }

    public void OnBreakFrame()
    {
        if (!m_isBroken)
            return;
        m_toy?.SetActive(false);
        m_brokenToy?.SetActive(true);
    }
}
