using System.Runtime.InteropServices;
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
    private sealed unsafe class GlRows : RowsTarget
    {
        private const uint Texture2D = 0x0DE1, Rgba = 0x1908, Rgba8 = 0x8058, UnsignedByte = 0x1401, NoError = 0;
        private const uint MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803, Linear = 0x2601, ClampToEdge = 0x812F;
        private const uint UnpackRowLength = 0x0CF2, UnpackSkipRows = 0x0CF3, UnpackSkipPixels = 0x0CF4, UnpackAlignment = 0x0CF5;

        private static readonly Functions? Gl = Functions.Load();

        private readonly GRContext _gpu;
        private readonly (int Width, int Height) _size;
        private uint _texture;

        private GlRows(GRContext gpu, int width, int height, uint texture) => (_gpu, _size, _texture) = (gpu, (width, height), texture);

        /// <returns>None where the context's library cannot be reached or the driver refuses the texture.</returns>
        public static GlRows? Create(GRContext gpu, int width, int height)
        {
            if (Gl is not { } gl)
                return null;

            uint texture = 0;
            gl.GetError();
            gl.GenTextures(1, &texture);
            gl.BindTexture(Texture2D, texture);
            foreach (var (name, value) in (ReadOnlySpan<(uint, uint)>)[(MinFilter, Linear), (MagFilter, Linear), (WrapS, ClampToEdge), (WrapT, ClampToEdge)])
                gl.TexParameteri(Texture2D, name, (int)value);
            gl.TexImage2D(Texture2D, 0, (int)Rgba8, width, height, 0, Rgba, UnsignedByte, null);
            bool made = gl.GetError() == NoError;

            if (!made)
                gl.DeleteTextures(1, &texture);
            gpu.ResetContext();
            return made ? new GlRows(gpu, width, height, texture) : null;
        }

        public override void Send(SKPixmap raster, int firstRow, int rows)
        {
            var gl = Gl!;
            gl.BindTexture(Texture2D, _texture);
            gl.PixelStorei(UnpackRowLength, raster.RowBytes / raster.BytesPerPixel);
            gl.PixelStorei(UnpackAlignment, 4);
            gl.PixelStorei(UnpackSkipRows, 0);
            gl.PixelStorei(UnpackSkipPixels, 0);
            gl.TexSubImage2D(Texture2D, 0, 0, firstRow, _size.Width, rows, Rgba, UnsignedByte,
                (byte*)raster.GetPixels() + (long)firstRow * raster.RowBytes);
            gl.PixelStorei(UnpackRowLength, 0);
            _gpu.ResetContext();
        }

        public override SKImage Finish()
        {
            var texture = new GRBackendTexture(_size.Width, _size.Height, false, new GRGlTextureInfo(Texture2D, _texture, Rgba8));
            var image = SKImage.FromAdoptedTexture(_gpu, texture, GRSurfaceOrigin.TopLeft, SKColorType.Rgba8888, SKAlphaType.Premul);
            _texture = 0;
            return image;
        }

        public override void Dispose()
        {
            // A context that has gone took its textures with it; the name may stand for another's in the context there is now.
            if (_texture != 0 && Compositor.Gpu == _gpu)
            {
                uint texture = _texture;
                Gl!.DeleteTextures(1, &texture);
                _gpu.ResetContext();
            }

            _texture = 0;
        }

        /// <summary>The few calls of OpenGL's first version that are needed, which its library exports on every desktop.</summary>
        private sealed class Functions
        {
            public delegate* unmanaged<uint> GetError;
            public delegate* unmanaged<int, uint*, void> GenTextures;
            public delegate* unmanaged<int, uint*, void> DeleteTextures;
            public delegate* unmanaged<uint, uint, void> BindTexture;
            public delegate* unmanaged<uint, uint, int, void> TexParameteri;
            public delegate* unmanaged<uint, int, void> PixelStorei;
            public delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexImage2D;
            public delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexSubImage2D;

            public static Functions? Load()
            {
                string library = OperatingSystem.IsWindows() ? "opengl32.dll"
                    : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
                if (!NativeLibrary.TryLoad(library, out nint gl))
                    return null;

                nint Find(string name) => NativeLibrary.TryGetExport(gl, name, out nint function) ? function : 0;
                nint[] found = [.. new[] { "glGetError", "glGenTextures", "glDeleteTextures", "glBindTexture", "glTexParameteri",
                    "glPixelStorei", "glTexImage2D", "glTexSubImage2D" }.Select(Find)];
                if (found.Contains(0))
                    return null;

                return new Functions
                {
                    GetError = (delegate* unmanaged<uint>)found[0],
                    GenTextures = (delegate* unmanaged<int, uint*, void>)found[1],
                    DeleteTextures = (delegate* unmanaged<int, uint*, void>)found[2],
                    BindTexture = (delegate* unmanaged<uint, uint, void>)found[3],
                    TexParameteri = (delegate* unmanaged<uint, uint, int, void>)found[4],
                    PixelStorei = (delegate* unmanaged<uint, int, void>)found[5],
                    TexImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)found[6],
                    TexSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)found[7],
                };
            }
        }
    }
}
