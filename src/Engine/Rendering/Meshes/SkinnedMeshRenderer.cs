namespace Ombrix.Engine;

/// <summary>
/// Draws a mesh whose vertices follow bones: each vertex is moved by the one bone that it is bound to, from where that bone stood
/// when <see cref="Bind"/> was called to where it stands now. A vertex bound to no bone stays where the mesh puts it.
/// </summary>
public sealed class SkinnedMeshRenderer(Mesh? mesh = null) : Renderer, IVisual
{
    private readonly MeshRenderer _drawer = new();
    private readonly Mesh _posed = new();

    /// <summary>The mesh as it was bound, in this node's space.</summary>
    public Mesh? SharedMesh { get; set; } = mesh;

    /// <summary>Stretched over the posed mesh's bounds and multiplied by the vertex colours.</summary>
    public Picture? Picture { get; set; }

    public Node[] Bones { get; set; } = [];

    /// <summary>For each vertex, the index of its bone in <see cref="Bones"/>, or −1 for none; a vertex past its end has none.</summary>
    public int[] BoneIndices { get; set; } = [];

    /// <summary>For each bone, from this node's space into the bone's own, as the bone stood when bound.</summary>
    public Matrix4x4[] BindPoses { get; set; } = [];

    public override Bounds LocalBounds => Posed().Bounds;

    /// <summary>Takes the bones' present places as those in which the mesh stands as it is.</summary>
    public void Bind()
    {
        Matrix4x4 toWorld = Node.LocalToWorld;
        BindPoses = [.. Bones.Select(bone => Matrix4x4.Invert(bone.LocalToWorld, out var toBone) ? toWorld * toBone : Matrix4x4.Identity)];
    }

    /// <summary>The mesh in the bones' present places, in this node's space.</summary>
    public Mesh Posed()
    {
        if (SharedMesh is not { } mesh)
            return _posed;

        Matrix4x4.Invert(Node.LocalToWorld, out var toLocal);
        if (_posed.Vertices.Length != mesh.Vertices.Length)
            _posed.Vertices = new Vector3[mesh.Vertices.Length];
        var vertices = _posed.Vertices;
        for (int i = 0; i < vertices.Length; i++)
        {
            int bone = i < BoneIndices.Length ? BoneIndices[i] : -1;
            vertices[i] = bone >= 0 && bone < Bones.Length && bone < BindPoses.Length
                ? Vector3.Transform(mesh.Vertices[i], BindPoses[bone] * Bones[bone].LocalToWorld * toLocal)
                : mesh.Vertices[i];
        }

        (_posed.Triangles, _posed.Colors) = (mesh.Triangles, mesh.Colors);
        return _posed;
    }

    public Component CopyVisual() => WithLookOf(new SkinnedMeshRenderer(SharedMesh)
    {
        Picture = Picture, Bones = Bones, BoneIndices = BoneIndices, BindPoses = BindPoses,
    });

    private protected override void Draw(Painter painter, in Matrix4x4 placement, Color tint)
    {
        (_drawer.Mesh, _drawer.Picture) = (Posed(), Picture);
        _drawer.DrawAt(painter, placement, tint);
    }
}
