namespace Ofrane.Tests;

public sealed class CountersTests : EngineTest
{
    private static readonly CounterKey Spring = new("spring", Source: "level_end", SourceType: SourceType.Event);

    private string Folder => Path.Combine(DataFolder, "counters");

    [Fact]
    public void Counts_never_go_below_zero()
    {
        using var storage = new CountersStorage(Folder);
        var clicks = new Counters(storage).Clicks;

        clicks.Decrement(CounterScope.Global, Spring);
        Assert.Equal(0, clicks[CounterScope.Global, Spring]);
        clicks[CounterScope.Global, Spring] = -5;
        Assert.Equal(0, clicks[CounterScope.Global, Spring]);
        clicks.Increment(CounterScope.Global, Spring);
        Assert.Equal(1, clicks[CounterScope.Global, Spring]);
    }

    [Fact]
    public void Scopes_rise_and_clear_each_on_its_own()
    {
        using var storage = new CountersStorage(Folder);
        var counters = new Counters(storage);
        counters.Impressions.IncrementAll(Spring, exclude: CounterScope.Activation);
        counters.Impressions.IncrementAll(Spring);
        counters.Events.IncrementAll(Spring);
        counters.Rewards.IncrementAll(Spring);

        Assert.Equal([2, 2, 2, 1, 2], Counts(counters.Impressions, CounterScope.Global, CounterScope.Session, CounterScope.Daily,
            CounterScope.Activation, CounterScope.Period));

        counters.ResetAll(CounterScope.Version);
        counters.ResetAll(CounterScope.Activation, key => key.CampaignName == "spring");
        Assert.Equal([1, 0, 1], Counts(counters.Events, CounterScope.Global, CounterScope.Version, CounterScope.Session));
        Assert.Equal([1, 0], Counts(counters.Rewards, CounterScope.Global, CounterScope.Activation));
        Assert.Equal([2, 0], Counts(counters.Impressions, CounterScope.Global, CounterScope.Activation));

        static int[] Counts(Counter counter, params CounterScope[] scopes) => [.. scopes.Select(scope => counter[scope, Spring])];
    }

    [Fact]
    public void A_legacy_global_count_is_asked_once_and_kept()
    {
        int asked = 0;
        using (var storage = new CountersStorage(Folder))
        {
            var clicks = new Counters(storage, (type, scope, key) => type == CounterType.Clicks ? ++asked * -3 + 10 : null).Clicks;
            Assert.Equal([7, 7, 0], [clicks[CounterScope.Global, Spring], clicks[CounterScope.Global, Spring], asked - 1]);
        }

        using var reopened = new CountersStorage(Folder);
        Assert.Equal(7, new Counters(reopened).Clicks[CounterScope.Global, Spring]);
    }

    [Fact]
    public void The_files_travel_whole_and_an_empty_map_changes_nothing()
    {
        using var source = new CountersStorage(Folder);
        var counters = new Counters(source);
        counters.LtoStart.IncrementAll(Spring);
        counters.Bonuses.IncrementAll(Spring);
        string content = source.GetFileContent();

        using var target = new CountersStorage(Path.Combine(DataFolder, "other"));
        var copy = new Counters(target);
        target.RewriteContent(content);
        target.RewriteContent("{}");

        Assert.Equal(content, target.GetFileContent());
        Assert.Equal(1, copy.LtoStart[CounterScope.Period, Spring]);
        Assert.Contains("\"lto_start\":", content);
    }
}
