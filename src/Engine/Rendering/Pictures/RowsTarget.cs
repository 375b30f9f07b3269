using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>
/// Where a raster too big for one frame's uploads is copied a band of rows at a time, to be drawn from once it is whole: a texture of
/// the window's context, or pixels of the processor's where frames are drawn without one.
/// </summary>
internal abstract class RowsTarget : IDisposable
{
    public static RowsTarget For(int width, int height) =>
        (Compositor.PaintingGpu is { } gpu ? GlRows.Create(gpu, width, height) : null) ?? (RowsTarget)new PixelRows(width, height);

    /// <summary>Copies rows of the raster, which has the target's size, to the same rows of the target.</summary>
    public abstract void Send(SKPixmap raster, int firstRow, int rows);

    /// <summary>The whole raster as frames draw it, which the caller then owns; the target holds nothing more.</summary>
    public abstract SKImage Finish();

    public abstract void Dispose();

    private sealed class PixelRows(int width, int height) : RowsTarget
    {
        private readonly SKBitmap _pixels = new(Bitmap.Format(width, height));

        public override void Send(SKPixmap raster, int firstRow, int rows)
        {
            var from = raster.GetPixelSpan<byte>().Slice(firstRow * raster.RowBytes, rows * raster.RowBytes);
            from.CopyTo(_pixels.GetPixelSpan().Slice(firstRow * _pixels.RowBytes));
        }

        public override SKImage Finish()
        {
            _pixels.SetImmutable();
            var image = SKImage.FromBitmap(_pixels);
            _pixels.Dispose();
            return image;
        }

        public override void Dispose() => _pixels.Dispose();
    }

    /// <summary>
    /// A texture whose storage is asked of the driver without pixels, which it sets aside only as rows are written: a texture made
    /// whole, or a surface, which Skia clears first, has a software driver touch all of its memory in one frame.
    /// </summary>
    private sealed unsafe class GlRows(GlTexture texture) : RowsTarget
    {
        /// <returns>None where the context's library cannot be reached or the driver refuses the texture.</returns>
        public static GlRows? Create(GRContext gpu, int width, int height) =>
            GlTexture.Create(gpu, width, height) is { } texture ? new GlRows(texture) : null;

        public override void Send(SKPixmap raster, int firstRow, int rows) => texture.Write(0, firstRow, texture.Width, rows,
            (byte*)raster.GetPixels() + (long)firstRow * raster.RowBytes, raster.RowBytes / raster.BytesPerPixel);

        public override SKImage Finish() => texture.Adopt();

        public override void Dispose() => texture.Dispose();
    }
}
