using Ombrix.Phone;

namespace Ofrane;

/// <summary>Downloaded pictures, as PNG or JPEG.</summary>
internal sealed class TextureRemoteStorage(string storagePath, IWeb web, INetwork network)
    : RemoteStorage<Picture>(storagePath, "textures", web, network)
{
    /// <summary>Null when the bytes are neither PNG nor JPEG.</summary>
    public static Picture? GetTextureFromBytes(byte[] bytes) => Bitmap.Decode(bytes, Screen.WindowSize);

    /// <remarks>
    /// Decoded and written on a worker, so that the frame the answer comes in does not wait for them; bytes that are no picture are
    /// neither kept nor handed out as one.
    /// </remarks>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected override async Task<(StorageResultCode Code, Picture? Content)> DownloadFromUrlWithoutTimeout(
        string url, CancellationToken cancellationToken)
    {
        using var request = WebRequest.Get(url);
        var code = await SendWebRequest(request, cancellationToken);
        if (code != StorageResultCode.Success)
            return (code, null);

        byte[] bytes = request.Data!;
        var texture = await Workers.Run(() =>
        {
            var decoded = GetTextureFromBytes(bytes);
            if (decoded is not null)
                SaveToDisk(url, bytes);
            return decoded;
        });
        return texture is null ? (StorageResultCode.InvalidAssetError, null) : (StorageResultCode.Success, texture);
    }

    protected override Picture? LoadFromDisk(string filePath)
    {
        byte[] bytes = Disk.ReadBytes(filePath);
        MarkUsed(filePath);
        return GetTextureFromBytes(bytes);
    }

    protected override void ReleaseContent(Picture content) => (content as IDisposable)?.Dispose();
}
