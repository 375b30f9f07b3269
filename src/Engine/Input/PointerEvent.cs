namespace Ombrix.Engine;

/// <summary>What lies under a screen point: a graphic's node or a collider's.</summary>
public readonly record struct PointerHit(Node Node, Camera? Camera, bool IsUI, bool IsSystem = false);

/// <summary>The state of one pointer button, handed to every pointer handler. The instance is reused: copy what you keep.</summary>
public sealed class PointerEvent
{
    public PointerButton Button { get; init; }

    /// <summary>Which pointer this is: 0 for the first finger, which is also the left button.</summary>
    public int PointerId => (int)Button;
    public Vector2 Position { get; set; }

    /// <summary>The movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The topmost node under the pointer now.</summary>
    public Node? Over { get; set; }

    /// <summary>The topmost node that was under the pointer when it went down.</summary>
    public Node? PressedOver { get; set; }

    /// <summary>The node that took the press, and will get the release and the click.</summary>
    public Node? Pressed { get; set; }

    /// <summary>The node that gets the drag.</summary>
    public Node? Dragged { get; set; }

    /// <summary><see cref="Over"/> and all its ancestors.</summary>
    public List<Node> Hovered { get; } = [];

    /// <summary>The camera through which the press hit; null on an overlay canvas.</summary>
    public Camera? Camera { get; set; }

    public bool IsDragging { get; set; }
    public bool IsClickable { get; set; }

    /// <summary>A potential-drag handler clears this to have the drag begin at the first pixel.</summary>
    public bool UseDragThreshold { get; set; } = true;
}

public interface IPointerHandler;

public interface IPointerEnterHandler : IPointerHandler { void OnPointerEnter(PointerEvent pointer); }

public interface IPointerExitHandler : IPointerHandler { void OnPointerExit(PointerEvent pointer); }

public interface IPointerMoveHandler : IPointerHandler { void OnPointerMove(PointerEvent pointer); }

public interface IPointerDownHandler : IPointerHandler { void OnPointerDown(PointerEvent pointer); }

public interface IPointerUpHandler : IPointerHandler { void OnPointerUp(PointerEvent pointer); }

public interface IPointerClickHandler : IPointerHandler { void OnPointerClick(PointerEvent pointer); }

public interface IPotentialDragHandler : IPointerHandler { void OnPotentialDrag(PointerEvent pointer); }

public interface IBeginDragHandler : IPointerHandler { void OnBeginDrag(PointerEvent pointer); }

public interface IDragHandler : IPointerHandler { void OnDrag(PointerEvent pointer); }

public interface IEndDragHandler : IPointerHandler { void OnEndDrag(PointerEvent pointer); }

public interface IScrollHandler : IPointerHandler { void OnScroll(PointerEvent pointer); }

public interface ISelectHandler
{
    void OnSelect();

    void OnDeselect();
}
