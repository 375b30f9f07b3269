namespace Ombrix.Engine;

/// <summary>A row or a column of debug controls, which are matched from pass to pass by their place in it.</summary>
internal class GuiGroup : GuiElement
{
    private const float Gap = 3;

    private readonly List<GuiElement> _elements = [];
    private readonly Image _back = new();
    private readonly LinearLayoutGroup _layout;
    private int _used;

    /// <param name="nested">Lays the controls out on a node of their own, which the subclass places.</param>
    public GuiGroup(bool horizontal, bool nested = false)
    {
        _layout = horizontal ? new HorizontalLayoutGroup(Gap) : new VerticalLayoutGroup(Gap);
        (_layout.ControlChildWidth, _layout.ControlChildHeight, _layout.ChildAlignment) = (true, true, Anchor.TopLeft);
        _back.Enabled = false;
        Node.Named(horizontal ? "Row" : "Column").Attach(_back);
        Content = (nested ? new RectNode("Content") : Node).Having(_layout);
    }

    public bool IsEmpty => _elements.Count == 0;
    public bool IsHorizontal => _layout is HorizontalLayoutGroup;

    /// <summary>Whether the group takes no room while nothing is in it: a plain row or column, without a style or a size.</summary>
    public bool Collapses { get; set; }

    protected RectNode Content { get; }

    public void Show(GuiStyle? style)
    {
        (_back.Enabled, _layout.Padding) = (style is not null, style?.Padding ?? default);
        if (style is not null)
            Dress(_back, style);
    }

    public void Rewind() => _used = 0;

    public T Next<T>(Func<T> create) where T : GuiElement
    {
        int index = _used++;
        if (index < _elements.Count && _elements[index].GetType() == typeof(T))
            return (T)_elements[index];

        // Inserted rather than swapped in: when a line appears, the controls after it keep their state.
        var element = create();
        _elements.Insert(index, element);
        Content.Add(element.Node);
        element.Node.SiblingIndex = index;
        return element;
    }

    public void DropUnused()
    {
        while (_elements.Count > _used)
        {
            _elements[^1].Node.DestroyNow();
            _elements.RemoveAt(_elements.Count - 1);
        }

        foreach (var element in _elements)
        {
            if (element is not GuiGroup group)
                continue;
            group.DropUnused();
            group.Node.SetActive(!(group.Collapses && group.IsEmpty));
        }
    }
}

internal sealed class GuiRow() : GuiGroup(horizontal: true);

internal sealed class GuiColumn() : GuiGroup(horizontal: false);

/// <summary>A column in a fixed rectangle, with a handle to drag it by if it is a window.</summary>
internal sealed class GuiArea : GuiGroup
{
    private readonly DragListener _handle = new();
    private Vector2 _dragged;

    public GuiArea() : base(horizontal: false, nested: true)
    {
        Node.Named("Area").With(_handle.Named("DragArea").Having(new HitTarget()), Content.Stretch());
        _handle.Dragged += pointer => _dragged += pointer.Delta * new Vector2(1, -1) / Node.LossyScale.X;
    }

    public Rect Show(Rect area, GuiStyle? style, Rect dragArea)
    {
        if (Gui.EventType == GuiEventType.Repaint)
            (area, _dragged) = (new Rect(area.Min + _dragged, area.Size), Vector2.Zero);
        Show(style);
        SetArea(area);
        _handle.At(Anchor.TopLeft, dragArea.X, -dragArea.Y).Sized(dragArea.Width, dragArea.Height);
        return area;
    }
}

/// <summary>
/// A debug scroll view, as <see cref="Gui.EndScrollView"/> returns it. The wheel and its bars move it; drags are the caller's.
/// </summary>
public interface IGuiScrollView
{
    /// <summary>Where the view lies, in GUI units from the screen's top left.</summary>
    Rect Area { get; }
}

/// <summary>
/// A column that scrolls down and, when its controls cannot be squeezed into its width, sideways. Each bar shows while there is
/// something to scroll, or always when asked to. The bars take their control ids in the pass, the horizontal one first.
/// </summary>
internal sealed class GuiScroll : GuiGroup, IGuiScrollView
{
    private const float BarWidth = 10;

    private readonly ScrollView _view;
    private readonly (Image Track, GuiControlId Id) _horizontal = Bar(), _vertical = Bar();
    private Vector2 _shown;
    private bool _isLaidOut;

    public GuiScroll() : base(horizontal: false, nested: true)
    {
        _view = new WheelOnlyView(Content.FitContent(width: false))
        {
            Movement = ScrollMovement.Clamped, WheelStep = 70, Horizontal = true,
        };
        Content.Pivot = new Vector2(0, 1);
        var bars = new[] { (_horizontal, new Scrollbar(_view, Thumb(), horizontal: true)), (_vertical, new Scrollbar(_view, Thumb())) };
        foreach (var ((track, id), bar) in bars)
            track.Node.With(bar.Stretch(1).Having(id));
        Node.Named("Scroll").With(
            _view.Stretch(0, 0, BarWidth + 2, BarWidth + 2),
            _vertical.Track.Dock(Edge.Right, BarWidth).Named("Vertical"),
            _horizontal.Track.Dock(Edge.Bottom, BarWidth).Named("Horizontal"));
    }

    public Rect Area
    {
        get
        {
            var screen = Node.ScreenRect;
            return new Rect(new Vector2(screen.X, Screen.Height - screen.YMax) / Gui.Scale, screen.Size / Gui.Scale);
        }
    }

    public Vector2 Show(Vector2 position, bool alwaysShowHorizontal, bool alwaysShowVertical)
    {
        bool across = alwaysShowHorizontal || _view.Overflow.X > 0, down = alwaysShowVertical || _view.Overflow.Y > 0;
        (_horizontal.Track.Node.ActiveSelf, _vertical.Track.Node.ActiveSelf) = (across, down);
        _view.RectNode.Stretch(0, 0, down ? BarWidth + 2 : 0, across ? BarWidth + 2 : 0);
        (_horizontal.Id.Id, _vertical.Id.Id) = (Gui.GetControlId(), Gui.GetControlId());
        // The wheel and the bars move the view itself; the caller hears of it in the repaint pass.
        if (Vector2.Distance(_view.Offset, _shown) > 0.01f)
            return Gui.EventType == GuiEventType.Layout ? _shown : _shown = _view.Offset;
        if (Vector2.Distance(position, _shown) > 0.01f)
            _view.Offset = position;
        return _shown = position;
    }

    /// <summary>Once its controls are in, the content is as wide as the least they squeeze into, and no narrower than the view.</summary>
    /// <remarks>A new view has not been laid out in its first pass, and its width is not yet its own.</remarks>
    public void Finish()
    {
        float beyond = _isLaidOut ? MathF.Max(0, Layouts.MinSize(Content, 0) - _view.Viewport.Width) : 0;
        (Content.SizeDelta, _isLaidOut) = (Content.SizeDelta with { X = beyond }, true);
    }

    private static (Image, GuiControlId) Bar() => (new Image(Color.Black.WithAlpha(0.3f)) { CornerRadius = BarWidth }, new GuiControlId());

    private static Image Thumb() => new(Color.White.WithAlpha(0.45f)) { CornerRadius = BarWidth };

    private sealed class WheelOnlyView(Node content) : ScrollView(content)
    {
        public override void OnPotentialDrag(PointerEvent pointer) => pointer.Dragged = null;
    }
}

/// <summary>The id that the last pass gave the control on this node.</summary>
internal sealed class GuiControlId : Component
{
    public int Id { get; set; }
}
