using System.Text;
using Corvane.Frame;

namespace Corvane.Analytics;

/// <summary>The bridge to one back end. Until it is ready, events wait in the profile.</summary>
[RequireService(typeof(SystemView)), RequireService(typeof(Consent.Gdpr))]
public abstract class AnalyticsDriver(AnalyticsProfile profile) : Service
{
    private readonly StringBuilder _builder = new();
    private readonly Lock _builderLock = new();

    /// <summary>Its rules; none when the configuration holds none for it.</summary>
    public abstract AnalyticsDriverConfig? Config { get; }

    public abstract string AnalyticsDriverId { get; }

    protected override bool EnableLoggingInEditor => Config?.VerboseLogging == true;

    /// <summary>A driver without rules, or switched off in them, ignores every event.</summary>
    public void LogEvent(AnalyticsEvent analyticsEvent)
    {
        if (Config is not { Enabled: true })
            return;

        string name = analyticsEvent.Name;
        if (State == ServiceState.Failed)
        {
            LogWarning($"Ignore custom event {name} because state is {State}");
            return;
        }

        var rule = Config.EventsData.FirstOrDefault(data => data.Name == name);
        if (rule is { FullyDisabled: true })
        {
            VerboseLog($"Ignore custom event {name} because it is disabled in config");
            return;
        }

        var parameters = analyticsEvent.GetParams().Where(p => rule?.DisabledParams.Contains(p.Key) != true).ToDictionary();
        if (State.IsReady())
        {
            VerboseLog($"Log custom event {name}\n{Listing(parameters)}");
            SendEvent(name, parameters);
        }
        else
        {
            Log($"Analytics service still loading. Put event {name} to queue");
            profile.EventsQueue.TryAdd(AnalyticsDriverId, []);
            profile.EventsQueue[AnalyticsDriverId].Add(new AnalyticsEventData(name, parameters));
        }
    }

    public abstract void SetUserProperties(IReadOnlyDictionary<string, object> properties);

    protected virtual Task InternalLoadAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    protected abstract void SendEvent(string name, IReadOnlyDictionary<string, object> parameters);

    [AsyncBuilder(typeof(TaskBuilder))]
    protected sealed override async Task InitializeAsync(CancellationToken cancellationToken)
    {
        if (Config is not { Enabled: true })
        {
            Log("Analytics disabled in config");
            return;
        }

        try
        {
            await InternalLoadAsync(cancellationToken);
            Log("Analytics ready.");
            SendDelayedEvents();
        }
        // A start given up as the game quits is no failure: what waits goes out at the next start.
        catch when (!cancellationToken.IsCancellationRequested)
        {
            LogError("Analytics failed to load.");
            if (profile.EventsQueue.TryGetValue(AnalyticsDriverId, out var delayed))
            {
                LogError($"Skip all delayed events. Total count is: {delayed.Count}");
                delayed.Clear();
            }

            throw;
        }
    }

    private string Listing(IReadOnlyDictionary<string, object> parameters)
    {
        lock (_builderLock)
            return AnalyticsEvent.AppendList(_builder.Clear().Append("Parameters:\n"), parameters).ToString();
    }

    private void SendDelayedEvents()
    {
        if (!profile.EventsQueue.TryGetValue(AnalyticsDriverId, out var delayed))
            return;

        Log($"Broadcast delayed events. Total count is: {delayed.Count}");

        // By index: a send can raise an event of its own (a refused write is reported), which the driver, not ready yet, queues
        // here. It goes out after the others instead of breaking the walk and failing the driver.
        for (int index = 0; index < delayed.Count; index++)
        {
            var data = delayed[index];
            VerboseLog($"Track delayed custom event {data.Name}\n{data}");
            SendEvent(data.Name, data.Parameters);
        }

        delayed.Clear();
    }
}
