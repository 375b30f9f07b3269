namespace Ombrix.Engine;

/// <summary>
/// The phone's screen, with its origin at the bottom left. Whatever the window's size, a 1080x1920 design fits it exactly:
/// only its shape follows the window, so a canvas unit is a screen pixel and distances mean the same everywhere.
/// </summary>
public static class Screen
{
    public const int DesignWidth = 1080;
    public const int DesignHeight = 1920;

    /// <summary>The density of a phone's display, which the screen has until a handset reports its own.</summary>
    public const float DefaultDpi = 420;

    /// <summary>Values of <see cref="SleepTimeout"/>: the display stays on, or dims as the system's own setting says.</summary>
    public const int NeverSleep = -1, SystemSetting = -2;

    static Screen() => GameLoop.OnReset += Reset;

    public static event Action? Resized;

    public static int Width { get; private set; } = DesignWidth;
    public static int Height { get; private set; } = DesignHeight;
    public static Vector2 Size => new(Width, Height);
    public static float Aspect => (float)Width / Height;
    /// <summary>Dots per inch of the display, as its handset reports them: with the size, they tell a tablet from a phone.</summary>
    public static float Dpi { get; set; } = DefaultDpi;

    /// <summary>What draws the frames, for bug reports.</summary>
    public static string Renderer => Compositor.Gpu?.Backend.ToString() ?? "Software";

    /// <summary>A window is opening aside, and what is stepped meanwhile goes unseen.</summary>
    public static bool IsWindowOpening => Compositor.IsWindowOpening;

    /// <summary>Pixels of the window for each pixel of the screen.</summary>
    public static float PixelScale { get; private set; } = 0.5f;

    public static (int Width, int Height) WindowSize => ((int)MathF.Round(Width * PixelScale), (int)MathF.Round(Height * PixelScale));

    /// <summary>Seconds without input before the display dims, or <see cref="NeverSleep"/> or <see cref="SystemSetting"/>.</summary>
    public static int SleepTimeout { get; set; } = SystemSetting;

    /// <summary>The orientations the screen may turn to by itself. The game is held upright, so only portrait is on at first.</summary>
    public static bool AutorotateToPortrait { get; set; } = true;

    public static bool AutorotateToPortraitUpsideDown { get; set; }
    public static bool AutorotateToLandscapeLeft { get; set; }
    public static bool AutorotateToLandscapeRight { get; set; }

    public static Rect SafeArea => new(0, Insets.Bottom, Width, Height - Insets.Top - Insets.Bottom);

    /// <summary>What a notch and a gesture bar take from the safe area.</summary>
    public static (float Top, float Bottom) Insets
    {
        get;
        set
        {
            field = value;
            Resized?.Invoke();
        }
    }

    /// <summary>Takes the shape of a window of the given size.</summary>
    public static void Resize(int windowWidth, int windowHeight)
    {
        PixelScale = MathF.Min((float)windowWidth / DesignWidth, (float)windowHeight / DesignHeight);
        Width = (int)MathF.Round(windowWidth / PixelScale);
        Height = (int)MathF.Round(windowHeight / PixelScale);
        Resized?.Invoke();
    }

    /// <summary>Draws the screen as it is now and reads it back, by default in the screen's own size.</summary>
    public static Bitmap Capture(float scale = 1f) => Compositor.Capture(scale, painter => Compositor.DrawScreen(painter));

    /// <summary>Draws the screen as it is now and reads back a part of it, in the screen's own pixels, from its bottom left.</summary>
    public static Bitmap Capture(Rect part) => Compositor.Capture(Size, 1f, painter => Compositor.DrawScreen(painter), part);

    /// <summary>
    /// As <see cref="Capture(Rect)"/>, drawn now and with a window read back in the next frame, which spares both frames a wait.
    /// </summary>
    public static Task<Bitmap> CaptureAsync(Rect part, CancellationToken cancellationToken) =>
        Compositor.CaptureAsync(part, painter => Compositor.DrawScreen(painter), cancellationToken);

    /// <summary>
    /// Asks workers for the pictures that a capture of the part would have to rasterise on the spot, and tells whether it has none left
    /// to: a capture taken once this holds only draws. Always true with no window, where nothing is made on workers.
    /// </summary>
    public static bool IsReadyToCapture(Rect part) => Compositor.IsReadyToCapture(part);

    /// <summary>
    /// Has workers make, between frames, the rasters that a node and those under it lack to be drawn as the cameras see them now, so
    /// that the frame that first shows them finds them made: for what is built, or posed at the size it will have, before it shows.
    /// It does nothing with no window, or inside a frame, which asks for what it draws itself.
    /// </summary>
    public static void Prepare(Node node) => Compositor.Prepare(node);

    /// <summary>
    /// Has the next frame for the window draw, a few pixels large and leaving them as they were, what a view drawn where it is shown
    /// (<see cref="RenderTexture.DrawnWhereShown"/>) first costs the graphics driver as it fades in, so that the frame in which such
    /// a view first fades only draws it: for a screen that is likely to open soon. It does nothing with no window.
    /// </summary>
    public static void PrepareFade() => Compositor.PrepareFade();

    /// <summary>A small, blurred picture of what a camera and its stack see, without the overlay canvases.</summary>
    /// <param name="radius">In screen pixels.</param>
    /// <param name="scale">The picture's size against the screen's.</param>
    /// <param name="filterMode">How the small picture is sampled where it is drawn over the screen.</param>
    public static Bitmap CaptureBlurred(
        Camera camera, float radius = 24f, int layerMask = ~0, float scale = 0.25f, FilterMode filterMode = FilterMode.Bilinear)
    {
        using var capture = Compositor.CaptureRoughly(scale, painter => Compositor.DrawCamera(painter, camera, layerMask));
        var blurred = capture.Blurred(radius * scale);
        blurred.FilterMode = filterMode;
        return blurred;
    }

    private static void Reset()
    {
        Resized = null;
        Insets = default;
        SleepTimeout = SystemSetting;
        Dpi = DefaultDpi;
        (AutorotateToPortrait, AutorotateToPortraitUpsideDown, AutorotateToLandscapeLeft, AutorotateToLandscapeRight) =
            (true, false, false, false);
        Resize(DesignWidth / 2, DesignHeight / 2);
    }
}
