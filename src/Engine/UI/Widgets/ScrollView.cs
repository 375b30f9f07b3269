namespace Ombrix.Engine;

public enum ScrollMovement { Elastic, Clamped, Unrestricted }

/// <summary>
/// Shows part of a larger <see cref="Content"/>, moved by dragging and by the wheel. Standing alone it builds a masked viewport;
/// attached to a node of yours it needs <see cref="Content"/> set. A drag across its direction goes on to the handlers above it.
/// </summary>
public class ScrollView : UIComponent, IPotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float SpringRate = 14, RestSpeed = 2, MaxSpeed = 9000;

    private readonly Listeners<Vector2> _changes = new();
    private Vector2 _grabPoint, _grabPosition, _lastPosition, _wheelTravel;
    private (Vector2 Position, Vector2 Overflow) _reported;
    private Node? _passedTo;

    /// <param name="content">Is hung from the top (or the left) of the view and stretched across it.</param>
    public ScrollView(Node? content = null, bool horizontal = false)
    {
        (Horizontal, Vertical) = (horizontal, !horizontal);
        var rect = (RectNode?)content ?? new RectNode("Content");
        Content = horizontal ? rect.Dock(Edge.Left, rect.Width) : rect.Dock(Edge.Top, rect.Height);
    }

    public RectNode Content { get; set; }

    /// <summary>The content's parent, through which it is seen.</summary>
    public RectNode Viewport => Node is var own && Content.Parent is RectNode parent ? parent : (RectNode)own;

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; }
    public ScrollMovement Movement { get; set; }
    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed that a fling has left after a second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>How far one notch of the wheel scrolls.</summary>
    public float WheelStep { get; set; } = 160;

    /// <summary>In units a second. Only the player's moves give it a value.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>How much larger the content is than the view.</summary>
    public Vector2 Overflow => Vector2.Max(Vector2.Zero, ContentSize - Viewport.Size);

    /// <summary>How far the view is from the content's left (x) and top (y).</summary>
    public Vector2 Offset
    {
        get
        {
            var view = Viewport.Rect;
            var topLeft = Content.LocalPosition.AsVector2() + new Vector2(-Content.Pivot.X, 1 - Content.Pivot.Y) * ContentSize;
            return new Vector2(view.XMin - topLeft.X, topLeft.Y - view.YMax);
        }
        set
        {
            var move = (value - Offset) * new Vector2(-1, 1) * Axes;
            Content.AnchoredPosition += move;
        }
    }

    /// <summary>0 at the left and 1 at the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get => Overflow.X > 0 ? Offset.X / Overflow.X : 0;
        set => JumpTo(0, value);
    }

    /// <summary>0 at the bottom and 1 at the top.</summary>
    public float VerticalNormalizedPosition
    {
        get => Overflow.Y > 0 ? 1 - Offset.Y / Overflow.Y : 1;
        set => JumpTo(1, 1 - value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set => (HorizontalNormalizedPosition, VerticalNormalizedPosition) = (value.X, value.Y);
    }

    private Vector2 Axes => new(Horizontal ? 1 : 0, Vertical ? 1 : 0);

    private Vector2 ContentSize => Content.Size * Content.LocalScale.AsVector2();

    /// <summary>The move of the content that would bring it back within its limits.</summary>
    private Vector2 WayBack => Movement == ScrollMovement.Unrestricted
        ? Vector2.Zero
        : (Vector2.Clamp(Offset, Vector2.Zero, Overflow) - Offset) * new Vector2(-1, 1) * Axes;

    /// <summary>Reports the normalised position after each frame in which it changed.</summary>
    public IDisposable OnValueChanged(Action<Vector2> action) => _changes.Add(action);

    public void StopMovement() => Velocity = _wheelTravel = Vector2.Zero;

    /// <summary>Brings a descendant of the content as near the middle of the view as the limits allow.</summary>
    public void ScrollTo(RectNode item)
    {
        Layouts.Rebuild(Node);
        var fromMiddle =
            Viewport.InverseTransformPoint(item.TransformPoint(new Vector3(item.Rect.Center, 0))).AsVector2() - Viewport.Rect.Center;
        Offset = Vector2.Clamp(Offset + fromMiddle * new Vector2(1, -1), Vector2.Zero, Overflow);
        StopMovement();
    }

    /// <summary>Moves the content as little as brings a descendant of it wholly into the view, as far as the limits allow.</summary>
    public void ScrollIntoView(RectNode item, float margin = 0)
    {
        Layouts.Rebuild(Node);
        Vector2 Corner(Vector2 point) => Viewport.InverseTransformPoint(item.TransformPoint(new Vector3(point, 0))).AsVector2();
        Vector2 min = Corner(item.Rect.Min) - new Vector2(margin), max = Corner(item.Rect.Max) + new Vector2(margin);
        var view = Viewport.Rect;
        var beyond = Vector2.Max(max - view.Max, Vector2.Zero) + Vector2.Min(min - view.Min, Vector2.Zero);
        Offset = Vector2.Clamp(Offset + beyond * new Vector2(1, -1), Vector2.Zero, Overflow);
        StopMovement();
    }

    public virtual void OnPotentialDrag(PointerEvent pointer)
    {
        StopMovement();
        EventSystem.Send<IPotentialDragHandler, PointerEvent>(
            EventSystem.HandlerOf<IDragHandler>(Node.Parent), pointer, static (h, p) => h.OnPotentialDrag(p));
    }

    public virtual void OnBeginDrag(PointerEvent pointer)
    {
        var travel = Vector2.Abs(pointer.Position - pointer.PressPosition);
        bool across = travel.X > travel.Y ? !Horizontal : !Vertical;
        _passedTo = across && pointer.Dragged == Node ? EventSystem.HandlerOf<IDragHandler>(Node.Parent) : null;
        EventSystem.Send<IBeginDragHandler, PointerEvent>(_passedTo, pointer, static (h, p) => h.OnBeginDrag(p));
        IsDragging = _passedTo is null && pointer.Button == PointerButton.Left && IsActiveAndEnabled;
        _grabPoint = Viewport.ScreenToLocal(pointer.Position - pointer.Delta);
        _grabPosition = _lastPosition = Content.AnchoredPosition;
    }

    public virtual void OnDrag(PointerEvent pointer)
    {
        EventSystem.Send<IDragHandler, PointerEvent>(_passedTo, pointer, static (h, p) => h.OnDrag(p));
        if (!IsDragging)
            return;
        Content.AnchoredPosition = _grabPosition + (Viewport.ScreenToLocal(pointer.Position) - _grabPoint) * Axes;
        var back = WayBack;
        var room = Vector2.Max(Viewport.Size, Vector2.One);
        var stretch = Movement == ScrollMovement.Elastic ? back * 0.55f / (Vector2.Abs(back) * 0.55f / room + Vector2.One) : Vector2.Zero;
        Content.AnchoredPosition += back - stretch;
    }

    public virtual void OnEndDrag(PointerEvent pointer)
    {
        EventSystem.Send<IEndDragHandler, PointerEvent>(_passedTo, pointer, static (h, p) => h.OnEndDrag(p));
        (_passedTo, IsDragging) = (null, false);
    }

    public virtual void OnScroll(PointerEvent pointer)
    {
        float notches = pointer.ScrollDelta.Y + pointer.ScrollDelta.X;
        _wheelTravel += (Vertical ? new Vector2(0, -notches) : new Vector2(notches, 0) * Axes) * WheelStep;
    }

    protected override Node Layout() => new RectNode(GetType().Name) { new HitTarget(), new Mask(), Content };

    protected override void OnDisable() => (IsDragging, Velocity, _wheelTravel) = (false, Vector2.Zero, Vector2.Zero);

    protected override void LateUpdate()
    {
        float seconds = Time.UnscaledDeltaTime;
        if (seconds <= 0)
            return;
        if (IsDragging)
            TrackDrag(seconds);
        else if (_wheelTravel != Vector2.Zero)
            FollowWheel(seconds);
        else
            Coast(seconds);

        if (_reported == (Content.AnchoredPosition, Overflow))
            return;
        _reported = (Content.AnchoredPosition, Overflow);
        _changes.Invoke(NormalizedPosition);
    }

    private void JumpTo(int axis, float fraction)
    {
        Layouts.Rebuild(Node);
        Offset = Offset.WithElement(axis, fraction * Overflow[axis]);
        Velocity = Velocity.WithElement(axis, 0);
        _wheelTravel = Vector2.Zero;
    }

    private void TrackDrag(float seconds)
    {
        var speed = Vector2.Clamp((Content.AnchoredPosition - _lastPosition) / seconds, new Vector2(-MaxSpeed), new Vector2(MaxSpeed));
        Velocity = Vector2.Lerp(Velocity, speed, MathF.Min(1, seconds * 20));
        (_lastPosition, _wheelTravel) = (Content.AnchoredPosition, Vector2.Zero);
    }

    private void FollowWheel(float seconds)
    {
        if (_wheelTravel.Length() < 0.5f)
        {
            StopMovement();
            return;
        }

        var step = _wheelTravel * (1 - MathF.Exp(-SpringRate * seconds));
        _wheelTravel -= step;
        Velocity = step / seconds;
        Content.AnchoredPosition += step;
        Content.AnchoredPosition += WayBack;
    }

    private void Coast(float seconds)
    {
        var (back, velocity, move) = (WayBack, Inertia ? Velocity * Axes : Vector2.Zero, Vector2.Zero);
        for (int axis = 0; axis < 2; axis++)
        {
            bool outside = MathF.Abs(back[axis]) > 0.01f;
            velocity[axis] *= outside ? MathF.Exp(-2 * SpringRate * seconds) : MathF.Pow(DecelerationRate, seconds);
            if (MathF.Abs(velocity[axis]) < RestSpeed)
                velocity[axis] = 0;
            float spring = MathF.Abs(back[axis]) < 0.5f ? 1 : 1 - MathF.Exp(-SpringRate * seconds);
            move[axis] = velocity[axis] * seconds + (outside ? back[axis] * spring : 0);
        }

        Velocity = velocity;
        if (move == Vector2.Zero)
            return;
        Content.AnchoredPosition += move;
        if (Movement == ScrollMovement.Clamped)
            Content.AnchoredPosition += WayBack;
    }
}
