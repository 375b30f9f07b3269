/*
 * Reads the pointer once a tick and raises static events for drags, clicks and double clicks. Tick
 * hands the frame to Press, Hold or Release. Press records the time, the place and whether the
 * gesture began outside the interface, and the other two judge the gesture by those fields. Raise
 * decides who hears of it, and a game reset drops all subscribers.
 */
namespace Ombrix.Game.Shell;

/// <summary>
/// Turns the pointer into clicks, double clicks and drags. The screen events always fire; the others only for a gesture that began
/// outside the interface.
/// </summary>
public sealed class GameInput : ITickable
{
    private const float DoubleClickThreashold = 0.5f, DragDelaySeconds = 0.1f;

    private float m_tapTime, m_prevClickTime;
    private Vector2 m_tapPosition, m_prevCursorPosition;
    private bool m_isFreeTap, m_dragging;

    static GameInput() => GameLoop.OnReset += () => EventClick = EventScreenClick = EventDoubleClick = EventScreenDoubleClick =
        EventCursorDeltaActionStarted = EventCursorDeltaAction = EventScreenCursorDeltaAction = EventCursorDeltaActionEnded = null;

    public static event Action<Vector2>? EventClick, EventScreenClick, EventDoubleClick, EventScreenDoubleClick;
    public static event Action<Vector2>? EventCursorDeltaActionStarted;

    /// <summary>Gives the movement since the last frame.</summary>
    public static event Action<Vector2>? EventCursorDeltaAction, EventScreenCursorDeltaAction;

    public static event Action<Vector2>? EventCursorDeltaActionEnded;

    /// <summary>What is under the pointer while it is down.</summary>
    public Collider? CursorCollider { get; private set; }

    /// <summary>The square of how far a click may move in one frame: 2% of the screen's width at 30 frames a second.</summary>
    public float ClickTrasholdSqr => MathF.Pow(Screen.Width * 0.02f * Time.DeltaTime * 30, 2);

    /// <summary>
    /// An active selected control counts as interface too, even with the pointer elsewhere.
    /// </summary>
    private static bool IsOverInterface => EventSystem.IsPointerOverUI || EventSystem.Selected is { ActiveInHierarchy: true };

    public void Tick()
    {
        if (Input.GetButtonDown())
        {
            Press(Input.PointerPosition);
            return;
        }

        // Only a touch in its Moved phase gives a new position; otherwise the movement comes out
        // as zero.
        var position = Input.FirstTouch is { Phase: TouchPhase.Moved } touch ? touch.Position : m_prevCursorPosition;
        if (Input.GetButtonUp())
            Release(position - m_prevCursorPosition);
        else if (Input.GetButton())
            Hold(position - m_prevCursorPosition);
        m_prevCursorPosition = position;
    }

    private void Press(Vector2 position)
    {
        (m_dragging, m_tapTime, m_tapPosition) = (false, Time.Now, position);
        // Tick returns right after a press, so the starting point for the next frame's movement
        // has to be set here.
        m_prevCursorPosition = m_tapPosition;
        FindCollider();
        m_isFreeTap = !IsOverInterface;
        Raise(null, EventCursorDeltaActionStarted, m_tapPosition);
    }

    private void Hold(Vector2 delta)
    {
        FindCollider();
        if (delta == Vector2.Zero)
            return;

        // Movement in the first 0.1 seconds is not announced or saved up, though it can still mark
        // the gesture as a drag below.
        if (Time.Now - m_tapTime > DragDelaySeconds)
            Raise(EventScreenCursorDeltaAction, EventCursorDeltaAction, delta);
        // Tick moves m_prevCursorPosition on only after this call, so it still holds the last
        // frame's place. Once true, the mark stays until the next press, even if the pointer
        // returns.
        m_dragging |= Vector2.DistanceSquared(Input.PointerPosition, m_prevCursorPosition) > ClickTrasholdSqr;
    }

    private void Release(Vector2 delta)
    {
        FindCollider();
        // On a screen 1000 wide at 30 frames a second the limit is 20, squared 400; at 60 frames
        // it is 10, squared 100.
        if (!m_dragging && delta.LengthSquared() < ClickTrasholdSqr)
        {
            // The first click of a pair has already been raised as a single one. A double click
            // also renews the time, so a third within half a second counts as double again.
            if (Time.Now <= m_prevClickTime + DoubleClickThreashold)
                Raise(EventScreenDoubleClick, EventDoubleClick, Input.PointerPosition);
            else
                Raise(EventScreenClick, EventClick, Input.PointerPosition);
            m_prevClickTime = Time.Now;
        }

        Raise(null, EventCursorDeltaActionEnded, Input.PointerPosition);
        // Cleared only after the events, so their handlers can still read what was under the
        // pointer.
        CursorCollider = null;
    }

    private void Raise(Action<Vector2>? screenEvent, Action<Vector2>? worldEvent, Vector2 argument)
    {
        screenEvent?.Invoke(argument);
        if (m_isFreeTap)
            worldEvent?.Invoke(argument);
    }

    private void FindCollider() => CursorCollider =
        Camera.Main is { } camera && Physics.Raycast(camera.ScreenPointToRay(Input.PointerPosition), out var hit) ? hit.Collider : null;
}
