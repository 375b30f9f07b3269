using Corvane.Frame;
using Corvane.Utilities;

namespace Corvane.UI;

/// <summary>Makes its panel from a template among the assets, which may have to be downloaded first.</summary>
public sealed class PanelLoaderFromAddressables<TPanel>(
    AssetReference assetReference, PanelParent parent = default, PanelOptions options = PanelOptions.None)
    : PanelLoader<TPanel>(parent, options) where TPanel : Panel
{
    private AssetHandle<object>? _template;

    protected override string LocationName => $"(Addressables) {Key}";

    private string Key => assetReference.Key;

    public override Task<long> GetDownloadSizeAsync(CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        try
        {
            return Task.FromResult(Assets.DownloadSize(Key));
        }
        catch (Exception exception)
        {
            CoreLogger.Instance.LogException(
                new InvalidOperationException($"GetDownloadSizeAsync Get download size exception: {exception.Message}", exception));
            return Task.FromResult(0L);
        }
    }

    /// <summary>Any failure but a cancellation is logged and counts as a template that could not be loaded.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected override async Task<bool> LoadAsync(bool sync, CancellationToken cancellationToken)
    {
        string operation = sync ? "LoadSync" : "LoadAsync";
        if (!Assets.Exists(Key))
        {
            CoreLogger.Instance.Log(
                $"{operation} Invalid asset reference: {(string.IsNullOrEmpty(Key) ? "Null" : Key)}", CoreLogType.Error);
            return false;
        }

        try
        {
            _template = sync ? Assets.Load<object>(Key) : await Assets.LoadAsync<object>(Key, cancellationToken);
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            string separator = sync ? ":" : " -";
            CoreLogger.Instance.LogException(
                new InvalidOperationException($"{operation} Loading panel exception{separator} {exception.Message}", exception));
            return false;
        }

        return true;
    }

    protected override TPanel? Instantiate(Node parent) =>
        Templates.Build(_template?.Asset)?.Get<TPanel>() is { } panel ? Place(panel, parent) : null;

    protected override void Unload()
    {
        _template?.Dispose();
        _template = null;
    }
}
