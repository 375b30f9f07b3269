using SkiaSharp;

namespace Ombrix.Engine.Tests;

public sealed class RetainedFrameTests : EngineTest
{
    private static readonly Picture White = Svg("white", "", """<rect width="100" height="100" fill="#fff"/>""");

    private static readonly Picture Panel = Svg("panel", """data-slice="20 20 20 20" """,
        """<rect width="100" height="100" rx="20" fill="#fff"/><rect x="20" y="20" width="60" height="60" fill="#8ac"/>""");

    // Large enough on the screen for its raster to find an opaque middle.
    private static readonly Picture BigPanel = Picture.FromSvg("tests/retained-big-panel",
        """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 400 400" data-slice="80 80 80 80">
          <rect width="400" height="400" rx="60" fill="#fff"/><rect x="80" y="80" width="240" height="240" fill="#8ac"/>
        </svg>
        """);

    private static readonly Picture Ball = Svg("ball", "", """<circle cx="50" cy="50" r="45" fill="#f80"/>""");

    // A quarter of the screen, as a small window shows it, so that things lie between pixels; off the target's corner, as between
    // a window's bars.
    private static readonly SKRect Area = SKRect.Create(10, 6, 270, 480);

    private static readonly (int Width, int Height) TargetSize = (290, 492);

    // Frames drawn on a surface of their own and copied whole; straight on a target that keeps them; on two targets in turn, as a
    // window's two buffers, each a frame behind the other.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Frames_drawn_again_only_where_they_changed_match_the_same_frames_drawn_in_full(int keepingTargets)
    {
        Show(new Camera { Orthographic = true, OrthographicSize = 9.6f, Background = Color.Hex("#203040") }, z: -10);
        var (left, right) = (Show(Square(Color.Red), -2f), Show(Square(Color.Green), 2f));
        var badge = new Image(Ball).Sized(120, 120).At(-300, 600);
        var label = new Label("Hello", 60, Color.White).Sized(500, 100).At(0, 300);
        var hidden = new Image(Color.Blue).Sized(200, 200).At(300, -500);

        // Turned, so that it is drawn straight on the canvas; all but faded in, as the end of a popup's opening leaves it, its
        // letters' ink rounds to the same as when opaque but its outline's, which fades faster, does not.
        var outlined = new Label("250", 60, Color.White with { A = 0.999f }) { Material = TextMaterial.Outline(Color.Hex("#704020")) }
            .Sized(300, 100).At(-150, -700);
        outlined.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f);
        var (rounded, shaped) = (new Image(Ball).Sized(160, 160).At(-40, 0), new Image(Ball).Sized(160, 160).At(-40, 0));
        var viewed = new RenderTexture(100, 100);
        Show(new Camera { Orthographic = true, OrthographicSize = 0.5f, Target = viewed }, x: 500, z: -1);
        var watched = Show(Square(Color.Yellow), 500.5f);
        Scenes.Active.Add(new Canvas(0).With(badge, label, hidden, outlined).Node);

        // What the comparison cannot see into is drawn again in every frame in which it is shown; a mask only where what is in it
        // changed, even turned.
        var unseeable = new Canvas(1).With(new Image(viewed).Sized(150, 150).At(300, 650)).Node;

        // A view drawn where it is shown is seen into as any other drawing, clipped to its image.
        var inPlace = new RenderTexture(100, 100) { DrawnWhereShown = true };
        Show(new Camera { Orthographic = true, OrthographicSize = 0.5f, Target = inPlace }, x: 500, z: -1);
        var viewedInPlace = new Canvas(1).With(new Image(inPlace).Sized(150, 150).At(-300, 650)).Node;
        var turned = new Mask { CornerRadius = 30 }.Sized(150, 150).At(250, 300).With(new Image(Ball).Sized(150, 150));
        turned.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f);
        var masks = new Canvas(2).With(new Mask { CornerRadius = 40 }.Sized(200, 200).At(-250, -300).With(rounded),
            new Mask { Shape = Ball }.Sized(200, 200).At(250, -300).With(shaped), turned).Node;
        var sparks = new ParticleEmitter(Ball) { Rate = 30, Burst = 6, Speed = 2, Size = 0.4f, Lifetime = 0.5f };
        Scenes.Active.Add(sparks);
        sparks.Enabled = false;
        Node? popup = null;
        Node? shown = null;
        var photo = new Bitmap(8, 8);
        photo.Fill(Color.Hex("#3080c0"));

        // An opaque square hides what moves beneath it, until its group fades and lets it show through.
        var under = Show(Square(Color.Red), 0f);
        under.Node.Position = new Vector3(0, -5, 0);
        var group = new SortingGroup { SortingOrder = 3 };
        var over = new SpriteRenderer(White) { Size = new Vector2(3, 3) };
        Scenes.Active.Add(new Node { group, over.Node });
        over.Node.Position = new Vector3(0, -5, 0);

        (string Name, Action Change, Redrawn Redrawn)[] frames =
        [
            ("first", () => { }, Redrawn.Whole),
            ("still", () => { }, Redrawn.Nothing),
            ("sprite moved", () => left.Node.Position += new Vector3(0.37f, 0.11f, 0), Redrawn.Part),
            ("sprite turned", () => right.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f), Redrawn.Part),
            ("image faded", () => badge.Color = Color.White with { A = 0.4f }, Redrawn.Part),
            ("text changed", () => label.Text = "Hello there", Redrawn.Part),
            ("outlined text faded in", () => outlined.Color = Color.White, Redrawn.Part),
            ("image grown to a finer raster", () => badge.Sized(220, 220), Redrawn.Part),
            ("masks and a camera's texture shown", () =>
            {
                Scenes.Active.Add(unseeable);
                Scenes.Active.Add(viewedInPlace);
                Scenes.Active.Add(masks);
            }, Redrawn.Part),
            ("camera's view changed", () => watched.Node.Position -= new Vector3(0.3f, 0, 0), Redrawn.Part),
            ("moved inside a rounded mask", () => rounded.At(30, 20), Redrawn.Part),
            ("moved inside a shaped mask", () => shaped.At(30, 20), Redrawn.Part),
            ("a camera's texture gone", () => unseeable.Destroy(), Redrawn.Part),
            ("masks left alone", () => { }, Redrawn.Nothing),
            ("a turned mask turned further", () =>
                turned.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f), Redrawn.Part),
            ("masks and a view drawn in place gone", () => { masks.Destroy(); viewedInPlace.Destroy(); }, Redrawn.Part),
            ("still again", () => { }, Redrawn.Nothing),
            ("a photo shown", () =>
                shown = Scenes.Active.Add(new Canvas(3).With(new Image(photo).Sized(200, 200).At(-300, -100)).Node), Redrawn.Part),
            ("a photo left alone", () => { }, Redrawn.Nothing),
            ("a photo's pixels changed", () => photo[2, 2] = Color.Red, Redrawn.Part),
            ("the photo gone", () => shown!.Destroy(), Redrawn.Part),
            ("most of the screen changed, in two places", () => popup = Scenes.Active.Add(new Canvas(5).With(
                new Image(Color.Blue with { A = 0.5f }).Sized(1000, 700).At(0, 550),
                new Image(Color.Blue with { A = 0.5f }).Sized(1000, 700).At(0, -550)).Node), Redrawn.Part),
            ("those places cleared", () => popup!.Destroy(), Redrawn.Part),
            ("popup opened", () => popup = Scenes.Active.Add(new Canvas(10).With(
                new Image(Color.Black with { A = 0.5f }).Stretch(),
                new Image(Panel).Sized(700, 500).At(0, 0),
                new Label("Popup", 50, Color.Black).Sized(400, 80).At(0, 100)).Node), Redrawn.Whole),
            ("behind the dialog", () => left.Node.Position += new Vector3(0, -0.5f, 0), Redrawn.Nothing),
            ("out from behind the dialog", () => left.Node.Position += new Vector3(-1.4f, 0, 0), Redrawn.Part),
            ("popup closed", () => popup!.Destroy(), Redrawn.Whole),
            ("node removed", () => hidden.Node.Destroy(), Redrawn.Part),
            ("sparks", () => sparks.Enabled = true, Redrawn.Part),
            ("sparks on", () => { }, Redrawn.Part),
            ("sparks gone", () => sparks.Enabled = false, Redrawn.Part),
            ("sprite reordered", () => left.SortingOrder = 5, Redrawn.Part),
            ("behind an opaque square", () => under.Node.Position += new Vector3(0.2f, 0, 0), Redrawn.Nothing),
            ("group faded", () => group.Alpha = 0.5f, Redrawn.Any),
            ("behind the faded group", () => under.Node.Position += new Vector3(0.2f, 0, 0), Redrawn.Part),
            ("faded group left alone", () => { }, Redrawn.Nothing),
            ("moved in the faded group", () => over.Node.Position += new Vector3(0.3f, 0, 0), Redrawn.Part),
            ("group faded further", () => group.Alpha = 0.3f, Redrawn.Any),
            ("cover opened", () => popup = Scenes.Active.Add(new Canvas(20).With(new Image(Color.Gray).Stretch()).Node), Redrawn.Whole),
            ("under the cover", () => right.Node.Position += new Vector3(0.2f, 0, 0), Redrawn.Any),
            ("still under the cover", () => right.Node.Position += new Vector3(0.2f, 0, 0), Redrawn.Nothing),
            ("cover closed", () => popup!.Destroy(), Redrawn.Whole),
        ];

        using var full = new RetainedFrame { DrawsInFull = true };
        using var kept = new RetainedFrame();
        var targets = Enumerable.Range(0, keepingTargets).Select(_ => NewTarget()).ToArray();
        for (int i = 0; i < frames.Length; i++)
        {
            var (name, change, redrawn) = frames[i];
            change();
            Step();

            // A first drawing may make what later ones are drawn from, such as a text's raster. Smoothed clips come out a level apart
            // here and there off the pixel grid's origin, so a frame drawn straight on a target is held to one drawn in full there.
            Draw(full);
            using var fresh = NewTarget();
            var expected = keepingTargets == 0 ? Draw(full) : Draw(full, fresh, targetAge: 0);
            var drawn = keepingTargets == 0 ? Draw(kept)
                : Draw(kept, targets[i % keepingTargets], targetAge: i < keepingTargets ? 0 : keepingTargets);
            if (!expected.SequenceEqual(drawn))
                Assert.Fail($"{name}: {Describe(expected, drawn)}");

            // A target a frame further behind is drawn again where either frame changed.
            var seen = kept.WasWhole ? Redrawn.Whole : kept.Damage.IsEmpty ? Redrawn.Nothing : Redrawn.Part;
            if (keepingTargets < 2)
                Assert.True(redrawn is Redrawn.Any || seen == redrawn, $"{name}: {seen}, {kept.Damage.Pixels} pixels drawn again");
        }

        foreach (var target in targets)
            target.Dispose();
    }

    // What stands still behind what moves is drawn once on a texture of its own, which stands in for it while it stays the same: a
    // change behind must not leave the texture showing what was. Among sprites, a thing is each sprite; in a canvas, such as a
    // panel's, what follows the opaque picture that covers the screen. The copy is left out where the opaque middle of a picture
    // drawn after hides it, but not under a faded group's.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void What_stands_still_behind_what_moves_is_drawn_from_a_texture_while_it_stays_the_same(bool inCanvas)
    {
        Show(new Camera { Orthographic = true, OrthographicSize = 9.6f, Background = Color.Hex("#203040") }, z: -10);
        var back = Show(Square(Color.Blue), -1f);
        back.Size = new Vector2(4, 4);
        var faded = Show(new SpriteRenderer(Ball) { Color = Color.White with { A = 0.6f }, SortingOrder = 1 }, 1f);
        var moving = Show(new SpriteRenderer(Ball) { SortingOrder = 2, Size = new Vector2(3, 3) });
        Show(new SpriteRenderer(Ball) { SortingOrder = 3, Size = new Vector2(5, 5) }, 2.9f).Node.Position += new Vector3(0, 0.4f, 0);
        var group = new Node { new SortingGroup { SortingOrder = 4, Alpha = 0.5f } };
        group.Position = new Vector3(-0.1f, 1.5f, 0);
        group.Add(new SpriteRenderer(Ball) { Size = new Vector2(5, 5) }.Node);
        Scenes.Active.Add(group);
        var (cover, turning) = (new Image(Color.Hex("#406080")), new Image(Ball).Sized(300, 300).At(0, -500));
        Scenes.Active.Add(new Canvas(0).With(new Label("Still", 60, Color.White).Sized(400, 100).At(0, 600)).Node);
        if (inCanvas)
            Scenes.Active.Add(new Canvas(5).With(cover.Stretch(), turning).Node);

        using var full = new RetainedFrame { DrawsInFull = true };
        using var kept = new RetainedFrame();
        var drewUnderlay = new List<bool>();
        for (int frame = 0; frame < 44; frame++)
        {
            moving.Node.Position = new Vector3(0.1f * (frame % 20), 0.05f * (frame % 20), 0);
            turning.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f * frame);
            if (frame == 36)
                (faded.Color, cover.Color) = (Color.Red, Color.Hex("#608040"));
            if (frame == 40)
                back.Node.Position += new Vector3(0.5f, 0, 0);
            Step();
            Draw(full);
            var expected = Draw(full);
            var drawn = Draw(kept);
            if (!expected.SequenceEqual(drawn))
                Assert.Fail($"frame {frame}: {Describe(expected, drawn)}");
            drewUnderlay.Add(kept.DrewUnderlay);
            if (kept.DrewUnderlay && !inCanvas)
                Assert.True(
                    kept.UnderlayPixels < kept.Damage.Pixels, $"frame {frame}: {kept.UnderlayPixels} of {kept.Damage.Pixels} copied");

            // The frame that makes the texture has just drawn what it holds, and copies none of it back.
            if (frame == 32)
                Assert.Equal(0, kept.UnderlayPixels);
        }

        // The second frame tells what stands still, which is recorded apart from the third on, and stands in for itself once it
        // has stood still over 30 frames after that; a change behind is drawn as recorded. Behind a cover, that which stays hidden
        // changes nothing.
        Assert.Equal(32, drewUnderlay.IndexOf(true));
        Assert.All(drewUnderlay[32..36], Assert.True);
        Assert.All(drewUnderlay[36..], Assert.False);
    }

    // A group's parts are drawn inside its save, where the recording cannot be cut: a group whose first part stands still while a
    // later one moves, as a pet's shadow under its breathing body, still leaves what lies behind it to the texture.
    [Fact]
    public void What_stands_still_behind_a_group_whose_first_part_stands_still_is_drawn_from_a_texture()
    {
        Show(new Camera { Orthographic = true, OrthographicSize = 9.6f, Background = Color.Hex("#203040") }, z: -10);
        Show(Square(Color.Blue), -1f).Size = new Vector2(4, 4);
        var group = new Node { new SortingGroup { SortingOrder = 1 } };
        Scenes.Active.Add(group);
        var shadow = new SpriteRenderer(Ball) { Color = Color.Black with { A = 0.5f }, Size = new Vector2(3, 1) };
        var moving = new SpriteRenderer(Ball) { SortingOrder = 1, Size = new Vector2(2, 2) };
        group.AddRange([shadow.Node, moving.Node]);

        using var full = new RetainedFrame { DrawsInFull = true };
        using var kept = new RetainedFrame();
        var drewUnderlay = new List<bool>();
        for (int frame = 0; frame < 40; frame++)
        {
            moving.Node.Position = new Vector3(0.1f * (frame % 20), 0.05f * (frame % 20), 0);
            Step();
            Draw(full);
            var expected = Draw(full);
            var drawn = Draw(kept);
            if (!expected.SequenceEqual(drawn))
                Assert.Fail($"frame {frame}: {Describe(expected, drawn)}");
            drewUnderlay.Add(kept.DrewUnderlay);
        }

        Assert.Equal(32, drewUnderlay.IndexOf(true));
        Assert.All(drewUnderlay[32..], Assert.True);
    }

    // What stands still over an opaque picture while what lies beneath it changes, as a close-up's layers over a breathing pet, is
    // drawn where the picture lies from a copy of the frame up to its last layer, with what moves over it drawn on the copy; a change
    // among the layers draws them again.
    [Fact]
    public void What_stands_still_over_an_opaque_picture_is_drawn_there_from_a_copy_while_what_lies_beneath_changes()
    {
        Show(new Camera { Orthographic = true, OrthographicSize = 9.6f, Background = Color.Hex("#203040") }, z: -10);
        var breathing = Show(Square(Color.Blue));
        Show(new SpriteRenderer(White) { Color = Color.Hex("#c0a060"), SortingOrder = 1, Size = new Vector2(7, 7) });
        SpriteRenderer[] layers = [.. Enumerable.Range(0, 3).Select(i =>
            Show(new SpriteRenderer(Ball) { SortingOrder = 2 + i, Size = new Vector2(3, 3), Color = Color.White with { A = 0.7f } }, -2f
                + 2f * i))];
        var moving = Show(new SpriteRenderer(Ball) { SortingOrder = 5, Size = new Vector2(1.5f, 1.5f) });

        using var full = new RetainedFrame { DrawsInFull = true };
        using var kept = new RetainedFrame();
        var drewCopy = new List<bool>();
        for (int frame = 0; frame < 44; frame++)
        {
            breathing.Size = new Vector2(9f + 0.1f * (frame % 7), 8f + 0.1f * (frame % 5));
            moving.Node.Position = new Vector3(0.15f * (frame % 20) - 1.5f, 0.05f * (frame % 20), 0);
            if (frame == 38)
                layers[1].Color = Color.Hex("#80ff80");
            Step();
            Draw(full);
            var expected = Draw(full);
            var drawn = Draw(kept);
            if (!expected.SequenceEqual(drawn))
                Assert.Fail($"frame {frame}: {Describe(expected, drawn)}");
            drewCopy.Add(kept.DrewOverCover);
        }

        Assert.Equal(32, drewCopy.IndexOf(true));
        Assert.All(drewCopy[32..38], Assert.True);
        Assert.All(drewCopy[38..], Assert.False);
    }

    // In a frame for the window a quad leaves out what the opaque middle of one drawn later hides, whatever lies between them, upright
    // or turned: the frame must come out as one drawn without any left out, but for a level here and there along the new triangles'
    // edges, where texels are interpolated over other triangles. A middle tinted translucent, or one drawn before, hides nothing; an
    // upright quad is cut around every middle over it, as a body under both a head and a close-up.
    [Fact]
    public void What_an_opaque_middle_hides_is_left_out_of_what_lies_beneath_with_the_same_pixels()
    {
        Show(new Camera { Orthographic = true, OrthographicSize = 9.6f, Background = Color.Hex("#203040") }, z: -10);
        Place(new SpriteRenderer(Panel) { Size = new Vector2(5, 4) }, -2f, 4f, turn: 0.3f);
        Place(new SpriteRenderer(Ball) { Size = new Vector2(3, 3), SortingOrder = 1 }, -2.5f, 4f);
        Place(new SpriteRenderer(
            Ball)
        { Size = new Vector2(3, 3), SortingOrder = 1, Blend = BlendMode.Additive, Color = Color.Hex("#406080") }, -1.5f, 4f);
        Place(new SpriteRenderer(White) { Size = new Vector2(3, 3), SortingOrder = 2, Color = Color.Hex("#c0a060") }, -2f, 4f);
        Place(new SpriteRenderer(Ball) { Size = new Vector2(1.5f, 1.5f), SortingOrder = 3 }, -1.3f, 4f);
        Place(new SpriteRenderer(Ball) { Size = new Vector2(3, 3), SortingOrder = 4 }, 2f, -2f);
        Place(new SpriteRenderer(White) { Size = new Vector2(3.3f, 2.7f), SortingOrder = 5 }, 2f, -2f, turn: 0.15f);
        Place(new SpriteRenderer(Ball) { Size = new Vector2(2.5f, 2.5f), SortingOrder = 6 }, 0f, -7f);
        Place(new SpriteRenderer(White) { Size = new Vector2(3, 3), SortingOrder = 7, Color = Color.White with { A = 0.5f } }, 0f, -7f);
        Place(new SpriteRenderer(Panel) { Size = new Vector2(9, 3) }, 0f, 0.9f);
        Place(new SpriteRenderer(Ball) { Size = new Vector2(3.4f, 3.4f), SortingOrder = 1 }, -2.4f, 0.9f);
        Place(new SpriteRenderer(White) { Size = new Vector2(3, 2.6f), SortingOrder = 2, Color = Color.Hex("#60a0c0") }, 1.9f, 0.7f);
        Step();

        using var kept = new RetainedFrame { DrawsInFull = true };
        Draw(kept);
        var (cut, holes) = (QuadBatch.Cut, QuadBatch.Holes);
        var drawn = Draw(kept);
        Assert.True(QuadBatch.Cut - cut >= 3, $"{QuadBatch.Cut - cut} shapes cut");
        Assert.True(QuadBatch.Holes - holes > QuadBatch.Cut - cut, $"{QuadBatch.Holes - holes} holes in {QuadBatch.Cut - cut} shapes");

        using var target = NewTarget();
        Compositor.Paint(target.Canvas, Area, Screen.Size, Compositor.DrawScreen, static (painter, draw) => draw(painter));
        var expected = Pixels(target);
        int apart = Enumerable.Range(0, expected.Length).Count(i => Math.Abs(expected[i] - drawn[i]) > 1);
        Assert.True(apart == 0, $"{apart} channels more than a level apart; {Describe(expected, drawn)}");
    }

    // The slices of a panel are opaque together across their seams, and what lies beneath its edges as well as its middle is hidden;
    // of a thing partly out from under it only what shows is drawn again. A round picture turned changes nothing past its circle,
    // though its quad's corners reach further.
    [Fact]
    public void Only_what_shows_of_things_beneath_a_panel_and_within_a_turned_round_picture_is_drawn_again()
    {
        Show(new Camera { Orthographic = true, OrthographicSize = 9.6f, Background = Color.Hex("#203040") }, z: -10);
        var beneath = Show(Square(Color.Red));
        Scenes.Active.Add(new Canvas(0).With(new Image(BigPanel).Sized(800, 800)).Node);
        var ball = new Image(Ball).Sized(400, 400).At(0, -600);
        Scenes.Active.Add(new Canvas(1).With(ball).Node);

        // A world unit is a hundred units of the canvas, a quarter of a device pixel each; the panel's slices meet 0.8 in from its
        // edges, at ±3.2.
        const float PixelsPerUnit = 25f, Middle = 10 + 135;
        (string Name, Action Change, Func<Damage, string?> Fault)[] frames =
        [
            ("first", () => beneath.Node.Position = new Vector3(-3f, 0, 0), _ => null),
            ("still", () => { }, _ => null),
            ("across a seam of the panel's slices", () => beneath.Node.Position += new Vector3(0, 0.3f, 0),
                damage => damage.IsEmpty ? null : $"{damage.Pixels} pixels drawn again"),
            ("partly out beyond its right edge", () => beneath.Node.Position = new Vector3(3.6f, 0, 0),
                damage => damage.Areas.All(area => area.Left >= Middle + 3.2f * PixelsPerUnit) ? null
                    : $"drawn again from {damage.Areas.Min(area => area.Left)}"),
            ("a round picture turned", () => ball.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.785f), _ => null),
            ("turned a little further", () => ball.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.8f),
                damage => damage.Pixels <= 100 * 100 ? null : $"{damage.Pixels} pixels drawn again"),
        ];

        using var full = new RetainedFrame { DrawsInFull = true };
        using var kept = new RetainedFrame();
        foreach (var (name, change, fault) in frames)
        {
            change();
            Step();
            Draw(full);
            var expected = Draw(full);
            var drawn = Draw(kept);
            if (!expected.SequenceEqual(drawn))
                Assert.Fail($"{name}: {Describe(expected, drawn)}");
            if (fault(kept.Damage) is { } wrong)
                Assert.Fail($"{name}: {wrong}");
        }
    }

    [Fact]
    public void A_new_size_and_a_forgotten_frame_are_drawn_in_full()
    {
        Show(new Camera { Orthographic = true, OrthographicSize = 9.6f, Background = Color.Black }, z: -10);
        Show(Square(Color.Red));
        using var kept = new RetainedFrame();
        Step();
        Draw(kept);
        Draw(kept);
        Assert.False(kept.WasWhole);

        Draw(kept, SKRect.Create(135, 240));
        Assert.True(kept.WasWhole);

        kept.Forget();
        Draw(kept, SKRect.Create(135, 240));
        Assert.True(kept.WasWhole);

        // A target that holds a frame older than those whose changes are remembered, or one it does not know, is drawn whole.
        using var target = NewTarget();
        foreach (int age in new[] { 0, 1, 5, 0 })
        {
            Draw(kept, target, age);
            Assert.Equal(age is not 1, kept.WasWhole);
        }
    }

    [Theory]
    [InlineData(new[] { 0, 0, 10, 10, 20, 20, 30, 30 }, new[] { 0, 0, 10, 10, 20, 20, 30, 30 })]
    [InlineData(new[] { 0, 0, 10, 10, 5, 5, 15, 15 }, new[] { 0, 0, 15, 15 })]
    [InlineData(new[] { 0, 0, 10, 10, 10, 0, 20, 10 }, new[] { 0, 0, 20, 10 })]
    [InlineData(new[] { 0, 0, 10, 10, 10, 5, 20, 20, 0, 10, 5, 20 }, new[] { 0, 0, 10, 10, 10, 5, 20, 20, 0, 10, 5, 20 })]
    [InlineData(new[] { 0, 0, 2, 2, 100, 0, 102, 2, 0, 100, 2, 102, 100, 100, 102, 102, 3, 0, 5, 2 },
        new[] { 100, 0, 102, 2, 0, 100, 2, 102, 100, 100, 102, 102, 0, 0, 5, 2 })]
    public void Damage_joins_what_overlaps_or_makes_one_rectangle_with_it_and_the_nearest_past_four_areas(int[] added, int[] areas)
    {
        var damage = new Damage();
        for (int i = 0; i < added.Length; i += 4)
            damage.Add(new SKRectI(added[i], added[i + 1], added[i + 2], added[i + 3]));

        var expected = Enumerable.Range(0, areas.Length / 4)
            .Select(i => new SKRectI(areas[4 * i], areas[4 * i + 1], areas[4 * i + 2], areas[4 * i + 3]));
        Assert.Equal(expected, damage.Areas);
    }

    private enum Redrawn { Whole, Part, Nothing, Any }

    private static SKSurface NewTarget() => SKSurface.Create(Bitmap.Format(TargetSize.Width, TargetSize.Height));

    private static byte[] Draw(RetainedFrame frame, SKRect? area = null)
    {
        using var target = NewTarget();
        frame.Draw(target, area ?? Area, Compositor.DrawScreen);
        return Pixels(target);
    }

    private static byte[] Draw(RetainedFrame frame, SKSurface target, int targetAge)
    {
        frame.Draw(target, Area, Compositor.DrawScreen, targetAge);
        return Pixels(target);
    }

    private static byte[] Pixels(SKSurface target)
    {
        using var image = target.Snapshot();
        using var bitmap = SKBitmap.FromImage(image);
        return bitmap.Bytes;
    }

    private static string Describe(byte[] expected, byte[] drawn)
    {
        int at = Enumerable.Range(0, expected.Length).First(i => expected[i] != drawn[i]) / 4;
        int differ = Enumerable.Range(0, expected.Length / 4).Count(i => !expected.AsSpan(4 * i, 4).SequenceEqual(drawn.AsSpan(4 * i, 4)));
        return $"{differ} pixels differ, the first at ({at % TargetSize.Width}, {at / TargetSize.Width})";
    }

    private static Picture Svg(string name, string attributes, string body) =>
        Picture.FromSvg(
            $"tests/retained-{name}", $"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100" {attributes}>{body}</svg>""");

    private static SpriteRenderer Square(Color color) => new(White) { Color = color };

    private static void Place(SpriteRenderer sprite, float x, float y, float turn = 0f)
    {
        sprite.Node.Position = new Vector3(x, y, 0);
        sprite.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);
        Scenes.Active.Add(sprite);
    }

    private static T Show<T>(T component, float x = 0, float z = 0) where T : Component
    {
        component.Node.Position = new Vector3(x, 0, z);
        return Scenes.Active.Add(component);
    }
}
