using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>
/// One texture that holds many small rasters, so that a run of them is drawn in a single call. Each raster's edge pixels are repeated
/// in a border around it, so that smoothing reads nothing of its neighbours. With a window the page is a texture of the graphics card
/// that each new raster is written into where it goes, so that nothing is loaded again and nothing else of the page is touched.
/// </summary>
internal sealed class AtlasPage : IQuadTexture, IDisposable
{
    public const int Side = 1024, Border = 2;

    /// <summary>The largest raster that is packed; bigger ones are drawn by themselves, where a call more costs little.</summary>
    public const int LargestPacked = 256;

    // The page's first rows hold a patch of white, which a tint turns into a rectangle of any colour in the batch of the page.
    private const int Patch = 4;

    // Rows of clear pixels, which a new texture is cleared with a band at a time.
    private const int ClearRows = 16;

    private static readonly SKPaint Copy = new() { BlendMode = SKBlendMode.Src };
    private static readonly uint[] Clear = new uint[Side * ClearRows];
    private static uint[] _bordered = [];

    // Without a window, the page is the processor's pixels, which it snapshots to draw from.
    private readonly SKSurface? _surface;
    private readonly ShelfPacker _packer = new(Side, Side);
    private readonly GlTexture? _texture;
    private SKImage? _image;
    private SKShader? _shader;

    public AtlasPage()
    {
        _packer.Place(Patch, Patch);
        if (Compositor.Gpu is { } gpu && GlTexture.Create(gpu, Side, Side) is { } texture)
        {
            _texture = texture;
            InitialiseTexture();
            return;
        }

        _surface = Compositor.CreateSurface(Side, Side);
        _surface.Canvas.Clear();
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

    /// <summary>The whole page, to be sampled in its own pixels. Without a window it is replaced once rasters have been added.</summary>
    public SKShader Shader
    {
        get
        {
            ObjectDisposedException.ThrowIf(IsDisposed, this);
            if (_shader is null)
            {
                _image ??= _surface!.Snapshot();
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

        if (_texture is not null)
        {
            WriteBordered(raster, x, y);
            return SKRectI.Create(x + Border, y + Border, raster.Width, raster.Height);
        }

        // The page only ever gains rasters where nothing was, so what was drawn from it before stays true. Once the last snapshot
        // is let go the surface is drawn into as it is, where it would otherwise be copied.
        Release();
        using var image = SKImage.FromPixelCopy(raster);
        using var shader = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, new SKSamplingOptions(SKFilterMode.Nearest),
            SKMatrix.CreateTranslation(x + Border, y + Border));
        Copy.Shader = shader;
        _surface!.Canvas.DrawRect(SKRect.Create(x, y, raster.Width + 2 * Border, raster.Height + 2 * Border), Copy);
        Copy.Shader = null;
        return SKRectI.Create(x + Border, y + Border, raster.Width, raster.Height);
    }

    /// <summary>
    /// The raster's pixels with its edge pixels repeated all round, as many times as the border is wide, in rows of the bordered width.
    /// </summary>
    internal static void Bordered(SKPixmap raster, Span<uint> into)
    {
        var (width, height) = (raster.Width, raster.Height);
        int across = width + 2 * Border, rowPixels = raster.RowBytes / 4;
        var pixels = raster.GetPixelSpan<uint>();
        for (int row = 0; row < height + 2 * Border; row++)
        {
            var from = pixels.Slice(Math.Clamp(row - Border, 0, height - 1) * rowPixels, width);
            var to = into.Slice(row * across, across);
            to[..Border].Fill(from[0]);
            from.CopyTo(to[Border..]);
            to[(Border + width)..].Fill(from[^1]);
        }
    }

    // The page only ever gains rasters where nothing was, and what was drawn from it before stays true: the texture is written
    // where the raster goes, even while this frame's drawing still waits to draw from it.
    private unsafe void WriteBordered(SKPixmap raster, int x, int y)
    {
        int across = raster.Width + 2 * Border, down = raster.Height + 2 * Border;
        if (_bordered.Length < across * down)
            _bordered = new uint[Math.Max(across * down, 2 * _bordered.Length)];
        Bordered(raster, _bordered);
        fixed (uint* pixels = _bordered)
            _texture!.Write(x, y, across, down, pixels, across);
    }

    // A new texture's pixels are unknown until written: it is cleared, and given its patch of white.
    private unsafe void InitialiseTexture()
    {
        fixed (uint* clear = Clear)
        {
            for (int row = 0; row < Side; row += ClearRows)
                _texture!.Write(0, row, Side, ClearRows, clear, Side);
        }

        Span<uint> white = stackalloc uint[Patch * Patch];
        white.Fill(uint.MaxValue);
        fixed (uint* pixels = white)
            _texture!.Write(0, 0, Patch, Patch, pixels, Patch);
        _image = _texture!.Adopt();
    }

    public void Dispose()
    {
        IsDisposed = true;
        Release();
        _surface?.Dispose();
    }

    private void Release()
    {
        _shader?.Dispose();
        _image?.Dispose();
        (_shader, _image) = (null, null);
    }
}
