/*
 * Checks that a packer gives each rectangle its own place inside a fixed area, with equal squares
 * whose number can be worked out and with a repeatable stream of mixed sizes.
 */
namespace Ombrix.Engine.Tests;

public sealed class ShelfPackerTests
{
    [Fact]
    public void Equal_squares_fill_the_area_and_one_more_is_refused()
    {
        var packer = new ShelfPacker(128, 96);
        // 128 / 16 = 8 columns by 96 / 16 = 6 rows make 48 squares. ToList places them once, where
        // a lazy query would place again at each reading.
        var corners = Enumerable.Range(0, 48).Select(_ => packer.Place(16, 16)).ToList();

        Assert.All(corners, corner => Assert.NotNull(corner));
        Assert.Equal(48, corners.Distinct().Count());
        Assert.Null(packer.Place(16, 16));
        // A new packer, so that the width of 129 is what gets refused and not a full area.
        Assert.Null(new ShelfPacker(128, 96).Place(129, 1));
    }

    [Fact]
    public void Mixed_sizes_stay_inside_and_never_overlap()
    {
        var random = new Random(7);
        var packer = new ShelfPacker(256, 256);
        List<(int X, int Y, int Width, int Height)> placed = [];
        for (int i = 0; i < 400; i++)
        {
            var (width, height) = (random.Next(1, 60), random.Next(1, 60));
            if (packer.Place(width, height) is var (x, y))
                placed.Add((x, y, width, height));
        }

        // Without a lower bound, a packer that refused nearly everything would pass the checks
        // below.
        Assert.InRange(placed.Count, 30, 400);
        Assert.All(placed, rect => Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= 256 && rect.Y + rect.Height <= 256));
        for (int i = 0; i < placed.Count; i++)
        {
            for (int j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                // The comparisons are strict, so rectangles may share an edge.
                Assert.False(a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height, $"{a} and {b}");
            }
        }
    }
}
