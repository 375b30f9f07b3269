namespace Ombrix.Engine;

/// <summary>A node, or a component standing for its node, so that one placement helper serves both.</summary>
public interface INodeOwner
{
    Node Node { get; }
}

public partial class Node : INodeOwner
{
    Node INodeOwner.Node => this;
}
