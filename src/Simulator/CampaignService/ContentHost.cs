using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;

namespace Ombrix.Simulator;

/// <summary>Serves the pictures and bundles that campaigns point to, from the shipped "Ofrane" folder, and the exchange rates.</summary>
internal static class ContentHost
{
    public const string Name = "content.ofrane.test";

    public static HttpResponseMessage Answer(HttpRequestMessage request)
    {
        if (Find(Path.GetFileName(request.RequestUri?.LocalPath ?? "")) is not { } file)
            return new(HttpStatusCode.NotFound);

        byte[] bytes = Content.ReadBytes(file);
        var tag = new EntityTagHeaderValue($"\"{Convert.ToHexString(SHA256.HashData(bytes), 0, 8)}\"");
        if (request.Headers.IfNoneMatch.Contains(tag))
            return new(HttpStatusCode.NotModified);

        // Our art is drawn as vectors, and a download is expected to be a bitmap. This answers on a worker, away from the frame's
        // pictures and the window's graphics context.
        if (file.EndsWith(".svg", StringComparison.Ordinal))
            bytes = Picture.Rasterise(Content.ReadText(file), 2).EncodePng();
        return new(HttpStatusCode.OK) { Content = new ByteArrayContent(bytes), Headers = { ETag = tag } };
    }

    private static string? Find(string name)
    {
        var files = Content.List("Ofrane").Append("currency_rates.json").ToList();
        return files.FirstOrDefault(file => Path.GetFileName(file) == name)
            ?? files.FirstOrDefault(file => Path.GetFileNameWithoutExtension(file) == Path.GetFileNameWithoutExtension(name));
    }
}
