/*
 * Turns pointer callbacks into events that carry the view itself, and drops them while the event
 * system is disabled. A coin's tap is also timed: the press notes the time, a drag clears it, and
 * the click compares it with the configured limit.
 */
using Corvane.Frame;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Board.Cells;

public abstract partial class CellObject : IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IDragHandler, IPointerClickHandler
{
    private DateTime? _clickStart;

    public event Action<CellObject>? OnPointerDownEvent, OnPointerUpEvent, OnPointerEnterEvent, OnDragEvent;

    /// <summary>Raised only for a quick tap on a coin that was already selected.</summary>
    public event Action<CellObject>? OnPointerClickEvent;

    private bool IsCoin => CellType.ToCategory() == CellCategoryType.Coins;

    public void OnPointerDown(PointerEvent pointer)
    {
        if (!EventSystem.Enabled)
            return;

        // Checked before the event goes out, since a listener may select the coin in answer to
        // this very press, and that first press must not start a tap.
        if (IsCoin && Selected)
            _clickStart = Clock.Now;
        OnPointerDownEvent?.Invoke(this);
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (EventSystem.Enabled)
            OnPointerUpEvent?.Invoke(this);
    }

    public void OnPointerEnter(PointerEvent pointer)
    {
        if (EventSystem.Enabled)
            OnPointerEnterEvent?.Invoke(this);
    }

    /// <summary>A drag cancels a coin's tap.</summary>
    public virtual void OnDrag(PointerEvent pointer)
    {
        if (!EventSystem.Enabled)
            return;

        OnDragEvent?.Invoke(this);
        if (IsCoin && _clickStart is not null)
            _clickStart = null;
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (!EventSystem.Enabled || !IsCoin || _clickStart is not { } start)
            return;

        // Whole milliseconds, with the limit itself excluded: for a limit of 200, a tap of 199
        // counts and one of 200 does not.
        if ((long)(Clock.Now - start).TotalMilliseconds < AnimConfig.MergedCoinsClickMilliseconds)
        {
            _vibrationService.PerformHaptic(HapticType.LightImpact);
            OnPointerClickEvent?.Invoke(this);
        }
    }
}
