namespace Ombrix.Engine;

/// <summary>
/// Shows where a scroll view is, and drags it. It hides its handle while everything fits. It runs along the view's own direction
/// unless told which, for a view that scrolls both ways.
/// </summary>
public sealed class Scrollbar(ScrollView view, Graphic? handle = null, bool? horizontal = null)
    : UIComponent, IPointerDownHandler, IPotentialDragHandler, IDragHandler
{
    private const float MinShare = 0.08f;

    private readonly Graphic _handle = handle ?? new Image(new Color(0, 0, 0, 0.3f)) { CornerRadius = 100 };
    private float _grab;

    private int Axis => (horizontal ?? !view.Vertical) ? 0 : 1;

    private float Share => MathF.Max(MinShare, view.Viewport.Size[Axis] / MathF.Max(1, view.Viewport.Size[Axis] + view.Overflow[Axis]));

    private float HandleStart => MathEx.Clamp01(view.NormalizedPosition[Axis]) * (1 - Share);

    public void OnPointerDown(PointerEvent pointer)
    {
        float along = Along(pointer) - HandleStart;
        _grab = along >= 0 && along <= Share ? along : Share / 2;
        OnDrag(pointer);
    }

    public void OnPotentialDrag(PointerEvent pointer) => pointer.UseDragThreshold = false;

    public void OnDrag(PointerEvent pointer)
    {
        if (Share < 1)
            view.NormalizedPosition = view.NormalizedPosition.WithElement(Axis, MathEx.Clamp01((Along(pointer) - _grab) / (1 - Share)));
    }

    protected override Node Layout() =>
        new RectNode(nameof(Scrollbar)) { new HitTarget(), _handle.Node }.Dock(Axis == 1 ? Edge.Right : Edge.Bottom, 14, 4, 8);

    protected override void LateUpdate()
    {
        _handle.Enabled = Share < 1;
        _handle.Anchored(Vector2.Zero.WithElement(Axis, HandleStart), Vector2.One.WithElement(Axis, HandleStart + Share));
    }

    private float Along(PointerEvent pointer) => (RectNode.ScreenToLocal(pointer.Position) - RectNode.Rect.Min)[Axis] / RectNode.Size[Axis];
}
