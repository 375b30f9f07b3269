using Ombrix.Phone;

namespace Ofrane;

/// <summary>A stored feature file on this device.</summary>
public sealed record StoredAppFeatureContent(string FilePath);

/// <summary>Stored feature files: asked of the network first, by ETag, with the copy on disk to fall back on.</summary>
internal sealed class StoredAppFeaturesRemoteStorage : RemoteStorage<StoredAppFeatureContent>
{
    private const string TagsFile = "loaded_stored_app_features_tags.json";
    private const string Folder = "stored_app_features";

    private readonly FileStorage _files;
    private readonly Dictionary<string, string> _tags;
    private readonly string _folderPath;

    public StoredAppFeaturesRemoteStorage(string storagePath, IWeb web, INetwork network)
        : this(storagePath, new RemoteStorageNetworkClient(web), network)
    {
    }

    public StoredAppFeaturesRemoteStorage(string storagePath, IRemoteStorageNetworkClient networkClient, INetwork network)
        : base(storagePath, Folder, networkClient, network, clearCache: false)
    {
        _folderPath = Path.Combine(storagePath, Folder);
        _files = new FileStorage(_folderPath, "files");
        _tags = ReadTags();
        try
        {
            ClearCache(force: false);
        }
        catch (Exception)
        {
            // The files left over are only older copies: the next start tries again.
        }
    }

    /// <summary>The network first: a file unchanged since it was fetched, or out of reach, is then the copy on disk.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public override async Task<ContentHandle<StoredAppFeatureContent>> Load(string url, double timeout, CancellationToken cancellationToken)
    {
        await TaskScheduler.SwitchToMainThread(cancellationToken);
        var remote = await TryLoadFromRemote(url, timeout, cancellationToken);
        return remote.Code == StorageResultCode.Success ? remote : TryLoadFromDisk(url) ?? remote;
    }

    /// <summary>Asks for a new copy only if the server's differs from the one kept, whose tag goes along when its file is there.</summary>
    public void TryAddETag(WebRequest request)
    {
        // A tag without its file would be answered "not modified" for ever, and the file never come back.
        if (_tags.TryGetValue(request.Url, out var eTag) && IsCachedOnDisk(request.Url))
            request.SetRequestHeader("If-None-Match", eTag);
    }

    /// <summary>Keeps the tag and writes the whole map at once.</summary>
    public void SaveETagFor(string url, string eTag)
    {
        _tags[url] = eTag;
        SaveTags();
    }

    /// <remarks>The body is written on a worker, to a temporary file beside the copy, which then takes its place.</remarks>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected override async Task<(StorageResultCode Code, StoredAppFeatureContent? Content)> DownloadFromUrlWithoutTimeout(
        string url, CancellationToken cancellationToken)
    {
        string path = PathForSavingToDisk(url), temp = path + SafeFile.TemporaryExtension;
        try
        {
            using (var request = new WebRequest(url) { DownloadPath = temp })
            {
                TryAddETag(request);
                var code = await SendWebRequest(request, cancellationToken);
                if (code != StorageResultCode.Success)
                    return (code, null);
                if (request.ResponseCode == (int)System.Net.HttpStatusCode.NotModified)
                    return (StorageResultCode.AlreadyDownloaded, null);
                if (request.GetResponseHeader("ETag") is { Length: > 0 } eTag)
                    SaveETagFor(url, eTag);
            }

            Disk.Move(temp, path, overwrite: true);
            return (StorageResultCode.Success, new(path));
        }
        finally
        {
            if (Disk.FileExists(temp))
                Disk.Delete(temp);
        }
    }

    /// <summary>The file is the content; it is not read here.</summary>
    protected override StoredAppFeatureContent LoadFromDisk(string filePath)
    {
        MarkUsed(filePath);
        return new(filePath);
    }

    // The content is the file on disk, which stays.
    protected override void ReleaseContent(StoredAppFeatureContent content) { }

    /// <summary>Only a file whose tag is kept may go, and its tag goes with it.</summary>
    protected override bool PrepareForCacheFileDeletion(DiskFileInfo fileInfo)
    {
        if (_tags.Keys.FirstOrDefault(url => StorageFileName.Of(url) == fileInfo.Name) is not { } tagged)
            return false;

        _tags.Remove(tagged);
        SaveTags();
        return true;
    }

    // A tag the disk refuses costs at most one more download: a file whose tag is not kept is fetched whole.
    private void SaveTags()
    {
        try
        {
            _files.SaveJson(TagsFile, _tags);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            OfraneLogger.Default.LogError($"Can't save {TagsFile}, keeping the tags for the next save: {error.Message}");
        }
    }

    private Dictionary<string, string> ReadTags()
    {
        try
        {
            return _files.LoadJson<Dictionary<string, string>>(TagsFile) ?? [];
        }
        catch (Exception error)
        {
            OfraneLogger.Default.LogError($"Can't read {TagsFile}, going on without it: {error.Message}");
            _files.SetAside(TagsFile);
            return [];
        }
    }
}
