using System.Net;
using Ombrix.Phone;

namespace Ofrane;

/// <summary>What a content server answered. "Not modified" counts as a success.</summary>
internal sealed record ContentResponse(StorageResultCode Code, byte[]? Body = null, string? ETag = null);

/// <summary>Fetches content over HTTP, off the main thread.</summary>
internal sealed class RemoteStorageNetworkClient(IWeb web, INetwork network)
{
    public bool IsReachable => network.IsReachable;

    public Task<ContentResponse> SendWebRequest(string url, string? knownETag, CancellationToken token) => Workers.Run(async () =>
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            if (knownETag is not null)
                request.Headers.TryAddWithoutValidation("If-None-Match", knownETag);

            using var response = await web.Http.SendAsync(request, token);
            if (response.StatusCode == HttpStatusCode.NotModified)
                return new ContentResponse(StorageResultCode.AlreadyDownloaded);

            byte[] body = await response.EnsureSuccessStatusCode().Content.ReadAsByteArrayAsync(token);
            return new(StorageResultCode.Success, body, response.Headers.TryGetValues("ETag", out var tags) ? tags.First() : null);
        }
        catch (Exception error) when (error is HttpRequestException or IOException or InvalidDataException)
        {
            token.ThrowIfCancellationRequested();
            OfraneLogger.Default.LogError($"Can't download content. Error {error.Message}\n{url}");
            return new(error switch
            {
                HttpRequestException { StatusCode: not null } => StorageResultCode.ProtocolError,
                InvalidDataException => StorageResultCode.DataProcessingError,
                _ => StorageResultCode.ConnectionError,
            });
        }
    });
}
