namespace Ombrix.Engine;

public enum CameraKind
{
    /// <summary>Draws on its own, and then has its stack draw on top.</summary>
    Base,

    /// <summary>Draws only while it is in a base camera's stack.</summary>
    Overlay,
}

/// <summary>Looks along its node's +z and draws the layers of its mask, to the screen or into a texture.</summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> Active = [];

    static Camera() => GameLoop.OnReset += Active.Clear;

    /// <summary>The active cameras, in the order in which they were enabled.</summary>
    public static IReadOnlyList<Camera> All => Active;

    /// <summary>The camera marked <see cref="IsMain"/> that was enabled last.</summary>
    public static Camera? Main => Active.FindLast(camera => camera.IsMain);

    public bool IsMain { get; set; }
    public CameraKind Kind { get; set; }
    public List<Camera> Stack { get; } = [];

    /// <summary>Base cameras draw from the lowest depth to the highest.</summary>
    public float Depth { get; set; }

    /// <summary>What a base camera fills its target with before drawing; a clear colour leaves what is there.</summary>
    public Color Background { get; set; } = Color.Clear;

    /// <summary>The renderer's settings of this camera.</summary>
    public AdditionalCameraData AdditionalData { get; } = new();

    /// <summary>Whether a stacked camera clears the depth drawn under it; set through the renderer's settings.</summary>
    public bool ClearDepth => AdditionalData.ClearDepth;

    public int CullingMask { get; set; } = ~0;
    public RenderTexture? Target { get; set; }
    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The vertical angle of view, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.01f;
    public float FarClip { get; set; } = 1000f;

    public Vector2 PixelSize => Target?.Size ?? Screen.Size;
    public float Aspect => PixelSize.X / PixelSize.Y;

    internal Matrix4x4 WorldToView =>
        Matrix4x4.CreateTranslation(-Node.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Node.Rotation));

    /// <summary>Gives x and y in pixels once they are divided by w, and z as the distance ahead of the camera.</summary>
    internal Matrix4x4 WorldToScreen
    {
        get
        {
            var centre = PixelSize / 2f;
            float zoom = centre.Y / HalfHeightAt(1f);
            return WorldToView * (Orthographic
                ? new Matrix4x4(zoom, 0, 0, 0, 0, zoom, 0, 0, 0, 0, 1, 0, centre.X, centre.Y, 0, 1)
                : new Matrix4x4(zoom, 0, 0, 0, 0, zoom, 0, 0, centre.X, centre.Y, 1, 1, 0, 0, 0, 0));
        }
    }

    /// <summary>Half the height of what is seen at a distance ahead, in world units.</summary>
    public float HalfHeightAt(float distance) => Orthographic ? OrthographicSize : distance * MathF.Tan(FieldOfView * MathEx.Deg2Rad / 2f);

    public bool Sees(int layer) => (CullingMask & 1 << layer) != 0;

    /// <summary>The result's z is the distance ahead of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var point = Vector4.Transform(world, WorldToScreen);
        return point.W == 0f ? Vector3.Zero : new Vector3(point.X / point.W, point.Y / point.W, point.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world) => ScreenToViewportPoint(WorldToScreenPoint(world));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => screen / new Vector3(PixelSize, 1f);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => viewport * new Vector3(PixelSize, 1f);

    /// <summary>The point's z is the distance ahead of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToWorldPoint(Vector2 screen, float distance = 0f) => ScreenToWorldPoint(new Vector3(screen, distance));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float height = 2f * HalfHeightAt(viewport.Z);
        var seen = new Vector3((viewport.X - 0.5f) * height * Aspect, (viewport.Y - 0.5f) * height, viewport.Z);
        return Node.Position + Vector3.Transform(seen, Node.Rotation);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var origin = ScreenToWorldPoint(screen, NearClip);
        return new Ray(origin, Orthographic ? Node.Forward : ScreenToWorldPoint(screen, 10f) - Node.Position);
    }

    /// <summary>Draws into <see cref="Target"/> now. An enabled camera does so by itself whenever the screen is drawn.</summary>
    public void Render() => Compositor.DrawToTarget(this);

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable() => Active.Remove(this);
}
