using System.Runtime.InteropServices;
using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>
/// What a frame drew, in order: for each thing, the device pixels it may touch and a key of all that decides them. Two frames whose
/// ledgers agree outside some areas have the same pixels outside those areas, so only they need drawing again.
/// </summary>
/// <remarks>
/// What the ledger cannot see into, such as a layer with a filter, a clip that is not a rectangle and whose shape it was not told or
/// a call straight on the canvas, is written down as changing in every frame, over all the pixels it may touch.
/// </remarks>
internal sealed class DrawLedger
{
    // How far ahead the comparison looks for a thing that has moved in the order, or for the next one after things added or gone.
    private const int LookAhead = 48;

    // The least of an area that a cover must hide to be cut out of what lies beneath it, as each piece costs a little to draw.
    private const long LeastCovered = 2048;

    // The most rectangles that what the covers leave of a thing's place is cut into, and the least of it that a cover must hide for
    // each piece that it adds, as each area drawn again costs a pass over the frame's recording: a small cover in the middle of a
    // large thing is left out.
    private const int MostPieces = 8, LeastHiddenAPiece = 4096;

    private readonly List<Entry> _entries = [];

    // The opaque rectangles drawn, each hiding where it covers them the things drawn before the first of the quads that make it.
    private readonly List<Cover> _covers = [];

    // The canvas's save counts below the layers begun, which are taken as ended once the canvas is restored to them.
    private readonly Stack<int> _layers = [];

    // The clips told, innermost last: the save count each was made at, a key of its shape and of all the told clips around it, and
    // the device bounds that it left, by which a clip made since without telling shows.
    private readonly List<(int SaveCount, ulong? Key, SKRectI Bounds)> _clips = [];
    private (SKRectI Bounds, ulong Key)? _beforeClip;

    // Which things the last comparison found the same in the other frame.
    private bool[] _kept = [];

    // How many things had been written down as each of the frame's things began to be drawn, in order.
    private readonly List<int> _thingsBegun = [];

    /// <summary>The canvas that the ledger's painter draws on, whose clip limits what each thing touches.</summary>
    public SKCanvas Canvas { get; set; } = null!;

    public int Count => _entries.Count;

    public void Clear()
    {
        _entries.Clear();
        _thingsBegun.Clear();
        _covers.Clear();
        _layers.Clear();
        _clips.Clear();
    }

    /// <summary>One of the frame's things is about to be drawn.</summary>
    public void MarkThing() => _thingsBegun.Add(_entries.Count);

    /// <summary>
    /// The most things written down before a thing of the frame began that the last comparison all found the same in the other
    /// frame: what they draw did not change.
    /// </summary>
    public int KeptBeforeAThing()
    {
        int first = 0;
        while (first < _entries.Count && first < _kept.Length && _kept[first])
            first++;
        int most = 0;
        foreach (int begun in _thingsBegun)
        {
            if (begun > first)
                break;
            most = begun;
        }

        return most;
    }

    /// <summary>
    /// A key of the first things written down, which is the same in two frames only where they draw the same; none if one is not seen into.
    /// </summary>
    public ulong? KeyOfFirst(int count) => KeyOf(0, count);

    /// <summary>A key of the things written down from one to before another, as <see cref="KeyOfFirst"/> is of the first.</summary>
    public ulong? KeyOf(int from, int to)
    {
        var key = new Key((ulong)to).With(from);
        for (int i = from; i < to && i < _entries.Count; i++)
        {
            if (_entries[i].Unknown)
                return null;
            key = key.With(_entries[i].Key).With(_entries[i].Bounds);
        }

        return to <= _entries.Count ? key.Value : null;
    }

    /// <summary>
    /// Of the opaque rectangles drawn from a thing on that the last comparison kept, the largest over which at least a few more
    /// things that it kept are drawn: where it lies, the pixels of the frame up to the last of them do not hang on what lies beneath,
    /// which may change (a close-up's layers over a breathing pet). Gives the first thing of the rectangle, the thing begun after
    /// the last kept, before which the recording can be cut, and the rectangle.
    /// </summary>
    public (int First, int End, SKRectI Area)? StillOver(int from, long least, int fewestThings)
    {
        (int First, int End, SKRectI Area)? best = null;
        foreach (var cover in CollectionsMarshal.AsSpan(_covers))
        {
            long size = (long)cover.Area.Width * cover.Area.Height;
            if (cover.First < from || size < least || (best is { Area: var area } && size <= (long)area.Width * area.Height)
                || !IsKept(cover))
                continue;

            int kept = cover.Last + 1;
            while (kept < _entries.Count && kept < _kept.Length && _kept[kept])
                kept++;
            int end = -1;
            foreach (int begun in _thingsBegun)
            {
                if (begun > kept)
                    break;
                if (begun > cover.Last)
                    end = begun;
            }

            if (end - cover.First >= fewestThings)
                best = (cover.First, end, cover.Area);
        }

        return best;
    }

    /// <summary>The canvas is about to be clipped, and <see cref="Clipped"/> follows.</summary>
    public void Clipping()
    {
        Restored();
        _beforeClip = Canvas.IsClipRect ? (Canvas.DeviceClipBounds, 0) : ClipShape(Canvas.DeviceClipBounds) is { } key
            ? (Canvas.DeviceClipBounds, key) : null;
    }

    /// <summary>
    /// The canvas has just been clipped to a shape, in its present units, of which the key tells all; its shape is known if that of
    /// the clip before was.
    /// </summary>
    public void Clipped(Key shape)
    {
        var matrix = Canvas.TotalMatrix;
        ulong? key = _beforeClip is var (before, around)
            ? new Key(around).With(before).With(shape.Value).With(matrix.ScaleX).With(matrix.SkewX).With(matrix.TransX)
                .With(matrix.SkewY).With(matrix.ScaleY).With(matrix.TransY).With(matrix.Persp0).With(matrix.Persp1)
                .With(matrix.Persp2).Value
            : null;
        _clips.Add((Canvas.SaveCount, key, Canvas.DeviceClipBounds));
        _beforeClip = null;
    }

    /// <summary>The canvas has been restored, which may have undone clips.</summary>
    public void Restored()
    {
        while (_clips.Count > 0 && _clips[^1].SaveCount > Canvas.SaveCount)
            _clips.RemoveAt(_clips.Count - 1);
    }

    // A key of the clip's shape where the told clips give all of it; none where the canvas was clipped since without telling.
    private ulong? ClipShape(SKRectI bounds)
    {
        Restored();
        return _clips.Count > 0 && _clips[^1].Bounds == bounds ? _clips[^1].Key : null;
    }

    /// <summary>
    /// A layer is begun: until it ends, nothing drawn hides what lies behind, as the layer may yet be faded. A layer put back with a
    /// colour and a blend alone gives each pixel from that pixel of itself and of what lies behind, so what is drawn into it is
    /// written down as any other thing, and the layer only by its paint, over all of its clip.
    /// </summary>
    public void BeginLayer(int saveCount, SKPaint? paint)
    {
        _layers.Push(saveCount);
        if (paint is { ColorFilter: not null } or { ImageFilter: not null } or { Shader: not null } or { MaskFilter: not null })
            Unknown();
        else
            Add(Canvas.DeviceClipBounds,
                new Key(3).With((uint)(paint?.Color ?? SKColors.White)).With((int)(paint?.BlendMode ?? SKBlendMode.SrcOver)));
    }

    /// <summary>
    /// A shape of a texture, drawn through the batch, with the rectangles of whole device pixels that its opaque parts hide.
    /// </summary>
    /// <param name="opaque">Whether every pixel of the quad is opaque.</param>
    /// <param name="middles">Device rectangles that the quad's opaque parts hide, as the batch cuts what lies beneath them.</param>
    /// <param name="toldOnly">Of an upright quad that is not opaque all over, a rectangle of the source inside which it is; or
    /// empty.</param>
    public void Quad(
        IQuadTexture texture, SKBlendMode blend, ReadOnlySpan<SKPoint> positions, ReadOnlySpan<SKPoint> shape, SKRect rect, SKRect source,
        SKColor color, SKRect bounds, bool opaque, ReadOnlySpan<SKRect> middles, SKRect toldOnly = default)
    {
        // Asked of the canvas once, as each asking crosses into the native library; inside a clip of another shape nothing hides.
        var clip = Canvas.DeviceClipBounds;
        bool clipIsRect = Canvas.IsClipRect;
        bool upright = positions.Length == 4 && IsUpright(positions);
        if (clipIsRect && upright && (opaque || !toldOnly.IsEmpty))
        {
            var quad = new SKRect(positions[0].X, positions[0].Y, positions[2].X, positions[2].Y);
            var shown = opaque ? source : SKRect.Intersect(toldOnly, source);
            if (!shown.IsEmpty)
                AddCover(new Piece(texture.Serial, clip, quad, source, Map(quad, source, shown)), _entries.Count);
        }

        if (clipIsRect && !(opaque && upright))
        {
            foreach (var middle in middles)
                AddCover(
                    new SKRectI((int)middle.Left, (int)middle.Top, (int)middle.Right, (int)middle.Bottom), clip, null, _entries.Count,
                    inset: 0);
        }

        var key = new Key((ulong)texture.Serial).With((int)blend).With((uint)color).With(rect).With(source);
        key = key.With(MemoryMarshal.Cast<SKPoint, float>(positions)).With(MemoryMarshal.Cast<SKPoint, float>(shape));
        Add(bounds, key, clip, clipIsRect);
    }

    /// <summary>A fill of the whole clip with one colour.</summary>
    public void Fill(SKColor color, SKBlendMode blend)
    {
        var clip = Canvas.DeviceClipBounds;
        if ((blend == SKBlendMode.Src || color.Alpha == 255 && blend == SKBlendMode.SrcOver) && Canvas.IsClipRect)
            AddCover(SKRectI.Inflate(clip, 1, 1), clip, null, _entries.Count);
        Add(clip, new Key(1).With((uint)color).With((int)blend));
    }

    /// <summary>Something drawn straight on the canvas, somewhere inside an area of device pixels.</summary>
    public void Unknown(SKRect bounds)
    {
        // Smoothed edges reach a little past what is drawn.
        bounds.Inflate(1f, 1f);
        var clip = Canvas.DeviceClipBounds;
        if (Within(bounds, clip) is { IsEmpty: false } touched)
        {
            _entries.Add(new Entry(touched, 0, Unknown: true));
        }
    }

    /// <summary>Something drawn straight on the canvas, through a transform, that is the same wherever its key is.</summary>
    public void Known(SKRect bounds, ulong key, in SKMatrix matrix)
    {
        bounds.Inflate(1f, 1f);
        Add(bounds, new Key(2).With(key).With(matrix.ScaleX).With(matrix.SkewX).With(matrix.TransX).With(matrix.SkewY)
            .With(matrix.ScaleY).With(matrix.TransY));
    }

    /// <summary>Something drawn straight on the canvas, anywhere inside its clip.</summary>
    public void Unknown() => Unknown(Canvas.DeviceClipBounds);

    /// <summary>
    /// Adds to <paramref name="damage"/> the areas where this frame's things differ from those of an earlier frame: the old and new
    /// places of each thing changed, added, gone or moved in the order, and the places of things that count as changed every frame.
    /// </summary>
    public void Compare(DrawLedger before, Damage damage)
    {
        Match(before);
        before.AddChanged(damage);
        AddChanged(damage);
    }

    /// <summary>
    /// Finds the things that this frame and an earlier one have in common, in the same order: whichever of two that differ turns up
    /// soonest in the other frame is taken as kept, and what comes before it as changed.
    /// </summary>
    private void Match(DrawLedger before)
    {
        var old = CollectionsMarshal.AsSpan(before._entries);
        var now = CollectionsMarshal.AsSpan(_entries);
        var oldKept = before.KeptFor(old.Length);
        var nowKept = KeptFor(now.Length);
        int i = 0, j = 0;
        while (i < old.Length && j < now.Length)
        {
            if (old[i].Matches(now[j]))
            {
                (oldKept[i++], nowKept[j++]) = (true, true);
                continue;
            }

            int inOld = Find(old, i + 1, now[j]), inNow = Find(now, j + 1, old[i]);
            if (inOld >= 0 && (inNow < 0 || inOld - i <= inNow - j))
                i = inOld;
            else if (inNow >= 0)
                j = inNow;
            else
                (i, j) = (i + 1, j + 1);
        }
    }

    private Span<bool> KeptFor(int count)
    {
        if (_kept.Length < count)
            _kept = new bool[Math.Max(count, 2 * _kept.Length)];
        var kept = _kept.AsSpan(0, count);
        kept.Clear();
        return kept;
    }

    /// <summary>
    /// The places of the things not kept, short of those that an opaque rectangle kept in both frames hides: under it, each frame
    /// shows that rectangle and what both draw over it.
    /// </summary>
    private void AddChanged(Damage damage)
    {
        var entries = CollectionsMarshal.AsSpan(_entries);
        Span<SKRectI> pieces = stackalloc SKRectI[MostPieces];
        for (int i = 0; i < entries.Length; i++)
        {
            if (_kept[i])
                continue;

            foreach (var piece in pieces[..Showing(i, entries[i].Bounds, pieces)])
                damage.Add(piece);
        }
    }

    private bool IsHidden(int index, SKRectI bounds) => Showing(index, bounds, stackalloc SKRectI[MostPieces]) == 0;

    // The pieces of a thing's place that no opaque rectangle drawn after it in both frames hides, as a few rectangles apart; a
    // piece that a cover would cut into more than it is worth is kept whole.
    private int Showing(int index, SKRectI place, Span<SKRectI> pieces)
    {
        pieces[0] = place;
        int count = 1;
        var covers = CollectionsMarshal.AsSpan(_covers);
        for (int k = covers.Length - 1; k >= 0 && covers[k].First > index && count > 0; k--)
        {
            ref readonly var cover = ref covers[k];
            if (!cover.Area.IntersectsWith(place) || !IsKept(cover))
                continue;

            for (int p = count - 1; p >= 0; p--)
            {
                var piece = pieces[p];
                if (!piece.IntersectsWith(cover.Area))
                    continue;

                // What lies above and below the cover across the whole piece, and to its sides between them.
                var area = cover.Area;
                Span<SKRectI> parts =
                [
                    new(piece.Left, piece.Top, piece.Right, area.Top), new(piece.Left, area.Bottom, piece.Right, piece.Bottom),
                    new(piece.Left, Math.Max(piece.Top, area.Top), area.Left, Math.Min(piece.Bottom, area.Bottom)),
                    new(area.Right, Math.Max(piece.Top, area.Top), piece.Right, Math.Min(piece.Bottom, area.Bottom)),
                ];
                int shown = 0;
                foreach (var part in parts)
                    shown += part.Width > 0 && part.Height > 0 ? 1 : 0;
                var hidden = SKRectI.Intersect(piece, area);
                if (count - 1 + shown > pieces.Length || shown > 1 && (long)hidden.Width * hidden.Height < (shown - 1) * LeastHiddenAPiece)
                    continue;

                pieces[p] = pieces[--count];
                foreach (var part in parts)
                {
                    if (part.Width > 0 && part.Height > 0)
                        pieces[count++] = part;
                }
            }
        }

        return count;
    }

    // Whether the quads that make a cover were all the same in the other frame.
    private bool IsKept(in Cover cover)
    {
        for (int i = cover.First; i <= cover.Last; i++)
        {
            if (i >= _entries.Count || !_kept[i])
                return false;
        }

        return true;
    }

    /// <summary>
    /// The things that touch an area, and of them those that the last comparison did not find the same in the other frame, with
    /// their places; for telling why a frame came out wrong.
    /// </summary>
    public (int Touching, List<string> Changed) Describe(SKRectI area)
    {
        var (touching, changed) = (0, new List<string>());
        for (int i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Bounds.IntersectsWith(area))
            {
                touching++;
                if (i >= _kept.Length || !_kept[i])
                    changed.Add(
                        $"#{i} at {entry.Bounds}{(entry.Unknown ? ", not seen into" : "")}{(IsHidden(i, entry.Bounds) ? ", hidden" : "")}");
            }
        }

        return (touching, changed);
    }

    private static int Find(ReadOnlySpan<Entry> entries, int from, in Entry entry)
    {
        for (int k = from; k < entries.Length && k < from + LookAhead; k++)
        {
            if (entries[k].Matches(entry))
                return k;
        }

        return -1;
    }

    /// <summary>
    /// Writes the largest parts of an area that opaque pixels drawn from the given thing on hide, outside any layer, and gives how
    /// many there are.
    /// </summary>
    public int Covers(int from, SKRectI area, Span<SKRect> into)
    {
        int count = 0;
        foreach (var cover in CollectionsMarshal.AsSpan(_covers))
        {
            var hidden = SKRectI.Intersect(cover.Area, area);
            long size = (long)hidden.Width * hidden.Height;
            if (cover.First < from || hidden.Width <= 0 || hidden.Height <= 0 || size < LeastCovered)
                continue;

            // Largest first; past as many as there is room for, the smallest goes.
            int at;
            if (count < into.Length)
                at = count++;
            else if (size > Size(into[^1]))
                at = count - 1;
            else
                continue;

            for (; at > 0 && Size(into[at - 1]) < size; at--)
                into[at] = into[at - 1];
            into[at] = hidden;
        }

        return count;

        static long Size(SKRect rect) => (long)(rect.Width * rect.Height);
    }

    // An upright quad's opaque part, from the thing drawn first among those it joins; pieces of one texture drawn one after another
    // whose opaque parts meet along a whole edge, where their sources meet too, are opaque across that edge (the slices of a panel),
    // so the cover is their union, which may in turn meet the one before, as a panel's middle row meets its top row.
    private void AddCover(Piece piece, int first)
    {
        if (_covers.Count > 0 && _covers[^1] is { Piece: { } last } before && before.Last == first - 1 && last.Joined(piece) is { } joined)
        {
            _covers.RemoveAt(_covers.Count - 1);
            AddCover(joined, before.First);
            return;
        }

        var shown = piece.Shown;
        var area = new SKRectI((int)MathF.Ceiling(shown.Left), (int)MathF.Ceiling(shown.Top), (int)MathF.Floor(shown.Right),
            (int)MathF.Floor(shown.Bottom));
        AddCover(area, piece.Clip, piece, first);
    }

    // Pixels whose middles lie inside an upright quad are its own; a pixel less each way leaves no doubt of what smoothing mixes in.
    // A rectangle the batch worked out in whole pixels needs no inset.
    private void AddCover(SKRectI area, SKRectI clip, Piece? piece, int first, int inset = 1)
    {
        while (_layers.TryPeek(out int saved) && Canvas.SaveCount <= saved)
            _layers.Pop();
        if (_layers.Count > 0)
            return;

        area = SKRectI.Intersect(SKRectI.Inflate(area, -inset, -inset), clip);
        if (area.Width > 0 && area.Height > 0)
            _covers.Add(new Cover(first, _entries.Count, area, piece));
    }

    // Where a part of a source falls on an upright quad of device pixels that shows the whole source.
    private static SKRect Map(SKRect quad, SKRect source, SKRect part)
    {
        var (x, y) = (quad.Width / source.Width, quad.Height / source.Height);
        return new SKRect(quad.Left + (part.Left - source.Left) * x, quad.Top + (part.Top - source.Top) * y,
            quad.Left + (part.Right - source.Left) * x, quad.Top + (part.Bottom - source.Top) * y);
    }

    private static bool IsUpright(ReadOnlySpan<SKPoint> corners) =>
        corners[0].Y == corners[1].Y && corners[1].X == corners[2].X && corners[2].Y == corners[3].Y && corners[3].X == corners[0].X
        && corners[0].X < corners[1].X && corners[1].Y < corners[2].Y;

    private void Add(SKRect bounds, Key key) => Add(bounds, key, Canvas.DeviceClipBounds, null);

    private void Add(SKRect bounds, Key key, SKRectI clip, bool? isClipRect)
    {
        if (Within(bounds, clip) is not { IsEmpty: false } touched)
            return;

        // Inside a clip of another shape the same things show the same of themselves only where that shape is the same.
        ulong? shape = isClipRect ?? Canvas.IsClipRect ? 0 : ClipShape(clip);
        _entries.Add(new Entry(touched, key.With(clip).With(shape ?? 0).Value, Unknown: shape is null));
    }

    // Whole pixels, rounded out, since a thing may touch every pixel that it reaches into.
    private static SKRectI Within(SKRect bounds, SKRectI clip)
    {
        var touched = SKRectI.Intersect(SKRectI.Ceiling(bounds, outwards: true), clip);
        return touched.Width > 0 && touched.Height > 0 ? touched : SKRectI.Empty;
    }

    /// <summary>
    /// An opaque rectangle over the things drawn before the first of its quads, which are all drawn from <see cref="First"/> to
    /// <see cref="Last"/>; for quads told whole, what it was made of.
    /// </summary>
    private readonly record struct Cover(int First, int Last, SKRectI Area, Piece? Piece);

    /// <summary>
    /// Upright quads of one texture, drawn inside one clip, that together show a rectangle of it, the source, on a rectangle of
    /// device pixels, and where the part of the source inside which they are opaque falls.
    /// </summary>
    private readonly record struct Piece(long Texture, SKRectI Clip, SKRect Quad, SKRect Source, SKRect Shown)
    {
        // Far below a pixel, and far above what the arithmetic of one edge placed twice leaves.
        private const float Near = 1f / 64;

        /// <summary>
        /// The two as one, if they show neighbouring parts of the texture on neighbouring quads, and their opaque parts reach the edge
        /// between them and run along all of it: then the pixels along the edge are opaque too.
        /// </summary>
        public Piece? Joined(Piece next)
        {
            if (next.Texture != Texture || next.Clip != Clip)
                return null;

            bool across = Same(Quad.Right, next.Quad.Left) && Same(Source.Right, next.Source.Left) && Same(Quad.Top, next.Quad.Top)
                && Same(Quad.Bottom, next.Quad.Bottom) && Same(Source.Top, next.Source.Top) && Same(Source.Bottom, next.Source.Bottom)
                && Same(Shown.Right, Quad.Right) && Same(next.Shown.Left, next.Quad.Left) && Same(Shown.Top, next.Shown.Top)
                && Same(Shown.Bottom, next.Shown.Bottom);
            bool down = Same(Quad.Bottom, next.Quad.Top) && Same(Source.Bottom, next.Source.Top) && Same(Quad.Left, next.Quad.Left)
                && Same(Quad.Right, next.Quad.Right) && Same(Source.Left, next.Source.Left) && Same(Source.Right, next.Source.Right)
                && Same(Shown.Bottom, Quad.Bottom) && Same(next.Shown.Top, next.Quad.Top) && Same(Shown.Left, next.Shown.Left)
                && Same(Shown.Right, next.Shown.Right);
            return across || down
                ? new Piece(
                    Texture, Clip, SKRect.Union(Quad, next.Quad), SKRect.Union(Source, next.Source), SKRect.Union(Shown, next.Shown))
                : null;
        }

        private static bool Same(float a, float b) => MathF.Abs(a - b) < Near;
    }

    private readonly record struct Entry(SKRectI Bounds, ulong Key, bool Unknown)
    {
        public bool Matches(in Entry other) => !Unknown && !other.Unknown && Key == other.Key && Bounds == other.Bounds;
    }

    /// <summary>
    /// A 64-bit hash of numbers taken in order, whose collisions are too rare to show; its value keys <see cref="Known"/>.
    /// </summary>
    internal readonly record struct Key(ulong Value)
    {
        private const ulong Prime = 0x100000001B3;

        public Key With(ulong value)
        {
            ulong hash = (Value ^ value) * Prime;
            return new Key(hash ^ (hash >> 29));
        }

        public Key With(int value) => With((ulong)(uint)value);

        public Key With(uint value) => With((ulong)value);

        public Key With(float value) => With((ulong)BitConverter.SingleToUInt32Bits(value));

        public Key With(SKRect rect) => With(rect.Left).With(rect.Top).With(rect.Right).With(rect.Bottom);

        public Key With(SKRectI rect) => With(rect.Left).With(rect.Top).With(rect.Right).With(rect.Bottom);

        public Key With(ReadOnlySpan<float> values)
        {
            var key = this;
            foreach (float value in values)
                key = key.With(value);
            return key;
        }
    }
}

/// <summary>The areas of a frame to draw again, as a few rectangles of whole pixels; past a few, the nearest are joined.</summary>
internal sealed class Damage
{
    // Each area costs a pass over the frame's recording, and a join only draws some pixels more.
    private const int MostAreas = 4;

    private readonly List<SKRectI> _areas = [];

    public IReadOnlyList<SKRectI> Areas => _areas;

    public bool IsEmpty => _areas.Count == 0;

    public void Clear() => _areas.Clear();

    public void Add(SKRectI area)
    {
        if (area.Width <= 0 || area.Height <= 0)
            return;

        // Taking in what overlaps may make the area overlap others that it did not. Areas that only meet along an edge stay apart
        // unless they make one rectangle, as what is left of a thing beside an opaque rectangle over it comes in pieces that meet so.
        for (int i = 0; i < _areas.Count; i++)
        {
            if (!Overlap(_areas[i], area) && !Tiles(_areas[i], area))
                continue;

            area = SKRectI.Union(_areas[i], area);
            _areas.RemoveAt(i);
            i = -1;
        }

        _areas.Add(area);
        if (_areas.Count > MostAreas)
            JoinCheapest();
    }

    /// <summary>Makes the areas one, their bounds, to be drawn in a single pass.</summary>
    public void JoinAll()
    {
        if (_areas.Count < 2)
            return;

        var bounds = _areas[0];
        for (int i = 1; i < _areas.Count; i++)
            bounds = SKRectI.Union(bounds, _areas[i]);
        _areas.Clear();
        _areas.Add(bounds);
    }

    /// <summary>The whole of the areas' bounds, in pixels.</summary>
    public long Pixels
    {
        get
        {
            long pixels = 0;
            foreach (var area in _areas)
                pixels += (long)area.Width * area.Height;
            return pixels;
        }
    }

    // Side by side along a whole edge, so that they are one rectangle.
    private static bool Tiles(SKRectI a, SKRectI b) =>
        a.Top == b.Top && a.Bottom == b.Bottom && (a.Right == b.Left || b.Right == a.Left)
        || a.Left == b.Left && a.Right == b.Right && (a.Bottom == b.Top || b.Bottom == a.Top);

    private static bool Overlap(SKRectI a, SKRectI b) => a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

    // The two whose union adds the fewest pixels to those they cover apart.
    private void JoinCheapest()
    {
        var (best, cost) = ((0, 1), long.MaxValue);
        for (int a = 0; a < _areas.Count; a++)
        {
            for (int b = a + 1; b < _areas.Count; b++)
            {
                long added = Size(SKRectI.Union(_areas[a], _areas[b])) - Size(_areas[a]) - Size(_areas[b]);
                if (added < cost)
                    (best, cost) = ((a, b), added);
            }
        }

        var joined = SKRectI.Union(_areas[best.Item1], _areas[best.Item2]);
        _areas.RemoveAt(best.Item2);
        _areas.RemoveAt(best.Item1);
        Add(joined);

        static long Size(SKRectI area) => (long)area.Width * area.Height;
    }
}
