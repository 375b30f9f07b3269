using System.Diagnostics;
using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>Puts a frame together: the cameras that draw into textures, the base cameras with their stacks, then the overlays.</summary>
internal static class Compositor
{
    // Frames drawn in full after one in which the graphic that hid the rest turned out not to, so that a miss is not paid for twice
    // in every frame.
    private const int FramesAfterMiss = 30;

    private static readonly Stack<Painter> Painters = [];
    private static readonly List<Camera> BaseCameras = [];

    private static Graphic? _cover;
    private static int _framesInFull, _painting;
    private static bool _fadeAsked;

    // A new engine in the same process draws its first frames as a new process would, whatever the engine before it last missed.
    static Compositor() => GameLoop.OnReset += () =>
    {
        (_cover, _fadeAsked, _framesInFull) = (null, false, 0);
        Retained.Forget();
    };

    /// <summary>The window's last frame, which the next draws again only where it differs.</summary>
    internal static RetainedFrame Retained => field ??= new RetainedFrame();

    /// <summary>The window's context. Without one everything is drawn by the processor.</summary>
    public static GRContext? Gpu
    {
        get;
        set
        {
            field = value;
            GpuChanged?.Invoke();
        }
    }

    /// <summary>Raised when the window's context comes or goes, for what holds surfaces of the old one.</summary>
    public static event Action? GpuChanged;

    /// <summary>The window's context while a painter draws with it, when the state that Skia keeps of it holds.</summary>
    public static GRContext? PaintingGpu => _painting > 0 ? Gpu : null;

    /// <summary>Raised before the screen is drawn, for whatever paints a texture of its own.</summary>
    public static event Action? Drawing;

    /// <summary>Whether a window shows a frame after each step; with none, nothing is drawn but what is captured.</summary>
    public static bool DrawsFrames { get; internal set; }

    /// <summary>How many frames have been drawn for the window.</summary>
    public static int FramesDrawn { get; private set; }

    /// <summary>From <see cref="WindowSurface.Expect"/> until the window's surface is made: frames step unseen meanwhile.</summary>
    internal static bool IsWindowOpening { get; set; }

    /// <summary>
    /// While a frame for the window is drawn, which may do without a raster for a frame or two, unlike a capture, which must be whole.
    /// </summary>
    internal static bool IsDrawingFrame { get; private set; }

    /// <summary>While a capture is drawn that will be blurred, for which a picture's raster at any scale will do.</summary>
    internal static bool IsCapturingRoughly { get; private set; }

    /// <summary>While a capture is only rehearsed, so that what it lacks is made on workers.</summary>
    internal static bool IsRehearsingCapture { get; private set; }

    /// <summary>While what frames will soon draw is asked for between them, so that what it lacks is made on workers.</summary>
    internal static bool IsPreparing { get; private set; }

    /// <summary>The last frame drawn that found every picture behind the screen's cover rasterised, while an uncovering was held.</summary>
    internal static int UncoveredReadyIn { get; private set; } = -1;

    /// <summary>The frontmost screen-filling picture of the last frame, behind which nothing was drawn.</summary>
    internal static Graphic? Cover => _cover.Exists() ? _cover : null;

    // What the next frame need not draw: what lies behind the last frame's cover, unless that is being drawn in full for a while.
    private static Graphic? HiddenUntil => _framesInFull > 0 ? null : Cover;

    public static SKSurface CreateSurface(int width, int height) =>
        Gpu is null ? SKSurface.Create(Bitmap.Format(width, height)) : SKSurface.Create(Gpu, true, Bitmap.Format(width, height));

    /// <summary>Lends out a painter for an area of a canvas that shows a screen of the given size.</summary>
    public static void Paint<T>(SKCanvas canvas, SKRect area, Vector2 size, T state, Action<Painter, T> draw)
    {
        var painter = Painters.TryPop(out var spare) ? spare : new Painter();
        int saved = canvas.Save();
        canvas.ClipRect(area);
        painter.Begin(canvas, area, size);
        _painting++;
        try
        {
            draw(painter, state);
            painter.End();
        }
        finally
        {
            _painting--;
        }

        canvas.RestoreToCount(saved);
        Painters.Push(painter);
    }

    /// <summary>Draws the screen's frame for the window into an area of its surface.</summary>
    /// <param name="surfaceAge">Where the surface keeps what is drawn on it, how many frames ago it was drawn (0 if never).</param>
    public static void DrawFrame(SKSurface surface, SKRect area, int? surfaceAge = null)
    {
        IsDrawingFrame = true;
        DrawCosts.BeginFrame();
        try
        {
            Retained.Draw(surface, area, DrawScreen, surfaceAge);
            if (_fadeAsked && VectorPicture.NewestPage is { } page)
            {
                _fadeAsked = false;
                var corner = SKRect.Create(area.Left, area.Top, 2, 2);
                Paint(surface.Canvas, corner, Screen.Size, (page, corner),
                    static (painter, job) => painter.RehearseFade(job.corner, job.page));
                Retained.Damage.Add(SKRectI.Create(0, 0, 2, 2));
            }
        }
        finally
        {
            IsDrawingFrame = false;
            FramesDrawn++;
        }
    }

    /// <summary>Has the next frame for the window draw what a view drawn where it is shown first costs the driver as it fades.</summary>
    public static void PrepareFade() => _fadeAsked = DrawsFrames;

    public static Bitmap Capture(float scale, Action<Painter> draw) => Capture(Screen.Size, scale, draw);

    /// <summary>As <see cref="Capture(float, Action{Painter})"/>, but drawn from the rasters there are, at whatever scale.</summary>
    public static Bitmap CaptureRoughly(float scale, Action<Painter> draw)
    {
        IsCapturingRoughly = true;
        try
        {
            return Capture(Screen.Size, scale, draw);
        }
        finally
        {
            IsCapturingRoughly = false;
        }
    }

    /// <param name="part">What of the screen to read back, from its bottom left; by default all of it.</param>
    public static Bitmap Capture(Vector2 size, float scale, Action<Painter> draw, Rect? part = null)
    {
        // Between frames the window library has had the context, and the state that Skia remembers is no longer true.
        Gpu?.ResetContext();
        var (pixels, area) = Lay(size, scale, part);
        using var surface = CreateSurface(pixels.Width, pixels.Height);
        surface.Canvas.Clear();
        Paint(surface.Canvas, area, size, draw, static (painter, draw) => draw(painter));
        return Bitmap.From(surface, pixels.Width, pixels.Height);
    }

    /// <summary>
    /// As <see cref="Capture(Vector2, float, Action{Painter}, Rect?)"/> at the screen's own scale, but with a window read back in the next
    /// frame: the graphics card draws it meanwhile, and neither frame waits for all of it. With no window it is read back at once.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public static async Task<Bitmap> CaptureAsync(Rect part, Action<Painter> draw, CancellationToken cancellationToken)
    {
        if (Gpu is not { } gpu)
            return Capture(Screen.Size, 1f, draw, part);

        gpu.ResetContext();
        var (pixels, area) = Lay(Screen.Size, 1f, part);
        using var surface = CreateSurface(pixels.Width, pixels.Height);
        surface.Canvas.Clear();
        Paint(surface.Canvas, area, Screen.Size, draw, static (painter, draw) => draw(painter));
        surface.Flush(submit: true);
        await Wait.NextFrame(cancellationToken);

        // A surface of a context that has gone holds nothing.
        if (Gpu != gpu)
            return Capture(Screen.Size, 1f, draw, part);
        gpu.ResetContext();
        return Bitmap.From(surface, pixels.Width, pixels.Height);
    }

    /// <summary>
    /// Asks workers for the rasters that a capture of the screen drawn now would have to make on the spot, and tells whether it would
    /// make none. Without a window nothing is made on workers, and a capture is always ready.
    /// </summary>
    public static bool IsReadyToCapture(Rect part)
    {
        if (!DrawsFrames)
            return true;

        int unready = VectorPicture.Unready;
        var (pixels, area) = Lay(Screen.Size, 1f, part);
        using var canvas = new SKNoDrawCanvas(pixels.Width, pixels.Height);
        IsRehearsingCapture = true;
        try
        {
            Paint(canvas, area, Screen.Size, 0, static (painter, _) => painter.Rehearse(0, static (painter, _) => DrawScene(painter)));
        }
        finally
        {
            IsRehearsingCapture = false;
        }

        return VectorPicture.Unready == unready;
    }

    /// <summary>
    /// Has workers make the rasters that a node and those under it lack to be drawn as the cameras see them now, sprites that are
    /// transparent included, so that the frame that first shows them only draws. With no window it does nothing, as frames make
    /// what they draw on the spot.
    /// </summary>
    public static void Prepare(Node node)
    {
        if (!DrawsFrames || IsDrawingFrame)
            return;

        var (width, height) = Screen.WindowSize;
        using var canvas = new SKNoDrawCanvas(width, height);
        using var drawables = DrawList.Of(node);
        SortBaseCameras();
        IsPreparing = true;
        try
        {
            Paint(canvas, SKRect.Create(width, height), Screen.Size, drawables, static (painter, drawables) =>
                painter.Rehearse(drawables, static (painter, drawables) =>
                {
                    // A view drawn where it is shown is asked for by the image that shows it.
                    foreach (var camera in BaseCameras)
                    {
                        if (camera.Target is not { DrawnWhereShown: true })
                            DrawStack(painter, camera, drawables, ~0);
                    }

                    painter.LookThrough(null);
                    drawables.Draw(painter, ~0);
                }));
        }
        finally
        {
            IsPreparing = false;
        }
    }

    public static void DrawScreen(Painter painter)
    {
        VectorPicture.Receive();
        long start = Stopwatch.GetTimestamp();
        Drawing?.Invoke();
        using var drawables = DrawList.OfAllScenes();
        SortBaseCameras();
        foreach (var camera in BaseCameras)
        {
            if (camera.Target is { DrawnWhereShown: false } target)
                target.Repaint((camera, drawables), static (painter, job) => DrawStack(painter, job.camera, job.drawables, ~0));
        }

        DrawCosts.AddTargets(start);

        // While an uncovering is held, what the cover hides is asked for too, so that it is whole once the cover goes.
        if (UncoverHold.Holding > 0 && IsDrawingFrame)
        {
            int unready = VectorPicture.Unready;
            if (HiddenUntil is not null)
            {
                VectorPicture.IsAskingBehindCover = UncoverHold.Loading > 0;
                try
                {
                    painter.Rehearse(drawables, static (painter, drawables) => DrawLayers(painter, drawables, hiddenUntil: null));
                }
                finally
                {
                    VectorPicture.IsAskingBehindCover = false;
                }
            }

            if (VectorPicture.Unready == unready)
                UncoveredReadyIn = FramesDrawn;
        }

        if (!DrawLayersBehindCover(painter, drawables))
            _framesInFull = FramesAfterMiss;
        else if (_framesInFull > 0)
            _framesInFull--;
        _cover = painter.Cover;

        // The atlas pages let go below may still be waiting in the painter's batch.
        painter.End();
        VectorPicture.Trim();
        TextAtlas.Trim();
    }

    public static void DrawCamera(Painter painter, Camera camera, int layerMask)
    {
        using var drawables = DrawList.OfAllScenes();
        DrawStack(painter, camera, drawables, layerMask);
    }

    public static void DrawToTarget(Camera camera)
    {
        Gpu?.ResetContext();
        camera.Target?.Repaint(camera, static (painter, camera) => DrawCamera(painter, camera, ~0));
    }

    /// <summary>
    /// Draws the view of the camera whose texture is drawn where it is shown over a rectangle of the plane placed last, as the texture
    /// would be drawn there, with the tint and blend as one.
    /// </summary>
    internal static void DrawInPlace(Painter painter, RenderTexture view, Rect rect, Color tint, BlendMode blend)
    {
        if (CameraOf(view) is not { } camera)
            return;

        using var drawables = DrawList.OfAllScenes();
        painter.DrawView(rect, view.Size, tint, blend, (camera, drawables),
            static (painter, job) => DrawStack(painter, job.camera, job.drawables, ~0));
    }

    private static Camera? CameraOf(RenderTexture view)
    {
        foreach (var camera in Camera.All)
        {
            if (camera.Kind == CameraKind.Base && camera.Target == view)
                return camera;
        }

        return null;
    }

    /// <summary>
    /// Draws what the base cameras and the overlays show, as a capture does, without the textures that cameras draw into.
    /// </summary>
    private static void DrawScene(Painter painter)
    {
        SortBaseCameras();
        using var drawables = DrawList.OfAllScenes();
        DrawLayersBehindCover(painter, drawables);
    }

    /// <summary>
    /// Leaves out what lay behind the last frame's frontmost screen-filling picture, unless that picture no longer hides it, in which
    /// case the layers are drawn again in full and false is returned.
    /// </summary>
    private static bool DrawLayersBehindCover(Painter painter, DrawList drawables)
    {
        DrawLayers(painter, drawables, HiddenUntil);
        if (painter.HiddenUntil is null)
            return true;

        DrawLayers(painter, drawables, hiddenUntil: null);
        return false;
    }

    private static void DrawLayers(Painter painter, DrawList drawables, Graphic? hiddenUntil)
    {
        (painter.HiddenUntil, painter.Cover) = (hiddenUntil, null);

        // A frame drawn again after a miss starts over, in its ledger too; one only rehearsed is not written down at all.
        if (!painter.IsRehearsing)
            painter.Ledger?.Clear();
        painter.FillClip(SKColors.Black, SKBlendMode.Src);
        foreach (var camera in BaseCameras)
        {
            if (camera.Target is null)
                DrawStack(painter, camera, drawables, ~0);
        }

        painter.LookThrough(null);
        drawables.Draw(painter, ~0);
    }

    private static void DrawStack(Painter painter, Camera camera, DrawList drawables, int layerMask)
    {
        if (camera.Background.A > 0f && painter.HiddenUntil is null)
            painter.FillClip(Painter.ToSkia(camera.Background), SKBlendMode.SrcOver);

        painter.LookThrough(camera);
        drawables.Draw(painter, camera.CullingMask & layerMask);
        foreach (var stacked in camera.Stack)
        {
            if (!stacked.IsActiveAndEnabled)
                continue;

            painter.LookThrough(stacked);
            drawables.Draw(painter, stacked.CullingMask & layerMask);
        }
    }

    /// <summary>Where a screen of the given size lies on a surface that shows only a part of it, from its bottom left.</summary>
    private static ((int Width, int Height) Pixels, SKRect Area) Lay(Vector2 size, float scale, Rect? part)
    {
        var shown = part ?? new Rect(Vector2.Zero, size);
        var pixels = Vector2.Max(Vector2.One, Vector2.Round(shown.Size * scale));
        var area = part is null ? SKRect.Create(pixels.X, pixels.Y)
            : SKRect.Create(-shown.X * scale, (shown.Y + shown.Height - size.Y) * scale, size.X * scale, size.Y * scale);
        return (((int)pixels.X, (int)pixels.Y), area);
    }

    private static void SortBaseCameras()
    {
        BaseCameras.Clear();
        for (int i = 0; i < Camera.All.Count; i++)
        {
            var camera = Camera.All[i];
            int place = BaseCameras.Count;
            while (place > 0 && BaseCameras[place - 1].Depth > camera.Depth)
                place--;
            if (camera.Kind == CameraKind.Base)
                BaseCameras.Insert(place, camera);
        }
    }
}
