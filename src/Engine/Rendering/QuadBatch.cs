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
    private const int MaxQuads = ushort.MaxValue / 4;
    private const string Skia = "libSkiaSharp";

    private readonly SKPaint _paint = new();
    private SKPoint[] _positions = [], _texels = [];
    private uint[] _colors = [];
    private ushort[] _indices = [];
    private IQuadTexture? _drawn;

    public IQuadTexture? Texture { get; private set; }

    /// <summary>The texture of the quads waiting, or else of those drawn last.</summary>
    public IQuadTexture? Latest => Texture ?? _drawn;
    public SKBlendMode Blend { get; private set; }
    public int Count { get; private set; }

    /// <summary>How many batches have been drawn since the process started.</summary>
    public static int Drawn { get; private set; }

    /// <summary>Whether a quad of this texture and blend can join the ones waiting; if not, they must be drawn first.</summary>
    public bool Takes(IQuadTexture texture, SKBlendMode blend) =>
        Count == 0 || (Texture == texture && Blend == blend && Count < MaxQuads);

    /// <summary>Adds a rectangle of the canvas, seen through an affine matrix, showing an area of the texture.</summary>
    public void Add(IQuadTexture texture, SKBlendMode blend, in SKMatrix matrix, SKRect rect, SKRect source, SKColor color)
    {
        (Texture, Blend) = (texture, blend);
        if (Count == _colors.Length / 4)
            Grow();

        int first = 4 * Count++;
        _positions[first] = Map(matrix, rect.Left, rect.Top);
        _positions[first + 1] = Map(matrix, rect.Right, rect.Top);
        _positions[first + 2] = Map(matrix, rect.Right, rect.Bottom);
        _positions[first + 3] = Map(matrix, rect.Left, rect.Bottom);
        _texels[first] = new SKPoint(source.Left, source.Top);
        _texels[first + 1] = new SKPoint(source.Right, source.Top);
        _texels[first + 2] = new SKPoint(source.Right, source.Bottom);
        _texels[first + 3] = new SKPoint(source.Left, source.Bottom);
        _colors.AsSpan(first, 4).Fill((uint)color);
    }

    /// <summary>Draws the waiting quads, if any, and empties the batch.</summary>
    public unsafe void Draw(SKCanvas canvas)
    {
        if (Count == 0)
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
            nint vertices = MakeVertices(SKVertexMode.Triangles, 4 * Count, positions, texels, colors, 6 * Count, indices);
            DrawVertices(canvas.Handle, vertices, SKBlendMode.Modulate, _paint.Handle);
            UnrefVertices(vertices);
        }

        canvas.RestoreToCount(saved);
        _paint.Shader = null;
        (Count, Texture, _drawn) = (0, null, Texture);
    }

    private static SKPoint Map(in SKMatrix m, float x, float y) =>
        new(m.ScaleX * x + m.SkewX * y + m.TransX, m.SkewY * x + m.ScaleY * y + m.TransY);

    private void Grow()
    {
        int quads = Math.Max(64, 2 * Count);
        Array.Resize(ref _positions, 4 * quads);
        Array.Resize(ref _texels, 4 * quads);
        Array.Resize(ref _colors, 4 * quads);
        _indices = new ushort[6 * quads];
        for (int quad = 0; quad < quads; quad++)
        {
            ReadOnlySpan<int> corners = [0, 1, 2, 0, 2, 3];
            for (int i = 0; i < 6; i++)
                _indices[6 * quad + i] = (ushort)(4 * quad + corners[i]);
        }
    }

    [LibraryImport(Skia, EntryPoint = "sk_vertices_make_copy")]
    private static unsafe partial nint MakeVertices(
        SKVertexMode mode, int vertexCount, SKPoint* positions, SKPoint* texels, uint* colors, int indexCount, ushort* indices);

    [LibraryImport(Skia, EntryPoint = "sk_canvas_draw_vertices")]
    private static partial void DrawVertices(nint canvas, nint vertices, SKBlendMode mode, nint paint);

    [LibraryImport(Skia, EntryPoint = "sk_vertices_unref")]
    private static partial void UnrefVertices(nint vertices);
}
