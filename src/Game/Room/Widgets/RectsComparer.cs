/*
 * Remembers which cell indexes are in view and raises an event when a cell enters or leaves.
 * SetScrollRects drops the former state, checks once and then checks again on each scroll change,
 * so listeners must be attached before it to hear of the first cells.
 */
namespace Ombrix.Game.Room.Widgets;

/// <summary>Reports the cells of a scroll view, given as rectangles in its content's space, as they come into view and leave it.</summary>
public sealed class RectsComparer : IDisposable
{
    private HashSet<int> _shownRectsHashSet = [];
    private List<Rect> _childrenRects = [];
    private ScrollView? _scrollRect;
    private IDisposable? _following;
    private Vector4 _rectOffset;

    public event Action<int, Rect>? OnRectShow, OnRectHide;

    public void SetScrollRects(ScrollView scroll, IEnumerable<Rect> cells)
    {
        Dispose();
        (_scrollRect, _childrenRects) = (scroll, [.. cells]);
        CheckRects();
        _following = scroll.OnValueChanged(_ => CheckRects());
    }

    /// <summary>Widens the view at the top, the right, the bottom and the left.</summary>
    public void SetOffset(Vector4 offset) => _rectOffset = offset;

    public void RemoveRect(int index)
    {
        _childrenRects.RemoveAt(index);
        // Indexes above the removed one move down by one: with 2, 3 and 4 shown, removing 3 leaves
        // 2 and 3. The removed cell gets no OnRectHide.
        _shownRectsHashSet = [.. _shownRectsHashSet.Where(each => each != index).Select(each => each > index ? each - 1 : each)];
        CheckRects();
    }

    public void ClearData() => (_childrenRects, _shownRectsHashSet) = ([], []);

    public void Dispose()
    {
        _following?.Dispose();
        ClearData();
    }

    private static Rect CalculateWorldRect(Node space, Vector2 min, Vector2 max) =>
        Rect.MinMax(space.TransformPoint(min.WithZ()).XY(), space.TransformPoint(max.WithZ()).XY());

    private void CheckRects()
    {
        if (_scrollRect is not { Viewport: var viewport } || _childrenRects.Count == 0)
            return;

        // Cells and viewport are compared in world space, since each has its own local one.
        // Positive offsets report cells before they reach the visible edge.
        var view = CalculateWorldRect(
            viewport,
            viewport.Rect.Min - new Vector2(_rectOffset.W, _rectOffset.Z),
            viewport.Rect.Max + new Vector2(_rectOffset.Y, _rectOffset.X));
        for (int i = 0; i < _childrenRects.Count; i++)
        {
            bool isInView = CalculateWorldRect(_scrollRect.Content, _childrenRects[i].Min, _childrenRects[i].Max).Overlaps(view);
            // Add and Remove return true only if the set changed, so a cell that stays in or out
            // raises nothing.
            if (isInView ? _shownRectsHashSet.Add(i) : _shownRectsHashSet.Remove(i))
                (isInView ? OnRectShow : OnRectHide)?.Invoke(i, _childrenRects[i]);
        }
    }
}
