namespace Ombrix.Game.Shell;

/// <summary>
/// Turns the pointer into clicks, double clicks and drags. The screen events always fire; the others only for a gesture that began
/// outside the interface.
/// </summary>
public sealed class GameInput : ITickable
{
    private const float DoubleClickSeconds = 0.5f, DragDelaySeconds = 0.1f;

    private float _tapTime, _previousClickTime;
    private Vector2 _previousPosition;
    private bool _isFreeTap, _isDragging;

    static GameInput() => GameLoop.OnReset += () => EventClick = EventScreenClick = EventDoubleClick = EventScreenDoubleClick =
        EventCursorDeltaActionStarted = EventCursorDeltaAction = EventScreenCursorDeltaAction = EventCursorDeltaActionEnded = null;

    public static event Action<Vector2>? EventClick, EventScreenClick, EventDoubleClick, EventScreenDoubleClick;
    public static event Action<Vector2>? EventCursorDeltaActionStarted, EventCursorDeltaActionEnded;

    /// <summary>Gives the movement since the last frame.</summary>
    public static event Action<Vector2>? EventCursorDeltaAction, EventScreenCursorDeltaAction;

    /// <summary>What is under the pointer while it is down.</summary>
    public Collider? CursorCollider { get; private set; }

    /// <summary>The square of how far a click may move in one frame: 2% of the screen's width at 30 frames a second.</summary>
    public float ClickTrasholdSqr => MathF.Pow(Screen.Width * 0.02f * Time.DeltaTime * 30, 2);

    private static bool IsOverInterface => EventSystem.IsPointerOverUI || EventSystem.Selected is { ActiveInHierarchy: true };

    public void Tick()
    {
        if (Input.GetButtonDown())
        {
            Press(Input.PointerPosition);
            return;
        }

        var position = Input.FirstTouch is { Phase: TouchPhase.Moved } touch ? touch.Position : _previousPosition;
        if (Input.GetButtonUp())
            Release(position - _previousPosition);
        else if (Input.GetButton())
            Hold(position - _previousPosition);
        _previousPosition = position;
    }

    private void Press(Vector2 position)
    {
        (_isDragging, _tapTime, _previousPosition) = (false, Time.Now, position);
        FindCollider();
        _isFreeTap = !IsOverInterface;
        Raise(null, EventCursorDeltaActionStarted, position);
    }

    private void Hold(Vector2 delta)
    {
        FindCollider();
        if (delta == Vector2.Zero)
            return;

        if (Time.Now - _tapTime > DragDelaySeconds)
            Raise(EventScreenCursorDeltaAction, EventCursorDeltaAction, delta);
        _isDragging |= Vector2.DistanceSquared(Input.PointerPosition, _previousPosition) > ClickTrasholdSqr;
    }

    private void Release(Vector2 delta)
    {
        FindCollider();
        if (!_isDragging && delta.LengthSquared() < ClickTrasholdSqr)
        {
            if (Time.Now <= _previousClickTime + DoubleClickSeconds)
                Raise(EventScreenDoubleClick, EventDoubleClick, Input.PointerPosition);
            else
                Raise(EventScreenClick, EventClick, Input.PointerPosition);
            _previousClickTime = Time.Now;
        }

        Raise(null, EventCursorDeltaActionEnded, Input.PointerPosition);
        CursorCollider = null;
    }

    private void Raise(Action<Vector2>? screenEvent, Action<Vector2>? worldEvent, Vector2 argument)
    {
        screenEvent?.Invoke(argument);
        if (_isFreeTap)
            worldEvent?.Invoke(argument);
    }

    private void FindCollider() => CursorCollider =
        Camera.Main is { } camera && Physics.Raycast(camera.ScreenPointToRay(Input.PointerPosition), out var hit) ? hit.Collider : null;
}
