namespace Ombrix.Engine;

/// <summary>The pointer events that an <see cref="EventTrigger"/> can pass on.</summary>
public enum EventTriggerType { PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick, Drag }

/// <summary>Passes the pointer events of its node to the callbacks listed for them, in list order, while it is enabled.</summary>
public sealed class EventTrigger
    : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
{
    public List<Entry> Triggers { get; } = [];

    void IPointerEnterHandler.OnPointerEnter(PointerEvent pointer) => Raise(EventTriggerType.PointerEnter, pointer);

    void IPointerExitHandler.OnPointerExit(PointerEvent pointer) => Raise(EventTriggerType.PointerExit, pointer);

    void IPointerDownHandler.OnPointerDown(PointerEvent pointer) => Raise(EventTriggerType.PointerDown, pointer);

    void IPointerUpHandler.OnPointerUp(PointerEvent pointer) => Raise(EventTriggerType.PointerUp, pointer);

    void IPointerClickHandler.OnPointerClick(PointerEvent pointer) => Raise(EventTriggerType.PointerClick, pointer);

    void IDragHandler.OnDrag(PointerEvent pointer) => Raise(EventTriggerType.Drag, pointer);

    private void Raise(EventTriggerType type, PointerEvent pointer)
    {
        foreach (var entry in Triggers.ToArray())
        {
            if (entry.EventId == type)
                entry.Callback(pointer);
        }
    }

    /// <summary>One callback for one kind of event.</summary>
    public sealed record Entry(EventTriggerType EventId, Action<PointerEvent> Callback);
}
