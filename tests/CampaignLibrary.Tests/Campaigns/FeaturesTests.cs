/*
 * Covers how feature values are chosen from served and built-in contexts, how they are read by
 * type, and when reads and changes are announced. The constructor joins a FeaturesProvider to the
 * preferences, to Reports, which notes each built-in feature reported as used, and to _updates,
 * which notes the kind of each OnUpdate. xUnit makes a new instance for each test case, so both
 * lists start empty. The second class tests StoredAppFeaturesProvider, which is enumerated
 * directly and lays the current entries over the built-in ones.
 */
using Ofrane.Model;
using R3;

namespace Ofrane.Tests;

public sealed class FeaturesTests : EngineTest
{
    private readonly GeneralPrefs _prefs;
    private readonly Reports _reports = new();
    private readonly FeaturesProvider _features;
    private readonly List<ConfigKind> _updates = [];

    public FeaturesTests()
    {
        _prefs = GeneralPrefs.Create(Path.Combine(DataFolder, "a.bin"), Path.Combine(DataFolder, "b.bin"), new(), TestDevice.Key);
        _features = new FeaturesProvider(_prefs, _reports);
        _features.OnUpdate += _updates.Add;
    }

    public override void Dispose()
    {
        // The preferences sit on files in DataFolder, which belongs to the base class, so they are
        // closed before the base class cleans up.
        _prefs.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// An option needs both a value and a trigger that fits. In the first row, 2 has no trigger and
    /// loses to the default 1; in the fourth there is no default either, so nothing is found. Texts
    /// are never turned into flags or dates, and an object comes back as compact JSON text.
    /// </summary>
    [Theory]
    [InlineData("{ default: 1, options: [{ value: null }, { value: 2 }] }", "1")]
    [InlineData("{ default: 1, options: [{ value: 2, trigger: null }, { value: 3, trigger: { paying_status: 'paying' } }] }", "1")]
    [InlineData("{ options: [{ value: 2, trigger: { subscription_status: 'all_users', include_referrer_ids: [] } }, { value: 3 }] }", "2")]
    [InlineData("{ options: [{ value: 2, trigger: null }] }", null)]
    [InlineData("{ default: 'true' }", "true as text")]
    [InlineData("{ default: '2026-03-10 12:00' }", "2026-03-10 12:00 as text")] // a text that looks like a moment is still that text
    [InlineData("{ default: '2026-03-10T12:00:00Z' }", "2026-03-10T12:00:00Z as text")]
    [InlineData("{ default: { a: [1, 2.5] } }", """{"a":[1,2.5]} as text""")]
    public void The_first_fitting_option_with_a_value_wins_and_each_value_keeps_its_type(string feature, string? expected)
    {
        Apply(ContextKind.Saved, $"f: {feature}");

        // The getters are tried in turn and the suffix shows which one answered, so a number that
        // came back as text would not pass unnoticed.
        string? found = _features.TryGetNumber("f", out var number) ? $"{number.Value}"
            : _features.TryGetString("f", out var text) ? $"{text.Value} as text"
            : _features.TryGetBool("f", out var flag) ? $"{flag.Value}"
            : null;
        Assert.Equal(expected, found);
    }

    [Fact]
    public void A_number_of_any_width_in_a_context_made_in_code_reads_as_a_number()
    {
        Dictionary<string, FeatureConfig> features = new()
        {
            ["whole"] = new() { DefaultValue = 5 },
            ["half"] = new() { DefaultValue = 0.5f },
            ["price"] = new() { DefaultValue = 2.25m },
        };
        _features.UpdateContext(new CampaignsContext { Features = features }, ContextKind.Saved);

        // A failed read becomes NaN, which equals none of the expected values. 0.5 and 2.25 are
        // exact in binary, so no tolerance is needed.
        Assert.Equal(
            [5, 0.5, 2.25], features.Keys.Select(name => _features.TryGetNumber(name, out var number) ? number.Value : double.NaN));
    }

    [Fact]
    public void A_built_in_value_is_reported_at_every_read_until_the_service_sends_its_own()
    {
        Apply(ContextKind.Default, "lives: { default: 5 }");
        _features.TryGetNumber("lives", out var first);
        _features.TryGetNumber("lives", out _);
        Apply(ContextKind.Downloaded, "lives: { default: 7 }");
        // The same served content again raises no second update, so _updates holds a single
        // Downloaded.
        Apply(ContextKind.Downloaded, "lives: { default: 7 }");
        _features.TryGetNumber("lives", out var served);

        Assert.Equal((new Feature<double>(5, true), new Feature<double>(7, false)), (first, served));
        // Two reads of the built-in 5 give two reports, and the read of the served 7 adds none.
        Assert.Equal(["lives", "lives"], _reports.Names);
        Assert.Equal([ConfigKind.Default, ConfigKind.Downloaded], _updates);

        // A served context with no app_features leaves the provider with no parsed current
        // features.
        _features.UpdateContext(CampaignsContext.Deserialize("{}")!, ContextKind.Downloaded);
        Assert.Equal((false, ConfigKind.Downloaded), (_features.IsCurrentFeaturesParsed, _updates[^1]));
    }

    [Fact]
    public void A_status_change_chooses_again_and_reports_each_set_that_changed()
    {
        using var updater = new FeaturesUpdater(_features, new StoredAppFeaturesProvider(_prefs), _prefs);
        updater.Initialize();
        string paid = "{ default: 1, options: [{ value: 2, trigger: { subscription_status: 'paid' } }] }";
        Apply(ContextKind.Downloaded, $"a: {paid}");
        Apply(ContextKind.Default, $"b: {paid}, c: {{ default: 1 }}");
        // Drops the signals of the two contexts, so the list holds only what the status change and
        // the two resets cause.
        _updates.Clear();

        _prefs.SubscriptionStatus.Value = SubscriptionStatus.Paid;
        _features.ResetFeatures();
        _features.ResetFeatures();

        // The served set is announced as Saved although its context came as Downloaded, and only
        // once over the change and both resets.
        Assert.Equal([ConfigKind.Saved, ConfigKind.Default, ConfigKind.Default], _updates);
        // The 'paid' trigger fits now, so the option's 2 replaces the default 1.
        Assert.Equal(2, _features.TryGetNumber("a", out var a) ? a.Value : 0);
        updater.Dispose();
        Assert.Throws<OfraneObjectDisposedException>(updater.Initialize);
    }

    private void Apply(ContextKind kind, string features) =>
        _features.UpdateContext(CampaignsContext.Deserialize($"{{ app_features: {{ {features} }} }}")!, kind);

    /// <summary>
    /// Keeps the names of built-in features reported as used and drops the other calls. OnEventSent
    /// completes at once without a value.
    /// </summary>
    private sealed class Reports : IAnalyticsTracker
    {
        public List<string> Names { get; } = [];
        public Observable<EventType> OnEventSent => Observable.Empty<EventType>();

        public void TrackUsedApplicationDefaultFeaturesEvent(string featureName) => Names.Add(featureName);
        public void HandeWentForeground() { }
        public void HandeWentBackground() { }
        public void TrackAppLaunch() { }
        public void TrackAppBackgroundEvent(long openTime, long closeTime, string? appVersion) { }
    }
}

public sealed class StoredFeaturesTests : EngineTest
{
    [Fact]
    public void A_current_entry_without_a_file_hides_the_built_in_one_and_a_change_cuts_each_pass()
    {
        using var prefs = GeneralPrefs.Create(Path.Combine(DataFolder, "a.bin"), Path.Combine(DataFolder, "b.bin"), new(), TestDevice.Key);
        var provider = new StoredAppFeaturesProvider(prefs);
        Apply(ContextKind.Default, "a: { default: 'old-a' }, b: { default: 'old-b' }, c: { default: 'old-c' }");
        // The current 'a' is a number and so names no file. It is not listed, but it still hides
        // the built-in 'old-a'.
        Apply(ContextKind.Saved, "a: { default: 3 }, d: { default: 'new-d' }, e: { default: 'new-e' }");

        List<StoredAppFeature> listed = [];
        foreach (var feature in provider)
        {
            listed.Add(feature);
            // Replaces the context in the middle of the walk, while 'd' is being handled.
            if (listed.Count == 1)
                Apply(ContextKind.Downloaded, "d: { default: 'newer-d' }");
        }

        // The walk ends early but without an exception: 'e' is not given any more, the built-in
        // pass stops after 'b', and 'a' is still hidden.
        Assert.Equal([new("d", "new-d"), new StoredAppFeature("b", "old-b")], listed);
        // A new walk sees only the newer context. It has no 'a', so the built-in 'old-a' appears
        // again.
        Assert.Equal([new("d", "newer-d"), new("a", "old-a"), new("b", "old-b"), new StoredAppFeature("c", "old-c")], provider);

        void Apply(ContextKind kind, string features) =>
            provider.UpdateContext(CampaignsContext.Deserialize($"{{ stored_app_features: {{ {features} }} }}")!, kind);
    }
}
