/*
 * Tests three pieces that work below the client: the registry that calls its subsystems' hooks,
 * the wire names of context scopes, and the counter of sessions. The registry tests register
 * Hooked objects, which write their names into the one list _calls, so its content shows who was
 * called and in which order. The session test works on real preference files and moves the virtual
 * clock.
 */
namespace Ofrane.Tests;

public sealed class RegistryTests : EngineTest
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test case, so the list starts
    /// empty every time.
    /// </summary>
    private readonly List<string> _calls = [];

    /// <summary>
    /// A listener is called only when the request covers all of its scopes. Asking for Campaigns
    /// leaves out the third one, which also needs Content; asking for both brings it in. The
    /// default context and a request without scopes speak for everything, so they reach all three.
    /// </summary>
    [Theory]
    [InlineData(ConfigScope.Campaigns, ContextKind.Saved, "campaigns")]
    [InlineData(ConfigScope.Campaigns, ContextKind.Downloaded, "campaigns")]
    [InlineData(ConfigScope.Campaigns | ConfigScope.Content, ContextKind.Downloaded, "campaigns both")]
    [InlineData(ConfigScope.Campaigns, ContextKind.Default, "campaigns limits both")]
    [InlineData(ConfigScope.None, ContextKind.Saved, "campaigns limits both")]
    public void A_context_reaches_the_listeners_whose_sections_it_speaks_for(ConfigScope requested, ContextKind kind, string expected)
    {
        var subsystems = new SubsystemsCollection();
        subsystems.Register(new Hooked(_calls, "campaigns", ConfigScope.Campaigns));
        subsystems.Register(new Hooked(_calls, "limits", ConfigScope.Limits));
        subsystems.Register(new Hooked(_calls, "both", ConfigScope.Campaigns | ConfigScope.Content));

        subsystems.UpdateContextForAll(new() { RequestedScopes = requested }, kind);

        Assert.Equal(expected, string.Join(' ', _calls));
    }

    [Fact]
    public void A_throwing_hook_stops_its_walk_and_a_disposed_registry_takes_nothing_more()
    {
        var subsystems = new SubsystemsCollection();
        var (first, failing, last) =
            (new Hooked(_calls, "first"), new Hooked(_calls, "failing") { Fails = true }, new Hooked(_calls, "last"));
        subsystems.Register(first);
        subsystems.Register(failing);
        // AddTo registers the object and hands the same one back, so it can end a construction
        // expression.
        Assert.Same(last, last.AddTo(subsystems));

        Assert.Throws<InvalidOperationException>(subsystems.InitializeAll);
        // The failing hook noted its name before it threw. The one after it was not called, and
        // the exception reached the caller.
        Assert.Equal(["first", "failing"], _calls);

        _calls.Clear();
        subsystems.Dispose();
        subsystems.Dispose();
        // Disposal covers the subsystem that was never initialized as well, in the order of
        // registration, and the second Dispose adds nothing.
        Assert.Equal(["first disposed", "failing disposed", "last disposed"], _calls);
        Assert.Equal("SubsystemsCollection", Assert.Throws<ObjectDisposedException>(() => subsystems.Register(first)).ObjectName);
        Assert.Throws<ObjectDisposedException>(() => subsystems.ForEach<object>(_ => { }));
    }

    [Fact]
    public void Scopes_are_written_by_their_wire_names_in_a_fixed_order()
    {
        // 987 is 512 + 256 + 128 + 64 + 16 + 8 + 2 + 1: eight flags for the eight names below.
        Assert.Equal(987, (long)ConfigScopeExtensions.All);
        Assert.Equal(["limits", "product_ids", "content", "campaigns", "app_features", "segmentations", "ab_tests", "stored_app_features"],
            ConfigScopeExtensions.All.ToStringArray()!);
        // 584 is 512 + 64 + 8, so three names come out, in the same relative order as in the full
        // list.
        Assert.Equal(["content", "app_features", "stored_app_features"], ((ConfigScope)584).ToStringArray()!);
        // No scope gives null and not an empty array, which lets a request leave the member out.
        Assert.Null(ConfigScope.None.ToStringArray());
        Assert.Equal(ConfigKind.Saved, ContextKind.Saved.ToConfigKind());
        Assert.Equal("contextKind", Assert.Throws<ArgumentOutOfRangeException>(() => ((ContextKind)3).ToConfigKind()).ParamName);
    }

    /// <summary>The device may report one return twice: it counts once.</summary>
    [Theory]
    [InlineData(1, 2, false), InlineData(2, 2, false), InlineData(3, 2, true), InlineData(3, 10, false)]
    public void A_session_begins_after_an_absence_longer_than_the_interval(int awaySeconds, int intervalSeconds, bool begins)
    {
        using var prefs = GeneralPrefs.Create(
            Path.Combine(DataFolder, "general.bin"), Path.Combine(DataFolder, "generallocal.bin"), new("1.0"), TestDevice.Key);
        using var sessions = new SessionCounter(prefs) { Interval = { Value = TimeSpan.FromSeconds(intervalSeconds) } };
        sessions.Initialize();
        string? first = prefs.SessionId.Value;
        // Initialize alone begins the first session, with an id as long as a GUID in text form.
        Assert.Equal((36, 1, 1), (first?.Length, prefs.VersionSessionCounter, prefs.GlobalSessionCounter.Value));

        // Coming to the foreground without having been away must not count again; the rows that
        // expect 1 depend on it.
        sessions.OnForeground();
        sessions.OnBackground();
        Clock.Advance(TimeSpan.FromSeconds(awaySeconds));
        sessions.OnForeground();
        sessions.OnForeground();

        // The absence must be strictly longer: two seconds against an interval of two begin
        // nothing, while three begin one new session, raise both counters to 2 and change the id.
        int expected = begins ? 2 : 1;
        Assert.Equal(
            (expected, expected, begins), (prefs.VersionSessionCounter, prefs.GlobalSessionCounter.Value, prefs.SessionId.Value != first));
    }

    private sealed class Hooked(List<string> calls, string name, ConfigScope scope = ConfigScope.None)
        : IInitializable, IContextListener, IDisposable
    {
        public bool Fails { get; init; }
        public ConfigScope SuitableScope => scope;

        public void Initialize()
        {
            // The name is noted before the throw, so that a failing hook also shows in the list.
            calls.Add(name);
            if (Fails)
                throw new InvalidOperationException(name);
        }

        public void UpdateContext(CampaignsContext context, ContextKind kind) => calls.Add(name);

        public void Dispose() => calls.Add($"{name} disposed");
    }
}
