/*
 * Tests what the engine draws by building a small scene, capturing it and comparing single pixels,
 * batch counts or raster counts. The constructor gives each test a camera that fixes the scale:
 * 19.2 units fill the screen's height, so a capture at a quarter of the size has 25 pixels to a
 * unit. Show places a component and adds it to the active scene, Square and Svg make the art, and
 * At captures anew and reads one pixel. Tests of batching and clipping go round the scene and hand
 * a painter to Compositor.Capture. QuadBatch.Drawn and VectorPicture.Rasterised are running
 * counters, so a test reads one before the work and compares the difference.
 */
using SkiaSharp;

namespace Ombrix.Engine.Tests;

public sealed class DrawingTests : EngineTest
{
    private static readonly Picture White = Svg("white", "", """<rect width="100" height="100" fill="#fff"/>""");

    /// <summary>
    /// The red half lies over a blue whole, so a test can tell left from right, and with it a
    /// mirrored, shifted or cropped picture.
    /// </summary>
    private static readonly Picture RedLeftBlueRight =
        Svg("halves", "", """<rect width="100" height="100" fill="#00f"/><rect width="50" height="100" fill="#f00"/>""");

    private readonly Camera _camera;

    /// <summary>
    /// xUnit makes a new instance for each test case, so this camera is set up anew each time. It
    /// stands at z -10, which makes a smaller z nearer to it, and its black background is what the
    /// tests read where nothing is drawn.
    /// </summary>
    public DrawingTests()
    {
        _camera = Show(new Camera { Orthographic = true, OrthographicSize = 9.6f, Background = Color.Black }, z: -10);
    }

    [Fact]
    public void A_fade_rehearsed_for_the_driver_leaves_the_pixels_it_is_drawn_over_as_they_were()
    {
        // Colours of every kind, see-through ones among them, which a layer put back faded would move if it held anything.
        using var target = SKSurface.Create(Bitmap.Format(16, 16));
        for (int i = 0; i < 16 * 16; i++)
        {
            // Src writes the colour and its alpha as they are. The casts wrap at 256, which
            // scatters the channels: pixel 7 has a red of 7 * 37 = 259, stored as 3.
            using var paint =
                new SKPaint
                {
                    Color = new SKColor((byte)(i * 37), (byte)(i * 11), (byte)(255 - i), (byte)(i * 53)),
                    BlendMode = SKBlendMode.Src
                };
            target.Canvas.DrawRect(SKRect.Create(i % 16, i / 16, 1, 1), paint);
        }

        var before = Pixels(target);
        using var page = new AtlasPage();
        // The rehearsal covers 9 by 7 pixels within the 16 by 16, so the comparison sees both a
        // change inside the area and one that spills out of it.
        var area = SKRect.Create(3, 5, 9, 7);
        Compositor.Paint(target.Canvas, area, Screen.Size, (page, area), static (painter, job) => painter.RehearseFade(job.area, job.page));

        Assert.Equal(before, Pixels(target));

        // Copies the pixels out into an array, so that what was read before the rehearsal can't
        // change with the surface.
        static byte[] Pixels(SKSurface surface)
        {
            using var image = surface.Snapshot();
            using var bitmap = SKBitmap.FromImage(image);
            return bitmap.Bytes;
        }
    }

    /// <summary>
    /// Each step overrules the one before. With equal order and depth the later sibling, green, is
    /// on top; moving red to z -1 brings it nearer to the camera at z -10; a higher sorting order
    /// then lifts green again although it is further away.
    /// </summary>
    [Fact]
    public void Order_decides_before_depth_and_depth_before_the_tree()
    {
        var (red, green) = (Show(Square(Color.Red)), Show(Square(Color.Green)));
        Assert.Equal(Color.Green, At(0, 0));

        red.Node.Position = new Vector3(0, 0, -1);
        Assert.Equal(Color.Red, At(0, 0));

        green.SortingOrder = 1;
        Assert.Equal(Color.Green, At(0, 0));
    }

    [Fact]
    public void A_camera_canvas_sorts_among_the_sprites_and_an_overlay_above_them_all()
    {
        // The sprite's order goes from 5 to 20 around the canvas's 10, so the two swap places. The
        // canvas without a camera has -100, lower than both, and still ends on top: its order
        // doesn't rank it against what a camera draws.
        var sprite = Show(Square(Color.Red, order: 5));
        Show(new Canvas(10) { Camera = _camera }.With(new Image(Color.Green).Stretch()));
        Step();
        Assert.Equal(Color.Green, At(0, 0));

        sprite.SortingOrder = 20;
        Assert.Equal(Color.Red, At(0, 0));

        Show(new Canvas(-100).With(new Image(Color.Blue).Stretch()));
        Step();
        Assert.Equal(Color.Blue, At(0, 0));
    }

    /// <summary>
    /// The red square's order of 100 counts only against its sibling in the group. Against the
    /// green square outside, with 1, it is the group's own order that counts, left unset here, so
    /// green wins.
    /// </summary>
    [Fact]
    public void A_group_sorts_and_fades_as_one_picture()
    {
        var group = new SortingGroup();
        Scenes.Active.Add(new Node { group, Square(Color.Red, order: 100).Node, Square(Color.Blue).Node });
        var other = Show(Square(Color.Green, order: 1));
        Assert.Equal(Color.Green, At(0, 0));

        other.Enabled = false;
        // Red covers blue inside the group before the fade, so the pixel is half red over black
        // with no blue. Faded one by one, the squares would let a quarter of blue through.
        group.Alpha = 0.5f;
        Assert.Equal((0.5f, 0f), (MathF.Round(At(0, 0).R, 1), At(0, 0).B));
    }

    [Fact]
    public void Pictures_around_and_inside_a_group_join_one_batch_and_keep_their_order()
    {
        // The squares are one unit wide and half a unit apart: red covers -1 to 0, green -0.5 to
        // 0.5 and blue 0 to 1. With orders 0, 1 and 2, the four probes show red, then green over
        // red, then blue over green, then blue alone.
        Show(Square(Color.Red)).Node.Position = new Vector3(-0.5f, 0, 0);
        Scenes.Active.Add(new Node { new SortingGroup { SortingOrder = 1 }, Square(Color.Green).Node });
        Show(Square(Color.Blue, order: 2)).Node.Position = new Vector3(0.5f, 0, 0);

        int drawn = QuadBatch.Drawn;
        var shot = Screen.Capture(0.25f);
        // One call for the three squares means that neither entering nor leaving the group ended
        // the batch.
        Assert.Equal(1, QuadBatch.Drawn - drawn);
        var seen = new[] { -0.75f, -0.25f, 0.25f, 0.75f }.Select(x => shot[(int)(135 + x * 25), 240]);
        Assert.Equal([Color.Red, Color.Green, Color.Blue, Color.Blue], seen);
    }

    /// <summary>
    /// DrawPicture may only queue the picture. If Restore dropped the clip before the queue was
    /// drawn, red would reach the right half as well, where the probe at x 75 expects a clear
    /// pixel.
    /// </summary>
    [Fact]
    public void Pictures_waiting_in_a_batch_are_drawn_before_their_clip_is_restored()
    {
        var shot = Compositor.Capture(new Vector2(100, 100), 1f, painter =>
        {
            painter.Place(Matrix4x4.Identity);
            var saved = painter.Save();
            painter.Canvas.ClipRect(Painter.ToCanvas(new Rect(0, 0, 50, 100)));
            painter.DrawPicture(White, new Rect(0, 0, 100, 100), Color.Red);
            painter.Restore(saved);
        });
        Assert.Equal((Color.Red, Color.Clear), (shot[25, 50], shot[75, 50]));
    }

    [Fact]
    public void Rectangles_drawn_among_pictures_join_their_batch_in_the_colour_asked_and_cover_just_their_pixels()
    {
        var color = new Color(0.2f, 0.6f, 1f);
        int drawn = QuadBatch.Drawn;
        var shot = Compositor.Capture(new Vector2(100, 100), 1f, painter =>
        {
            painter.Place(Matrix4x4.Identity);
            painter.DrawPicture(White, new Rect(0, 0, 10, 10), Color.Red);
            // This one covers x 20 to 49 and y 20 to 39, so 49, 39 is its last pixel and 50, 30 is
            // the first beside it. The rounded one covers x 20 to 79 and y 60 to 89, but its
            // corner pixels, such as 20, 60 and 79, 89, stay clear.
            painter.Fill(new Rect(20, 20, 30, 20), color);
            painter.Fill(new Rect(20, 60, 60, 30), color, radius: 10);
            painter.DrawPicture(White, new Rect(90, 90, 10, 10), Color.Red);
        });

        Assert.Equal(1, QuadBatch.Drawn - drawn);
        Assert.All(
            [shot[20, 20], shot[49, 39], shot[35, 30], shot[21, 75], shot[50, 60], shot[79, 75]], pixel => Assert.Equal(color, pixel));
        Assert.All([shot[19, 30], shot[50, 30], shot[35, 19], shot[35, 40], shot[20, 60], shot[79, 89], shot[80, 75]],
            pixel => Assert.Equal(Color.Clear, pixel));
    }

    [Fact]
    public void Cards_of_two_textures_take_a_call_for_each_texture_but_what_lies_over_a_picture_waits_for_it()
    {
        // Too big for an atlas page, the panel has a texture of its own, and the icon is on a page.
        var panel = Svg("big-square", "", """<rect width="100" height="100" fill="#fff"/>""");
        int drawn = QuadBatch.Drawn;
        var shot = Compositor.Capture(new Vector2(1200, 300), 1f, painter =>
        {
            painter.Place(Matrix4x4.Identity);
            // The cards don't overlap, so the four panels can share one call and the four icons
            // another, although they were asked for in turn.
            for (int card = 0; card < 4; card++)
            {
                painter.DrawPicture(panel, new Rect(300 * card, 0, 280, 280), Color.Red);
                painter.DrawPicture(White, new Rect(300 * card + 100, 100, 80, 80), Color.Green);
            }

            // This panel has the texture of the first call but covers the first card's icon.
            // Joined to that call it would end up beneath the icon, so it takes a third, and the
            // probe at 140, 140 must be blue.
            painter.DrawPicture(panel, new Rect(0, 0, 280, 280), Color.Blue);
        });

        Assert.Equal(3, QuadBatch.Drawn - drawn);
        Assert.Equal([Color.Blue, Color.Blue, Color.Red, Color.Green, Color.Red, Color.Green],
            [shot[10, 10], shot[140, 140], shot[910, 10], shot[1040, 140], shot[310, 270], shot[440, 140]]);
    }

    [Fact]
    public void A_stacked_camera_draws_its_own_layers_on_top_and_only_while_stacked()
    {
        // The two cameras see separate layers. Until the overlay camera is stacked, the green
        // square on the UI layer isn't drawn at all; once it is, green lies over red in spite of
        // red's order of 50, because orders don't compare across cameras.
        _camera.CullingMask = 1 << Layers.Default;
        var overlay = Show(new Camera { Kind = CameraKind.Overlay, Orthographic = true, CullingMask = 1 << Layers.UI }, z: -10);
        Show(Square(Color.Red, order: 50));
        Show(Square(Color.Green)).Node.Layer = Layers.UI;
        Assert.Equal(Color.Red, At(0, 0));

        _camera.Stack.Add(overlay);
        Assert.Equal(Color.Green, At(0, 0));

        // The mask leaves out the UI layer, so the red square beneath is what gets blurred. Its
        // edge is half a unit, 12.5 pixels, from the middle. The pixel 12 to the right must
        // therefore be a mix of red and black, while the middle is still almost pure red.
        var blurred = Screen.CaptureBlurred(_camera, layerMask: ~(1 << Layers.UI));
        Assert.True(blurred[135, 240] is { R: > 0.9f, G: 0f });
        Assert.InRange(blurred[147, 240].R, 0.2f, 0.8f);
    }

    /// <summary>
    /// Without a billboard a yaw of 90 degrees would show the square edge-on, as nothing, and 180
    /// would show its back, with blue on the left. The turn is on the parent node, so the sprite,
    /// or the group that holds it, has to undo a rotation it inherits.
    /// </summary>
    [Theory]
    [InlineData(90, false), InlineData(180, false), InlineData(90, true), InlineData(180, true)]
    public void A_billboard_is_neither_edge_on_nor_mirrored(float yaw, bool asGroup)
    {
        var sprite = new SpriteRenderer(RedLeftBlueRight) { Billboard = !asGroup };
        Scenes.Active.Add(new Node { new SortingGroup { Billboard = asGroup }, sprite.Node }).Rotation = Rotations.Euler(0, yaw, 0);
        Assert.Equal((Color.Red, Color.Blue), (At(-0.3f, 0), At(0.3f, 0)));

        // A flip that is asked for must still swap the halves; facing the camera undoes just the
        // turn.
        sprite.FlipX = true;
        Assert.Equal(Color.Blue, At(-0.3f, 0));
    }

    [Fact]
    public void A_part_of_the_screen_is_captured_as_those_pixels_of_the_whole()
    {
        Show(new SpriteRenderer(RedLeftBlueRight)).Node.Position = new Vector3(-2, -1, 0);
        Show(Square(Color.Green, order: 1)).Node.Position = new Vector3(1.2f, -3, 0);
        Show(new Canvas(10).With(new Image(Color.Blue).Sized(100, 100).At(-400, -100)));
        Step();

        var (whole, part) = (Screen.Capture(), Screen.Capture(new Rect(150, 420, 540, 700)));
        Assert.Equal((540, 700), (part.PixelWidth, part.PixelHeight));
        // The rectangle counts y from the bottom, while Bytes holds the top row first. With a
        // height of 1920 the part's first row is row 1920 - 420 - 700 = 800 of the whole. Each
        // pixel takes four bytes, so a row of the part is 2160 bytes, starting 150 pixels into the
        // whole's row.
        int top = whole.PixelHeight - 420 - 700, row = 540 * 4;
        for (int y = 0; y < part.PixelHeight; y++)
        {
            if (!part.Bytes.Slice(y * row, row).SequenceEqual(whole.Bytes.Slice(((top + y) * whole.PixelWidth + 150) * 4, row)))
                Assert.Fail($"row {y} from the top differs");
        }
    }

    [Theory]
    [InlineData(FilterMode.Point, 0, 0), InlineData(FilterMode.Bilinear, 0.2f, 0.8f), InlineData(FilterMode.Trilinear, 0.2f, 0.8f)]
    public void A_bitmap_drawn_larger_is_sampled_by_its_filter_mode(FilterMode mode, float least, float most)
    {
        var halves = new Bitmap(2, 1) { [0, 0] = Color.Black, [1, 0] = Color.White };
        halves.FilterMode = mode;
        var image = Show(new Canvas(10).With(new RawImage(halves).Sized(400, 200))).Node.GetInChildren<RawImage>()!;
        Step();

        var rect = ((RectNode)image.Node).ScreenRect;
        // At 0.4 of the width the probe is 0.8 texels in, between the texel centres at 0.5 and
        // 1.5. Point takes the black texel it lies in, while smoothing gives 0.3 of white, inside
        // the range of 0.2 to 0.8. At 0.9 it is 1.8 texels in, past the last centre, and white in
        // each mode.
        var seen = Screen.Capture()[(int)(rect.X + rect.Width * 0.4f), (int)(rect.Y + rect.Height / 2)];
        Assert.InRange(seen.R, least, most);
        Assert.Equal(Color.White, Screen.Capture()[(int)(rect.X + rect.Width * 0.9f), (int)(rect.Y + rect.Height / 2)]);
    }

    [Theory, InlineData(true), InlineData(false)]
    public void Drawing_conversions_and_rays_agree_on_where_a_point_is(bool orthographic)
    {
        _camera.Orthographic = orthographic;
        // A camera turned about three axes shows up a conversion that drops or swaps a rotation,
        // which a straight one would hide.
        _camera.Node.Rotation = Rotations.Euler(12, -8, 20);
        var point = new Vector3(-1, -2, 3);
        Show(Square(Color.Red)).Node.Position = point;

        var onScreen = _camera.WorldToScreenPoint(point);
        // The screen point is in full-size pixels, so the capture isn't scaled down as it is in
        // At.
        Assert.Equal(Color.Red, Screen.Capture()[(int)onScreen.X, (int)onScreen.Y]);
        Assert.True(Vector3.Distance(point, _camera.ScreenToWorldPoint(onScreen)) < 1e-3f);
        // The ray is given no depth. The distance is measured from the ray's own origin and not
        // from the camera, which holds in both projections, as an orthographic ray needn't start
        // at the camera.
        var ray = _camera.ScreenPointToRay(onScreen.XY());
        Assert.True(Vector3.Distance(point, ray.GetPoint(Vector3.Distance(point, ray.Origin))) < 1e-3f);
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_border_and_a_mask_cuts_it()
    {
        // The pivot at 0, 0 puts the sprite's lower left corner on its node, so it covers 0 to 4
        // by 0 to 2. The slice keeps the border 20 pixels, or 0.2 units, wide. Stretched as a
        // whole it would be 0.8 wide, and the probe at 0.4 would be red, not blue.
        var framed = Svg("framed", """data-slice="20 20 20 20" data-pivot="0 0" """,
            """<rect width="100" height="100" fill="#f00"/><rect x="20" y="20" width="60" height="60" fill="#00f"/>""");
        var sprite = Show(new SpriteRenderer(framed) { Sliced = true, Size = new Vector2(4, 2) });
        Assert.Equal((Color.Black, Color.Red, Color.Blue), (At(-0.1f, 1), At(0.1f, 1), At(0.4f, 1)));

        // The mask's renderer is disabled, so it isn't drawn itself but still cuts. It is one unit
        // wide around the origin: 0.4, 0.4 lies inside and 1, 1 outside, and inverting the mask
        // swaps which of them shows.
        sprite.Mask = Show(new SpriteRenderer(White) { Enabled = false });
        Assert.Equal((Color.Blue, Color.Black), (At(0.4f, 0.4f), At(1, 1)));

        sprite.MaskInverted = true;
        Assert.Equal((Color.Black, Color.Blue), (At(0.4f, 0.4f), At(1, 1)));
    }

    /// <summary>
    /// The border is 20 pixels wide at 100 reference pixels to a unit and 80 at 400. A point 60
    /// pixels in is past the first, in the blue middle, and still within the second.
    /// </summary>
    [Theory]
    [InlineData(100, false), InlineData(400, true)]
    public void A_canvas_that_counts_more_pixels_to_a_unit_draws_a_sliced_border_wider(float referencePixelsPerUnit, bool isBorderAt60)
    {
        var framed = Svg("framed", """data-slice="20 20 20 20" data-pivot="0 0" """,
            """<rect width="100" height="100" fill="#f00"/><rect x="20" y="20" width="60" height="60" fill="#00f"/>""");
        var canvas = new Canvas(0) { Scaler = { Mode = ScreenMatch.ConstantPixelSize, ReferencePixelsPerUnit = referencePixelsPerUnit } };
        var image = new Image(framed);
        image.RectNode.Size = new Vector2(400);
        Scenes.Active.Add(new RectNode("Overlay") { canvas, image.Node });
        Step();

        // Sixty pixels in from the image's left edge, on its middle row.
        Assert.Equal(isBorderAt60 ? Color.Red : Color.Blue, Screen.Capture(0.25f)[135 - (200 - 60) / 4, 240]);
    }

    [Fact]
    public void A_sliced_picture_drawn_from_an_atlas_page_keeps_its_corners_and_a_clean_stretched_middle()
    {
        // A middle of a few texels, stretched fifty times: smoothing at its seams would show the border's red far into it.
        var framed = Svg("narrow-middle", """data-slice="44 44 44 44" data-pivot="0 0" """,
            """<rect width="100" height="100" fill="#f00"/><rect width="44" height="44" fill="#0f0"/>"""
            + """<rect x="44" y="44" width="12" height="12" fill="#00f"/>""");
        Show(new SpriteRenderer(framed) { Sliced = true, Size = new Vector2(5, 4) });
        var shot = Screen.Capture(0.25f);
        // Reads from the one capture above and names a colour only when each channel is within
        // 0.02 of it. A pixel with a trace of its neighbour comes back as its values, which then
        // show in the failure.
        string Probe(float x, float y) => shot[(int)(135 + x * 25), (int)(240 + y * 25)] switch
        {
            { R: > 0.98f, G: < 0.02f, B: < 0.02f } => "red",
            { R: < 0.02f, G: > 0.98f, B: < 0.02f } => "green",
            { R: < 0.02f, G: < 0.02f, B: > 0.98f } => "blue",
            var other => other.ToString(),
        };

        // The corners are 0.44 units wide. Green fills the picture's upper left one, so it must
        // show at the sprite's upper left and not at its other corners. The middle's probes at
        // 0.55 and 4.45 lie just 0.11 units inside the seams.
        Assert.Equal(["green", "red", "red", "red"], [Probe(0.2f, 3.8f), Probe(4.8f, 3.8f), Probe(0.2f, 0.2f), Probe(0.35f, 2)]);
        Assert.All(
            [Probe(2.5f, 2), Probe(0.55f, 2), Probe(4.45f, 2), Probe(2.5f, 3.45f), Probe(2.5f, 0.55f)], color =>
            Assert.Equal("blue", color));
    }

    /// <summary>
    /// The probes go clockwise from the upper right, at 1/8, 3/8, 5/8 and 7/8 of the turn. An
    /// amount of 0.6 passes the first two and stops short of 0.625. Anticlockwise the order is
    /// reversed, so 0.3 reaches just the upper left. The cases with a picture repeat some of those
    /// without, as an image may have none.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true, "R...")]
    [InlineData(0.6f, true, "RR..")]
    [InlineData(0.9f, true, "RRRR")]
    [InlineData(0.3f, false, "...R")]
    [InlineData(0.7f, false, ".RRR")]
    [InlineData(0.2f, true, "R...", true)]
    [InlineData(0.6f, true, "RR..", true)]
    [InlineData(0.7f, false, ".RRR", true)]
    public void A_radial_fill_covers_its_share_of_the_turn_from_the_top(float amount, bool clockwise, string quarters, bool picture = false)
    {
        // The screen is not square: its diagonals are at the middle of each quarter turn.
        Show(new Canvas().With(new Image(picture ? White : null)
        { Color = Color.Red, FillMethod = FillMethod.Radial, FillAmount = amount, FillClockwise = clockwise }.Stretch()));
        Step();
        var seen = new[] { At(3, 5.5f), At(3, -5.5f), At(-3, -5.5f), At(-3, 5.5f) }.Select(color => color == Color.Red ? 'R' : '.');
        Assert.Equal(quarters, string.Concat(seen));
    }

    [Fact]
    public void A_part_filled_picture_is_cut_without_breaking_the_batch_of_the_pictures_around_it()
    {
        var square = Svg("green", "", """<rect width="100" height="100" fill="#0f0"/>""");
        // The bar is four units wide, from -2 to 2, and three quarters of it end at 1. Red
        // therefore shows at -1.5, blue at 0.5 and the background at 1.5, while the green squares
        // stand clear of it at -3 and 3.
        var bar = new Image(RedLeftBlueRight) { FillMethod = FillMethod.Horizontal, FillAmount = 0.75f };
        Show(new Canvas().With(
            new Image(square).Sized(50, 50).At(-300, 0), bar.Sized(400, 100), new Image(square).Sized(50, 50).At(300, 0)));
        Step();

        Screen.Capture(0.25f);
        // The counter is read after a first capture, so only the second one's calls are counted. A
        // single call shows that the cut bar shares it with the squares on both sides.
        int drawn = QuadBatch.Drawn;
        var shot = Screen.Capture(0.25f);
        Assert.Equal(1, QuadBatch.Drawn - drawn);
        var seen = new[] { -3f, -1.5f, 0.5f, 1.5f, 3f }.Select(x => shot[(int)(135 + x * 25), 240]);
        Assert.Equal([Color.Green, Color.Red, Color.Blue, Color.Black, Color.Green], seen);
    }

    [Fact]
    public void A_picture_that_fills_the_screen_hides_what_lies_behind_it_until_it_fades()
    {
        var cover = new Image(White) { Color = Color.Blue };
        Show(new Canvas().With(cover.Stretch()));
        Assert.Equal(Color.Blue, At(0, 0));

        int rasterised = VectorPicture.Rasterised;
        Show(new SpriteRenderer(Svg("behind", "", """<circle cx="50" cy="50" r="50" fill="#f00"/>""")) { Size = new Vector2(4, 4) });
        // The arguments are evaluated from left to right, so At draws the frame before the counter
        // is read. An unchanged count shows that the hidden circle wasn't even rasterised.
        Assert.Equal((Color.Blue, rasterised), (At(0, 0), VectorPicture.Rasterised));

        // Half see-through, the cover no longer hides what is behind it: the circle has to be
        // drawn now, and the pixel is half blue over half red.
        cover.Alpha = 0.5f;
        Assert.Equal((0.5f, 0.5f), (MathF.Round(At(0, 0).R, 1), MathF.Round(At(0, 0).B, 1)));
    }

    [Fact]
    public void A_material_swaps_scrolls_and_hides_the_picture()
    {
        // The material's texture takes the place of the sprite's white picture, and the sprite's
        // white tint leaves its colours unchanged.
        var material = Show(Square(Color.White)).Material.Set(Material.MainTexture, RedLeftBlueRight);
        Assert.Equal(Color.Red, At(-0.25f, 0));

        // The offset moves the reading half a picture along, and it wraps: the left probe reads at
        // 0.25 + 0.5 = 0.75, which is blue, and the right one at 1.25, which comes round to 0.25
        // and red.
        material.TextureOffset = new Vector2(0.5f, 0);
        Assert.Equal((Color.Blue, Color.Red), (At(-0.25f, 0), At(0.25f, 0)));

        material.Set(Material.Alpha, 0f);
        Assert.Equal(Color.Black, At(-0.25f, 0));
    }

    [Fact]
    public void Clearing_the_active_texture_empties_it_alone()
    {
        var (played, kept) = (new RenderTexture(100, 100), new RenderTexture(100, 100));
        // The collection expression runs the query once, so there is one player for each texture,
        // and both textures hold the clip before either is cleared.
        VideoPlayer[] players = [.. new[] { played, kept }.Select(target => Show(new VideoPlayer
        {
            Clip = new VideoClip(new Vector2(100), 2, new VideoLayer(RedLeftBlueRight)), Target = target, PlayOnEnable = true,
        }))];
        var screen = Show(new SpriteRenderer(played));
        StepSeconds(0.1f);
        screen.Picture = kept;
        Step();
        Assert.Equal(Color.Red, At(-0.3f, 0));
        // A player that went on would paint its texture again after the clearing and hide its
        // effect.
        foreach (var player in players)
            player.Enabled = false;

        RenderTexture.Active = played;
        RenderTexture.ClearActive(clearDepth: true, clearColor: true, Color.Clear);
        // With no texture active the second call must leave both textures alone, so the kept one
        // still shows red. The played one, emptied by the first call, lets the black background
        // through.
        RenderTexture.Active = null;
        RenderTexture.ClearActive(clearDepth: true, clearColor: true, Color.Clear);
        Step();
        Assert.Equal(Color.Red, At(-0.3f, 0));

        screen.Picture = played;
        Step();
        Assert.Equal(Color.Black, At(-0.3f, 0));
    }

    [Fact]
    public void A_texture_shows_what_its_camera_or_its_video_player_drew()
    {
        var (seen, played) = (new RenderTexture(100, 100), new RenderTexture(100, 100));
        // The texture's camera looks at a spot 500 units away, outside the main camera's view, so
        // the halves can reach the screen only by way of the texture. Its size of 0.5 makes the
        // view one unit high, just the sprite. The position is set after Show, which would
        // overwrite it.
        Show(new Camera { Orthographic = true, OrthographicSize = 0.5f, Target = seen }).Node.Position = new Vector3(500, 0, -1);
        Show(new SpriteRenderer(RedLeftBlueRight)).Node.Position = new Vector3(500, 0, 0);
        var screen = Show(new SpriteRenderer(seen));
        Assert.Equal((Color.Red, Color.Blue), (At(-0.3f, 0), At(0.3f, 0)));

        // The layer moves 50 pixels a second across a clip 100 wide. After one second its left
        // half is empty and the picture's red half has moved to the right one.
        var slide = new VideoLayer(RedLeftBlueRight, seconds => new VideoPose(new Vector2(50 * seconds, 0)));
        Show(new VideoPlayer { Clip = new VideoClip(new Vector2(100), 2, slide), Target = played, PlayOnEnable = true });
        screen.Picture = played;
        StepSeconds(1);
        Assert.Equal((Color.Black, Color.Red), (At(-0.3f, 0), At(0.3f, 0)));
    }

    // The view holds two squares that overlap, so that a fade shows whether they fade as one, and one that reaches past the view's
    // right edge, which the image cuts off.
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_view_drawn_where_it_is_shown_looks_as_its_camera_texture_would(float alpha)
    {
        var (painted, inPlace) = (new RenderTexture(200, 100), new RenderTexture(200, 100) { DrawnWhereShown = true });
        // The view is two units high and four wide, from 498 to 502, and the image on the canvas
        // is just as large, so a point on screen is the world's x less 500. Red covers -1.3 to
        // -0.3, green -0.7 to 0.3, and blue 1.4 to 2.4, cut off at 2.
        var camera = Show(new Camera { Orthographic = true, OrthographicSize = 1f, Target = painted });
        camera.Node.Position = new Vector3(500, 0, -1);
        Show(Square(Color.Red)).Node.Position = new Vector3(499.2f, 0, 0);
        Show(Square(Color.Green, order: 1)).Node.Position = new Vector3(499.8f, 0, 0);
        Show(Square(Color.Blue)).Node.Position = new Vector3(501.9f, 0, 0);
        var image = new RawImage(painted) { Color = Color.White with { A = alpha } };
        Show(new Canvas().With(image.Sized(400, 200)));

        // Inside the red alone, the overlap, the green alone, the blue inside the view, the blue past it, and the view's empty top.
        (float X, float Y)[] points = [(-0.9f, 0), (-0.5f, 0), (0.1f, 0), (1.6f, 0), (2.2f, 0), (0, 0.8f)];
        var texture = Screen.Capture(0.25f);
        (camera.Target, image.Texture) = (inPlace, inPlace);
        var drawn = Screen.Capture(0.25f);
        foreach (var (x, y) in points)
        {
            var (expected, seen) = (texture[(int)(135 + x * 25), (int)(240 - y * 25)], drawn[(int)(135 + x * 25), (int)(240 - y * 25)]);
            Assert.True(MathF.Abs(expected.R - seen.R) + MathF.Abs(expected.G - seen.G) + MathF.Abs(expected.B - seen.B) < 0.02f,
                $"at ({x}, {y}): {seen} where the texture shows {expected}");
        }

        // Agreement alone would pass if both ways were wrong alike, so these values are fixed. No
        // red in the overlap means that the squares faded as one: at an alpha of 0.5, squares
        // faded singly would leave a quarter of red under the green.
        var overlap = drawn[(int)(135 - 0.5f * 25), 240];
        Assert.Equal((Color.Black, 0f, alpha), (drawn[(int)(135 + 2.2f * 25), 240], MathF.Round(overlap.R, 1), MathF.Round(overlap.G, 1)));
    }

    [Fact]
    public void A_tweened_scale_rasterises_a_few_times_and_then_never_again()
    {
        var sprite = Show(new SpriteRenderer(Svg("pulse", "", """<circle cx="50" cy="50" r="50"/>""")));
        int before = VectorPicture.Rasterised;
        for (int frame = 0; frame < 100; frame++)
        {
            // The scale swings between 8 and 16 and back in 40 frames. At a tenth of the size that
            // is 80 to 160 pixels, nearly each frame at a new size, so two or three rasters must
            // serve the whole range, and the later swings must reuse them.
            sprite.Node.LocalScale = new Vector3(8 + 8 * MathEx.PingPong(frame / 20f, 1));
            Screen.Capture(0.1f);
        }

        Assert.InRange(VectorPicture.Rasterised - before, 2, 3);
    }

    [Fact]
    public void Past_the_budget_the_longest_unused_rasters_go_page_and_all_and_come_back_as_they_were()
    {
        var red = Svg("small-red", "", """<rect width="100" height="100" fill="#f00"/>""");
        var small = Show(new SpriteRenderer(red) { Size = new Vector2(2, 2) });
        Assert.Equal(Color.Red, At(0, 0));
        small.Enabled = false;

        // Rasters of their own, each the size of the screen: drawn once each, they fill the budget and the small one's page goes.
        var big = Show(new SpriteRenderer(White) { Size = new Vector2(10.8f, 19.2f) });
        foreach (string fill in (string[])["#0f0", "#00f", "#ff0", "#0ff", "#f0f"])
        {
            big.Picture = Svg($"screen-{fill}", "", $"""<rect width="100" height="100" fill="{fill}"/>""");
            Screen.Capture(1f);
        }

        big.Enabled = false;
        small.Enabled = true;
        int rasterised = VectorPicture.Rasterised;
        // At draws before the counter on its right is read. One more raster shows that the small
        // one had really gone and was made again just once, and the red that it came back
        // unchanged.
        Assert.Equal((Color.Red, rasterised + 1), (At(0, 0), VectorPicture.Rasterised));
    }

    [Fact]
    public void Art_rasterised_on_workers_matches_a_frame_and_leaves_the_frames_rasters_alone()
    {
        const string svg = """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 50"><rect width="100" height="50" fill="#00f"/>
              <rect width="50" height="25" fill="#f00"/></svg>
            """;
        // The frame's own bitmap is made before the counter is read, so that only what the workers
        // do could move it.
        var drawn = Picture.FromSvg("tests/quarters", svg).ToBitmap(2);
        int before = VectorPicture.Rasterised;

        // Eight tasks rasterise the same text, possibly at the same moment, so state shared
        // between them would show as differing pixels. Result waits for them to end before
        // anything is compared.
        var rasterised = Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() => Picture.Rasterise(svg, 2)))).Result;

        Assert.Equal(before, VectorPicture.Rasterised);
        Assert.All(rasterised, pixels =>
        {
            Assert.Equal((200, 100), (pixels.PixelWidth, pixels.PixelHeight));
            Assert.Equal(drawn.EncodePng(), pixels.EncodePng());
            // A bitmap counts y from the bottom: 10, 90 lies in the upper left quarter, which is
            // red, and 10, 10 below it in blue.
            Assert.Equal((Color.Red, Color.Blue), (pixels[10, 90], pixels[10, 10]));
        });
    }

    [Fact]
    public void A_photo_keeps_its_pixels_through_a_file()
    {
        // The square's middle is on the screen's lower left corner, so a quarter of it, 50 by 50
        // pixels, is in the photo. The pixel at 0, 199 is above it and black, and the green one in
        // the far corner shows that the size and both directions survive.
        Show(Square(Color.Red)).Node.Position = new Vector3(-5.4f, -9.6f, 0);
        var photo = Screen.Capture().Cropped(0, 0, 100, 200);
        photo[99, 199] = Color.Green;

        var read = Bitmap.Decode(photo.EncodePng())!;
        Assert.Equal((Color.Red, Color.Black, Color.Green), (read[0, 0], read[0, 199], read[99, 199]));
        Assert.Null(Bitmap.Decode("not a picture"u8));
    }

    /// <summary>
    /// The scale that covers the screen is the larger of width over 40 and height over 80, and it
    /// doesn't go above 1. For 30 by 10 these are 0.75 and 0.125, which keeps 30 by 60; for 80 by
    /// 80 they are 2 and 1, and the file's own size stays.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 10, 20)] // the height would cover it at a quarter
    [InlineData(30, 10, 30, 60)] // so would the width, at three quarters
    [InlineData(40, 20, 40, 80)] // just covered as it is
    [InlineData(80, 80, 40, 80)] // no larger than the file
    public void A_picture_for_a_larger_screen_keeps_only_the_pixels_that_could_cover_this_one(
        int screenWidth, int screenHeight, int width, int height)
    {
        var file = new Bitmap(40, 80);
        file.Fill(Color.Blue);
        for (int y = 40; y < 80; y++)
            for (int x = 0; x < 40; x++)
                file[x, y] = Color.Red;

        var read = Bitmap.Decode(file.EncodePng(), (screenWidth, screenHeight))!;
        // Width and Height still give the file's size, so a layout doesn't shift when fewer pixels
        // are kept; just PixelWidth and PixelHeight shrink.
        Assert.Equal((40f, 80f), (read.Width, read.Height));
        Assert.Equal((width, height), (read.PixelWidth, read.PixelHeight));
        Assert.Equal((Color.Red, Color.Blue), (read[0, height - 1], read[width - 1, 0]));
        Assert.Null(Bitmap.Decode("not a picture"u8, (10, 10)));
    }

    [Fact]
    public void A_burst_stops_once_when_its_last_particle_has_gone_and_says_so_only_when_asked()
    {
        var burst = Show(new ParticleEmitter(White)
        {
            Burst = 5, Loop = false, Duration = 0.1f, Speed = 2, Direction = 90, Color = Color.Red,
            StopAction = ParticleStopAction.Callback,
        });
        var quiet = Show(new ParticleEmitter(White) { Burst = 5, Loop = false, Duration = 0.1f, Color = Color.Black });
        int stops = 0;
        burst.Stopped += () => stops++;
        // A stop of the quiet emitter would add ten, so the total tells which of the two spoke: 1
        // is the burst once, 2 the burst twice, and 10 or more the quiet one.
        quiet.Stopped += () => stops += 10;
        // At a speed of 2 straight up, the particles are one unit high after half a second. The
        // emitter's 0.1 seconds are long over by then, yet it hasn't stopped, because its
        // particles are still alive.
        StepSeconds(0.5f);
        Assert.Equal((Color.Red, 0), (At(0, 1), stops));

        StepSeconds(1);
        Assert.Equal((Color.Black, 1), (At(0, 1), stops));
    }

    [Fact]
    public void Pictures_that_share_an_atlas_page_show_nothing_of_each_other_at_their_edges()
    {
        // Drawn in one frame at one size, the two land side by side on a page; off the pixel grid, smoothing reads past the edges.
        var (red, blue) = (Svg("atlas-red", "", """<rect width="100" height="100" fill="#f00"/>"""),
            Svg("atlas-blue", "", """<rect width="100" height="100" fill="#00f"/>"""));
        Show(new SpriteRenderer(red)).Node.Position = new Vector3(-1.992f, 0.37f, 0);
        Show(new SpriteRenderer(blue)).Node.Position = new Vector3(2.31f, -0.41f, 0);
        var shot = Screen.Capture(0.25f);

        int reds = 0;
        for (int y = 0; y < shot.PixelHeight; y++)
        {
            for (int x = 0; x < shot.PixelWidth; x++)
            {
                var pixel = shot[x, y];
                // The squares are over three units apart on screen, so a pixel with both red and
                // blue can only have got the other colour from the page.
                Assert.False(pixel.R > 0 && pixel.B > 0, $"({x}, {y}) is {pixel}");
                reds += pixel.R > 0 ? 1 : 0;
            }
        }

        // A square is 25 pixels wide and lies off the grid, so it touches up to 26 columns and
        // rows, the outer ones faintly. Fewer than 24 by 24 would mean that its edges were lost.
        Assert.InRange(reds, 24 * 24, 26 * 26);
    }

    [Theory]
    [InlineData(100f, 0.7f)] // packed on a page
    [InlineData(400f, 1.9f)] // a raster of its own
    public void A_picture_with_clear_margins_is_drawn_just_as_its_whole_raster_would_be(float size, float scale)
    {
        // Off the pixel grid and turned, smoothing spreads the art a texel beyond its edges.
        var picture = Svg($"margins-{size}", "", """
            <rect x="31" y="42" width="17" height="9" fill="#f80"/><circle cx="60" cy="47" r="6" fill="#08f" fill-opacity="0.6"/>
            """);
        var placement = Matrix4x4.CreateRotationZ(0.3f) * Matrix4x4.CreateTranslation(size * 0.37f, size * 0.21f, 0);
        // Divided by the scale, the rectangle needs a raster that isn't the capture's size: 100 /
        // 0.7 is about 143 wide. The factor of 0.6 squashes the square picture, so the two
        // directions are scaled differently.
        var rect = new Rect(0, 0, size / scale, size / scale * 0.6f);
        int drawn = QuadBatch.Drawn;
        var batched = Compositor.Capture(new Vector2(size), 1f, painter =>
        {
            painter.Place(placement);
            painter.DrawPicture(picture, rect, Color.White);
        });
        Assert.Equal(1, QuadBatch.Drawn - drawn);

        // The reference draws the full raster, margins and all, straight to the canvas with the
        // same placement and smoothing, at the scale the rectangle asks for. The batched picture
        // may differ from it by two steps of 255.
        var whole = Compositor.Capture(new Vector2(size), 1f, painter =>
        {
            painter.Place(placement);
            var image = picture.ImageAt(painter.PixelScale * rect.Width / picture.Width)!;
            painter.Canvas.DrawImage(image, Painter.ToCanvas(rect), Painter.Smooth);
        });

        for (int y = 0; y < whole.PixelHeight; y++)
        {
            for (int x = 0; x < whole.PixelWidth; x++)
            {
                var (expected, seen) = (whole[x, y], batched[x, y]);
                Assert.True(MathF.Abs(expected.A - seen.A) <= 2 / 255f && MathF.Abs(expected.R - seen.R) <= 2 / 255f,
                    $"({x}, {y}) is {seen}, not {expected}");
            }
        }
    }

    /// <summary>
    /// The numbers in `shown` are pairs of x and y. The right and bottom edges are exclusive: a
    /// single texel at 5, 3 grows to 4, 2 and 7, 5. In the corners the growth stops at the raster's
    /// 10 by 8, and a raster with nothing in it gives an empty rectangle.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, 0, 0, 0)]
    [InlineData(new[] { 5, 3 }, 4, 2, 7, 5)]
    [InlineData(new[] { 0, 0, 9, 7 }, 0, 0, 10, 8)]
    [InlineData(new[] { 2, 6, 7, 1 }, 1, 0, 9, 8)]
    public void The_content_of_a_raster_is_what_is_not_clear_grown_by_a_texel(int[] shown, int left, int top, int right, int bottom)
    {
        using var pixels = new SKBitmap(Bitmap.Format(10, 8));
        pixels.Erase(SKColors.Transparent);
        // An alpha of 1 is the faintest there is, and it must still count as content.
        for (int i = 0; i < shown.Length; i += 2)
            pixels.SetPixel(shown[i], shown[i + 1], new SKColor(0, 0, 0, 1));

        Assert.Equal(new SKRectI(left, top, right, bottom), VectorPicture.Content(pixels.PeekPixels()));
    }

    // Rectangles inside which smoothing reads only opaque texels, as large as most of what the shape offers: its middle and beyond
    // the middle's sides; none where the middle is clear or too small to be worth cutting around.
    [Theory]
    [InlineData("square", 96, 80, 0.9)]
    [InlineData("disc", 96, 96, 0.55)]
    [InlineData("ring", 96, 96, 0)]
    [InlineData("square", 40, 40, 0)]
    public void The_opaque_parts_of_a_raster_are_opaque_a_texel_beyond_them(string shape, int width, int height, double share)
    {
        using var pixels = new SKBitmap(Bitmap.Format(width, height));
        using (var canvas = new SKCanvas(pixels))
        {
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { Color = SKColors.OrangeRed, IsAntialias = true };
            if (shape == "square")
                canvas.DrawRect(0, 0, width, height, paint);
            else
                canvas.DrawCircle(width / 2f, height / 2f, width / 2f, paint);
            if (shape == "ring")
                canvas.DrawCircle(width / 2f, height / 2f, width / 4f, new SKPaint { BlendMode = SKBlendMode.Clear });
        }

        var parts = VectorPicture.OpaqueParts(pixels.PeekPixels());
        // A set, so that texels in two overlapping parts count once towards the share.
        var covered = new HashSet<(int, int)>();
        foreach (var part in parts)
        {
            // The loops run one texel past the part on each side, as smoothing at its edge reads
            // that far, but only texels within the part are counted. An empty part is skipped,
            // since the extra texel would make it look at pixels it doesn't claim.
            for (int y = (int)part.Top - 1; y < part.Bottom + 1 && !part.IsEmpty; y++)
            {
                for (int x = (int)part.Left - 1; x < part.Right + 1; x++)
                {
                    Assert.True(pixels.GetPixel(x, y).Alpha == 255, $"({x}, {y}) of {part} is not opaque");
                    if (y >= part.Top && y < part.Bottom && x >= part.Left && x < part.Right)
                        covered.Add((x, y));
                }
            }
        }

        Assert.True(
            covered.Count >= share * width * height,
            $"{covered.Count} of {width}x{height}: {string.Join(", ", ((ReadOnlySpan<SKRect>)parts).ToArray())}");
        if (share == 0)
            Assert.Empty(covered);
    }

    /// <summary>
    /// The drawing is 100 by 100, which a sprite shows as one unit unless it is given a size. The
    /// attributes go on the root element, where the slice and the pivot are read.
    /// </summary>
    private static Picture Svg(string name, string attributes, string body) =>
        Picture.FromSvg($"tests/{name}", $"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100" {attributes}>{body}</svg>""");

    [Theory, InlineData(true), InlineData(false)]
    public void A_turned_mesh_is_drawn_where_it_stands_in_its_vertex_colours_times_its_tint(bool orthographic)
    {
        // Seen square, turned, or in perspective: the mesh places itself on the device unless the plane is seen in perspective.
        _camera.Orthographic = orthographic;
        var mesh = new Mesh
        {
            Vertices = [new(-2, -1, 0), new(2, -1, 0), new(2, 1, 0), new(-2, 1, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
            Colors = [.. Enumerable.Repeat(new Color32(255, 128, 0, 255), 4)],
        };
        // Vertex colour times tint is 0.5, 0.5, 0 at an alpha of 0.5. Over black that halves to
        // about 0.25, or 64 of 255, in red and green, and no blue.
        var renderer = Show(new MeshRenderer(mesh) { Picture = White, Color = new Color(0.5f, 1f, 1f, 0.5f) });
        renderer.Node.Rotation = Rotations.Euler(0, 30, 40);
        renderer.Node.Position = new Vector3(1, 2, 0);

        var capture = Screen.Capture();
        // Both points are given in the mesh's own space and carried through its rotation and
        // position. 1.5, 0.5 lies within its 4 by 2, and 0, 1.5 half a unit above its upper edge.
        var inside =
            _camera.WorldToScreenPoint(renderer.Node.Position + Vector3.Transform(new Vector3(1.5f, 0.5f, 0), renderer.Node.Rotation));
        var outside =
            _camera.WorldToScreenPoint(renderer.Node.Position + Vector3.Transform(new Vector3(0, 1.5f, 0), renderer.Node.Rotation));
        var (seen, clear) = (capture[(int)inside.X, (int)inside.Y], capture[(int)outside.X, (int)outside.Y]);
        var (r, g, b) = (Color.ToByte(seen.R), Color.ToByte(seen.G), Color.ToByte(seen.B));
        Assert.True(Math.Abs(r - 64) <= 2 && Math.Abs(g - 64) <= 2 && b <= 2, $"{seen.ToHex()}");
        Assert.Equal(Color.Black, clear);
    }

    [Fact]
    public void A_skinned_mesh_is_drawn_where_its_bones_have_taken_its_vertices()
    {
        var bone = Scenes.Active.Add(new Node("Bone"));
        var mesh = new Mesh
        {
            Vertices = [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
            Colors = [.. Enumerable.Repeat(new Color32(255, 255, 255, 255), 4)],
        };

        // The right edge follows the bone, the left one is bound to none and stays.
        var renderer = Show(new SkinnedMeshRenderer(mesh) { Bones = [bone], BoneIndices = [-1, 0, 0, -1] });
        renderer.Node.Position = new Vector3(-1, 0, 0);
        // Bind comes after the renderer is placed and before the bone moves, so the bone's later
        // shift of 2 counts as movement from the bound pose.
        renderer.Bind();
        bone.Position = new Vector3(2, 0, 0);

        // The right edge goes from 1 to 3 in the renderer's space while the left stays at -1. The
        // mesh's own vertex is unchanged, so other renderers of the same mesh wouldn't be bent
        // along with this one.
        Assert.Equal((new Vector3(-1, -1, 0), new Vector3(3, 1, 0)), (renderer.LocalBounds.Min, renderer.LocalBounds.Max));
        Assert.Equal(new Vector3(1, -1, 0), mesh.Vertices[1]);
        var capture = Screen.Capture();
        // The renderer stands at -1, so in the world the right edge has gone from 0 to 2: 1.5 is
        // covered only if the mesh was stretched, and 2.5 is beyond it.
        var stretched = _camera.WorldToScreenPoint(new Vector3(1.5f, 0, 0));
        var beyond = _camera.WorldToScreenPoint(new Vector3(2.5f, 0, 0));
        Assert.NotEqual(Color.Black, capture[(int)stretched.X, (int)stretched.Y]);
        Assert.Equal(Color.Black, capture[(int)beyond.X, (int)beyond.Y]);
    }

    /// <summary>
    /// An image whose material has a shader is drawn by it, from the material's values, and may reach past its rectangle.
    /// </summary>
    [Fact]
    public void A_shader_draws_its_image_from_the_materials_values_even_outside_its_rectangle()
    {
        var image = new Image(Color.White);
        Show(new Canvas(10).With(image.Sized(100, 100)));
        Step();
        Assert.Equal((Color.White, Color.Black), (At(0, 0), At(2, 0)));

        // The image reaches 50 pixels from its middle, and growing by 200 makes that 250, or 2.5
        // units: the probe at 2 is now covered and the one at 3 isn't.
        image.Material = new Material("Grown") { Shader = new GrowingShader() }.Set("_Grow", 200f);
        Step();
        Assert.Equal((Color.Blue, Color.Blue, Color.Black), (At(0, 0), At(2, 0), At(3, 0)));
    }

    /// <summary>
    /// Paints in a fixed blue and ignores the colour it is handed, so the test can tell its work
    /// from the image's usual white.
    /// </summary>
    private sealed class GrowingShader : ImageShader
    {
        public override void Paint(Image image, ImageCanvas canvas, Color color)
        {
            float grow = image.Material!.GetFloat("_Grow");
            Rect rect = image.RectNode.Rect;
            canvas.Fill(new Rect(rect.X - grow, rect.Y - grow, rect.Width + 2 * grow, rect.Height + 2 * grow), Color.Blue);
        }
    }

    private static SpriteRenderer Square(Color color, int order = 0) => new(White) { Color = color, SortingOrder = order };

    /// <summary>
    /// Overwrites the node's position, so a test that wants the component elsewhere has to move it
    /// after this call.
    /// </summary>
    private static T Show<T>(T component, float z = 0) where T : Component
    {
        component.Node.Position = new Vector3(0, 0, z);
        return Scenes.Active.Add(component);
    }

    /// <summary>
    /// Takes units from the middle of the screen, with y upwards, and captures a new picture on
    /// each call, so a change to the scene shows in the next reading. At 25 pixels to a unit, -0.3
    /// is column 127, the fraction being cut off.
    /// </summary>
    private static Color At(float x, float y) => Screen.Capture(0.25f)[(int)(135 + x * 25), (int)(240 + y * 25)];
}
