/*
 * Passes events and user properties on to the analytics drivers. LogEvent adds the parameters
 * registered through UpdateParams, stops repeated unique events and excluded ones, and gives the
 * rest to each driver. User properties take another path: they are filtered by each driver's own
 * list and sent once that driver has left its initializing state. Registered parameters live in
 * memory only, while the names of used unique events are saved in the profile.
 */
using System.Globalization;
using System.Reflection;
using System.Runtime.Serialization;
using Corvane.Frame;
using Corvane.Profiles;

namespace Corvane.Analytics;

/// <summary>The one door for analytics: it drops repeats and excluded events, and hands the rest to every driver.</summary>
[RequireService(typeof(UserInfo)), RequireService(typeof(ConfigService))]
public sealed class AnalyticsService(
    UserInfo userInfo, IEnumerable<AnalyticsDriver> drivers, AnalyticsConfig config, AnalyticsProfile profile)
    : Service
{
    private readonly List<AnalyticsDriver> _drivers = [.. drivers];
    /// <summary>
    /// Keyed by the exact runtime class, so parameters registered for a base class do not reach
    /// events of its subclasses.
    /// </summary>
    private readonly Dictionary<Type, OrderedDictionary<string, string>> _customParameters = [];

    public override string LogTag => "Analytics";

    protected override bool EnableLoggingInEditor => config.EnableLogging;

    public void LogEvent(AnalyticsEvent analyticsEvent)
    {
        // Runs before the filters and writes into the event itself; a registered value replaces
        // one the event already carries under that name.
        if (_customParameters.TryGetValue(analyticsEvent.GetType(), out var custom))
        {
            foreach (var (name, value) in custom)
                analyticsEvent.AddParam(name, value);
        }

        // The name is recorded before the exclusion list is read, so a unique event that is
        // excluded still counts as submitted.
        if (analyticsEvent.IsUnique && !TryRecordUnique(analyticsEvent.Name))
            return;

        if (config.ExclusionEvents.Contains(analyticsEvent.Name))
        {
            VerboseLog($"Ignore custom event {analyticsEvent.Name} because it is ignore by exclusion events in config");
            return;
        }

        VerboseLog($"Broadcast event to analytics services\n{analyticsEvent}");
        _drivers.ForEach(driver => driver.LogEvent(analyticsEvent));
    }

    /// <summary>Adds a parameter to every later event of exactly this class, over one of the same name.</summary>
    public void UpdateParams<TEvent>(string name, string value) where TEvent : AnalyticsEvent
    {
        if (!_customParameters.TryGetValue(typeof(TEvent), out var custom))
            _customParameters[typeof(TEvent)] = custom = [];
        custom[name] = value;
    }

    public void UpdateParams<TEvent>(string name, int value) where TEvent : AnalyticsEvent =>
        UpdateParams<TEvent>(name, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Uses the member's EnumMember value, else its name: RwFallbackOutcome.IntFallbackNoCache
    /// becomes "int_fallback_no_cache". A number with no member has no field and is written as that
    /// number.
    /// </summary>
    public void UpdateParams<TEvent>(string name, Enum value) where TEvent : AnalyticsEvent =>
        UpdateParams<TEvent>(name, value.GetType().GetField($"{value}")?.GetCustomAttribute<EnumMemberAttribute>()?.Value ?? $"{value}");

    /// <summary>
    /// Does nothing if no parameter was ever registered for the class.
    /// </summary>
    public void RemoveParams<TEvent>(string name) where TEvent : AnalyticsEvent =>
        _customParameters.GetValueOrDefault(typeof(TEvent))?.Remove(name);

    public void LogUserProperties(AnalyticsProperties provider)
    {
        VerboseLog($"Update user properties in analytics services\n{provider}");
        LogUserProperties(provider.GetUserProperties());
    }

    public void LogUserProperties(IReadOnlyDictionary<string, object> properties)
    {
        foreach (var driver in _drivers)
        {
            // A driver gets only the keys its config lists, and a driver without a config gets
            // none. With a and b given and only b listed, it receives b alone.
            var accepted = properties.Where(property => driver.Config?.Properties.Contains(property.Key) == true).ToDictionary();
            if (accepted.Count == 0)
                continue;

            VerboseLog($"{driver.LogTag} - Set user properties to {string.Concat(accepted.Select(p => $"\n{p.Key}={p.Value}"))}");
            if (!State.IsDisabled())
                SetWhenLoadedAsync(driver, accepted).Forget();
        }
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        VerboseLog($"Total amount of analytics drivers: {_drivers.Count}");
        _drivers.ForEach(driver => VerboseLog(driver.GetType().Name));
        // A missing session compares as null with 1, which is false, so no first-open event is
        // logged then.
        if (userInfo.Session?.CurrentValue == 1)
            LogEvent(new FirstOpenEvent());

        return Task.CompletedTask;
    }

    private bool TryRecordUnique(string name)
    {
        // Add returns false for a name already in the set, so one call both tests and records it;
        // the profile is then saved before the event goes out.
        if (!profile.CompletedUniqueEvents.Add(name))
        {
            VerboseLog($"Ignore custom event {name} because it is unique and was already submitted");
            return false;
        }

        VerboseLog($"Record unique event {name}");
        profile.Save();
        return true;
    }

    /// <summary>
    /// Checks the driver once a frame while it is initializing, so that properties set early are
    /// held back rather than sent too soon; cancelling ServiceToken ends the wait without sending
    /// them.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SetWhenLoadedAsync(AnalyticsDriver driver, Dictionary<string, object> properties)
    {
        while (driver.State.IsInitializing())
            await Wait.NextFrame(ServiceToken);

        driver.SetUserProperties(properties);
    }
}
