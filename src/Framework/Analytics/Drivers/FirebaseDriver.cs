/*
 * Passes events and user properties to the platform SDK, turning values it is not given natively
 * into culture-independent text. The base class filters and queues events before they reach
 * SendEvent, while SendEventInternal goes straight there. Loading only tests whether the platform
 * is available.
 */
using System.Globalization;
using Corvane.Frame;
using Corvane.Profiles;

namespace Corvane.Analytics;

/// <summary>Sends to the app platform's analytics, if that SDK is usable.</summary>
[RequireService(typeof(FirebaseInitializer)), RequireService(typeof(ConfigService))]
public sealed class FirebaseDriver(AnalyticsProfile profile, AnalyticsConfig config, FirebaseInitializer platform, IAppPlatform sdk)
    : AnalyticsDriver(profile)
{
    public override AnalyticsDriverConfig Config => config.FirebaseDriverData;

    public override string AnalyticsDriverId => "firebase";

    public override string LogTag => "Firebase";

    public sealed class FirebaseConfig : AnalyticsDriverConfig
    {
        /// <summary>With <see cref="AnalyticsProfile.IsLTVTrackingSupported"/>, turns on lifetime-value tracking.</summary>
        public bool EnableLTVTracking { get; set; }
    }

    /// <summary>Sends past the rules, the queue and the driver's state.</summary>
    public void SendEventInternal(string name, IReadOnlyDictionary<string, object> parameters) => SendEvent(name, parameters);

    public override void SetUserProperties(IReadOnlyDictionary<string, object> properties)
    {
        foreach (var (name, value) in properties)
            sdk.SetUserProperty(name, Text(value));
    }

    /// <summary>
    /// The throw lands in the base class's InitializeAsync, which logs the failure, clears this
    /// driver's queued events and rethrows.
    /// </summary>
    protected override Task InternalLoadAsync(CancellationToken cancellationToken) => platform.IsAvailable
        ? Task.CompletedTask
        : throw new InvalidOperationException(
            $"FirebaseAnalytics - can't start because Firebase isn't available. FirebaseInitializer.State: {platform.State}");

    protected override void SendEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        // Checked again here because SendEventInternal can arrive before loading or after it
        // failed; such an event is dropped silently.
        if (platform.IsAvailable)
            sdk.LogEvent(name, parameters.ToDictionary(p => p.Key, p => IsNative(p.Value) ? p.Value : Text(p.Value)));
    }

    /// <summary>
    /// An int or bool is not in this list, so 5 is sent as "5" and true as "True", while a long or
    /// double keeps its type.
    /// </summary>
    private static bool IsNative(object value) =>
        value is string or double or long or IDictionary<string, object> or IEnumerable<IDictionary<string, object>>;

    /// <summary>
    /// The invariant culture keeps a point as the decimal separator whatever the device's language;
    /// null becomes an empty string.
    /// </summary>
    private static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
