namespace Ombrix.Engine;

/// <summary>A node with a rectangle, anchored to its parent's. Anchors and the pivot run from (0, 0) bottom left to (1, 1).</summary>
public class RectNode(string name = "Rect") : Node(name)
{
    private static readonly Vector2 Middle = new(0.5f);

    private Vector2 _anchorMin = Middle, _anchorMax = Middle, _pivot = Middle, _anchoredPosition, _sizeDelta = new(100), _size = new(100);

    public event Action? SizeChanged;

    public Vector2 AnchorMin { get => _anchorMin; set => Place(value, _anchorMax, _pivot, _anchoredPosition, _sizeDelta); }
    public Vector2 AnchorMax { get => _anchorMax; set => Place(_anchorMin, value, _pivot, _anchoredPosition, _sizeDelta); }
    public Vector2 Pivot { get => _pivot; set => Place(_anchorMin, _anchorMax, value, _anchoredPosition, _sizeDelta); }

    /// <summary>The pivot's offset from the anchors.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Place(_anchorMin, _anchorMax, _pivot, value, _sizeDelta); }

    /// <summary>The size beyond the span of the anchors; the size itself when they meet.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => Place(_anchorMin, _anchorMax, _pivot, _anchoredPosition, value); }

    /// <summary>The bottom left corner's offset from its anchor.</summary>
    public Vector2 OffsetMin { get => _anchoredPosition - _sizeDelta * _pivot; set => SetOffsets(value, OffsetMax); }

    /// <summary>The top right corner's offset from its anchor.</summary>
    public Vector2 OffsetMax { get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); set => SetOffsets(OffsetMin, value); }

    /// <summary>The actual size, whatever the anchors.</summary>
    public Vector2 Size { get => _size; set => SizeDelta = value - AnchorSpan; }

    public float Width { get => _size.X; set => SetSize(0, value); }
    public float Height { get => _size.Y; set => SetSize(1, value); }

    /// <summary>The rectangle in the node's own space, whose origin is the pivot.</summary>
    public Rect Rect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    public override Vector3 LocalPosition
    {
        get => base.LocalPosition;
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorPoint;
            base.LocalPosition = value;
        }
    }

    /// <summary>The camera of the canvas that this node is on; null on an overlay canvas.</summary>
    public Camera? CanvasCamera => Canvas.Of(this)?.RenderCamera;

    /// <summary>The box around the rectangle on the screen, in pixels with y up.</summary>
    public Rect ScreenRect
    {
        get
        {
            var camera = CanvasCamera;
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            for (int i = 0; i < 4; i++)
            {
                var point = CanvasSpace.WorldToScreen(camera, WorldCorner(i));
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }

            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    private Rect ParentRect => Parent is RectNode parent ? parent.Rect : default;

    private Vector2 AnchorSpan => Parent is RectNode parent ? parent._size * (_anchorMax - _anchorMin) : Vector2.Zero;

    private Vector2 AnchorPoint => ParentRect.Min + ParentRect.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    /// <summary>Sets everything that places the rectangle at once.</summary>
    public void Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        (_anchorMin, _anchorMax, _anchoredPosition, _sizeDelta) = (anchorMin, anchorMax, anchoredPosition, sizeDelta);
        bool pivotMoved = _pivot != pivot;
        _pivot = pivot;
        Refresh(pivotMoved);
    }

    public void SetOffsets(Vector2 min, Vector2 max) => Place(_anchorMin, _anchorMax, _pivot, min + (max - min) * _pivot, max - min);

    /// <summary>Sets the actual width (axis 0) or height (axis 1).</summary>
    public void SetSize(int axis, float size) => SizeDelta = _sizeDelta.WithElement(axis, size - AnchorSpan[axis]);

    public void CopyPlacement(RectNode other) =>
        Place(other._anchorMin, other._anchorMax, other._pivot, other._anchoredPosition, other._sizeDelta);

    /// <summary>Bottom left, top left, top right, bottom right.</summary>
    public Vector3[] GetWorldCorners() => [WorldCorner(0), WorldCorner(1), WorldCorner(2), WorldCorner(3)];

    /// <summary>Where a screen point meets this node's plane, in the node's own space.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) => CanvasSpace.ScreenToLocal(CanvasCamera, this, screenPoint);

    /// <summary>Where a screen point meets this node's plane, in the world.</summary>
    public Vector3 ScreenToWorld(Vector2 screenPoint) => TransformPoint(new Vector3(ScreenToLocal(screenPoint), 0));

    public Vector2 LocalToScreen(Vector2 localPoint = default) =>
        CanvasSpace.WorldToScreen(CanvasCamera, Vector3.Transform(new Vector3(localPoint, 0), LocalToWorld));

    public bool ContainsScreenPoint(Vector2 screenPoint) => Rect.Contains(ScreenToLocal(screenPoint));

    protected override void OnParentChanged()
    {
        base.OnParentChanged();
        Refresh(false);
    }

    protected override Node CopyShape()
    {
        var copy = new RectNode { LocalPosition = LocalPosition, LocalRotation = LocalRotation, LocalScale = LocalScale };

        // The size is kept apart from the anchors, so that the copy looks the same under any parent.
        copy.Place(_anchorMin, _anchorMin, _pivot, _anchoredPosition + AnchorSpan * _pivot, _size);
        return copy;
    }

    private Vector3 WorldCorner(int index)
    {
        var corner = new Vector2(index >= 2 ? 1 : 0, index is 1 or 2 ? 1 : 0);
        return Vector3.Transform(new Vector3((corner - _pivot) * _size, 0), LocalToWorld);
    }

    private void Refresh(bool pivotMoved)
    {
        var position = new Vector3(AnchorPoint + _anchoredPosition, base.LocalPosition.Z);
        if (position != base.LocalPosition)
            base.LocalPosition = position;

        var size = AnchorSpan + _sizeDelta;
        bool resized = size != _size;
        if (!resized && !pivotMoved)
            return;
        _size = size;
        for (int i = 0; i < Children.Count; i++)
            (Children[i] as RectNode)?.Refresh(false);
        if (resized)
            SizeChanged?.Invoke();
    }
}
