namespace Ombrix.Game.MiniGames.Spa;

/// <summary>
/// Shows a painted mesh with the paint of each vertex faded towards where its neighbours lack it, so that a stroke ends softly rather
/// than along the mesh's rows. A vertex without paint shows none: what looks painted is painted.
/// </summary>
public sealed class SoftPaint(Mesh painted, MeshRenderer look) : Component
{
    private int[][] _neighbours = [];

    protected override void LateUpdate()
    {
        if (painted.Colors.Length != painted.Vertices.Length)
            return;
        if (look.Mesh == painted || look.Mesh?.Vertices.Length != painted.Vertices.Length)
            (look.Mesh, _neighbours) = (painted.Copy(), Neighbours(painted));

        var shown = look.Mesh!.Colors;
        for (int vertex = 0; vertex < shown.Length; vertex++)
            shown[vertex] = Softened(vertex);
    }

    private static int[][] Neighbours(Mesh mesh)
    {
        var sets = mesh.Vertices.Select(_ => new HashSet<int>()).ToArray();
        foreach (var corners in mesh.Triangles.Chunk(3).Where(corners => corners.Length == 3))
        {
            foreach (int corner in corners)
                sets[corner].UnionWith(corners.Where(other => other != corner));
        }

        return [.. sets.Select(set => set.ToArray())];
    }

    // Colours are averaged by their paint, so that the bare corners darken nothing; the paint is never more than its own.
    private Color32 Softened(int vertex)
    {
        var own = painted.Colors[vertex];
        var (r, g, b, a) = ((float)own.R * own.A, (float)own.G * own.A, (float)own.B * own.A, (float)own.A);
        foreach (int next in _neighbours[vertex])
        {
            var other = painted.Colors[next];
            (r, g, b, a) = (r + other.R * other.A, g + other.G * other.A, b + other.B * other.A, a + other.A);
        }

        if (a <= 0)
            return own;

        float alpha = MathF.Min(own.A, a / (_neighbours[vertex].Length + 1));
        return new((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)alpha);
    }
}
