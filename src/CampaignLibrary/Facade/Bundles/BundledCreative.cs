namespace Ofrane;

/// <summary>The root of a bundle that draws itself into a texture, with a camera of its own, far from everything else.</summary>
public sealed class BundledCreative : Component
{
    private const int HighestLayer = 30;
    private const float FarClip = 150;

    static BundledCreative() => GameLoop.OnReset += () => CreativeCounter = 0;

    public static int BundlesLayer { get; set; } = HighestLayer;
    public static Vector3 CreativeOffset { get; set; } = new(500, 500, 0);
    public static Vector3 CreativeStep { get; set; } = new(20, 0, 0);
    public static int CreativeCounter { get; set; }

    public Camera? Camera => Node.GetInChildren<Camera>(includeInactive: true);

    /// <summary>Its own node, kept as it is placed.</summary>
    public Node? Transform { get; private set; }

    public RenderTexture? RenderTexture => Camera?.Target;

    /// <summary>The input raycasters among its children, switched off as it is set up: it is seen only as a picture.</summary>
    public IReadOnlyList<GraphicRaycaster> Raycasters { get; private set; } = [];

    public void Initialize()
    {
        int layer = Math.Clamp(BundlesLayer, 0, HighestLayer);
        if (Camera is { } camera)
            (camera.CullingMask, camera.FarClip) = (1 << layer, FarClip);

        foreach (var node in Node.Subtree())
            node.Layer = layer;
        Raycasters = Node.GetAllInChildren<GraphicRaycaster>(includeInactive: true);
        foreach (var raycaster in Raycasters)
            raycaster.Enabled = false;

        Transform = Node;
        Transform.Position = CreativeOffset + CreativeStep * CreativeCounter++;
        Node.SetActive(true);
    }

    // The pixels its camera drew into go with it.
    protected override void OnDestroy() => RenderTexture?.Release();
}

/// <summary>Clears a video's texture to transparent black, so that no old frame shows before it plays.</summary>
public sealed class RenderTextureColorCleaner(VideoPlayer? player) : Component
{
    protected override void Start()
    {
        if (player is null)
            return;

        var previous = RenderTexture.Active;
        RenderTexture.Active = player.Target;
        RenderTexture.ClearActive(clearDepth: true, clearColor: true, Color.Clear);
        RenderTexture.Active = previous;
    }
}
