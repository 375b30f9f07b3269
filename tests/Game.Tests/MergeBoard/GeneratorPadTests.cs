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
}
