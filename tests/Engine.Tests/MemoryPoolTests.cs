namespace Ombrix.Engine.Tests;

public sealed class MemoryPoolTests : EngineTest
{
    /// <summary>
    /// Its first copies are made at once, injected and switched off under a group of its own; a copy is handed out switched on, and
    /// one given back beyond the most it keeps is destroyed.
    /// </summary>
    [Fact]
    public void A_memory_pool_keeps_its_copies_switched_off_under_its_group_and_no_more_than_it_may()
    {
        using var container = new Container();
        container.BindInstance("injected");
        container.Start();
        var parent = Scenes.Active.Add(new Node("Parent"));
        var pool = new MemoryPool<Marker>(container, () => new Marker(), parent, "Markers", initialSize: 2, maxSize: 2);
        Assert.Equal((2, "Markers", parent), (pool.NumInactive, pool.Group.Name, pool.Group.Parent));
        Assert.All(pool.Group.Children, child => Assert.False(child.ActiveSelf));

        Marker[] taken = [pool.Spawn(), pool.Spawn(), pool.Spawn()];
        Assert.All(taken, marker => Assert.True((marker.Node.ActiveSelf, marker.Given) == (true, "injected")));
        foreach (var marker in taken)
        {
            marker.Node.SetParent(parent);
            pool.Despawn(marker);
        }

        Step();
        Assert.Equal((2, 2), (pool.NumInactive, pool.Group.Children.Count));
        Assert.True(taken[2].IsDestroyed);
    }

    private sealed class Marker : Component
    {
        public string? Given { get; private set; }

        private void Construct(string given) => Given = given;
    }
}
