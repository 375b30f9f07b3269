namespace Ombrix.Game.Shell;

/// <summary>Reports the steps of a drag, until the last few of them add up to a swipe.</summary>
public abstract class SwipeArea : UIComponent
{
    private const int HistoryLength = 3;

    private readonly List<Vector2> _history = [];
    private bool _isBigDraggedX, _isBigDraggedY;

    public event Action<Vector2>? EventDragStarted;
    public event Action<Vector2>? EventDragged;

    /// <summary>True for a swipe to the right, or upwards.</summary>
    public event Action<bool>? EventBigDraggedX, EventBigDraggedY;

    public event Action? EventDragEnded;

    public Vector2 BigDrag { get; init; } = new(300, 500);
    public float Sensitivity { get; init; } = 1;
    public Vector2 StartPosition { get; private set; }

    /// <summary>The gesture has had its first step.</summary>
    protected bool IsStarted { get; set; }

    /// <summary>The average step beyond which a drag is a swipe.</summary>
    protected abstract Vector2 Threshold { get; }

    protected void Drag(Vector2 position, Vector2 delta)
    {
        if (_isBigDraggedX || _isBigDraggedY)
            return;

        if (!IsStarted)
        {
            IsStarted = true;
            StartPosition = position;
            EventDragStarted?.Invoke(position);
        }

        EventDragged?.Invoke(delta * Sensitivity);
        _history.Add(delta);
        while (_history.Count > HistoryLength)
            _history.RemoveAt(0);
        _isBigDraggedX = TrySwipe(axis: 0, EventBigDraggedX);
        _isBigDraggedY = TrySwipe(axis: 1, EventBigDraggedY);
    }

    /// <summary>A line in the console, marked with the kind of area.</summary>
    public void DebugLog(string message) => Log.Info($"{GetType().Name}: {message}");

    protected void EndDrag()
    {
        EventDragEnded?.Invoke();
        IsStarted = _isBigDraggedX = _isBigDraggedY = false;
        _history.Clear();
    }

    /// <summary>Over the steps that moved along the axis; a swipe clears that axis from the history.</summary>
    private bool TrySwipe(int axis, Action<bool>? swiped)
    {
        var (sum, count) = (0f, 0);
        foreach (var step in _history)
        {
            if (step[axis] != 0)
                (sum, count) = (sum + step[axis], count + 1);
        }

        if (count == 0 || MathF.Abs(sum / count) <= Threshold[axis])
            return false;

        for (int i = 0; i < _history.Count; i++)
            _history[i] = axis == 0 ? _history[i] with { X = 0 } : _history[i] with { Y = 0 };
        swiped?.Invoke(sum > 0);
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

    private Vector2 _lastPosition, _screenFraction = Vector2.One, _threshold;
    private bool _isDragging, _isChecking;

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

            field = value;
            _isDragging = _isChecking = IsStarted = false;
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
            _isChecking = Area.Contains(position / Screen.Size);
            if (!_isChecking)
                return;
        }
        else if (!Input.GetButton())
        {
            if (_isDragging)
                EndDrag();
            _isDragging = _isChecking = false;
            return;
        }
        else if (!_isChecking)
        {
            return;
        }
        else if (Vector2.DistanceSquared(position, _lastPosition) >= MinMoveSquared)
        {
            _isDragging = true;
            Drag(position, (position - _lastPosition) * _screenFraction);
        }

        _lastPosition = position;
    }
}
