using Corvane.Frame;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Board.Cells;

public abstract partial class CellObject : IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IDragHandler, IPointerClickHandler
{
    private DateTime? _clickStart;

    public event Action<CellObject>? OnPointerDownEvent, OnPointerUpEvent, OnPointerEnterEvent, OnDragEvent;

    /// <summary>Raised only for a quick tap on a coin that was already selected.</summary>
    public event Action<CellObject>? OnPointerClickEvent;

    public void OnPointerDown(PointerEvent pointer)
    {
        _clickStart = Selected && CellType.ToCategory() == CellCategoryType.Coins ? Clock.UtcNow : null;
        Raise(OnPointerDownEvent);
    }

    public void OnPointerUp(PointerEvent pointer) => Raise(OnPointerUpEvent);

    public void OnPointerEnter(PointerEvent pointer) => Raise(OnPointerEnterEvent);

    public void OnDrag(PointerEvent pointer)
    {
        _clickStart = null;
        Raise(OnDragEvent);
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (_clickStart is not { } start || (Clock.UtcNow - start).TotalMilliseconds >= AnimConfig.MergedCoinsClickMilliseconds)
            return;

        _vibration.PerformHaptic(HapticType.LightImpact);
        Raise(OnPointerClickEvent);
    }

    private void Raise(Action<CellObject>? listeners)
    {
        if (EventSystem.Enabled)
            listeners?.Invoke(this);
    }
}
