/*
 * Checks the mesh work behind the spa's colouring on small quads, without a scene: cutting
 * triangles into smaller ones and listing their neighbours.
 */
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
        // Each pass cuts a triangle into four, so 2 become 8 and then 32, while the grid grows
        // from 2x2 points to 3x3 and 5x5.
        var mesh = VertexColoring.AdditionaltrianglesSlicing(Mesh.Grid(Vector2.One), passes);

        Assert.Equal((vertices, triangles), (mesh.Vertices.Length, mesh.Triangles.Length / 3));
        Assert.Distinct(mesh.Vertices);
        Assert.All(mesh.Normals, normal => Assert.Equal(new Vector3(0, 0, -1), normal));
        // With no passes there are no normals, and the check above holds on the empty array.
        Assert.Equal(passes > 0 ? vertices : 0, mesh.Normals.Length);
    }

    [Fact]
    public void A_triangle_lists_only_the_later_triangles_that_share_an_edge_with_it()
    {
        var quad = new Mesh { Vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)], Triangles = [0, 1, 2, 0, 2, 3] };

        var triangles = new VertexColoring(new MeshRenderer(quad), new MeshCollider(quad)).ProcessMeshInfo();

        Assert.Equal([[1], []], triangles.Values.Select(triangle => triangle.Neighbours.Order().ToArray()));
        var sliced = VertexColoring.AdditionaltrianglesSlicing(quad, 1);
        Assert.Equal((9, new Vector3(0.5f, 0.5f, 0)), (sliced.Vertices.Length, sliced.Vertices[6]));
        // Each source triangle gives 12 indices, so this is the first piece of the second one. It
        // reuses vertex 6, the diagonal's midpoint, instead of adding a copy.
        Assert.Equal([0, 6, 8], sliced.Triangles[12..15]);
    }
}
