using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Xml;
using SkiaSharp;
using Svg.Skia;

namespace Ombrix.Engine;

/// <summary>
/// SVG art. Only its root element is read until it is drawn; then it is rasterised once for each half octave of scale. Of the parsed
/// document only its recorded drawing is kept, which is a fraction of its size and can be replayed at any scale.
/// </summary>
/// <remarks>
/// In a frame for the window, a raster that is missing is made on a worker where the frame can do without it: where the picture has
/// another raster to stand in meanwhile, or where it is only asked for: under a <see cref="RasterHold"/>, behind a cover whose going is
/// held, or in a capture's rehearsal. Rasters that come back are taken in at the start of a frame, in the order they were asked for,
/// until the frame has sent its share of pixels to the graphics card; the rest wait for the next frame. A raster bigger than a frame's
/// share is sent a band of rows at a time, over as many frames as it takes, and is drawn from once it is whole. A raster made ahead,
/// as a start does for what the last start rasterised, is taken in by the frame that first asks for it once it is made, whatever
/// that frame's share.
/// </remarks>
internal sealed class VectorPicture(string key, Vector2 size, string svg) : Picture(key, size)
{
    private const int StepsPerOctave = 2;
    private const float LargestSide = 3072f, SmallestSide = 24f;

    // Enough for the rasters of a scene and of the one before it, at whatever size the window has.
    private const int BudgetInWindows = 16;

    // How much coarser than it will be drawn the raster is that a picture about to be shown keeps meanwhile.
    private const float RoughScale = 8f;

    // A second of frames, for which a raster asked for under a hold is kept however much there is: what is held shows only once
    // its show begins, which may leave it undrawn for a few frames first.
    private const int FramesKeptForHold = 60;

    // The pixels of the rasters made on workers that one frame sends to the graphics card: a full screen's worth, and the first
    // that comes back in any case, or its first band.
    internal const int UploadedPerFrame = 1 << 20;

    // Behind a loading screen whose going is held, how long a frame may spend making small rasters on the spot, each sooner ready than
    // one asked of a worker, which the frame after would take in: a picture asked for late need not keep the cover up a frame longer.
    private static readonly TimeSpan OnTheSpotBehindCover = TimeSpan.FromMilliseconds(2);
    private static TimeSpan _madeBehindCover;
    private static int _madeBehindCoverIn = -1;

    private static readonly ConcurrentDictionary<(VectorPicture Picture, int Step), Task<Drawn>> MadeAhead = new();
    private static readonly List<Raster> AllRasters = [];
    private static readonly List<AtlasPage> Pages = [];

    /// <summary>The page that rasters were packed on last, if any.</summary>
    internal static AtlasPage? NewestPage => Pages is [.., var newest] ? newest : null;
    private static readonly List<Job> Jobs = [];

    // Rasters asked for while a frame for the window is drawn, which workers start once it has been shown: started at once, they
    // would take the processor's cores from the rasteriser while it finishes the frame.
    private static readonly List<Task<Task<Drawn>>> Unstarted = [];
    private static long _bytes;
    private static int _frame, _generation;

    private readonly List<Raster> _rasters = [];
    private readonly Lock _compiling = new();
    private string? _svg = svg;
    private SKPicture? _drawing;
    private bool? _isOpaque, _isOpaqueInside;

    // A raster made ahead went unused: the picture is foreseen again only once it has been drawn.
    private bool _foreseenInVain;

    static VectorPicture()
    {
        Compositor.GpuChanged += () =>
        {
            // What is on its way was made for pages and a context that are gone.
            _generation++;
            while (Pages.Count > 0)
                Free(Pages[^1]);
        };

        // A new engine in the same process starts with no rasters: which scale a picture is drawn from and where it lies on a page
        // would otherwise depend on what the engines before it drew.
        GameLoop.OnReset += () =>
        {
            _generation++;
            DropMadeAhead();
            foreach (var raster in AllRasters)
            {
                raster.Owner._rasters.Clear();
                raster.Dispose();
            }

            foreach (var page in Pages)
                page.Dispose();
            AllRasters.Clear();
            Pages.Clear();
            (_bytes, _frame) = (0, 0);
        };
    }

    /// <summary>Counts the frames drawn, for the pages and rasters last used in each.</summary>
    public static int Frame => _frame;

    /// <summary>How many times any picture has been rasterised, here or on a worker.</summary>
    public static int Rasterised { get; private set; }

    /// <summary>Rasters being made on workers, or made and waiting to be taken in.</summary>
    internal static int InFlight => Jobs.Count;

    /// <summary>Rasters made ahead of a start's first asking for them, or being made, that no frame has asked for yet.</summary>
    internal static int MadeAheadCount => MadeAhead.Count;

    /// <summary>How many of the rasters made ahead frames have taken, rather than made again.</summary>
    internal static int TakenAhead { get; private set; }

    /// <summary>Rasters asked for in the frame last drawn, which workers start once it is shown.</summary>
    internal static int Unshown => Unstarted.Count;

    /// <summary>The bytes of all the rasters and pages kept.</summary>
    internal static long Bytes => _bytes;

    /// <summary>Above zero while pictures are only asked for: a raster that is missing is then never made on the spot.</summary>
    internal static int Asking { get; set; }

    /// <summary>
    /// While a frame asks for what a loading screen whose going is held hides; a small raster missing may be made on the spot.
    /// </summary>
    internal static bool IsAskingBehindCover { get; set; }

    /// <summary>How many times a picture that was asked for, or drawn, had no raster of its own scale yet.</summary>
    internal static int Unready { get; private set; }

    /// <summary>
    /// As <see cref="Parse"/>, but a picture read on the main thread for the window is compiled on a worker meanwhile, as it is
    /// likely to be drawn soon: most of a small picture's first raster is its compiling, which then no frame waits for.
    /// </summary>
    public static VectorPicture ParseAndCompileAhead(string key, string svg)
    {
        var picture = Parse(key, svg);
        if (Compositor.DrawsFrames && GameLoop.IsMainThread)
            Workers.Run(picture.CompileAhead).Forget();
        return picture;
    }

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
            IsSmooth = root.GetAttribute("data-smooth") == "true",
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

    /// <summary>
    /// Takes in the rasters that workers have made, as far as the frame's share of uploads goes. A raster that was made for a context
    /// that has gone, or that a frame has meanwhile made on the spot, is let go.
    /// </summary>
    public static void Receive()
    {
        // A frame drawn but never shown, as those stepped before the window opens, starts what it asked for with the next.
        StartAsked();
        long uploaded = 0, start = Stopwatch.GetTimestamp();
        int received = 0;
        for (int i = 0; i < Jobs.Count && uploaded < UploadedPerFrame; i++)
        {
            var job = Jobs[i];
            if (!job.Work.IsCompleted)
                continue;

            if (job.Work.Exception is { } failure)
            {
                Jobs.RemoveAt(i--);
                Log.Exception(failure.InnerException ?? failure);
                continue;
            }

            if (job.Generation != _generation || job.Owner.Find(job.Step, job.Packed) is not null)
            {
                Jobs.RemoveAt(i--);
                job.Drop();
                continue;
            }

            long keeping = Stopwatch.GetTimestamp();
            var drawn = job.Work.GetAwaiter().GetResult();
            var (width, height) = (drawn.Image.Width, drawn.Image.Height);
            if (!job.Packed && (long)width * height > UploadedPerFrame)
            {
                if (job.SendBand(ref uploaded) is not { } whole)
                {
                    DrawCosts.AddReceived(keeping, $"{job.Owner.Key} (rows to {job.RowsSent})", width, height);
                    continue;
                }

                drawn = drawn with { Image = whole };
            }
            else
            {
                uploaded += width * height;
            }

            Jobs.RemoveAt(i--);
            received++;
            job.Owner.Keep(drawn, job.Step, job.Packed).Foreseen = job.Foreseen;
            DrawCosts.AddReceived(keeping, job.Owner.Key, width, height);
        }

        DrawCosts.AddReceived(start, received);
    }

    /// <summary>Has workers start the rasters that frames have asked for since the last was shown.</summary>
    public static void StartAsked()
    {
        foreach (var start in Unstarted)
            start.RunSynchronously();
        Unstarted.Clear();
    }

    /// <summary>Ends a drawn frame, and frees the rasters and atlas pages longest unused while there are too many.</summary>
    public static void Trim()
    {
        var (width, height) = Screen.WindowSize;
        long budget = BudgetInWindows * 4L * width * height;
        while (_bytes > budget)
        {
            var raster = AllRasters.Where(raster => raster.Page is null).MinBy(raster => raster.LastUsed);
            var page = Pages.MinBy(page => page.LastUsed);
            bool pageFirst = page is not null && (raster is null || page.LastUsed <= raster.LastUsed);
            if ((pageFirst ? page!.LastUsed : raster?.LastUsed ?? _frame) >= _frame)
                break;
            if (pageFirst)
                Free(page!);
            else
                Free(raster!);
        }

        _frame++;
    }

    /// <summary>Frees the rasters that live on the graphics card, before the window's context goes.</summary>
    public static void FreeTextures()
    {
        foreach (var raster in AllRasters.FindAll(raster => raster.Image is { IsTextureBacked: true }))
            Free(raster);
    }

    internal bool IsCompiled => _drawing is not null;

    /// <summary>Safe on any thread; a recorded drawing may be replayed on several at once.</summary>
    public SKPicture Compile()
    {
        lock (_compiling)
        {
            if (_drawing is not null)
                return _drawing;

            // The document is not disposed, since that would dispose its drawing too; the rest of it is left to the collector.
            _drawing = SKSvg.CreateFromSvg(_svg!).Picture ?? throw new InvalidDataException($"The picture '{Key}' cannot be read.");
            _svg = null;
            return _drawing;
        }
    }

    /// <summary>
    /// Has a worker make the raster of a step of scale that a frame is expected to ask for, and keeps it aside until one does; safe on
    /// any thread.
    /// </summary>
    internal void MakeAhead(int step)
    {
        // Sized as most frames draw it, from an atlas page where it fits on one.
        var (width, height) = RasterPixelsAt(step, packed: PacksAt(step));
        lock (MadeAhead)
        {
            if (!MadeAhead.ContainsKey((this, step)))
                MadeAhead[(this, step)] = Workers.Run(() => Draw(width, height));
        }
    }

    /// <summary>Keeps the raster of a step that a worker has made ahead, if it is made; it is then listed as made in this start.</summary>
    private Raster? TakeMadeAhead(int step, bool packed, bool foreseen, AtlasPage? beside = null)
    {
        if (MadeAhead.IsEmpty || !MadeAhead.TryGetValue((this, step), out var work) || !work.IsCompleted)
            return null;

        // Art that cannot be read fails where a frame makes it on the spot, as it would have without this.
        MadeAhead.TryRemove((this, step), out _);
        if (!work.IsCompletedSuccessfully)
            return null;

        PictureProfile.Rasterising(Key, step);
        TakenAhead++;
        var raster = Keep(work.GetAwaiter().GetResult(), step, packed, beside);
        raster.Foreseen = foreseen;
        return raster;
    }

    /// <summary>Lets go of the rasters made ahead that no frame has asked for, once they are made.</summary>
    internal static void DropMadeAhead()
    {
        foreach (var made in MadeAhead.Keys)
        {
            if (MadeAhead.TryRemove(made, out var work))
                DisposeOnceDrawn(work).Forget();
        }

        [AsyncBuilder(typeof(TaskBuilder))]
        static async Task DisposeOnceDrawn(Task<Drawn> work) => (await work.ConfigureAwait(false)).Image.Dispose();
    }

    /// <summary>
    /// Compiles the picture, and has workers make the rasters that the last start made of it, as of a picture made at run time.
    /// </summary>
    private void CompileAhead()
    {
        try
        {
            Compile();
        }
        catch (Exception)
        {
            // Art that cannot be read fails where it is drawn, which compiles it again, as it would have without this.
            return;
        }

        foreach (int step in PictureProfile.StepsListed(Key))
            MakeAhead(step);
    }

    /// <summary>Pixels at the given scale, of their own, drawn by the processor; shares nothing with the rasters kept for frames.</summary>
    public Bitmap ToPixels(float scale)
    {
        var drawing = Compile();
        var pixels = Vector2.Max(Vector2.One, Vector2.Round(Size * scale));
        var (width, height) = ((int)pixels.X, (int)pixels.Y);
        using var surface = SKSurface.Create(Bitmap.Format(width, height));
        surface.Canvas.Clear();
        surface.Canvas.Scale(width / drawing.CullRect.Width, height / drawing.CullRect.Height);
        surface.Canvas.DrawPicture(drawing);
        return Bitmap.From(surface, width, height);
    }

    internal override SKImage? ImageAt(float scale) => RasterAt(scale, mayPack: false)?.Image;

    internal override void Foresee(float scale, bool mayPack)
    {
        if (!Compositor.IsDrawingFrame && !Compositor.IsPreparing)
            return;

        var (step, packed) = StepAt(scale, mayPack);
        if (!_foreseenInVain && Find(step, packed) is null && Find(step + 1, packed) is null
            && TakeMadeAhead(step, packed, foreseen: true) is null)
            Ask(step, packed, foreseen: true);

        // A big picture also has a rough raster, kept for as long as it is foreseen, for a sixty-fourth of the memory: should the
        // budget let the other go, the picture's first visible frames are drawn from this until its own raster is back.
        var (width, height) = PixelsAt(step);
        if (AtlasPage.Packs(width, height))
            return;
        var (rough, _) = StepAt(scale / RoughScale, mayPack: false);
        if ((Find(rough, packed: false) ?? TakeMadeAhead(rough, packed: false, foreseen: true)) is { } standIn)
            standIn.LastUsed = Math.Max(standIn.LastUsed, _frame);
        else
            Ask(rough, packed: false);
    }

    internal override Quad? QuadAt(float scale, IQuadTexture? beside = null)
    {
        var raster = RasterAt(scale, mayPack: true, beside as AtlasPage);
        if (raster is null)
            return null;
        if (raster.Page is not { } page)
            return new Quad(raster, SKRect.Create(raster.Image!.Width, raster.Image.Height), raster.Content, raster.Opaque, raster.Reach);

        page.LastUsed = Math.Max(page.LastUsed, raster.LastUsed);
        var content = raster.Content;
        content.Offset(raster.Area.Left, raster.Area.Top);
        return new Quad(page, raster.Area, content, raster.Opaque.Offset(raster.Area.Left, raster.Area.Top), raster.Reach);
    }

    // Read from the first raster: art that fills its box does so at every scale.
    internal override bool IsOpaque => _isOpaque ?? false;

    internal override bool IsOpaqueInside => _isOpaqueInside ?? false;

    /// <summary>
    /// How far from the middle of some pixels the farthest that is not clear reaches, in pixels, with one more for smoothing: a
    /// picture turned about its middle changes nothing outside that circle (the clear corners of the rays behind a prize).
    /// </summary>
    internal static float Reach(SKPixmap pixels)
    {
        var all = pixels.GetPixelSpan<uint>();
        int stride = pixels.RowBytes / sizeof(uint), width = pixels.Width;
        var (middleX, middleY) = (width / 2f, pixels.Height / 2f);
        float farthest = -1f;
        for (int y = 0; y < pixels.Height; y++)
        {
            var row = all.Slice(y * stride, width);
            int first = row.IndexOfAnyExcept(0u);
            if (first < 0)
                continue;

            // The pixel's corner farthest from the middle, of the first and last in the row that are not clear.
            float dy = MathF.Max(MathF.Abs(y - middleY), MathF.Abs(y + 1 - middleY));
            float dx = MathF.Max(MathF.Abs(first - middleX), MathF.Abs(row.LastIndexOfAnyExcept(0u) + 1 - middleX));
            farthest = MathF.Max(farthest, dx * dx + dy * dy);
        }

        return farthest < 0f ? 0f : MathF.Sqrt(farthest) + 1f;
    }

    /// <summary>
    /// The part of some pixels outside which every pixel is clear, grown by one, so that smoothing draws nothing beyond it either;
    /// empty if all are clear.
    /// </summary>
    // The least side of an opaque middle worth telling: a smaller one hides too little to pay for cutting what lies beneath.
    private const int MinOpaqueSide = 16;

    // How many opaque rectangles a raster tells beyond each side of its middle one, each beyond the last.
    internal const int StepsBeyond = 2;

    internal static SKRectI Content(SKPixmap pixels)
    {
        var all = pixels.GetPixelSpan<uint>();
        int stride = pixels.RowBytes / sizeof(uint), width = pixels.Width, top = -1, bottom = 0, left = width, right = 0;
        for (int y = 0; y < pixels.Height; y++)
        {
            // Premultiplied, a clear pixel is all zeros.
            var row = all.Slice(y * stride, width);
            int first = row.IndexOfAnyExcept(0u);
            if (first < 0)
                continue;

            (top, bottom) = (top < 0 ? y : top, y + 1);
            (left, right) = (Math.Min(left, first), Math.Max(right, row.LastIndexOfAnyExcept(0u) + 1));
        }

        return top < 0 ? SKRectI.Empty
            : new SKRectI(Math.Max(0, left - 1), Math.Max(0, top - 1), Math.Min(width, right + 1), Math.Min(pixels.Height, bottom + 1));
    }

    /// <summary>
    /// Large rectangles of opaque pixels in a raster, less a texel all round, so that smoothing inside them reads only opaque pixels:
    /// what a quad drawn from the raster hides of what lies beneath it. The first runs through the middle; the others go on beyond
    /// each of its sides, as far as the opaque rows or columns that cross it reach. None where the middle is not opaque; a part too
    /// small to spare anything is left empty.
    /// </summary>
    internal static OpaqueParts OpaqueParts(SKPixmap pixels)
    {
        var parts = new OpaqueParts();
        int width = pixels.Width, height = pixels.Height, stride = pixels.RowBytes / sizeof(uint), middle = width / 2;
        if (width < 3 * MinOpaqueSide || height < 3 * MinOpaqueSide)
            return parts;

        // The run of opaque pixels through the middle column in each row, if that row's middle is opaque.
        var all = pixels.GetPixelSpan<uint>();
        Span<int> lefts = height <= 1024 ? stackalloc int[height] : new int[height];
        Span<int> rights = height <= 1024 ? stackalloc int[height] : new int[height];
        int top = height / 2, bottom = top;
        for (int y = 0; y < height; y++)
            (lefts[y], rights[y]) = Run(all.Slice(y * stride, width), middle);

        if (rights[top] == 0)
            return parts;
        while (top > 0 && rights[top - 1] > 0)
            top--;
        while (bottom + 1 < height && rights[bottom + 1] > 0)
            bottom++;

        // The rows above the middle one narrow the rectangle as it grows up, those below as it grows down; the best pair of an upper
        // and a lower edge is found among a few dozen of each, which loses little of the largest.
        int centre = height / 2, step = Math.Max(1, (bottom - top + 1) / 48);
        var best = SKRectI.Empty;
        long bestArea = 0;
        for (int up = centre, upLeft = 0, upRight = width; up >= top; up -= step)
        {
            for (int y = up; y < Math.Min(up + step, centre + 1); y++)
                (upLeft, upRight) = (Math.Max(upLeft, lefts[y]), Math.Min(upRight, rights[y]));
            for (int down = centre, left = upLeft, right = upRight; down <= bottom; down += step)
            {
                for (int y = Math.Max(down - step + 1, centre); y <= down; y++)
                    (left, right) = (Math.Max(left, lefts[y]), Math.Min(right, rights[y]));
                long area = (long)(right - left) * (down - up + 1);
                if (right > left && area > bestArea)
                    (best, bestArea) = (new SKRectI(left, up, right, down + 1), area);
            }
        }

        if (bestArea == 0)
            return parts;

        // Beyond its top and bottom, the rows crossing the middle column narrow what goes on; beyond its sides, the columns crossing
        // its middle row shorten it.
        int row = (best.Top + best.Bottom) / 2, first = lefts[row], last = rights[row];
        Span<int> tops = width <= 1024 ? stackalloc int[width] : new int[width];
        Span<int> bottoms = width <= 1024 ? stackalloc int[width] : new int[width];
        for (int x = first; x < last; x++)
        {
            if (x >= best.Left && x < best.Right)
                continue;
            int up = row, down = row + 1;
            while (up > 0 && all[(up - 1) * stride + x] >> 24 == 255)
                up--;
            while (down < height && all[down * stride + x] >> 24 == 255)
                down++;
            (tops[x], bottoms[x]) = (up, down);
        }

        // Each side steps out as far as it goes, then on from there as the shape narrows.
        parts[0] = Inside(best, MinOpaqueSide);
        int at = 1;
        for (int beyond = 0, edge = best.Top; beyond < StepsBeyond && edge > top; beyond++)
        {
            var part = Beyond(lefts, rights, edge - 1, top - 1, -1, edge, vertical: true);
            (parts[at++], edge) = (Inside(part, MinOpaqueSide / 2), part.IsEmpty ? top : part.Top);
        }
        for (int beyond = 0, edge = best.Bottom; beyond < StepsBeyond && edge <= bottom; beyond++)
        {
            var part = Beyond(lefts, rights, edge, bottom + 1, 1, edge, vertical: true);
            (parts[at++], edge) = (Inside(part, MinOpaqueSide / 2), part.IsEmpty ? bottom + 1 : part.Bottom);
        }
        for (int beyond = 0, edge = best.Left; beyond < StepsBeyond && edge > first; beyond++)
        {
            var part = Beyond(tops, bottoms, edge - 1, first - 1, -1, edge, vertical: false);
            (parts[at++], edge) = (Inside(part, MinOpaqueSide / 2), part.IsEmpty ? first : part.Left);
        }
        for (int beyond = 0, edge = best.Right; beyond < StepsBeyond && edge < last; beyond++)
        {
            var part = Beyond(tops, bottoms, edge, last, 1, edge, vertical: false);
            (parts[at++], edge) = (Inside(part, MinOpaqueSide / 2), part.IsEmpty ? last : part.Right);
        }

        return parts;

        static SKRect Inside(SKRectI part, int least)
        {
            part.Inflate(-1, -1);
            return part.Width >= least && part.Height >= least ? part : SKRect.Empty;
        }
    }

    // The opaque run of a row through a column, or none if that column's pixel is not opaque.
    private static (int Left, int Right) Run(ReadOnlySpan<uint> row, int through)
    {
        if (row[through] >> 24 != 255)
            return (0, 0);

        int left = through, right = through + 1;
        while (left > 0 && row[left - 1] >> 24 == 255)
            left--;
        while (right < row.Length && row[right] >> 24 == 255)
            right++;
        return (left, right);
    }

    // The largest rectangle that goes on from an edge over the lines from one to another, each line's opaque run narrowing it:
    // rows beyond a top or bottom edge, or columns beyond a left or right one.
    private static SKRectI Beyond(ReadOnlySpan<int> starts, ReadOnlySpan<int> ends, int from, int to, int way, int edge, bool vertical)
    {
        var best = SKRectI.Empty;
        long bestArea = 0;
        for (int line = from, start = 0, end = int.MaxValue; line != to; line += way)
        {
            (start, end) = (Math.Max(start, starts[line]), Math.Min(end, ends[line]));
            if (end <= start)
                break;
            long area = (long)(end - start) * Math.Abs(line - edge + (way > 0 ? 1 : 0));
            if (area <= bestArea)
                continue;
            var (near, far) = way > 0 ? (edge, line + 1) : (line, edge);
            (best, bestArea) = (vertical ? new SKRectI(start, near, end, far) : new SKRectI(near, start, far, end), area);
        }

        return best;
    }

    // Inside the border, less a texel, which smoothing mixes with the border's; never for a picture without a border.
    private bool IsOpaqueInsideBorder(SKPixmap pixels)
    {
        var texels = new Vector2(pixels.Width, pixels.Height) / Size;
        var inside = new SKRectI((int)MathF.Ceiling(Border.Left * texels.X) + 1, (int)MathF.Ceiling(Border.Top * texels.Y) + 1,
            pixels.Width - (int)MathF.Ceiling(Border.Right * texels.X) - 1,
            pixels.Height - (int)MathF.Ceiling(Border.Bottom * texels.Y) - 1);
        if (Border.IsEmpty || inside.Width <= 0 || inside.Height <= 0)
            return false;

        using var middle = pixels.ExtractSubset(inside);
        return middle is not null && AllOpaque(middle);
    }

    private static bool AllOpaque(SKPixmap pixels)
    {
        if (pixels.Width == 0 || pixels.Height == 0)
            return false;

        for (int row = 0; row < pixels.Height; row++)
        {
            foreach (uint pixel in pixels.GetPixelSpan<uint>().Slice(row * pixels.RowBytes / sizeof(uint), pixels.Width))
            {
                if (pixel >> 24 != 255)
                    return false;
            }
        }

        return true;
    }

    private static void Free(Raster raster)
    {
        raster.Owner._foreseenInVain |= raster.Foreseen;
        AllRasters.Remove(raster);
        raster.Owner._rasters.Remove(raster);
        _bytes -= raster.Image!.Info.BytesSize;
        raster.Dispose();
    }

    private static void Free(AtlasPage page)
    {
        for (int i = AllRasters.Count - 1; i >= 0; i--)
        {
            if (AllRasters[i].Page == page)
            {
                AllRasters[i].Owner._foreseenInVain |= AllRasters[i].Foreseen;
                AllRasters[i].Owner._rasters.Remove(AllRasters[i]);
                AllRasters.RemoveAt(i);
            }
        }

        Pages.Remove(page);
        _bytes -= page.Bytes;
        page.Dispose();
    }

    /// <param name="mayPack">
    /// Whether a small raster may share an atlas page; a raster of its own is returned if it is too big, or one that stands in.
    /// </param>
    /// <param name="beside">The page that a new packed raster had best go on.</param>
    /// <returns>None while the raster is being made on a worker and no other stands in.</returns>
    private Raster? RasterAt(float scale, bool mayPack, AtlasPage? beside = null)
    {
        var (step, packed) = StepAt(scale, mayPack);
        var raster = Find(step, packed) ?? Find(step + 1, packed) ?? TakeMadeAhead(step, packed, foreseen: false, beside);
        if (raster is null)
        {
            bool mayWait = Compositor.IsDrawingFrame || Compositor.IsRehearsingCapture || Compositor.IsPreparing;
            var standIn = mayWait || Compositor.IsCapturingRoughly ? Nearest(step, mayPack) : null;

            // Rather than make on the spot what a worker has made already, the frame takes that in before its turn.
            if (standIn is null && Asking == 0 && KeepFinished())
            {
                raster = Find(step, packed) ?? Find(step + 1, packed);
                standIn = mayWait || Compositor.IsCapturingRoughly ? Nearest(step, mayPack) : null;
            }

            if (raster is null && standIn is null && packed && IsAskingBehindCover && HasTimeBehindCover())
            {
                long start = Stopwatch.GetTimestamp();
                raster = Rasterise(step, packed, beside);
                _madeBehindCover += Stopwatch.GetElapsedTime(start);
            }
            else if (raster is null && mayWait && (Asking > 0 || standIn is not null))
            {
                Unready++;
                Ask(step, packed);
                raster = standIn;
            }
            else
            {
                raster ??= standIn ?? Rasterise(step, packed, beside);
            }
        }

        raster?.LastUsed = Math.Max(raster.LastUsed, Asking > 0 ? _frame + FramesKeptForHold : _frame);
        raster?.Foreseen = false;
        _foreseenInVain = false;
        return raster;
    }

    private static bool HasTimeBehindCover()
    {
        if (_madeBehindCoverIn != _frame)
            (_madeBehindCoverIn, _madeBehindCover) = (_frame, TimeSpan.Zero);
        return _madeBehindCover < OnTheSpotBehindCover;
    }

    /// <summary>
    /// Keeps those of the picture's rasters that workers have finished and that wait to be taken in; true if there were any.
    /// </summary>
    private bool KeepFinished()
    {
        bool kept = false;
        for (int i = Jobs.Count - 1; i >= 0; i--)
        {
            var job = Jobs[i];
            if (job.Owner != this || job.Generation != _generation || !job.Work.IsCompletedSuccessfully)
                continue;

            Jobs.RemoveAt(i);
            if (Find(job.Step, job.Packed) is not null)
            {
                job.Drop();
                continue;
            }

            // Wanted now, a raster still going in bands goes whole.
            job.DropBands();
            Keep(job.Work.Result, job.Step, job.Packed).Foreseen = job.Foreseen;
            kept = true;
        }

        return kept;
    }

    /// <summary>
    /// Art of gradients alone, with no edge inside it to keep sharp (a dusk over the room), which is rasterised no larger than its own
    /// size and stretched: drawn over the whole screen it would otherwise take a raster of many megabytes that looks the same.
    /// </summary>
    public bool IsSmooth { get; init; }

    /// <summary>
    /// The step of scale at which the picture is rasterised to be drawn at a scale, and whether it goes on an atlas page.
    /// </summary>
    private (int Step, bool Packed) StepAt(float scale, bool mayPack)
    {
        float side = MathF.Max(Width, Height);
        scale = Math.Clamp(scale, SmallestSide / side, (IsSmooth ? Math.Clamp(side, SmallestSide, LargestSide) : LargestSide) / side);

        // A raster may be stretched by a few per cent, which cannot be seen, to save the next step's double memory.
        int step = (int)MathF.Ceiling(MathF.Log2(scale) * StepsPerOctave - 0.15f);
        return (step, mayPack && PacksAt(step));
    }

    /// <summary>Whether the raster at a step of scale goes on an atlas page where it may: where the next step's would fit on one.</summary>
    private bool PacksAt(int step)
    {
        var (width, height) = PixelsAt(step + 1);
        return AtlasPage.Packs(width, height);
    }

    private Raster? Find(int step, bool packed)
    {
        foreach (var raster in _rasters)
        {
            if (raster.Step == step && raster.Page is not null == packed)
                return raster;
        }

        return null;
    }

    /// <summary>The raster closest in scale, the finer of two.</summary>
    private Raster? Nearest(int step, bool mayPack)
    {
        Raster? nearest = null;
        foreach (var raster in _rasters)
        {
            if ((mayPack || raster.Page is null) && (nearest is null || Distance(raster) < Distance(nearest)))
                nearest = raster;
        }

        return nearest;

        int Distance(Raster raster) => Math.Abs(raster.Step - step) * 2 - (raster.Step > step ? 1 : 0);
    }

    /// <summary>Has a worker make a raster, unless one of that scale is already on its way, packed or not.</summary>
    /// <param name="foreseen">Whether it is made ahead of being drawn, and so kept only as long as one not drawn for a while.</param>
    private void Ask(int step, bool packed, bool foreseen = false)
    {
        foreach (var job in Jobs)
        {
            if (job.Owner == this && job.Step == step && job.Generation == _generation)
                return;
        }

        var (width, height) = RasterPixelsAt(step, packed);
        PictureProfile.Rasterising(Key, step);
        Task<Drawn> work;
        if (MadeAhead.TryRemove((this, step), out var ahead))
        {
            work = ahead;
        }
        else
        {
            var start = new Task<Task<Drawn>>(() => Workers.Run(() => Draw(width, height)));
            if (Compositor.IsDrawingFrame)
                Unstarted.Add(start);
            else
                start.RunSynchronously();
            work = start.Unwrap();
        }

        Jobs.Add(new Job(this, step, packed, foreseen, _generation, work));
        Rasterised++;
    }

    /// <summary>Draws into pixels of its own, touching nothing that frames draw with; so it is safe on a worker.</summary>
    private Drawn Draw(int width, int height)
    {
        var drawing = Compile();
        using var surface = SKSurface.Create(Bitmap.Format(width, height));
        surface.Canvas.Clear();
        surface.Canvas.Scale(width / drawing.CullRect.Width, height / drawing.CullRect.Height);
        surface.Canvas.DrawPicture(drawing);
        var image = surface.Snapshot();
        using var pixels = image.PeekPixels();

        // Art that fills its box does so at every scale, so only a picture's first raster is looked over, where it is made.
        bool? isOpaque = null, isOpaqueInside = null;
        if (_isOpaque is null)
        {
            isOpaque = AllOpaque(pixels);
            isOpaqueInside = isOpaque.Value || IsOpaqueInsideBorder(pixels);
        }

        return new Drawn(image, Content(pixels), OpaqueParts(pixels), Reach(pixels), isOpaque, isOpaqueInside);
    }

    /// <summary>The picture's size in pixels at a step of scale.</summary>
    private (int Width, int Height) PixelsAt(int step)
    {
        var pixels = Vector2.Max(Vector2.One, Vector2.Round(Size * MathF.Pow(2f, (float)step / StepsPerOctave)));
        return ((int)pixels.X, (int)pixels.Y);
    }

    /// <summary>The size of the raster made at a step of scale, for an atlas page or for a texture of its own.</summary>
    private (int Width, int Height) RasterPixelsAt(int step, bool packed)
    {
        var (width, height) = PixelsAt(step);
        return packed || !Compositor.DrawsFrames ? (width, height) : (ShunPowerOfTwo(width), ShunPowerOfTwo(height));
    }

    // A software driver compiles a variant of each shader for each kind of texture, by whether each side is a power of two, inside
    // the draw that first meets that kind. An atlas page's sides both are; in a window a raster of its own has neither, a pixel
    // narrower or shorter where it would, a stretch that cannot be seen, so that rasters of their own are all of one kind. Narrower
    // rather than wider, it never sends more pixels than it would have. A side under 16 is left as it is, where a pixel would show.
    private const int SmallestShunned = 16;

    private static int ShunPowerOfTwo(int side) => side >= SmallestShunned && BitOperations.IsPow2(side) ? side - 1 : side;

    private Raster Rasterise(int step, bool packed, AtlasPage? beside)
    {
        var (width, height) = RasterPixelsAt(step, packed);
        long start = Stopwatch.GetTimestamp();
        Rasterised++;
        PictureProfile.Rasterising(Key, step);
        var compiling = IsCompiled ? TimeSpan.Zero : TimeOf(Compile);

        // What a worker is making ahead is waited for rather than made again.
        var drawn = MadeAhead.TryRemove((this, step), out var ahead) ? ahead.GetAwaiter().GetResult() : Draw(width, height);
        var raster = Keep(drawn, step, packed, beside);
        if (Compositor.IsDrawingFrame)
            DrawCosts.AddRasterised(start, Key, width, height, compiling);
        return raster;

        static TimeSpan TimeOf(Func<SKPicture> compile)
        {
            long start = Stopwatch.GetTimestamp();
            compile();
            return Stopwatch.GetElapsedTime(start);
        }
    }

    /// <summary>Keeps a raster made by the processor, which it takes over.</summary>
    private Raster Keep(Drawn drawn, int step, bool packed, AtlasPage? beside = null)
    {
        var (image, content, opaque, reach, isOpaque, isOpaqueInside) = drawn;
        _isOpaque ??= isOpaque;
        _isOpaqueInside ??= isOpaqueInside;
        Raster raster;
        if (packed)
        {
            using var pixels = image.PeekPixels();
            var (page, area) = Pack(pixels, beside);
            raster = new Raster(this, step) { Page = page, Area = area, Content = content, Opaque = opaque, Reach = reach };
            page.LastUsed = Math.Max(page.LastUsed, _frame);
        }
        else
        {
            // Painted in a window, the raster goes to the graphics card at once, where it is drawn from: kept here too, it would be
            // held twice.
            var kept = Compositor.PaintingGpu is { } gpu && !image.IsTextureBacked && image.ToTextureImage(gpu) is { } texture
                ? texture : image;
            raster = new Raster(this, step) { Image = kept, Content = content, Opaque = opaque, Reach = reach };
            _bytes += kept.Info.BytesSize;
        }

        if (raster.Image != image)
            image.Dispose();

        raster.LastUsed = _frame;
        _rasters.Add(raster);
        AllRasters.Add(raster);
        return raster;
    }

    private static (AtlasPage Page, SKRectI Area) Pack(SKPixmap pixels, AtlasPage? beside)
    {
        // Rasters are made as they are first drawn, so those drawn one after another share the newest page and join one batch,
        // where the gaps of older pages would scatter them; but a raster drawn after those of another page joins them there.
        if (beside is not null && Pages.Contains(beside) && beside.Add(pixels) is { } besideArea)
            return (beside, besideArea);
        if (Pages is [.., var newest] && newest.Add(pixels) is { } area)
            return (newest, area);

        var fresh = new AtlasPage();
        Pages.Add(fresh);
        _bytes += fresh.Bytes;
        return (fresh, fresh.Add(pixels)!.Value);
    }

    private sealed class Job(VectorPicture owner, int step, bool packed, bool foreseen, int generation, Task<Drawn> work)
    {
        // Where a raster too big for one frame's uploads is copied, a band of rows in each frame.
        private RowsTarget? _bands;

        public VectorPicture Owner => owner;
        public int Step => step;
        public bool Packed => packed;
        public bool Foreseen => foreseen;
        public int Generation => generation;
        public Task<Drawn> Work => work;

        /// <summary>The rows of the raster sent in bands so far.</summary>
        public int RowsSent { get; private set; }

        /// <summary>
        /// Sends the finished raster's next rows, as many as the frame's share of uploads has room for but one at least, and adds their
        /// pixels to what the frame has sent.
        /// </summary>
        /// <returns>Once every row is there, the raster as frames draw it, which takes the place of the one made.</returns>
        public SKImage? SendBand(ref long uploaded)
        {
            var made = work.Result.Image;
            _bands ??= RowsTarget.For(made.Width, made.Height);
            int rows = (int)Math.Clamp((UploadedPerFrame - uploaded) / made.Width, 1, made.Height - RowsSent);
            using (var pixels = made.PeekPixels())
                _bands.Send(pixels, RowsSent, rows);

            RowsSent += rows;
            uploaded += (long)rows * made.Width;
            if (RowsSent < made.Height)
                return null;

            var whole = _bands.Finish();
            DropBands();
            made.Dispose();
            return whole;
        }

        public void DropBands()
        {
            _bands?.Dispose();
            (_bands, RowsSent) = (null, 0);
        }

        /// <summary>Lets go of a finished raster that is not wanted.</summary>
        public void Drop()
        {
            DropBands();
            work.Result.Image.Dispose();
        }
    }

    /// <summary>
    /// A raster just made, with the part of it that is not clear, and, for a picture's first, whether it is opaque all over and inside
    /// its border.
    /// </summary>
    private readonly record struct Drawn(
        SKImage Image, SKRectI Content, OpaqueParts Opaque, float Reach, bool? IsOpaque, bool? IsOpaqueInside);

    private sealed class Raster(VectorPicture owner, int step) : IQuadTexture, IDisposable
    {
        private SKShader? _shader;

        public VectorPicture Owner => owner;
        public int Step => step;
        public SKImage? Image { get; init; }
        public AtlasPage? Page { get; init; }
        public SKRect Area { get; init; }

        /// <summary>What of the raster's own pixels a quad need cover, the clear margins left out.</summary>
        public SKRect Content { get; init; }

        /// <summary>Rectangles of the raster's own pixels inside which smoothing reads only opaque ones.</summary>
        public OpaqueParts Opaque { get; init; }

        /// <summary>How far from its middle, in its own pixels, any that is not clear lies.</summary>
        public float Reach { get; init; }

        public long Serial { get; } = IQuadTexture.NextSerial();

        public int LastUsed { get; set; }

        /// <summary>Made ahead of being drawn, and not drawn since.</summary>
        public bool Foreseen { get; set; }

        /// <summary>The raster of its own, for one that is not packed.</summary>
        public SKShader Shader => _shader ??= Image!.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, Painter.Smooth);

        public void Dispose()
        {
            _shader?.Dispose();
            Image?.Dispose();
        }
    }
}
