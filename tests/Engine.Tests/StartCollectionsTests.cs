using System.Runtime;

namespace Ombrix.Engine.Tests;

/// <summary>The collector kept out of a start in a window until its first screen.</summary>
public sealed class StartCollectionsTests : EngineTest
{
    // A start begins in a new process, with nothing in the oldest generation. What earlier tests left there could make the collector
    // take the oldest generation too in a collection that a start asks only of the young one.
    public StartCollectionsTests()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    public override void Dispose()
    {
        StartCollections.Release();
        Compositor.DrawsFrames = false;
        base.Dispose();
    }

    // Releasing twice, or after the collector took over by itself, is no fault.
    [Theory]
    [InlineData(false, 1, 0)]
    [InlineData(true, 1, 0)]
    [InlineData(true, 96, 1)]
    public void A_start_in_a_window_is_not_collected_until_released_unless_it_makes_more_than_it_allows(
        bool isWindow, int megabytes, int collections)
    {
        Compositor.DrawsFrames = isWindow;
        StartCollections.Hold();
        Assert.Equal(isWindow, GCSettings.LatencyMode == GCLatencyMode.NoGCRegion);

        int before = GC.CollectionCount(0);
        var kept = new List<byte[]>();
        for (int i = 0; i < megabytes * 16; i++)
            kept.Add(new byte[64 << 10]);
        if (isWindow)
            Assert.Equal(collections, Math.Min(1, GC.CollectionCount(0) - before));

        StartCollections.Release();
        StartCollections.Release();
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        GC.KeepAlive(kept);
    }

    public enum Collected { None, Young, Both }

    // A start that stops for the player's answer is collected before the question, and then has both young generations collected
    // before its first screen is revealed, and the oldest after them, as has a start that made more than it allowed, which the
    // collector took on the way: what they made is in the oldest generation by then. A start within its allowance has its young
    // generation collected before its reveal, and its hold ended there; none of it falls in that screen's frames.
    [Theory]
    [InlineData(true, false, 0, false, Collected.Young)]
    [InlineData(true, false, 96, false, Collected.Both)]
    [InlineData(true, true, 0, true, Collected.Both)]
    [InlineData(false, true, 0, false, Collected.None)]
    public void A_held_start_is_collected_before_its_reveal_and_one_that_stops_for_a_question_before_it_too(
        bool isWindow, bool asks, int megabytes, bool collectsBeforeAsking, Collected beforeReveal)
    {
        Compositor.DrawsFrames = isWindow;
        StartCollections.Hold();
        var kept = new List<byte[]>();
        for (int i = 0; i < megabytes * 16; i++)
            kept.Add(new byte[64 << 10]);

        int before = GC.CollectionCount(0);
        Assert.Equal(collectsBeforeAsking, asks && StartCollections.BeforeAsking());
        Assert.Equal(collectsBeforeAsking ? 1 : 0, GC.CollectionCount(0) - before);

        (int young, int middle, int oldest) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        StartCollections.BeforeReveal();
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        // Which generation the survivors then sit in is the collector's to choose (it promotes none when few survive), so what is
        // told is which generations were collected.
        Assert.Equal(beforeReveal != Collected.None, GC.CollectionCount(0) > young);
        Assert.Equal(beforeReveal == Collected.Both, GC.CollectionCount(1) > middle && GC.CollectionCount(2) > oldest);
        StartCollections.Release();
        GC.KeepAlive(kept);
    }
}
