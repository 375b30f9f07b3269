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

    /// <summary>A dial resumed part way keeps its arrow on the fill's edge, and ends with the arrow upright over an empty fill.</summary>
    [Fact]
    public void A_resumed_recharge_dial_ends_with_its_arrow_upright()
    {
        var dial = new GeneratorTimer();
        Scenes.Active.Add(new Canvas().With(dial));
        Step();
        dial.SetupTimer(2);
        var running = dial.StartAnimationAsync(0.5f, CancellationToken.None);
        Step();
        var fill = dial.Node.GetAllInChildren<Image>().Single(image => image.FillMethod == FillMethod.Radial);
        var arrow = dial.Node.Children[^1];
        Assert.InRange(TurnBetween(-360 * (1 - fill.FillAmount), arrow.LocalAngle), 0, 1);

        StepSeconds(2.5f);
        Assert.True(running.IsCompletedSuccessfully);
        Assert.Equal(0, fill.FillAmount);
        Assert.InRange(TurnBetween(0, arrow.LocalAngle), 0, 1);

        static float TurnBetween(float a, float b) => MathF.Abs((((a - b) % 360) + 540) % 360 - 180);
    }
}
