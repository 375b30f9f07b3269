using Corvane.Analytics;

namespace Corvane.Tests.Analytics;

public sealed class AnalyticsServiceTests : FrameworkTest
{
    private AnalyticsService Analytics => Get<AnalyticsService>();

    [Fact]
    public void A_once_only_event_stays_sent_across_a_restart()
    {
        Boot();
        Analytics.LogEvent(new Once());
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

        Assert.Equal(KeyValuePair.Create<string, object>("message", "replaced"), Assert.Single(Assert.Single(Events).Parameters));
    }

    [AnalyticsEvent("once", isUnique: true)]
    private sealed class Once : AnalyticsEvent;
}
