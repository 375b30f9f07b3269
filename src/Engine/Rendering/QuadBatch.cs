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
/// In a frame for the window, an upright quad leaves out what an opaque middle of a quad that waits after it hides (a close-up over
/// a pet's face, a head over the body), which the rasteriser would shade only for it to be painted over: a quad that overlaps an
/// earlier one always waits after it, in its run or a later one, so it is drawn over whatever fills the hole meanwhile.
/// </remarks>
internal sealed partial class QuadBatch
{
    // The most corners of one shape, and of all the shapes of a run, which are counted in 16 bits.
    private const int MostCorners = 16, MostVertices = ushort.MaxValue;

    // How many runs a quad looks back through for one of its own texture, which keeps a frame of many runs from costing the square
    // of them.
    private const int RunsLookedBack = 16;

    // The least of a shape's pixels that an opaque middle after it must hide to be left out of it, as each piece costs a little to
    // set up; how many middles a shape looks through for those that hide the most of it, and how many an upright one is cut around.
    private const float LeastHidden = 2048f;
    private const int MiddlesLookedAt = 32, MostHoles = 8;

    private const string Skia = "libSkiaSharp";

    private readonly SKPaint _paint = new();

    // The runs that wait come first. Each keeps its arrays once drawn, and a frame begins its runs in the same order as the last, so
    // that each is begun again for much the same shapes and its arrays soon stop growing.
    private readonly List<Run> _runs = [];
    private int _waiting;
    private IQuadTexture? _last;

    // The opaque middles of the quads that wait, in device pixels, each with the number of the shape that it belongs to; shapes are
    // numbered in the order added, from the last draw.
    private readonly List<(int Shape, SKRect Area)> _middles = [];
    private int _shapes;

    /// <summary>How many shapes have left out what an opaque middle after them hides, since the process started.</summary>
    public static int Cut { get; private set; }

    /// <summary>How many opaque middles those shapes were cut around, since the process started.</summary>
    public static int Holes { get; private set; }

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
    /// <param name="opaqueParts">
    /// Rectangles of the source inside which the quad's pixels are opaque, smoothing included, which hide what waits beneath them.
    /// </param>
    /// <param name="toldOnly">
    /// A rectangle of the source inside which the quad's pixels are opaque, which the ledger is told of but which cuts nothing beneath.
    /// </param>
    /// <param name="within">Device pixels outside which the quad changes none, which the ledger is told of; or empty.</param>
    public void Add(
        IQuadTexture texture, SKBlendMode blend, in SKMatrix matrix, SKRect rect, SKRect source, SKColor color, bool opaque = false,
        OpaqueParts opaqueParts = default, SKRect toldOnly = default, SKRect within = default)
    {
        ReadOnlySpan<SKPoint> shape =
            [new(rect.Left, rect.Top), new(rect.Right, rect.Top), new(rect.Right, rect.Bottom), new(rect.Left, rect.Bottom)];
        Span<SKPoint> positions = stackalloc SKPoint[4];
        for (int i = 0; i < 4; i++)
            positions[i] = Map(matrix, shape[i].X, shape[i].Y);

        Span<SKRect> middles = stackalloc SKRect[OpaqueParts.Count];
        int count = 0;
        if (Ledger is not null)
        {
            foreach (var part in opaqueParts)
            {
                if (!part.IsEmpty && DeviceMiddle(matrix, rect, source, part) is { IsEmpty: false } middle)
                    middles[count++] = middle;
            }
        }

        Join(texture, blend, positions, shape, rect, source, color, Bounds(positions), opaque, middles[..count], toldOnly, within);
        foreach (var middle in middles[..count])
            _middles.Add((_shapes - 1, middle));
    }

    // Whole device pixels whose middles lie inside the opaque middle, less one all round for what the arithmetic leaves over; of a
    // turned one, the upright rectangle between its second and third corners from each side, if that lies inside it.
    private static SKRect DeviceMiddle(in SKMatrix matrix, SKRect rect, SKRect source, SKRect middle)
    {
        var (x, y) = (rect.Width / source.Width, rect.Height / source.Height);
        var (left, top, right, bottom) = (rect.Left + (middle.Left - source.Left) * x, rect.Top + (middle.Top - source.Top) * y,
            rect.Left + (middle.Right - source.Left) * x, rect.Top + (middle.Bottom - source.Top) * y);
        Span<SKPoint> corners = [Map(matrix, left, top), Map(matrix, right, top), Map(matrix, right, bottom), Map(matrix, left, bottom)];
        Span<float> xs = [corners[0].X, corners[1].X, corners[2].X, corners[3].X];
        Span<float> ys = [corners[0].Y, corners[1].Y, corners[2].Y, corners[3].Y];
        xs.Sort();
        ys.Sort();
        var device = new SKRect(MathF.Ceiling(xs[1]) + 1f, MathF.Ceiling(ys[1]) + 1f, MathF.Floor(xs[2]) - 1f, MathF.Floor(ys[2]) - 1f);
        if (device.Width * device.Height < LeastHidden)
            return SKRect.Empty;

        // Inside a convex shape a point lies on the same side of every edge as the shape's own turn.
        float turn = Cross(corners[1] - corners[0], corners[3] - corners[0]);
        ReadOnlySpan<SKPoint> upright = [new(device.Left, device.Top), new(device.Right, device.Top), new(device.Right, device.Bottom),
            new(device.Left, device.Bottom)];
        for (int edge = 0; edge < 4; edge++)
        {
            foreach (var point in upright)
            {
                if (Cross(corners[(edge + 1) % 4] - corners[edge], point - corners[edge]) * turn < 0f)
                    return SKRect.Empty;
            }
        }

        return device;
    }

    private static float Cross(SKPoint p, SKPoint q) => p.X * q.Y - p.Y * q.X;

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
            [new(device.Left, device.Top), new(device.Right, device.Top), new(device.Right, device.Bottom),
                new(device.Left, device.Bottom)];
        Join(texture, SKBlendMode.SrcOver, corners, corners, device, source, SKColors.White, Bounds(SKRect.Intersect(device, inked)));
    }

    private void Join(
        IQuadTexture texture, SKBlendMode blend, ReadOnlySpan<SKPoint> positions, ReadOnlySpan<SKPoint> shape, SKRect rect, SKRect source,
        SKColor color, SKRect bounds, bool opaque = false, ReadOnlySpan<SKRect> middles = default, SKRect toldOnly = default,
        SKRect within = default)
    {
        RunFor(texture, blend, bounds).Add(positions, shape, rect, source, color, bounds, _shapes++);
        _last = texture;
        Ledger?.Quad(texture, blend, positions, shape, rect, source, color, within.IsEmpty ? bounds : SKRect.Intersect(bounds, within),
            opaque, middles, toldOnly);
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
            Cut += _runs[i].Draw(canvas, _paint, _middles);
        }

        canvas.RestoreToCount(saved);
        _paint.Shader = null;
        (_waiting, _shapes) = (0, 0);
        _middles.Clear();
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

        // Each shape's first vertex, corners, number in the batch and bounds; its triangles are listed as the run is drawn.
        private readonly List<(int First, int Corners, int Number, SKRect Bounds)> _shapes = [];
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
            _shapes.Clear();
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

        public void Add(
            ReadOnlySpan<SKPoint> positions, ReadOnlySpan<SKPoint> shape, SKRect rect, SKRect source, SKColor color, SKRect bounds,
            int number)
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

            _colors.AsSpan(first, shape.Length).Fill((uint)color);
            _vertexCount += shape.Length;
            _shapes.Add((first, shape.Length, number, bounds));

            // A shape that overlaps the last area joins it, as the parts of a sliced picture and what lies on it do, so that there are
            // about as many areas as things apart; what the area takes in besides only keeps some later shape from moving before it.
            _bounds = _areas.Count == 0 ? bounds : SKRect.Union(_bounds, bounds);
            if (_areas.Count > 0 && _areas[^1].IntersectsWith(bounds))
                _areas[^1] = SKRect.Union(_areas[^1], bounds);
            else
                _areas.Add(bounds);
        }

        /// <summary>
        /// Draws the run's shapes, each short of what the opaque middle after it that hides the most of it hides; gives how many were cut.
        /// </summary>
        public unsafe int Draw(SKCanvas canvas, SKPaint paint, List<(int Shape, SKRect Area)> middles)
        {
            int cut = 0;
            _indexCount = 0;
            foreach (var (first, corners, number, bounds) in _shapes)
            {
                if (corners == 4 && middles.Count > 0 && _vertexCount + 4 <= MostVertices && CutUnder(middles, first, number, bounds))
                    cut++;
                else
                    Fan(first, corners);
            }

            // The vertices are handed over as they stand, where the managed wrappers would want arrays of the exact length.
            fixed (SKPoint* positions = _positions, texels = _texels)
            fixed (uint* colors = _colors)
            fixed (ushort* indices = _indices)
            {
                nint vertices = MakeVertices(SKVertexMode.Triangles, _vertexCount, positions, texels, colors, _indexCount, indices);
                DrawVertices(canvas.Handle, vertices, SKBlendMode.Modulate, paint.Handle);
                UnrefVertices(vertices);
            }

            return cut;
        }

        // Cuts a quad around the opaque middles drawn after it: an upright one around all of those that hide enough of it, a turned
        // one around the one that hides the most of it, of those it can be cut around.
        private bool CutUnder(List<(int Shape, SKRect Area)> middles, int first, int number, SKRect bounds)
        {
            Span<(float Hidden, int Index)> hiding = stackalloc (float, int)[MiddlesLookedAt];
            int found = 0;
            for (int i = middles.Count - 1; i >= 0 && found < MiddlesLookedAt; i--)
            {
                var (shape, area) = middles[i];
                if (shape <= number)
                    break;
                var hidden = SKRect.Intersect(area, bounds);
                if (hidden.Width * hidden.Height >= LeastHidden)
                    hiding[found++] = (-hidden.Width * hidden.Height, i);
            }

            if (found == 0)
                return false;

            hiding[..found].Sort();
            if (Upright(first) is { } quad)
                return CutOut(first, quad, middles, Largest(middles, hiding[..found], bounds));

            while (_vertexCount + 4 > _colors.Length)
                Grow();
            foreach (var (_, index) in hiding[..found])
            {
                if (CutAround(first, middles[index].Area))
                {
                    Holes++;
                    return true;
                }
            }

            return false;
        }

        // The middles that hide the most, largest first, short of those inside one taken before.
        private static ReadOnlySpan<(float Hidden, int Index)> Largest(
            List<(int Shape, SKRect Area)> middles, Span<(float Hidden, int Index)> hiding, SKRect bounds)
        {
            int taken = 0;
            for (int i = 0; i < hiding.Length && taken < MostHoles; i++)
            {
                var hidden = SKRect.Intersect(middles[hiding[i].Index].Area, bounds);
                bool inside = false;
                for (int k = 0; k < taken && !inside; k++)
                    inside = middles[hiding[k].Index].Area.Contains(hidden);
                if (!inside)
                    hiding[taken++] = hiding[i];
            }

            return hiding[..taken];
        }

        // The device rectangle of a quad whose sides lie along the axes, turned a quarter or mirrored as it may be.
        private SKRect? Upright(int first)
        {
            var (a, b, c, d) = (_positions[first], _positions[first + 1], _positions[first + 2], _positions[first + 3]);
            bool along = a.Y == b.Y && b.X == c.X && c.Y == d.Y && d.X == a.X;
            bool across = a.X == b.X && b.Y == c.Y && c.X == d.X && d.Y == a.Y;
            return along || across
                ? new SKRect(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Max(a.X, c.X), MathF.Max(a.Y, c.Y)) : null;
        }

        // An upright quad less the middles over it, as the rectangles left around them. A piece's edges lie on the quad's or on whole
        // pixels, whose middles no edge passes through, so each pixel of the quad is drawn by one piece, or by none where a middle
        // hides it.
        private bool CutOut(int first, SKRect quad, List<(int Shape, SKRect Area)> middles, ReadOnlySpan<(float Hidden, int Index)> hiding)
        {
            int most = Uncovered.MostPieces(hiding.Length);
            if (_vertexCount + 4 * most > MostVertices)
                return false;
            while (_vertexCount + 4 * most > _colors.Length)
                Grow();

            Span<SKRect> holes = stackalloc SKRect[hiding.Length];
            for (int i = 0; i < hiding.Length; i++)
                holes[i] = middles[hiding[i].Index].Area;
            Span<SKRect> pieces = stackalloc SKRect[most];
            foreach (var piece in pieces[..Uncovered.Pieces(quad, holes, pieces)])
                Piece(first, piece);
            Holes += hiding.Length;
            return true;
        }

        private void Piece(int first, SKRect piece)
        {
            int at = _vertexCount;
            ReadOnlySpan<SKPoint> corners =
                [new(piece.Left, piece.Top), new(piece.Right, piece.Top), new(piece.Right, piece.Bottom), new(piece.Left, piece.Bottom)];
            for (int i = 0; i < 4; i++)
            {
                _positions[at + i] = corners[i];
                _texels[at + i] = TexelAt(first, corners[i]);
                _colors[at + i] = _colors[first];
            }

            _vertexCount += 4;
            Triangle(at, at + 1, at + 2);
            Triangle(at, at + 2, at + 3);
        }

        // The texel that a point of the canvas gets from the quad, by where it lies along the quad's two sides from its first corner.
        private SKPoint TexelAt(int first, SKPoint point)
        {
            var (a, across, down) =
                (_positions[first], _positions[first + 1] - _positions[first], _positions[first + 3] - _positions[first]);
            float area = Cross(across, down);
            var offset = point - a;
            var (u, v) = (Cross(offset, down) / area, Cross(across, offset) / area);
            var (ta, tb, td) = (_texels[first], _texels[first + 1], _texels[first + 3]);
            return new SKPoint(ta.X + (tb.X - ta.X) * u + (td.X - ta.X) * v, ta.Y + (tb.Y - ta.Y) * u + (td.Y - ta.Y) * v);
        }

        private void Fan(int first, int corners)
        {
            for (int i = 1; i + 1 < corners; i++)
            {
                _indices[_indexCount++] = (ushort)first;
                _indices[_indexCount++] = (ushort)(first + i);
                _indices[_indexCount++] = (ushort)(first + i + 1);
            }
        }

        // A quad less a rectangle inside it, as eight triangles between its edges and the rectangle's: its own edges stay as they were,
        // so it covers the same pixels on them, and the rectangle's corners get the texels that the quad gives them. The triangles
        // wind as the quad does only where they tile the ring between the two, with the rectangle inside the quad; else it is drawn whole.
        private bool CutAround(int first, SKRect hole)
        {
            var (a, b, d) = (_positions[first], _positions[first + 1], _positions[first + 3]);
            var (across, down) = (b - a, d - a);
            float area = Cross(across, down);
            if (area == 0f)
                return false;

            // Within the upright rectangle between the quad's second and third corners from each side, less a pixel, so that no edge
            // of the hole lies on one of the quad's: all of it for an upright quad, most for one turned a little.
            Span<float> xs = [a.X, b.X, _positions[first + 2].X, d.X];
            Span<float> ys = [a.Y, b.Y, _positions[first + 2].Y, d.Y];
            xs.Sort();
            ys.Sort();
            hole = SKRect.Intersect(hole, new SKRect(xs[1] + 1f, ys[1] + 1f, xs[2] - 1f, ys[2] - 1f));
            if (hole.Width * hole.Height < LeastHidden)
                return false;

            // Each of the hole's corners goes with the quad's corner on the same side of the middle.
            var centre = new SKPoint((a.X + _positions[first + 2].X) / 2f, (a.Y + _positions[first + 2].Y) / 2f);
            Span<SKPoint> inner = stackalloc SKPoint[4];
            for (int i = 0; i < 4; i++)
            {
                var p = _positions[first + i];
                inner[i] = new SKPoint(p.X < centre.X ? hole.Left : hole.Right, p.Y < centre.Y ? hole.Top : hole.Bottom);
            }

            if (Cross(inner[1] - inner[0], inner[3] - inner[0]) * area <= 0f)
                return false;
            for (int side = 0; side < 4; side++)
            {
                var (outer, next) = (_positions[first + side], _positions[first + (side + 1) % 4]);
                var (here, after) = (inner[side], inner[(side + 1) % 4]);
                if (Cross(next - outer, after - outer) * area <= 0f || Cross(after - outer, here - outer) * area <= 0f)
                    return false;
            }

            int at = _vertexCount;
            for (int i = 0; i < 4; i++)
            {
                _positions[at + i] = inner[i];
                _texels[at + i] = TexelAt(first, inner[i]);
                _colors[at + i] = _colors[first];
            }

            _vertexCount += 4;
            for (int side = 0; side < 4; side++)
            {
                var (next, here, after) = ((side + 1) % 4, at + side, at + (side + 1) % 4);
                Triangle(first + side, first + next, after);
                Triangle(first + side, after, here);
            }

            return true;
        }

        private void Triangle(int a, int b, int c)
        {
            _indices[_indexCount++] = (ushort)a;
            _indices[_indexCount++] = (ushort)b;
            _indices[_indexCount++] = (ushort)c;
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
