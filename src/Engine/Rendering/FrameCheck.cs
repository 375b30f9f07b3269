using System.Globalization;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>
/// With <c>OMBRIX_FRAME_CHECK=1</c> (or a folder in place of the 1), each frame of the window is also drawn in full over the one
/// kept, in the same place, on the frame's own surface or the window's back buffer, and the two are compared pixel for pixel. A
/// difference is written to standard error and to <c>differences.log</c> in the folder (the system's temporary folder's
/// <c>ombrix-frame-check</c> by default), with the frame, the scene, the rectangle and the count of the pixels that differ and what
/// the frame drew again; the first few are saved there as pictures, and the kept frame is left mended by the full one, so that each
/// fault is told once. Off, it costs a test of a field.
/// </summary>
internal sealed class FrameCheck
{
    public const string Variable = "OMBRIX_FRAME_CHECK";

    // Enough pictures to tell a few faults apart, without filling the folder over a long run.
    private const int MostSaved = 8;

    // Of the things drawn where a frame differs, those not the same as in the last frame that the log names.
    private const int MostTold = 12;

    private readonly string _folder;
    private byte[] _kept = [], _drawn = [];
    private int _saved;

    private FrameCheck(string folder) => _folder = folder;

    /// <summary>The check, if the environment asks for it.</summary>
    public static FrameCheck? FromEnvironment() => Environment.GetEnvironmentVariable(Variable) switch
    {
        null or "" or "0" => null,
        "1" => new FrameCheck(Path.Combine(Path.GetTempPath(), "ombrix-frame-check")),
        var folder => new FrameCheck(folder),
    };

    /// <summary>How many frames have differed from their full drawing so far.</summary>
    public int Differences { get; private set; }

    /// <summary>
    /// Draws a frame's recording in full over what the kept surface holds of it, in the same place, and compares the two, which mends
    /// the kept frame if they differ; the ledger is the frame's own, as compared with the last. The recording may be in parts, drawn in
    /// order.
    /// </summary>
    public void Compare(
        SKSurface kept, SKPointI at, ReadOnlySpan<nint> parts, (int Width, int Height) size, Damage damage, bool whole, DrawLedger ledger)
    {
        if (_kept.Length != size.Width * size.Height * 4)
            (_kept, _drawn) = (new byte[size.Width * size.Height * 4], new byte[size.Width * size.Height * 4]);

        Read(kept, at, _kept, size);
        var canvas = kept.Canvas;
        int saved = canvas.Save();
        canvas.ClipRect(SKRect.Create(at.X, at.Y, size.Width, size.Height));
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(at.X, at.Y);
        foreach (nint part in parts)
            RetainedFrame.DrawRecording(canvas, part);
        canvas.RestoreToCount(saved);
        Read(kept, at, _drawn, size);
        if (Differ(size) is not var (area, pixels, levels))
            return;

        Differences++;
        int frame = Compositor.FramesDrawn;
        string redrawn = whole ? "all" : damage.IsEmpty ? "nothing" : string.Join(" ", damage.Areas.Select(Describe));
        var (touching, changed) = ledger.Describe(area);
        string line = string.Create(CultureInfo.InvariantCulture,
            $"frame-check frame {frame} in {Scenes.Active.Name}: {pixels} pixels differ in {Describe(area)}, by up to {levels} levels; "
            + $"drawn again: {redrawn}; {touching} things drawn there, {changed.Count} not the same as in the last frame");
        Console.Error.WriteLine(line);
        Directory.CreateDirectory(_folder);
        var told = changed.Take(MostTold).Prepend(line).Select(each => $"{Environment.ProcessId} {each}{Environment.NewLine}");
        File.AppendAllText(Path.Combine(_folder, "differences.log"), string.Concat(told));
        if (_saved++ < MostSaved)
        {
            string name = Path.Combine(_folder, $"{Environment.ProcessId}-{frame}");
            Save(_kept, size, name + "-kept.png");
            Save(_drawn, size, name + "-full.png");
        }
    }

    private (SKRectI Area, int Pixels, int Levels)? Differ((int Width, int Height) size)
    {
        var kept = MemoryMarshal.Cast<byte, uint>(_kept);
        var drawn = MemoryMarshal.Cast<byte, uint>(_drawn);
        if (kept.SequenceEqual(drawn))
            return null;

        var (area, pixels, levels) = (new SKRectI(int.MaxValue, int.MaxValue, int.MinValue, int.MinValue), 0, 0);
        for (int y = 0; y < size.Height; y++)
        {
            var keptRow = kept.Slice(y * size.Width, size.Width);
            var drawnRow = drawn.Slice(y * size.Width, size.Width);
            if (keptRow.SequenceEqual(drawnRow))
                continue;

            for (int x = 0; x < size.Width; x++)
            {
                if (keptRow[x] == drawnRow[x])
                    continue;

                pixels++;
                for (int channel = 0; channel < 4; channel++)
                    levels = Math.Max(
                        levels, Math.Abs(_kept[4 * (y * size.Width + x) + channel] - _drawn[4 * (y * size.Width + x) + channel]));
                area = new SKRectI(
                    Math.Min(area.Left, x), Math.Min(area.Top, y), Math.Max(area.Right, x + 1), Math.Max(area.Bottom, y + 1));
            }
        }

        return (area, pixels, levels);
    }

    private static void Read(SKSurface surface, SKPointI at, byte[] into, (int Width, int Height) size)
    {
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var handle = GCHandle.Alloc(into, GCHandleType.Pinned);
        try
        {
            surface.ReadPixels(info, handle.AddrOfPinnedObject(), info.RowBytes, at.X, at.Y);
        }
        finally
        {
            handle.Free();
        }
    }

    private static void Save(byte[] pixels, (int Width, int Height) size, string path)
    {
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var image = SKImage.FromPixelCopy(info, pixels);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    private static string Describe(SKRectI area) =>
        string.Create(CultureInfo.InvariantCulture, $"({area.Left},{area.Top} {area.Width}x{area.Height})");
}
