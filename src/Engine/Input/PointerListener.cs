namespace Ombrix.Engine;

/// <summary>Offers the presses and clicks on a node (through its graphics or its collider) as events.</summary>
public class PointerListener : UIComponent,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IPointerMoveHandler
{
    public event Action<PointerEvent>? Down, Up, Clicked, Entered, Exited, Moved;

    void IPointerDownHandler.OnPointerDown(PointerEvent pointer) => Down?.Invoke(pointer);
    void IPointerUpHandler.OnPointerUp(PointerEvent pointer) => Up?.Invoke(pointer);
    void IPointerClickHandler.OnPointerClick(PointerEvent pointer) => Clicked?.Invoke(pointer);
    void IPointerEnterHandler.OnPointerEnter(PointerEvent pointer) => Entered?.Invoke(pointer);
    void IPointerExitHandler.OnPointerExit(PointerEvent pointer) => Exited?.Invoke(pointer);
    void IPointerMoveHandler.OnPointerMove(PointerEvent pointer) => Moved?.Invoke(pointer);
}

/// <summary>Offers the drags on a node as events. They no longer reach a scroll view above it.</summary>
public class DragListener : UIComponent, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public event Action<PointerEvent>? Began, Dragged, Ended;

    void IBeginDragHandler.OnBeginDrag(PointerEvent pointer) => Began?.Invoke(pointer);
    void IDragHandler.OnDrag(PointerEvent pointer) => Dragged?.Invoke(pointer);
    void IEndDragHandler.OnEndDrag(PointerEvent pointer) => Ended?.Invoke(pointer);
}
