using System.Globalization;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>
/// With <c>OMBRIX_FRAME_CHECK=1</c> (or a folder in place of the 1), each frame of the window is also drawn in full on a surface of
/// its own and compared with the kept one, pixel for pixel. A difference is written to standard error and to <c>differences.log</c>
/// in the folder (the system's temporary folder's <c>ombrix-frame-check</c> by default), with the frame, the scene, the rectangle
/// and the count of the pixels that differ and what the frame drew again; the first few are saved there as pictures, and the kept
/// frame is then mended from the full one, so that each fault is told once. Off, it costs a test of a field.
/// </summary>
internal sealed class FrameCheck : IDisposable
{
    public const string Variable = "OMBRIX_FRAME_CHECK";

    // Enough pictures to tell a few faults apart, without filling the folder over a long run.
    private const int MostSaved = 8;

    // Of the things drawn where a frame differs, those not the same as in the last frame that the log names.
    private const int MostTold = 12;

    private static readonly SKPaint Copy = new() { BlendMode = SKBlendMode.Src };

    private readonly string _folder;
    private SKSurface? _full;
    private GRContext? _gpu;
    private (int Width, int Height) _size;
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
    /// Draws a frame's recording in full and compares it with the kept surface, which is mended if they differ; the ledger is the
    /// frame's own, as compared with the last.
    /// </summary>
    public void Compare(SKSurface kept, nint picture, (int Width, int Height) size, Damage damage, bool whole, DrawLedger ledger)
    {
        if (_full is null || _size != size || _gpu != Compositor.Gpu)
        {
            _full?.Dispose();
            (_full, _size, _gpu) = (Compositor.CreateSurface(size.Width, size.Height), size, Compositor.Gpu);
            _kept = new byte[size.Width * size.Height * 4];
            _drawn = new byte[_kept.Length];
        }

        var canvas = _full.Canvas;
        canvas.Clear(SKColors.Transparent);
        RetainedFrame.DrawRecording(canvas, picture);
        Read(kept, _kept, size);
        Read(_full, _drawn, size);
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

        kept.Canvas.DrawSurface(_full, 0, 0, Copy);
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
                    levels = Math.Max(levels, Math.Abs(_kept[4 * (y * size.Width + x) + channel] - _drawn[4 * (y * size.Width + x) + channel]));
                area = new SKRectI(Math.Min(area.Left, x), Math.Min(area.Top, y), Math.Max(area.Right, x + 1), Math.Max(area.Bottom, y + 1));
            }
        }

        return (area, pixels, levels);
    }

    private static void Read(SKSurface surface, byte[] into, (int Width, int Height) size)
    {
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var handle = GCHandle.Alloc(into, GCHandleType.Pinned);
        try
        {
            surface.ReadPixels(info, handle.AddrOfPinnedObject(), info.RowBytes, 0, 0);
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

    public void Dispose() => _full?.Dispose();
}
