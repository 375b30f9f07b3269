namespace Ombrix.Engine;

/// <summary>Places rectangles in a larger one, in rows as tall as the first rectangle of each; nothing is ever taken out.</summary>
internal sealed class ShelfPacker(int width, int height)
{
    private readonly List<(int Top, int Height, int Used)> _shelves = [];
    private int _bottom;

    /// <summary>The top left corner for a rectangle of the given size, or null if there is no room left for it.</summary>
    public (int X, int Y)? Place(int itemWidth, int itemHeight)
    {
        if (itemWidth <= 0 || itemHeight <= 0 || itemWidth > width || itemHeight > height)
            return null;

        // A shelf much taller than the rectangle would waste its height, so such a shelf is used only once no new one fits.
        int best = -1;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var shelf = _shelves[i];
            if (shelf.Height >= itemHeight && width - shelf.Used >= itemWidth && shelf.Height * 3 <= itemHeight * 4
                && (best < 0 || shelf.Height < _shelves[best].Height))
                best = i;
        }

        if (best < 0 && _bottom + itemHeight <= height)
        {
            _shelves.Add((_bottom, itemHeight, 0));
            _bottom += itemHeight;
            best = _shelves.Count - 1;
        }

        for (int i = 0; best < 0 && i < _shelves.Count; i++)
        {
            if (_shelves[i].Height >= itemHeight && width - _shelves[i].Used >= itemWidth)
                best = i;
        }

        if (best < 0)
            return null;

        var (top, shelfHeight, used) = _shelves[best];
        _shelves[best] = (top, shelfHeight, used + itemWidth);
        return (used, top);
    }
}
