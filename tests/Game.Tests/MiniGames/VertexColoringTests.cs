using Ombrix.Game.MiniGames.Spa;

namespace Ombrix.Game.Tests;

public sealed class VertexColoringTests
{
    [Theory]
    [InlineData(0, 4, 2)]
    [InlineData(1, 9, 8)]
    [InlineData(2, 25, 32)]
    public void Subdividing_shares_the_midpoints_of_shared_edges(int passes, int vertices, int triangles)
    {
        var mesh = VertexColoring.AdditionaltrianglesSlicing(Mesh.Grid(Vector2.One), passes);

        Assert.Equal((vertices, triangles), (mesh.Vertices.Length, mesh.Triangles.Length / 3));
        Assert.Distinct(mesh.Vertices);
    }
}
