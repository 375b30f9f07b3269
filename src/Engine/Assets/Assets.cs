namespace Ombrix.Engine;

/// <summary>One counted use of an asset. Releasing it never invalidates the asset for those who still hold it.</summary>
public sealed class AssetHandle<T> : IDisposable
{
    private bool _isReleased;

    internal AssetHandle(string key, T asset) => (Key, Asset) = (key, asset);

    public string Key { get; }
    public T Asset { get; }

    public void Dispose()
    {
        if (!_isReleased)
            Assets.Release(Key);
        _isReleased = true;
    }
}

/// <summary>Counted uses of the assets of several keys, loaded together and let go together.</summary>
public sealed class AssetGroupHandle<T> : IDisposable
{
    private readonly AssetHandle<T>[] _handles;

    internal AssetGroupHandle(AssetHandle<T>[] handles) => _handles = handles;

    /// <summary>One for each distinct key, in the order the keys were given.</summary>
    public IReadOnlyList<T> Assets => [.. _handles.Select(handle => handle.Asset)];

    public void Dispose()
    {
        foreach (var handle in _handles)
            handle.Dispose();
    }
}

/// <summary>
/// Assets by key: whatever a feature registers (a template is registered as the function that builds it), and what the engine's
/// own sources find in the content. A remote asset is shipped too, but takes the time of a download before its first use.
/// </summary>
public static class Assets
{
    private const float BytesPerSecond = 4_000_000f;

    private static readonly Dictionary<string, Entry> Registered = [];
    private static readonly Dictionary<string, (object Asset, int Uses)> Loaded = [];
    private static readonly List<Func<string, object?>> Sources = [SoundBank.FindClip, Picture.Find, GuiSkin.Find];
    private static Task<IReadOnlySet<string>>? _catalog;
    private static int _releasesAsked, _releasesDone;

    static Assets() => GameLoop.OnReset += () =>
    {
        Registered.Clear();
        Loaded.Clear();
        _catalog = null;
        _releasesAsked = _releasesDone = 0;
    };

    /// <summary>
    /// Set by what keeps drawing resources beyond the scenes that used them (the window), which then answers each
    /// <see cref="ReleaseUnusedAsync"/> in its housekeeping through <see cref="TakeReleaseRequest"/>.
    /// </summary>
    public static bool HasReleaser { get; set; }

    public static IEnumerable<string> Keys => Registered.Keys;

    /// <summary>
    /// Reads the catalogue of the shipped content once: the key of every picture, skin and file it holds. From then on a shipped
    /// key is known without reading its asset. Later calls share the first one's read.
    /// </summary>
    public static Task<IReadOnlySet<string>> InitializeAsync(CancellationToken token = default)
    {
        token.ThrowIfCancellationRequested();
        return _catalog ??= Task.FromResult<IReadOnlySet<string>>(ReadCatalog());
    }

    /// <summary>The keys of the shipped content, once <see cref="InitializeAsync"/> has read them.</summary>
    public static IReadOnlySet<string>? Catalog => _catalog is { IsCompletedSuccessfully: true } read ? read.Result : null;

    public static void Register(string key, Func<object> load, long downloadSize = 0) => Registered[key] = new Entry(load, downloadSize);

    /// <summary>Adds, for the life of the process, a place to look for keys that nobody registered.</summary>
    public static void AddSource(Func<string, object?> tryLoad) => Sources.Add(tryLoad);

    public static bool Exists(string key) =>
        Registered.ContainsKey(key) || Catalog?.Contains(key) == true || FromSources(key) is not null;

    public static int UseCount(string key) => Loaded.GetValueOrDefault(key).Uses;

    public static AssetHandle<T> Load<T>(string key)
    {
        if (!Loaded.TryGetValue(key, out var loaded))
            loaded.Asset = Registered.GetValueOrDefault(key)?.Load() ?? FromSources(key)
                ?? throw new KeyNotFoundException($"No asset has the key '{key}'.");
        if (loaded.Asset is not T asset)
            throw new InvalidCastException($"The asset '{key}' is a {loaded.Asset.GetType().Name}, not a {typeof(T).Name}.");
        Loaded[key] = (asset, loaded.Uses + 1);
        return new AssetHandle<T>(key, asset);
    }

    /// <summary>Completes within the call unless there is something to download.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public static async Task<AssetHandle<T>> LoadAsync<T>(string key, CancellationToken token = default)
    {
        await DownloadAsync(key, token: token);
        return Load<T>(key);
    }

    /// <summary>Loads the keys as one request: a repeated key counts once, and if one key fails nothing stays loaded.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public static async Task<AssetGroupHandle<T>> LoadAllAsync<T>(IEnumerable<string> keys, CancellationToken token = default)
    {
        string[] distinct = [.. keys.Distinct()];
        foreach (string key in distinct)
            await DownloadAsync(key, token: token);

        List<AssetHandle<T>> loaded = [];
        try
        {
            foreach (string key in distinct)
                loaded.Add(Load<T>(key));
            return new AssetGroupHandle<T>([.. loaded]);
        }
        catch
        {
            loaded.ForEach(handle => handle.Dispose());
            throw;
        }
    }

    /// <summary>The bytes still to fetch.</summary>
    public static long DownloadSize(string key) =>
        Registered.GetValueOrDefault(key) is { DownloadSize: > 0 and var size } && !StoredSettings.HasKey(CacheKey(key)) ? size : 0;

    [AsyncBuilder(typeof(TaskBuilder))]
    public static async Task DownloadAsync(string key, Action<float>? onProgress = null, CancellationToken token = default)
    {
        token.ThrowIfCancellationRequested();
        long size = DownloadSize(key);
        for (float fetched = 0; fetched < size; fetched += BytesPerSecond * Time.UnscaledDeltaTime)
        {
            onProgress?.Invoke(fetched / size);
            await Wait.NextFrame(token);
        }

        if (size > 0)
            StoredSettings.SetInt(CacheKey(key), 1);
        onProgress?.Invoke(1f);
    }

    public static void ClearDownload(string key) => StoredSettings.DeleteKey(CacheKey(key));

    /// <summary>
    /// Has what no scene uses any more let go of: a counted asset goes at its last release already, so this is what the drawing keeps
    /// (text pages, textures, the driver's passes). Completes in the update of the frame after the releaser has done so, and at once
    /// where there is none.
    /// </summary>
    public static Task ReleaseUnusedAsync(CancellationToken token = default)
    {
        int asked = ++_releasesAsked;
        return Wait.Until(() => !HasReleaser || _releasesDone >= asked, token);
    }

    /// <summary>For the releaser: whether a release has been asked for since it last looked, to be done in this frame.</summary>
    public static bool TakeReleaseRequest()
    {
        if (_releasesDone == _releasesAsked)
            return false;

        _releasesDone = _releasesAsked;
        return true;
    }

    /// <summary>Whether the record of what has been downloaded can be read without holding up the frame.</summary>
    public static bool IsCacheReady => StoredSettings.IsReady;

    /// <summary>Forgets every download, so that each remote asset is fetched again.</summary>
    public static void ClearCache() => StoredSettings.DeleteKeysStartingWith(CacheKey(""));

    internal static void Release(string key)
    {
        if (Loaded.Remove(key, out var loaded) && loaded.Uses > 1)
            Loaded[key] = (loaded.Asset, loaded.Uses - 1);
    }

    private static string CacheKey(string key) => $"assets.downloaded.{key}";

    // A file answers by its path; a picture and a skin also by the key that their own sources take.
    private static HashSet<string> ReadCatalog()
    {
        HashSet<string> keys = new(StringComparer.Ordinal);
        foreach (string path in Content.List(""))
        {
            keys.Add(path);
            if ((KeyIn(path, "art/", ".svg") ?? KeyIn(path, "resources/", ".guiskin")) is { } key)
                keys.Add(key);
        }

        return keys;
    }

    private static string? KeyIn(string path, string folder, string extension) =>
        path.StartsWith(folder, StringComparison.Ordinal) && path.EndsWith(extension, StringComparison.Ordinal)
            ? path[folder.Length..^extension.Length]
            : null;

    private static object? FromSources(string key) =>
        Sources.Select(source => source(key)).FirstOrDefault(asset => asset is not null) ?? Content.TryReadText(key);

    private sealed record Entry(Func<object> Load, long DownloadSize);
}
