/*
 * Each frame Process copies the pointer's state from Input, then lets Hover, Press, Drag and
 * Release send what follows from it. They share one PointerEvent: Press picks the nodes for the
 * press and the drag, and later frames send to those, wherever the pointer has gone by then.
 * Process has to come after Input has begun the frame, since it reads that frame's button changes
 * and movement.
 */
namespace Ombrix.Engine;

/// <summary>Turns one pointer button's frames into enter, down, drag, up and click events.</summary>
internal sealed class PointerTracker(PointerButton button)
{
    /// <summary>
    /// Filled only while UpdateHovered runs, so that the shared Hovered list can be rebuilt in
    /// place and still be compared with its former content.
    /// </summary>
    private readonly List<Node> _wasHovered = [];
    private readonly HashSet<Node> _underPress = [];

    public PointerEvent Pointer { get; } = new() { Button = button };

    public void Process(PointerHit? hit)
    {
        Pointer.Position = Input.PointerPosition;
        Pointer.Delta = Input.PointerDelta;
        Pointer.ScrollDelta = Input.Wheel;
        bool entered = Pointer.Over != hit?.Node;
        Pointer.Over = hit?.Node;

        // One button alone reports hovering and scrolling; otherwise each tracker would send the
        // same enter, move and scroll again.
        if (button == PointerButton.Left)
            Hover(entered);
        // A press frame never drags, but movement in the release frame still goes out as a drag
        // before Release ends it.
        if (Input.GetButtonDown(button))
            Press(hit);
        else if (Pointer.Delta != Vector2.Zero)
            Drag();
        if (Input.GetButtonUp(button))
            Release();
    }

    private void Hover(bool entered)
    {
        if (entered)
            UpdateHovered();
        if (Pointer.Delta != Vector2.Zero)
            Send<IPointerMoveHandler>(EventSystem.HandlerOf<IPointerMoveHandler>(Pointer.Over), static (h, p) => h.OnPointerMove(p));
        if (Pointer.ScrollDelta != Vector2.Zero)
            Send<IScrollHandler>(EventSystem.HandlerOf<IScrollHandler>(Pointer.Over), static (h, p) => h.OnScroll(p));
    }

    /// <summary>
    /// Moving from one child to its sibling exits the first and enters the second, while their
    /// common parent hears nothing. Exits go out before enters, each from the deepest node upwards.
    /// </summary>
    private void UpdateHovered()
    {
        var hovered = Pointer.Hovered;
        _wasHovered.AddRange(hovered);
        hovered.Clear();
        for (var node = Pointer.Over; node is not null; node = node.Parent)
            hovered.Add(node);
        foreach (var node in _wasHovered)
        {
            if (!hovered.Contains(node))
                Send<IPointerExitHandler>(node, static (h, p) => h.OnPointerExit(p));
        }

        foreach (var node in hovered)
        {
            if (!_wasHovered.Contains(node))
                Send<IPointerEnterHandler>(node, static (h, p) => h.OnPointerEnter(p));
        }

        _wasHovered.Clear();
    }

    private void Press(PointerHit? hit)
    {
        var over = Pointer.PressedOver = Pointer.Over;
        _underPress.Clear();
        foreach (var under in EventSystem.RaycastAll(Pointer.Position))
            _underPress.Add(under.Node);
        // The movement that led to the press is no part of it, so the down handlers see none.
        Pointer.Delta = Vector2.Zero;
        Pointer.PressPosition = Pointer.Position;
        Pointer.Camera = hit?.Camera;
        Pointer.IsClickable = Pointer.UseDragThreshold = true;
        Pointer.IsDragging = false;
        // Deselecting comes before the down event, so a selection made by its handler survives.
        if (EventSystem.HandlerOf<ISelectHandler>(over) != EventSystem.Selected)
            EventSystem.Selected = null;

        Pointer.Pressed = EventSystem.HandlerOf<IPointerDownHandler>(over) ?? EventSystem.HandlerOf<IPointerClickHandler>(over);
        Pointer.Dragged = EventSystem.HandlerOf<IDragHandler>(over);
        Send<IPointerDownHandler>(Pointer.Pressed, static (h, p) => h.OnPointerDown(p));
        Send<IPotentialDragHandler>(Pointer.Dragged, static (h, p) => h.OnPotentialDrag(p));
    }

    private void Drag()
    {
        if (Pointer.Dragged is null)
            return;
        if (!Pointer.IsDragging)
        {
            // Measured straight from the press position, not along the path; a distance equal to
            // the threshold already starts the drag.
            if (Pointer.UseDragThreshold && Vector2.Distance(Pointer.PressPosition, Pointer.Position) < EventSystem.DragThreshold)
                return;
            Pointer.IsDragging = true;
            Send<IBeginDragHandler>(Pointer.Dragged, static (h, p) => h.OnBeginDrag(p));

            // A list that starts to scroll takes the press away from the button under the finger.
            if (Pointer.Pressed != Pointer.Dragged)
            {
                Send<IPointerUpHandler>(Pointer.Pressed, static (h, p) => h.OnPointerUp(p));
                // With Pressed emptied, Release has no second up event for this node. Where one
                // node takes both press and drag, it keeps the press and can still be clicked
                // after dragging.
                Pointer.Pressed = null;
                Pointer.IsClickable = false;
            }
        }

        Send<IDragHandler>(Pointer.Dragged, static (h, p) => h.OnDrag(p));
    }

    private void Release()
    {
        Send<IPointerUpHandler>(Pointer.Pressed, static (h, p) => h.OnPointerUp(p));
        var clicked = EventSystem.HandlerOf<IPointerClickHandler>(Aimed());
        if (Pointer.IsClickable && clicked == EventSystem.HandlerOf<IPointerClickHandler>(Pointer.PressedOver))
            Send<IPointerClickHandler>(clicked, static (h, p) => h.OnPointerClick(p));
        // The end of the drag comes last, so up and click handlers still find IsDragging set.
        if (Pointer.IsDragging)
            Send<IEndDragHandler>(Pointer.Dragged, static (h, p) => h.OnEndDrag(p));
        Pointer.Pressed = Pointer.PressedOver = Pointer.Dragged = null;
        Pointer.IsDragging = Pointer.IsClickable = false;
        _underPress.Clear();
    }

    // What came up under the finger while it was down, such as a popup that opened by itself, was not what the tap was aimed at:
    // the release counts for the nearest thing under the finger that was already there at the press.
    private Node? Aimed()
    {
        if (Pointer.Over is not { } over || _underPress.Contains(over))
            return Pointer.Over;
        foreach (var under in EventSystem.RaycastAll(Pointer.Position))
        {
            if (_underPress.Contains(under.Node))
                return under.Node;
        }

        // Reached when the pointer slid onto something wholly new; a click then follows only if
        // its click handler is also the pressed node's.
        return over;
    }

    private void Send<T>(Node? node, Action<T, PointerEvent> call) where T : class => EventSystem.Send(node, Pointer, call);
}
