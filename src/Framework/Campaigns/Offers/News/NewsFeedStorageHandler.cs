using Corvane.Frame;
using Corvane.Profiles;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>
/// Fetches each news picture once, however many cards ask for it, and holds it for as long as the feed lives. Past a limit, the
/// download of a card that has been put away gives way to new ones.
/// </summary>
public sealed class NewsFeedStorageHandler(CommonConfig commonConfig, CoreLogger logger) : IDisposable
{
    private readonly CommonConfig _commonConfig = commonConfig;
    private readonly CoreLogger _logger = logger;
    private readonly CompositeDisposable _storageDisposable = [];
    private readonly List<NewsFeedStoragePack> _data = [];

    /// <summary>The picture at the resource's address, or null when it could not be had.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<Picture?> LoadAsync(CreativeResource resource, CancellationToken token)
    {
        string url = resource.Url ?? "";
        var handle = await HandleOfAsync(url, token);
        if (handle is null)
            return null;

        if (handle.Code != StorageResultCode.Success)
        {
            _logger.Log($"[NewsFeed]: Failed to load image with reason: {url} {handle.Code}", CoreLogType.Error);
            return null;
        }

        return handle.AddTo(_storageDisposable).Value;
    }

    /// <summary>The picture of that name that comes with the game; it is let go with the others.</summary>
    public ContentHandle<Picture> GetDefaultImageFor(string url) =>
        OfraneManager.Storage.LoadImageFromStreamingAssets(url).AddTo(_storageDisposable);

    /// <summary>Gives up what is still under way.</summary>
    public void Release()
    {
        foreach (var pack in _data)
        {
            pack.OperationTokenSource.Cancel();
            pack.OperationTokenSource.Dispose();
            pack.CompletionSource.TrySetCanceled();
        }

        _data.Clear();
    }

    public void Dispose()
    {
        Release();
        _storageDisposable.Dispose();
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<ContentHandle<Picture>?> HandleOfAsync(string url, CancellationToken token)
    {
        if (_data.Find(pack => pack.Url == url) is { } shared)
            return shared.ContentHandle ?? await shared.CompletionSource.Task.WaitAsync(token);

        // Before the features are known, the addresses may not be reachable yet.
        if (!OfraneManager.Features.IsCurrentFeaturesParsed)
            return OfraneManager.Storage.LoadImageFromStreamingAssets(url);

        if (_data.Count > _commonConfig.NewsFeedStorageHandlerLimit
            && _data.Find(pack => pack.InstanceToken.IsCancellationRequested) is { } abandoned)
        {
            abandoned.OperationTokenSource.Cancel();
            abandoned.CompletionSource.TrySetCanceled(abandoned.OperationTokenSource.Token);
            _data.Remove(abandoned);
        }

        var created = new NewsFeedStoragePack(
            url, token, new CancellationTokenSource(), new TaskCompletionSource<ContentHandle<Picture>>());
        _data.Add(created);
        DownloadAsync(created).Forget();
        return await created.CompletionSource.Task.WaitAsync(token);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task DownloadAsync(NewsFeedStoragePack pack)
    {
        try
        {
            pack.ContentHandle = await OfraneManager.Storage.LoadImage(
                pack.Url, _commonConfig.NewsFeedCreativeLoadTimeout, pack.OperationTokenSource.Token);
            pack.CompletionSource.TrySetResult(pack.ContentHandle);
        }
        catch (OperationCanceledException)
        {
            pack.CompletionSource.TrySetCanceled();
        }
    }

    private sealed record NewsFeedStoragePack(
        string Url, CancellationToken InstanceToken, CancellationTokenSource OperationTokenSource,
        TaskCompletionSource<ContentHandle<Picture>> CompletionSource)
    {
        public ContentHandle<Picture>? ContentHandle { get; set; }
    }
}
