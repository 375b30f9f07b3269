using System.Runtime.InteropServices;
using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>A texture that quads are drawn from: an atlas page, or a raster too big to share one.</summary>
internal interface IQuadTexture
{
    /// <summary>The whole texture, to be sampled in its own pixels.</summary>
    SKShader Shader { get; }
}

/// <summary>Parts of one texture, each stretched over a quadrilateral of device pixels and tinted, drawn in one call.</summary>
internal sealed partial class QuadBatch
{
    // The most corners of one shape, and of all the shapes that wait, which are counted in 16 bits.
    private const int MostCorners = 16, MostVertices = ushort.MaxValue;
    private const string Skia = "libSkiaSharp";

    private readonly SKPaint _paint = new();
    private SKPoint[] _positions = [], _texels = [];
    private uint[] _colors = [];
    private ushort[] _indices = [];
    private IQuadTexture? _drawn;
    private int _vertexCount, _indexCount;

    public IQuadTexture? Texture { get; private set; }

    /// <summary>The texture of the quads waiting, or else of those drawn last.</summary>
    public IQuadTexture? Latest => Texture ?? _drawn;
    public SKBlendMode Blend { get; private set; }

    /// <summary>How many batches have been drawn since the process started.</summary>
    public static int Drawn { get; private set; }

    /// <summary>Whether a quad of this texture and blend can join the ones waiting; if not, they must be drawn first.</summary>
    public bool Takes(IQuadTexture texture, SKBlendMode blend) =>
        _vertexCount == 0 || (Texture == texture && Blend == blend && _vertexCount + MostCorners <= MostVertices);

    /// <summary>Adds a rectangle of the canvas, seen through an affine matrix, showing an area of the texture.</summary>
    public void Add(IQuadTexture texture, SKBlendMode blend, in SKMatrix matrix, SKRect rect, SKRect source, SKColor color) =>
        Add(texture, blend, matrix,
            [new(rect.Left, rect.Top), new(rect.Right, rect.Top), new(rect.Right, rect.Bottom), new(rect.Left, rect.Bottom)], rect, source,
            color);

    /// <summary>
    /// Adds a convex shape of at most sixteen corners, which lies in a rectangle of the canvas that shows an area of the texture.
    /// </summary>
    public void Add(
        IQuadTexture texture, SKBlendMode blend, in SKMatrix matrix, ReadOnlySpan<SKPoint> shape, SKRect rect, SKRect source, SKColor color)
    {
        if (shape.Length < 3)
            return;

        (Texture, Blend) = (texture, blend);
        if (_vertexCount + shape.Length > _colors.Length)
            Grow();

        var texel = new SKPoint(source.Width / rect.Width, source.Height / rect.Height);
        int first = _vertexCount;
        for (int i = 0; i < shape.Length; i++)
        {
            var (x, y) = (shape[i].X, shape[i].Y);
            _positions[first + i] = Map(matrix, x, y);
            _texels[first + i] = new SKPoint(source.Left + (x - rect.Left) * texel.X, source.Top + (y - rect.Top) * texel.Y);
        }

        for (int i = 1; i + 1 < shape.Length; i++)
        {
            _indices[_indexCount++] = (ushort)first;
            _indices[_indexCount++] = (ushort)(first + i);
            _indices[_indexCount++] = (ushort)(first + i + 1);
        }

        _colors.AsSpan(first, shape.Length).Fill((uint)color);
        _vertexCount += shape.Length;
    }

    /// <summary>Draws the waiting quads, if any, and empties the batch.</summary>
    public unsafe void Draw(SKCanvas canvas)
    {
        if (_vertexCount == 0)
            return;

        Drawn++;
        _paint.Shader = Texture!.Shader;
        _paint.BlendMode = Blend;
        int saved = canvas.Save();
        canvas.ResetMatrix();

        // The vertices are handed over as they stand, where the managed wrappers would want arrays of the exact length.
        fixed (SKPoint* positions = _positions, texels = _texels)
        fixed (uint* colors = _colors)
        fixed (ushort* indices = _indices)
        {
            nint vertices = MakeVertices(SKVertexMode.Triangles, _vertexCount, positions, texels, colors, _indexCount, indices);
            DrawVertices(canvas.Handle, vertices, SKBlendMode.Modulate, _paint.Handle);
            UnrefVertices(vertices);
        }

        canvas.RestoreToCount(saved);
        _paint.Shader = null;
        (_vertexCount, _indexCount, Texture, _drawn) = (0, 0, null, Texture);
    }

    private static SKPoint Map(in SKMatrix m, float x, float y) =>
        new(m.ScaleX * x + m.SkewX * y + m.TransX, m.SkewY * x + m.ScaleY * y + m.TransY);

    private void Grow()
    {
        // A shape of n corners is drawn as n - 2 triangles.
        int vertices = Math.Max(256, 2 * _colors.Length);
        Array.Resize(ref _positions, vertices);
        Array.Resize(ref _texels, vertices);
        Array.Resize(ref _colors, vertices);
        Array.Resize(ref _indices, 3 * vertices);
    }

    [LibraryImport(Skia, EntryPoint = "sk_vertices_make_copy")]
    private static unsafe partial nint MakeVertices(
        SKVertexMode mode, int vertexCount, SKPoint* positions, SKPoint* texels, uint* colors, int indexCount, ushort* indices);

    [LibraryImport(Skia, EntryPoint = "sk_canvas_draw_vertices")]
    private static partial void DrawVertices(nint canvas, nint vertices, SKBlendMode mode, nint paint);

    [LibraryImport(Skia, EntryPoint = "sk_vertices_unref")]
    private static partial void UnrefVertices(nint vertices);
}
