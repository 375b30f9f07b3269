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

    public override Task<long> GetDownloadSizeAsync(CancellationToken cancellationToken) => Task.FromResult(Assets.DownloadSize(Key));

    protected override async Task<bool> LoadAsync(bool sync, CancellationToken cancellationToken)
    {
        if (!Assets.Exists(Key))
        {
            CoreLogger.Instance.Log($"{(sync ? "LoadSync" : "LoadAsync")} Invalid asset reference: {Key}", CoreLogType.Error);
            return false;
        }

        _template = sync ? Assets.Load<object>(Key) : await Assets.LoadAsync<object>(Key, cancellationToken);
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
