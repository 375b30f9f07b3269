using System.Globalization;
using System.Xml;
using SkiaSharp;
using Svg.Skia;

namespace Ombrix.Engine;

/// <summary>SVG art. Only its root element is read until it is drawn; then it is rasterised once for each half octave of scale.</summary>
internal sealed class VectorPicture(string key, Vector2 size, string svg) : Picture(key, size)
{
    private const int StepsPerOctave = 2;
    private const float LargestSide = 3072f, SmallestSide = 24f;
    private const long BudgetBytes = 64 << 20;

    private static readonly List<Raster> AllRasters = [];
    private static long _bytes;
    private static int _frame;

    private readonly List<Raster> _rasters = [];
    private SKSvg? _document;
    private bool? _isOpaque;

    /// <summary>How many times any picture has been rasterised.</summary>
    public static int Rasterised { get; private set; }

    public static VectorPicture Parse(string key, string svg)
    {
        using var root = XmlReader.Create(new StringReader(svg), new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore });
        root.MoveToContent();
        var size = (Numbers("width"), Numbers("height"), Numbers("viewBox")) switch
        {
            ([var width], [var height], _) => new Vector2(width, height),
            (_, _, [_, _, var width, var height]) => new Vector2(width, height),
            _ => throw new InvalidDataException($"The picture '{key}' has no size."),
        };
        var box = Numbers("viewBox") is [var x, var y, var w, var h] ? new Vector4(x, y, w, h) : new Vector4(0, 0, size.X, size.Y);
        return new VectorPicture(key, size, svg)
        {
            Border = Numbers("data-slice") is [var left, var top, var right, var bottom] ? new(left, top, right, bottom) : default,
            Pivot = Numbers("data-pivot") switch
            {
                [>= 0 and <= 1 and var u, >= 0 and <= 1 and var v] when box is { X: 0, Y: 0 } => new Vector2(u, v),
                [var u, var v] => new Vector2((u - box.X) / box.Z, 1f - (v - box.Y) / box.W),
                _ => new Vector2(0.5f),
            },
        };

        float[] Numbers(string attribute) => root.GetAttribute(attribute) is { } text && !text.Contains('%')
            ? [.. text.Replace("px", "").Split([' ', ','], StringSplitOptions.RemoveEmptyEntries)
                .Select(number => float.Parse(number, CultureInfo.InvariantCulture))]
            : [];
    }

    /// <summary>Ends a drawn frame, and frees the rasters longest unused while there are too many.</summary>
    public static void Trim()
    {
        while (_bytes > BudgetBytes && AllRasters.MinBy(raster => raster.LastUsed) is { } oldest && oldest.LastUsed < _frame)
            Free(oldest);

        _frame++;
    }

    /// <summary>Frees the rasters that live on the graphics card, before the window's context goes.</summary>
    public static void FreeTextures()
    {
        foreach (var raster in AllRasters.FindAll(raster => raster.Image.IsTextureBacked))
            Free(raster);
    }

    private static void Free(Raster raster)
    {
        AllRasters.Remove(raster);
        raster.Owner._rasters.Remove(raster);
        _bytes -= raster.Image.Info.BytesSize;
        raster.Image.Dispose();
    }

    public SKPicture Compile()
    {
        _document ??= SKSvg.CreateFromSvg(svg);
        return _document.Picture ?? throw new InvalidDataException($"The picture '{Key}' cannot be read.");
    }

    internal override SKImage ImageAt(float scale)
    {
        float side = MathF.Max(Width, Height);
        scale = Math.Clamp(scale, SmallestSide / side, LargestSide / side);

        // A raster may be stretched by a few per cent, which cannot be seen, to save the next step's double memory.
        int step = (int)MathF.Ceiling(MathF.Log2(scale) * StepsPerOctave - 0.15f);
        var raster = RasterAt(step) ?? RasterAt(step + 1) ?? Rasterise(step);
        raster.LastUsed = _frame;
        return raster.Image;
    }

    // Read from the first raster: art that fills its box does so at every scale.
    internal override bool IsOpaque => _isOpaque ?? (_rasters is [var first, ..] && (_isOpaque = AllOpaque(first.Image)).Value);

    private static bool AllOpaque(SKImage image)
    {
        // A texture is read back, once, and only for a picture that may cover the screen.
        using var copy = image.IsTextureBacked ? new SKBitmap(Bitmap.Format(image.Width, image.Height)) : null;
        using var pixels = copy is null ? image.PeekPixels() : copy.PeekPixels();
        if (pixels is null || copy is not null && !image.ReadPixels(pixels))
            return false;

        var bytes = pixels.GetPixelSpan();
        for (int alpha = 3; alpha < bytes.Length; alpha += 4)
        {
            if (bytes[alpha] != 255)
                return false;
        }

        return true;
    }

    private Raster? RasterAt(int step)
    {
        foreach (var raster in _rasters)
        {
            if (raster.Step == step)
                return raster;
        }

        return null;
    }

    private Raster Rasterise(int step)
    {
        var drawing = Compile();
        var pixels = Vector2.Max(Vector2.One, Vector2.Round(Size * MathF.Pow(2f, (float)step / StepsPerOctave)));
        using var surface = SKSurface.Create(Bitmap.Format((int)pixels.X, (int)pixels.Y));
        surface.Canvas.Scale(pixels.X / drawing.CullRect.Width, pixels.Y / drawing.CullRect.Height);
        surface.Canvas.DrawPicture(drawing);

        var image = surface.Snapshot();

        // Painted in a window, the raster goes to the graphics card at once, where it is drawn from: kept here too, it would be held twice.
        if (Compositor.PaintingGpu is { } gpu && image.ToTextureImage(gpu) is { } texture)
        {
            image.Dispose();
            image = texture;
        }

        var raster = new Raster(this, step, image);
        _rasters.Add(raster);
        AllRasters.Add(raster);
        _bytes += raster.Image.Info.BytesSize;
        Rasterised++;
        return raster;
    }

    private sealed class Raster(VectorPicture owner, int step, SKImage image)
    {
        public VectorPicture Owner => owner;
        public int Step => step;
        public SKImage Image => image;
        public int LastUsed { get; set; }
    }
}
