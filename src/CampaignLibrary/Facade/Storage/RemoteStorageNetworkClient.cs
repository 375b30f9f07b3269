using Ombrix.Phone;
using RequestResult = Ombrix.Phone.WebRequestResult;

namespace Ofrane;

/// <summary>The HTTP call for content.</summary>
internal interface IRemoteStorageNetworkClient
{
    /// <summary>Sends the prepared request; its answer is then read from the request itself.</summary>
    Task<StorageResultCode> SendWebRequest(WebRequest request, CancellationToken cancellationToken);
}

/// <summary>Sends content requests off the main thread. A status is not judged here, beyond what the request counts as a failure.</summary>
internal sealed class RemoteStorageNetworkClient(IWeb web) : IRemoteStorageNetworkClient
{
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<StorageResultCode> SendWebRequest(WebRequest request, CancellationToken cancellationToken)
    {
        await Workers.Run(() => request.SendAsync(web, cancellationToken));
        if (request.Result == RequestResult.Success)
            return StorageResultCode.Success;

        OfraneLogger.Default.LogError($"Can't download content. Error {request.Error}\n{request.Url}");
        return request.Result switch
        {
            RequestResult.ConnectionError => StorageResultCode.ConnectionError,
            RequestResult.ProtocolError => StorageResultCode.ProtocolError,
            RequestResult.DataProcessingError => StorageResultCode.DataProcessingError,
            _ => StorageResultCode.UnknownError,
        };
    }
}
