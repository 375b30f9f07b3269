namespace Ombrix.Game.Shell;

/// <summary>Reports the steps of a drag, until the last few of them add up to a swipe.</summary>
public abstract class SwipeArea : UIComponent
{
    private const int HistoryLength = 3;

    private readonly Queue<Vector2> _history = [];
    private bool _hasSwiped;

    public event Action<Vector2>? EventDragStarted;
    public event Action<Vector2>? EventDragged;

    /// <summary>True for a swipe to the right, or upwards.</summary>
    public event Action<bool>? EventBigDraggedX, EventBigDraggedY;

    public event Action? EventDragEnded;

    public Vector2 BigDrag { get; init; } = new(300, 500);
    public float Sensitivity { get; init; } = 1;
    public Vector2 StartPosition { get; private set; }

    protected bool IsDragging => _history.Count > 0;

    /// <summary>The average step beyond which a drag is a swipe.</summary>
    protected abstract Vector2 Threshold { get; }

    protected void Drag(Vector2 position, Vector2 delta)
    {
        if (_hasSwiped)
            return;

        if (!IsDragging)
        {
            StartPosition = position;
            EventDragStarted?.Invoke(position);
        }

        EventDragged?.Invoke(delta * Sensitivity);
        _history.Enqueue(delta);
        if (_history.Count > HistoryLength)
            _history.Dequeue();
        _hasSwiped = TrySwipe(axis: 0, EventBigDraggedX) | TrySwipe(axis: 1, EventBigDraggedY);
    }

    /// <summary>A line in the console, marked with the kind of area.</summary>
    public void DebugLog(string message) => Log.Info($"{GetType().Name}: {message}");

    protected void EndDrag()
    {
        EventDragEnded?.Invoke();
        ForgetDrag();
    }

    protected void ForgetDrag()
    {
        _history.Clear();
        _hasSwiped = false;
    }

    private bool TrySwipe(int axis, Action<bool>? swiped)
    {
        float average = _history.Select(step => step[axis]).Where(step => step != 0).DefaultIfEmpty().Average();
        if (MathF.Abs(average) <= Threshold[axis])
            return false;

        swiped?.Invoke(average > 0);
        return true;
    }
}

/// <summary>An invisible part of the interface that catches drags.</summary>
public sealed class UISwipeArea : SwipeArea, IDragHandler, IEndDragHandler
{
    protected override Vector2 Threshold => BigDrag / 3;

    public void OnDrag(PointerEvent pointer) => Drag(pointer.Position, pointer.Delta);

    public void OnEndDrag(PointerEvent pointer) => EndDrag();

    protected override void Awake() => Node.GetOrAdd<HitTarget>();
}

/// <summary>Catches the drags that begin in a part of the screen, whatever covers it.</summary>
public sealed class GUISwipeArea : SwipeArea
{
    private const float MinMoveSquared = 1e-10f;

    private Vector2? _lastPosition;
    private Vector2 _screenFraction = Vector2.One, _threshold;

    public Vector2 ReferenceScreen { get; init; } = new(1440, 2560);

    /// <summary>In fractions of the screen.</summary>
    public Rect Area { get; init; } = new(0, 0, 1, 1);

    public bool IsEnable
    {
        get;
        set
        {
            if (field == value)
                return;

            (field, _lastPosition) = (value, null);
            ForgetDrag();
        }
    } = true;

    protected override Vector2 Threshold => _threshold;

    protected override void Start()
    {
        _screenFraction = Screen.Size / ReferenceScreen;
        _threshold = BigDrag * _screenFraction / 5;
    }

    protected override void Update()
    {
        if (!IsEnable)
            return;

        var position = Input.PointerPosition;
        if (Input.GetButtonDown())
        {
            if (!Area.Contains(position / Screen.Size))
            {
                _lastPosition = null;
                return;
            }
        }
        else if (!Input.GetButton())
        {
            _lastPosition = null;
            if (IsDragging)
                EndDrag();
            return;
        }
        else if (_lastPosition is not { } last)
        {
            return;
        }
        else if (Vector2.DistanceSquared(position, last) >= MinMoveSquared)
        {
            Drag(position, (position - last) * _screenFraction);
        }

        _lastPosition = position;
    }
}
