namespace Ombrix.Engine.Tests;

/// <summary>
/// What a window lets go of after scenes change: the texts' pages at each load, the rest a while after a series of loads.
/// </summary>
public sealed class SceneTrimTests
{
    // Frames every 100 ms for 5 s, with scenes loaded at the given milliseconds: the frames that renew the texts' pages, and those
    // that trim.
    [Theory]
    [InlineData(new long[] { 1000 }, new long[] { 1000 }, new long[] { 3000 })]
    [InlineData(new long[] { 1000, 1500, 2500 }, new long[] { 1000, 1500, 2500 }, new long[] { 3000 })]
    [InlineData(new long[] { 1000, 3000 }, new long[] { 1000, 3000 }, new long[] { 3100 })]
    [InlineData(new long[] { 1000, 3500 }, new long[] { 1000, 3500 }, new long[] { 3000 })]
    [InlineData(new long[0], new long[0], new long[0])]
    public void Each_load_renews_the_texts_pages_and_a_series_of_loads_is_trimmed_once_after_its_first(
        long[] loadsAt, long[] renewedAt, long[] trimmedAt)
    {
        var trim = new SceneTrim(afterMilliseconds: 2000);
        List<long> renewed = [], trimmed = [];
        int loads = 0;
        for (long now = 0; now <= 5000; now += 100)
        {
            loads += loadsAt.Count(at => at == now);
            var (renewTexts, trims) = trim.Step(loads, now);
            if (renewTexts)
                renewed.Add(now);
            if (trims)
                trimmed.Add(now);
        }

        Assert.Equal(renewedAt, renewed);
        Assert.Equal(trimmedAt, trimmed);
    }
}
