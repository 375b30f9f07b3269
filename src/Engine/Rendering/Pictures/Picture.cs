using System.Collections.Concurrent;
using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>The edges of a sliced picture that do not stretch.</summary>
public readonly record struct SliceBorder(float Left, float Top, float Right, float Bottom)
{
    public bool IsEmpty => this == default;
}

/// <summary>Something flat to draw: vector art, a bitmap or what a camera saw.</summary>
public abstract class Picture(string key, Vector2 size)
{
    // Art never changes while the process lives, so the cache outlasts an engine reset.
    private static readonly ConcurrentDictionary<string, Picture> Loaded = new();

    public string Key { get; } = key;
    public Vector2 Size { get; } = size;
    public float Width => Size.X;
    public float Height => Size.Y;
    public SliceBorder Border { get; init; }

    /// <summary>Of its pixels, how many make one unit; on a canvas of the same reference one pixel is one canvas unit.</summary>
    public float PixelsPerUnit { get; init; } = CanvasScaler.DefaultReferencePixelsPerUnit;

    /// <summary>The point that sits on a sprite's node, from (0, 0) at the bottom left to (1, 1).</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>The shipped picture <c>content/art/KEY.svg</c>.</summary>
    public static Picture Load(string key) => Find(key) ?? throw new FileNotFoundException($"There is no picture '{key}'.");

    public static Picture? Find(string key)
    {
        if (Loaded.TryGetValue(key, out var picture))
        {
            PictureProfile.Found(key);
            return picture;
        }

        string path = $"art/{key}.svg";
        if (!Content.Exists(path))
            return null;
        PictureProfile.Reading(key);
        return FromSvg(key, Content.ReadText(path));
    }

    /// <summary>
    /// Vector art made at run time, such as a recoloured copy. It is kept under its key, where <see cref="Load"/> finds it.
    /// </summary>
    public static Picture FromSvg(string key, string svg) => Loaded.GetOrAdd(key, VectorPicture.ParseAndCompileAhead, svg);

    /// <summary>As the other form, but writes the text only if the key is new.</summary>
    public static Picture FromSvg(string key, Func<string> svg) => Loaded.TryGetValue(key, out var picture) ? picture : FromSvg(key, svg());

    /// <summary>Pays for the first use of the SVG library, a fifth of a second; meant for a worker.</summary>
    public static void WarmUp() => VectorPicture.Parse("warm-up", """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 8 8">
          <linearGradient id="a"><stop stop-color="#fff"/><stop offset="1"/></linearGradient>
          <g transform="rotate(1)"><path d="M0 0Q8 0 8 8z" fill="url(#a)" stroke="#000"/>
              <ellipse rx="1" ry="2"/><rect width="1" height="1"/></g>
        </svg>
        """).Compile();

    /// <summary>
    /// SVG art drawn into pixels by the processor alone, touching none of the rasters, atlas pages or graphics context that frames
    /// draw with; so it is safe on a worker.
    /// </summary>
    public static Bitmap Rasterise(string svg, float scale) => VectorPicture.Parse("rasterised", svg).ToPixels(scale);

    /// <summary>Must be called on the main thread: it draws as a frame does.</summary>
    public Bitmap ToBitmap(float scale = 1f) =>
        Compositor.Capture(Size, scale, painter =>
        {
            if (painter.Place(Matrix4x4.Identity))
                painter.DrawPicture(this, new Rect(0, 0, Width, Height), Color.White);
        });

    public override string ToString() => Key;

    /// <summary>An image of the whole picture that looks sharp at so many device pixels for each of its units.</summary>
    internal abstract SKImage? ImageAt(float scale);

    /// <summary>
    /// As <see cref="ImageAt"/>, but as the area of a texture that the quad batch draws from, which small rasters share; null for a
    /// picture that is drawn only by itself.
    /// </summary>
    /// <param name="beside">The texture of the quads that this one follows, which it had best share.</param>
    internal virtual Quad? QuadAt(float scale, IQuadTexture? beside = null) => null;

    /// <summary>How the painter samples the picture's image where it is not drawn from a quad.</summary>
    internal virtual SKSamplingOptions Sampling => Painter.Smooth;

    /// <summary>An area of a texture that holds a picture, and the part of that area outside which the picture is clear.</summary>
    /// <param name="Opaque">Rectangles of the texture inside which the picture's pixels are opaque, smoothing included.</param>
    /// <param name="Reach">How far from the middle of the area, in the texture's pixels, any pixel of the picture that is not clear
    /// lies.</param>
    internal readonly record struct Quad(
        IQuadTexture Texture, SKRect Area, SKRect Content, OpaqueParts Opaque = default, float Reach = float.PositiveInfinity);

    /// <summary>
    /// In a frame for the window, has a worker make the raster that the picture would be drawn with at a scale, if it has none: for
    /// a picture about to be shown. What is made so is kept only as long as a raster not drawn for a while.
    /// </summary>
    /// <param name="mayPack">Whether it would be drawn from an atlas page, as <see cref="QuadAt"/> does.</param>
    internal virtual void Foresee(float scale, bool mayPack)
    {
    }

    /// <summary>Whether every pixel is opaque, so that nothing behind the picture shows; false until it is known.</summary>
    internal virtual bool IsOpaque => false;

    /// <summary>For a sliced picture, whether every pixel inside its border is opaque; false until it is known.</summary>
    internal virtual bool IsOpaqueInside => false;
}
