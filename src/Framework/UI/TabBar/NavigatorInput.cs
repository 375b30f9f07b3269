using R3;

namespace Corvane.UI;

/// <summary>Turns sideways drags over the tab bar into movements of its strip.</summary>
public class NavigatorInput : UIComponent, IPotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float AllowedDragAngle = 45, SwipeThreshold = 10;

    private Subject<Vector2>? _onPositionChanged, _onSwiped;
    private Subject<Unit>? _onPointerDown, _onPointerUp;
    private Vector2 _initialDragPosition;
    private bool _isDragSet, _isDragAllowed;
    private List<Node>? _disabledDragObjects;
    private IDisposable? _interactableDisposable;

    // Each stream is made when first asked for; nothing is sent into one that nobody has asked for.
    public Observable<Vector2> OnPositionChanged => _onPositionChanged ??= new();

    /// <summary>A release at speed, with the last frame's movement.</summary>
    public Observable<Vector2> OnSwiped => _onSwiped ??= new();

    public Observable<Unit> OnPointerDown => _onPointerDown ??= new();

    /// <summary>Every other end of a drag.</summary>
    public Observable<Unit> OnPointerUp => _onPointerUp ??= new();

    /// <summary>The root canvas's scale factor.</summary>
    public float Scale { get; set; } = 1;

    public TabBarInteractableElement InteractableElement { get; } = new();

    public void SetInteractable(bool value)
    {
        if (value)
            _interactableDisposable?.Dispose();
        _interactableDisposable = value ? null : _interactableDisposable ?? InteractableElement.Disable();
    }

    public void SetDisabledDragObjects(List<Node>? objects) => _disabledDragObjects = objects;

    void IPotentialDragHandler.OnPotentialDrag(PointerEvent pointer) => OnInitializePotentialDrag(pointer);

    public virtual void OnInitializePotentialDrag(PointerEvent pointer) => _initialDragPosition = pointer.Position;

    public virtual void OnBeginDrag(PointerEvent pointer)
    {
        (_isDragSet, _isDragAllowed) = (false, false);
        _onPointerDown?.OnNext(Unit.Default);
    }

    public virtual void OnEndDrag(PointerEvent pointer)
    {
        if (!InteractableElement.Interactable)
            return;

        if (_isDragAllowed && pointer.Delta.Length() / Scale > SwipeThreshold)
            _onSwiped?.OnNext(pointer.Delta);
        else
            _onPointerUp?.OnNext(Unit.Default);
    }

    /// <summary>The first movement after a press decides the whole drag.</summary>
    public virtual void OnDrag(PointerEvent pointer)
    {
        if (!InteractableElement.Interactable)
            return;

        if (!_isDragSet)
        {
            _isDragSet = true;
            _isDragAllowed = _disabledDragObjects?.Any(pointer.Hovered.Contains) != true && CheckIfDragPossible(pointer);
        }

        if (_isDragAllowed && pointer.Delta.X != 0)
            _onPositionChanged?.OnNext(pointer.Delta);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _disabledDragObjects?.Clear();
        _disabledDragObjects = null;
    }

    /// <summary>Whether the finger has gone within the allowed angle of the horizontal, either way, since it was pressed.</summary>
    private bool CheckIfDragPossible(PointerEvent pointer)
    {
        var travel = pointer.Position - _initialDragPosition;
        double angle = Math.Abs(Math.Atan2(travel.Y, travel.X)) * 180 / Math.PI;
        return angle is < AllowedDragAngle or > 180 - AllowedDragAngle;
    }
}

/// <summary>Lists, inside a tab's screen, the objects over which a drag must not move the strip.</summary>
public sealed class NavigatorInputDisabledDrags(params Node[] objects) : Component
{
    private readonly List<Node> _disabledDrag = [.. objects];

    public List<Node> DisabledDrag => _disabledDrag;

    public void Add(Node node)
    {
        if (!_disabledDrag.Contains(node))
            _disabledDrag.Add(node);
    }

    public void Remove(Node node) => _disabledDrag.Remove(node);

    public void ClearAll() => _disabledDrag.Clear();
}
