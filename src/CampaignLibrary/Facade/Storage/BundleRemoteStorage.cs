namespace Ofrane;

/// <summary>Downloaded bundles. Only one that can be shown is kept.</summary>
internal sealed class BundleRemoteStorage : RemoteStorage<ContentBundle>
{
    public BundleRemoteStorage(string storagePath, RemoteStorageNetworkClient network) : base(storagePath, "bundles", network) =>
        ClearCache(force: false);

    protected override ContentBundle? Decode(byte[] bytes, string path) =>
        ContentBundle.Load(bytes) is { } bundle && IsContentValid(bundle.GetMainGameObject()) ? bundle : null;

    private static bool IsContentValid(Node main) =>
        main.Get<BundledPrefab>() is not null || main.Get<BundledCreative>()?.RenderTexture is not null;
}
