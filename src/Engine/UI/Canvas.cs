namespace Ombrix.Engine;

public enum CanvasMode
{
    /// <summary>Over every camera; world units are screen pixels.</summary>
    Overlay,

    /// <summary>Fills its camera's view, in that camera's world units. Without a camera it is an overlay.</summary>
    Camera,

    /// <summary>Stands wherever its node is put.</summary>
    World,
}

/// <summary>
/// Draws the graphics below it in the order of the tree, and lets the pointer hit them. The outermost canvas is sized to the screen;
/// a nested one can switch its subtree off or give it a sorting order of its own.
/// </summary>
public sealed class Canvas : UIComponent, IDrawable, IVisual
{
    private static readonly List<Canvas> Active = [];

    static Canvas() => GameLoop.OnReset += Active.Clear;

    /// <summary>A canvas that, when nested, is drawn as part of the one above it.</summary>
    public Canvas() { }

    /// <summary>A canvas with a sorting order of its own, nested or not.</summary>
    public Canvas(int sortingOrder) => (SortingOrder, OverrideSorting) = (sortingOrder, true);

    /// <summary>The enabled canvases.</summary>
    public static IReadOnlyList<Canvas> All => Active;

    public CanvasMode Mode
    {
        get;
        set
        {
            field = value;
            FitIfLive();
        }
    }

    /// <summary>Giving an overlay canvas a camera puts it in that camera's space.</summary>
    public Camera? Camera
    {
        get;
        set
        {
            field = value;
            Mode = value is not null && Mode == CanvasMode.Overlay ? CanvasMode.Camera : Mode;
        }
    }

    public float PlaneDistance { get; set; } = 10;
    /// <summary>A new scaler refits a live root canvas at once.</summary>
    public CanvasScaler Scaler
    {
        get;
        set
        {
            field = value;
            FitIfLive();
        }
    } = new();
    public int SortingOrder { get; set; }
    public bool OverrideSorting { get; set; }

    /// <summary>When false the pointer passes through this canvas.</summary>
    public bool ReceivesInput { get; set; } = true;

    /// <summary>Belongs to the phone rather than the game, and so answers the pointer while input is locked.</summary>
    public bool IsSystem { get; init; }

    public Canvas Root => Outer?.Root ?? this;
    public bool IsRoot => Outer is null;

    /// <summary>Screen pixels for each canvas unit.</summary>
    public float ScaleFactor => Root.Scaler.ScaleFor(Root.PixelSize);

    /// <summary>The camera through which it is seen; null for an overlay.</summary>
    public Camera? RenderCamera => Root switch
    {
        { Mode: CanvasMode.Overlay } => null,
        { Camera: { } camera } when camera.Exists() => camera,
        { Mode: CanvasMode.World } => Camera.Main,
        _ => null,
    };

    bool IDrawable.IsOverlay => Root.Mode != CanvasMode.World && RenderCamera is null;

    Camera? IDrawable.Camera => Root.Mode == CanvasMode.Camera ? RenderCamera : null;

    /// <summary>Whether it is drawn and hit by itself, and not as part of an outer canvas.</summary>
    internal bool StandsAlone => OverrideSorting || IsRoot;

    private Canvas? Outer => Of(Node.Parent);

    /// <summary>The pixels that it covers: its camera's, or the screen's.</summary>
    public Vector2 PixelSize => RenderCamera?.PixelSize ?? Screen.Size;

    /// <summary>The nearest canvas on or above a node, enabled or not.</summary>
    public static Canvas? Of(Node? node)
    {
        for (; node is not null; node = node.Parent)
        {
            if (node.Get<Canvas>() is { } canvas)
                return canvas;
        }

        return null;
    }

    Component IVisual.CopyVisual() => new Canvas { Enabled = Enabled };

    void IDrawable.Draw(Painter painter)
    {
        if (!StandsAlone || Inherited() is not ( > 0 and var alpha, _))
            return;
        if (IsRoot)
            Fit();
        painter.Scaler = Root.Scaler;
        CanvasPainter.Draw(painter, Node, alpha);
        painter.Scaler = null;
    }

    internal static void FitAll()
    {
        for (int i = 0; i < Active.Count; i++)
        {
            if (Active[i].IsRoot)
                Active[i].Fit();
        }
    }

    /// <summary>What the canvases and groups above leave of this one: its opacity, and whether the pointer can reach it.</summary>
    internal (float Alpha, bool Hittable) Inherited()
    {
        var (alpha, hittable, groupsApply) = (1f, true, true);
        for (var node = Node.Parent; node is not null; node = node.Parent)
        {
            if (node.Get<Canvas>() is { Enabled: false })
                return (0, false);
            if (groupsApply && node.Get<CanvasGroup>() is { Enabled: true } group)
                (alpha, hittable, groupsApply) = (alpha * group.Alpha, hittable && group.BlocksRaycasts, !group.IgnoreParentGroups);
        }

        return (alpha, hittable);
    }

    protected override void OnEnable()
    {
        Active.Add(this);
        Layouts.EnsureRunning();
        FitIfLive();
    }

    protected override void OnDisable() => Active.Remove(this);

    private void FitIfLive()
    {
        if (IsActiveAndEnabled && IsRoot)
            Fit();
    }

    private void Fit()
    {
        if (Mode == CanvasMode.World)
            return;
        var pixels = PixelSize;
        float scale = Scaler.ScaleFor(pixels);
        var rect = RectNode;
        var middle = new Vector2(0.5f);
        rect.Place(middle, middle, middle, rect.AnchoredPosition, pixels / scale);

        var (position, rotation) = (new Vector3(pixels / 2, 0), Quaternion.Identity);
        if (RenderCamera is { } camera)
        {
            (position, rotation) = (camera.Node.Position + camera.Node.Forward * PlaneDistance, camera.Node.Rotation);
            scale *= 2 * camera.HalfHeightAt(PlaneDistance) / pixels.Y;
        }

        var localScale = new Vector3(scale) / (rect.Parent?.LossyScale ?? Vector3.One);
        if (rect.Position != position || rect.Rotation != rotation || rect.LocalScale != localScale)
            (rect.Position, rect.Rotation, rect.LocalScale) = (position, rotation, localScale);
    }
}
