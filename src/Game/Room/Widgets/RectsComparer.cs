namespace Ombrix.Game.Room.Widgets;

/// <summary>Reports the cells of a scroll view, given as rectangles in its content's space, as they come into view and leave it.</summary>
public sealed class RectsComparer : IDisposable
{
    private HashSet<int> _shown = [];
    private List<Rect> _cells = [];
    private ScrollView? _scroll;
    private IDisposable? _following;
    private Vector4 _offset;

    public event Action<int, Rect>? OnRectShow, OnRectHide;

    public void SetScrollRects(ScrollView scroll, IEnumerable<Rect> cells)
    {
        Dispose();
        (_scroll, _cells) = (scroll, [.. cells]);
        CheckRects();
        _following = scroll.OnValueChanged(_ => CheckRects());
    }

    /// <summary>Widens the view at the top, the right, the bottom and the left.</summary>
    public void SetOffset(Vector4 offset) => _offset = offset;

    public void RemoveRect(int index)
    {
        _cells.RemoveAt(index);
        _shown = [.. _shown.Where(each => each != index).Select(each => each > index ? each - 1 : each)];
        CheckRects();
    }

    public void ClearData() => (_cells, _shown) = ([], []);

    public void Dispose()
    {
        _following?.Dispose();
        ClearData();
    }

    private static Rect ToWorld(Node space, Vector2 min, Vector2 max) =>
        Rect.MinMax(space.TransformPoint(min.WithZ()).XY(), space.TransformPoint(max.WithZ()).XY());

    private void CheckRects()
    {
        if (_scroll is not { Viewport: var viewport })
            return;

        var view = ToWorld(
            viewport, viewport.Rect.Min - new Vector2(_offset.W, _offset.Z), viewport.Rect.Max + new Vector2(_offset.Y, _offset.X));
        for (int i = 0; i < _cells.Count; i++)
        {
            bool isInView = ToWorld(_scroll.Content, _cells[i].Min, _cells[i].Max).Overlaps(view);
            if (isInView ? _shown.Add(i) : _shown.Remove(i))
                (isInView ? OnRectShow : OnRectHide)?.Invoke(i, _cells[i]);
        }
    }
}
