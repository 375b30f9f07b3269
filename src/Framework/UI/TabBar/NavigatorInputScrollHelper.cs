namespace Corvane.UI;

/// <summary>A scroll view that may sit inside another one; the tab bar's scroll helper drives both alike.</summary>
public class ScrollRectFasterEx : ScrollView;

/// <summary>
/// Put on something inside a list, it gives an upright drag to the list and a sideways one to the tab bar's strip. Each call goes to
/// each of its two scroll views that is there.
/// </summary>
public class NavigatorInputScrollHelper(ScrollView? parentScrollRect = null, ScrollRectFasterEx? parentScrollRectFasterEx = null)
    : UIComponent, IPotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly ScrollView? _parentScrollRect = parentScrollRect;
    private readonly ScrollRectFasterEx? _parentScrollRectFasterEx = parentScrollRectFasterEx;
    private NavigatorInput? _navigatorInput;
    private PointerEvent? _lastPointerEventData;
    private NavigatorInputMoveType _moveType;

    public enum NavigatorInputMoveType { None, Drag, Scroll }

    /// <summary>The first on the root of the hierarchy, or below it.</summary>
    public NavigatorInput? NavigatorInput => _navigatorInput ??= Node.Root.GetInChildren<NavigatorInput>(includeInactive: true);

    public void SetScrollEnable(bool value) => ForEachScroll(scroll => scroll.Enabled = value);

    void IPotentialDragHandler.OnPotentialDrag(PointerEvent pointer) => OnInitializePotentialDrag(pointer);

    public virtual void OnInitializePotentialDrag(PointerEvent pointer) => NavigatorInput?.OnInitializePotentialDrag(pointer);

    public virtual void OnBeginDrag(PointerEvent pointer)
    {
        SetScrollEnable(true);
        ForEachScroll(scroll => scroll.OnBeginDrag(pointer));
        _moveType = NavigatorInputMoveType.None;
    }

    public virtual void OnEndDrag(PointerEvent pointer)
    {
        if (NavigatorInput is not { } input)
            return;

        if (_moveType == NavigatorInputMoveType.Scroll)
            ForEachScroll(scroll => scroll.OnEndDrag(pointer));
        else if (_moveType == NavigatorInputMoveType.Drag)
            input.OnEndDrag(pointer);
        SetScrollEnable(true);
        _moveType = NavigatorInputMoveType.None;
    }

    public virtual void OnDrag(PointerEvent pointer)
    {
        _lastPointerEventData = pointer;
        if (NavigatorInput is not { } input)
            return;

        switch (_moveType)
        {
            case NavigatorInputMoveType.Scroll:
                ForEachScroll(scroll => scroll.OnDrag(pointer));
                break;
            case NavigatorInputMoveType.Drag:
                input.OnDrag(pointer);
                break;
            default:
                Decide(pointer, input);
                break;
        }
    }

    // Switched off mid-drag, the drag ends as at a release, and the list is let go: no later release reaches this helper to free it.
    protected override void OnDisable()
    {
        if (_lastPointerEventData is { } pointer)
            OnEndDrag(pointer);
    }

    // The first movement that is more one way than the other gives the drag to the strip or to the list; a diagonal one waits.
    private void Decide(PointerEvent pointer, NavigatorInput input)
    {
        var step = Vector2.Abs(pointer.Delta);
        if (step.X > step.Y)
        {
            SetScrollEnable(false);
            input.OnBeginDrag(pointer);
            _moveType = NavigatorInputMoveType.Drag;
            input.OnDrag(pointer);
        }
        else if (step.Y > step.X)
        {
            SetScrollEnable(true);
            _moveType = NavigatorInputMoveType.Scroll;
            ForEachScroll(scroll => scroll.OnDrag(pointer));
        }
    }

    private void ForEachScroll(Action<ScrollView> action)
    {
        if (_parentScrollRect is { } scroll)
            action(scroll);
        if (_parentScrollRectFasterEx is { } faster)
            action(faster);
    }
}
