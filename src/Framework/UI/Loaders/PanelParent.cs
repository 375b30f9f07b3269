namespace Corvane.UI;

/// <summary>Where a panel goes: under one of the three roots, or under a node. The default is the game's root.</summary>
public readonly record struct PanelParent(PanelParentType Embedded, Node? Transform = null)
{
    public static implicit operator PanelParent(PanelParentType root) => new(root);

    public static implicit operator PanelParent(Node? parent) => new(PanelParentType.Game, parent);
}
