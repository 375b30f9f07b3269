using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>A picture that a camera or a video player draws into. It holds no memory until then, nor after it is released.</summary>
public sealed class RenderTexture(int width, int height) : Picture("render texture", new Vector2(width, height))
{
    private SKSurface? _surface;
    private SKImage? _image;
    private float _scale;

    static RenderTexture() => GameLoop.OnReset += () => Active = null;

    /// <summary>The texture that <see cref="ClearActive"/> clears: none unless a caller makes one active for its own work.</summary>
    public static RenderTexture? Active { get; set; }

    /// <summary>
    /// Whether its camera draws straight onto the screen wherever an image shows the texture, clipped to the image, rather than into
    /// pixels of its own that the image then copies. For a view that changes in every frame, as a pet that breathes, it saves clearing,
    /// filling and copying a texture larger than what it covers; such a texture holds no pixels, so it can only be shown, not read.
    /// </summary>
    public bool DrawnWhereShown { get; init; }

    /// <summary>Frees the pixels and leaves the texture clear; it can be drawn into again.</summary>
    public void Release()
    {
        _image?.Dispose();
        _surface?.Dispose();
        (_image, _surface) = (null, null);
    }

    /// <summary>Makes every pixel it holds transparent black; one that holds none shows nothing already.</summary>
    public void Clear() => Clear(Color.Clear);

    /// <summary>Fills every pixel it holds with the colour; one that holds none has nothing to fill.</summary>
    public void Clear(Color color)
    {
        if (_surface is null)
            return;

        _surface.Canvas.Clear(Painter.ToSkia(color));
        _image?.Dispose();
        _image = _surface.Snapshot();
    }

    /// <summary>Clears the <see cref="Active"/> texture, when there is one, to the colour.</summary>
    /// <param name="clearDepth">A texture keeps no depth, so this asks nothing more of it.</param>
    public static void ClearActive(bool clearDepth, bool clearColor, Color color)
    {
        if (clearColor)
            Active?.Clear(color);
    }

    // At the sharpness of the window.
    private static float Scale => Math.Clamp(Screen.PixelScale * 1.5f, 0.5f, 1f);

    private Vector2 Pixels => Vector2.Max(Vector2.One, Vector2.Round(Size * Scale));

    /// <summary>Replaces what the texture shows, at the sharpness of the window.</summary>
    internal void Repaint<T>(T state, Action<Painter, T> draw)
    {
        float scale = Scale;
        if (scale != _scale)
            Release();

        _scale = scale;
        _image?.Dispose();
        _image = null;
        var pixels = Pixels;
        _surface ??= Compositor.CreateSurface((int)pixels.X, (int)pixels.Y);
        _surface.Canvas.Clear();
        Compositor.Paint(_surface.Canvas, SKRect.Create(pixels.X, pixels.Y), Size, state, draw);
        _image = _surface.Snapshot();
    }

    /// <summary>
    /// Asks workers for the rasters that a repaint would lack, and tells whether it lacks none, so that the repaint only draws. With
    /// no window, or outside a frame for it, nothing is asked for and it is always ready, as a repaint makes what it lacks itself.
    /// </summary>
    internal bool IsReadyToRepaint<T>(T state, Action<Painter, T> draw)
    {
        if (!Compositor.IsDrawingFrame)
            return true;

        int unready = VectorPicture.Unready;
        var pixels = Pixels;
        using var canvas = new SKNoDrawCanvas((int)pixels.X, (int)pixels.Y);
        Compositor.Paint(canvas, SKRect.Create(pixels.X, pixels.Y), Size, (state, draw),
            static (painter, job) => painter.Rehearse(job, static (painter, job) => job.draw(painter, job.state)));
        return VectorPicture.Unready == unready;
    }

    internal override SKImage? ImageAt(float scale) => _image;
}
