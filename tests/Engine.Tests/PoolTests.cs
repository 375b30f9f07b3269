/*
 * Fills a pool past its limit of two: the third item released is destroyed, releasing an idle one
 * again throws, and the next item handed out is the last one kept.
 */
namespace Ombrix.Engine.Tests;

public sealed class PoolTests
{
    [Fact]
    public void A_full_pool_destroys_what_is_released_to_it_and_refuses_a_second_release()
    {
        var destroyed = new List<object>();
        var pool = new Pool<object>(() => new object(), onDestroy: destroyed.Add, capacity: 1, maxSize: 2);
        var items = Enumerable.Range(0, 3).Select(_ => pool.Get()).ToList();

        items.ForEach(pool.Release);

        Assert.Equal(2, pool.IdleCount);
        Assert.Equal([items[2]], destroyed);
        Assert.Throws<InvalidOperationException>(() => pool.Release(items[1]));
        Assert.Same(items[1], pool.Get());
    }
}
