using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>
/// Draws flat things that stand in a 3D scene. After <see cref="Place"/> the canvas counts in the placed plane's own units,
/// but with y down, so that text and images come out upright; rectangles given to this class have y up, like the rest of the engine.
/// </summary>
internal sealed class Painter
{
    private const int MaxCachedTints = 512, MaxCachedSectors = 64;
    private const float FaintAlpha = 0.25f;

    // The canvas's stack between the frame's things: as lent out, saved once and clipped to the area.
    private const int BaseSaveCount = 2;

    public static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear);

    private static readonly Dictionary<uint, SKColorFilter> Tints = [];

    private static readonly SKPathBuilder Sector = new();

    private static readonly Dictionary<int, Picture> RoundedByRadius = [];

    private static readonly SKRoundRect ClipRounded = new();

    // A fill that stands still is clipped by the same path in every frame.
    private static readonly Dictionary<(Rect, float, float), SKPath> Sectors = [];

    private readonly SKPaint _paint = new(), _viewPaint = new();
    private readonly QuadBatch _batch = new();
    private SKCanvas _canvas = null!;
    private SKNoDrawCanvas? _rehearsal;
    private DrawLedger? _ledger;
    private Matrix4x4 _screenToDevice, _worldToDevice;
    private SKRect _area;
    private SKMatrix _placed;
    private int _canvasUses;
    private SKRect? _cut;
    private bool _cutIsClipped;

    // The convex pieces of a cut to a slice, of four corners each in the canvas's units: one, or two beyond half a turn.
    private readonly SKPoint[] _slice = new SKPoint[8];
    private int _slicePieces;
    private (Rect Rect, float Start, float Sweep) _sliced;

    /// <summary>
    /// The canvas, once the pictures that wait to be drawn together have been drawn on it. Ask for it at each use: a kept reference
    /// would clip, layer or restore before those pictures reach it.
    /// </summary>
    public SKCanvas Canvas
    {
        get
        {
            var canvas = ClipCanvas;
            Logging?.Unknown();
            return canvas;
        }
    }

    /// <summary>
    /// The canvas, for something drawn straight on it inside a rectangle of the canvas's present units, which the frame's damage then
    /// takes as changed in every frame.
    /// </summary>
    public SKCanvas CanvasOver(SKRect area)
    {
        var canvas = ClipCanvas;
        if (Logging is { } ledger)
        {
            var matrix = canvas.TotalMatrix;
            if (matrix.Persp0 != 0f || matrix.Persp1 != 0f)
                ledger.Unknown();
            else
                ledger.Unknown(matrix.MapRect(area));
        }

        return canvas;
    }

    /// <summary>
    /// As the other form, but for a drawing that is the same in every frame in which <paramref name="key"/> is, and the canvas's
    /// transform and clip are.
    /// </summary>
    public SKCanvas CanvasOver(SKRect area, ulong key)
    {
        var canvas = ClipCanvas;
        if (Logging is { } ledger)
        {
            var matrix = canvas.TotalMatrix;
            if (matrix.Persp0 != 0f || matrix.Persp1 != 0f)
                ledger.Unknown();
            else
                ledger.Known(matrix.MapRect(area), key, matrix);
        }

        return canvas;
    }

    /// <summary>As <see cref="Canvas"/>, but only to save, clip, transform and restore it: nothing drawn through it is seen.</summary>
    public SKCanvas ClipCanvas
    {
        get
        {
            _batch.Draw(_canvas);
            _canvasUses++;
            if (_cut is { } cut && !_cutIsClipped)
            {
                _canvas.Save();
                Logging?.Clipping();
                _canvas.ClipRect(cut);
                _cutIsClipped = true;
                Logging?.Clipped(new DrawLedger.Key(2).With(cut));
            }
            else if (_slicePieces > 0 && !_cutIsClipped)
            {
                _canvas.Save();
                Logging?.Clipping();
                ClipSector(_canvas, _sliced.Rect, _sliced.Start, _sliced.Sweep);
                _cutIsClipped = true;
                Logging?.Clipped(new DrawLedger.Key(3).With(_sliced.Rect.X).With(_sliced.Rect.Y).With(_sliced.Rect.Width)
                    .With(_sliced.Rect.Height).With(_sliced.Start).With(_sliced.Sweep));
            }

            return _canvas;
        }
    }

    /// <summary>As the canvas's own, but without drawing what waits.</summary>
    public int SaveCount => _canvas.SaveCount;

    /// <summary>
    /// Whether a rectangle of the canvas, in its units, falls wholly outside what is drawn; found without drawing what waits.
    /// </summary>
    public bool IsOutOfSight(SKRect area) => _canvas.QuickReject(area);

    /// <summary>
    /// Saves the canvas's matrix and clip without drawing what waits, which is drawn on restoring only if the clip may have changed.
    /// </summary>
    public SavedCanvas Save() => new(_canvas.Save(), _canvasUses);

    /// <summary>
    /// Until <see cref="EndCut"/>, keeps the pictures and fills drawn in the plane placed now inside a rectangle of it. Those of the
    /// batch are cut to it, which leaves the batch whole; the canvas is clipped only if something else is drawn.
    /// </summary>
    public void BeginCut(Rect rect) => (_cut, _cutIsClipped) = (ToCanvas(rect), false);

    /// <summary>As the other form, but to a slice of a rectangle, as of a pie. Angles are in degrees, clockwise from the top.</summary>
    public void BeginCut(Rect rect, float start, float sweep)
    {
        (_cutIsClipped, _slicePieces, _sliced) = (false, 0, (rect, start, sweep));
        if (MathF.Abs(sweep) >= 360f)
            return;

        _slicePieces = MathF.Abs(sweep) <= 180f ? 1 : 2;
        for (int piece = 0; piece < _slicePieces; piece++)
            SlicePoints(rect, start + piece * sweep / _slicePieces, sweep / _slicePieces, _slice.AsSpan(4 * piece, 4));
    }

    public void EndCut()
    {
        if (_cutIsClipped)
        {
            _batch.Draw(_canvas);
            _canvas.Restore();
            Logging?.Restored();
        }

        (_cut, _cutIsClipped, _slicePieces) = (null, false, 0);
    }

    /// <summary>As <see cref="Save"/>, but into a layer, which must have all that is drawn into it before it is restored.</summary>
    public SavedCanvas SaveLayer(SKPaint paint) => new(BeginLayer(paint), Uses: -1);

    /// <summary>
    /// Saves the canvas into a layer, which all that is drawn into it goes to until it is restored; gives the count to restore.
    /// </summary>
    public int BeginLayer(SKPaint? paint = null)
    {
        var canvas = ClipCanvas;
        Logging?.BeginLayer(canvas.SaveCount, paint);
        return paint is null ? canvas.SaveLayer() : canvas.SaveLayer(paint);
    }

    public void Restore(SavedCanvas saved)
    {
        // Only a use of the canvas can have clipped it; else what waits is drawn the same on either side of the restore.
        if (_canvasUses != saved.Uses)
            _batch.Draw(_canvas);
        _canvas.RestoreToCount(saved.Count);
        Logging?.Restored();
    }

    /// <summary>As <see cref="Restore"/>, to a save count.</summary>
    public void RestoreTo(int count)
    {
        _batch.Draw(_canvas);
        _canvas.RestoreToCount(count);
        Logging?.Restored();
    }

    /// <summary>
    /// Clips the canvas to a rectangle of its present units, with corners of the radius given, telling the frame's ledger its shape:
    /// what is drawn inside a clip that is turned or rounded then counts as the same from frame to frame where it is. Restore the
    /// canvas with <see cref="Restore"/> or <see cref="RestoreTo"/>, which tell the ledger too.
    /// </summary>
    public void Clip(SKRect rect, float radius = 0f)
    {
        var canvas = ClipCanvas;
        Logging?.Clipping();
        if (radius > 0f)
        {
            ClipRounded.SetRect(rect, radius, radius);
            canvas.ClipRoundRect(ClipRounded, antialias: true);
        }
        else
        {
            canvas.ClipRect(rect);
        }

        Logging?.Clipped(new DrawLedger.Key(1).With(rect).With(radius));
    }

    /// <summary>Where what is drawn is written down, for the damage of a frame; none but for the window's frames.</summary>
    public DrawLedger? Ledger
    {
        get => _ledger;
        set
        {
            (_ledger, _batch.Ledger) = (value, value);
            value?.Canvas = _canvas;
        }
    }

    /// <summary>
    /// Where the recording that the painter draws into may be cut in two, before a thing of the frame; none but for the window's frames.
    /// </summary>
    public IRecordingSplit? Split { get; set; }

    /// <summary>
    /// A thing of the frame is about to be drawn, at the top of the canvas's stack: where the split asks for it there, once the
    /// ledger holds as many things as it names, the rest of the frame goes on in its next recording, which the split may cut again.
    /// </summary>
    public void BeginThing()
    {
        if (Logging is not { } ledger)
            return;

        // Only a thing drawn straight in the frame's clip, outside any group's or clip's save, can begin the second part.
        if (_canvas.SaveCount != BaseSaveCount || _cut is not null || _slicePieces > 0 || HiddenUntil is not null || !_canvas.IsClipRect
            || _canvas.DeviceClipBounds != SKRectI.Ceiling(_area))
            return;

        ledger.MarkThing();
        if (Split is not { } split || ledger.Count != split.At)
            return;

        _batch.Draw(_canvas);
        var matrix = _canvas.TotalMatrix;
        var rest = split.Continue();
        rest.Save();
        rest.ClipRect(_area);
        rest.SetMatrix(matrix);
        (_canvas, ledger.Canvas) = (rest, rest);
        if (split.At <= ledger.Count)
            Split = null;
    }

    /// <summary>None while the overlays are drawn.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>Device pixels for each unit of the plane placed last.</summary>
    public float PixelScale { get; private set; }

    /// <summary>Multiplies the colour of every picture; set by sorting groups.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Applied to world positions before the camera; set by groups that face the camera.</summary>
    public Matrix4x4? Warp { get; set; }

    /// <summary>The scaler of the canvas being drawn, which says how large its pictures are; none outside a canvas.</summary>
    public CanvasScaler? Scaler { get; set; }

    /// <summary>While set, nothing is drawn until this graphic, which is known to hide all that comes before it.</summary>
    public Graphic? HiddenUntil { get; set; }

    /// <summary>The last graphic drawn so far that covers the whole area with opaque pixels.</summary>
    public Graphic? Cover { get; set; }

    /// <summary>
    /// Above zero while a clip or a translucent layer stands between the screen and what is drawn, which then hides nothing.
    /// </summary>
    public int Indirect { get; set; }

    public static SKRect ToCanvas(Rect rect) => new(rect.X, -rect.Y - rect.Height, rect.X + rect.Width, -rect.Y);

    public static SKColor ToSkia(Color color) =>
        new(Color.ToByte(color.R), Color.ToByte(color.G), Color.ToByte(color.B), Color.ToByte(color.A));

    /// <summary>Starts on a canvas, of which <paramref name="area"/> shows a screen of the given size.</summary>
    public void Begin(SKCanvas canvas, SKRect area, Vector2 screenSize)
    {
        _canvas = canvas;
        Split = null;
        Tint = Color.White;
        (Warp, Scaler) = (null, null);
        (_area, HiddenUntil, Cover, Indirect) = (area, null, null, 0);
        Ledger = null;
        _screenToDevice = Matrix4x4.CreateScale(area.Width / screenSize.X, -area.Height / screenSize.Y, 1f)
            * Matrix4x4.CreateTranslation(area.Left, area.Bottom, 0f);
        LookThrough(null);
    }

    /// <summary>Draws what still waits, before the canvas is given back.</summary>
    public void End() => _batch.Draw(_canvas);

    /// <summary>Whether what is drawn now is kept nowhere, so that the pictures it draws are only asked for.</summary>
    public bool IsRehearsing => _rehearsal is not null && _canvas == _rehearsal;

    // What is only rehearsed is not drawn.
    private DrawLedger? Logging => IsRehearsing ? null : _ledger;

    /// <summary>Fills all that the clip leaves with one colour.</summary>
    public void FillClip(SKColor color, SKBlendMode blend)
    {
        var canvas = ClipCanvas;
        Logging?.Fill(color, blend);
        canvas.DrawColor(color, blend);
    }

    /// <summary>
    /// Goes through a drawing on a canvas that keeps nothing, with the same clip and transform, so that its pictures are asked for at
    /// the scales at which they would be drawn; a missing raster is then not made on the spot.
    /// </summary>
    public void Rehearse<T>(T state, Action<Painter, T> draw)
    {
        var (real, cover, placed, scale) = (_canvas, Cover, _placed, PixelScale);
        _batch.Draw(real);
        var clip = real.DeviceClipBounds;
        if (_rehearsal is null || _rehearsal.DeviceClipBounds.Right < clip.Right || _rehearsal.DeviceClipBounds.Bottom < clip.Bottom)
        {
            _rehearsal?.Dispose();
            _rehearsal = new SKNoDrawCanvas(clip.Right, clip.Bottom);
        }

        int saved = _rehearsal.Save();
        _rehearsal.ClipRect(clip);
        _rehearsal.SetMatrix(real.TotalMatrix);
        (_canvas, VectorPicture.Asking, _batch.Ledger) = (_rehearsal, VectorPicture.Asking + 1, null);
        try
        {
            draw(this, state);
            _batch.Draw(_rehearsal);
        }
        finally
        {
            _rehearsal.RestoreToCount(saved);
            (_canvas, VectorPicture.Asking, _batch.Ledger) = (real, VectorPicture.Asking - 1, _ledger);

            // What was not drawn hides nothing.
            (Cover, _placed, PixelScale) = (cover, placed, scale);
            real.SetMatrix(placed);
        }
    }

    public void LookThrough(Camera? camera)
    {
        Camera = camera;
        _worldToDevice = camera is null ? _screenToDevice : camera.WorldToScreen * _screenToDevice;
    }

    /// <summary>Lays the canvas on the xy plane of a transform. False if that plane is flattened or out of the camera's range.</summary>
    public bool Place(in Matrix4x4 localToWorld)
    {
        var m = (Warp is { } warp ? localToWorld * warp : localToWorld) * _worldToDevice;
        if (Camera is { } camera && (m.M43 > camera.FarClip || m.M43 < (camera.Orthographic ? MathF.Min(camera.NearClip, 0f) : 1e-4f)))
            return false;

        m *= 1f / m.M44;
        var across = new Vector2(m.M11 - m.M41 * m.M14, m.M12 - m.M42 * m.M14);
        var up = new Vector2(m.M21 - m.M41 * m.M24, m.M22 - m.M42 * m.M24);
        if (!(MathF.Abs(across.X * up.Y - across.Y * up.X) > 1e-12f))
            return false;

        PixelScale = MathF.Max(across.Length(), up.Length());

        // Rounding leaves a trace of perspective on planes that face the camera, which would cost them Skia's fast paths.
        bool facing = MathF.Abs(m.M14) + MathF.Abs(m.M24) < 1e-7f * PixelScale;
        _placed = new SKMatrix(m.M11, -m.M21, m.M41, m.M12, -m.M22, m.M42, facing ? 0f : m.M14, facing ? 0f : -m.M24, 1f);
        _canvas.SetMatrix(_placed);
        return true;
    }

    /// <summary>Whether the plane placed last lies square to the device, unturned and scaled alike both ways; if so, how.</summary>
    public bool IsUpright(out float scale, out SKPoint offset)
    {
        (scale, offset) = (_placed.ScaleX, new SKPoint(_placed.TransX, _placed.TransY));
        return _placed is { SkewX: 0f, SkewY: 0f, Persp0: 0f, Persp1: 0f } && scale > 0f && _placed.ScaleY == scale;
    }

    /// <summary>The atlas page of the pictures waiting to be drawn, or else of those drawn last.</summary>
    public AtlasPage? LatestPage => _batch.Latest is AtlasPage { IsDisposed: false } page ? page : null;

    /// <summary>Draws an area of an atlas page onto a rectangle of device pixels, as it is; it is clear outside the inked part.</summary>
    public void DrawOnDevice(AtlasPage page, SKRect source, SKRect device, SKRect inked) => _batch.AddOnDevice(page, device, source, inked);

    /// <summary>Whether a rectangle of the plane placed last, drawn square to the screen, covers the whole area being drawn.</summary>
    public bool Covers(Rect rect)
    {
        if (_placed.SkewX != 0f || _placed.SkewY != 0f || _placed.Persp0 != 0f || _placed.Persp1 != 0f || Indirect > 0)
            return false;

        // Pictures are drawn without smoothed edges, so a pixel is covered once its middle is.
        var shown = _placed.MapRect(ToCanvas(rect));
        shown.Inflate(0.5f, 0.5f);
        return shown.Left <= _area.Left && shown.Top <= _area.Top && shown.Right >= _area.Right && shown.Bottom >= _area.Bottom;
    }

    /// <summary>The same place, size and lean on the screen, but turned flat to the camera.</summary>
    public Matrix4x4 FacingCamera(in Matrix4x4 localToWorld)
    {
        if (Camera is null || Warp is not null)
            return localToWorld;

        var forward = Camera.Node.Forward;
        var up = localToWorld.Y.AsVector3();
        float height = up.Length();
        up -= forward * Vector3.Dot(up, forward);
        up = up.Length() > 0.05f * height ? Vector3.Normalize(up) : Camera.Node.Up;
        float width = MathF.CopySign(localToWorld.X.AsVector3().Length(), localToWorld.GetDeterminant());
        return Matrix4x4.Create(
            new Vector4(Vector3.Cross(up, forward) * width, 0f),
            new Vector4(up * height, 0f),
            new Vector4(forward * localToWorld.Z.AsVector3().Length(), 0f),
            localToWorld.W);
    }

    /// <summary>A shared paint of one flat colour, good until the next call on this painter.</summary>
    public SKPaint Solid(Color color, BlendMode blend = BlendMode.Normal)
    {
        _paint.Color = ToSkia(color * Tint);
        _paint.ColorFilter = null;
        _paint.BlendMode = ToSkia(blend);
        _paint.IsAntialias = true;
        return _paint;
    }

    /// <summary>A shared paint that multiplies an image by a colour, good until the next call on this painter.</summary>
    public SKPaint Tinted(Color tint, BlendMode blend = BlendMode.Normal)
    {
        var color = ToSkia(tint * Tint);
        _paint.Color = SKColors.White.WithAlpha(color.Alpha);
        _paint.ColorFilter = TintFilter(color.WithAlpha(255));
        _paint.BlendMode = ToSkia(blend);
        _paint.IsAntialias = false;
        return _paint;
    }

    /// <summary>A paint that leaves what is drawn as it is, for drawings that carry the painter's tint in their own colours.</summary>
    public SKPaint Plain()
    {
        _paint.Color = SKColors.White;
        _paint.ColorFilter = null;
        _paint.BlendMode = SKBlendMode.SrcOver;
        _paint.IsAntialias = false;
        return _paint;
    }

    /// <summary>Stretches a picture over a rectangle; with no picture, fills it with the tint.</summary>
    public void DrawPicture(Picture? picture, Rect rect, Color tint, BlendMode blend = BlendMode.Normal)
    {
        var area = ToCanvas(rect);
        if (tint.A <= 0f || _canvas.QuickReject(area))
            return;

        float scale = picture is null ? 0f : PixelScale * MathF.Max(rect.Width / picture.Width, rect.Height / picture.Height);
        if (picture is null)
        {
            Fill(rect, tint, 0f, blend);
            return;
        }

        if (picture is RenderTexture { DrawnWhereShown: true } view)
        {
            Compositor.DrawInPlace(this, view, rect, tint, blend);
            return;
        }

        // A picture that is barely seen, as in the first frames of a fade, can do without its raster for a frame or two; so a frame
        // only asks for a raster that it lacks, rather than making it on the spot.
        bool faint = tint.A < FaintAlpha;
        if (faint)
            VectorPicture.Asking++;
        try
        {
            // A quad costs by its pixels, clear or not, so it covers only what the picture shows.
            if (CanBatch && picture.QuadAt(scale, _batch.Texture) is var (texture, source, content, opaque, reach))
            {
                if (!content.IsEmpty)
                {
                    Batch(texture, Part(area, source, content), content, tint, blend, picture.IsOpaque, opaque,
                        within: Reached(area, source, reach));
                }
            }
            else if (picture.ImageAt(scale) is { } image)
            {
                // A bitmap's image, or a camera texture's, is made anew whenever its pixels change, so one seen before is unchanged.
                var key =
                    new DrawLedger.Key(image.UniqueId).With(area).With(tint.R).With(tint.G).With(tint.B).With(tint.A).With((int)blend)
                        .With(picture.Sampling.GetHashCode());
                CanvasOver(area, key.Value).DrawImage(image, area, picture.Sampling, Tinted(tint, blend));
            }
        }
        finally
        {
            if (faint)
                VectorPicture.Asking--;
        }
    }

    /// <summary>
    /// Draws a view, of a screen of the given size, over a rectangle of the plane placed last, clipped to it, as though it were drawn
    /// into a texture of its own that were then drawn there: with a tint or a blend other than none, it is drawn into a layer that
    /// is put back with them. The drawing looks through cameras of its own and places planes of its own; the painter is as it was after.
    /// </summary>
    public void DrawView<T>(Rect rect, Vector2 size, Color tint, BlendMode blend, T state, Action<Painter, T> draw)
    {
        var (camera, screenToDevice, placed, scale, outerTint, warp, scaler) =
            (Camera, _screenToDevice, _placed, PixelScale, Tint, Warp, Scaler);
        var area = ToCanvas(rect);
        var saved = Save();
        Clip(area);
        var color = ToSkia(tint * Tint);
        if (color != SKColors.White || blend != BlendMode.Normal)
        {
            _viewPaint.Color = SKColors.White.WithAlpha(color.Alpha);
            _viewPaint.ColorFilter = TintFilter(color.WithAlpha(255));
            _viewPaint.BlendMode = ToSkia(blend);
            BeginLayer(_viewPaint);
        }

        // The view's units, from its bottom left with y up, onto the rectangle as the plane lies on the device.
        var onDevice = placed.PreConcat(SKMatrix.CreateScaleTranslation(rect.Width / size.X, -rect.Height / size.Y, rect.X, -rect.Y));
        _screenToDevice = new Matrix4x4(
            onDevice.ScaleX, onDevice.SkewY, 0f, onDevice.Persp0,
            onDevice.SkewX, onDevice.ScaleY, 0f, onDevice.Persp1,
            0f, 0f, 1f, 0f,
            onDevice.TransX, onDevice.TransY, 0f, onDevice.Persp2);
        (Tint, Warp, Scaler) = (Color.White, null, null);
        Indirect++;
        try
        {
            draw(this, state);
        }
        finally
        {
            Indirect--;
            RestoreTo(saved.Count);
            _screenToDevice = screenToDevice;
            LookThrough(camera);
            (_placed, PixelScale, Tint, Warp, Scaler) = (placed, scale, outerTint, warp, scaler);
            _canvas.SetMatrix(_placed);
        }
    }

    /// <summary>
    /// Draws what a view drawn where it is shown first costs the graphics driver as it fades, so that the driver has compiled it
    /// by then: a quad of an atlas page drawn into a layer, and the layer put back faded, over an area of device pixels that it
    /// leaves as they were, as the quad is clear. Nothing is drawn without a page to draw from.
    /// </summary>
    internal void RehearseFade(SKRect area, AtlasPage page)
    {
        _viewPaint.Color = SKColors.White.WithAlpha(128);
        _viewPaint.ColorFilter = null;
        _viewPaint.BlendMode = SKBlendMode.SrcOver;
        int saved = _canvas.Save();
        _canvas.ResetMatrix();
        _canvas.ClipRect(area);
        _canvas.SaveLayer(_viewPaint);
        _batch.Add(page, SKBlendMode.SrcOver, SKMatrix.Identity, area, AtlasPage.White, SKColors.Transparent);
        _batch.Draw(_canvas);
        _canvas.RestoreToCount(saved);
    }

    /// <summary>Fills a rectangle with a colour; its corners are rounded by a radius in the plane's units.</summary>
    public void Fill(Rect rect, Color color, float radius = 0f, BlendMode blend = BlendMode.Normal)
    {
        var area = ToCanvas(rect);
        if (color.A <= 0f || _canvas.QuickReject(area))
            return;

        // Among pictures, a rectangle is drawn from the white of their page, and a rounded one as a picture of its corners, so that
        // neither breaks their batch. Their edges are not smoothed, as those of pictures are not.
        radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) / 2f);
        if (CanBatch && radius * PixelScale < 0.25f && (_batch.Texture as AtlasPage ?? LatestPage) is { } page)
            Batch(page, area, AtlasPage.White, color, blend, opaque: true);
        else if (CanBatch && (int)MathF.Round(2f * radius * PixelScale) is var halfPixels and > 0)
            DrawSliced(Rounded(halfPixels), rect, color, 2f * radius / halfPixels, blend);
        else
            CanvasOver(area).DrawRoundRect(area, radius, radius, Solid(color, blend));
    }

    /// <summary>
    /// Draws nothing, but has a worker make the raster with which a picture would be drawn over a rectangle, sliced or not, if it
    /// has none yet: for a picture that is about to be shown.
    /// </summary>
    /// <param name="borderScale">For a sliced picture, units of the plane for each unit of the picture.</param>
    public void Foresee(Picture picture, Rect rect, float? borderScale = null)
    {
        float scale = borderScale is { } border && !picture.Border.IsEmpty ? SlicedScale(picture, rect, border)
            : MathF.Max(rect.Width / picture.Width, rect.Height / picture.Height);
        if (scale > 0f && !_canvas.QuickReject(ToCanvas(rect)))
            picture.Foresee(PixelScale * scale, CanBatch);
    }

    /// <summary>
    /// Stretches a picture's middle and keeps its border, which shrinks evenly only if the rectangle is too small for it.
    /// </summary>
    /// <param name="borderScale">Units of the plane for each unit of the picture.</param>
    public void DrawSliced(Picture? picture, Rect rect, Color tint, float borderScale = 1f, BlendMode blend = BlendMode.Normal)
    {
        if (picture is null || picture.Border.IsEmpty)
        {
            DrawPicture(picture, rect, tint, blend);
            return;
        }

        var area = ToCanvas(rect);
        var (left, top, right, bottom) = picture.Border;
        float scale = SlicedScale(picture, rect, borderScale);
        if (tint.A <= 0f || !(scale > 0f) || _canvas.QuickReject(area))
            return;

        if (CanBatch && picture.QuadAt(PixelScale * scale, _batch.Texture) is var (texture, source, _, opaque, _))
        {
            // A slice tells the frame's ledger its part of the raster's opaque middle, so that what changes beneath a panel's edges
            // is not drawn again; it cuts nothing beneath it.
            var slices = Slices(picture.Border, picture.Size, scale, area, source);
            for (int i = 0; i < 9; i++)
            {
                if (slices.To(i) is { Width: > 0f, Height: > 0f } to)
                {
                    Batch(texture, to, slices.From(i), tint, blend, i == 4 ? picture.IsOpaqueInside : picture.IsOpaque,
                        toldOnly: SKRect.Intersect(opaque[0], slices.From(i)));
                }
            }

            return;
        }

        if (picture.ImageAt(PixelScale * scale) is not { } image)
            return;

        var texels = new Vector2(image.Width, image.Height) / picture.Size;
        var paint = Tinted(tint, blend);
        var middle = SKRectI.Create((int)MathF.Round(left * texels.X), (int)MathF.Round(top * texels.Y), 0, 0);
        middle.Right = image.Width - (int)MathF.Round(right * texels.X);
        middle.Bottom = image.Height - (int)MathF.Round(bottom * texels.Y);
        if (middle.Width > 0 && middle.Height > 0)
        {
            // One call, which the GPU draws as one batch: its corners keep their texels, so a texel is made as long as the border's unit.
            var texel = new Vector2(scale) / texels;
            var canvas = CanvasOver(area);
            int saved = canvas.Save();
            canvas.Translate(area.Left, area.Top);
            canvas.Scale(texel.X, texel.Y);
            canvas.DrawImageNinePatch(
                image, middle, SKRect.Create(area.Width / texel.X, area.Height / texel.Y), SKFilterMode.Linear, paint);
            canvas.RestoreToCount(saved);
            return;
        }

        ReadOnlySpan<float> fromX = [0f, left * texels.X, image.Width - right * texels.X, image.Width];
        ReadOnlySpan<float> fromY = [0f, top * texels.Y, image.Height - bottom * texels.Y, image.Height];
        ReadOnlySpan<float> toX = [area.Left, area.Left + left * scale, area.Right - right * scale, area.Right];
        ReadOnlySpan<float> toY = [area.Top, area.Top + top * scale, area.Bottom - bottom * scale, area.Bottom];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                // A pill's border leaves no middle, so its seam is stretched instead.
                var from = new SKRect(fromX[column], fromY[row], fromX[column + 1], fromY[row + 1]);
                from.Inflate(from.Width < 0.01f ? 0.25f : 0f, from.Height < 0.01f ? 0.25f : 0f);
                var to = new SKRect(toX[column], toY[row], toX[column + 1], toY[row + 1]);
                if (to.Width > 0f && to.Height > 0f)
                    CanvasOver(to).DrawImage(image, from, to, Smooth, paint);
            }
        }
    }

    /// <summary>Units of the plane for each unit of a sliced picture's border, over a rectangle.</summary>
    private static float SlicedScale(Picture picture, Rect rect, float borderScale)
    {
        var (left, top, right, bottom) = picture.Border;
        return top + bottom == 0f ? MathF.Min(rect.Height / picture.Height, rect.Width / (left + right))
            : MathF.Min(borderScale, MathF.Min(rect.Width / (left + right), rect.Height / (top + bottom)));
    }

    /// <summary>
    /// The nine parts of a sliced picture whose raster takes <paramref name="source"/> of a page, laid over <paramref name="area"/>
    /// with its border at <paramref name="scale"/> units for each of the picture's.
    /// </summary>
    internal static NinePatch Slices(SliceBorder border, Vector2 size, float scale, SKRect area, SKRect source)
    {
        var texels = new Vector2(source.Width, source.Height) / size;
        var (left, top) = (border.Left * texels.X, border.Top * texels.Y);
        var (right, bottom) = (source.Width - border.Right * texels.X, source.Height - border.Bottom * texels.Y);

        // Where there is a middle, the corners keep whole texels, as they do when the picture is drawn by itself.
        if (MathF.Round(right) > MathF.Round(left) && MathF.Round(bottom) > MathF.Round(top))
            (left, top, right, bottom) = (MathF.Round(left), MathF.Round(top), MathF.Round(right), MathF.Round(bottom));

        // Smoothing at either end of a stretched middle would blend in the border's texels over a long stretch, so where there is a
        // border the middle is sampled from half a texel in, where its first texel shows fully.
        var texel = new Vector2(scale) / texels;
        float inX = MathF.Min(0.5f, (right - left) / 2f), inY = MathF.Min(0.5f, (bottom - top) / 2f);
        return new NinePatch(
            new(
                source.Left, source.Left + left + (left > 0f ? inX : 0f), source.Left + right - (right < source.Width ? inX : 0f),
                source.Right),
            new(
                source.Top, source.Top + top + (top > 0f ? inY : 0f), source.Top + bottom - (bottom < source.Height ? inY : 0f),
                source.Bottom),
            new(area.Left, area.Left + left * texel.X, area.Right - (source.Width - right) * texel.X, area.Right),
            new(area.Top, area.Top + top * texel.Y, area.Bottom - (source.Height - bottom) * texel.Y, area.Bottom));
    }

    /// <summary>Draws the part of a picture given in fractions of its size; outside 0 to 1 the picture repeats.</summary>
    public void DrawRegion(Picture picture, Rect rect, Rect region, Color tint, BlendMode blend = BlendMode.Normal)
    {
        var whole = new Vector2(rect.Width / region.Width, rect.Height / region.Height);
        var stretch = Vector2.Abs(whole / picture.Size);
        if (picture.ImageAt(PixelScale * MathF.Max(stretch.X, stretch.Y)) is not { } image)
            return;

        var placement = SKMatrix.CreateScaleTranslation(
            whole.X / image.Width, whole.Y / image.Height, rect.X - region.X * whole.X, region.Y * whole.Y - rect.Y - whole.Y);
        using var shader = image.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, Smooth, placement);
        var paint = Tinted(tint, blend);
        paint.Shader = shader;
        CanvasOver(ToCanvas(rect)).DrawRect(ToCanvas(rect), paint);
        paint.Shader = null;
    }

    /// <summary>
    /// The device pixels around the circle, about the middle of a texture's area stretched over a rectangle of the canvas, outside
    /// which the picture there is clear: turned, a round picture's quad reaches far past it at its corners. Every blend that the
    /// painter uses leaves a pixel as it was under a clear one.
    /// </summary>
    private SKRect Reached(SKRect area, SKRect source, float reach)
    {
        if (!float.IsFinite(reach))
            return default;

        // A circle seen through the matrix is an ellipse, whose half-widths along the device's axes are those of its rows.
        var (x, y) = (reach * area.Width / source.Width, reach * area.Height / source.Height);
        var middle = _placed.MapPoint(area.MidX, area.MidY);
        float across = MathF.Sqrt(Square(_placed.ScaleX * x) + Square(_placed.SkewX * y));
        float down = MathF.Sqrt(Square(_placed.SkewY * x) + Square(_placed.ScaleY * y));
        return new SKRect(middle.X - across, middle.Y - down, middle.X + across, middle.Y + down);

        static float Square(float value) => value * value;
    }

    /// <summary>What of a rectangle of the canvas shows a part of the area of a texture that is stretched over it.</summary>
    private static SKRect Part(SKRect area, SKRect source, SKRect part)
    {
        var (x, y) = (area.Width / source.Width, area.Height / source.Height);
        return new SKRect(area.Left + (part.Left - source.Left) * x, area.Top + (part.Top - source.Top) * y,
            area.Left + (part.Right - source.Left) * x, area.Top + (part.Bottom - source.Top) * y);
    }

    private static void ClipSector(SKCanvas canvas, Rect rect, float start, float sweep)
    {
        // A round edge would be a new mask on every frame. The slice's straight sides are all that cross the rectangle, so it is
        // a convex polygon that reaches past the corners, which clips analytically; beyond half a turn the rest is cut away.
        bool isSmall = MathF.Abs(sweep) <= 180f;
        if (!isSmall)
            (start, sweep) = (start + sweep, MathF.CopySign(360f, sweep) - sweep);

        if (!Sectors.TryGetValue((rect, start, sweep), out var sector))
        {
            if (Sectors.Count >= MaxCachedSectors)
            {
                foreach (var stale in Sectors.Values)
                    stale.Dispose();
                Sectors.Clear();
            }

            Span<SKPoint> points = stackalloc SKPoint[4];
            SlicePoints(rect, start, sweep, points);
            Sector.MoveTo(points[0]);
            for (int i = 1; i < 4; i++)
                Sector.LineTo(points[i]);
            Sector.Close();
            Sectors[(rect, start, sweep)] = sector = Sector.Detach();
        }

        canvas.ClipPath(sector, isSmall ? SKClipOperation.Intersect : SKClipOperation.Difference, true);
    }

    /// <summary>
    /// The middle of a rectangle and three points far beyond it, at the start, middle and end of a slice of half a turn at most.
    /// </summary>
    private static void SlicePoints(Rect rect, float start, float sweep, Span<SKPoint> points)
    {
        // Angles are those of the rectangle squeezed to a square, as they were of the inscribed oval.
        var middle = new SKPoint(rect.Center.X, -rect.Center.Y);
        points[0] = middle;
        for (int i = 0; i <= 2; i++)
        {
            float radians = (start + sweep * i / 2f - 90f) * MathF.PI / 180f;
            points[i + 1] = new SKPoint(middle.X + 2f * rect.Width * MathF.Cos(radians), middle.Y + 2f * rect.Height * MathF.Sin(radians));
        }
    }

    /// <summary>
    /// Cuts a convex shape by another; what is left, with no more corners than the two together, goes to the start of
    /// <paramref name="kept"/>, and its count is returned.
    /// </summary>
    private static int Intersect(ReadOnlySpan<SKPoint> shape, ReadOnlySpan<SKPoint> by, Span<SKPoint> kept)
    {
        float winding = 0f;
        for (int i = 0; i < by.Length; i++)
            winding += Cross(by[i], by[(i + 1) % by.Length], default);
        if (winding == 0f)
            return 0;

        Span<SKPoint> next = stackalloc SKPoint[kept.Length];
        shape.CopyTo(kept);
        int count = shape.Length;
        for (int edge = 0; edge < by.Length && count > 0; edge++)
        {
            var (from, to) = (by[edge], by[(edge + 1) % by.Length]);
            int left = 0;
            for (int i = 0; i < count; i++)
            {
                var (a, b) = (kept[i], kept[(i + 1) % count]);
                float sideA = Cross(from, to, a) * winding, sideB = Cross(from, to, b) * winding;
                if (sideA >= 0f)
                    next[left++] = a;
                if (sideA >= 0f != sideB >= 0f)
                {
                    float t = sideA / (sideA - sideB);
                    next[left++] = new SKPoint(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
                }
            }

            next[..left].CopyTo(kept);
            count = left;
        }

        return count;

        static float Cross(SKPoint from, SKPoint to, SKPoint point) =>
            (to.X - from.X) * (point.Y - from.Y) - (to.Y - from.Y) * (point.X - from.X);
    }

    // The batch's quads are flat: a plane at an angle to a perspective camera would not foreshorten the picture on it.
    private bool CanBatch => _placed is { Persp0: 0f, Persp1: 0f };

    /// <param name="opaque">Whether the texture's pixels are opaque all over the source, as the quad's are then if its tint is.</param>
    /// <param name="opaqueParts">Rectangles of the texture inside which its pixels are opaque.</param>
    /// <param name="toldOnly">A rectangle of the texture inside which its pixels are opaque, told to the ledger only; or empty.</param>
    /// <param name="within">Device pixels outside which the quad changes none, or empty.</param>
    private void Batch(
        IQuadTexture texture, SKRect area, SKRect source, Color tint, BlendMode blend, bool opaque = false,
        OpaqueParts opaqueParts = default,
        SKRect toldOnly = default, SKRect within = default)
    {
        if (_cut is { } cut)
        {
            var kept = SKRect.Intersect(area, cut);
            if (kept.Width <= 0f || kept.Height <= 0f)
                return;

            var texel = new SKPoint(source.Width / area.Width, source.Height / area.Height);
            source = new SKRect(source.Left + (kept.Left - area.Left) * texel.X, source.Top + (kept.Top - area.Top) * texel.Y,
                source.Right - (area.Right - kept.Right) * texel.X, source.Bottom - (area.Bottom - kept.Bottom) * texel.Y);
            area = kept;
            opaqueParts = opaqueParts.Within(source);
            toldOnly = SKRect.Intersect(toldOnly, source);
        }

        var mode = ToSkia(blend);
        if (_slicePieces == 0)
        {
            var color = ToSkia(tint * Tint);
            bool hides = color.Alpha == 255 && mode == SKBlendMode.SrcOver;
            _batch.Add(
                texture, mode, _placed, area, source, color, opaque && hides, hides ? opaqueParts : default, hides ? toldOnly : default,
                within);
            return;
        }

        Span<SKPoint> corners =
            [new(area.Left, area.Top), new(area.Right, area.Top), new(area.Right, area.Bottom), new(area.Left, area.Bottom)];
        Span<SKPoint> shown = stackalloc SKPoint[8];
        for (int piece = 0; piece < _slicePieces; piece++)
        {
            int count = Intersect(corners, _slice.AsSpan(4 * piece, 4), shown);
            _batch.Add(texture, mode, _placed, shown[..count], area, source, ToSkia(tint * Tint));
        }
    }

    // White, with corners of a radius in device pixels, to the half pixel, and a middle that keeps the picture from being so small
    // that its raster would be made larger than it is drawn.
    private static Picture Rounded(int halfPixels)
    {
        if (RoundedByRadius.TryGetValue(halfPixels, out var rounded))
            return rounded;

        float r = halfPixels / 2f, side = 2f * r + MathF.Max(2f, 32f - 2f * r);
        return RoundedByRadius[halfPixels] = Picture.FromSvg($"engine/rounded-{halfPixels}", FormattableString.Invariant($"""
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {side} {side}" data-slice="{r} {r} {r} {r}">
              <rect width="{side}" height="{side}" rx="{r}" fill="#fff"/></svg>
            """));
    }

    private static SKBlendMode ToSkia(BlendMode blend) => blend switch
    {
        BlendMode.Additive => SKBlendMode.Plus,
        BlendMode.Multiply => SKBlendMode.Multiply,
        _ => SKBlendMode.SrcOver,
    };

    private static SKColorFilter? TintFilter(SKColor color)
    {
        if (color == SKColors.White)
            return null;
        if (Tints.TryGetValue((uint)color, out var filter))
            return filter;

        if (Tints.Count >= MaxCachedTints)
        {
            foreach (var stale in Tints.Values)
                stale.Dispose();
            Tints.Clear();
        }

        return Tints[(uint)color] = SKColorFilter.CreateBlendMode(color, SKBlendMode.Modulate);
    }
}

public enum BlendMode
{
    Normal,
    Additive,
    Multiply,
}

/// <summary>What <see cref="Painter.Save"/> keeps to restore.</summary>
internal readonly record struct SavedCanvas(int Count, int Uses);

/// <summary>The edges of the nine parts of a sliced picture, from left to right and top to bottom, in the page and on the canvas.</summary>
internal readonly record struct NinePatch(Vector4 FromX, Vector4 FromY, Vector4 ToX, Vector4 ToY)
{
    public SKRect From(int i) => new(FromX[i % 3], FromY[i / 3], FromX[i % 3 + 1], FromY[i / 3 + 1]);

    public SKRect To(int i) => new(ToX[i % 3], ToY[i / 3], ToX[i % 3 + 1], ToY[i / 3 + 1]);
}

/// <summary>A frame's recording that may go on in a next one, before a thing drawn once the ledger holds <see cref="At"/> things.</summary>
internal interface IRecordingSplit
{
    /// <summary>Where the recording goes on in the next one; after the last, no count that the ledger reaches.</summary>
    int At { get; }

    /// <summary>Gives the next recording's canvas, as the first was begun.</summary>
    SKCanvas Continue();
}
