namespace Ombrix.Game.MiniGames.Spa;

/// <summary>A triangle's corners, and the later triangles that share an edge with it.</summary>
public readonly record struct Triangle(HashSet<int> Vertices, HashSet<int> Neighbours)
{
    public bool TryAddNeighbour(Triangle tr, int index) => Vertices.Count(tr.Vertices.Contains) >= 2 && Neighbours.Add(index);
}

/// <summary>A vertex's position, with its number.</summary>
public readonly record struct vertexInfo(Vector3 vertex, int Index);

/// <summary>An edge by its two vertex numbers, whichever way round, with the midpoint that it was given.</summary>
public readonly record struct BaseEdge(HashSet<int> vertIndexes, vertexInfo vertex)
{
    public bool IsEqualTo(BaseEdge edge) => vertIndexes.Count == edge.vertIndexes.Count && vertIndexes.All(edge.vertIndexes.Contains);
}

/// <summary>
/// A mesh that is painted vertex by vertex, and that knows what share of it has the current paint. It owns the mesh that its holder
/// had when it was made, cuts it finer when it starts, and hands the finer mesh to the holder and to the collider. The holder may go
/// on to draw it through a copy of its own.
/// </summary>
public sealed class VertexColoring(
    MeshRenderer meshFilter, MeshCollider collider, int quadCutCount = 1, float coloringCompleteThreshold = 0.85f) : Component
{
    private const float RayLength = 100;

    private static readonly Color32 Unpainted = new(255, 0, 0, 255);

    private Dictionary<int, Triangle> trianglesInfo = [];
    private float prevProgress;
    private bool isEnabled;
    private Color32 updatedColor;
    private Mesh _mesh = meshFilter.Mesh ?? throw new ArgumentException("The mesh holder has no mesh.", nameof(meshFilter));

    /// <summary>Called once, when the threshold is reached; the handlers are then dropped and the rest of the mesh flooded.</summary>
    public Action? OnColoringComplete { get; set; }

    /// <summary>Carries the growth of the share, scaled so that reaching the threshold adds up to 1.</summary>
    public Action<float>? OnColoringProgressIncrease { get; set; }

    public float Progress => prevProgress;
    public bool IsEnabled { get => isEnabled; set => isEnabled = value; }

    /// <summary>The paint. Another colour starts the share afresh.</summary>
    public Color32 UpdatedColor
    {
        get => updatedColor;
        set
        {
            if (value != updatedColor)
                ResetProgress();
            updatedColor = value;
        }
    }

    private Mesh Mesh => _mesh;

    /// <summary>
    /// Cuts every triangle into four, as often as asked. Each pass numbers the midpoints from the old vertex count on, in the order the
    /// edges are first met: (a, b), (c, b), (c, a) of each triangle in turn; triangles that share an edge share its midpoint.
    /// </summary>
    public static Mesh AdditionaltrianglesSlicing(Mesh mesh, int count)
    {
        for (int pass = 0; pass < count; pass++)
        {
            List<Vector3> points = [.. mesh.Vertices];
            List<BaseEdge> edges = [];
            List<int> triangles = [];
            for (int i = 0; i + 2 < mesh.Triangles.Length; i += 3)
            {
                vertexInfo a = new(points[mesh.Triangles[i]], mesh.Triangles[i]);
                vertexInfo b = new(points[mesh.Triangles[i + 1]], mesh.Triangles[i + 1]);
                vertexInfo c = new(points[mesh.Triangles[i + 2]], mesh.Triangles[i + 2]);
                int ab = Midpoint(a, b, a.vertex + (b.vertex - a.vertex) * 0.5f);
                int bc = Midpoint(c, b, c.vertex + (b.vertex - c.vertex) * 0.5f);
                int ca = Midpoint(c, a, a.vertex + (c.vertex - a.vertex) * 0.5f);
                triangles.AddRange([a.Index, ab, ca, ab, b.Index, bc, ab, bc, ca, ca, bc, c.Index]);
            }

            (mesh.Vertices, mesh.Triangles) = ([.. points], [.. triangles]);
            mesh.RecalculateNormals();

            int Midpoint(vertexInfo from, vertexInfo to, Vector3 middle)
            {
                BaseEdge edge = new([from.Index, to.Index], new(middle, points.Count));
                int known = edges.FindIndex(edge.IsEqualTo);
                if (known >= 0)
                    return edges[known].vertex.Index;

                edges.Add(edge);
                points.Add(middle);
                return edge.vertex.Index;
            }
        }

        return mesh;
    }

    public Dictionary<int, Triangle> ProcessMeshInfo()
    {
        Dictionary<int, Triangle> triangles = [];
        foreach (var corners in Mesh.Triangles.Chunk(3).Where(corners => corners.Length == 3))
            triangles[triangles.Count] = new Triangle([.. corners], []);
        for (int i = 0; i < triangles.Count; i++)
        {
            for (int j = i + 1; j < triangles.Count && triangles[i].Neighbours.Count < 3; j++)
                triangles[i].TryAddNeighbour(triangles[j], j);
        }

        return triangles;
    }

    public void TryApplyColor(Vector2 screenPoint)
    {
        if (!isEnabled || prevProgress >= 1 || Camera.Main is not { } camera
            || !Physics.Raycast(camera.ScreenPointToRay(screenPoint), out var hit, RayLength, Layers.Mask("Mesh"))
            || hit.Collider != collider)
        {
            return;
        }

        ChangeColorAroundTriangle(hit.TriangleIndex, UpdatedColor);
        float share = CalcColoringProgress(updatedColor);
        OnColoringProgressIncrease?.Invoke((share - prevProgress) / coloringCompleteThreshold);
        prevProgress = share;
        if (share < coloringCompleteThreshold)
            return;

        OnColoringComplete?.Invoke();
        OnColoringComplete = null;
        SetMeshColor(UpdatedColor);
    }

    public void ResetProgress() => prevProgress = 0;

    public void SetMeshColor(Color32 color) => Mesh.Colors = [.. Mesh.Colors.Select(_ => color)];

    public float CalcColoringProgress(Color32 color) => (float)Mesh.Colors.Count(own => own == color) / Mesh.Colors.Length;

    public void ChangeTriangleColor(int index, Color32 color)
    {
        var colors = Mesh.Colors;
        foreach (int vertex in trianglesInfo[index].Vertices)
            colors[vertex] = color;
        Mesh.Colors = colors;
    }

    public void ChangeColorAroundTriangle(int index, Color32 color)
    {
        ChangeTriangleColor(index, color);
        foreach (int neighbour in trianglesInfo[index].Neighbours)
            ChangeTriangleColor(neighbour, color);
    }

    /// <summary>Colours a triangle and its neighbours to a depth into <paramref name="colors"/>, written out at each level.</summary>
    public void ChangeColorAroundRecursive(int index, Color32 color, Color32[] colors, int count)
    {
        var triangle = trianglesInfo[index];
        foreach (int vertex in triangle.Vertices)
            colors[vertex] = color;
        foreach (int neighbour in triangle.Neighbours)
        {
            foreach (int vertex in trianglesInfo[neighbour].Vertices)
                colors[vertex] = color;
            if (count - 1 > 0)
                ChangeColorAroundRecursive(neighbour, color, colors, count - 1);
        }

        Mesh.Colors = colors;
    }

    protected override void Start()
    {
        prevProgress = 0;
        var mesh = _mesh = AdditionaltrianglesSlicing(_mesh, quadCutCount);
        meshFilter.Mesh = mesh;
        trianglesInfo = ProcessMeshInfo();
        mesh.Colors = mesh.Colors is [] ? new Color32[mesh.Vertices.Length] : [.. mesh.Vertices.Select(_ => Unpainted)];
        collider.Mesh = mesh;
    }
}
