namespace Corvane.Utilities;

/// <summary>Bounds tests and scanning for any grid.</summary>
public static class GridExtensions
{
    extension<T>(IReadOnlyRegularGrid<T> grid)
    {
        public bool IsValid((int X, int Y) index) => grid.IsValid(index.X, index.Y);

        public bool IsValid(int x, int y) => x >= 0 && y >= 0 && x < grid.Columns && y < grid.Rows;

        /// <summary>Row by row from the bottom, each row from the left.</summary>
        public IEnumerable<(int X, int Y)> GetCoords() =>
            from y in Enumerable.Range(0, grid.Rows)
            from x in Enumerable.Range(0, grid.Columns)
            select (x, y);
    }
}
