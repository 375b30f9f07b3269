/*
 * Defines the events that DayOneSessionTimeService and AppInstallationCheckerService log, each
 * with a single parameter: a minute count or a detection flag.
 */
namespace Corvane.Analytics;

[AnalyticsEvent("day_one_session_time")]
public sealed class DayOneSessionTimeEvent(int minutes) : AnalyticsEvent(("minutes", Int(minutes)));

[AnalyticsEvent("meta_horizon_url")]
public sealed class MetaHorizonDetectedEvent(bool detected) : AnalyticsEvent(("detected", Lower(detected)));

[AnalyticsEvent("pico_horizon_url")]
public sealed class PicoHorizonDetectedEvent(bool detected) : AnalyticsEvent(("detected", Lower(detected)));
