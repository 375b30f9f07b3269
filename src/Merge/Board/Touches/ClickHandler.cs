namespace Ombrix.Merge.Board.Touches;

/// <summary>Offers the gestures on a surface as events. Each gives the point at which the press began.</summary>
public class ClickHandler : Component, IInitializable, IDisposable
{
    private EventTrigger _eventTrigger = null!;

    /// <summary>Otherwise only the first finger, pointer 0, is heard.</summary>
    public bool isMultiTouchSupported;

    private bool _handlerState;

    public event Action<Vector2>? OnClicked, OnDown, OnUp, OnDrag;

    public virtual void Initialize()
    {
        _eventTrigger.Triggers.Add(new(EventTriggerType.PointerClick, OnPointerClicked));
        _eventTrigger.Triggers.Add(new(EventTriggerType.PointerDown, OnPointerDown));
        _eventTrigger.Triggers.Add(new(EventTriggerType.PointerUp, OnPointerUp));
        _eventTrigger.Triggers.Add(new(EventTriggerType.Drag, OnPointerDrag));
    }

    public virtual void Dispose() => _eventTrigger.Triggers.Clear();

    public void SetState(bool state)
    {
        _handlerState = state;
        _eventTrigger.Enabled = _handlerState;
    }

    public void OnPointerClicked(PointerEvent data) => Raise(OnClicked, data);

    public void OnPointerDown(PointerEvent data) => Raise(OnDown, data);

    public void OnPointerUp(PointerEvent data) => Raise(OnUp, data);

    public void OnPointerDrag(PointerEvent data) => Raise(OnDrag, data);

    /// <summary>The trigger of the surface, made beside it when the surface has none.</summary>
    protected override void Awake() => _eventTrigger = Node.Get<EventTrigger>() ?? Node.Attach(new EventTrigger());

    private void Raise(Action<Vector2>? listeners, PointerEvent data)
    {
        if (isMultiTouchSupported || data.PointerId == 0)
            listeners?.Invoke(data.PressPosition);
    }
}
