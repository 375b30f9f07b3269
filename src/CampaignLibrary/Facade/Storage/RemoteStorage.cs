using Ombrix.Phone;

namespace Ofrane;

/// <summary>Loads content by address from memory, from disk or from the network. Failures are result codes, not exceptions.</summary>
/// <remarks>
/// A concrete storage says how its content is downloaded, read back from disk and freed; this one shares each download among its
/// waiters, keeps what is downloaded in memory while anyone holds it, and on disk until it has lain unused for a week.
/// </remarks>
internal abstract class RemoteStorage<T> where T : class
{
    private const float LongestWaitSeconds = 600;
    private static readonly TimeSpan UnusedFileLife = TimeSpan.FromDays(7);
    private static readonly OfraneLogger Logger = OfraneLogger.Default;

    private readonly Dictionary<string, DownloadPromise<StorageResultCode>> _loaders = [];
    private readonly CacheContent<T> _cache;
    private readonly IRemoteStorageNetworkClient _networkClient;
    private readonly INetwork _network;
    private bool _isApplicationQuitting;
    private readonly Lock _lock = new();

    /// <summary>Over the device's web, with the files unused for a week cleared away.</summary>
    protected RemoteStorage(string storagePath, string rootFolder, IWeb web, INetwork network)
        : this(storagePath, rootFolder, new RemoteStorageNetworkClient(web), network, clearCache: true)
    {
    }

    protected RemoteStorage(
        string storagePath, string rootFolder, IRemoteStorageNetworkClient networkClient, INetwork network, bool clearCache)
    {
        (RootPath, _networkClient, _network) = (Path.Combine(storagePath, rootFolder), networkClient, network);
        App.OnQuitting += () => _isApplicationQuitting = true;
        _cache = new(ReleaseContentInternal);
        try
        {
            Disk.CreateFolder(RootPath);
            if (clearCache)
                ClearCache(force: false);
        }
        catch (Exception)
        {
            // A folder that cannot be made or tidied now still serves: the first write makes it, the next start tidies it.
        }
    }

    public string RootPath { get; }

    /// <param name="timeout">In seconds of game time; zero or less waits for ten minutes.</param>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public virtual async Task<ContentHandle<T>> Load(string url, double timeout, CancellationToken cancellationToken)
    {
        await TaskScheduler.SwitchToMainThread(cancellationToken);
        return (IsDownloading(url) ? null : TryLoadFromDisk(url)) ?? await TryLoadFromRemote(url, timeout, cancellationToken);
    }

    public bool IsStoredInCache(string url) => _cache.Contains(url);

    public bool IsCachedOnDisk(string url) => Disk.FileExists(PathOf(url));

    /// <summary>Deletes the files right in the folder that have not been used for a week, or all of them.</summary>
    public void ClearCache(bool force)
    {
        foreach (var file in Disk.Files(RootPath).Select(path => new DiskFileInfo(path)))
        {
            bool isStale = force || file.LastUsedUtc < Clock.UtcNow - UnusedFileLife;
            if (isStale && PrepareForCacheFileDeletion(file))
                Disk.Delete(file.FullName);
        }
    }

    protected virtual bool HasInternetConnection() => _network.IsReachable;

    /// <summary>The content of a file this storage wrote; null when the file holds none.</summary>
    protected abstract T? LoadFromDisk(string filePath);

    /// <summary>Fetches the address, keeping a copy on disk; content comes only with <see cref="StorageResultCode.Success"/>.</summary>
    protected abstract Task<(StorageResultCode Code, T? Content)> DownloadFromUrlWithoutTimeout(
        string url, CancellationToken cancellationToken);

    protected abstract void ReleaseContent(T content);

    /// <summary>Whether a file of the folder that the clean-up chose may go.</summary>
    protected virtual bool PrepareForCacheFileDeletion(DiskFileInfo fileInfo) => true;

    protected Task<StorageResultCode> SendWebRequest(WebRequest request, CancellationToken cancellationToken) =>
        _networkClient.SendWebRequest(request, cancellationToken);

    /// <summary>Writes a downloaded copy. A disk that will not take it is only logged: the content in hand still serves.</summary>
    protected void SaveToDisk(string url, byte[] bytes)
    {
        string path = PathOf(url);
        try
        {
            Disk.CreateFolder(RootPath);
            SafeFile.WriteBytes(path, bytes);
            MarkUsed(path);
        }
        catch (Exception error)
        {
            LogErrorWithPath($"Failed to save on disk at {path.Replace('/', '\\')}", url);
            Logger.LogException(error);
        }
    }

    /// <summary>The address's file in the folder, which is made if missing.</summary>
    protected string PathForSavingToDisk(string url)
    {
        Disk.CreateFolder(RootPath);
        return PathOf(url);
    }

    /// <summary>A file read from disk counts as used now: the week before the clean-up takes it counts from here.</summary>
    protected static void MarkUsed(string path)
    {
        try
        {
            Disk.MarkUsed(path, Clock.UtcNow);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The file then ages from its previous use.
        }
    }

    /// <summary>A handle that holds a reference to the cached content, when it carries any.</summary>
    protected ContentHandle<T> CreateContentHandle(string url, StorageResultCode code, T? value) =>
        value is null ? new(code) : new(code, value, () => _cache.Release(url));

    protected void LogErrorWithPath(string message, string url) => Logger.LogError($"{message}\n{StorageFileName.Of(url)}: {url}");

    /// <summary>Null when the content is not at hand and a download is worth trying.</summary>
    protected ContentHandle<T>? TryLoadFromDisk(string url)
    {
        if (_cache.Contains(url))
            return CreateContentHandle(url, StorageResultCode.Success, _cache.Get(url));
        if (ReadCopy(url) is { } copy)
            return CreateContentHandle(url, StorageResultCode.Success, _cache.StoreAndGet(url, copy));
        return HasInternetConnection() ? null : new(StorageResultCode.ConnectionError);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected async Task<ContentHandle<T>> TryLoadFromRemote(string url, double timeout, CancellationToken token)
    {
        using var download = GetDownloadPromise(url);
        try
        {
            token.ThrowIfCancellationRequested();
            bool isDone = await download.Task.EndsWithin(timeout > 0 ? (float)timeout : LongestWaitSeconds, token);
            token.ThrowIfCancellationRequested();
            var code = isDone ? await download.Task : StorageResultCode.Timeout;
            if (code != StorageResultCode.Success)
                return new(code);

            // Every earlier reference may have been released since the download ended.
            return _cache.Contains(url)
                ? CreateContentHandle(url, code, _cache.Get(url))
                : new(StorageResultCode.UnknownError);
        }
        catch (OperationCanceledException)
        {
            return new(StorageResultCode.Canceled);
        }
    }

    private bool IsDownloading(string url)
    {
        lock (_lock)
            return _loaders.GetValueOrDefault(url) is { IsDisposed: false };
    }

    /// <summary>A handle on the address's running download, started if none runs.</summary>
    private DownloadPromise<StorageResultCode>.Handle GetDownloadPromise(string url)
    {
        DownloadPromise<StorageResultCode> promise;
        lock (_lock)
        {
            if (_loaders.GetValueOrDefault(url) is { IsDisposed: false } running)
                promise = running;
            else
            {
                _loaders[url] = promise = new();
                Complete(promise, url).Forget();
            }
        }

        return promise.GetHandle();
    }

    /// <remarks>
    /// A disposed promise was given up by its last waiter: its download ends without a result. One that fails ends its waiters at
    /// once, rather than at their time-outs.
    /// </remarks>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task Complete(DownloadPromise<StorageResultCode> promise, string url)
    {
        try
        {
            var (code, content) = await DownloadFromUrlWithoutTimeout(url, promise.OnDisposedCancellationToken);
            // Content cached in the meantime wins; the copy offered is let go.
            if (code == StorageResultCode.Success && content is not null && !_cache.TryStore(url, content))
                ReleaseContentInternal(content);
            promise.TrySetResult(code);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception error)
        {
            LogErrorWithPath("Failed to download. See details below", url);
            Logger.LogException(error);
            promise.TrySetResult(StorageResultCode.UnknownError);
        }
    }

    // While the application quits, the engine tears its objects down itself.
    private void ReleaseContentInternal(T content)
    {
        if (!_isApplicationQuitting)
            ReleaseContent(content);
    }

    private T? ReadCopy(string url)
    {
        try
        {
            string path = PathOf(url);
            return Disk.FileExists(path) ? LoadFromDisk(path) : null;
        }
        catch (Exception error)
        {
            LogErrorWithPath("Failed to load from disk. See details below", url);
            Logger.LogException(error);
            return null;
        }
    }

    private string PathOf(string url) => Path.Combine(RootPath, StorageFileName.Of(url));
}
