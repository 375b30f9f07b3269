namespace Corvane.UI;

/// <summary>Anchors the nearest rectangle, its own or an ancestor's, to the screen's safe area each time it is enabled.</summary>
public sealed class FullscreenSafeArea : UIComponent
{
    private RectNode? _parentRectTransform;

    /// <summary>Only the anchors move: the offsets stay as they are.</summary>
    public void ApplySafeArea()
    {
        if (_parentRectTransform is not { } rect)
            return;

        var (min, max) = (Screen.SafeArea.Min / Screen.Size, Screen.SafeArea.Max / Screen.Size);
        rect.Place(min, max, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta);
    }

    protected override Node Layout() => new RectNode("SafeArea").Stretch();

    protected override void OnEnable()
    {
        _parentRectTransform = NearestRect(Node);
        ApplySafeArea();
    }

    private static Ombrix.Engine.RectNode? NearestRect(Node? node) =>
        node as Ombrix.Engine.RectNode ?? (node is null ? null : NearestRect(node.Parent));
}
