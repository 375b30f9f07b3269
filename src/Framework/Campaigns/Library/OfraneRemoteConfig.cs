/*
 * Answers bool, number and string lookups from the Ofrane library's features, and holds back the
 * service's start until newer values have had a chance to arrive. The constructor subscribes to
 * two library events. The start waits for the initial parsing and then, given a network, for a
 * downloaded config, which the parsing handler signals through a shared task source; a fallback
 * completes the same source. Once the service is ready, feature updates are passed on to its own
 * subscribers.
 */
using System.Diagnostics.CodeAnalysis;
using Corvane.Frame;
using Corvane.Profiles;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>The campaign library's features as remote values. Its start waits a moment for fresh ones.</summary>
[RequireService(typeof(NetworkService)), RequireService(typeof(OfraneInitializer))]
public sealed class OfraneRemoteConfig : Service, IRemoteConfig
{
    /// <summary>
    /// Settled once, by whichever comes first: a downloaded config, a fallback or a cancellation.
    /// Later attempts go through the Try methods and change nothing.
    /// </summary>
    private readonly TaskCompletionSource _downloadedConfigFetcherTask = new();
    private readonly NetworkService _network;
    private readonly CommonConfig _commonConfig;

    public OfraneRemoteConfig(NetworkService network, CommonConfig commonConfig)
    {
        (_network, _commonConfig) = (network, commonConfig);
        OfraneManager.OnConfigParsedOnMainThread += ConfigParsingHandler;
        OfraneManager.Features.OnFeaturesUpdated += FeaturesUpdatedHandler;
    }

    /// <summary>
    /// Updates that the library announces during the start are not repeated afterwards, so a
    /// subscriber has to read its first values by itself.
    /// </summary>
    public event Action? OnFeaturesUpdated;

    protected override bool EnableLoggingInEditor => true;

    // The wallet asks for its remote defaults as soon as a restored profile loads, which may be before the library has started.
    public bool TryGetValue(string key, out bool result)
    {
        Feature<bool>? feature = null;
        // The order matters: before the library is initialized the lookup is skipped and feature
        // stays null, so it may be read only after found has turned out true. Without a value,
        // both the result and the return value are false.
        bool found = OfraneManager.Initialized && OfraneManager.Features.TryGetBool(key, out feature);
        result = found && feature!.Value;
        return found;
    }

    public bool TryGetValue(string key, out double result)
    {
        Feature<double>? feature = null;
        bool found = OfraneManager.Initialized && OfraneManager.Features.TryGetNumber(key, out feature);
        result = found ? feature!.Value : 0;
        return found;
    }

    public bool TryGetValue(string key, [NotNullWhen(true)] out string? result)
    {
        Feature<string>? feature = null;
        bool found = OfraneManager.Initialized && OfraneManager.Features.TryGetString(key, out feature);
        result = found ? feature!.Value : null;
        return found;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task InitializeAsync(CancellationToken cancellationToken)
    {
        // A context synced before this start leaves no download to wait for.
        if (OfraneManager.LastContextSyncTime is not null)
        {
            Log("Config already fetched");
            _downloadedConfigFetcherTask.TrySetResult();
            return;
        }

        Log($"Waiting for config fetch of {ConfigKind.Default} and {ConfigKind.Saved} type");
        await OfraneManager.AwaitInitialConfigParsing(cancellationToken);
        await Workers.SwitchToMainThread();
        if (!_network.IsNetworkReachable)
        {
            ReportFallback($"Won't wait for {ConfigKind.Downloaded} config fetch because there is no internet connection");
            return;
        }

        Log($"Waiting for config fetch of {ConfigKind.Downloaded} type");
        bool downloaded;
        // A cancelled start cancels the source too. Leaving the block removes the registration, so
        // a later cancellation no longer reaches it.
        using (cancellationToken.Register(() => _downloadedConfigFetcherTask.TrySetCanceled(cancellationToken)))
            downloaded = await _downloadedConfigFetcherTask.Task.EndsWithin(_commonConfig.RemoteConfigTimeout, cancellationToken);
        if (!downloaded)
            ReportFallback("Config fetching timeout", " features because new config hasn't downloaded or hasn't changes");
    }

    protected override void Terminate()
    {
        // Without this the library would go on calling a terminated service.
        OfraneManager.OnConfigParsedOnMainThread -= ConfigParsingHandler;
        OfraneManager.Features.OnFeaturesUpdated -= FeaturesUpdatedHandler;
        base.Terminate();
    }

    /// <summary>Stops waiting for a download and says which context the start goes on with.</summary>
    private void ReportFallback(string cause, string detail = "")
    {
        if (OfraneManager.Features.IsCurrentFeaturesParsed)
            Log($"{cause} - used {ConfigKind.Saved} config{detail}");
        else
            LogError($"{cause} - use {ConfigKind.Default} config");
        // Marks the wait as over, so a download that arrives after a timeout does not log that the
        // start can use it.
        _downloadedConfigFetcherTask.TrySetResult();
    }

    private void ConfigParsingHandler(ConfigKind kind)
    {
        Log($"Config of type {kind} fetched.");
        // TrySetResult stands last, so a download parsed outside the start leaves the source
        // untouched, and the message appears only when this very call ended the wait.
        if (kind == ConfigKind.Downloaded && State == ServiceState.Initializing && _downloadedConfigFetcherTask.TrySetResult())
            Log("Ready to use up to date features");
    }

    // The library may announce features from the worker that parsed them: a change is dropped unless the service is ready when it
    // is announced, and passed on from the main thread.
    private void FeaturesUpdatedHandler()
    {
        if (State != ServiceState.Ready)
            return;

        GameLoop.Post(() =>
        {
            // The state may have changed between the post and its run, for example by a
            // termination.
            if (State != ServiceState.Ready)
                return;

            Log("Features updated");
            OnFeaturesUpdated?.Invoke();
        });
    }
}
