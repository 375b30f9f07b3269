using Corvane.UI;
using Ombrix.Merge.Screens.Generators;
using Ombrix.Testing;

namespace Ombrix.Game.Tests.MergeBoard;

public sealed class GeneratorPadTests : EngineTest
{
    [Theory]
    [InlineData(1500, false)] // room below the stall: it hangs there
    [InlineData(60, true)] // at the screen's foot: it stands above the awning
    public void The_generators_bubble_clears_its_stall_and_its_tail_joins_it_to_the_stall(float slotBottom, bool above)
    {
        var pad = new GeneratorStatePad();
        var slot = Kit.Box(220, 210, pad.Inactive()).At(Anchor.Bottom, 0, slotBottom);
        Scenes.Active.Add(new Canvas().With(slot));
        Step();
        _ = pad.ShowAsync(GeneratorMassageType.Recharge, CancellationToken.None);
        StepSeconds(0.5f);

        Layouts.RebuildAll();
        Rect stall = slot.ScreenRect, plate = pad.RectNode.ScreenRect, tail = ((RectNode)pad.Node.FindDeep("Tail")!).ScreenRect;
        Assert.False(plate.Overlaps(stall), $"{plate} over the stall {stall}");
        Assert.True(tail.Overlaps(plate), $"the tail {tail} apart from its plate {plate}");
        Assert.Equal(plate.Center.X, tail.Center.X, 1f);
        // Its tip ends at the stall's edge, or a little over the awning.
        float gap = above ? tail.YMin - stall.YMax : stall.YMin - tail.YMax;
        Assert.InRange(gap, -40, 30);
    }

    /// <summary>A dial resumed half way drains the half that is left and turns its arrow once round from the half turn.</summary>
    [Fact]
    public void A_resumed_recharge_dial_drains_what_is_left_and_turns_its_arrow_once_round()
    {
        var dial = new GeneratorTimer();
        Scenes.Active.Add(new Canvas().With(dial));
        Step();
        dial.SetupTimer(2);
        var running = dial.StartAnimationAsync(0.5f, CancellationToken.None);
        var fill = dial.Node.GetAllInChildren<Image>().Single(image => image.FillMethod == FillMethod.Radial);
        var arrow = dial.Node.Children[^1];
        Step();
        Assert.Equal((0.5f, -180f), (fill.FillAmount, arrow.LocalAngle), new Near());

        StepSeconds(1);
        Assert.Equal((0.25f, -360f), (fill.FillAmount, arrow.LocalAngle), new Near());
        StepSeconds(1.5f);
        Assert.True(running.IsCompletedSuccessfully);
        Assert.Equal((0f, -540f), (fill.FillAmount, arrow.LocalAngle), new Near());
    }

    // Within a frame's worth of the dial's motion; angles a whole turn apart are one.
    private sealed class Near : IEqualityComparer<(float Fill, float Angle)>
    {
        public bool Equals((float Fill, float Angle) x, (float Fill, float Angle) y) =>
            MathF.Abs(x.Fill - y.Fill) < 0.02f && MathF.Abs((((x.Angle - y.Angle) % 360) + 540) % 360 - 180) < 7;

        public int GetHashCode((float Fill, float Angle) obj) => 0;
    }
}
