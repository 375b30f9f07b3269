/*
 * Computes neighbouring grid coordinates, with the named steps all going through Shift. X grows to
 * the right and Y upward, so Top of (2, 3) is (2, 4). GetNeighbors of (0, 0) includes (-1, 0), so
 * check results with GridExtensions.IsValid before indexing a grid.
 */
namespace Corvane.Utilities;

/// <summary>Steps between grid coordinates. The results may lie outside any grid.</summary>
public static class IndexExtensions
{
    extension((int X, int Y) index)
    {
        public (int X, int Y) Shift(int x, int y) => (index.X + x, index.Y + y);
        public (int X, int Y) Left() => index.Shift(-1, 0);
        public (int X, int Y) Top() => index.Shift(0, 1);
        public (int X, int Y) Right() => index.Shift(1, 0);
        public (int X, int Y) Bottom() => index.Shift(0, -1);
        // Diagonals move one cell on both axes: TopLeft of (2, 3) is (1, 4).
        public (int X, int Y) TopLeft() => index.Shift(-1, 1);
        public (int X, int Y) TopRight() => index.Shift(1, 1);
        public (int X, int Y) BottomLeft() => index.Shift(-1, -1);
        public (int X, int Y) BottomRight() => index.Shift(1, -1);

        /// <summary>Clockwise from the left.</summary>
        public IEnumerable<(int X, int Y)> GetNeighbors(bool includeDiagonals = false) => includeDiagonals
            ? [index.Left(), index.TopLeft(), index.Top(), index.TopRight(),
               index.Right(), index.BottomRight(), index.Bottom(), index.BottomLeft()]
            : [index.Left(), index.Top(), index.Right(), index.Bottom()];
    }
}
