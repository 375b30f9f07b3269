namespace Ombrix.Game.MiniGames.Spa;

/// <summary>A triangle's corners, and the later triangles that share an edge with it.</summary>
public readonly record struct Triangle(HashSet<int> Vertices, HashSet<int> Neighbours)
{
    public bool TryAddNeighbour(Triangle other, int index) => Vertices.Count(other.Vertices.Contains) >= 2 && Neighbours.Add(index);
}

/// <summary>A mesh that is painted vertex by vertex, and that knows what share of it has the current paint.</summary>
public sealed class VertexColoring(MeshCollider collider, int quadCutCount = 1, float coloringCompleteThreshold = 0.85f) : Component
{
    private const float RayLength = 100;

    private Triangle[] _trianglesInfo = [];

    /// <summary>Called once, when the threshold is reached; the rest of the mesh is then flooded.</summary>
    public Action? OnColoringComplete { get; set; }

    /// <summary>Carries the growth of the share, scaled so that reaching the threshold adds up to 1.</summary>
    public Action<float>? OnColoringProgressIncrease { get; set; }

    public float Progress { get; private set; }
    public bool IsEnabled { get; set; }

    /// <summary>The paint. Another colour starts the share afresh.</summary>
    public Color32 UpdatedColor
    {
        get;
        set
        {
            if (value != field)
                ResetProgress();
            field = value;
        }
    }

    private Mesh Mesh => collider.Mesh!;

    /// <summary>Cuts every triangle into four, as often as asked. Triangles that share an edge share its midpoint.</summary>
    public static Mesh AdditionaltrianglesSlicing(Mesh mesh, int count)
    {
        for (int pass = 0; pass < count; pass++)
        {
            List<Vector3> points = [.. mesh.Vertices];
            List<int> triangles = [];
            Dictionary<(int, int), int> midpoints = [];
            for (int i = 0; i + 2 < mesh.Triangles.Length; i += 3)
            {
                var (a, b, c) = (mesh.Triangles[i], mesh.Triangles[i + 1], mesh.Triangles[i + 2]);
                var (ab, bc, ca) = (Midpoint(a, b), Midpoint(c, b), Midpoint(a, c));
                triangles.AddRange([a, ab, ca, ab, b, bc, ab, bc, ca, ca, bc, c]);
            }

            (mesh.Vertices, mesh.Triangles) = ([.. points], [.. triangles]);

            int Midpoint(int from, int to)
            {
                var edge = (Math.Min(from, to), Math.Max(from, to));
                if (midpoints.TryAdd(edge, points.Count))
                    points.Add(points[from] + (points[to] - points[from]) * 0.5f);
                return midpoints[edge];
            }
        }

        return mesh;
    }

    public Triangle[] ProcessMeshInfo()
    {
        Triangle[] triangles = [.. Mesh.Triangles.Chunk(3).Where(corners => corners.Length == 3).Select(c => new Triangle([.. c], []))];
        for (int i = 0; i < triangles.Length; i++)
        {
            for (int j = i + 1; j < triangles.Length && triangles[i].Neighbours.Count < 3; j++)
                triangles[i].TryAddNeighbour(triangles[j], j);
        }

        return triangles;
    }

    public void TryApplyColor(Vector2 screenPoint)
    {
        if (!IsEnabled || Progress >= 1 || Camera.Main is not { } camera
            || !Physics.Raycast(camera.ScreenPointToRay(screenPoint), out var hit, RayLength, Layers.Mask("Mesh"))
            || hit.Collider != collider)
        {
            return;
        }

        ChangeColorAroundTriangle(hit.TriangleIndex, UpdatedColor);
        float share = CalcColoringProgress(UpdatedColor);
        OnColoringProgressIncrease?.Invoke((share - Progress) / coloringCompleteThreshold);
        Progress = share;
        if (share < coloringCompleteThreshold)
            return;

        OnColoringComplete?.Invoke();
        OnColoringComplete = null;
        SetMeshColor(UpdatedColor);
    }

    public void ResetProgress() => Progress = 0;

    public void SetMeshColor(Color32 color) => Array.Fill(Mesh.Colors, color);

    public float CalcColoringProgress(Color32 color) => (float)Mesh.Colors.Count(own => own == color) / Mesh.Colors.Length;

    public void ChangeTriangleColor(int index, Color32 color)
    {
        foreach (int vertex in _trianglesInfo[index].Vertices)
            Mesh.Colors[vertex] = color;
    }

    public void ChangeColorAroundTriangle(int index, Color32 color) => ChangeColorAroundRecursive(index, color, 1);

    /// <summary>Colours a triangle, and its neighbours to a depth.</summary>
    public void ChangeColorAroundRecursive(int index, Color32 color, int count)
    {
        ChangeTriangleColor(index, color);
        foreach (int neighbour in count > 0 ? _trianglesInfo[index].Neighbours : [])
            ChangeColorAroundRecursive(neighbour, color, count - 1);
    }

    protected override void Start()
    {
        var blank = Mesh.Colors is [] ? default : new Color32(255, 0, 0, 255);
        AdditionaltrianglesSlicing(Mesh, quadCutCount);
        _trianglesInfo = ProcessMeshInfo();
        Mesh.Colors = [.. Mesh.Vertices.Select(_ => blank)];
    }
}
