using System.Diagnostics.CodeAnalysis;
using Corvane.Analytics;
using Corvane.Frame;
using Corvane.Profiles;

namespace Ombrix.Testing;

/// <summary>Passes the framework's errors to the engine's log, where they fail the test.</summary>
public sealed class ErrorForwarder : ICoreLogHandler
{
    public void Log(string message, CoreLogType logType)
    {
        if (logType == CoreLogType.Error)
            Engine.Log.Error(message);
    }

    public void LogVerbose(string message, CoreLogType logType) => Log(message, logType);

    public void LogException(Exception exception) => Engine.Log.Exception(exception);

    public void LogKey(string key, string value)
    {
    }
}

/// <summary>Remote values that the test sets.</summary>
public sealed class FixedRemoteConfig(Dictionary<string, object> values) : Service, IRemoteConfig
{
    public event Action? OnFeaturesUpdated;

    public void AnnounceUpdate() => OnFeaturesUpdated?.Invoke();

    public bool TryGetValue(string key, out bool result) => TryGet(key, out result);

    public bool TryGetValue(string key, out double result) => TryGet(key, out result);

    public bool TryGetValue(string key, [NotNullWhen(true)] out string? result) => TryGet(key, out result);

    private bool TryGet<T>(string key, [NotNullWhen(true)] out T? result)
    {
        bool found = values.GetValueOrDefault(key) is T;
        result = found ? (T)values[key] : default;
        return found;
    }
}

/// <summary>An analytics back end that only keeps a list. It has a profile of its own, so its queue is never saved.</summary>
public sealed class RecordingDriver(List<(string Name, IReadOnlyDictionary<string, object> Parameters)> events)
    : AnalyticsDriver(new AnalyticsProfile())
{
    public override AnalyticsDriverConfig Config { get; } = new();

    public override string AnalyticsDriverId => "test";

    public Dictionary<string, object> UserProperties { get; } = [];

    public override void SetUserProperties(IReadOnlyDictionary<string, object> properties)
    {
        foreach (var (name, value) in properties)
            UserProperties[name] = value;
    }

    protected override void SendEvent(string name, IReadOnlyDictionary<string, object> parameters) => events.Add((name, parameters));
}

/// <summary>
/// Makes a new player one who has accepted the terms and turned notifications down for good, so that nobody asks again. A saved
/// profile has its own say.
/// </summary>
public sealed class EarlierAnswers(CommonProfile profile) : IInitializable
{
    public void Initialize()
    {
        profile.Gdpr.Value = GdprState.Applied;
        profile.NotificationAccessGranted.Value = NotificationAccessState.DeclinedPermanent;
    }
}
