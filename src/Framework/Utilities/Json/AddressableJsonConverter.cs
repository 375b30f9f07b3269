using Newtonsoft.Json;

namespace Corvane.Utilities;

/// <summary>An asset reference as its text. Anything but a text reads as the empty reference.</summary>
public sealed class AddressableJsonConverter : JsonConverter<AssetReference?>
{
    public override AssetReference? ReadJson(
        JsonReader reader, Type objectType, AssetReference? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        reader.Skip();
        return reader.Value is string { Length: > 0 } text ? AssetReferenceExtensions.CreateAssetReference(text) : null;
    }

    public override void WriteJson(JsonWriter writer, AssetReference? value, JsonSerializer serializer) =>
        writer.WriteValue(value?.ToString());
}
