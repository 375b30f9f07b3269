using Ombrix.Merge.Board.Cells;

namespace Ombrix.Merge.Board.Touches;

/// <summary>
/// Keeps the board playable under the surface that covers it while the cell locker dims it, by passing the pointer on to the items
/// under it. It catches the pointer only while the locker holds a mask, and passes nothing on while the dimmer fades.
/// </summary>
public sealed class CellLockRaycaster : UIComponent, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private readonly List<CellObject> _cells = [];
    private InputMovingController _movingController = null!;
    private InputCellLocker _inputCellLocker = null!;
    private HitTarget? _surface;

    // The item that a press through the surface reached. Its drag goes to it alone: as the carried item passes over another, that
    // one's drag would call the carry off and send the item home, so that no drop through the surface could merge.
    private CellObject? _pressed;

    public void OnPointerDown(PointerEvent eventData)
    {
        _pressed = null;
        if (!TryFindCells())
            return;

        _pressed = _cells.FirstOrDefault();
        foreach (var cell in _cells)
            cell.OnPointerDown(eventData);
    }

    public void OnPointerUp(PointerEvent eventData)
    {
        _pressed = null;
        if (!TryFindCells())
            return;

        foreach (var cell in _cells)
            cell.OnPointerUp(eventData);
    }

    public void OnDrag(PointerEvent eventData)
    {
        if (!TryFindCells())
            return;

        foreach (var cell in _cells)
        {
            cell.OnPointerEnter(eventData);
            if (_pressed is null)
                cell.OnDrag(eventData);
        }

        if (_pressed is { } pressed && _cells.Contains(pressed))
            pressed.OnDrag(eventData);
        else if (_pressed is not null || _cells.Count == 0)
            _movingController.OnDrag();
    }

    private void Construct(InputMovingController movingController, InputCellLocker inputCellLocker) =>
        (_movingController, _inputCellLocker) = (movingController, inputCellLocker);

    protected override void Awake() => _surface = Node.Get<HitTarget>();

    protected override void LateUpdate()
    {
        if (_surface is not null)
            _surface.RaycastTarget = _inputCellLocker.IsMasked;
    }

    /// <summary>The item views under the pointer, nearest first; false while the dimmer fades or pointer input is off.</summary>
    private bool TryFindCells()
    {
        _cells.Clear();
        if (_inputCellLocker.IsAnim || !EventSystem.Enabled)
            return false;

        foreach (var hit in EventSystem.RaycastAll(Input.PointerPosition))
        {
            if (hit.Node.Get<CellObject>() is { } cell)
                _cells.Add(cell);
        }

        return true;
    }
}
