namespace Ofrane;

public enum StorageResultCode
{
    Success,

    /// <summary>The server reported the content unchanged; the handle is empty.</summary>
    AlreadyDownloaded,
    Canceled,
    Timeout,
    StorageError,
    ConnectionError,
    ProtocolError,
    DataProcessingError,
    UnknownError,
    NotPreloaded,
    InvalidAssetError,
    NoDefaultAsset,
}

/// <summary>The outcome of a load. A successful one keeps its content in memory until it is disposed.</summary>
public sealed class ContentHandle<T>(StorageResultCode code, T? value = null, Action? disposeCallback = null) : IDisposable
    where T : class
{
    private readonly Action? _disposeCallback = disposeCallback;
    private int _disposed;

    public StorageResultCode Code { get; } = code;
    public T? Value { get; set; } = value;

    /// <summary>Only the first call releases the content.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 1)
            return;

        _disposeCallback?.Invoke();
        Value = null;
    }
}
