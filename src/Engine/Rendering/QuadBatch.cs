using System.Runtime.InteropServices;
using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>A texture that quads are drawn from: an atlas page, or a raster too big to share one.</summary>
internal interface IQuadTexture
{
    /// <summary>The whole texture, to be sampled in its own pixels.</summary>
    SKShader Shader { get; }

    /// <summary>Told apart from every other texture that the process makes, as an object's hash need not be.</summary>
    long Serial { get; }

    /// <summary>A serial that no texture has had before.</summary>
    static long NextSerial() => Interlocked.Increment(ref _serials);

    private static long _serials;
}

/// <summary>
/// Parts of textures, each stretched over a quadrilateral of device pixels and tinted, drawn in as few calls as their order allows.
/// </summary>
/// <remarks>
/// The quads wait in runs of one texture and blend, each drawn in one call, in the order in which the runs were begun. A quad joins
/// the earliest run of its texture that nothing waiting after it overlaps, since it then looks the same drawn before those; so the
/// cards of a grid, each of a panel, a picture and a label from three pages, take three calls in all rather than three each.
/// </remarks>
internal sealed partial class QuadBatch
{
    // The most corners of one shape, and of all the shapes of a run, which are counted in 16 bits.
    private const int MostCorners = 16, MostVertices = ushort.MaxValue;

    // How many runs a quad looks back through for one of its own texture, which keeps a frame of many runs from costing the square
    // of them.
    private const int RunsLookedBack = 16;

    private const string Skia = "libSkiaSharp";

    private readonly SKPaint _paint = new();

    // The runs that wait come first. Each keeps its arrays once drawn, and a frame begins its runs in the same order as the last, so
    // that each is begun again for much the same shapes and its arrays soon stop growing.
    private readonly List<Run> _runs = [];
    private int _waiting;
    private IQuadTexture? _last;

    /// <summary>The texture of the quad added last, while quads wait.</summary>
    public IQuadTexture? Texture => _waiting > 0 ? _last : null;

    /// <summary>The texture of the quad added last, waiting or drawn.</summary>
    public IQuadTexture? Latest => _last;

    /// <summary>Where the quads added are written down, while a frame's damage is followed.</summary>
    public DrawLedger? Ledger { get; set; }

    /// <summary>How many calls, one for each run, have been drawn since the process started.</summary>
    public static int Drawn { get; private set; }

    /// <summary>Adds a rectangle of the canvas, seen through an affine matrix, showing an area of the texture.</summary>
    /// <param name="opaque">Whether every pixel that the quad covers is opaque, which the ledger of a frame may be told.</param>
    public void Add(
        IQuadTexture texture, SKBlendMode blend, in SKMatrix matrix, SKRect rect, SKRect source, SKColor color, bool opaque = false)
    {
        ReadOnlySpan<SKPoint> shape =
            [new(rect.Left, rect.Top), new(rect.Right, rect.Top), new(rect.Right, rect.Bottom), new(rect.Left, rect.Bottom)];
        Span<SKPoint> positions = stackalloc SKPoint[4];
        for (int i = 0; i < 4; i++)
            positions[i] = Map(matrix, shape[i].X, shape[i].Y);

        Join(texture, blend, positions, shape, rect, source, color, Bounds(positions), opaque);
    }

    /// <summary>
    /// Adds a convex shape of at most sixteen corners, which lies in a rectangle of the canvas that shows an area of the texture.
    /// </summary>
    public void Add(
        IQuadTexture texture, SKBlendMode blend, in SKMatrix matrix, ReadOnlySpan<SKPoint> shape, SKRect rect, SKRect source, SKColor color)
    {
        if (shape.Length < 3)
            return;

        Span<SKPoint> positions = stackalloc SKPoint[shape.Length];
        for (int i = 0; i < shape.Length; i++)
            positions[i] = Map(matrix, shape[i].X, shape[i].Y);

        Join(texture, blend, positions, shape, rect, source, color, Bounds(positions));
    }

    /// <summary>
    /// Adds a rectangle of device pixels that shows an area of the texture as it is, which is clear but for the part that falls on
    /// <paramref name="inked"/>: only that part can cover what lies beneath.
    /// </summary>
    public void AddOnDevice(IQuadTexture texture, SKRect device, SKRect source, SKRect inked)
    {
        ReadOnlySpan<SKPoint> corners =
            [new(device.Left, device.Top), new(device.Right, device.Top), new(device.Right, device.Bottom), new(device.Left, device.Bottom)];
        Join(texture, SKBlendMode.SrcOver, corners, corners, device, source, SKColors.White, Bounds(SKRect.Intersect(device, inked)));
    }

    private void Join(
        IQuadTexture texture, SKBlendMode blend, ReadOnlySpan<SKPoint> positions, ReadOnlySpan<SKPoint> shape, SKRect rect, SKRect source,
        SKColor color, SKRect bounds, bool opaque = false)
    {
        RunFor(texture, blend, bounds).Add(positions, shape, rect, source, color, bounds);
        _last = texture;
        Ledger?.Quad(texture, blend, positions, shape, rect, source, color, bounds, opaque);
    }

    /// <summary>Draws the waiting quads, if any, and empties the batch.</summary>
    public void Draw(SKCanvas canvas)
    {
        if (_waiting == 0)
            return;

        int saved = canvas.Save();
        canvas.ResetMatrix();
        for (int i = 0; i < _waiting; i++)
        {
            Drawn++;
            _paint.Shader = _runs[i].Texture!.Shader;
            _paint.BlendMode = _runs[i].Blend;
            _runs[i].Draw(canvas, _paint);
        }

        canvas.RestoreToCount(saved);
        _paint.Shader = null;
        _waiting = 0;
    }

    /// <summary>
    /// The run that a shape joins: the earliest of its texture and blend that nothing after it overlaps, which leaves the later runs
    /// to what has to be drawn over others; or a new one.
    /// </summary>
    private Run RunFor(IQuadTexture texture, SKBlendMode blend, SKRect bounds)
    {
        Run? joined = null;
        for (int i = _waiting - 1; i >= 0 && i >= _waiting - RunsLookedBack; i--)
        {
            var run = _runs[i];
            if (run.Texture == texture && run.Blend == blend && run.HasRoom)
                joined = run;
            if (run.Overlaps(bounds))
                break;
        }

        if (joined is not null)
            return joined;

        if (_waiting == _runs.Count)
            _runs.Add(new Run());
        var begun = _runs[_waiting++];
        begun.Begin(texture, blend);
        return begun;
    }

    private static SKRect Bounds(ReadOnlySpan<SKPoint> points)
    {
        var bounds = new SKRect(points[0].X, points[0].Y, points[0].X, points[0].Y);
        foreach (var point in points[1..])
            bounds = new SKRect(MathF.Min(bounds.Left, point.X), MathF.Min(bounds.Top, point.Y),
                MathF.Max(bounds.Right, point.X), MathF.Max(bounds.Bottom, point.Y));
        return Bounds(bounds);
    }

    // Pixels are drawn whose middles lie inside; a pixel more each way leaves no doubt of those on an edge.
    private static SKRect Bounds(SKRect area)
    {
        area.Inflate(1f, 1f);
        return area;
    }

    private static SKPoint Map(in SKMatrix m, float x, float y) =>
        new(m.ScaleX * x + m.SkewX * y + m.TransX, m.SkewY * x + m.ScaleY * y + m.TransY);

    [LibraryImport(Skia, EntryPoint = "sk_vertices_make_copy")]
    private static unsafe partial nint MakeVertices(
        SKVertexMode mode, int vertexCount, SKPoint* positions, SKPoint* texels, uint* colors, int indexCount, ushort* indices);

    [LibraryImport(Skia, EntryPoint = "sk_canvas_draw_vertices")]
    private static partial void DrawVertices(nint canvas, nint vertices, SKBlendMode mode, nint paint);

    [LibraryImport(Skia, EntryPoint = "sk_vertices_unref")]
    private static partial void UnrefVertices(nint vertices);

    /// <summary>Shapes of one texture and blend, drawn in one call.</summary>
    private sealed class Run
    {
        private SKPoint[] _positions = [], _texels = [];
        private uint[] _colors = [];
        private ushort[] _indices = [];
        private readonly List<SKRect> _areas = [];
        private SKRect _bounds;
        private int _vertexCount, _indexCount;

        public IQuadTexture? Texture { get; private set; }
        public SKBlendMode Blend { get; private set; }
        public bool HasRoom => _vertexCount + MostCorners <= MostVertices;

        public void Begin(IQuadTexture texture, SKBlendMode blend)
        {
            (Texture, Blend) = (texture, blend);
            (_vertexCount, _indexCount, _bounds) = (0, 0, SKRect.Empty);
            _areas.Clear();
        }

        public bool Overlaps(SKRect bounds)
        {
            if (!_bounds.IntersectsWith(bounds))
                return false;

            foreach (var area in _areas)
            {
                if (area.IntersectsWith(bounds))
                    return true;
            }

            return false;
        }

        public void Add(ReadOnlySpan<SKPoint> positions, ReadOnlySpan<SKPoint> shape, SKRect rect, SKRect source, SKColor color, SKRect bounds)
        {
            if (_vertexCount + shape.Length > _colors.Length)
                Grow();

            var texel = new SKPoint(source.Width / rect.Width, source.Height / rect.Height);
            int first = _vertexCount;
            positions.CopyTo(_positions.AsSpan(first));
            for (int i = 0; i < shape.Length; i++)
            {
                var (x, y) = (shape[i].X, shape[i].Y);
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

            // A shape that overlaps the last area joins it, as the parts of a sliced picture and what lies on it do, so that there are
            // about as many areas as things apart; what the area takes in besides only keeps some later shape from moving before it.
            _bounds = _areas.Count == 0 ? bounds : SKRect.Union(_bounds, bounds);
            if (_areas.Count > 0 && _areas[^1].IntersectsWith(bounds))
                _areas[^1] = SKRect.Union(_areas[^1], bounds);
            else
                _areas.Add(bounds);
        }

        public unsafe void Draw(SKCanvas canvas, SKPaint paint)
        {
            // The vertices are handed over as they stand, where the managed wrappers would want arrays of the exact length.
            fixed (SKPoint* positions = _positions, texels = _texels)
            fixed (uint* colors = _colors)
            fixed (ushort* indices = _indices)
            {
                nint vertices = MakeVertices(SKVertexMode.Triangles, _vertexCount, positions, texels, colors, _indexCount, indices);
                DrawVertices(canvas.Handle, vertices, SKBlendMode.Modulate, paint.Handle);
                UnrefVertices(vertices);
            }
        }

        private void Grow()
        {
            // A shape of n corners is drawn as n - 2 triangles.
            int vertices = Math.Max(256, 2 * _colors.Length);
            Array.Resize(ref _positions, vertices);
            Array.Resize(ref _texels, vertices);
            Array.Resize(ref _colors, vertices);
            Array.Resize(ref _indices, 3 * vertices);
        }
    }
}
