using System.Runtime.InteropServices;
using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>
/// The last frames shown: each frame is recorded, compared with the last one thing by thing, and played back only inside the areas
/// where they differ, onto a surface that holds an earlier frame. That is a surface of its own, which is then shown whole, or else
/// the target itself, where it keeps what was drawn on it, as a window's back buffer may: then nothing is copied at all.
/// </summary>
/// <remarks>
/// The frame's first things, which often stand still behind what moves (a room behind its pet), are recorded apart where they can be:
/// once they have stood still for a while they are drawn once in full, and a copy of what they drew then stands in for all of them
/// wherever the frame is drawn again, until one of them changes. So, over an opaque rectangle, do the things that stand still on it
/// while what lies beneath changes (a close-up's layers over a breathing pet): up to the last of them the frame is recorded apart
/// again, and where the rectangle lies a copy of what the frame up to there drew stands in for it all.
/// </remarks>
internal sealed partial class RetainedFrame : IDisposable, IRecordingSplit
{
    private const string Skia = "libSkiaSharp";

    // Past this share of the screen, one pass over the areas' bounds costs less than a pass for each area.
    private const float MostDamagedShare = 0.6f;

    // Up to this share of the screen drawn again, the copy of the still back is handed to the driver before the rest; past it, the
    // driver's second pass over nearly every tile costs more than it saves.
    private const float MostHandedOnShare = 0.5f;

    // The most earlier frames whose changes are remembered, for a target that holds a frame older than the last: a window's chain
    // of buffers seldom holds more than three.
    private const int Remembered = 3;

    // The most of the rest's opaque rectangles that the copy of the first part is cut around, the largest.
    private const int UnderlayHoles = 16;

    // The least of an opaque rectangle, and the fewest things from it on, that standing still over it are worth a copy of their
    // own, which costs a frame a few passes more over its recording around the rectangle.
    private const long LeastStill = 16384;
    private const int FewestStillThings = 3;

    // Frames in a row that could have kept more of their first things apart before the split is moved on to them, and in which
    // the first part stands still before it is drawn once to stand in for itself.
    private const int FramesBeforeMore = 30, FramesBeforeUnderlay = 30;

    private static readonly SKPaint Copy = new() { BlendMode = SKBlendMode.Src };

    // A frame is recorded in up to three parts: its still back, what is drawn up to the end of what stands still over an opaque
    // rectangle, and the rest; each after the first begins before the thing numbered in _partsFrom.
    private readonly SKPictureRecorder[] _recorders = [new(), new(), new()];
    private readonly int[] _partsFrom = new int[3];
    private int _parts;
    private readonly FrameCheck? _check = FrameCheck.FromEnvironment();
    private readonly Damage[] _changes = [.. Enumerable.Range(0, Remembered + 1).Select(_ => new Damage())];
    private DrawLedger _last = new(), _next = new();
    private SKSurface? _surface;
    private GRContext? _gpu;
    private (int Width, int Height) _size;
    private SKPointI _origin;

    // How many of the latest frames' changes are known, and where the latest one's are in the ring; none once the frames kept stop
    // following each other on the same surface.
    private int _known, _latest;
    private bool _onTarget;

    // Before which of the frame's things its recording is cut in two, and for how many frames it could have been cut later; whether
    // this frame's was, and the key of the first part in the last frame.
    private int _splitAt, _couldKeepMore, _stillFrames;
    private bool _compared;
    private ulong? _lastFirstKey;

    // The first part of a frame as drawn in full, with the key of what it drew.
    private SKImage? _underlay;
    private ulong? _underlayKey;

    // The opaque rectangle that things stand still over, from the first of its things to the thing before which the recording is
    // cut after them, as the last frame compared found it; for how many frames what they draw has stayed the same, and its key in
    // the last frame.
    private (int First, int End, SKRectI Area)? _overCover;
    private int _overFrames, _overMissed;
    private ulong? _lastOverKey;

    // What the frame up to the end of those things drew where the rectangle lies, with their key, which is kept over a few frames
    // that do not match it, as a pet's blink moves what is drawn after it along; and for how many frames in a row it has not.
    private SKImage? _over;
    private ulong? _overKey;
    private SKRectI _overArea;

    public RetainedFrame() => Compositor.GpuChanged += Forget;

    /// <summary>What the last frame drew again, in pixels of the frame; all of it after a frame drawn in full.</summary>
    public Damage Damage { get; } = new();

    /// <summary>Whether the last frame was drawn in full, as the first one, one of a new size or a new context is.</summary>
    public bool WasWhole { get; private set; }

    /// <summary>Whether the last frame drew its first things from the copy that stands in for them.</summary>
    public bool DrewUnderlay { get; private set; }

    /// <summary>The pixels that the last frame copied from the copy of its first things, which what covers them leaves out.</summary>
    public long UnderlayPixels { get; private set; }

    /// <summary>Whether the last frame drew where an opaque rectangle lies from the copy of what stands still over it.</summary>
    public bool DrewOverCover { get; private set; }

    /// <summary>When set, every frame is drawn in full, as if nothing were kept.</summary>
    public bool DrawsInFull { get; set; }

    /// <summary>Draws a frame as large as the area, and shows all of it there.</summary>
    /// <param name="targetAge">
    /// For a target that keeps what is drawn on it, how many frames ago this one drew the frame that it holds now, or 0 if it holds
    /// none; the frame is then drawn straight on it. Without, the frame is drawn on a surface of its own and copied whole.
    /// </param>
    public void Draw(SKSurface target, SKRect area, Action<Painter> draw, int? targetAge = null)
    {
        var size = (Math.Max(1, (int)area.Width), Math.Max(1, (int)area.Height));
        var origin = new SKPointI((int)area.Left, (int)area.Top);
        bool onTarget = targetAge is not null;
        if (!onTarget && (_surface is null || _size != size || _gpu != Compositor.Gpu))
        {
            _surface?.Dispose();
            (_surface, _known) = (Compositor.CreateSurface(size.Item1, size.Item2), 0);
        }

        // The frames that the surface drawn on is behind by, of which the changes must all be drawn again.
        int behind = targetAge ?? 1;
        if (DrawsInFull || _size != size || _origin != origin || _gpu != Compositor.Gpu || _onTarget != onTarget)
            _known = 0;
        (_size, _origin, _gpu, _onTarget) = (size, origin, Compositor.Gpu, onTarget);

        if (_known == 0)
            ForgetCopies();

        var bounds = SKRect.Create(size.Item1, size.Item2);
        var recording = _recorders[0].BeginRecording(bounds, useRTree: true);
        _next.Clear();
        _parts = 1;
        Compositor.Paint(recording, bounds, Screen.Size, (this, draw), static (painter, job) =>
        {
            painter.Ledger = job.Item1._next;
            painter.Split = ((IRecordingSplit)job.Item1).At > 0 ? job.Item1 : null;
            try
            {
                job.draw(painter);
            }
            finally
            {
                (painter.Ledger, painter.Split) = (null, null);
            }
        });
        // Held by their handles alone, as the managed wrappers would be made anew in every frame.
        Span<nint> parts = stackalloc nint[_recorders.Length];
        for (int i = 0; i < _parts; i++)
            parts[i] = EndRecording(_recorders[i].Handle);
        parts = parts[.._parts];
        ulong? firstKey = _parts > 1 && _partsFrom[1] == _splitAt ? _next.KeyOfFirst(_splitAt) : null;
        int overPart = _overCover is { End: var end } && _parts > 1 && _partsFrom[_parts - 1] == end ? _parts - 2 : -1;
        ulong? overKey = overPart >= 0 ? _next.KeyOf(_overCover!.Value.First, _overCover.Value.End) : null;
        var holder = onTarget ? target : _surface!;
        var at = onTarget ? origin : default;
        try
        {
            // A first part that has stood still for a while is likely to stay so. Making it costs a frame drawn in full: it is drawn
            // where the frame is and copied from there, as a texture of its own may be rasterised a level apart here and there, the
            // graphics driver drawing into textures of another layout otherwise.
            _stillFrames = firstKey is not null && firstKey == _lastFirstKey ? _stillFrames + 1 : 0;
            bool makes = _stillFrames == FramesBeforeUnderlay && firstKey != _underlayKey;
            if (makes)
                MakeUnderlay(holder, at, parts[0], firstKey!.Value);
            else if (firstKey != _underlayKey)
                ForgetUnderlay();
            DrewUnderlay = firstKey is { } key && _underlay is not null && key == _underlayKey;

            // So, over an opaque rectangle, with the frame up to the end of what stands still on it, where the rectangle lies.
            _overFrames = overKey is not null && overKey == _lastOverKey ? _overFrames + 1 : 0;
            bool makesOver = _overFrames == FramesBeforeUnderlay && overKey != _overKey;
            if (makesOver)
                MakeOver(holder, at, parts[..(overPart + 1)], overKey!.Value, _overCover!.Value.Area);
            else if (overKey != _overKey && ++_overMissed > FramesBeforeUnderlay)
                ForgetOver();
            DrewOverCover = overKey is { } over && _over is not null && over == _overKey;
            if (DrewOverCover)
                _overMissed = 0;
            Replay(holder.Canvas, at, parts, DrewUnderlay, DrewOverCover ? overPart : -1, behind, whole: makes,
                alsoAt: makesOver ? _overArea : SKRectI.Empty, backInPlace: makes);
            if (_check is { Differences: var differed } check)
            {
                check.Compare(holder, at, parts, size, Damage, WasWhole, _next);

                // What the check mended was drawn again in full.
                WasWhole |= check.Differences != differed;
            }
        }
        finally
        {
            foreach (nint part in parts)
                UnrefPicture(part);
        }

        (_lastFirstKey, _lastOverKey) = (firstKey, overKey);
        MoveSplit();
        MoveOver();
        (_last, _next) = (_next, _last);
        if (!onTarget)
            _surface!.Draw(target.Canvas, area.Left, area.Top, Copy);
    }

    /// <summary>
    /// Draws the frame's parts again where it changed, the first from the copy of the still back if <paramref name="fromUnderlay"/>,
    /// and the part numbered <paramref name="overPart"/>, if any, from the copy of what stands still over an opaque rectangle where
    /// that lies; <paramref name="alsoAt"/> is drawn again too. Where the still back has just been drawn in full to be copied
    /// (<paramref name="backInPlace"/>), the canvas holds it already and only the parts after it are drawn.
    /// </summary>
    private void Replay(SKCanvas canvas, SKPointI at, ReadOnlySpan<nint> parts, bool fromUnderlay, int overPart, int behind, bool whole,
        SKRectI alsoAt, bool backInPlace)
    {
        var all = new SKRectI(0, 0, _size.Width, _size.Height);
        var changed = Remember();
        _compared = _known != 1;
        if (_compared)
            _next.Compare(_last, changed);
        else
            changed.Add(all);

        // What changed in each frame since the one that the surface holds.
        Damage.Clear();
        whole |= behind < 1 || behind > _known;
        for (int back = 0; back < behind && !whole; back++)
        {
            var areas = Changes(back).Areas;
            for (int i = 0; i < areas.Count; i++)
                Damage.Add(areas[i]);
        }

        if (whole)
        {
            Damage.Clear();
            Damage.Add(all);
        }
        else
        {
            Damage.Add(alsoAt);
            if (Damage.Pixels > MostDamagedShare * _size.Width * _size.Height)
                Damage.JoinAll();
        }

        // By index, as an enumerator of the list's interface would be made anew in every frame.
        WasWhole = Damage.Areas.Count == 1 && Damage.Areas[0] == all;
        DrawCosts.PixelsDrawn = Damage.Pixels;
        UnderlayPixels = 0;
        bool copiesFirst = fromUnderlay && !backInPlace;
        if (copiesFirst)
        {
            // The areas do not overlap, so the copies of the still back may all go first: the driver then rasterises them while
            // what is drawn over them is still being handed to it, where that is not most of the screen.
            for (int i = 0; i < Damage.Areas.Count; i++)
            {
                var area = Damage.Areas[i];
                int saved = canvas.Save();
                canvas.ClipRect(SKRect.Create(at.X + area.Left, at.Y + area.Top, area.Width, area.Height));
                UnderlayPixels += CopyAt(canvas, at, area, _underlay!, SKPointI.Empty, _splitAt);
                canvas.RestoreToCount(saved);
            }

            if (Compositor.Gpu is { } gpu && Damage.Areas.Count > 0 && Damage.Pixels <= MostHandedOnShare * _size.Width * _size.Height)
            {
                gpu.Flush();
                GlCalls.StartDrawing();
            }
        }

        for (int i = 0; i < Damage.Areas.Count; i++)
        {
            var area = Damage.Areas[i];
            int saved = canvas.Save();
            canvas.ClipRect(SKRect.Create(at.X + area.Left, at.Y + area.Top, area.Width, area.Height));
            for (int part = fromUnderlay ? 1 : 0; part < parts.Length; part++)
            {
                if (part == overPart && SKRectI.Intersect(area, _overArea) is { Width: > 0, Height: > 0 } over)
                {
                    DrawBeside(canvas, at, parts[part], area, over);
                    CopyAt(canvas, at, over, _over!, _overArea.Location, _overCover!.Value.End);
                }
                else
                    DrawPart(canvas, at, parts[part], SKRect.Empty);
            }

            canvas.RestoreToCount(saved);
        }
    }

    // A part of the frame where an area leaves a rectangle inside it out, as the few rectangles around it.
    private static void DrawBeside(SKCanvas canvas, SKPointI at, nint part, SKRectI area, SKRectI left)
    {
        Span<SKRect> pieces = stackalloc SKRect[Uncovered.MostPieces(1)];
        foreach (var piece in pieces[..Uncovered.Pieces(area, [left], pieces)])
            DrawPart(canvas, at, part, piece);
    }

    private static void DrawPart(SKCanvas canvas, SKPointI at, nint part, SKRect clip)
    {
        int saved = canvas.Save();
        canvas.Translate(at.X, at.Y);
        if (!clip.IsEmpty)
            canvas.ClipRect(clip);
        DrawRecording(canvas, part);
        canvas.RestoreToCount(saved);
    }

    /// <summary>
    /// Copies a part of the frame as drawn in full, whose top left lies at <paramref name="origin"/> of the frame, into an area where
    /// it is drawn again, short of what the opaque pixels of the things from <paramref name="from"/> on hide; gives the pixels copied.
    /// </summary>
    private long CopyAt(SKCanvas canvas, SKPointI at, SKRectI area, SKImage image, SKPointI origin, int from)
    {
        Span<SKRect> covers = stackalloc SKRect[UnderlayHoles];
        covers = covers[..(_next.Covers(from, area, covers))];
        Span<SKRect> pieces = stackalloc SKRect[Uncovered.MostPieces(covers.Length)];
        long copied = 0;
        foreach (var piece in pieces[..Uncovered.Pieces(area, covers, pieces)])
        {
            copied += (long)(piece.Width * piece.Height);
            canvas.DrawImage(image, SKRect.Create(piece.Left - origin.X, piece.Top - origin.Y, piece.Width, piece.Height),
                SKRect.Create(at.X + piece.Left, at.Y + piece.Top, piece.Width, piece.Height), SKSamplingOptions.Default, Copy);
        }

        return copied;
    }

    /// <summary>
    /// The frame goes on in a next recording after its first things, and after what stands still over an opaque rectangle, as far as
    /// each was found to reach.
    /// </summary>
    int IRecordingSplit.At
    {
        get
        {
            int after = _partsFrom[_parts - 1];
            if (_splitAt > after)
                return _splitAt;
            return _overCover is { End: var end } && end > after && _parts < _recorders.Length ? end : -1;
        }
    }

    SKCanvas IRecordingSplit.Continue()
    {
        _partsFrom[_parts] = ((IRecordingSplit)this).At;
        return _recorders[_parts++].BeginRecording(SKRect.Create(_size.Width, _size.Height), useRTree: true);
    }

    /// <summary>
    /// Cuts the next frames' recordings before the first of their things that changed in this one, or later, once the things up to
    /// there have stayed the same for a while.
    /// </summary>
    private void MoveSplit()
    {
        // A frame that changed nothing, or was not compared with the last, tells nothing of what stays still behind what moves.
        if (Damage.IsEmpty || !_compared)
            return;

        int kept = _next.KeptBeforeAThing();
        if (kept < _splitAt)
            (_splitAt, _couldKeepMore) = (kept, 0);
        else if (kept == _splitAt)
            _couldKeepMore = 0;
        else if (++_couldKeepMore >= FramesBeforeMore || _splitAt == 0)
            (_splitAt, _couldKeepMore) = (kept, 0);
    }

    /// <summary>
    /// Draws the first part of a frame in full where the frame goes and keeps a copy of it, to stand in for it in the frames after;
    /// the frame is then drawn in full over it.
    /// </summary>
    private void MakeUnderlay(SKSurface holder, SKPointI at, nint picture, ulong key)
    {
        ForgetUnderlay();
        var canvas = holder.Canvas;
        int saved = canvas.Save();
        canvas.ClipRect(SKRect.Create(at.X, at.Y, _size.Width, _size.Height));
        canvas.Translate(at.X, at.Y);
        DrawRecording(canvas, picture);
        canvas.RestoreToCount(saved);
        (_underlay, _underlayKey) = (holder.Snapshot(SKRectI.Create(at.X, at.Y, _size.Width, _size.Height)), key);
    }

    private void ForgetUnderlay()
    {
        _underlay?.Dispose();
        (_underlay, _underlayKey) = (null, null);
    }

    private void ForgetCopies()
    {
        ForgetUnderlay();
        ForgetOver();
    }

    /// <summary>
    /// Finds, after a frame compared with the last, the opaque rectangle over which the most stands still while something changes,
    /// for the next frames to be cut after; a frame that changed nothing tells nothing.
    /// </summary>
    private void MoveOver()
    {
        if (!Damage.IsEmpty && _compared)
            _overCover = _next.StillOver(_splitAt, LeastStill, FewestStillThings);
    }

    /// <summary>
    /// Draws the frame up to the end of what stands still over an opaque rectangle where that lies, and keeps a copy of it there, to
    /// stand in for it in the frames after; the frame is then drawn again there in full.
    /// </summary>
    private void MakeOver(SKSurface holder, SKPointI at, ReadOnlySpan<nint> parts, ulong key, SKRectI area)
    {
        ForgetOver();
        var canvas = holder.Canvas;
        int saved = canvas.Save();
        canvas.ClipRect(SKRect.Create(at.X + area.Left, at.Y + area.Top, area.Width, area.Height));
        foreach (nint part in parts)
            DrawPart(canvas, at, part, SKRect.Empty);
        canvas.RestoreToCount(saved);
        (_over, _overKey, _overArea) =
            (holder.Snapshot(SKRectI.Create(at.X + area.Left, at.Y + area.Top, area.Width, area.Height)), key, area);
    }

    private void ForgetOver()
    {
        _over?.Dispose();
        (_over, _overKey) = (null, null);
    }

    /// <summary>Makes room for this frame's changes among those remembered, and gives it, empty.</summary>
    private Damage Remember()
    {
        _latest = (_latest + 1) % _changes.Length;
        _known = Math.Min(_known + 1, _changes.Length);
        var changes = _changes[_latest];
        changes.Clear();
        return changes;
    }

    /// <summary>What changed in the frame that many frames back from this one.</summary>
    private Damage Changes(int back) => _changes[(_latest - back + _changes.Length) % _changes.Length];

    /// <summary>Lets go of the kept frame, so that the next is drawn in full.</summary>
    public void Forget()
    {
        _surface?.Dispose();
        (_surface, _gpu, _known) = (null, null, 0);
        _last.Clear();
        ForgetCopies();
        (_splitAt, _couldKeepMore, _stillFrames, _lastFirstKey) = (0, 0, 0, null);
        (_overCover, _overFrames, _overMissed, _lastOverKey) = (null, 0, 0, null);
    }

    /// <summary>Plays a recording held by its handle on a canvas, as it stands.</summary>
    internal static unsafe void DrawRecording(SKCanvas canvas, nint picture) => DrawPicture(canvas.Handle, picture, null, 0);

    [LibraryImport(Skia, EntryPoint = "sk_picture_recorder_end_recording")]
    private static partial nint EndRecording(nint recorder);

    [LibraryImport(Skia, EntryPoint = "sk_canvas_draw_picture")]
    private static unsafe partial void DrawPicture(nint canvas, nint picture, SKMatrix* matrix, nint paint);

    [LibraryImport(Skia, EntryPoint = "sk_picture_unref")]
    private static partial void UnrefPicture(nint picture);

    public void Dispose()
    {
        Compositor.GpuChanged -= Forget;
        Forget();
        foreach (var recorder in _recorders)
            recorder.Dispose();
    }
}
