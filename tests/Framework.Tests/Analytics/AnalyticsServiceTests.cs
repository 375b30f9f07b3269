/*
 * Checks how analytics events are named, filtered, queued and sent. Some tests boot the game, log
 * through AnalyticsService and read Events or the RecordingDriver. Others build a small
 * AnalyticsDriver subclass over its own AnalyticsProfile, log before LoadAsync and then look at
 * what was sent or kept. In the booted tests remote values are set before Boot, and Events is
 * cleared after it where the start's own events would spoil a count.
 */
using Corvane.Analytics;
using Corvane.Frame;

namespace Corvane.Tests.Analytics;

public sealed class AnalyticsServiceTests : FrameworkTest
{
    private AnalyticsService Analytics => Get<AnalyticsService>();

    [Fact]
    public void A_once_only_event_stays_sent_across_a_restart()
    {
        Boot();
        Analytics.LogEvent(new Once());
        // Events keeps collecting over the restart, so a single entry at the end means the second
        // log was dropped by a mark that outlived the first run.
        Reboot();
        Analytics.LogEvent(new Once());

        Assert.Single(Events, e => e.Name == "once");
    }

    [Fact]
    public void Exclusions_rules_and_custom_parameters_shape_what_is_sent()
    {
        Remote["exclusion_events"] = """["memory_alert_shown"]""";
        Boot();
        Events.Clear();
        Get<RecordingDriver>().Config.EventsData.Add(new() { Name = "startup_error", DisabledParams = ["stack_trace"] });
        Analytics.UpdateParams<StartupErrorEvent>("message", "replaced");

        Analytics.LogEvent(new MemoryAlertEvent());
        Analytics.LogEvent(new StartupErrorEvent("original", "trace"));

        // The outer Single shows that the excluded event never arrived, the inner one that
        // stack_trace was stripped and only the replaced message is left.
        Assert.Equal(KeyValuePair.Create<string, object>("message", "replaced"), Assert.Single(Assert.Single(Events).Parameters));
    }

    [Fact]
    public void An_undeclared_event_goes_by_its_class_name_and_prints_its_head_and_parameters()
    {
        var plain = new Undeclared();
        Assert.Equal(("Undeclared", false), (plain.Name, plain.IsUnique));
        Assert.Equal("Undeclared (Undeclared) with params:\nEmpty\n", plain.ToString());

        plain.AddParam("a", "1");
        plain.AddParam("a", "2");
        Assert.Equal("Undeclared (Undeclared) with params:\na: 2\n", plain.ToString());
        // A plain Dictionary may reuse the slot freed by a removal and list c ahead of b. The
        // expected text demands the order of adding, also after GetParams has been changed from
        // outside.
        plain.AddParam("b", "3");
        plain.GetParams().Remove("a");
        plain.AddParam("c", "4");
        Assert.Equal("Undeclared (Undeclared) with params:\nb: 3\nc: 4\n", plain.ToString());
        // Reflection builds a new attribute object on each lookup, so getting the same instance
        // twice proves that GetAttr caches it.
        Assert.Same(AnalyticsEvent.GetAttr(typeof(Once)), AnalyticsEvent.GetAttr(typeof(Once)));

        // Another attribute ahead of the declaration does not hide it.
        var noted = new Noted();
        Assert.Equal(("noted", true), (noted.Name, noted.IsUnique));
        Assert.Equal(["once_value"], AnalyticsEventRegistry.Collect().Single(entry => entry.Name == "once").Constants);
    }

    /// <summary>
    /// A custom value takes the place of a constructor parameter with the same key, so message
    /// stays first. New keys follow in order of registration, and first, removed and registered
    /// again, moves behind second. The value registered for MemoryAlertEvent must not leak into
    /// this event.
    /// </summary>
    [Fact]
    public void Custom_parameters_replace_the_constructor_s_in_the_order_they_were_registered()
    {
        Boot();
        Events.Clear();
        Analytics.UpdateParams<StartupErrorEvent>("first", "1");
        Analytics.UpdateParams<StartupErrorEvent>("second", 2);
        Analytics.UpdateParams<StartupErrorEvent>("message", ServiceState.Ready);
        Analytics.RemoveParams<StartupErrorEvent>("first");
        Analytics.UpdateParams<StartupErrorEvent>("first", "again");
        Analytics.UpdateParams<MemoryAlertEvent>("first", "elsewhere");

        Analytics.LogEvent(new StartupErrorEvent("original", "trace"));

        Assert.Equal(
            ["message=Ready", "stack_trace=trace", "second=2", "first=again"],
            Events.Single(e => e.Name == "startup_error").Parameters.Select(p => $"{p.Key}={p.Value}"));
    }

    [Fact]
    public void User_properties_reach_a_driver_only_by_the_names_it_accepts()
    {
        Boot();
        var driver = Get<RecordingDriver>();
        Analytics.LogUserProperties(new Dictionary<string, object> { ["level"] = 3 });
        Step(2);
        Assert.Empty(driver.UserProperties);

        // Names are checked when properties are logged: level = 3 was refused earlier and is not
        // replayed, level = 4 passes, and game_mode is still left out.
        driver.Config.Properties.Add("level");
        Analytics.LogUserProperties(new Dictionary<string, object> { ["level"] = 4, ["game_mode"] = "m2" });
        Step(2);
        Assert.Equal(KeyValuePair.Create<string, object>("level", 4), Assert.Single(driver.UserProperties));
    }

    /// <summary>A send of a queued event that raises another (a failure that is itself reported) sends that one after the queue.</summary>
    [Fact]
    public void An_event_raised_while_the_queue_goes_out_follows_it()
    {
        // The driver is not loaded yet, so both events wait in its queue until LoadAsync sends
        // them.
        var driver = new EchoingDriver();
        driver.LogEvent(new Once());
        driver.LogEvent(new Noted());

        driver.LoadAsync(CancellationToken.None).GetAwaiter().GetResult();

        Assert.Equal(ServiceState.Ready, driver.State);
        Assert.Equal(["once", "noted", "Undeclared"], driver.Sent);
    }

    // The events of a start cut short by the quit are kept for the next run; only a load that failed drops them.
    [Fact]
    public void A_start_given_up_as_the_game_quits_keeps_the_queued_events_for_the_next_run()
    {
        var profile = new AnalyticsProfile();
        using var quit = new CancellationTokenSource();
        var driver = new QuittingDriver(profile, quit);
        driver.LogEvent(new Noted());

        // Whether the load throws on cancellation is left open here; only the queue kept in the
        // profile under the driver's id matters.
        try
        {
            driver.LoadAsync(quit.Token).GetAwaiter().GetResult();
        }
        catch (OperationCanceledException)
        {
        }

        Assert.Equal(["noted"], profile.EventsQueue["quitting"].Select(data => data.Name));
    }

    [Fact]
    public void A_driver_without_rules_ignores_events_and_starts_as_disabled()
    {
        // With no token source the load runs to its end, so Ready comes from a normal start. The
        // empty EventsQueue shows that not even an entry for the driver's id was made.
        var profile = new AnalyticsProfile();
        var driver = new QuittingDriver(profile, null) { Rules = null };

        driver.LogEvent(new Noted());
        driver.LoadAsync(CancellationToken.None).GetAwaiter().GetResult();

        Assert.Empty(profile.EventsQueue);
        Assert.Equal(ServiceState.Ready, driver.State);
    }

    /// <summary>
    /// Cancels the very token it is loading with, which makes the load end as a cancellation rather
    /// than as a failure.
    /// </summary>
    private sealed class QuittingDriver(AnalyticsProfile profile, CancellationTokenSource? quit) : AnalyticsDriver(profile)
    {
        public AnalyticsDriverConfig? Rules { get; init; } = new();

        /// <summary>
        /// The exclamation mark only quiets the compiler; a null in Rules does reach the base
        /// class, which is the case of a driver without rules.
        /// </summary>
        public override AnalyticsDriverConfig Config => Rules!;

        public override string AnalyticsDriverId => "quitting";

        public override void SetUserProperties(IReadOnlyDictionary<string, object> properties)
        {
        }

        protected override Task InternalLoadAsync(CancellationToken cancellationToken)
        {
            quit?.Cancel();
            cancellationToken.ThrowIfCancellationRequested();
            return Task.CompletedTask;
        }

        protected override void SendEvent(string name, IReadOnlyDictionary<string, object> parameters)
        {
        }
    }

    private sealed class EchoingDriver() : AnalyticsDriver(new AnalyticsProfile())
    {
        public List<string> Sent { get; } = [];

        public override AnalyticsDriverConfig Config { get; } = new();

        public override string AnalyticsDriverId => "echo";

        public override void SetUserProperties(IReadOnlyDictionary<string, object> properties)
        {
        }

        protected override void SendEvent(string name, IReadOnlyDictionary<string, object> parameters)
        {
            Sent.Add(name);
            // Only once raises another event. Echoing every name would make Undeclared raise
            // itself without end.
            if (name == "once")
                LogEvent(new Undeclared());
        }
    }

    [AnalyticsEvent("once", isUnique: true)]
    private sealed class Once : AnalyticsEvent
    {
        /// <summary>
        /// The registry lists the value of this constant, once_value, and not the name of the
        /// field.
        /// </summary>
        public const string Value = "once_value";
    }

    private sealed class Undeclared : AnalyticsEvent;

    /// <summary>
    /// The second attribute stands first on purpose, so a lookup that took just the first attribute
    /// would miss the event's name.
    /// </summary>
    [System.ComponentModel.Description("sent when something is noted")]
    [AnalyticsEvent("noted", isUnique: true)]
    private sealed class Noted : AnalyticsEvent;
}
