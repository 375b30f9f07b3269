namespace Corvane.Debugging;

/// <summary>
/// Scroll views that a finger can scroll from anywhere inside, as if it held the vertical bar's thumb. Call <see cref="UpdateInput"/>
/// at the start of every pass and use the begin and end here in place of the GUI's own.
/// </summary>
public static class GUIScroller
{
    private const float DragThreshold = 30, Gearing = 0.5f;

    private static readonly Dictionary<int, ScrollViewData> _views = [];
    private static readonly Stack<ScrollViewData> _open = [];
    private static Vector2 _pressPosition, _previousDrag;
    private static int _draggedId = -1;

    static GUIScroller() => GameLoop.OnReset += () =>
    {
        _views.Clear();
        _open.Clear();
        (State, _draggedId, _previousDrag) = (ScrollState.None, -1, Vector2.Zero);
    };

    public enum ScrollState { None, StayInPlace, Dragging, ScrollDragging }

    public static ScrollState State { get; private set; }

    /// <summary>Call at the start of a pass, once the GUI's scale is set.</summary>
    public static void UpdateInput()
    {
        if (Input.GetButtonDown())
            (_pressPosition, State) = (Gui.PointerPosition, ScrollState.StayInPlace);
        else if (Input.GetButtonUp())
            (_draggedId, _previousDrag, State) = (-1, Vector2.Zero, ScrollState.None);
        else if (Input.GetButton()
            && State == ScrollState.StayInPlace && MathF.Abs(Gui.PointerPosition.Y - _pressPosition.Y) > DragThreshold)
            State = ScrollState.Dragging;
    }

    /// <summary>Each bar shows only when there is something to scroll that way.</summary>
    public static Vector2 BeginScrollView(Vector2 position, float? width = null, float? height = null) =>
        BeginScrollView(position, alwaysShowHorizontal: false, alwaysShowVertical: false, width, height);

    public static Vector2 BeginScrollView(
        Vector2 position, bool alwaysShowHorizontal, bool alwaysShowVertical, float? width = null, float? height = null)
    {
        int id = Gui.GetControlId();
        if (!_views.TryGetValue(id, out var view))
            _views[id] = view = new ScrollViewData();
        view.ScrollControlId = id;
        if (view.NeedApply)
            (position, view.NeedApply) = (view.ScrollPosition, false);

        position = Gui.BeginScrollView(position, alwaysShowHorizontal, alwaysShowVertical, width, height);

        // The view's vertical bar took the last id before this one.
        (view.ScrollPosition, view.SliderControlId) = (position, Gui.GetControlId() - 1);
        _open.Push(view);
        return position;
    }

    /// <summary>Inner views end first, so the innermost one under the finger claims the drag and keeps it.</summary>
    public static void EndScrollView()
    {
        var area = Gui.EndScrollView().Area;
        if (!_open.TryPop(out var view) || State is not (ScrollState.Dragging or ScrollState.ScrollDragging))
            return;

        // The finger is taken in the repaint pass, as the other controls' input is.
        if (Gui.EventType == GuiEventType.Layout)
            return;
        view.LastScrollArea = area;
        if (_draggedId != -1 ? _draggedId != view.ScrollControlId : !view.LastScrollArea.Contains(Gui.PointerPosition))
            return;
        if (_views.Values.Any(other => other.SliderControlId == Gui.ActiveControl))
            return;
        if (State == ScrollState.Dragging)
        {
            Gui.ReleasePointer();
            (_previousDrag, State) = (Gui.PointerPosition, ScrollState.ScrollDragging);
        }

        view.ScrollPosition += new Vector2(0, (Gui.PointerPosition.Y - _previousDrag.Y) * Gearing);
        (view.NeedApply, _draggedId, _previousDrag) = (true, view.ScrollControlId, Gui.PointerPosition);
    }

    /// <summary>What the scroller keeps of one view from pass to pass.</summary>
    public sealed class ScrollViewData
    {
        /// <summary>The view's area when it was last laid out, in GUI units.</summary>
        public Rect LastScrollArea { get; set; }

        public Vector2 ScrollPosition { get; set; }
        public int ScrollControlId { get; set; }

        /// <summary>The id of the view's vertical bar.</summary>
        public int SliderControlId { get; set; }

        /// <summary>A drag moved <see cref="ScrollPosition"/>: the view takes it in its next pass.</summary>
        public bool NeedApply { get; set; }
    }
}
