namespace Corvane.Frame;

/// <summary>
/// The asset loader: catalogues, downloads and loads, each an operation that the caller releases. A failed operation holds its
/// exception and throws nothing of its own.
/// </summary>
public interface IAssetCatalog
{
    /// <summary>The ids of the catalogues that are out of date.</summary>
    AssetOperation<IReadOnlyList<string>> CheckForCatalogUpdates();

    AssetOperation<bool> UpdateCatalogs(IReadOnlyList<string> catalogs);

    /// <summary>Whether the catalogue has the key, without downloading anything.</summary>
    bool Contains(string key);

    /// <summary>The bytes still to download for the key.</summary>
    AssetOperation<long> GetDownloadSize(string key);

    AssetOperation<bool> DownloadDependencies(string key);

    /// <summary>Downloads what the key still needs, then loads it; releasing the operation lets go of the asset.</summary>
    AssetOperation<T> LoadAsset<T>(string key);
}

/// <summary>The catalogue that ships with the game, and is therefore never out of date. Its remote part needs the device online.</summary>
internal sealed class ShippedAssetCatalog(INetwork? network = null) : IAssetCatalog
{
    public AssetOperation<IReadOnlyList<string>> CheckForCatalogUpdates() =>
        AssetOperation<IReadOnlyList<string>>.Run(_ => Task.FromResult<IReadOnlyList<string>>([]));

    public AssetOperation<bool> UpdateCatalogs(IReadOnlyList<string> catalogs) => AssetOperation<bool>.Run(_ => Task.FromResult(true));

    public bool Contains(string key) => Assets.Exists(key);

    public AssetOperation<long> GetDownloadSize(string key) =>
        AssetOperation<long>.Run(_ => Task.FromResult(Assets.DownloadSize(Known(key))));

    public AssetOperation<bool> DownloadDependencies(string key) => AssetOperation<bool>.Run(async progress =>
    {
        await DownloadAsync(key, progress);
        return true;
    });

    public AssetOperation<T> LoadAsset<T>(string key)
    {
        AssetHandle<T>? handle = null;
        return AssetOperation<T>.Run(
            async progress =>
            {
                await DownloadAsync(key, progress);
                return Take();
            },
            Take,
            () => handle?.Dispose());

        T Take() => (handle ??= Assets.Load<T>(Known(key))).Asset;
    }

    private static string Known(string key) => Assets.Exists(key) ? key : throw new KeyNotFoundException($"No asset has the key '{key}'.");

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task DownloadAsync(string key, Action<float> progress)
    {
        if (Assets.DownloadSize(Known(key)) > 0 && network is { IsReachable: false })
            throw new IOException($"The content server cannot be reached for '{key}'.");

        await Assets.DownloadAsync(key, progress);
    }
}
