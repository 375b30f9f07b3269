namespace Corvane.UI;

/// <summary>Where a panel goes: under the root that <see cref="Embedded"/> names, or else under <see cref="Transform"/>.</summary>
public readonly record struct PanelParent(PanelParentType? Embedded, Node? Transform = null)
{
    public static implicit operator PanelParent(PanelParentType root) => new(root);

    public static implicit operator PanelParent(Node? parent) => new(null, parent);
}
