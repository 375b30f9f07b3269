using System.Buffers.Text;
using System.Globalization;
using System.IO.Compression;
using System.Text;

namespace Ofrane;

internal enum EncodingMode : byte { None, ToJsonToZipToBase64, ToJsonToBase64 }

/// <summary>A value as the service stores it: three digits that name the encoding, then Base64.</summary>
internal static class ProgressText
{
    private const int PrefixLength = 3;

    public static string Encode<T>(T value)
    {
        using var bytes = new MemoryStream();
        using (var archive = new ZipArchive(bytes, ZipArchiveMode.Create))
        using (var entry = new StreamWriter(archive.CreateEntry("AppState", CompressionLevel.Optimal).Open()))
            entry.Write(JsonFacade.SerializeObject(value));
        byte[] zipped = bytes.ToArray();
        int length = PrefixLength + Base64Utils.CalculateAndValidateOutputLength(zipped.Length, insertLineBreaks: false);
        return string.Create(length, zipped, (text, archive) =>
        {
            $"{(byte)EncodingMode.ToJsonToZipToBase64:D3}".CopyTo(text);
            Convert.TryToBase64Chars(archive, text[PrefixLength..], out _);
        });
    }

    public static T? Decode<T>(string? text) where T : class
    {
        if (string.IsNullOrEmpty(text))
            return null;

        string body = text[PrefixLength..];
        return JsonFacade.DeserializeObject<T>((EncodingMode)byte.Parse(text[..PrefixLength], CultureInfo.InvariantCulture) switch
        {
            EncodingMode.ToJsonToZipToBase64 => Unzip(Convert.FromBase64String(body)),
            EncodingMode.ToJsonToBase64 => Base64.IsValid(body) ? Encoding.UTF8.GetString(Convert.FromBase64String(body)) : "",
            var mode => throw new OfraneException($"There is no decoder for the encoding mode {mode}."),
        });
    }

    private static string Unzip(byte[] bytes)
    {
        using var archive = new ZipArchive(new MemoryStream(bytes));
        using var entry = new StreamReader(archive.Entries[0].Open());
        return entry.ReadToEnd();
    }
}
