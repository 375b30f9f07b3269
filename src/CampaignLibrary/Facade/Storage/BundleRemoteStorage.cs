using Ombrix.Phone;

namespace Ofrane;

/// <summary>Downloaded bundles. Only one that can be shown is kept.</summary>
internal sealed class BundleRemoteStorage(Node rootTransform, string storagePath, IWeb web, INetwork network)
    : RemoteStorage<ContentBundle>(storagePath, "bundles", web, network)
{
    /// <summary>Where a self-rendering creative is set up, to see whether it draws anything.</summary>
    public Node RootTransform { get; } = rootTransform;

    public bool IsContentValid(ContentBundle bundle) =>
        bundle.GetMainGameObject().Get<BundledPrefab>() is not null || IsBundledCreativeValid(bundle);

    /// <summary>
    /// A self-rendering creative is only worth keeping when its camera, once set up, draws into a texture. The copy set up to see
    /// it is the bundle's own, since copies of a layout come from its bundle.
    /// </summary>
    public bool IsBundledCreativeValid(ContentBundle content)
    {
        if (content.GetMainGameObject().Get<BundledCreative>() is null)
            return false;

        var instance = content.Instantiate();
        RootTransform.Add(instance);
        try
        {
            var creative = instance.Get<BundledCreative>()!;
            creative.Initialize();
            return creative.RenderTexture is not null;
        }
        finally
        {
            instance.DestroyNow();
        }
    }

    /// <remarks>Only a bundle that can be shown is written, before it is handed out.</remarks>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected override async Task<(StorageResultCode Code, ContentBundle? Content)> DownloadFromUrlWithoutTimeout(
        string url, CancellationToken cancellationToken)
    {
        using var request = WebRequest.Get(url);
        var code = await SendWebRequest(request, cancellationToken);
        if (code != StorageResultCode.Success)
            return (code, null);

        byte[] bytes = request.Data!;
        if (ContentBundle.Load(bytes) is not { } bundle)
            return (StorageResultCode.InvalidAssetError, null);
        if (!IsContentValid(bundle))
        {
            bundle.Dispose();
            return (StorageResultCode.InvalidAssetError, null);
        }

        SaveToDisk(url, bytes);
        return (StorageResultCode.Success, bundle);
    }

    protected override ContentBundle? LoadFromDisk(string filePath)
    {
        var bundle = ContentBundle.Load(Disk.ReadBytes(filePath));
        MarkUsed(filePath);
        return bundle;
    }

    protected override void ReleaseContent(ContentBundle content) => content.Dispose();
}
