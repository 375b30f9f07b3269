namespace Corvane.UI;

/// <summary>Anchors its node to the screen's safe area each time it is enabled, and leaves its offsets alone.</summary>
public sealed class FullscreenSafeArea : UIComponent
{
    public void ApplySafeArea()
    {
        var rect = (RectNode)Node;
        rect.Place(Screen.SafeArea.Min / Screen.Size, Screen.SafeArea.Max / Screen.Size, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta);
    }

    protected override Node Layout() => new RectNode("SafeArea").Stretch();

    protected override void OnEnable() => ApplySafeArea();
}
