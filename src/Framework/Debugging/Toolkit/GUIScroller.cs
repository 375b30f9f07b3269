namespace Corvane.Debugging;

/// <summary>Scroll views that a finger can scroll from anywhere inside, as if it held the scroll bar's thumb.</summary>
public static class GUIScroller
{
    private const float DragThreshold = 30, Gearing = 0.5f;

    private static Vector2 _pressPosition, _previousDrag;
    private static IGuiScrollView? _dragged;

    static GUIScroller() => GameLoop.OnReset += () => (State, _dragged) = (ScrollState.None, null);

    public enum ScrollState { None, StayInPlace, Dragging, ScrollDragging }

    public static ScrollState State { get; private set; }

    /// <summary>Call at the start of a pass, once the GUI's scale is set.</summary>
    public static void UpdateInput()
    {
        if (Input.GetButtonDown())
            (State, _dragged, _pressPosition) = (ScrollState.StayInPlace, null, Gui.PointerPosition);
        else if (!Input.GetButton())
            (State, _dragged) = (ScrollState.None, null);
        else if (State == ScrollState.StayInPlace && MathF.Abs(Gui.PointerPosition.Y - _pressPosition.Y) > DragThreshold)
            State = ScrollState.Dragging;
    }

    public static Vector2 BeginScrollView(Vector2 position, bool alwaysShowVertical = false, float? width = null, float? height = null) =>
        Gui.BeginScrollView(position, width, height, alwaysShowVertical);

    /// <summary>Inner views end first, so the innermost one under the finger claims the drag and keeps it.</summary>
    public static void EndScrollView()
    {
        var view = Gui.EndScrollView();
        if (State == ScrollState.Dragging && view.ContainsPointer && !Gui.IsScrollbarHeld)
        {
            Gui.ReleasePointer();
            (State, _dragged, _previousDrag) = (ScrollState.ScrollDragging, view, Gui.PointerPosition);
        }

        if (_dragged != view)
            return;
        view.ScrollBy((Gui.PointerPosition.Y - _previousDrag.Y) * Gearing);
        _previousDrag = Gui.PointerPosition;
    }
}
