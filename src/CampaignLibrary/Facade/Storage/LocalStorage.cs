/*
 * Serves content from the application's own folder, without a download. GetFromStreamingAssets
 * resolves an address to a file path, loads that file unless the cache holds it, and returns a
 * handle whose disposal releases one reference. The two subclasses split the folder by extension,
 * pictures on one side and everything else on the other, and supply the loading and freeing.
 */
namespace Ofrane;

/// <summary>The creatives that ship with the application, found by the name in an address.</summary>
internal abstract class LocalStorage<T> where T : class
{
    private const string Folder = "Ofrane";

    private readonly CacheContent<T> _cache;
    private bool _isApplicationQuitting;

    protected LocalStorage()
    {
        App.OnQuitting += () => _isApplicationQuitting = true;
        _cache = new(ReleaseContentInternal);
    }

    public ContentHandle<T> GetFromStreamingAssets(string? url)
    {
        if (GetFilePathInStreamingAssets(url) is not { } path)
            return new(StorageResultCode.NoDefaultAsset);

        // The path is the key, so addresses that resolve to the same file share one copy. Store
        // starts the count at 0 and Get raises it to 1; a failed load caches nothing, so the next
        // call tries again.
        if (!_cache.Contains(path))
        {
            if (LoadFromStreamingAssets(path) is not { } content)
                return new(StorageResultCode.InvalidAssetError);
            _cache.Store(path, content);
        }

        return new(StorageResultCode.Success, _cache.Get(path), () => _cache.Release(path));
    }

    /// <summary>The file of exactly that name, else the first whose name begins with it.</summary>
    public string? GetFilePathInStreamingAssets(string? url)
    {
        // For "spring_v2.png" the name is "spring": "spring.png" wins, and "spring-wide.png"
        // serves only when there is no exact match. A null address gives an empty name, which must
        // be filtered out because every file name begins with it.
        string name = EmbeddedCreativesUtilities.GetStreamingAssetNameWithoutExtension(url ?? "");
        var files = Content.List(Folder).Where(path => name != "" && IsOwnKind(path)).ToList();
        return files.Find(path => Path.GetFileNameWithoutExtension(path) == name)
            ?? files.Find(path => Path.GetFileName(path).StartsWith(name, StringComparison.Ordinal));
    }

    protected static bool IsPicture(string path) => Path.GetExtension(path) is ".svg" or ".png" or ".jpg" or ".jpeg";

    protected abstract bool IsOwnKind(string path);

    protected abstract T? LoadFromStreamingAssets(string path);

    protected abstract void ReleaseContent(T content);

    // While the application quits, the engine tears its objects down itself.
    private void ReleaseContentInternal(T content)
    {
        if (!_isApplicationQuitting)
            ReleaseContent(content);
    }
}

internal sealed class TextureLocalStorage : LocalStorage<Picture>
{
    protected override bool IsOwnKind(string path) => IsPicture(path);

    /// <summary>
    /// An SVG is given a callback that reads its text, while other pictures are built from bytes
    /// read here.
    /// </summary>
    protected override Picture? LoadFromStreamingAssets(string path) =>
        Path.GetExtension(path) == ".svg" ? Picture.FromSvg(path, () => Content.ReadText(path))
            : TextureRemoteStorage.GetTextureFromBytes(Content.ReadBytes(path));

    protected override void ReleaseContent(Picture content) => (content as IDisposable)?.Dispose();
}

internal sealed class BundleLocalStorage : LocalStorage<ContentBundle>
{
    protected override bool IsOwnKind(string path) => !IsPicture(path);

    protected override ContentBundle? LoadFromStreamingAssets(string path) => ContentBundle.Load(Content.ReadBytes(path));

    protected override void ReleaseContent(ContentBundle content) => content.Dispose();
}
