namespace Ombrix.Engine;

/// <summary>A colour in bytes.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A);

/// <summary>Triangles with a colour at each corner. Its arrays may be changed in place.</summary>
public sealed class Mesh
{
    public Vector3[] Vertices { get; set; } = [];

    /// <summary>Three indices into <see cref="Vertices"/> for each triangle.</summary>
    public int[] Triangles { get; set; } = [];

    /// <summary>One for each vertex; a vertex without one is white.</summary>
    public Color32[] Colors { get; set; } = [];

    /// <summary>The way each vertex faces, one for each vertex once worked out; drawing does not read them.</summary>
    public Vector3[] Normals { get; set; } = [];

    public Bounds Bounds => Vertices is [] ? default : Bounds.FromMinMax(Vertices.Aggregate(Vector3.Min), Vertices.Aggregate(Vector3.Max));

    /// <summary>A flat rectangle about the origin, cut into cells of two triangles.</summary>
    public static Mesh Grid(Vector2 size, int columns = 1, int rows = 1) => new()
    {
        Vertices =
        [
            .. from y in Enumerable.Range(0, rows + 1)
               from x in Enumerable.Range(0, columns + 1)
               select new Vector3(size * new Vector2((float)x / columns - 0.5f, (float)y / rows - 0.5f), 0f),
        ],
        Triangles =
        [
            .. from y in Enumerable.Range(0, rows)
               from x in Enumerable.Range(0, columns)
               from corner in new[] { 0, columns + 1, 1, 1, columns + 1, columns + 2 }
               select y * (columns + 1) + x + corner,
        ],
    };

    public Mesh Copy() => new() { Vertices = [.. Vertices], Triangles = [.. Triangles], Colors = [.. Colors], Normals = [.. Normals] };

    /// <summary>
    /// Gives each vertex the mean of the ways its triangles face, each weighed by its area. A triangle (a, b, c) faces along
    /// (b − a) × (c − a). A vertex of no triangle, or of flat ones only, faces nowhere.
    /// </summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[Vertices.Length];
        for (int i = 0; i + 2 < Triangles.Length; i += 3)
        {
            var (a, b, c) = (Triangles[i], Triangles[i + 1], Triangles[i + 2]);
            var facing = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            (sums[a], sums[b], sums[c]) = (sums[a] + facing, sums[b] + facing, sums[c] + facing);
        }

        Normals = [.. sums.Select(sum => sum.LengthSquared() > 0 ? Vector3.Normalize(sum) : Vector3.Zero)];
    }
}
