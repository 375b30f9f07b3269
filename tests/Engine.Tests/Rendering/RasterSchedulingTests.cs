/*
 * Checks when rasters of vector pictures are made by workers and when a frame makes them itself,
 * and that both ways give the same pixels. A test puts pictures on the scene, draws frames, and
 * compares static counters such as VectorPicture.Rasterised and InFlight with what they read
 * before. A held picture usually takes three frames: one asks a worker, the next takes the raster
 * in, and the third shows it. Counters and pictures outlive an engine, so tests count from a
 * baseline and give new pictures new names.
 */
using SkiaSharp;

namespace Ombrix.Engine.Tests;

/// <summary>Frames for a window, which may leave rasters to workers, drawn here by the processor.</summary>
public sealed class RasterSchedulingTests : EngineTest
{
    /// <summary>
    /// Orange in the middle and blue at the rim, with a green cross through the centre. Drawn in
    /// the middle of the screen it colours the pixel at (270, 480), which the tests read to tell a
    /// drawn picture from the black background.
    /// </summary>
    private const string Rings = """
        <radialGradient id="g"><stop stop-color="#f80"/><stop offset="1" stop-color="#08f"/></radialGradient>
        <circle cx="50" cy="50" r="48" fill="url(#g)" stroke="#fff" stroke-width="3"/><path d="M10 50h80M50 10v80" stroke="#0f0"/>
        """;

    /// <summary>
    /// Has the compositor work as it does for a window, where rasters may go to workers. Without
    /// it, frames make what they draw and nothing is ever in flight.
    /// </summary>
    public RasterSchedulingTests() => Compositor.DrawsFrames = true;

    public override void Dispose()
    {
        // Static, so left on it would carry over to tests that draw without a window.
        Compositor.DrawsFrames = false;
        base.Dispose();
    }

    [Fact]
    public void A_held_canvas_shows_whole_once_workers_have_made_its_pictures_and_as_if_they_had_been_made_on_the_spot()
    {
        var (held, hold) = Held(Svg("held", Rings), 800);
        // Counts rasters made by workers and on the spot alike: the last assertion expects two
        // more, one of each kind.
        int rasterised = VectorPicture.Rasterised;

        // Asked for while nothing is drawn, then taken in, then shown.
        Assert.Equal(Color.Black, Frame()[270, 480]);
        Assert.Equal((1, rasterised + 1, false), (VectorPicture.InFlight, VectorPicture.Rasterised, hold.IsReady));
        // Taken in but still black: the hold turns ready in the frame that takes in the last
        // raster, and the canvas is drawn from the next one on.
        Assert.Equal(Color.Black, Frame()[270, 480]);
        Assert.Equal((0, true), (VectorPicture.InFlight, hold.IsReady));
        var shown = Frame();
        Assert.NotEqual(Color.Black, shown[270, 480]);

        // Removed first, so that the frame below holds only the copy. The copy has another name
        // and therefore no raster yet, and with no hold to wait for, its first frame makes one
        // within itself.
        held.Node.Destroy();
        Scenes.Active.Add(new Canvas().With(new Image(Svg("on-the-spot", Rings)).Sized(800)));
        Assert.Equal(Frame().EncodePng(), shown.EncodePng());
        Assert.Equal(rasterised + 2, VectorPicture.Rasterised);
    }

    [Fact]
    public void A_held_sprite_is_not_drawn_until_workers_have_made_its_picture()
    {
        var sprite = Sprite(Svg("held-sprite", Rings));
        // Sprite starts at alpha 0, which would look black anyway; at 1, only the hold can account
        // for the black frames below.
        sprite.Alpha = 1;
        var hold = sprite.Node.Attach(new RasterHold());
        int rasterised = VectorPicture.Rasterised;

        Assert.Equal(Color.Black, Frame()[270, 480]);
        Assert.Equal((1, rasterised + 1, false), (VectorPicture.InFlight, VectorPicture.Rasterised, hold.IsReady));
        Assert.Equal(Color.Black, Frame()[270, 480]);
        Assert.True(hold.IsReady);
        Assert.NotEqual(Color.Black, Frame()[270, 480]);
        Assert.Equal(rasterised + 1, VectorPicture.Rasterised);
    }

    /// <summary>
    /// Draws by hand rather than through Frame, because that helper calls WindowSurface.Shown after
    /// the drawing, and the point here is what happens without that call.
    /// </summary>
    [Fact]
    public void What_a_frame_asks_workers_for_is_started_once_the_frame_is_shown_or_else_with_the_next_frame()
    {
        var (width, height) = Screen.WindowSize;
        using var surface = SKSurface.Create(Bitmap.Format(width, height));
        var (_, hold) = Held(Svg("after-shown", Rings), 800);
        Step();
        Compositor.DrawFrame(surface, SKRect.Create(width, height));
        // Idle workers with one raster still unshown prove that nothing was started: had the
        // request gone out with the drawing, Unshown would be 0.
        Workers.WaitUntilIdle();
        Assert.Equal((1, 1), (VectorPicture.Unshown, VectorPicture.InFlight));

        // Not shown, the next frame starts it and cannot take it in yet.
        Compositor.DrawFrame(surface, SKRect.Create(width, height));
        Assert.Equal((0, 1, false), (VectorPicture.Unshown, VectorPicture.InFlight, hold.IsReady));

        // Shown, a frame's asking is made before the next frame, which takes it in.
        Held(Svg("shown", Rings), 800);
        Step();
        Compositor.DrawFrame(surface, SKRect.Create(width, height));
        WindowSurface.Shown();
        // The first raster came in with this frame, so its hold is ready. The one in flight
        // belongs to the picture just added, and Shown has started it.
        Assert.Equal((0, 1, true), (VectorPicture.Unshown, VectorPicture.InFlight, hold.IsReady));
        Step();
        Compositor.DrawFrame(surface, SKRect.Create(width, height));
        Assert.Equal(0, VectorPicture.InFlight);
    }

    [Fact]
    public void Rasters_beyond_a_frames_share_of_uploads_wait_for_the_next_frame()
    {
        // Each is 800 pixels square, and a frame sends a little over a million pixels: the first two, then the third.
        var pictures = Enumerable.Range(0, 3).Select(i => Svg($"upload-{i}", Rings)).ToArray();
        var hold = new RasterHold();
        Scenes.Active.Add(new Canvas().Having(hold).With([.. pictures.Select(picture => new Image(picture).Sized(1400))]));

        var waiting = new List<int>();
        for (int frame = 0; frame < 4; frame++)
        {
            Frame();
            waiting.Add(VectorPicture.InFlight);
        }

        // The first frame asks for all three. The second takes in two, as 640,000 pixels are still
        // under the share and 1,280,000 are not, and the third takes in the last.
        Assert.Equal([3, 1, 0, 0], waiting);
        Assert.True(hold.IsReady);
    }

    [Fact]
    public void Texts_beyond_a_frames_allowance_for_painting_them_are_drawn_as_they_are_and_painted_in_the_frames_after()
    {
        // With no allowance, a frame paints only the first text that it comes to.
        var allowance = TextAtlas.FrameAllowance;
        // Static and shared with other tests, so the finally block puts the old value back even
        // when an assertion fails.
        TextAtlas.FrameAllowance = TimeSpan.Zero;
        try
        {
            Scenes.Active.Add(new Canvas().With(
                [.. new[] { -300f, 0f, 300f }.Select((y, i) => new Label($"Coins {i + 1}", 60).Sized(600, 100).At(0, y))]));
            var painted = new List<int>();
            var frames = new List<Bitmap>();
            for (int frame = 0; frame < 5; frame++)
            {
                frames.Add(Frame());
                painted.Add(DrawCosts.TextsMade);
            }

            // Seen once, then painted one a frame; drawn all along, as letters until painted.
            Assert.Equal([0, 1, 1, 1, 0], painted);
            // The last frame, with every text painted, is the measure for the others, so a text
            // missing or misplaced in the first, when all three are still letters, would fail.
            Assert.All(frames, frame => AssertAlike(frames[^1], frame));
        }
        finally
        {
            TextAtlas.FrameAllowance = allowance;
        }
    }

    [Fact]
    public void A_frame_that_has_spent_the_allowance_on_rasters_leaves_its_texts_to_the_next()
    {
        // Any raster outlasts an allowance of a tick, but a frame that has spent nothing still paints one text.
        var allowance = TextAtlas.FrameAllowance;
        TextAtlas.FrameAllowance = TimeSpan.FromTicks(1);
        try
        {
            var canvas = Scenes.Active.Add(new Canvas().With(new Label("Coins", 60).Sized(600, 100)));
            var painted = new List<(int Texts, int Rasters)>();
            for (int frame = 0; frame < 3; frame++)
            {
                // Drawn before the label, the picture is made on the spot in the frame that would paint it.
                if (frame == 1)
                {
                    var image = new Image(Svg("before-text", Rings)).Sized(300).At(0, 300);
                    canvas.Node.Add(image.Node);
                    // As first sibling it is drawn before the label. Drawn after it, the raster
                    // would come too late to use up the allowance, and the label would be painted
                    // in this frame.
                    image.Node.SetAsFirstSibling();
                }
                Frame();
                painted.Add((DrawCosts.TextsMade, DrawCosts.RastersMade));
            }

            // The raster of the middle frame uses up the single tick, so the label stays as
            // letters; the last frame has nothing to rasterise and paints it.
            Assert.Equal([(0, 0), (0, 1), (1, 0)], painted);
        }
        finally
        {
            TextAtlas.FrameAllowance = allowance;
        }
    }

    [Fact]
    public void A_video_is_prepared_once_workers_have_made_its_pictures_so_that_its_first_paint_makes_none_on_the_spot()
    {
        var player = Scenes.Active.Add(new VideoPlayer
        {
            Clip = new VideoClip(new Vector2(100), 2, new VideoLayer(Svg("video", Rings))), Target = new RenderTexture(400, 400),
        });
        // -1 stands for the event not raised yet, as a count of frames is not negative. The loop
        // ends once it is raised, or after five frames, so that a failure ends in the assertion
        // below and not in an endless loop.
        int prepared = -1, rasterised = VectorPicture.Rasterised;
        player.Prepared += _ => prepared = Compositor.FramesDrawn;
        player.Prepare();
        var made = new List<int>();
        while (prepared < 0 && made.Count < 5)
        {
            Frame();
            made.Add(DrawCosts.RastersMade);
        }

        // Asked for, then taken in, then painted.
        Frame();
        made.Add(DrawCosts.RastersMade);
        // The list has one entry more than the frames it took to prepare, from the extra frame
        // above, hence the subtraction. RastersMade counts what a frame made itself and stays 0,
        // while Rasterised counts the worker's raster too and goes up by one.
        Assert.Equal((3, rasterised + 1), (made.Count - 1, VectorPicture.Rasterised));
        Assert.All(made, count => Assert.Equal(0, count));
        Assert.NotNull(player.Target!.ImageAt(1f));
    }

    [Fact]
    public void A_raster_bigger_than_a_frames_share_of_uploads_comes_in_bands_and_shows_once_whole_as_if_made_on_the_spot()
    {
        // 1,131 pixels square, of which a frame sends 927 rows.
        var (held, hold) = Held(Svg("banded", Rings), 2000);
        int rasterised = VectorPicture.Rasterised;
        var frames = new List<(int InFlight, bool IsReady)>();
        for (int frame = 0; frame < 3; frame++)
        {
            Assert.Equal(Color.Black, Frame()[270, 480]);
            frames.Add((VectorPicture.InFlight, hold.IsReady));
        }

        // The first frame asks. The second takes 927 rows, or 1,048,437 pixels, which leaves 204
        // rows and the raster still in flight. The third takes those and the hold turns ready, but
        // the picture shows only in a fourth.
        Assert.Equal([(1, false), (1, false), (0, true)], frames);
        var shown = Frame();
        Assert.NotEqual(Color.Black, shown[270, 480]);

        held.Node.Destroy();
        Scenes.Active.Add(new Canvas().With(new Image(Svg("banded-on-the-spot", Rings)).Sized(2000)));
        Assert.Equal(Frame().EncodePng(), shown.EncodePng());
        // Bands are parts of one raster, so the count rises by one for the banded picture and by
        // one for the copy made on the spot.
        Assert.Equal(rasterised + 2, VectorPicture.Rasterised);
    }

    [Fact]
    public void A_raster_going_in_bands_that_a_frame_cannot_do_without_is_taken_in_whole()
    {
        // 1,600 pixels square, which goes in three bands.
        var picture = Svg("band-wanted", Rings);
        var (held, _) = Held(picture, 2400);
        // The first frame asks and the second takes in the first band, so the raster is caught
        // partly in, with two bands to come.
        Frame();
        Frame();
        Assert.Equal(1, VectorPicture.InFlight);
        int rasterised = VectorPicture.Rasterised;

        // A canvas without a hold has to show the picture in its first frame. With no older raster
        // to stand in, the frame takes in the remaining bands at once, past its share, and makes
        // nothing new.
        var wanting = Scenes.Active.Add(new Canvas().With(new Image(picture).Sized(2400)));
        var whole = Frame();
        Assert.Equal((rasterised, 0), (VectorPicture.Rasterised, VectorPicture.InFlight));

        held.Node.Destroy();
        wanting.Node.Destroy();
        Scenes.Active.Add(new Canvas().With(new Image(Svg("band-unwanted", Rings)).Sized(2400)));
        Assert.Equal(Frame().EncodePng(), whole.EncodePng());
    }

    [Fact]
    public void A_big_raster_that_a_start_made_is_made_ahead_by_the_next_and_the_frame_that_asks_for_it_takes_that_in()
    {
        // Pictures of this test's own, as those that other tests read stay read in the process.
        string list = Path.Combine(DataFolder, "start.pictures"), art = Path.Combine(DataFolder, "content", "art", "ahead");
        Directory.CreateDirectory(art);
        File.WriteAllText(Path.Combine(art, "backdrop.svg"), Content.ReadText("art/unpack/backdrop.svg"));
        File.WriteAllText(Path.Combine(art, "arrow.svg"), Content.ReadText("art/unpack/arrow.svg"));
        // The files are in place and the folder is set before the restart, so that the new engine
        // reads from it.
        ContentFolder = Path.Combine(DataFolder, "content");
        RestartEngine();
        Compositor.DrawsFrames = true;

        PictureProfile.Start(list);
        var shown = Shown();
        PictureProfile.End();
        Workers.WaitUntilIdle();
        // A picture that was rasterised is listed with a tab and a whole number after its name;
        // one that was only read is listed by its bare name.
        Assert.Matches(@"^ahead/backdrop\t-?\d+\nahead/arrow\t-?\d+$", Disk.ReadText(list));

        // A returning player's start, in the same process: the pictures are compiled already.
        RestartEngine();
        Compositor.DrawsFrames = true;
        PictureProfile.Start(list);
        Workers.WaitUntilIdle();
        Assert.Equal(2, VectorPicture.MadeAheadCount);
        // Read once the making ahead is over. An unchanged Rasterised then means that showing the
        // pictures made nothing, by a worker or on the spot, and TakenAhead tells that both came
        // from the rasters made ahead.
        var (rasterised, taken) = (VectorPicture.Rasterised, VectorPicture.TakenAhead);
        Assert.Equal(shown.EncodePng(), Shown(framesToReady: 0).EncodePng());
        Assert.Equal((0, rasterised, taken + 2), (VectorPicture.MadeAheadCount, VectorPicture.Rasterised, VectorPicture.TakenAhead));

        // One that no frame asks for goes with the start.
        RestartEngine();
        Compositor.DrawsFrames = true;
        PictureProfile.Start(list);
        Workers.WaitUntilIdle();
        PictureProfile.End();
        Assert.Equal(0, VectorPicture.MadeAheadCount);

        // Made ahead, the pictures are taken in by the first frame that asks for them.
        Bitmap Shown(int? framesToReady = null)
        {
            var hold = new RasterHold();
            Scenes.Active.Add(new Canvas().Having(hold)
                .With(new Image(Picture.Load("ahead/backdrop")).Sized(1000), new Image(Picture.Load("ahead/arrow")).Sized(100)));
            int frames = 0;
            // The first frame is drawn in the initialiser and not counted, so a hold that is ready
            // at once leaves the count at 0.
            for (Frame(); !hold.IsReady; frames++)
            {
                Assert.True(frames < 5, "The held canvas never became ready.");
                Frame();
            }

            // Left null by the first start, which had nothing made ahead and may take as many
            // frames as the loop allows.
            if (framesToReady is { } expected)
                Assert.Equal(expected, frames);
            // One more frame, as the canvas is drawn only in the frame after its hold turns ready.
            return Frame();
        }
    }

    [Fact]
    public void A_picture_made_at_run_time_that_a_start_rasterised_has_its_raster_made_by_the_next_start_as_soon_as_it_is_made()
    {
        string list = Path.Combine(DataFolder, "start.pictures");
        PictureProfile.Start(list);
        // Made from a string, the picture has no content file to be read ahead; it gets its line
        // in the list for having been rasterised.
        ShowHeld(Svg("made-at-run-time", Rings));
        PictureProfile.End();
        Workers.WaitUntilIdle();
        string listed = Disk.ReadText(list);
        Assert.Matches(@"^tests/scheduling/made-at-run-time\t-?\d+$", listed);

        // The next start makes it again, under another name here, as the process keeps the first.
        SafeFile.WriteText(list, listed.Replace("made-at-run-time", "made-again"));
        RestartEngine();
        Compositor.DrawsFrames = true;
        PictureProfile.Start(list);
        // This wait lets the list be read before the picture is made. The one after it lets a
        // worker finish the raster that the making of the picture sets off.
        Workers.WaitUntilIdle();
        var again = Svg("made-again", Rings);
        Workers.WaitUntilIdle();
        Assert.Equal(1, VectorPicture.MadeAheadCount);
        Assert.Equal(0, ShowHeld(again));
        Assert.Equal(0, VectorPicture.MadeAheadCount);
        PictureProfile.End();

        // How many frames the held picture took to be ready after the first that showed it.
        static int ShowHeld(Picture picture)
        {
            var (_, hold) = Held(picture, 1000);
            int frames = 0;
            for (Frame(); !hold.IsReady; frames++)
            {
                Assert.True(frames < 5, "The held canvas never became ready.");
                Frame();
            }

            return frames;
        }
    }

    [Fact]
    public void A_raster_that_a_worker_has_made_is_taken_in_before_its_turn_rather_than_made_again()
    {
        // Each is 800 pixels square, and a frame takes in a little over a million pixels: the third waits for the next frame.
        var sprites = Enumerable.Range(0, 3).Select(i => Sprite(Svg($"turn-{i}", Rings))).ToArray();
        // Sixteen units at 50 window pixels a unit make the 800 pixels.
        foreach (var sprite in sprites)
            sprite.Size = new Vector2(16, 16);
        Frame();
        int rasterised = VectorPicture.Rasterised;

        // By its turn the third raster would wait behind the two that fill the share. Now visible,
        // it is taken in at once; left waiting, it would have to be made a second time on the
        // spot, which would raise the count.
        sprites[2].Alpha = 1;
        Assert.NotEqual(Color.Black, Frame()[270, 480]);
        Assert.Equal(rasterised, VectorPicture.Rasterised);
    }

    [Fact]
    public void A_raster_on_its_way_when_the_context_goes_is_let_go_and_asked_for_again()
    {
        Held(Svg("context", Rings), 800);
        Frame();
        // Gives up the context while the raster is in flight. Had the raster been kept, the next
        // frame would take it in and leave nothing in flight, so the 1 below is a new request.
        Compositor.Gpu = null;
        long kept = VectorPicture.Bytes;

        Assert.Equal(Color.Black, Frame()[270, 480]);
        Assert.Equal((kept, 1), (VectorPicture.Bytes, VectorPicture.InFlight));

        // Takes in the raster asked for anew; the frame after shows it, and Bytes now counts it.
        Frame();
        Assert.NotEqual(Color.Black, Frame()[270, 480]);
        Assert.True(VectorPicture.Bytes > kept);
    }

    [Fact]
    public void A_picture_shown_at_a_new_size_is_drawn_from_its_old_raster_until_the_new_one_comes_back()
    {
        var image = new Image(Svg("growing", Rings)).Sized(100);
        Scenes.Active.Add(new Canvas().With(image));
        // With no raster of any size to fall back on, this frame makes the small one on the spot.
        Frame();
        int rasterised = VectorPicture.Rasterised;

        image.Sized(800);
        // The old raster, made for 50 window pixels, is stretched to 400, so the picture is there
        // but coarse. That is why the settled frame has to differ from this one.
        var meanwhile = Frame();
        Assert.Equal((rasterised + 1, 1), (VectorPicture.Rasterised, VectorPicture.InFlight));
        Assert.NotEqual(Color.Black, meanwhile[270, 480]);

        var settled = Frame();
        Assert.Equal((rasterised + 1, 0), (VectorPicture.Rasterised, VectorPicture.InFlight));
        Assert.NotEqual(meanwhile.EncodePng(), settled.EncodePng());

        image.Node.Destroy();
        Scenes.Active.Add(new Canvas().With(new Image(Svg("grown", Rings)).Sized(800)));
        Assert.Equal(Frame().EncodePng(), settled.EncodePng());
    }

    [Fact]
    public void A_picture_that_fades_in_is_made_on_a_worker_while_it_is_faint_and_not_in_the_frame_that_first_shows_it()
    {
        var image = new Image(Svg("fading", Rings)) { Alpha = 0.1f }.Sized(800);
        Scenes.Active.Add(new Canvas().With(image));
        int rasterised = VectorPicture.Rasterised;

        // At an alpha of 0.1 the frame leaves the picture out rather than hold itself up with the
        // raster, so the pixel is still black.
        var faint = Frame();
        Assert.Equal((rasterised + 1, 1, Color.Black), (VectorPicture.Rasterised, VectorPicture.InFlight, faint[270, 480]));
        Assert.NotEqual(Color.Black, Frame()[200, 480]);

        // The size is unchanged, so the raster made while the picture was faint serves at full
        // alpha too.
        image.Alpha = 1;
        var shown = Frame();
        Assert.Equal((rasterised + 1, 0), (VectorPicture.Rasterised, VectorPicture.InFlight));
        image.Node.Destroy();
        Scenes.Active.Add(new Canvas().With(new Image(Svg("shown-at-once", Rings)).Sized(800)));
        Assert.Equal(Frame().EncodePng(), shown.EncodePng());
    }

    [Fact]
    public void What_a_hold_asked_for_outlasts_a_few_frames_unseen_however_many_rasters_there_are()
    {
        var (held, hold) = Held(Svg("kept", Rings), 800);
        // Asks for the raster, then takes it in. The canvas has not been drawn yet when it is
        // hidden below, so only the hold speaks for keeping its raster.
        Frame();
        Frame();
        Assert.True(hold.IsReady);

        // Alone more than the rasters may take, which frees all the rest that was not drawn in the frame.
        held.Node.SetActive(false);
        var filler = Scenes.Active.Add(new Canvas().With(new Image(Svg("filler", Rings)).Sized(6000)));
        Frame();
        Frame();
        // Read after the filler's own raster, which counts too, so that a remaking of the kept one
        // would show as a difference.
        int rasterised = VectorPicture.Rasterised;

        filler.Node.Destroy();
        held.Node.SetActive(true);
        Assert.NotEqual(Color.Black, Frame()[270, 480]);
        Assert.Equal(rasterised, VectorPicture.Rasterised);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_transparent_sprite_has_its_raster_made_on_a_worker_and_shows_without_waiting_when_it_fades_in(bool sliced)
    {
        // Each case has its own name, or the second would find the picture of the first.
        var picture = Picture.FromSvg($"tests/scheduling/fading-{sliced}",
            $"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100" data-slice="20 20 20 20">{Rings}</svg>""");
        var sprite = Sprite(picture, sliced);
        int rasterised = VectorPicture.Rasterised;

        Assert.Equal(Color.Black, Frame()[270, 480]);
        // Measured rather than taken to be 1, so that the test holds for whatever number of
        // rasters the sprite needs, whole or sliced.
        int asked = VectorPicture.Rasterised - rasterised;
        Assert.True(asked > 0);
        Assert.Equal(asked, VectorPicture.InFlight);
        Frame();
        Assert.Equal(0, VectorPicture.InFlight);

        sprite.Alpha = 1;
        Assert.NotEqual(Color.Black, Frame()[270, 480]);
        Assert.Equal(rasterised + asked, VectorPicture.Rasterised);
    }

    [Fact]
    public void A_raster_made_ahead_is_let_go_as_one_not_drawn_and_a_rough_one_stands_in_until_it_is_made_again()
    {
        var sprite = Sprite(Svg("foreseen", Rings));
        Frame();
        Frame();

        // Alone more than the rasters may take, which frees all the rest that was not drawn in the frame.
        var filler = Scenes.Active.Add(new Canvas().With(new Image(Svg("crowding", Rings)).Sized(6000)));
        Frame();
        int rasterised = VectorPicture.Rasterised;
        // With the sprite still transparent, these frames must ask for nothing. Were its lost
        // raster foreseen again each time, it would be made and freed over and over while the
        // filler takes up the room.
        for (int frame = 0; frame < 3; frame++)
            Frame();
        Assert.Equal((rasterised, 0), (VectorPicture.Rasterised, VectorPicture.InFlight));

        // The first visible frame asks a worker for the sprite's own raster, and meanwhile draws the rough one.
        filler.Node.Destroy();
        sprite.Alpha = 1;
        Assert.NotEqual(Color.Black, Frame()[270, 480]);
        Assert.Equal((rasterised + 1, 1), (VectorPicture.Rasterised, VectorPicture.InFlight));
        Frame();

        // Once shown, it is foreseen again.
        sprite.Node.LocalScale = new Vector3(2);
        sprite.Alpha = 0;
        Frame();
        Assert.True(VectorPicture.InFlight > 0);
    }

    [Fact]
    public void A_node_prepared_between_frames_has_workers_make_its_sprites_at_their_size_and_the_frame_that_shows_it_makes_none()
    {
        Camera();
        Frame();
        var dish = Scenes.Active.Add(new Node("Dish")
        {
            new SpriteRenderer(Svg("prepared", Rings)) { Size = new Vector2(8, 8) },
            new Node("Bitten") { new SpriteRenderer(Svg("prepared-faint", Rings)) { Size = new Vector2(4, 4), Alpha = 0 } },
        });
        int rasterised = VectorPicture.Rasterised;

        // Asks for both sprites, the transparent child's included, hence two. As the request goes
        // out here and not in a frame, the one frame that follows can both take the rasters in and
        // draw the node.
        Screen.Prepare(dish);
        Assert.Equal((rasterised + 2, 2), (VectorPicture.Rasterised, VectorPicture.InFlight));
        var shown = Frame();
        Assert.Equal((rasterised + 2, 0), (VectorPicture.Rasterised, VectorPicture.InFlight));
        Assert.NotEqual(Color.Black, shown[270, 480]);

        // Made at the scale the frame draws it at, not one that stands in for it.
        dish.Destroy();
        Scenes.Active.Add(new SpriteRenderer(Svg("prepared-on-the-spot", Rings)) { Size = new Vector2(8, 8) });
        Assert.Equal(Frame().EncodePng(), shown.EncodePng());

        // With no window frames make what they draw, and nothing is asked for ahead.
        Compositor.DrawsFrames = false;
        var headless = Scenes.Active.Add(new SpriteRenderer(Svg("prepared-headless", Rings)) { Size = new Vector2(2, 2) });
        Screen.Prepare(headless.Node);
        Assert.Equal(0, VectorPicture.InFlight);
    }

    [Fact]
    public void A_capture_to_be_blurred_draws_from_the_rasters_there_are()
    {
        var camera = Camera();
        Scenes.Active.Add(new SpriteRenderer(Svg("blurred", Rings)) { Size = new Vector2(8, 8) });
        Frame();
        int rasterised = VectorPicture.Rasterised;

        // At the screen's scale the sprite would want 800 pixels, twice what the frame made. Under
        // the blur the smaller raster will do, so the count stays.
        var blurred = Screen.CaptureBlurred(camera);
        Assert.Equal(rasterised, VectorPicture.Rasterised);
        // The centre lies on the green cross, but the blur mixes in the orange around it, which
        // has full red. An empty capture would have none.
        Assert.True(blurred[blurred.PixelWidth / 2, blurred.PixelHeight / 2].R > 0.5f);

        Scenes.Active.Add(new SpriteRenderer(Svg("blurred-new", Rings)) { Size = new Vector2(8, 8) });
        // This picture has no raster at any size yet, so the capture has to make one.
        Screen.CaptureBlurred(camera);
        Assert.Equal(rasterised + 1, VectorPicture.Rasterised);
    }

    [Fact]
    public void A_held_uncovering_has_workers_make_what_the_cover_hides_so_that_no_frame_makes_it_as_the_cover_goes()
    {
        var camera = Camera();
        var cover = Scenes.Active.Add(new Canvas().With(new Image(Color.Blue).Stretch()));
        Frame();
        Scenes.Active.Add(new SpriteRenderer(Svg("uncovered", Rings)) { Size = new Vector2(8, 8) });
        Frame();
        // The sprite has been behind the cover for a frame and still has no raster, which the
        // count of one more below, once there is a hold, bears out.
        int rasterised = VectorPicture.Rasterised;
        // A node that covers nothing gives no hold, so a caller has to expect null.
        Assert.Null(UncoverHold.Under(camera.Node));

        using (var hold = UncoverHold.Under(cover.Node)!)
        {
            var meanwhile = Frame();
            Assert.Equal((rasterised + 1, false, Color.Blue), (VectorPicture.Rasterised, hold.IsReady, meanwhile[270, 480]));
            Frame();
            Assert.True(hold.IsReady);
        }

        // The hold is already disposed of here, and the raster it had made must last until this
        // frame shows the sprite.
        cover.Node.Destroy();
        var uncovered = Frame();
        Assert.Equal(rasterised + 1, VectorPicture.Rasterised);
        Assert.NotEqual(Color.Black, uncovered[270, 480]);
    }

    // A cover that stops covering has the frames after it drawn in full for a while: a new engine in the same process must not
    // inherit them, or what its own cover hides would be made before anything asks for it.
    [Fact]
    public void A_new_engine_leaves_what_its_cover_hides_unmade_whatever_the_last_engine_drew()
    {
        Camera();
        var faded = new Image(Color.Blue);
        Scenes.Active.Add(new Canvas().With(faded.Stretch()));
        Frame();
        // Half transparent, the cover no longer hides what is behind it. Only one frame is drawn
        // so, which leaves the old engine in the midst of its full frames when the restart comes.
        faded.Color = Color.Blue with { A = 0.5f };
        Frame();

        RestartEngine();
        Camera();
        Scenes.Active.Add(new Canvas().With(new Image(Color.Blue).Stretch()));
        Frame();
        int rasterised = VectorPicture.Rasterised;
        Scenes.Active.Add(new SpriteRenderer(Svg("hidden-after-restart", Rings)) { Size = new Vector2(8, 8) });
        Frame();
        Assert.Equal(rasterised, VectorPicture.Rasterised);
    }

    [Fact]
    public void Behind_a_held_loading_screen_a_small_picture_is_made_on_the_spot_to_go_a_frame_sooner_and_a_big_one_by_a_worker()
    {
        Camera();
        var cover = Scenes.Active.Add(new Canvas().With(new Image(Color.Blue).Stretch()));
        Frame();

        // A popup's cover is watched as it goes: it leaves even a small picture to a worker.
        Assert.Equal([(false, 1), (true, 0), (false, 1)], new[] { (false, 1f), (true, 1f), (true, 8f) }.Select(test =>
        {
            // At 50 window pixels a unit, size 1 covers 50 pixels and size 8 covers 400. The first
            // two cases differ in isLoading alone and the last two in size alone, so each
            // condition for making a raster on the spot is tried by itself.
            var (isLoading, size) = test;
            var hidden = Scenes.Active.Add(new SpriteRenderer(Svg($"behind-cover-{isLoading}-{size}", Rings)) { Size = new Vector2(size) });
            Frame();
            (bool, int) first;
            using (var hold = UncoverHold.Under(cover.Node, isLoading)!)
            {
                Frame();
                // Ready with nothing in flight means that the frame made the raster itself; not
                // ready with one in flight means that a worker has it.
                first = (hold.IsReady, VectorPicture.InFlight);
            }

            // Takes in what is still on its way, so that the next case starts with nothing in
            // flight.
            Frame();
            hidden.Node.Destroy();
            return first;
        }));
    }

    [Fact]
    public void A_rehearsed_capture_has_workers_make_what_it_lacks_and_then_only_draws_as_a_capture_made_on_the_spot()
    {
        Camera();
        var sprite = Scenes.Active.Add(new SpriteRenderer(Svg("photographed", Rings)) { Size = new Vector2(8, 8) });
        Frame();
        // The middle square of a screen of 1,080 by 1,920, with 420 left above and below. At 100
        // screen pixels a unit it holds the 800 pixels of the sprite whole.
        var part = new Rect(0, 420, 1080, 1080);
        int rasterised = VectorPicture.Rasterised;

        // A capture is drawn at the screen's own scale, twice the window's here.
        Assert.False(Screen.IsReadyToCapture(part));
        // IsReadyToCapture does more than answer: finding only the frame's raster of 400 pixels
        // where the capture wants 800, it has asked a worker for the larger one.
        Assert.Equal((rasterised + 1, 1), (VectorPicture.Rasterised, VectorPicture.InFlight));
        Frame();
        Assert.True(Screen.IsReadyToCapture(part));
        var photo = Screen.Capture(part);
        Assert.Equal(rasterised + 1, VectorPicture.Rasterised);

        // Without a graphics card to draw it meanwhile, a capture read back later is read back at once.
        var later = Screen.CaptureAsync(part, CancellationToken.None);
        Assert.True(later.IsCompletedSuccessfully);
        Assert.Equal(photo.EncodePng(), later.Result.EncodePng());

        // Out of the way of the sprite added next, whose raster the capture has to make itself, as
        // nothing rehearsed it.
        sprite.Node.SetActive(false);
        Scenes.Active.Add(new SpriteRenderer(Svg("photographed-at-once", Rings)) { Size = new Vector2(8, 8) });
        Assert.Equal(Screen.Capture(part).EncodePng(), photo.EncodePng());

        // With no window nothing waits for workers.
        Compositor.DrawsFrames = false;
        Scenes.Active.Add(new SpriteRenderer(Svg("photographed-headless", Rings)) { Size = new Vector2(2, 2) });
        Assert.True(Screen.IsReadyToCapture(part));
        Assert.Equal(0, VectorPicture.InFlight);
    }

    [Fact]
    public void Art_read_for_a_window_is_compiled_on_a_worker_before_it_is_drawn_and_art_that_cannot_be_read_fails_where_it_is_drawn()
    {
        var read = (VectorPicture)Svg("compiled-ahead", Rings);
        // The g element is left open, so the text is not well-formed XML. Reading it ahead reports
        // nothing, and the error comes only from the frame that draws it.
        var broken = Svg("compiled-ahead-broken", "<g><circle r='4'/>");
        Workers.WaitUntilIdle();
        Assert.Equal((true, 0), (read.IsCompiled, TakeErrors().Count));

        Scenes.Active.Add(new Canvas().With(new Image(broken).Sized(100)));
        Frame();
        Assert.NotEmpty(TakeErrors());

        // With no window, art is compiled only once it is drawn.
        Compositor.DrawsFrames = false;
        var headless = (VectorPicture)Svg("compiled-when-drawn", Rings);
        // Waited for here as well, so that an uncompiled picture means that no worker was given
        // it, not that one was still busy with it.
        Workers.WaitUntilIdle();
        Assert.False(headless.IsCompiled);
    }

    /// <summary>
    /// 90 by 290 at 0.7071 is 63.6 by 205.1, rounded to 64 by 205, and the 64 loses a pixel for
    /// being a power of two. Of 8 by 512 only the 512 shrinks, as 8 is below 16. The 128 of the
    /// packed picture and the 64 made without a window stay.
    /// </summary>
    [Theory]
    [InlineData(90, 290, 0.7071f, true, false, 63, 205)]
    [InlineData(1024, 1024, 1f, true, false, 1023, 1023)]
    [InlineData(8, 512, 1f, true, false, 8, 511)]
    [InlineData(181, 128, 1f, true, true, 181, 128)]
    [InlineData(90, 290, 0.7071f, false, false, 64, 205)]
    public void Rasters_of_their_own_for_a_window_have_no_side_a_power_of_two_of_16_or_more_and_packed_ones_are_as_they_are(
        int width, int height, float scale, bool forWindow, bool packed, int rasterWidth, int rasterHeight)
    {
        // Art 90 wide is 64 wide a step below its size, too big to pack; art 181 wide packs, as its next step is 256 wide.
        Compositor.DrawsFrames = forWindow;
        var picture = Picture.FromSvg($"tests/scheduling/sides-{width}x{height}-{forWindow}", $"""
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {width} {height}">
              <rect width="{width}" height="{height}" fill="#f80"/>
            </svg>
            """);
        var quad = picture.QuadAt(scale)!.Value;
        // A packed picture shares its texture, an AtlasPage, with others, so the size compared is
        // that of the quad's area and not of the texture.
        Assert.Equal((packed, rasterWidth, rasterHeight), (quad.Texture is AtlasPage, (int)quad.Area.Width, (int)quad.Area.Height));
    }

    /// <summary>
    /// At scale 8, plain art of 220 by 200 becomes 1,760 by 1,600, while smooth art stays at its
    /// own size. Art 4,500 wide is beyond the largest side even so, and goes down a step of 0.7071
    /// to 3,182 by 71.
    /// </summary>
    [Theory]
    [InlineData(false, 220, 200, 1760, 1600)]
    [InlineData(true, 220, 200, 220, 200)]
    [InlineData(true, 4500, 100, 3182, 71)]
    public void Smooth_art_is_rasterised_no_larger_than_its_own_size_nor_than_the_largest_side(
        bool smooth, int width, int height, int rasterWidth, int rasterHeight)
    {
        var picture = Picture.FromSvg($"tests/scheduling/dusk-{smooth}-{width}", $"""
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {width} {height}"{(smooth ? " data-smooth=\"true\"" : "")}>
            <radialGradient id="n"><stop stop-color="#3b3596"/><stop offset="1" stop-color="#1a1650"/></radialGradient>
            <rect width="{width}" height="{height}" fill="url(#n)"/></svg>
            """);
        var raster = picture.ImageAt(8f)!;
        Assert.Equal((rasterWidth, rasterHeight), (raster.Width, raster.Height));
    }

    /// <summary>
    /// Shows 19.2 units from top to bottom, as the orthographic size is half the height. Over the
    /// window's 960 pixels that makes 50 a unit, so a sprite of size 8 covers 400.
    /// </summary>
    private static Camera Camera()
    {
        var camera = Scenes.Active.Add(new Camera { Orthographic = true, OrthographicSize = 9.6f, Background = Color.Black });
        camera.Node.Position = new Vector3(0, 0, -10);
        return camera;
    }

    /// <summary>A sprite, not yet shown, that fills the middle of the screen.</summary>
    private static SpriteRenderer Sprite(Picture picture, bool sliced = false)
    {
        Camera();
        // At alpha 0 nothing is drawn, yet frames still ask for the raster, so a test can have it
        // made ahead and then show the sprite by setting alpha to 1.
        return Scenes.Active.Add(new SpriteRenderer(picture) { Size = new Vector2(8, 8), Sliced = sliced, Alpha = 0 });
    }

    /// <summary>
    /// Puts the picture on a canvas that stays undrawn until its rasters are in. Sizes are in
    /// canvas units, two to a window pixel, so 800 covers 400 pixels. The canvas is returned too,
    /// for tests that hide or destroy it.
    /// </summary>
    private static (Canvas Canvas, RasterHold Hold) Held(Picture picture, float size)
    {
        var hold = new RasterHold();
        var canvas = new Canvas().Having(hold).With(new Image(picture).Sized(size));
        Scenes.Active.Add(canvas);
        return (canvas, hold);
    }

    /// <summary>Steps the engine, then draws its frame as the window does.</summary>
    private static Bitmap Frame()
    {
        // Shown has to follow the drawing, as it lets workers start on what the frame asked for;
        // without it the request would wait for the next frame's drawing. The surface is new each
        // time, so no pixel carries over from the frame before.
        Step();
        var (width, height) = Screen.WindowSize;
        using var surface = SKSurface.Create(Bitmap.Format(width, height));
        Compositor.DrawFrame(surface, SKRect.Create(width, height));
        WindowSurface.Shown();
        return Bitmap.From(surface, width, height);
    }

    // A text painted and shown as a picture is within a few levels of its letters drawn directly.
    private static void AssertAlike(Bitmap expected, Bitmap actual)
    {
        // Counts the pixels of the expected frame that have any red, so that two black frames
        // cannot pass for alike.
        int inked = 0;
        for (int y = 0; y < expected.PixelHeight; y++)
        {
            for (int x = 0; x < expected.PixelWidth; x++)
            {
                var (a, b) = (expected[x, y], actual[x, y]);
                // The largest of the three colour differences decides, and alpha is not compared:
                // a channel may be off by 3 levels of 255, but not by 4.
                if (MathF.Max(MathF.Max(MathF.Abs(a.R - b.R), MathF.Abs(a.G - b.G)), MathF.Abs(a.B - b.B)) > 3f / 255f)
                    Assert.Fail($"({x}, {y}) is {b}, not {a}");
                inked += a.R > 0 ? 1 : 0;
            }
        }

        Assert.True(inked > 1000, "Too little was drawn.");
    }

    /// <summary>
    /// The view box of 100 sets the raster sizes, which go in steps of the square root of two:
    /// shown at 700 window pixels a picture gets a raster of 800, at 1,000 one of 1,131 and at
    /// 1,200 one of 1,600. Pass a new name for a picture that must start without a raster, as the
    /// process keeps those made before.
    /// </summary>
    private static Picture Svg(string name, string body) =>
        Picture.FromSvg($"tests/scheduling/{name}", $"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100">{body}</svg>""");
}
