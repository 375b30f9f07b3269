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
/// wherever the frame is drawn again, until one of them changes.
/// </remarks>
internal sealed partial class RetainedFrame : IDisposable, IRecordingSplit
{
    private const string Skia = "libSkiaSharp";

    // Past this share of the screen, one pass over the areas' bounds costs less than a pass for each area.
    private const float MostDamagedShare = 0.6f;

    // The most earlier frames whose changes are remembered, for a target that holds a frame older than the last: a window's chain
    // of buffers seldom holds more than three.
    private const int Remembered = 3;

    // The most of the rest's opaque rectangles that the copy of the first part is cut around, the largest.
    private const int UnderlayHoles = 16;

    // Frames in a row that could have kept more of their first things apart before the split is moved on to them, and in which
    // the first part stands still before it is drawn once to stand in for itself.
    private const int FramesBeforeMore = 30, FramesBeforeUnderlay = 30;

    private static readonly SKPaint Copy = new() { BlendMode = SKBlendMode.Src };

    private readonly SKPictureRecorder _recorder = new(), _rest = new();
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
    private bool _isSplit, _compared;
    private ulong? _lastFirstKey;

    // The first part of a frame as drawn in full, with the key of what it drew.
    private SKImage? _underlay;
    private ulong? _underlayKey;

    public RetainedFrame() => Compositor.GpuChanged += Forget;

    /// <summary>What the last frame drew again, in pixels of the frame; all of it after a frame drawn in full.</summary>
    public Damage Damage { get; } = new();

    /// <summary>Whether the last frame was drawn in full, as the first one, one of a new size or a new context is.</summary>
    public bool WasWhole { get; private set; }

    /// <summary>Whether the last frame drew its first things from the copy that stands in for them.</summary>
    public bool DrewUnderlay { get; private set; }

    /// <summary>The pixels that the last frame copied from the copy of its first things, which what covers them leaves out.</summary>
    public long UnderlayPixels { get; private set; }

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
            ForgetUnderlay();

        var bounds = SKRect.Create(size.Item1, size.Item2);
        var recording = _recorder.BeginRecording(bounds, useRTree: true);
        _next.Clear();
        _isSplit = false;
        Compositor.Paint(recording, bounds, Screen.Size, (this, draw), static (painter, job) =>
        {
            painter.Ledger = job.Item1._next;
            painter.Split = job.Item1._splitAt > 0 ? job.Item1 : null;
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
        nint picture = EndRecording(_recorder.Handle), rest = _isSplit ? EndRecording(_rest.Handle) : 0;
        ulong? firstKey = _isSplit ? _next.KeyOfFirst(_splitAt) : null;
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
                MakeUnderlay(holder, at, picture, firstKey!.Value);
            else if (firstKey != _underlayKey)
                ForgetUnderlay();
            DrewUnderlay = firstKey is { } key && _underlay is not null && key == _underlayKey;
            Replay(holder.Canvas, at, picture, rest, DrewUnderlay, behind, whole: makes);
            _check?.Compare(holder, at, picture, rest, size, Damage, WasWhole, _next);
        }
        finally
        {
            UnrefPicture(picture);
            if (rest != 0)
                UnrefPicture(rest);
        }

        _lastFirstKey = firstKey;
        MoveSplit();
        (_last, _next) = (_next, _last);
        if (!onTarget)
            _surface!.Draw(target.Canvas, area.Left, area.Top, Copy);
    }

    private void Replay(SKCanvas canvas, SKPointI at, nint picture, nint rest, bool fromUnderlay, int behind, bool whole)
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
        else if (Damage.Pixels > MostDamagedShare * _size.Width * _size.Height)
            Damage.JoinAll();

        // By index, as an enumerator of the list's interface would be made anew in every frame.
        WasWhole = Damage.Areas.Count == 1 && Damage.Areas[0] == all;
        DrawCosts.PixelsDrawn = Damage.Pixels;
        UnderlayPixels = 0;
        for (int i = 0; i < Damage.Areas.Count; i++)
        {
            int saved = canvas.Save();
            canvas.ClipRect(SKRect.Create(at.X + Damage.Areas[i].Left, at.Y + Damage.Areas[i].Top, Damage.Areas[i].Width,
                Damage.Areas[i].Height));
            if (fromUnderlay)
                CopyUnderlay(canvas, at, Damage.Areas[i]);
            canvas.Translate(at.X, at.Y);
            if (!fromUnderlay)
                DrawRecording(canvas, picture);
            if (rest != 0)
                DrawRecording(canvas, rest);
            canvas.RestoreToCount(saved);
        }
    }

    /// <summary>
    /// Copies the first part of the frame into an area where it is drawn again, short of what the opaque pixels of the rest hide.
    /// </summary>
    private void CopyUnderlay(SKCanvas canvas, SKPointI at, SKRectI area)
    {
        Span<SKRect> covers = stackalloc SKRect[UnderlayHoles];
        covers = covers[..(_next.Covers(_splitAt, area, covers))];
        Span<SKRect> pieces = stackalloc SKRect[Uncovered.MostPieces(covers.Length)];
        foreach (var piece in pieces[..Uncovered.Pieces(area, covers, pieces)])
        {
            UnderlayPixels += (long)(piece.Width * piece.Height);
            canvas.DrawImage(_underlay, piece, SKRect.Create(at.X + piece.Left, at.Y + piece.Top, piece.Width, piece.Height),
                SKSamplingOptions.Default, Copy);
        }
    }

    /// <summary>The frame's first things go on in a second recording.</summary>
    int IRecordingSplit.At => _splitAt;

    SKCanvas IRecordingSplit.Continue()
    {
        _isSplit = true;
        return _rest.BeginRecording(SKRect.Create(_size.Width, _size.Height), useRTree: true);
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
        ForgetUnderlay();
        (_splitAt, _couldKeepMore, _stillFrames, _lastFirstKey) = (0, 0, 0, null);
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
        _recorder.Dispose();
        _rest.Dispose();
    }
}
