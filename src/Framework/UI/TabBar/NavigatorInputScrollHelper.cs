namespace Corvane.UI;

/// <summary>
/// Put on something inside a list, it gives an upright drag to the list and a sideways one to the tab bar's strip. A list inside
/// another moves with it: each call goes to every scroll view given.
/// </summary>
public class NavigatorInputScrollHelper(params ScrollView[] parentScrolls)
    : UIComponent, IPotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private NavigatorInputMoveType _moveType;
    private PointerEvent? _lastPointer;

    public enum NavigatorInputMoveType { None, Drag, Scroll }

    public NavigatorInput? NavigatorInput => field ??= Node.GetInParent<NavigatorInput>();

    public void SetScrollEnable(bool value) => Array.ForEach(parentScrolls, scroll => scroll.Enabled = value);

    public virtual void OnPotentialDrag(PointerEvent pointer) => NavigatorInput?.OnPotentialDrag(pointer);

    public virtual void OnBeginDrag(PointerEvent pointer)
    {
        SetScrollEnable(true);
        Array.ForEach(parentScrolls, scroll => scroll.OnBeginDrag(pointer));
        _moveType = NavigatorInputMoveType.None;
    }

    public virtual void OnDrag(PointerEvent pointer)
    {
        _lastPointer = pointer;
        if (_moveType == NavigatorInputMoveType.None)
            Decide(pointer);

        if (_moveType == NavigatorInputMoveType.Scroll)
            Array.ForEach(parentScrolls, scroll => scroll.OnDrag(pointer));
        else if (_moveType == NavigatorInputMoveType.Drag)
            NavigatorInput?.OnDrag(pointer);
    }

    public virtual void OnEndDrag(PointerEvent pointer)
    {
        (var ended, _moveType, _lastPointer) = (_moveType, NavigatorInputMoveType.None, null);
        SetScrollEnable(true);
        if (ended == NavigatorInputMoveType.Drag)
            NavigatorInput?.OnEndDrag(pointer);
        else
            Array.ForEach(parentScrolls, scroll => scroll.OnEndDrag(pointer));
    }

    protected override void OnDisable()
    {
        if (_lastPointer is { } pointer)
            OnEndDrag(pointer);
    }

    private void Decide(PointerEvent pointer)
    {
        var step = Vector2.Abs(pointer.Delta);
        if (step.Y > step.X)
        {
            _moveType = NavigatorInputMoveType.Scroll;
        }
        else if (step.X > step.Y)
        {
            _moveType = NavigatorInputMoveType.Drag;
            SetScrollEnable(false);
            NavigatorInput?.OnBeginDrag(pointer);
        }
    }
}
