using System.Diagnostics;
using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>
/// A text that stands still, kept as a picture on an atlas page, so that it joins the batch of pictures around it in place of a draw
/// for each style and pass. It is painted at the device's own pixels, with the same fraction of a pixel in its place, and shown
/// texel for pixel, so that it looks as the text drawn directly. Its first picture goes on the page of the pictures drawn just before
/// it, such as the panel that it stands on, so that the two are drawn together.
/// </summary>
internal sealed class TextRaster
{
    // Taller texts are paragraphs, which would crowd the pages.
    private const int TallestRaster = 256;

    private Key _seen, _kept;
    private AtlasPage? _page;
    private SKRect _area;
    private SKRectI _ink;
    private SKPoint _corner;

    /// <summary>Draws the text from its picture if it has one, or makes one if the text looked the same in the last frame.</summary>
    public bool Draw(Painter painter, TextMesh mesh, Color color, TextMaterial material)
    {
        // The outline of fading text fades faster than its letters, which one picture cannot do.
        if (color.A < 1f || !painter.IsUpright(out float scale, out var offset))
            return false;

        var whole = new SKPoint(MathF.Floor(offset.X), MathF.Floor(offset.Y));
        var key = new Key(mesh.Version, color, material, scale, offset - whole);
        if (key != _kept || _page is not { IsDisposed: false })
        {
            if (key != _seen || !TextAtlas.HasTimeLeft)
            {
                _seen = key;
                return false;
            }

            long start = Stopwatch.GetTimestamp();
            bool made = Rasterise(mesh, key, offset, painter.LatestPage);
            TextAtlas.Spend(start);
            if (!made)
                return false;
        }

        _page!.LastUsed = Math.Max(_page.LastUsed, VectorPicture.Frame);
        var device = SKRect.Create(whole.X + _corner.X, whole.Y + _corner.Y, _area.Width, _area.Height);
        painter.DrawOnDevice(_page!, _area, device, SKRect.Create(device.Left + _ink.Left, device.Top + _ink.Top, _ink.Width, _ink.Height));
        return true;
    }

    /// <summary>Drops the picture, whose room on its page goes when the page does; the next draw that keeps one makes it anew.</summary>
    public void Forget() => (_seen, _kept, _page) = (default, default, null);

    private bool Rasterise(TextMesh mesh, Key key, SKPoint offset, AtlasPage? beside)
    {
        // A text that changes keeps changing, as a count does, and each of its pictures would take a page's room for good; it is
        // kept with the texts, whose pages are made anew once they are full.
        if (_kept.Version != 0 && _kept.Version != key.Version)
            beside = null;
        (_kept, _page) = (key, null);
        var bounds = mesh.InkBounds(key.Material);
        var device = SKRect.Create(bounds.Left * key.Scale + offset.X, bounds.Top * key.Scale + offset.Y,
            bounds.Width * key.Scale, bounds.Height * key.Scale);
        var pixels = SKRectI.Create((int)MathF.Floor(device.Left), (int)MathF.Floor(device.Top), 0, 0);
        pixels.Right = (int)MathF.Ceiling(device.Right);
        pixels.Bottom = (int)MathF.Ceiling(device.Bottom);
        if (bounds.IsEmpty || pixels.Width > AtlasPage.Side - 2 * AtlasPage.Border || pixels.Height > TallestRaster)
            return false;

        using var surface = SKSurface.Create(Bitmap.Format(pixels.Width, pixels.Height));
        surface.Canvas.SetMatrix(SKMatrix.CreateScaleTranslation(key.Scale, key.Scale, offset.X - pixels.Left, offset.Y - pixels.Top));
        mesh.DrawRuns(surface.Canvas, key.Color, key.Material);
        using var raster = surface.PeekPixels();
        if (TextAtlas.Add(raster, beside) is not var (page, area))
            return false;

        // The bounds of the letters' runs reach well beyond their ink, and the batch keeps apart only pictures whose ink may overlap.
        (_page, _area, _ink) = (page, area, InkOf(raster));
        _corner = new SKPoint(pixels.Left - MathF.Floor(offset.X), pixels.Top - MathF.Floor(offset.Y));
        return true;
    }

    /// <summary>The smallest area that holds every pixel that is not wholly clear.</summary>
    private static SKRectI InkOf(SKPixmap pixels)
    {
        var ink = SKRectI.Empty;
        var all = pixels.GetPixelSpan<uint>();
        for (int row = 0; row < pixels.Height; row++)
        {
            var line = all.Slice(row * pixels.RowBytes / sizeof(uint), pixels.Width);
            int first = line.IndexOfAnyExcept(0u);
            if (first < 0)
                continue;

            int last = line.LastIndexOfAnyExcept(0u);
            ink = ink.IsEmpty ? new SKRectI(first, row, last + 1, row + 1)
                : new SKRectI(Math.Min(ink.Left, first), ink.Top, Math.Max(ink.Right, last + 1), row + 1);
        }

        return ink;
    }

    private readonly record struct Key(int Version, Color Color, TextMaterial Material, float Scale, SKPoint Fraction);
}

/// <summary>The pages of the texts kept as pictures. Once they are full they are let go at the end of the frame, and made anew.</summary>
internal static class TextAtlas
{
    private const int MostPages = 2;

    // What texts may take of a page of pictures, which keeps room for pictures.
    private const int MostTextPixelsBesidePictures = AtlasPage.Side * AtlasPage.Side / 4;

    // What a frame for the window may spend painting texts, less what it spent on rasters, taking them in from workers or making
    // them on the spot. A popup brings dozens of new texts at once, which would all be painted in the frame after its fade ends, the
    // frame that takes in its big pictures; those beyond this are drawn as they are, as in the frame before, and painted in the frames
    // after.
    internal static TimeSpan FrameAllowance { get; set; } = TimeSpan.FromMilliseconds(3);

    private static readonly List<AtlasPage> Pages = [];
    private static bool _isFull;
    private static long _spent;
    private static int _spentInFrame = -1;

    /// <summary>
    /// Whether a text may be painted now: always, but in a frame for the window that has spent its allowance on texts and rasters.
    /// A frame that has spent nothing on either paints at least one.
    /// </summary>
    public static bool HasTimeLeft
    {
        get
        {
            if (!Compositor.IsDrawingFrame)
                return true;

            bool painted = _spentInFrame == Compositor.FramesDrawn;
            if (!painted && DrawCosts.Rasters.Count == 0)
                return true;

            var texts = painted ? Stopwatch.GetElapsedTime(0, _spent) : TimeSpan.Zero;
            return texts + DrawCosts.Received + DrawCosts.Rasterised < FrameAllowance;
        }
    }

    static TextAtlas()
    {
        Compositor.GpuChanged += Clear;
        GameLoop.OnReset += Clear;
    }

    /// <param name="beside">A page of pictures, which the text joins if there is room on it.</param>
    public static (AtlasPage Page, SKRectI Area)? Add(SKPixmap raster, AtlasPage? beside = null)
    {
        int pixels = (raster.Width + 2 * AtlasPage.Border) * (raster.Height + 2 * AtlasPage.Border);
        if (beside is not null && !Pages.Contains(beside) && beside.TextPixels + pixels <= MostTextPixelsBesidePictures
            && beside.Add(raster) is { } besideArea)
        {
            beside.TextPixels += pixels;
            return (beside, besideArea);
        }

        if (_isFull)
            return null;

        foreach (var page in Pages)
        {
            if (page.Add(raster) is { } area)
                return (page, area);
        }

        _isFull = Pages.Count == MostPages;
        if (_isFull)
            return null;

        Pages.Add(new AtlasPage());
        return (Pages[^1], Pages[^1].Add(raster)!.Value);
    }

    public static void Spend(long since)
    {
        DrawCosts.AddText(since);
        if (_spentInFrame != Compositor.FramesDrawn)
            (_spentInFrame, _spent) = (Compositor.FramesDrawn, 0);
        _spent += Stopwatch.GetTimestamp() - since;
    }

    /// <summary>Ends a drawn frame.</summary>
    public static void Trim()
    {
        if (_isFull)
            Clear();
    }

    /// <summary>
    /// Lets go of every page, such as those that hold the texts of a scene that has gone beside the few that are still shown, which
    /// would otherwise stay until the pages are full. The texts drawn next are rasterised anew.
    /// </summary>
    public static void Clear()
    {
        foreach (var page in Pages)
            page.Dispose();
        Pages.Clear();
        _isFull = false;
    }
}
