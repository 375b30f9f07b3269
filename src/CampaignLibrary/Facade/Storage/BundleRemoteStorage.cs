namespace Ofrane;

/// <summary>Downloaded bundles. Only one that can be shown is kept.</summary>
internal sealed class BundleRemoteStorage : RemoteStorage<ContentBundle>
{
    public BundleRemoteStorage(string storagePath, RemoteStorageNetworkClient network) : base(storagePath, "bundles", network) =>
        ClearCache(force: false);

    protected override ContentBundle? Decode(byte[] bytes, string path)
    {
        var bundle = ContentBundle.Load(bytes);
        if (bundle is null || IsContentValid(bundle))
            return bundle;

        bundle.Dispose();
        return null;
    }

    public static bool IsContentValid(ContentBundle bundle) =>
        bundle.GetMainGameObject() is var main && (main.Get<BundledPrefab>() is not null || IsBundledCreativeValid(main));

    /// <summary>A self-rendering creative is only worth keeping when its camera draws into a texture.</summary>
    public static bool IsBundledCreativeValid(Node content) => content.Get<BundledCreative>()?.RenderTexture is not null;

    protected override void ReleaseContent(ContentBundle content) => content.Dispose();
}
