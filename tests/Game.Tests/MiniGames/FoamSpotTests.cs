using Ombrix.Game.MiniGames.Shower;

namespace Ombrix.Game.Tests;

/// <summary>A foam spot on the bath pet: one heap of each kind, rinsed away, and foam again only after the next rinse's reset.</summary>
public sealed class FoamSpotTests : EngineTest
{
    private readonly FXSpawner _spot = new();

    public FoamSpotTests() => Scenes.Active.Add(_spot.Node);

    private static int Heaps => Scenes.FindAll<SpriteRenderer>(includeInactive: true).Count;

    [Fact]
    public void A_spot_keeps_one_heap_of_each_kind_and_takes_none_once_rinsed_until_it_is_reset()
    {
        _spot.SpawnSystem("suds");
        _spot.SpawnSystem("suds");
        _spot.SpawnSystem("gel");
        Assert.Equal((FXSpawnerState.Spawned, 2), (_spot.State, Heaps));

        _spot.ClearSystem();
        _spot.SpawnSystem("suds");
        StepSeconds(1.2f);
        Assert.Equal((FXSpawnerState.Cleared, 0), (_spot.State, Heaps));

        _spot.ResetPosition();
        _spot.SpawnSystem("suds");
        Assert.Equal((FXSpawnerState.Spawned, 1), (_spot.State, Heaps));
    }

    /// <summary>A rinse that follows the last one at once cuts its slides short; the heaps they carried go with them.</summary>
    [Fact]
    public void Heaps_whose_slide_a_new_rinse_cuts_short_do_not_stay_behind()
    {
        _spot.SpawnSystem("suds");
        _spot.ClearSystem();
        _spot.ResetPosition();
        _spot.SpawnSystem("gel");
        StepSeconds(0.3f);

        _spot.ClearSystem();
        StepSeconds(1.2f);
        Assert.Equal(0, Heaps);
    }
}
