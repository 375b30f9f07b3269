using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>A picture made of pixels, counted from the bottom left.</summary>
/// <remarks>
/// Its pixels are the drawing library's, outside the managed heap: one that is done with before the collector comes by, as a capture
/// of the screen is, had best be disposed.
/// </remarks>
public sealed class Bitmap : Picture, IDisposable
{
    private readonly SKBitmap _pixels;
    private SKImage? _image;

    /// <summary>Starts out clear.</summary>
    public Bitmap(int width, int height) : base("bitmap", new Vector2(width, height))
    {
        _pixels = new SKBitmap(Format(width, height));
        _pixels.Erase(SKColors.Transparent);
    }

    // Pixels fewer than its size, which it keeps for layouts and proportions.
    private Bitmap(SKBitmap pixels, Vector2 size) : base("bitmap", size) => _pixels = pixels;

    /// <summary>How its pixels are sampled where it is drawn at another size than its own: bilinear unless set.</summary>
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public int PixelWidth => _pixels.Width;
    public int PixelHeight => _pixels.Height;

    /// <summary>Red, green, blue and alpha bytes, premultiplied, with the top row first.</summary>
    public ReadOnlySpan<byte> Bytes => _pixels.GetPixelSpan();

    public Color this[int x, int y]
    {
        get
        {
            var color = _pixels.GetPixel(x, PixelHeight - 1 - y);
            return new Color(color.Red / 255f, color.Green / 255f, color.Blue / 255f, color.Alpha / 255f);
        }
        set
        {
            _pixels.SetPixel(x, PixelHeight - 1 - y, Painter.ToSkia(value));
            Changed();
        }
    }

    /// <summary>Reads a PNG or JPEG file; null if the bytes are neither.</summary>
    public static Bitmap? Decode(ReadOnlySpan<byte> file)
    {
        using var data = SKData.CreateCopy(file);
        using var image = file.IsEmpty ? null : SKImage.FromEncodedData(data);
        return image is null ? null : From(image);
    }

    /// <summary>
    /// As <see cref="Decode(ReadOnlySpan{byte})"/>, but keeps no more pixels than the picture could show on a screen of so many
    /// pixels, were it to cover the whole of it; its size stays that of the file's, in pixels.
    /// </summary>
    /// <remarks>
    /// A picture made for a larger screen, as a download may be, would cost its whole size in memory, and on the frame that first
    /// draws it, to be given to the graphics driver: 18 MB for one of 1800 by 2600. Shrunk once here, it is also drawn smoother.
    /// </remarks>
    public static Bitmap? Decode(ReadOnlySpan<byte> file, (int Width, int Height) screen)
    {
        if (Decode(file) is not { } whole)
            return null;

        float scale = MathF.Max((float)screen.Width / whole.PixelWidth, (float)screen.Height / whole.PixelHeight);
        var (width, height) = ((int)MathF.Ceiling(whole.PixelWidth * scale), (int)MathF.Ceiling(whole.PixelHeight * scale));
        if (scale >= 1f || width <= 0 || height <= 0)
            return whole;

        using (whole)
        {
            var pixels = new SKBitmap(Format(width, height));
            whole._pixels.ScalePixels(pixels, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            return new Bitmap(pixels, whole.Size);
        }
    }

    public byte[] EncodePng()
    {
        using var pixmap = _pixels.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, 3))!;
        return data.ToArray();
    }

    public Bitmap Cropped(int x, int y, int width, int height)
    {
        var part = new Bitmap(width, height);
        part.Draw(this, new Rect(-x, -y, Width, Height));
        return part;
    }

    public Bitmap Blurred(float radius)
    {
        var blurred = new Bitmap(PixelWidth, PixelHeight);
        using var canvas = new SKCanvas(blurred._pixels);
        using var filter = SKImageFilter.CreateBlur(radius / 2f, radius / 2f, SKShaderTileMode.Clamp, null, _pixels.Info.Rect);
        using var paint = new SKPaint { ImageFilter = filter };
        canvas.DrawImage(ImageAt(1f), 0, 0, Painter.Smooth, paint);
        return blurred;
    }

    public void Fill(Color color)
    {
        _pixels.Erase(Painter.ToSkia(color));
        Changed();
    }

    /// <summary>Paints another picture over a part of this one.</summary>
    /// <param name="filter">How the picture is sampled where its size differs from the area's; smooth unless given.</param>
    public void Draw(Picture picture, Rect area, FilterMode? filter = null)
    {
        using var read = picture is RenderTexture ? picture.ToBitmap() : null;
        var source = read ?? picture;
        var image = source.ImageAt(area.Width / source.Width);
        if (image?.IsTextureBacked == true)
            Compositor.Gpu?.ResetContext();
        using var copy = image?.IsTextureBacked == true ? image.ToRasterImage() : null;
        using var canvas = new SKCanvas(_pixels);
        canvas.Translate(0, PixelHeight);
        canvas.DrawImage(copy ?? image, Painter.ToCanvas(area), filter is { } mode ? SamplingOf(mode) : Painter.Smooth);
        Changed();
    }

    internal static SKImageInfo Format(int width, int height) => new(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);

    internal static Bitmap? From(SKImage image)
    {
        var bitmap = new Bitmap(image.Width, image.Height);
        return image.ReadPixels(bitmap._pixels.Info, bitmap._pixels.GetPixels()) ? bitmap : null;
    }

    internal static Bitmap From(SKSurface surface, int width, int height)
    {
        var bitmap = new Bitmap(width, height);
        surface.ReadPixels(bitmap._pixels.Info, bitmap._pixels.GetPixels(), bitmap._pixels.RowBytes, 0, 0);
        return bitmap;
    }

    internal override SKImage ImageAt(float scale) => _image ??= SKImage.FromBitmap(_pixels);

    internal override SKSamplingOptions Sampling => SamplingOf(FilterMode);

    private static SKSamplingOptions SamplingOf(FilterMode mode) => mode switch
    {
        FilterMode.Point => new SKSamplingOptions(SKFilterMode.Nearest),
        FilterMode.Trilinear => new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear),
        _ => Painter.Smooth,
    };

    public void Dispose()
    {
        Changed();
        _pixels.Dispose();
    }

    private void Changed()
    {
        _image?.Dispose();
        _image = null;
    }
}
