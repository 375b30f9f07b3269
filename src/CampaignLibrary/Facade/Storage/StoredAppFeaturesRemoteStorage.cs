namespace Ofrane;

/// <summary>A stored feature file on this device.</summary>
public sealed record StoredAppFeatureContent(string FilePath);

/// <summary>Stored feature files: asked of the network first, by ETag, with the copy on disk to fall back on.</summary>
internal sealed class StoredAppFeaturesRemoteStorage : RemoteStorage<StoredAppFeatureContent>
{
    private const string TagsFile = "loaded_stored_app_features_tags.json";

    private readonly FileStorage _files;
    private readonly Dictionary<string, string> _tags;

    public StoredAppFeaturesRemoteStorage(string storagePath, RemoteStorageNetworkClient network)
        : base(storagePath, "stored_app_features", network)
    {
        _files = new FileStorage(RootPath, "files");
        _tags = ReadTags();
        try
        {
            ClearCache(force: false);
        }
        catch (Exception error)
        {
            // The files left over are only older copies: the next start tries again.
            OfraneLogger.Default.LogWarning($"Stored feature files were not cleaned up: {error.Message}");
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public override async Task<ContentHandle<StoredAppFeatureContent>> Load(string url, double timeout, CancellationToken token)
    {
        await Workers.SwitchToMainThread();
        var remote = await TryLoadFromRemote(url, timeout, token);
        return remote.Code == StorageResultCode.Success ? remote : TryLoadFromDisk(url) ?? remote;
    }

    protected override StoredAppFeatureContent Decode(byte[] bytes, string path) => new(path);

    protected override StoredAppFeatureContent LoadFromDisk(string path) => new(path);

    protected override bool UsesFile => true;

    // The content is the file on disk, which stays.
    protected override void ReleaseContent(StoredAppFeatureContent content) { }

    // A tag without its file would be answered "not modified" for ever.
    protected override Task<ContentResponse> Request(string url, CancellationToken token) =>
        Network.SendWebRequest(url, TryAddETag(url), token);

    protected override void OnSaved(string url, ContentResponse response)
    {
        if (!string.IsNullOrEmpty(response.ETag))
            SaveETagFor(url, response.ETag);
    }

    /// <summary>The "If-None-Match" of the request for the URL, when a tag and its file are kept.</summary>
    private string? TryAddETag(string url) => Disk.FileExists(PathOf(url)) ? _tags.GetValueOrDefault(url) : null;

    /// <summary>Keeps the tag and writes the whole map at once.</summary>
    private void SaveETagFor(string url, string eTag)
    {
        _tags[url] = eTag;
        _files.SaveJson(TagsFile, _tags);
    }

    protected override bool PrepareForCacheFileDeletion(string fileName)
    {
        if (_tags.Keys.FirstOrDefault(url => StorageFileName.Of(url) == fileName) is not { } tagged)
            return false;

        _tags.Remove(tagged);
        _files.SaveJson(TagsFile, _tags);
        return true;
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
