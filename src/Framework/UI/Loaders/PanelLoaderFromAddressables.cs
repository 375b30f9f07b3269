/*
 * Loads an asset by key, builds a node from it and hands out the panel component found on that
 * node. LoadSync and LoadAsync both store a handle and finish in Validate, which takes the asset
 * out of it as the template. Instantiate builds from that template, so a load must have succeeded
 * first. Destroy drops only the built node, while Unload gives up the template and its handle.
 */
using Corvane.Frame;
using Corvane.Utilities;

namespace Corvane.UI;

/// <summary>
/// Makes its panel from a template among the assets, which may have to be downloaded first. Given no parent, it puts the panel under
/// the game's root; given a transform that is none, at the top of the scene.
/// </summary>
public sealed class PanelLoaderFromAddressables<TPanel>(
    AssetReference assetReference, PanelParent? parent = null, PanelOptions options = PanelOptions.None)
    : PanelLoader<TPanel>(parent ?? PanelParentType.Game, options) where TPanel : Panel
{
    private readonly AssetReference _assetReference = assetReference;
    private AssetHandle<object>? _operationHandle;
    private object? _originalAsset;
    private Node? _spawnedObject;

    /// <summary>Under the game's root.</summary>
    public PanelLoaderFromAddressables(AssetReference assetReference, PanelOptions options)
        : this(assetReference, PanelParentType.Game, options)
    {
    }

    private string Key => _assetReference.Key;

    /// <summary>
    /// A cancelled token throws at the call itself, because the method is not async and the check
    /// stands outside the try. A failed query is logged and answered with 0, so 0 does not prove
    /// that the asset is already on the device.
    /// </summary>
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

    protected override string GetLocationName() => $"(Addressables) {Key}";

    /// <summary>Any failure but a cancellation is logged and counts as a template that could not be loaded.</summary>
    protected override bool LoadSync()
    {
        if (!_assetReference.IsValidReference())
            return LogInvalidReference("LoadSync");

        try
        {
            _operationHandle = Assets.Load<object>(Key);
        }
        catch (Exception exception)
        {
            LogLoadFailure($"LoadSync Loading panel exception: {exception.Message}", exception);
            return false;
        }

        return Validate();
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected override async Task<bool> LoadAsync(CancellationToken cancellationToken)
    {
        if (!await _assetReference.IsValidReferenceAsync(cancellationToken))
            return LogInvalidReference("LoadAsync");

        try
        {
            // A cancellation passes through the filter below to the caller, unlogged. The handle
            // field is then left as it was, since the assignment never ran.
            _operationHandle = await Assets.LoadAsync<object>(Key, cancellationToken);
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            LogLoadFailure($"LoadAsync Loading panel exception - {exception.Message}", exception);
            return false;
        }

        return Validate();
    }

    protected override TPanel? Instantiate(Node? parent)
    {
        // The node is kept in the field before the panel is looked up on it, so Destroy can remove
        // it whatever that lookup gives.
        _spawnedObject = Templates.Build(_originalAsset);
        if (_spawnedObject is null)
            return null;

        Place(_spawnedObject, parent);
        return _spawnedObject.Get<TPanel>();
    }

    protected override void Hide() => _spawnedObject.OrNull()?.SetActive(false);

    protected override void Destroy()
    {
        _spawnedObject?.Destroy();
        _spawnedObject = null;
    }

    /// <summary>
    /// Clearing both fields makes a second call harmless, and Instantiate has no template again
    /// until the next load.
    /// </summary>
    protected override void Unload()
    {
        _originalAsset = null;
        _operationHandle?.Dispose();
        _operationHandle = null;
    }

    private static void LogLoadFailure(string message, Exception exception) =>
        CoreLogger.Instance.LogException(new InvalidOperationException(message, exception));

    // A load that gave nothing releases its handle.
    private bool Validate()
    {
        // A handle without an asset counts as a failed load, so true means that the template is
        // set.
        _originalAsset = _operationHandle?.Asset;
        if (_originalAsset is not null)
            return true;

        _operationHandle?.Dispose();
        _operationHandle = null;
        return false;
    }

    /// <summary>
    /// Returns false so that both loads can log and fail in one statement. A null or empty key is
    /// printed as "Null".
    /// </summary>
    private bool LogInvalidReference(string operation)
    {
        CoreLogger.Instance.Log($"{operation} Invalid asset reference: {(string.IsNullOrEmpty(Key) ? "Null" : Key)}", CoreLogType.Error);
        return false;
    }
}
