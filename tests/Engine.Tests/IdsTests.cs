/*
 * Checks that Ids.NewGuid gives distinct version 4 ids, repeats them after a plain engine restart,
 * and gives a new one after a restart with a one-minute offset.
 */
namespace Ombrix.Engine.Tests;

public class IdsTests : EngineTest
{
    [Fact]
    public void A_seeded_run_repeats_its_ids_and_a_run_that_goes_on_later_does_not()
    {
        Guid[] first = [Ids.NewGuid(), Ids.NewGuid()];
        Assert.NotEqual(first[0], first[1]);
        Assert.All(first, id => Assert.Equal(4, id.Version));
        Assert.All(first, id => Assert.Equal(Guid.Parse(id.ToString()), id));

        RestartEngine();
        Assert.Equal(first, new[] { Ids.NewGuid(), Ids.NewGuid() });

        RestartEngine(TimeSpan.FromMinutes(1));
        Assert.DoesNotContain(Ids.NewGuid(), first);
    }
}
