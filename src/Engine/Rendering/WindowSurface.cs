using System.Diagnostics;
using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>Draws the screen into the OpenGL window that is current on this thread.</summary>
public sealed class WindowSurface : IDisposable
{
    private const uint Rgba8 = 0x8058;

    // Skia keeps a freed texture for reuse; a software driver holds it in this process's memory, so it is let go once it sits idle.
    private const long IdleTextureMilliseconds = 1000;

    // More than a software driver has been seen to keep.
    private const int DriverPasses = 32;

    private readonly GRContext _context;
    private readonly Func<int>? _backBufferAge;
    private SKSurface? _surface;
    private (int Width, int Height) _size;
    private SKRect _area;

    // Frames drawn since the window's size or the screen's place in it changed; a buffer drawn before holds another picture.
    private int _steadyFrames;

    private readonly List<(int X, int Y, int Width, int Height)> _changed = [];
    private bool _changedAnywhere = true;

    /// <param name="backBufferAge">
    /// Where the window's driver keeps what was drawn in its back buffer, how to learn, before a frame is drawn, how many frames ago
    /// the buffer was drawn, or 0 if its pixels are unknown. Then only what changed since is drawn, straight into the window.
    /// </param>
    /// <exception cref="NotSupportedException">The window's OpenGL is of no use for drawing.</exception>
    public WindowSurface(Func<int>? backBufferAge = null)
    {
        _backBufferAge = backBufferAge;
        Compositor.Gpu = _context = (GlCalls.Interface() is { } gl ? GRContext.CreateGl(gl) : null)
            ?? throw new NotSupportedException("OpenGL is not available.");
        GraphicsDriver.ReadCurrent();
        Compositor.DrawsFrames = true;
        Compositor.IsWindowOpening = false;
    }

    /// <summary>
    /// A window is opening, and its surface follows: from now on the engine prepares pictures as for the frames it will draw, rather
    /// than only for captures.
    /// </summary>
    public static void Expect() => Compositor.DrawsFrames = Compositor.IsWindowOpening = true;

    /// <summary>
    /// Where the frame drawn last differs from the one drawn before it into the same buffer, as rectangles of the frame buffer's pixels
    /// from its top left; none where it may differ anywhere, as when the buffer held no earlier frame. A window whose buffer is shown
    /// by copying it shows the frame by copying only these.
    /// </summary>
    public IReadOnlyList<(int X, int Y, int Width, int Height)>? Changed => _changedAnywhere ? null : _changed;

    /// <summary>Draws the screen in the middle of a frame buffer of the given size, with black bars where it does not reach.</summary>
    public void Draw(int width, int height)
    {
        _context.ResetContext();
        bool resized = _surface is null || _size != (width, height);
        if (resized)
        {
            _surface?.Dispose();
            using var target = new GRBackendRenderTarget(width, height, 0, 0, new GRGlFramebufferInfo(0, Rgba8));
            _surface = SKSurface.Create(_context, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
            _size = (width, height);
        }

        var (shownWidth, shownHeight) = Screen.WindowSize;
        var area = SKRect.Create((width - shownWidth) / 2, (height - shownHeight) / 2, shownWidth, shownHeight);
        if (resized || area != _area)
            (_area, _steadyFrames) = (area, 0);
        int? age = _backBufferAge?.Invoke() is { } frames ? frames <= _steadyFrames ? frames : 0 : null;
        _steadyFrames++;

        // A buffer that kept an earlier frame keeps its bars too.
        if ((shownWidth, shownHeight) != _size && age is null or 0)
            _surface!.Canvas.Clear(SKColors.Black);

        Compositor.DrawFrame(_surface!, area, age);
        NoteChanged(age == 1 ? Compositor.Retained : null, area);
        long start = Stopwatch.GetTimestamp();
        _context.Flush();
        DrawCosts.AddFlushed(start);
        _context.PurgeUnusedResources(IdleTextureMilliseconds);
    }

    // What the frame drew again, where the buffer held the frame before it.
    private void NoteChanged(RetainedFrame? kept, SKRect area)
    {
        _changed.Clear();
        _changedAnywhere = kept is null || kept.WasWhole;
        if (_changedAnywhere)
            return;

        var areas = kept!.Damage.Areas;
        for (int i = 0; i < areas.Count; i++)
            _changed.Add(((int)area.Left + areas[i].Left, (int)area.Top + areas[i].Top, areas[i].Width, areas[i].Height));
    }

    /// <summary>Whether each frame is checked against one drawn in full, where a window may also check what it shows.</summary>
    public static bool ChecksFrames { get; } = FrameCheck.FromEnvironment() is not null;

    /// <summary>Reads the frame buffer of the given size, from its top left, red, green, blue and alpha; false if it cannot.</summary>
    public bool ReadBuffer(byte[] into, int width, int height)
    {
        if (_surface is null || _size != (width, height) || into.Length < width * height * 4)
            return false;

        _context.ResetContext();
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var handle = System.Runtime.InteropServices.GCHandle.Alloc(into, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            return _surface.ReadPixels(info, handle.AddrOfPinnedObject(), info.RowBytes, 0, 0);
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>The frame drawn last is on the screen: workers may now make the rasters that it asked for.</summary>
    public static void Shown() => VectorPicture.StartAsked();

    /// <summary>Something else has drawn into the window's buffers, and the next frame is drawn in full.</summary>
    public void ForgetBuffers() => _steadyFrames = 0;

    /// <summary>
    /// Has the pages of texts made anew, with only the texts still shown, where they would hold those of the scenes that have gone
    /// until they are full, and lets go of the textures that they leave unused.
    /// </summary>
    public void RenewTextPages()
    {
        _context.ResetContext();
        TextAtlas.Clear();
        _context.PurgeUnusedResources(0);
    }

    /// <summary>
    /// Has the graphics driver let go of textures that have been freed, such as those of a scene that has gone. A software driver
    /// goes on holding the textures that its last few passes drew from and into, freed or not, until as many passes into other
    /// surfaces have followed: the room, which draws into the window alone, would keep the last scenes' textures, some 20 MB, for
    /// as long as it is shown. Passes that only clear a pixel, in turn into two surfaces, free them in under two milliseconds.
    /// </summary>
    public void ReleaseDriverPasses()
    {
        _context.ResetContext();
        using var one = Compositor.CreateSurface(1, 1);
        using var other = Compositor.CreateSurface(1, 1);

        // A pass ends where drawing turns to another surface.
        for (int pass = 0; pass < DriverPasses; pass++)
        {
            var surface = pass % 2 == 0 ? one : other;
            surface.Canvas.Clear();
            surface.Flush(submit: true);
        }
    }

    public void Dispose()
    {
        VectorPicture.FreeTextures();
        Compositor.DrawsFrames = Compositor.IsWindowOpening = false;
        Compositor.Gpu = null;
        _surface?.Dispose();

        // Textures may still be held by objects that are finalised after the window has gone.
        _context.AbandonContext(releaseResources: true);
        _context.Dispose();
    }
}
