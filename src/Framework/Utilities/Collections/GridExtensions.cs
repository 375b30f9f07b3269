namespace Corvane.Utilities;

/// <summary>Bounds tests and scanning for any grid.</summary>
public static class GridExtensions
{
    extension<T>(IReadOnlyRegularGrid<T> grid)
    {
        public bool IsValid((int X, int Y) index) => grid.IsValid(index.X, index.Y);

        public bool IsValid(int x, int y) => x >= 0 && y >= 0 && x < grid.Columns && y < grid.Rows;

        /// <summary>Row by row from the bottom, each row from the left; the sizes are read anew at each step.</summary>
        public IEnumerable<(int X, int Y)> GetCoords()
        {
            for (int y = 0; y < grid.Rows; y++)
            {
                for (int x = 0; x < grid.Columns; x++)
                    yield return (x, y);
            }
        }
    }
}
