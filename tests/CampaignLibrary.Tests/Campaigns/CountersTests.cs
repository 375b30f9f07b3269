/*
 * Exercises the usage counters and the storage beneath them: the floor at zero, scopes that rise
 * and reset separately, the text form of keys, the stored content and the fallback to a legacy
 * count. Apart from the key test, each opens a CountersStorage on a folder under DataFolder and
 * puts Counters on top of it. Counts reads one key through a counter's scopes in ascending enum
 * order, so a position in an expected array stands for a scope of that counter's own enum.
 */
namespace Ofrane.Tests;

public sealed class CountersTests : EngineTest
{
    /// <summary>
    /// Only three parts are set, so its text form holds just c=spring, s=level_end and st=event, in
    /// that order.
    /// </summary>
    private static readonly CounterKey Spring = new("spring", Source: "level_end", SourceType: SourceType.Event);

    /// <summary>
    /// Counter files as an earlier version wrote them: impressions of <see cref="Spring"/> once in every scope and of the interstitial
    /// limit group 12 once more in "period"; the event "open" 9 times ever and 3 times in this version.
    /// </summary>
    private const string StoredFiles = """
        {"bonuses":"","clicks":"","events":"IlJlYWN0aXZlRGljdGlvbmFyeWAyPFN0cmluZzpJbnQzMj4EAAAABmdsb2JhbBIAAAABAAAABgAAAHM9b3BlbgkAAAAHdmVyc2lvbhIAAAABAAAABgAAAHM9b3BlbgMAAAAHc2Vzc2lvbgQAAAAAAAAABWRhaWx5BAAAAAAAAAA=","impressions":"IlJlYWN0aXZlRGljdGlvbmFyeWAyPFN0cmluZzpJbnQzMj4FAAAABmdsb2JhbCsAAAABAAAAHwAAAGM9c3ByaW5n0I5zPWxldmVsX2VuZNCOc3Q9ZXZlbnQBAAAAB3Nlc3Npb24rAAAAAQAAAB8AAABjPXNwcmluZ9COcz1sZXZlbF9lbmTQjnN0PWV2ZW50AQAAAAVkYWlseSsAAAABAAAAHwAAAGM9c3ByaW5n0I5zPWxldmVsX2VuZNCOc3Q9ZXZlbnQBAAAACmFjdGl2YXRpb24rAAAAAQAAAB8AAABjPXNwcmluZ9COcz1sZXZlbF9lbmTQjnN0PWV2ZW50AQAAAAZwZXJpb2RIAAAAAgAAAB8AAABjPXNwcmluZ9COcz1sZXZlbF9lbmTQjnN0PWV2ZW50AQAAABUAAABjdD1pbnRlcnN0aXRpYWzQjmw9MTIBAAAA","rewards":"","nested":"","lto_start":""}
        """;

    private string Folder => Path.Combine(DataFolder, "counters");

    [Fact]
    public void Counts_never_go_below_zero()
    {
        using var storage = new CountersStorage(Folder);
        var clicks = new Counters(storage).Clicks;

        clicks.Decrement(ClicksCounterScope.Global, Spring);
        Assert.Equal(0, clicks[ClicksCounterScope.Global, Spring]);
        // The setter clamps too. Had -5 been kept, the increment below would give -4 instead of 1.
        clicks[ClicksCounterScope.Global, Spring] = -5;
        Assert.Equal(0, clicks[ClicksCounterScope.Global, Spring]);
        clicks.Increment(ClicksCounterScope.Global, Spring);
        Assert.Equal(1, clicks[ClicksCounterScope.Global, Spring]);
    }

    [Fact]
    public void Scopes_rise_and_clear_each_on_its_own()
    {
        using var storage = new CountersStorage(Folder);
        var counters = new Counters(storage);
        // This call leaves activation out and the next one does not, so activation, fourth in the
        // list, ends at 1 while the other scopes reach 2.
        counters.Impressions.IncrementAll(Spring, exclude: ImpressionsCounterScope.Activation);
        counters.Impressions.IncrementAll(Spring);
        counters.Events.IncrementAll(Spring);
        counters.Rewards.IncrementAll(Spring);

        Assert.Equal([2, 2, 2, 1, 2], Counts(counters.Impressions));

        // A reset goes through all the counters but touches only those that have the scope:
        // version is second for events, while impressions have no such scope and keep their
        // counts.
        counters.ResetAll(CounterScope.Version);
        // The predicate narrows the reset to keys of one campaign; Spring is the key in use here,
        // so its activation counts drop to 0.
        counters.ResetAll(CounterScope.Activation, key => key.CampaignName == "spring");
        Assert.Equal([1, 0, 1, 1], Counts(counters.Events));
        Assert.Equal([1, 1, 1, 0], Counts(counters.Rewards));
        Assert.Equal([2, 2, 2, 0, 2], Counts(counters.Impressions));
        // Clicks have no daily scope, so asking for one ends in an exception instead of a count in
        // some other scope.
        Assert.Throws<ArgumentOutOfRangeException>(
            () => counters.Clicks.Increment(Counter<ClicksCounterScope>.ToCurrent(CounterScope.Daily), Spring));
    }

    [Fact]
    public void Counter_files_written_before_read_as_they_were_and_go_back_unchanged()
    {
        using var storage = new CountersStorage(Folder);
        var counters = new Counters(storage);
        // The content is replaced after the counters were built on the storage, and they must show
        // the new numbers all the same.
        storage.RewriteContent(StoredFiles);

        Assert.Equal([1, 1, 1, 1, 1], Counts(counters.Impressions));
        Assert.Equal(1, counters.Impressions[ImpressionsCounterScope.Period,
            CounterKey.GetKeyCampaignTypeByPeriodLimit(CampaignType.Interstitial, 12)]);
        // A key with nothing but a source. 9 is the global count and 3 the version count; session
        // and daily have no entry and read as 0.
        Assert.Equal([9, 3, 0, 0], Counts(counters.Events, new CounterKey(Source: "open")));
        // The text must match to the character, so a change in the order or encoding of entries
        // breaks this.
        Assert.Equal(StoredFiles, storage.GetFileContent());
    }

    [Fact]
    public void Each_key_shape_sets_only_the_parts_it_names()
    {
        (CounterKey Key, string Text)[] shapes =
        [
            (CounterKey.GetKey("a", CampaignType.Interstitial, "n", "nt", "s", SourceType.Trigger, 5),
                "c=a|ct=interstitial|n=n|nt=nt|s=s|st=trigger|l=5"),
            (CounterKey.GetKeyCampaignBySourceType("a", SourceType.Placement), "c=a|st=placement"),
            (CounterKey.GetKeyCampaignBySource("a", "go"), "c=a|s=go"),
            (CounterKey.GetKeyCampaignBySource("a", "go", SourceType.Event), "c=a|s=go|st=event"),
            (CounterKey.GetKeyCampaignTypeBySourceType(CampaignType.Interstitial, SourceType.Event), "ct=interstitial|st=event"),
            (CounterKey.GetKeyCampaignTypeByPeriodLimit(CampaignType.Interstitial, 12), "ct=interstitial|l=12"),
        ];

        // The parts are joined by U+040E, swapped here for a bar to keep the expected texts
        // readable. That character is part of the stored keys, so changing it would orphan
        // existing counts.
        Assert.Equal(shapes.Select(shape => shape.Text), shapes.Select(shape => shape.Key.ToString().Replace('\u040E', '|')));
        Assert.All(shapes, shape => Assert.Equal(shape.Key, CounterKey.FromString(shape.Key.ToString())));
    }

    [Fact]
    public void A_legacy_global_count_is_asked_once_and_kept()
    {
        int asked = 0;
        using (var storage = new CountersStorage(Folder))
        {
            // The first question gives 1 * -3 + 10 = 7 and a second would give 4. Two sevens, and
            // asked - 1 = 0, show that the first answer was kept.
            var clicks = new Counters(storage, (type, scope, key) => type == CounterType.Clicks ? ++asked * -3 + 10 : null).Clicks;
            Assert.Equal([7, 7, 0], [clicks[ClicksCounterScope.Global, Spring], clicks[ClicksCounterScope.Global, Spring], asked - 1]);
        }

        // No legacy lookup is passed this time, so the 7 can only come from the folder. The first
        // storage has to be disposed before this one opens.
        using var reopened = new CountersStorage(Folder);
        Assert.Equal(7, new Counters(reopened).Clicks[ClicksCounterScope.Global, Spring]);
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
        // A map that names no counter leaves what the line above wrote; the checks below would
        // fail if it cleared the files.
        target.RewriteContent("{}");

        Assert.Equal(content, target.GetFileContent());
        Assert.Equal(1, copy.LtoStart[LtoStartCounterScope.Period, Spring]);
        Assert.Contains("\"lto_start\":", content);
    }

    /// <summary>The key's count in each scope of the counter, in ascending order.</summary>
    private static int[] Counts<T>(Counter<T> counter, CounterKey? key = null) where T : unmanaged, Enum =>
        [.. Enum.GetValues<T>().Select(scope => counter[scope, key ?? Spring])];
}
