using Corvane.Utilities;

namespace Corvane.Frame;

/// <summary>When the service lets go of a loaded asset.</summary>
public enum HandleBehavior
{
    ClearOnQuit,
    ClearOnModuleChange,
}

public enum DownloadResult
{
    Success,
    NoInternetError,
    UnknownError,
}

/// <summary>Downloads and loads assets by key, and owns their handles: a caller never releases what it got here.</summary>
[RequireService(typeof(NetworkService))]
public sealed class AddressablesService : Service
{
    private readonly IModuleHistory _moduleHistory;
    private readonly NetworkService _network;
    private readonly IAssetCatalog _catalog;
    private readonly Dictionary<string, AssetHandle<object>> _moduleCache = [], _otherCache = [];

    public AddressablesService(IModuleHistory moduleHistory, NetworkService network, IAssetCatalog? catalog = null)
    {
        (_moduleHistory, _network, _catalog) = (moduleHistory, network, catalog ?? new ShippedAssetCatalog());
        moduleHistory.OnModuleUnloaded += OnModuleUnloaded;
    }

    /// <summary>True when the catalogues are current afterwards.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<bool> TryGetUpdatesAsync(CancellationToken cancellationToken)
    {
        if (!_network.IsNetworkReachable)
        {
            Log("Can't get updates. No internet.");
            return false;
        }

        string failure = "Failed to check catalog updates";
        try
        {
            var outdated = await _catalog.CheckForUpdatesAsync(cancellationToken);
            Log("Checked for catalog updates");
            failure = "Failed to update catalogs";
            if (outdated.Count > 0)
                await _catalog.UpdateAsync(outdated, cancellationToken);

            Log(outdated.Count > 0 ? "Catalogs updated successfully" : "No catalogs to update");
            return true;
        }
        catch (Exception e) when (!cancellationToken.IsCancellationRequested)
        {
            Log($"{failure}: {e.Message}");
            return false;
        }
    }

    /// <summary>Null when the asset is unknown or could not be downloaded.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<T?> LoadAsync<T>(
        string key,
        CancellationToken cancellationToken,
        HandleBehavior behavior = HandleBehavior.ClearOnModuleChange,
        IProgress<float>? progress = null)
        where T : class
    {
        if (await TryDownloadAsync(key, cancellationToken, progress) != DownloadResult.Success)
            return null;

        return (T)Hold(key, behavior).Asset;
    }

    /// <summary>
    /// Loads within the call, for a caller that cannot wait: what ships with the game needs no download. The handle is held as by
    /// <see cref="LoadAsync{T}(string, CancellationToken, HandleBehavior, IProgress{float})"/>; an unknown key throws.
    /// </summary>
    public T LoadNow<T>(string key, HandleBehavior behavior = HandleBehavior.ClearOnModuleChange) where T : class =>
        (T)Hold(key, behavior).Asset;

    public Task<T?> LoadAsync<T>(
        AssetReference reference,
        CancellationToken cancellationToken,
        HandleBehavior behavior = HandleBehavior.ClearOnModuleChange,
        IProgress<float>? progress = null) where T : class => LoadAsync<T>(reference.Key, cancellationToken, behavior, progress);

    public Task<DownloadResult> TryDownloadAsync(string key, CancellationToken cancellationToken, IProgress<float>? progress = null) =>
        DownloadAsync(key, fraction => progress?.Report(fraction), cancellationToken);

    public Task<DownloadResult> TryDownloadAsync(
        AssetReference reference, CancellationToken cancellationToken, IProgress<float>? progress = null) =>
        TryDownloadAsync(reference.Key, cancellationToken, progress);

    /// <summary>Downloads all at once. The result is that of the first key, in the list's order, that did not succeed.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<DownloadResult> TryDownloadAsync(
        IReadOnlyList<string> keys, CancellationToken cancellationToken, IProgress<float>? progress = null)
    {
        float[] fractions = new float[keys.Count];
        var results = await Task.WhenAll(
            keys.Select((key, index) => DownloadAsync(key, fraction => Report(index, fraction), cancellationToken)));
        var result = results.FirstOrDefault(each => each != DownloadResult.Success);
        Log(result == DownloadResult.Success, $"Downloaded {keys.Count} addressable items");
        return result;

        void Report(int index, float fraction)
        {
            fractions[index] = fraction;
            progress?.Report(fractions.Average());
        }
    }

    /// <summary>Lets go of an asset before its module ends. One kept until quit stays.</summary>
    public Task TryUnloadAsync(string key, CancellationToken cancellationToken)
    {
        if (_moduleCache.Remove(key, out var handle))
            handle.Dispose();

        return Task.CompletedTask;
    }

    public Task TryUnloadAsync(AssetReference reference, CancellationToken cancellationToken) =>
        TryUnloadAsync(reference.Key, cancellationToken);

    /// <summary>Whether the key names an asset, downloaded or not: a look-up that logs nothing, for callers to whom a missing asset is
    /// a case of their own rather than a failure.</summary>
    public bool Exists(string key) => _catalog.Contains(key);

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<bool> IsCachedLocallyAsync(string key, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        try
        {
            return await _catalog.GetDownloadSizeAsync(key, cancellationToken) == 0;
        }
        catch when (!cancellationToken.IsCancellationRequested)
        {
            return false;
        }
    }

    public void FullCleanup()
    {
        Release(_moduleCache);
        Release(_otherCache);
    }

    protected override void Terminate()
    {
        base.Terminate();
        _moduleHistory.OnModuleUnloaded -= OnModuleUnloaded;
        FullCleanup();
    }

    private static void Release(Dictionary<string, AssetHandle<object>> cache)
    {
        foreach (var handle in cache.Values)
            handle.Dispose();

        cache.Clear();
    }

    private void OnModuleUnloaded(Container module) => Release(_moduleCache);

    // What the module holds serves every load of its key, kept or not, and goes with the module.
    private AssetHandle<object> Hold(string key, HandleBehavior behavior)
    {
        var cache = behavior == HandleBehavior.ClearOnQuit ? _otherCache : _moduleCache;
        if (!_moduleCache.TryGetValue(key, out var handle) && !cache.TryGetValue(key, out handle))
            cache[key] = handle = Assets.Load<object>(key);
        return handle;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<DownloadResult> DownloadAsync(string key, Action<float> report, CancellationToken cancellationToken)
    {
        var result = DownloadResult.Success;
        if (await IsCachedLocallyAsync(key, cancellationToken))
            VerboseLog($"Skipped downloading addressable by key '{key}'. It is cached");
        else
            result = await FetchAsync(key, report, cancellationToken);

        report(result == DownloadResult.Success ? 1 : 0);
        return result;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<DownloadResult> FetchAsync(string key, Action<float> report, CancellationToken cancellationToken)
    {
        if (!_network.IsNetworkReachable)
        {
            Log("Can't download addressable by key. No internet.");
            return DownloadResult.NoInternetError;
        }

        try
        {
            await _catalog.DownloadAsync(key, report, cancellationToken);
            VerboseLog("Addressable downloaded successfully");
            return DownloadResult.Success;
        }
        catch (Exception e) when (!cancellationToken.IsCancellationRequested)
        {
            LogError($"Failed to download addressable: {e.Message}");
            return DownloadResult.UnknownError;
        }
    }
}
