namespace Ofrane;

/// <summary>Fits every node on its canvas whose name begins with "SafeArea" to the screen's safe area.</summary>
public sealed class CanvasSafeArea : UIComponent
{
    private Canvas? _canvas;
    private RectNode? _rectTransform;
    private readonly List<RectNode> _safeAreaChildren = [];

    /// <summary>The safe area, in parts of the canvas's pixels, becomes the anchors of each of them, inactive ones too.</summary>
    public void RecalculateAll()
    {
        _canvas ??= Node.Get<Canvas>();
        _rectTransform ??= (RectNode)Node;
        _safeAreaChildren.Clear();
        _safeAreaChildren.AddRange(
            _rectTransform.Subtree().OfType<RectNode>().Where(node => node.Name.StartsWith("SafeArea", StringComparison.Ordinal)));

        var (safeArea, pixels) = (Screen.SafeArea, _canvas?.PixelSize ?? Screen.Size);
        var (min, max) = (safeArea.Min / pixels, safeArea.Max / pixels);
        foreach (var child in _safeAreaChildren)
            (child.AnchorMin, child.AnchorMax) = (min, max);
    }

    protected override void Awake()
    {
        ((RectNode)Node).SizeChanged += RecalculateAll;
        RecalculateAll();
    }
}
