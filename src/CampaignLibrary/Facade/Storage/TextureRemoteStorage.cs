using Ombrix.Phone;

namespace Ofrane;

/// <summary>Downloaded pictures, as PNG or JPEG.</summary>
internal sealed class TextureRemoteStorage(string storagePath, IWeb web, INetwork network)
    : RemoteStorage<Picture>(storagePath, "textures", web, network)
{
    /// <summary>Null when the bytes are neither PNG nor JPEG.</summary>
    public static Picture? GetTextureFromBytes(byte[] bytes) => Bitmap.Decode(bytes, Screen.WindowSize);

    /// <remarks>Bytes that are no picture are neither kept nor handed out as one.</remarks>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected override async Task<(StorageResultCode Code, Picture? Content)> DownloadFromUrlWithoutTimeout(
        string url, CancellationToken cancellationToken)
    {
        using var request = WebRequest.Get(url);
        var code = await SendWebRequest(request, cancellationToken);
        if (code != StorageResultCode.Success)
            return (code, null);

        byte[] bytes = request.Data!;
        if (GetTextureFromBytes(bytes) is not { } texture)
            return (StorageResultCode.InvalidAssetError, null);

        SaveToDisk(url, bytes);
        return (StorageResultCode.Success, texture);
    }

    protected override Picture? LoadFromDisk(string filePath)
    {
        byte[] bytes = Disk.ReadBytes(filePath);
        MarkUsed(filePath);
        return GetTextureFromBytes(bytes);
    }

    protected override void ReleaseContent(Picture content) => (content as IDisposable)?.Dispose();
}
