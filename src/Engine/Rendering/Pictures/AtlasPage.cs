using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>
/// One texture that holds many small rasters, so that a run of them is drawn in a single call. Each raster's edge pixels are repeated
/// in a border around it, so that smoothing reads nothing of its neighbours. With a window the page lives on the GPU, which a new
/// raster is drawn into, so that nothing is loaded again.
/// </summary>
internal sealed class AtlasPage : IQuadTexture, IDisposable
{
    public const int Side = 1024, Border = 2;

    /// <summary>The largest raster that is packed; bigger ones are drawn by themselves, where a call more costs little.</summary>
    public const int LargestPacked = 256;

    // The page's first rows hold a patch of white, which a tint turns into a rectangle of any colour in the batch of the page.
    private const int Patch = 4;

    private static readonly SKPaint Copy = new() { BlendMode = SKBlendMode.Src };

    private readonly SKSurface _surface = Compositor.CreateSurface(Side, Side);
    private readonly ShelfPacker _packer = new(Side, Side);
    private SKImage? _image;
    private SKShader? _shader;

    public AtlasPage()
    {
        _surface.Canvas.Clear();
        _packer.Place(Patch, Patch);
        using var white = new SKPaint { Color = SKColors.White, BlendMode = SKBlendMode.Src };
        _surface.Canvas.DrawRect(SKRect.Create(Patch, Patch), white);
    }

    /// <summary>An area of the page that is white all over, and so in every sample that smoothing takes of it.</summary>
    public static SKRect White => SKRect.Create(1, 1, Patch - 2, Patch - 2);

    public long Serial { get; } = IQuadTexture.NextSerial();

    public int LastUsed { get; set; }

    /// <summary>How many of the page's pixels the texts added to it take, borders included.</summary>
    public int TextPixels { get; set; }
    public bool IsDisposed { get; private set; }
    public long Bytes => (long)Side * Side * 4;

    /// <summary>The whole page, to be sampled in its own pixels. It is replaced once rasters have been added.</summary>
    public SKShader Shader
    {
        get
        {
            ObjectDisposedException.ThrowIf(IsDisposed, this);
            if (_shader is null)
            {
                _image = _surface.Snapshot();
                _shader = _image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, Painter.Smooth);
            }

            return _shader;
        }
    }

    public static bool Packs(int width, int height) => width <= LargestPacked && height <= LargestPacked;

    /// <summary>Copies a raster in; the area that it takes, or null if the page has no room for it.</summary>
    public SKRectI? Add(SKPixmap raster)
    {
        if (_packer.Place(raster.Width + 2 * Border, raster.Height + 2 * Border) is not var (x, y))
            return null;

        // The page only ever gains rasters where nothing was, so what was drawn from it before stays true. Once the last snapshot
        // is let go the surface is drawn into as it is, where it would otherwise be copied.
        Release();
        using var image = SKImage.FromPixelCopy(raster);
        using var shader = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, new SKSamplingOptions(SKFilterMode.Nearest),
            SKMatrix.CreateTranslation(x + Border, y + Border));
        Copy.Shader = shader;
        _surface.Canvas.DrawRect(SKRect.Create(x, y, raster.Width + 2 * Border, raster.Height + 2 * Border), Copy);
        Copy.Shader = null;
        return SKRectI.Create(x + Border, y + Border, raster.Width, raster.Height);
    }

    public void Dispose()
    {
        IsDisposed = true;
        Release();
        _surface.Dispose();
    }

    private void Release()
    {
        _shader?.Dispose();
        _image?.Dispose();
        (_shader, _image) = (null, null);
    }
}
