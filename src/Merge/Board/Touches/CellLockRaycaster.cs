using Ombrix.Merge.Board.Cells;

namespace Ombrix.Merge.Board.Touches;

/// <summary>Keeps the board playable under the surface beside it, by passing the pointer on to the items below.</summary>
public sealed class CellLockRaycaster : UIComponent, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private InputMovingController _moving = null!;
    private InputCellLocker _locker = null!;

    // Only the pressed item hears the rest of a gesture: an event from one that it passes over would cancel the drag.
    private CellObject? _pressed;

    public void OnPointerDown(PointerEvent pointer)
    {
        _pressed = _locker.IsAnim
            ? null
            : EventSystem.RaycastAll(pointer.Position).Select(hit => hit.Node.Get<CellObject>()).FirstOrDefault(cell => cell is not null);
        _pressed?.OnPointerDown(pointer);
    }

    public void OnPointerUp(PointerEvent pointer) => _pressed?.OnPointerUp(pointer);

    public void OnDrag(PointerEvent pointer)
    {
        if (_locker.IsAnim)
            return;

        if (_pressed is null)
            _moving.OnDrag();
        else
            _pressed.OnDrag(pointer);
    }

    private void Construct(InputMovingController moving, InputCellLocker locker) => (_moving, _locker) = (moving, locker);
}
