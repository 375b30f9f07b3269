using Corvane.Frame;
using Corvane.Profiles;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>Fetches each news picture once, however many cards ask for it, and holds it for as long as the feed is open.</summary>
public sealed class NewsFeedStorageHandler(CommonConfig config) : IDisposable
{
    private readonly Dictionary<string, Task<Picture?>> _loads = [];
    private readonly CompositeDisposable _handles = [];
    private CancellationTokenSource _downloads = new();

    public Task<Picture?> LoadAsync(string url) => _loads.TryGetValue(url, out var load) ? load : _loads[url] = DownloadAsync(url, _downloads.Token);

    public Picture? GetDefaultImageFor(string url) => OfraneManager.Storage.LoadImageFromStreamingAssets(url).AddTo(_handles).Value;

    /// <summary>Gives up what is still under way.</summary>
    public void Release()
    {
        _downloads.Cancel();
        _downloads = new CancellationTokenSource();
        _loads.Clear();
    }

    public void Dispose()
    {
        Release();
        _handles.Dispose();
    }

    private async Task<Picture?> DownloadAsync(string url, CancellationToken token)
    {
        var handle = (await OfraneManager.Storage.LoadImage(url, config.NewsFeedCreativeLoadTimeout, token)).AddTo(_handles);
        token.ThrowIfCancellationRequested();
        if (handle.Code != StorageResultCode.Success)
            CoreLogger.Instance.Log($"[NewsFeed]: Failed to load image with reason: {url} {handle.Code}", CoreLogType.Error);
        return handle.Value;
    }
}
