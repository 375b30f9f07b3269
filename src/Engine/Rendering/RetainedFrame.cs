using System.Runtime.InteropServices;
using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>
/// The last frame shown, kept on a surface of its own: each frame is recorded, compared with the last one thing by thing, and played
/// back only inside the areas where they differ, and the surface is then shown whole.
/// </summary>
internal sealed partial class RetainedFrame : IDisposable
{
    private const string Skia = "libSkiaSharp";

    // Past this share of the screen, one pass over all of it costs less than a pass for each area.
    private const float MostDamagedShare = 0.6f;

    private static readonly SKPaint Copy = new() { BlendMode = SKBlendMode.Src };

    private readonly SKPictureRecorder _recorder = new();
    private readonly FrameCheck? _check = FrameCheck.FromEnvironment();
    private DrawLedger _last = new(), _next = new();
    private SKSurface? _surface;
    private GRContext? _gpu;
    private (int Width, int Height) _size;

    public RetainedFrame() => Compositor.GpuChanged += Forget;

    /// <summary>What the last frame drew again, in pixels of the kept surface; all of it after a frame drawn in full.</summary>
    public Damage Damage { get; } = new();

    /// <summary>Whether the last frame was drawn in full, as the first one, one of a new size or a new context is.</summary>
    public bool WasWhole { get; private set; }

    /// <summary>When set, every frame is drawn in full, as if nothing were kept.</summary>
    public bool DrawsInFull { get; set; }

    /// <summary>The surface that keeps the frame, for what reads it back.</summary>
    public SKSurface? Surface => _surface;

    /// <summary>Draws a frame on the kept surface, as large as the area, and shows all of it there.</summary>
    public void Draw(SKCanvas target, SKRect area, Action<Painter> draw)
    {
        var size = (Math.Max(1, (int)area.Width), Math.Max(1, (int)area.Height));
        bool whole = DrawsInFull || _surface is null || _size != size || _gpu != Compositor.Gpu;
        if (_surface is null || _size != size || _gpu != Compositor.Gpu)
        {
            _surface?.Dispose();
            (_surface, _size, _gpu) = (Compositor.CreateSurface(size.Item1, size.Item2), size, Compositor.Gpu);
        }

        var bounds = SKRect.Create(size.Item1, size.Item2);
        var recording = _recorder.BeginRecording(bounds, useRTree: true);
        _next.Clear();
        Compositor.Paint(recording, bounds, Screen.Size, (this, draw), static (painter, job) =>
        {
            painter.Ledger = job.Item1._next;
            try
            {
                job.draw(painter);
            }
            finally
            {
                painter.Ledger = null;
            }
        });
        // Held by its handle alone, as the managed wrappers would be made anew in every frame.
        nint picture = EndRecording(_recorder.Handle);
        try
        {
            Replay(picture, size, whole);
            _check?.Compare(_surface, picture, size, Damage, WasWhole, _next);
        }
        finally
        {
            UnrefPicture(picture);
        }

        (_last, _next) = (_next, _last);
        _surface.Draw(target, area.Left, area.Top, Copy);
    }

    private void Replay(nint picture, (int Width, int Height) size, bool whole)
    {

        Damage.Clear();
        if (!whole)
        {
            _next.Compare(_last, Damage);
            whole = Damage.Pixels > MostDamagedShare * size.Width * size.Height;
        }

        if (whole)
        {
            Damage.Clear();
            Damage.Add(new SKRectI(0, 0, size.Width, size.Height));
        }

        WasWhole = whole;
        var canvas = _surface!.Canvas;
        // By index, as an enumerator of the list's interface would be made anew in every frame.
        for (int i = 0; i < Damage.Areas.Count; i++)
        {
            int saved = canvas.Save();
            canvas.ClipRect(Damage.Areas[i]);
            DrawRecording(canvas, picture);
            canvas.RestoreToCount(saved);
        }
    }

    /// <summary>Lets go of the kept frame, so that the next is drawn in full.</summary>
    public void Forget()
    {
        _surface?.Dispose();
        (_surface, _gpu) = (null, null);
        _last.Clear();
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
        _check?.Dispose();
        _recorder.Dispose();
    }
}
