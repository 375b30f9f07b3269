using System.Diagnostics.CodeAnalysis;
using Corvane.Frame;
using Corvane.Profiles;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>The campaign library's features as remote values. Its start waits a moment for fresh ones.</summary>
[RequireService(typeof(NetworkService)), RequireService(typeof(OfraneInitializer))]
public sealed class OfraneRemoteConfig : Service, IRemoteConfig
{
    private readonly TaskCompletionSource _downloadedConfigFetcherTask = new();
    private readonly NetworkService _network;
    private readonly CommonConfig _commonConfig;

    public OfraneRemoteConfig(NetworkService network, CommonConfig commonConfig)
    {
        (_network, _commonConfig) = (network, commonConfig);
        OfraneManager.OnConfigParsedOnMainThread += ConfigParsingHandler;
        OfraneManager.Features.OnFeaturesUpdated += FeaturesUpdatedHandler;
    }

    public event Action? OnFeaturesUpdated;

    protected override bool EnableLoggingInEditor => true;

    public bool TryGetValue(string key, out bool result)
    {
        Feature<bool>? feature = null;
        result = OfraneManager.Initialized && OfraneManager.Features.TryGetBool(key, out feature) && feature.Value;
        return feature is not null;
    }

    public bool TryGetValue(string key, out double result)
    {
        Feature<double>? feature = null;
        result = OfraneManager.Initialized && OfraneManager.Features.TryGetNumber(key, out feature) ? feature.Value : 0;
        return feature is not null;
    }

    public bool TryGetValue(string key, [NotNullWhen(true)] out string? result)
    {
        result = OfraneManager.Initialized && OfraneManager.Features.TryGetString(key, out var feature) ? feature.Value : null;
        return result is not null;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task InitializeAsync(CancellationToken cancellationToken)
    {
        if (OfraneManager.LastContextSyncTime is not null)
        {
            Log("Config already fetched");
            return;
        }

        Log($"Waiting for config fetch of {ConfigKind.Default} and {ConfigKind.Saved} type");
        await OfraneManager.AwaitInitialConfigParsing(cancellationToken);
        if (!_network.IsNetworkReachable)
        {
            ReportFallback($"Won't wait for {ConfigKind.Downloaded} config fetch because there is no internet connection");
            return;
        }

        Log($"Waiting for config fetch of {ConfigKind.Downloaded} type");
        if (!await _downloadedConfigFetcherTask.Task.WaitAsync(cancellationToken)
            .EndsWithin(_commonConfig.RemoteConfigTimeout, cancellationToken))
            ReportFallback("Config fetching timeout", " features because new config hasn't downloaded or hasn't changes");
    }

    protected override void Terminate()
    {
        OfraneManager.OnConfigParsedOnMainThread -= ConfigParsingHandler;
        OfraneManager.Features.OnFeaturesUpdated -= FeaturesUpdatedHandler;
        base.Terminate();
    }

    // A first start without a network is ordinary, so the built-in context is worth a warning and no more.
    private void ReportFallback(string cause, string detail = "")
    {
        if (OfraneManager.Features.IsCurrentFeaturesParsed)
            Log($"{cause} - used {ConfigKind.Saved} config{detail}");
        else
            LogWarning($"{cause} - use {ConfigKind.Default} config");
    }

    private void ConfigParsingHandler(ConfigKind kind)
    {
        Log($"Config of type {kind} fetched.");
        if (kind == ConfigKind.Downloaded && State == ServiceState.Initializing && !_downloadedConfigFetcherTask.Task.IsCompleted)
        {
            Log("Ready to use up to date features");
            _downloadedConfigFetcherTask.SetResult();
        }
    }

    // The library may announce features from the worker that parsed them.
    private void FeaturesUpdatedHandler() => GameLoop.Post(() =>
    {
        if (State != ServiceState.Ready)
            return;

        Log("Features updated");
        OnFeaturesUpdated?.Invoke();
    });
}
