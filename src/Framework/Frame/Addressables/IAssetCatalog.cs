namespace Corvane.Frame;

/// <summary>The remote side of the assets: their catalogues and downloads. A failed operation throws.</summary>
public interface IAssetCatalog
{
    /// <summary>The ids of the catalogues that are out of date.</summary>
    Task<IReadOnlyList<string>> CheckForUpdatesAsync(CancellationToken cancellationToken);

    Task UpdateAsync(IReadOnlyList<string> catalogs, CancellationToken cancellationToken);

    /// <summary>Whether the catalogue has the key, without downloading anything.</summary>
    bool Contains(string key);

    Task<long> GetDownloadSizeAsync(string key, CancellationToken cancellationToken);

    Task DownloadAsync(string key, Action<float> onProgress, CancellationToken cancellationToken);
}

/// <summary>The catalogue that ships with the game, and is therefore never out of date.</summary>
internal sealed class ShippedAssetCatalog : IAssetCatalog
{
    public Task<IReadOnlyList<string>> CheckForUpdatesAsync(CancellationToken cancellationToken) =>
        Task.FromResult<IReadOnlyList<string>>([]);

    public Task UpdateAsync(IReadOnlyList<string> catalogs, CancellationToken cancellationToken) => Task.CompletedTask;

    public bool Contains(string key) => Assets.Exists(key);

    public Task<long> GetDownloadSizeAsync(string key, CancellationToken cancellationToken) =>
        Task.FromResult(Assets.DownloadSize(Known(key)));

    public Task DownloadAsync(string key, Action<float> onProgress, CancellationToken cancellationToken) =>
        Assets.DownloadAsync(Known(key), onProgress, cancellationToken);

    private static string Known(string key) => Assets.Exists(key) ? key : throw new KeyNotFoundException($"No asset has the key '{key}'.");
}
