using System.Globalization;
using System.IO.Compression;
using System.Text;

namespace Ofrane;

internal enum EncodingMode : byte { None, ToJsonToZipToBase64, ToJsonToBase64 }

internal static class EncodingModeUtils
{
    public static string ToPrefixString(EncodingMode mode) => ((byte)mode).ToString("D3", CultureInfo.InvariantCulture);

    public static EncodingMode FromPrefixString(string text) => (EncodingMode)byte.Parse(text[..3], CultureInfo.InvariantCulture);
}

/// <summary>Writes a value as the service stores it, after a prefix that names the encoding, and reads it back.</summary>
internal interface IOfraneEncoder
{
    string Encode<T>(T value, string encodingModePrefix);

    T? Decode<T>(string? encoded, int encodingModePrefixLength);
}

/// <summary>The JSON as the only entry, "AppState", of a ZIP archive, in Base64.</summary>
internal sealed class ToJsonToZipToBase64OfraneEncoder : IOfraneEncoder
{
    public string Encode<T>(T value, string encodingModePrefix)
    {
        using var bytes = new MemoryStream();
        using (var archive = new ZipArchive(bytes, ZipArchiveMode.Create))
        using (var entry = new StreamWriter(archive.CreateEntry("AppState", CompressionLevel.Optimal).Open(), new UTF8Encoding(false)))
            entry.Write(JsonFacade.SerializeObject(value));
        return Base64Text.After(encodingModePrefix, bytes.ToArray());
    }

    // The first entry is read, whatever its name.
    public T? Decode<T>(string? encoded, int encodingModePrefixLength)
    {
        if (string.IsNullOrEmpty(encoded))
            return default;

        using var archive = new ZipArchive(new MemoryStream(Convert.FromBase64String(encoded[encodingModePrefixLength..])));
        using var entry = new StreamReader(archive.Entries[0].Open(), Encoding.UTF8);
        return JsonFacade.DeserializeObject<T>(entry.ReadToEnd());
    }
}

/// <summary>The JSON in Base64.</summary>
internal sealed class ToJsonToBase64OfraneEncoder : IOfraneEncoder
{
    public string Encode<T>(T value, string encodingModePrefix) =>
        Base64Text.After(encodingModePrefix, new UTF8Encoding(false).GetBytes(JsonFacade.SerializeObject(value)));

    public T? Decode<T>(string? encoded, int encodingModePrefixLength) => string.IsNullOrEmpty(encoded)
        ? default
        : JsonFacade.DeserializeObject<T>(Encoding.UTF8.GetString(Convert.FromBase64String(encoded[encodingModePrefixLength..])));
}

/// <summary>Base64 written straight after a prefix, into one buffer sized for both.</summary>
internal static class Base64Text
{
    public static string After(string prefix, ReadOnlySpan<byte> bytes)
    {
        char[] text = new char[prefix.Length + Base64Utils.CalculateAndValidateOutputLength(bytes.Length, insertLineBreaks: false)];
        prefix.CopyTo(text);
        Convert.TryToBase64Chars(bytes, text.AsSpan(prefix.Length), out _);
        return new string(text);
    }
}

internal static class DefaultOfraneEncoders
{
    public static IReadOnlyDictionary<EncodingMode, IOfraneEncoder> Encoders { get; } = new Dictionary<EncodingMode, IOfraneEncoder>
    {
        [EncodingMode.ToJsonToZipToBase64] = new ToJsonToZipToBase64OfraneEncoder(),
        [EncodingMode.ToJsonToBase64] = new ToJsonToBase64OfraneEncoder(),
    };

    public static IOfraneEncoder Get(EncodingMode mode) =>
        Encoders.GetValueOrDefault(mode) ?? throw new OfraneException($"There is no decoder for the encoding mode {mode}.");
}

/// <summary>A value as the service stores it: three digits that name the encoding, then Base64.</summary>
internal static class ProgressText
{
    private const int PrefixLength = 3;

    public static string Encode<T>(T value, EncodingMode mode = EncodingMode.ToJsonToZipToBase64) =>
        DefaultOfraneEncoders.Get(mode).Encode(value, EncodingModeUtils.ToPrefixString(mode));

    public static T? Decode<T>(string? text) where T : class => string.IsNullOrEmpty(text)
        ? null
        : DefaultOfraneEncoders.Get(EncodingModeUtils.FromPrefixString(text)).Decode<T>(text, PrefixLength);
}
