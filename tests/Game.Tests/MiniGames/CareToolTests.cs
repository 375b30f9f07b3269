using Ombrix.Game.MiniGames;
using Ombrix.Game.MiniGames.Paws;
using Ombrix.Game.MiniGames.Splinters;
using Ombrix.Game.MiniGames.Teeth;
using Kind = Corvane.GameCommon.ProjectScenesToken.Kind;

namespace Ombrix.Game.Tests;

/// <summary>The care games' tools, held as a player holds them: what is drawn is where the work is, and what is left shows.</summary>
public sealed class CareToolTests : GameTest
{
    private static MiniGamesTutorial Tutorial => Scenes.Find<MiniGamesController>()!.MiniGameTutorial;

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
        Assert.Equal(isDone, !row.IsActivate);
        Assert.Equal(isDone, stains < 0.5f);
        Assert.Equal(isDone, stains == 0);
    }

    [Fact]
    public void The_pincers_tip_follows_the_pointer_wherever_they_were_taken()
    {
        Open(Kind.HealingSplinters);
        var pincers = Scenes.Find<PincersInstrument>()!;
        var tip = pincers.Node.FindDeep("Tip")!;
        PressPointer(ScreenPointOf(pincers.Node) + new Vector2(0, -40));
        foreach (var point in (Vector2[])[Screen.Size * new Vector2(0.85f, 0.85f), Screen.Size * new Vector2(0.15f, 0.8f)])
        {
            MovePointer(point);
            Step(10);
            Assert.InRange(Vector2.Distance(point, ScreenPointOf(tip)), 0, 2);
        }

        ReleasePointer();
    }

    [Fact]
    public void A_pulled_splinter_is_carried_without_the_hand_and_let_go_short_of_the_tray_it_shows_the_way_there()
    {
        Open(Kind.HealingSplinters);
        var pincers = Scenes.Find<PincersInstrument>()!;
        var splinter = Scenes.FindAll<Splinter>()[0];
        PressPointer(ScreenPointOf(pincers.Node));
        MovePointer(ScreenPointOf(pincers.Node) + new Vector2(0, 30));
        var root = ScreenPointOf(splinter.Node);
        for (int frame = 0; frame <= 20; frame++)
            MovePointer(root + new Vector2(0, 8 * frame));
        StepSeconds(0.5f);
        Assert.Equal((true, splinter, false), (splinter.IsRemoved, pincers.HoldedSplinter, Tutorial.IsHandActive));

        ReleasePointer();
        Step(3);
        Assert.Equal((splinter, true), (pincers.HoldedSplinter, Tutorial.IsHandActive));
    }

    [Fact]
    public void Each_stroke_across_a_wound_is_a_wipe_and_its_cut_shows_until_the_last()
    {
        Open(Kind.HealingSplinters);
        var cotton = Scenes.Find<CottonWoolInstrument>()!;
        var wound = Scenes.FindAll<SplinterWound>()[0];
        var cut = wound.Node.FindDeep("Cut")!.Get<SpriteRenderer>()!;
        (cotton.IsAvailable, var middle) = (true, wound.Node.Position);
        wound.RemoveSplinter();
        var (left, right) = (OnScreen(middle - new Vector3(0.09f, 0, 0)), OnScreen(middle + new Vector3(0.09f, 0, 0)));

        PressPointer(ScreenPointOf(cotton.Node));
        MovePointer(left);
        for (int stroke = 1; stroke <= SplinterWound.MaxCleanTimes; stroke++)
        {
            Assert.True(wound.Exists() && cut.Alpha >= 0.5f, $"before stroke {stroke}");
            var (from, to) = stroke % 2 == 1 ? (left, right) : (right, left);
            for (int frame = 1; frame <= 12; frame++)
                MovePointer(Vector2.Lerp(from, to, frame / 12f));
        }

        Step();
        Assert.False(wound.Exists());
        ReleasePointer();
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
        Scenes.Find<MiniGamesController>()!.PauseGame(isPaused);

        PressPointer(ScreenPointOf(tube.Node));
        MovePointer(ScreenPointOf(tube.Node) + new Vector2(0, 200));
        Step(3);
        Assert.Equal(!isPaused, Vector3.Distance(tube.Node.Position, home) > 0.01f);
        ReleasePointer();

        Assert.Equal(events, string.Join(' ', heard));
        Assert.InRange(Vector3.Distance(tube.Node.Position, home), 0, 1e-4f);
    }

    [Fact]
    public void The_rubbing_hand_zig_zags_in_world_steps_about_where_its_object_was_when_it_began()
    {
        Open(Kind.MGSpa);
        var face = Tutorial.TutorialObjects[(int)Ombrix.Game.MiniGames.Spa.SpaTutorialSteps.TibbFace];
        var hand = Tutorial.Node.FindDeep("CareHand")!;
        var begun = face.Position;
        Tutorial.HideHand(temporary: true);
        Tutorial.Guide(3, 0, TutorialHandEndPointEffects.Coloring);

        StepSeconds(1.5f + 0.3f);
        Assert.InRange(Vector2.Distance(Centred(hand), Tutorial.CalcScreenPosWithDelta(begun, new(-0.08f, 0.04f))), 0, 6);
        face.Position += new Vector3(0.2f, 0, 0);
        StepSeconds(0.6f);
        Assert.InRange(Vector2.Distance(Centred(hand), Tutorial.CalcScreenPosWithDelta(begun, new(0.08f, 0.02f))), 0, 6);
    }

    private static Vector2 OnScreen(Vector3 world) => Camera.Main!.WorldToScreenPoint(world).XY();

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
        Assert.Equal((true, false), (left.ClickAction is null, right.ClickAction is null));

        Click(right.Target);
        StepSeconds(0.5f);
        Assert.Equal((true, false, false), (left.ClickAction is null, right.ClickAction is null, Tutorial.IsHandActive));
    }

    private static T Named<T>(string name) where T : Component => Scenes.FindAll<T>().Single(found => found.Node.Name == name);

    private void Open(Kind game)
    {
        BootGame();
        GoTo(game);
        StepUntil(() => Tutorial.IsHandActive);
        StepSeconds(1);
    }
}
