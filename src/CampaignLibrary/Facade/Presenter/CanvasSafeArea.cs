namespace Ofrane;

/// <summary>Fits every node on its canvas whose name begins with "SafeArea" to the screen's safe area.</summary>
public sealed class CanvasSafeArea : UIComponent
{
    public void RecalculateAll()
    {
        foreach (var node in Node.Subtree().OfType<RectNode>().Where(node => node.Name.StartsWith("SafeArea", StringComparison.Ordinal)))
            (node.AnchorMin, node.AnchorMax) = (Screen.SafeArea.Min / Screen.Size, Screen.SafeArea.Max / Screen.Size);
    }

    protected override void Awake()
    {
        ((RectNode)Node).SizeChanged += RecalculateAll;
        RecalculateAll();
    }
}
