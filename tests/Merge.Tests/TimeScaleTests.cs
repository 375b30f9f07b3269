/*
 * Checks that TimeScaleController sets a speed at once when the duration is 0 and otherwise eases
 * to it as the engine steps.
 */
using Ombrix.Merge.Board;

namespace Ombrix.Merge.Tests;

public sealed class TimeScaleTests : EngineTest
{
    [Fact]
    public void The_board_eases_to_a_new_speed_and_a_change_at_once_stops_the_easing_where_it_is_set()
    {
        var time = new TimeScaleController(CancellationToken.None);

        time.SetTargetTimeScale(0.5f, 0);
        Assert.Equal(0.5f, time.TimeScale.Value);

        time.SetTargetTimeScale(1, 0);
        time.SetTargetTimeScale(0, 1);
        StepSeconds(0.5f);
        Assert.InRange(time.TimeScale.Value, 0.45f, 0.55f);
        StepSeconds(0.6f);
        Assert.Equal(0, time.TimeScale.Value);

        time.SetTargetTimeScale(1, 1);
        StepSeconds(0.3f);
        time.SetTargetTimeScale(2, 0);
        // Were the easing towards 1 still running, this second would pull the speed away from 2.
        StepSeconds(1);
        Assert.Equal(2, time.TimeScale.Value);
    }
}
