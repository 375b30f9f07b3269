namespace Ofrane;

/// <summary>Downloaded pictures, as PNG or JPEG.</summary>
internal sealed class TextureRemoteStorage : RemoteStorage<Picture>
{
    public TextureRemoteStorage(string storagePath, RemoteStorageNetworkClient network) : base(storagePath, "textures", network) =>
        ClearCache(force: false);

    protected override Picture? Decode(byte[] bytes, string path) => Bitmap.Decode(bytes, Screen.WindowSize);

    protected override bool DecodesOnWorker => true;

    protected override void ReleaseContent(Picture content) => (content as IDisposable)?.Dispose();
}
