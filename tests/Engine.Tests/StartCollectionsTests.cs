using System.Runtime;

namespace Ombrix.Engine.Tests;

/// <summary>The collector kept out of a start in a window until its first screen.</summary>
public sealed class StartCollectionsTests : EngineTest
{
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

    // A start that stops for the player's answer is collected before the question, and then has its middle generation collected
    // before its first screen is revealed, not in that screen's frames; a start that never stopped is left to the collector, even
    // when it made more than it allowed.
    [Theory]
    [InlineData(true, false, 0, false, false)]
    [InlineData(true, false, 96, false, false)]
    [InlineData(true, true, 0, true, true)]
    [InlineData(false, true, 0, false, false)]
    public void A_held_start_that_stops_for_a_question_is_collected_before_it_and_before_its_reveal(
        bool isWindow, bool asks, int megabytes, bool collectsBeforeAsking, bool collectsBeforeReveal)
    {
        Compositor.DrawsFrames = isWindow;
        StartCollections.Hold();
        var kept = new List<byte[]>();
        for (int i = 0; i < megabytes * 16; i++)
            kept.Add(new byte[64 << 10]);

        int before = GC.CollectionCount(0);
        Assert.Equal(collectsBeforeAsking, asks && StartCollections.BeforeAsking());
        Assert.Equal(collectsBeforeAsking ? 1 : 0, GC.CollectionCount(0) - before);

        int middle = GC.CollectionCount(1);
        StartCollections.BeforeReveal();
        Assert.Equal(collectsBeforeReveal ? 1 : 0, GC.CollectionCount(1) - middle);
        StartCollections.Release();
        GC.KeepAlive(kept);
    }
}
