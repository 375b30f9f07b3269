using System.Runtime.InteropServices;
using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>
/// One texture that holds many small rasters, so that a run of them is drawn in a single call. Each raster's edge pixels are repeated
/// in a border around it, so that smoothing reads nothing of its neighbours.
/// </summary>
internal sealed class AtlasPage : IDisposable
{
    public const int Side = 1024, Border = 2;

    /// <summary>The largest raster that is packed; bigger ones are drawn by themselves, where a call more costs little.</summary>
    public const int LargestPacked = 256;

    private readonly SKBitmap _pixels = new(Bitmap.Format(Side, Side));
    private readonly ShelfPacker _packer = new(Side, Side);
    private SKImage? _image;
    private SKShader? _shader;

    public AtlasPage() => _pixels.Erase(SKColors.Transparent);

    public int LastUsed { get; set; }
    public bool IsDisposed { get; private set; }
    public long Bytes => _pixels.ByteCount;

    /// <summary>The whole page, to be sampled in its own pixels. It is replaced once rasters have been added.</summary>
    public SKShader Shader
    {
        get
        {
            if (_shader is null)
            {
                // The image shares the page's memory, which only ever gains rasters where nothing was; what was drawn from an
                // older image stays true. A new image tells the GPU to load the page again.
                _image = SKImage.FromPixels(_pixels.PeekPixels());
                _shader = _image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, Painter.Smooth);
            }

            return _shader;
        }
    }

    public static bool Packs(int width, int height) => width <= LargestPacked && height <= LargestPacked;

    /// <summary>Copies a raster in; the area that it takes, or null if the page has no room for it.</summary>
    public SKRectI? Add(SKPixmap raster)
    {
        int width = raster.Width, height = raster.Height;
        if (_packer.Place(width + 2 * Border, height + 2 * Border) is not var (x, y))
            return null;

        var from = raster.GetPixelSpan<uint>();
        var to = MemoryMarshal.Cast<byte, uint>(_pixels.GetPixelSpan());
        for (int row = -Border; row < height + Border; row++)
        {
            var source = from.Slice(Math.Clamp(row, 0, height - 1) * raster.RowBytes / sizeof(uint), width);
            var target = to.Slice((y + Border + row) * Side + x, width + 2 * Border);
            target[..Border].Fill(source[0]);
            source.CopyTo(target[Border..]);
            target[(Border + width)..].Fill(source[^1]);
        }

        Changed();
        return SKRectI.Create(x + Border, y + Border, width, height);
    }

    public void Dispose()
    {
        IsDisposed = true;
        Changed();
        _pixels.Dispose();
    }

    private void Changed()
    {
        _shader?.Dispose();
        _image?.Dispose();
        (_shader, _image) = (null, null);
    }
}
