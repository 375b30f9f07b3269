namespace Ofrane;

/// <summary>Loads content by address from memory, from disk or from the network. Failures are result codes, not exceptions.</summary>
internal abstract class RemoteStorage<T> where T : class
{
    private readonly RemoteStorageNetworkClient _network;
    private const float LongestWaitSeconds = 600;
    private static readonly TimeSpan UnusedFileLife = TimeSpan.FromDays(7);

    private readonly Dictionary<string, DownloadPromise<StorageResultCode>> _loaders = [];
    private readonly Lock _lock = new();
    private readonly CacheContent<T> _cache;

    protected RemoteStorage(string storagePath, string folder, RemoteStorageNetworkClient network)
    {
        (RootPath, _network) = (Path.Combine(storagePath, folder), network);
        _cache = new(ReleaseContentInternal);
    }

    public string RootPath { get; }

    protected RemoteStorageNetworkClient Network => _network;

    /// <param name="timeout">In seconds of game time; zero or less waits for ten minutes.</param>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public virtual async Task<ContentHandle<T>> Load(string url, double timeout, CancellationToken token)
    {
        await Workers.SwitchToMainThread();
        return (IsDownloading(url) ? null : TryLoadFromDisk(url)) ?? await TryLoadFromRemote(url, timeout, token);
    }

    public bool IsStoredInCache(string url) => _cache.Contains(url);

    public bool IsCachedOnDisk(string url) => Disk.FileExists(PathOf(url));

    /// <summary>Deletes the files that have not been used for a week, or all of them.</summary>
    public void ClearCache(bool force)
    {
        try
        {
            Disk.CreateFolder(RootPath);
            foreach (string file in Disk.Files(RootPath))
            {
                if ((force || Clock.UtcNow - Disk.LastUsedUtc(file) > UnusedFileLife)
                    && PrepareForCacheFileDeletion(Path.GetFileName(file)))
                    Disk.Delete(file);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be tidied still serves, and the next start tries again.
        }
    }

    /// <summary>Null when the bytes are not usable content.</summary>
    protected abstract T? Decode(byte[] bytes, string path);

    /// <summary>Whether <see cref="Decode"/> needs nothing but the bytes, so that a worker can do it.</summary>
    protected virtual bool DecodesOnWorker => false;

    /// <summary>Whether the content is the file itself, which it can then be only once the file is written.</summary>
    protected virtual bool UsesFile => false;

    protected virtual T? LoadFromDisk(string path) => Decode(Disk.ReadBytes(path), path);

    protected virtual Task<ContentResponse> Request(string url, CancellationToken token) => _network.SendWebRequest(url, null, token);

    protected virtual void OnSaved(string url, ContentResponse response) { }

    protected virtual bool PrepareForCacheFileDeletion(string fileName) => true;

    protected virtual bool HasInternetConnection() => _network.IsReachable;

    protected abstract void ReleaseContent(T content);

    /// <summary>A handle that holds a reference to the cached content, when it carries any.</summary>
    protected ContentHandle<T> CreateContentHandle(string url, StorageResultCode code, T? value) =>
        value is null ? new(code) : new(code, value, () => _cache.Release(url));

    protected string PathOf(string url) => Path.Combine(RootPath, StorageFileName.Of(url));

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

    /// <remarks>A disposed promise was given up by its last waiter: its download ends without a result.</remarks>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task Complete(DownloadPromise<StorageResultCode> promise, string url)
    {
        try
        {
            promise.TrySetResult(await Download(url, promise.OnDisposedCancellationToken));
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <remarks>
    /// The copy is written on a worker, so that the frame the answer comes in does not wait for the disk: decoded there too where
    /// <see cref="DecodesOnWorker"/>; decoded here and written behind, the content handed out meanwhile, where it is kept in memory.
    /// </remarks>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<StorageResultCode> Download(string url, CancellationToken abandoned)
    {
        try
        {
            var response = await Request(url, abandoned);
            if (response.Body is not { } bytes)
                return response.Code;

            string path = PathOf(url);
            var now = Clock.UtcNow;
            T? content;
            if (DecodesOnWorker)
            {
                (content, var failure) =
                    await Workers.Run(() => Decode(bytes, path) is { } decoded ? (decoded, Store(path, bytes, now)) : default);
                if (content is not null)
                    Saved(url, response, failure);
            }
            else if ((content = Decode(bytes, path)) is not null)
            {
                var written = Workers.Run(() => Store(path, bytes, now));
                if (UsesFile)
                    Saved(url, response, await written);
                else
                    WriteBehind(url, response, written).Forget();
            }

            if (content is null)
                return StorageResultCode.InvalidAssetError;

            // Content cached in the meantime wins; the copy offered is let go.
            if (!_cache.TryStore(url, content))
                ReleaseContentInternal(content);
            return StorageResultCode.Success;
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            LogErrorWithPath("Failed to download. See details below", url, error);
            return StorageResultCode.UnknownError;
        }
    }

    // While the application quits, the engine tears its objects down itself.
    private void ReleaseContentInternal(T content)
    {
        if (!App.IsQuitting)
            ReleaseContent(content);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WriteBehind(string url, ContentResponse response, Task<Exception?> written) =>
        Saved(url, response, await written);

    private void Saved(string url, ContentResponse response, Exception? failure)
    {
        if (failure is null)
            OnSaved(url, response);
        else
            LogErrorWithPath($"Failed to save on disk at {PathOf(url).Replace('/', '\\')}", url, failure);
    }

    private T? ReadCopy(string url)
    {
        try
        {
            string path = PathOf(url);
            var content = Disk.FileExists(path) ? LoadFromDisk(path) : null;
            if (content is not null)
                MarkUsed(path);
            return content;
        }
        catch (Exception error)
        {
            LogErrorWithPath("Failed to load from disk. See details below", url, error);
            return null;
        }
    }

    /// <summary>Writes a downloaded copy; what went wrong, if the disk would not take it.</summary>
    private static Exception? Store(string path, byte[] bytes, DateTime usedUtc)
    {
        try
        {
            SafeFile.WriteBytes(path, bytes);
            MarkUsed(path, usedUtc);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return error;
        }
    }

    // Many file systems do not keep access times by themselves.
    private static void MarkUsed(string path) => MarkUsed(path, Clock.UtcNow);

    private static void MarkUsed(string path, DateTime utc)
    {
        try
        {
            Disk.MarkUsed(path, utc);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The file then ages from its previous use.
        }
    }

    private static void LogErrorWithPath(string message, string url, Exception error)
    {
        OfraneLogger.Default.LogError($"{message}\n{StorageFileName.Of(url)}: {url}");
        OfraneLogger.Default.LogException(error);
    }
}
