namespace Ombrix.Merge.Board.Touches;

/// <summary>Offers the gestures on a surface as events. Each gives the point at which the press began.</summary>
public sealed class ClickHandler : UIComponent, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public event Action<Vector2>? OnClicked, OnDown, OnUp, OnDrag;

    /// <summary>Otherwise only the first finger, which is the left button, is heard.</summary>
    public bool IsMultiTouchSupported { get; init; }

    public void SetState(bool state) => Enabled = state;

    void IPointerClickHandler.OnPointerClick(PointerEvent pointer) => Raise(OnClicked, pointer);

    void IPointerDownHandler.OnPointerDown(PointerEvent pointer) => Raise(OnDown, pointer);

    void IPointerUpHandler.OnPointerUp(PointerEvent pointer) => Raise(OnUp, pointer);

    void IDragHandler.OnDrag(PointerEvent pointer) => Raise(OnDrag, pointer);

    private void Raise(Action<Vector2>? listeners, PointerEvent pointer)
    {
        if (IsMultiTouchSupported || pointer.Button == PointerButton.Left)
            listeners?.Invoke(pointer.PressPosition);
    }
}
