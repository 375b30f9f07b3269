/*
 * Downloads and loads assets through a catalogue, and keeps the handles of loads in two caches so
 * that they can be released together when a module unloads or the service ends. A load first looks
 * for its key in the module's cache; failing that, it starts an operation, caches it before any
 * wait, and either finishes it within the call or follows its progress frame by frame. Plain
 * downloads and queries are not cached: the method that waits for one releases it in a finally
 * block. The async methods turn a failed operation into null, false or a DownloadResult, while
 * cancellation throws.
 */
using System.Diagnostics.CodeAnalysis;
using Corvane.Utilities;

namespace Corvane.Frame;

/// <summary>When the service lets go of a loaded asset.</summary>
public enum HandleBehavior
{
    /// <summary>
    /// Held in the other cache, which only FullCleanup and Terminate empty.
    /// </summary>
    ClearOnQuit,
    /// <summary>
    /// Held in the module's cache, which is emptied when any module unloads, whichever one asked
    /// for the asset.
    /// </summary>
    ClearOnModuleChange,
}

public enum DownloadResult
{
    /// <summary>
    /// Also the answer when nothing was left to download, in which case the network is not checked.
    /// </summary>
    Success,
    /// <summary>
    /// Comes from the check made before the wait; a connection lost later shows as UnknownError if
    /// the operation fails.
    /// </summary>
    NoInternetError,
    UnknownError,
}

/// <summary>Downloads and loads assets by key, and owns their handles: a caller never releases what it got here.</summary>
[RequireService(typeof(NetworkService))]
public sealed class AddressablesService : Service
{
    private readonly IModuleHistory _moduleHistory;
    private readonly NetworkService _networkService;
    private readonly IAssetCatalog _catalog;
    private readonly Dictionary<object, AssetOperation> _otherCache = [];
    private readonly Dictionary<object, AssetOperation> _moduleCache = [];

    /// <summary>
    /// The device only serves to build the shipped catalogue, so it has no effect when a catalogue
    /// is passed in. The subscription made here lasts until Terminate undoes it.
    /// </summary>
    public AddressablesService(
        IModuleHistory moduleHistory, NetworkService networkService, IAssetCatalog? catalog = null, INetwork? device = null)
    {
        (_moduleHistory, _networkService, _catalog) = (moduleHistory, networkService, catalog ?? new ShippedAssetCatalog(device));
        moduleHistory.OnModuleUnloaded += OnModuleUnloaded;
    }

    public override string LogTag => nameof(AddressablesService);

    /// <summary>True when the catalogues are current afterwards.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<bool> TryGetUpdatesAsync(CancellationToken cancellationToken)
    {
        // Answered before any operation starts, so this path has nothing to release.
        if (!_networkService.IsNetworkReachable)
        {
            Log("Can't get updates. No internet.");
            return false;
        }

        var check = _catalog.CheckForCatalogUpdates();
        try
        {
            // A failed check does not throw here, because its task ends normally with a default
            // result; that is why the status is read next. Cancellation does throw, and the
            // finally block still releases the check.
            await check.Task.WaitAsync(cancellationToken);
            if (check.Status == AssetOperationStatus.Succeeded)
            {
                Log("Checked for catalog updates");
                List<string> catalogs = [.. check.Result!];
                // With two stale catalogues the answer is that of their update; with none it is
                // true and no update starts.
                if (catalogs.Count != 0)
                    return await InternalUpdateCatalogsAsync(catalogs, cancellationToken);

                Log("No catalogs to update");
                return true;
            }

            if (check.OperationException is { } exception)
                Log($"Failed to check catalog updates: {exception.Message}");
            return false;
        }
        finally
        {
            check.Release();
        }
    }

    /// <summary>Null when the asset is unknown or could not be loaded.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<T?> LoadAsync<T>(
        string key,
        CancellationToken cancellationToken,
        HandleBehavior handleBehavior = HandleBehavior.ClearOnModuleChange,
        IProgress<float>? progress = null)
        where T : class
    {
        // Callers that ask for the same key share one operation. The result is cast, so asking for
        // a type that the loaded asset does not have throws an InvalidCastException.
        if (IsHandleExists(key, out var cached))
        {
            if (!cached.IsDone)
            {
                // A late caller joins the running operation: if it stands at 0.4, only fractions
                // above 0.4 are reported. Cancelling ends this caller's wait, not the shared load.
                await SubscribeToProgressAndWaitDownloadAsync(cached, cancellationToken, progress, cached.PercentComplete);
                await cached.Completion;
                return (T?)cached.ResultObject;
            }

            progress?.Report(1);
            return (T?)cached.ResultObject;
        }

        var load = _catalog.LoadAsset<T>(key);
        var cache = handleBehavior == HandleBehavior.ClearOnQuit ? _otherCache : _moduleCache;
        // Must come before the first await: a second call for a key in the module's cache then
        // finds this operation while it is still downloading, instead of starting another.
        AddHandleToCache(key, cache, load);
        load.OnCompleted(done => UpdateHandleInCache(key, cache, done));
        // With nothing to download, the load can be finished within this call and needs no
        // frame-by-frame wait. A failed load gives null here.
        if (await IsCachedLocallyAsync(key, cancellationToken))
        {
            progress?.Report(1);
            return load.WaitForCompletion();
        }

        return await InternalLoadAsync(load, cancellationToken, progress);
    }

    /// <summary>
    /// Loads within the call, for a caller that cannot wait: what ships with the game needs no download. The handle is held as by
    /// <see cref="LoadAsync{T}(string, CancellationToken, HandleBehavior, IProgress{float})"/>; an unknown key throws.
    /// </summary>
    public T LoadNow<T>(string key, HandleBehavior handleBehavior = HandleBehavior.ClearOnModuleChange) where T : class
    {
        // A load still running under the same type is finished on the spot if it can be; its
        // background work then finds it done and drops its own result.
        if (IsHandleExists(key, out var cached))
            return cached is AssetOperation<T> typed ? typed.WaitForCompletion()! : (T)cached.ResultObject!;

        var load = _catalog.LoadAsset<T>(key);
        var cache = handleBehavior == HandleBehavior.ClearOnQuit ? _otherCache : _moduleCache;
        AddHandleToCache(key, cache, load);
        // A null result means that the load did not succeed. The operation's own exception is
        // preferred, as it tells the cause.
        return InternalLoad(load) ?? throw (load.OperationException ?? new KeyNotFoundException($"No asset has the key '{key}'."));
    }

    public Task<T?> LoadAsync<T>(
        AssetReference reference,
        CancellationToken cancellationToken,
        HandleBehavior handleBehavior = HandleBehavior.ClearOnModuleChange,
        IProgress<float>? progress = null) where T : class => LoadAsync<T>(reference.Key, cancellationToken, handleBehavior, progress);

    /// <summary>
    /// Fetches the content of a key without loading the asset. An unknown key fails the size query
    /// and so counts as not local; the download then fails too and, when online, gives
    /// UnknownError.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<DownloadResult> TryDownloadAsync(string key, CancellationToken cancellationToken, IProgress<float>? progress = null)
    {
        if (await IsCachedLocallyAsync(key, cancellationToken))
        {
            progress?.Report(1);
            VerboseLog($"Skipped downloading addressable by key '{key}'. It is cached");
            return DownloadResult.Success;
        }

        // Ownership of the operation passes to InternalDownloadAsync, which releases it however
        // the wait ends.
        return await InternalDownloadAsync(_catalog.DownloadDependencies(key), cancellationToken, progress);
    }

    public Task<DownloadResult> TryDownloadAsync(
        AssetReference reference, CancellationToken cancellationToken, IProgress<float>? progress = null) =>
        TryDownloadAsync(reference.Key, cancellationToken, progress);

    /// <summary>
    /// Downloads all at once. The result is that of the first key, in the list's order, that did not succeed. Each key reports its own
    /// fraction divided by the number of keys, in a later update.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<DownloadResult> TryDownloadAsync(
        IReadOnlyList<string> keys, CancellationToken cancellationToken, IProgress<float>? progress = null)
    {
        int count = keys.Count;
        // ToList starts each download exactly once; a lazy query would start them again on each
        // enumeration. An empty list never reaches the division by count and ends as Success.
        var downloads = keys
            .Select(key => TryDownloadAsync(key, cancellationToken, new Progress<float>(value => progress?.Report(value / count))))
            .ToList();
        await TaskHelper.WhenAllSettled(downloads);

        // A cancelled list has downloaded nothing it can vouch for, and must not come back as a success.
        cancellationToken.ThrowIfCancellationRequested();
        foreach (var download in downloads.Where(download => download.IsCompletedSuccessfully))
        {
            // These tasks have finished, so the await only unwraps the result. For Success,
            // NoInternetError, UnknownError the answer is NoInternetError.
            if (await download is not DownloadResult.Success and var failed)
                return failed;
        }

        Log($"Downloaded {count} addressable items");
        return DownloadResult.Success;
    }

    /// <summary>Lets go of an asset before its module ends. One kept until quit stays.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task TryUnloadAsync(string key, CancellationToken cancellationToken)
    {
        if (!IsHandleExists(key, out var handle))
            return;

        // Release acts only once, so a load that took its asset after being released would have
        // nothing left to let go of it. If the wait is cancelled, the handle stays cached and
        // unreleased.
        if (!handle.IsDone)
            await handle.Completion.WaitAsync(cancellationToken);
        ReleaseAddressable(handle);
        RemoveFromCache(key);
    }

    public Task TryUnloadAsync(AssetReference reference, CancellationToken cancellationToken) =>
        TryUnloadAsync(reference.Key, cancellationToken);

    /// <summary>Whether the key names an asset, downloaded or not: a look-up that logs nothing, for callers to whom a missing asset is
    /// a case of their own rather than a failure.</summary>
    public bool Exists(string key) => _catalog.Contains(key);

    /// <summary>
    /// True only when the size query succeeds with 0 bytes left. A size of 1024 gives false, and so
    /// does a failed query, which is counted as -1.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<bool> IsCachedLocallyAsync(string key, CancellationToken cancellationToken)
    {
        var query = _catalog.GetDownloadSize(key);
        try
        {
            await query.Task.WaitAsync(cancellationToken);
            return (query.Status == AssetOperationStatus.Succeeded ? query.Result : -1) == 0;
        }
        finally
        {
            query.Release();
        }
    }

    /// <summary>
    /// Empties both caches but keeps the subscription to module changes, so the service can go on
    /// loading. Assets handed out earlier are released by this.
    /// </summary>
    public void FullCleanup()
    {
        ModuleCleanup();
        OtherCleanup();
    }

    protected override void Terminate()
    {
        base.Terminate();
        _moduleHistory.OnModuleUnloaded -= OnModuleUnloaded;
        ModuleCleanup();
        OtherCleanup();
    }

    private static T? InternalLoad<T>(AssetOperation<T> handle) => handle.WaitForCompletion();

    private static void ReleaseAddressable(AssetOperation handle) => handle.Release();

    private static void AddHandleToCache(object key, Dictionary<object, AssetOperation> cache, AssetOperation handle) =>
        cache.TryAdd(key, handle);

    /// <summary>
    /// Runs when a load completes. The key may have been removed by a cleanup meanwhile, and adding
    /// it again would bring back a handle that was already released.
    /// </summary>
    private static void UpdateHandleInCache(object key, Dictionary<object, AssetOperation> cache, AssetOperation handle)
    {
        if (cache.ContainsKey(key))
            cache[key] = handle;
    }

    /// <summary>Reports the download's growing fraction once a frame until the operation has succeeded or failed.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task SubscribeToProgressAndWaitDownloadAsync(
        AssetOperation handle, CancellationToken cancellationToken, IProgress<float>? progress = null, float defaultProgressValue = 0)
    {
        float last = defaultProgressValue;
        while (handle.Status == AssetOperationStatus.Running)
        {
            // Only growth is reported, capped at 1: starting from 0.4, the readings 0.3, 0.5, 0.5,
            // 0.8 report 0.5 and 0.8. The last fraction may go unseen if the operation ends
            // between two frames.
            if (handle.DownloadPercent > last)
            {
                last = MathF.Min(handle.DownloadPercent, 1);
                progress?.Report(last);
            }

            await Wait.NextFrame(cancellationToken);
        }
    }

    /// <summary>
    /// Waits for an operation that is already running and turns its end into a result. A load
    /// passes false for releaseHandleAutomatically, since its handle must outlive the wait to keep
    /// the asset.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<DownloadResult> InternalDownloadAsync(
        AssetOperation handle,
        CancellationToken cancellationToken,
        IProgress<float>? progress = null,
        bool releaseHandleAutomatically = true)
    {
        var result = DownloadResult.Success;
        try
        {
            if (!_networkService.IsNetworkReachable)
            {
                result = DownloadResult.NoInternetError;
                progress?.Report(0);
                Log("Can't download addressable by key. No internet.");
                return result;
            }

            await SubscribeToProgressAndWaitDownloadAsync(handle, cancellationToken, progress, 0);
            if (handle.Status == AssetOperationStatus.Succeeded)
            {
                progress?.Report(1);
                VerboseLog("Addressable downloaded successfully");
            }
            else
            {
                result = DownloadResult.UnknownError;
                progress?.Report(0);
                if (handle.OperationException is { } exception)
                    LogError($"Failed to download addressable: {exception.Message}");
            }

            return result;
        }
        finally
        {
            if (releaseHandleAutomatically)
                handle.Release();
        }
    }

    /// <summary>
    /// Gives false when the update fails, and throws only on cancellation; the operation is
    /// released either way.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<bool> InternalUpdateCatalogsAsync(List<string> catalogs, CancellationToken cancellationToken)
    {
        var update = _catalog.UpdateCatalogs(catalogs);
        try
        {
            await update.Task.WaitAsync(cancellationToken);
            if (update.Status == AssetOperationStatus.Succeeded)
            {
                Log("Catalogs updated successfully");
                return true;
            }

            Log($"Failed to update catalogs: {update.OperationException?.Message}");
            return false;
        }
        finally
        {
            update.Release();
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<T?> InternalLoadAsync<T>(AssetOperation<T> handle, CancellationToken cancellationToken, IProgress<float>? progress)
    {
        // The download result is ignored because the handle decides: even after a report of no
        // internet, the load is awaited to its end and gives the asset, or null if it failed.
        await InternalDownloadAsync(handle, cancellationToken, progress, releaseHandleAutomatically: false);
        return await handle.Task.WaitAsync(cancellationToken);
    }

    private void ModuleCleanup()
    {
        foreach (var handle in _moduleCache.Values)
            ReleaseAddressable(handle);
        // A released handle left in the cache would be handed out by the next load of its key.
        _moduleCache.Clear();
    }

    private void OtherCleanup()
    {
        foreach (var handle in _otherCache.Values)
            ReleaseAddressable(handle);
        _otherCache.Clear();
    }

    // Only the module's cache is looked in, whatever a load keeps its handle in.
    private bool IsHandleExists(object key, [NotNullWhen(true)] out AssetOperation? handle) => _moduleCache.TryGetValue(key, out handle);

    private void RemoveFromCache(object key) => _moduleCache.Remove(key);

    private void OnModuleUnloaded(Container module) => ModuleCleanup();
}
