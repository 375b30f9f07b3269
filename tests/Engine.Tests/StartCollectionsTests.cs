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
}
