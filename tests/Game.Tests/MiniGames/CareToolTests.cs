/*
 * Drives the care games through the pointer and checks what the tools do to teeth, microbes,
 * splinters, wounds, skin and paws. A test calls Open first, which boots the game and waits for
 * the tutorial hand, then presses, moves and releases at screen points worked out from the nodes,
 * and steps frames before it reads the result. The splinter tests share Along, Alone and Pull,
 * which turn a distance on the drawn sliver into a screen point, find a splinter that can be
 * gripped there, and draw it out.
 */
using Corvane.Frame;
using Ombrix.Game.MiniGames;
using Ombrix.Game.MiniGames.Paws;
using Ombrix.Game.MiniGames.Splinters;
using Ombrix.Game.MiniGames.Teeth;
using Kind = Corvane.Common.ProjectScenesToken.Kind;

namespace Ombrix.Game.Tests;

/// <summary>The care games' tools, held as a player holds them: what is drawn is where the work is, and what is left shows.</summary>
public sealed class CareToolTests : GameTest
{
    /// <summary>
    /// Looked up anew at each use, so it follows the scene that is open. A scene with a
    /// MiniGamesController must be open, or the lookup has nothing to dereference.
    /// </summary>
    private static MiniGamesTutorial Tutorial => Scenes.Find<MiniGamesController>()!.MiniGameTutorial;

    /// <summary>
    /// The pair that matters is 99 and 100: after 99 strokes the stain is at 1 - 99/100 = 0.01 and
    /// the row is still at work, and only the hundredth ends it.
    /// </summary>
    [Theory]
    [InlineData(0, false), InlineData(60, false), InlineData(99, false), InlineData(100, true)]
    public void A_row_of_teeth_looks_clean_exactly_when_its_last_stroke_is_done(int strokes, bool isDone)
    {
        Open(Kind.HealingTeeth);
        var row = Scenes.FindAll<MouthControler>()[0];
        row.Initialize();
        for (int i = 0; i < strokes; i++)
            row.Activate();

        float stains = row.Node.FindDeep("Stains")!.Get<SpriteRenderer>()!.Alpha;
        // IsActivate holds while strokes remain, so it is compared negated with the expected end.
        Assert.Equal(isDone, !row.IsActivate);
        // The yellow fades stroke by stroke, as the share of the strokes still to do.
        Assert.Equal(1 - strokes / 100f, stains, 3);
    }

    [Fact]
    public void A_teeth_tool_is_lifted_by_its_animator_while_held_and_the_brush_turns_its_bristles_in_near_the_left_edge()
    {
        Open(Kind.HealingTeeth);
        var brush = Scenes.Find<Toothbrush>()!;
        var content = brush.Node.Find("Content")!;
        var lift = content.Get<Animator>()!;
        PressPointer(ScreenPointOf(brush.Node));
        StepSeconds(0.3f);
        // The scale is compared exactly, so the 0.3 seconds before this must cover the whole lift
        // and not stop part of the way to 1.15.
        Assert.Equal(("Activate", 1.15f), (lift.Current.Name, content.LocalScale.X));

        var from = ScreenPointOf(brush.Node);
        for (int frame = 1; frame <= 20; frame++)
            MovePointer(Vector2.Lerp(from, new Vector2(Screen.Width * 0.1f, from.Y + 300), frame / 20f));
        Step(2);
        Assert.Equal(180, content.LocalEuler.Y, 0.5f);

        ReleasePointer();
        StepSeconds(0.3f);
        // Released at the edge, the brush must lose its turn as well as its lift: scale and Y
        // angle are both back at rest within 0.3 seconds.
        Assert.Equal(("Deactivate", 1f, 0f), (lift.Current.Name, content.LocalScale.X, content.LocalEuler.Y));
    }

    // Wherever a tool was taken, it keeps that offset from the pointer: the pincers' tip and the tube's jet go with it.
    [Theory]
    [InlineData(Kind.HealingSplinters, "Pincers", "Tip"), InlineData(Kind.HealingTeeth, "Tube", "Vapor")]
    public void A_tool_keeps_the_offset_from_the_pointer_at_which_it_was_taken(Kind game, string tool, string workingPoint)
    {
        Open(game);
        var held = Scenes.FindAll<SafeAreaInstrument2D>().Single(found => found.Node.Name == tool);
        var tip = held.Node.FindDeep(workingPoint)!;
        // The grip lies 40 pixels off the node's own point. Taken at that point, a tool that
        // jumped onto the pointer as it moved would look the same as one that keeps its offset.
        var taken = ScreenPointOf(held.Node) + new Vector2(0, -40);
        PressPointer(taken);
        StepSeconds(0.5f);
        // Measured after half a second of holding, so that whatever the lift does to the working
        // point is already in the offset. From here on it may drift by 2 pixels at most.
        var offset = ScreenPointOf(tip) - taken;
        foreach (var point in (Vector2[])[Screen.Size * new Vector2(0.85f, 0.85f), Screen.Size * new Vector2(0.15f, 0.8f)])
        {
            MovePointer(point);
            Step(10);
            Assert.InRange(Vector2.Distance(point + offset, ScreenPointOf(tip)), 0, 2);
        }

        ReleasePointer();
    }

    [Fact]
    public void The_jet_washes_the_microbe_just_above_the_pointer_and_not_one_far_above_it()
    {
        Open(Kind.HealingTeeth);
        var tube = Scenes.Find<ClearTube>()!;
        var microbes = Scenes.FindAll<TibbMicrob>();
        // The lowest microbe is the target because the jet comes from beneath: no other one lies
        // between it and the nozzle.
        var lowest = microbes.MinBy(microbe => microbe.Node.Position.Y)!;
        var below = OnScreen(lowest.Node.Position - new Vector3(0, 0.06f, 0));

        PressPointer(ScreenPointOf(tube.Node));
        Step(1);
        // How far the nozzle is from the node once the tool is held. Taking it off each target
        // brings the nozzle there instead of the node: with a nozzle 50 pixels above the node, the
        // pointer goes 50 pixels below the target.
        var nozzle = ScreenPointOf(tube.Node.FindDeep("Vapor")!) - ScreenPointOf(tube.Node);
        foreach (var point in (Vector2[])[Vector2.Lerp(ScreenPointOf(tube.Node), below, 0.5f), below])
            MovePointer(point - nozzle);
        StepSeconds(0.5f);
        Assert.True(lowest.IsCompleted, "the microbe just above the nozzle is still there");
        // Microbes up to 0.25 world units above the lowest are left out of the check, so the jet
        // may wash them or not.
        Assert.All(microbes.Where(microbe => microbe.Node.Position.Y > lowest.Node.Position.Y + 0.25f),
            far => Assert.False(far.IsCompleted, "a microbe far above the nozzle was washed"));
        ReleasePointer();
    }

    [Fact]
    public void Every_vertex_of_the_face_mask_that_counts_shows_and_a_patch_of_paint_ends_softly_with_its_bare_vertices_bare()
    {
        Open(Kind.MGSpa);
        var face = Scenes.Find<Ombrix.Game.MiniGames.Spa.VertexColoring>()!.Node;
        var painted = face.Get<MeshCollider>()!.Mesh!;
        var look = face.Get<MeshRenderer>()!;
        var picture = Picture.Rasterise(Content.ReadText("art/care/spa/mask.svg"), 1);
        var bounds = look.LocalBounds;
        foreach (var vertex in painted.Vertices)
        {
            // Maps a vertex to a share of the picture. Picture rows run downwards and mesh Y
            // upwards, hence the flip: the top edge, at Max.Y, gives v = 0 and the bottom edge
            // gives v = 1.
            var (u, v) = ((vertex.X - bounds.Min.X) / bounds.Size.X, (bounds.Max.Y - vertex.Y) / bounds.Size.Y);
            var (x, y) = ((int)(u * picture.PixelWidth), (int)(v * picture.PixelHeight));
            // A vertex on the right or bottom edge gives a share of 1 and so an index one past the
            // last pixel; the clamp brings it back onto the picture.
            var at = picture[Math.Clamp(x, 0, picture.PixelWidth - 1), Math.Clamp(y, 0, picture.PixelHeight - 1)];
            Assert.True(at.A >= 0.25f, $"the mask does not show at {vertex}");
        }

        // A patch on the left half: its inner vertices show it whole, its border fades, and the bare half stays bare.
        var paint = new Color32(87, 185, 196, 255);
        for (int i = 0; i < painted.Colors.Length; i++)
            painted.Colors[i] = painted.Vertices[i].X < 0 ? paint : default;
        // The paint is written to the collider's mesh but read from the renderer's, so frames must
        // pass for it to be carried over.
        Step(2);
        var shown = look.Mesh!.Colors;
        // Both indices are found in the painted mesh and used in the shown one, which needs the
        // same vertex order in both. The edge is the painted vertex nearest to X = 0, the inner
        // one the vertex nearest to X = -110.
        var edge = Enumerable.Range(0, shown.Length).Where(i => painted.Vertices[i].X < 0).MaxBy(i => painted.Vertices[i].X);
        var inner = Enumerable.Range(0, shown.Length).Where(i => painted.Vertices[i].X < 0)
            .MinBy(i => MathF.Abs(painted.Vertices[i].X + 110));
        Assert.Equal(255, shown[inner].A);
        // Neither 0 nor near 255: the border vertex has to be drawn, but visibly weaker than the
        // inner one.
        Assert.InRange(shown[edge].A, 1, 230);
        Assert.All(Enumerable.Range(0, shown.Length).Where(i => painted.Vertices[i].X >= 0), i => Assert.Equal(0, shown[i].A));
    }

    [Fact]
    public void A_pulled_splinter_is_carried_without_the_hand_and_let_go_short_of_the_tray_it_shows_the_way_there()
    {
        Open(Kind.HealingSplinters);
        var pincers = Scenes.Find<PincersInstrument>()!;
        var splinter = Scenes.FindAll<Splinter>()[0];
        // The pincers are gripped by their tip, so that the points given to the pointer afterwards
        // are where the tip goes.
        PressPointer(ScreenPointOf(pincers.Node.FindDeep("Tip")!));
        MovePointer(ScreenPointOf(pincers.Node.FindDeep("Tip")!) + new Vector2(0, 30));
        var root = ScreenPointOf(splinter.Node);
        // Frame 0 puts the pointer on the splinter itself; the other twenty draw it straight up by
        // 8 pixels each, 160 in all.
        for (int frame = 0; frame <= 20; frame++)
            MovePointer(root + new Vector2(0, 8 * frame));
        StepSeconds(0.5f);
        Assert.Equal((true, splinter, false), (splinter.IsRemoved, pincers.HoldedSplinter, Tutorial.IsHandActive));

        ReleasePointer();
        Step(3);
        // Letting go does not drop the splinter: the pincers keep it, and the hand comes back
        // within three frames, without waiting for an idle delay.
        Assert.Equal((splinter, true), (pincers.HoldedSplinter, Tutorial.IsHandActive));
    }

    // Along the drawn sliver, in its own design pixels: its buried end lies in the wound, its jagged end furthest out.
    [Theory]
    [InlineData("buried end", 0), InlineData("middle of the shaft", 50), InlineData("jagged end", 105)]
    public void The_pincers_take_a_splinter_anywhere_along_it_as_it_is_drawn(string where, float along)
    {
        Open(Kind.HealingSplinters);
        var pincers = Scenes.Find<PincersInstrument>()!;
        var (splinter, at) = Alone(along);

        PressPointer(ScreenPointOf(pincers.Node.FindDeep("Tip")!));
        MovePointer(at);
        Pull(splinter, at, frames: 20);
        Assert.True((splinter.IsRemoved, pincers.HoldedSplinter) == (true, splinter), where);
        ReleasePointer();
    }

    [Fact]
    public void A_splinter_left_half_out_still_comes_where_it_lies_and_a_hand_put_away_by_the_work_waits_for_the_next_hint()
    {
        Open(Kind.HealingSplinters);
        var pincers = Scenes.Find<PincersInstrument>()!;
        var (splinter, root) = Alone(0);
        var tray = Scenes.Find<SplintersTray>()!;
        // The delay before an idle hint comes from the balance if the scene has a manager, and is
        // 3 seconds if not. The waits below add half a second, so that the idle check has come due
        // when the hand is looked at.
        float idle = Scenes.Find<Ombrix.Game.Balance.BalanceManager>() is { } balance
            ? balance.GetMiniGameHintDelay(MiniGamesType.HealingSplinters) : 3;

        // A pull given up half way: the pincers slip off, wander over the paw and are put down.
        PressPointer(ScreenPointOf(pincers.Node.FindDeep("Tip")!));
        MovePointer(root);
        // Two frames draw it out by 16 pixels, too little to free it, where twenty frames and 160
        // pixels do.
        var away = Pull(splinter, root, frames: 2);
        // A step at right angles to the pull, so the pincers leave the splinter sideways instead
        // of drawing it further. A pull of (0, 16) gives (16, 0), which becomes 260 pixels to the
        // right.
        var aside = away + Vector2.Normalize(new Vector2(away.Y - root.Y, root.X - away.X)) * 260;
        foreach (var point in (Vector2[])[aside, aside + new Vector2(30, 10), aside + new Vector2(50, 40)])
            MovePointer(point);
        ReleasePointer();
        Assert.False(splinter.IsRemoved);
        StepSeconds(idle + 0.5f);
        Assert.False(Tutorial.IsHandActive, "the pincers' wandering put the hand away, and letting go asks for none");

        // Its jagged end now lies further out than it did, and that is where it is taken.
        var jagged = OnScreen(Along(splinter, 105));
        PressPointer(ScreenPointOf(pincers.Node.FindDeep("Tip")!));
        MovePointer(jagged);
        Pull(splinter, jagged, frames: 20);
        Assert.Equal(splinter, pincers.HoldedSplinter);
        StepSeconds(0.9f);
        var held = Rotations.Euler(25.6f, -90.624f, -41.027f);
        Assert.Equal(0.007352944f, splinter.Node.LocalScale.X, 6);
        // A quaternion and its negative are the same rotation, so a dot product near -1 is as good
        // as one near 1.
        Assert.True(Quaternion.Dot(held, splinter.Node.LocalRotation) is > 0.9999f or < -0.9999f, $"{splinter.Node.LocalRotation}");
        foreach (var point in (Vector2[])[ScreenPointOf(tray.Node), ScreenPointOf(tray.Node) + new Vector2(6, 0)])
            MovePointer(point);
        ReleasePointer();
        // The values are read from left to right, so the tray is offered a null splinter only
        // after the real one is found in its place. It must turn the null down.
        Assert.Equal((null, "Place0", false), (pincers.HoldedSplinter, splinter.Node.Parent!.Name, tray.SetSplinter(null)));
        // The tray takes away the turn the splinter had in the pincers and leaves its scale as it
        // was.
        Assert.Equal((Quaternion.Identity, 0.007352944f), (splinter.Node.LocalRotation, splinter.Node.LocalScale.X));
        StepSeconds(idle + 0.5f);
        Assert.False(Tutorial.IsHandActive, "the drop on the tray put the hand away, and the idle check leaves it so");
    }

    /// <summary>Draws the pincers straight out along a splinter from where they took it; where they end.</summary>
    private static Vector2 Pull(Splinter splinter, Vector2 from, int frames)
    {
        // Taken once, before the first move: Along follows the splinter as it is drawn, so a
        // direction worked out inside the loop would change with the pull.
        var outward = Vector2.Normalize(OnScreen(Along(splinter, 200)) - OnScreen(Along(splinter, 0)));
        for (int frame = 1; frame <= frames; frame++)
            MovePointer(from + outward * 8 * frame);
        StepSeconds(0.3f);
        return from + outward * 8 * frames;
    }

    /// <summary>A point along the sliver as it is drawn now, so many of its design pixels out from where its buried end was.</summary>
    private static Vector3 Along(Splinter splinter, float pixels)
    {
        // The sum is in the splinter's own space and the matrix adds its present place, turn and
        // scale, so the same distance gives another point once the splinter has been drawn out.
        var sliver = splinter.Node.FindDeep("splinter")!;
        return Vector3.Transform(new Vector3(0, sliver.LocalPosition.Y + pixels, 0), splinter.Node.LocalToWorld);
    }

    /// <summary>A splinter, and a point so far along it that no other splinter reaches.</summary>
    private static (Splinter Splinter, Vector2 At) Alone(float along)
    {
        // Where two colliders overlap, the pincers could take the other splinter. If no splinter
        // has a free point at this distance, First throws and the test ends here.
        var all = Scenes.FindAll<Splinter>();
        return all.Select(each => (each, OnScreen(Along(each, along))))
            .First(pair => !all.Any(other => other != pair.each && Reaches(other, pair.Item2)));
    }

    private static bool Reaches(Splinter splinter, Vector2 screenPoint)
    {
        // Follows the camera's ray to the depth of the splinter, since the collider is tested in X
        // and Y only. From Z = -10 with a direction Z of 0.5, a splinter at Z = 0 is met at
        // distance 20. A ray with no Z part would never get there.
        var ray = Camera.Main!.ScreenPointToRay(screenPoint);
        return splinter.Node.Get<Collider2D>()!.Contains(ray.GetPoint((splinter.Node.Position.Z - ray.Origin.Z) / ray.Direction.Z).XY());
    }

    [Fact]
    public void Each_stroke_across_a_wound_is_a_wipe_and_its_cut_shows_until_the_last()
    {
        Open(Kind.HealingSplinters);
        var cotton = Scenes.Find<CottonWoolInstrument>()!;
        var wound = Scenes.FindAll<SplinterWound>()[0];
        var cut = wound.Node.FindDeep("Cut")!.Get<SpriteRenderer>()!;
        (cotton.IsAvailable, var middle) = (true, wound.Node.Position);
        // The cotton was made available and the splinter is taken out by call, so the test starts
        // at the wiping without any work for the pincers. The wound's position is read beforehand
        // because the wound is gone by the end.
        wound.RemoveSplinter();
        var (left, right) = (OnScreen(middle - new Vector3(0.09f, 0, 0)), OnScreen(middle + new Vector3(0.09f, 0, 0)));

        PressPointer(ScreenPointOf(cotton.Node));
        MovePointer(left);
        for (int stroke = 1; stroke <= SplinterWound.MaxCleanTimes; stroke++)
        {
            Assert.True(wound.Exists() && cut.Alpha >= 0.5f, $"before stroke {stroke}");
            // Odd strokes go right and even ones left, each from where the last one ended, so no
            // extra crossing between strokes is counted as a wipe.
            var (from, to) = stroke % 2 == 1 ? (left, right) : (right, left);
            for (int frame = 1; frame <= 12; frame++)
                MovePointer(Vector2.Lerp(from, to, frame / 12f));
        }

        Step();
        Assert.False(wound.Exists());
        ReleasePointer();
    }

    [Fact]
    public void Each_wipe_starts_the_cotton_rub_again_from_its_beginning()
    {
        Open(Kind.HealingSplinters);
        var cotton = Scenes.Find<CottonWoolInstrument>()!;
        var wound = Scenes.FindAll<SplinterWound>()[0];
        var audio = Get<AudioService>().Processor;
        (cotton.IsAvailable, var middle) = (true, wound.Node.Position);
        wound.RemoveSplinter();
        int wipes = 0;
        wound.OnWoundStateChange += () => wipes++;
        var (left, right) = (OnScreen(middle - new Vector3(0.09f, 0, 0)), OnScreen(middle + new Vector3(0.09f, 0, 0)));
        List<float> atWipe = [];

        PressPointer(ScreenPointOf(cotton.Node));
        MovePointer(left);
        for (int stroke = 1; stroke <= 3; stroke++)
        {
            var (from, to) = stroke % 2 == 1 ? (left, right) : (right, left);
            for (int frame = 1; frame <= 12; frame++)
            {
                // Comparing the count around a single move shows which move made the wipe, and the
                // sound is then read straight after it, before it has played on.
                int before = wipes;
                MovePointer(Vector2.Lerp(from, to, frame / 12f));
                // If the rub is not playing, NaN is noted. It fails every comparison, so silence
                // can't pass for a rub at its start.
                if (wipes > before)
                    atWipe.Add(audio.TryGetPlayOperation(MiniGamesSounds.cotton_use, out var rub) ? rub.GetCurrentTime() : float.NaN);
            }
        }

        ReleasePointer();
        // Where the rub is heard at each wipe: at its start each time, not where the last one had got to, nor silent.
        Assert.True(atWipe is [_, _, _] && atWipe.All(time => time is >= 0 and < 0.05f), string.Join(" ", atWipe));
    }

    [Theory]
    [InlineData(false, "activate deactivate")]
    [InlineData(true, "deactivate")]
    public void A_press_while_paused_is_ignored_but_its_release_still_puts_the_tool_back(bool isPaused, string events)
    {
        Open(Kind.HealingTeeth);
        var tube = Scenes.Find<ClearTube>()!;
        var (home, heard) = (tube.Node.Position, new List<string>());
        tube.OnActivate += () => heard.Add("activate");
        tube.OnDeactivate += () => heard.Add("deactivate");
        // Called in both cases, with false in the first, so that the two runs differ in nothing
        // but the pause.
        Scenes.Find<MiniGamesController>()!.PauseGame(isPaused);

        PressPointer(ScreenPointOf(tube.Node));
        MovePointer(ScreenPointOf(tube.Node) + new Vector2(0, 200));
        Step(3);
        // The pointer moves 200 pixels either way; only the tool of the running game goes with it.
        Assert.Equal(!isPaused, Vector3.Distance(tube.Node.Position, home) > 0.01f);
        ReleasePointer();

        Assert.Equal(events, string.Join(' ', heard));
        // Home is where the tool stood before the press, and it must be back there as soon as it
        // is released, with no frames stepped in between.
        Assert.InRange(Vector3.Distance(tube.Node.Position, home), 0, 1e-4f);
    }

    [Fact]
    public void The_rubbing_hand_zig_zags_in_world_steps_about_where_its_object_was_when_it_began()
    {
        Open(Kind.MGSpa);
        var face = Tutorial.TutorialObjects[(int)Ombrix.Game.MiniGames.Spa.SpaTutorialSteps.TibbFace];
        var hand = Tutorial.Node.FindDeep("CareHand")!;
        // Kept before the face is moved, since both expected points are reckoned from here.
        var begun = face.Position;
        Tutorial.HideHand(temprorary: true);
        Tutorial.Guide(3, 0, TutorialHandEndPointEffects.Coloring);

        StepSeconds(1.5f + 0.3f);
        Assert.InRange(Vector2.Distance(Centred(hand), Tutorial.CalcScreenPosWithDelta(begun, new(-0.08f, 0.04f))), 0, 6);
        // The face is pushed aside while the hand is rubbing. A hand that followed it would be 0.2
        // world units off at the next check, far more than the 6 pixels allowed.
        face.Position += new Vector3(0.2f, 0, 0);
        StepSeconds(0.6f);
        // In 0.6 seconds the hand has crossed from 0.08 left to 0.08 right and come down from 0.04
        // to 0.02.
        Assert.InRange(Vector2.Distance(Centred(hand), Tutorial.CalcScreenPosWithDelta(begun, new(0.08f, 0.02f))), 0, 6);
    }

    private static Vector2 OnScreen(Vector3 world) => Camera.Main!.WorldToScreenPoint(world).XY();

    /// <summary>
    /// Moves the origin from the corner to the middle of the screen, to match the points it is
    /// compared with: on a screen of 1000 by 600, a hand at (500, 300) gives (0, 0).
    /// </summary>
    private static Vector2 Centred(Node hand) => hand.Position.XY() - Camera.Main!.PixelSize / 2;

    [Fact]
    public void The_paw_tapped_first_falls_silent_and_the_second_keeps_answering()
    {
        Open(Kind.MGPaws);
        var (left, right) = (Named<Paw>("LeftForeleg"), Named<Paw>("RightForeleg"));
        Drag(ScreenPointOf(Named<SafeAreaInstrument2D>("ClawToy").Node), ScreenPointOf(Named<BoxCollider2D>("Table").Node), frames: 12);
        StepSeconds(1.5f);
        Click(left.Target);
        StepSeconds(0.5f);
        // A silent paw is one whose ClickAction is null. The other must keep its own, or the
        // second tap would do nothing.
        Assert.Equal((true, false), (left.ClickAction is null, right.ClickAction is null));

        Click(right.Target);
        StepSeconds(0.5f);
        Assert.Equal((true, false, false), (left.ClickAction is null, right.ClickAction is null, Tutorial.IsHandActive));
    }

    [Fact]
    public void The_first_sock_adds_nothing_and_the_second_fills_the_node_greys_both_and_the_towel_waits_for_the_timer_to_go()
    {
        Open(Kind.MGPaws);
        var (left, right) = (Named<Paw>("LeftForeleg"), Named<Paw>("RightForeleg"));
        var table = ScreenPointOf(Named<BoxCollider2D>("Table").Node);
        var bar = Scenes.Find<MiniGamesController>()!.MiniGameProgressbar;
        // The bath is brought out of turn, before the claw toy, and its basin must stay hidden.
        // The same drag is repeated below, when its turn has come.
        Drag(ScreenPointOf(Named<SafeAreaInstrument2D>("Bath").Node), table, frames: 12);
        StepSeconds(1);
        Assert.False(Scenes.Find<PawsGameController>()!.Node.FindDeep("Basin")!.ActiveSelf);

        Drag(ScreenPointOf(Named<SafeAreaInstrument2D>("ClawToy").Node), table, frames: 12);
        StepSeconds(1.5f);
        foreach (var paw in new[] { left, right, left })
        {
            Click(paw.Target);
            StepSeconds(2);
        }

        StepSeconds(2);
        Drag(ScreenPointOf(Named<SafeAreaInstrument2D>("Bath").Node), table, frames: 12);
        StepSeconds(1.5f);
        Click(left.Target);
        Click(right.Target);
        StepSeconds(6);
        // The count from which the socks start; it has to stay at 2 until their timer has gone.
        Assert.Equal(2, bar.CompletedNodesCount);

        var socks = Scenes.FindAll<SocksInstrument>();
        Drag(ScreenPointOf(socks[0].Node), ScreenPointOf(left.Target), frames: 12);
        StepSeconds(1);
        Assert.Equal((0f, 1.34f), (bar.CurrentNode.Node.NodeProgress, left.Sock.Node.LocalScale.X));
        Drag(ScreenPointOf(socks[1].Node), ScreenPointOf(right.Target), frames: 12);
        StepSeconds(3.1f);
        Assert.Equal(1f, bar.CurrentNode.Node.NodeProgress, 3);
        Assert.Equal(0.66f, left.Sock.Material.GetColor(Material.MainColor).R, 2);
        // The node is full but not yet counted as completed: filling it and ending the step are
        // two separate moments.
        Assert.Equal(2, bar.CompletedNodesCount);

        // The countdown runs as the timer pops up; the step ends once the timer has gone, 0.7 s after the countdown.
        StepSeconds(0.8f);
        Assert.Equal(3, bar.CompletedNodesCount);
    }

    /// <summary>
    /// Single throws if the name is missing or is there twice, so a test can't go on with the wrong
    /// object.
    /// </summary>
    private static T Named<T>(string name) where T : Component => Scenes.FindAll<T>().Single(found => found.Node.Name == name);

    private void Open(Kind game)
    {
        BootGame();
        GoTo(game);
        // Input must wait for the hand, the sign that the game has got to its first hint; the
        // second after it lets the scene settle.
        StepUntil(() => Tutorial.IsHandActive);
        StepSeconds(1);
    }
}
