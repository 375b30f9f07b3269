using System.Diagnostics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>
/// A texture of the window's context that is written straight through OpenGL, which Skia draws from once it is wrapped as an image:
/// pixels sent to it land at once, where a surface that Skia has snapshotted copies all of itself before it is drawn into again.
/// </summary>
internal sealed unsafe class GlTexture : IDisposable
{
    private const uint Texture2D = 0x0DE1, Rgba = 0x1908, Rgba8 = 0x8058, UnsignedByte = 0x1401, NoError = 0;
    private const uint MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803, Linear = 0x2601, ClampToEdge = 0x812F;
    private const uint UnpackRowLength = 0x0CF2, UnpackSkipRows = 0x0CF3, UnpackSkipPixels = 0x0CF4, UnpackAlignment = 0x0CF5;

    private static readonly Functions? Gl = Functions.Load();

    private readonly GRContext _gpu;
    private readonly uint _name;

    // Once an image owns the texture, it is the image's to delete; it may still be written.
    private bool _isOwned = true;

    private GlTexture(GRContext gpu, int width, int height, uint name) => (_gpu, Width, Height, _name) = (gpu, width, height, name);

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Asks the driver for a texture's storage without pixels, which a software driver then sets aside only as rows are written; its
    /// pixels are unknown until they are.
    /// </summary>
    /// <returns>None where the context's library cannot be reached or the driver refuses the texture.</returns>
    public static GlTexture? Create(GRContext gpu, int width, int height)
    {
        if (Gl is not { } gl)
            return null;

        uint name = 0;
        gl.GetError();
        gl.GenTextures(1, &name);
        gl.BindTexture(Texture2D, name);
        ReadOnlySpan<(uint, uint)> parameters = [(MinFilter, Linear), (MagFilter, Linear), (WrapS, ClampToEdge), (WrapT, ClampToEdge)];
        foreach (var (parameter, value) in parameters)
            gl.TexParameteri(Texture2D, parameter, (int)value);
        gl.TexImage2D(Texture2D, 0, (int)Rgba8, width, height, 0, Rgba, UnsignedByte, null);
        bool made = gl.GetError() == NoError;

        if (!made)
            gl.DeleteTextures(1, &name);
        gpu.ResetContext(GRGlBackendState.TextureBinding);
        return made ? new GlTexture(gpu, width, height, name) : null;
    }

    /// <summary>
    /// Writes a rectangle of premultiplied RGBA pixels, rows <paramref name="rowLength"/> pixels apart, at a place of the texture.
    /// </summary>
    public void Write(int x, int y, int width, int height, void* pixels, int rowLength)
    {
        var gl = Gl!;
        long start = Stopwatch.GetTimestamp();
        gl.BindTexture(Texture2D, _name);
        gl.PixelStorei(UnpackRowLength, rowLength);
        gl.PixelStorei(UnpackAlignment, 4);
        gl.PixelStorei(UnpackSkipRows, 0);
        gl.PixelStorei(UnpackSkipPixels, 0);
        gl.TexSubImage2D(Texture2D, 0, x, y, width, height, Rgba, UnsignedByte, pixels);
        gl.PixelStorei(UnpackRowLength, 0);
        if (GlCalls.IsCounted)
            GlCalls.Add(GlCalls.Kind.Texture, start, 4L * width * height);
        _gpu.ResetContext(GRGlBackendState.TextureBinding | GRGlBackendState.PixelStore);
    }

    /// <summary>
    /// The texture as an image that frames draw from, which then owns it: what is written to the texture after, while the image
    /// lives, shows in what the image draws.
    /// </summary>
    public SKImage Adopt()
    {
        var texture = new GRBackendTexture(Width, Height, false, new GRGlTextureInfo(Texture2D, _name, Rgba8));
        var image = SKImage.FromAdoptedTexture(_gpu, texture, GRSurfaceOrigin.TopLeft, SKColorType.Rgba8888, SKAlphaType.Premul);
        _isOwned = false;
        return image;
    }

    public void Dispose()
    {
        // A context that has gone took its textures with it; the name may stand for another's in the context there is now.
        if (_isOwned && Compositor.Gpu == _gpu)
        {
            uint name = _name;
            Gl!.DeleteTextures(1, &name);
            _gpu.ResetContext(GRGlBackendState.TextureBinding);
        }

        _isOwned = false;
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
