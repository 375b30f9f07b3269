using Newtonsoft.Json;

namespace Corvane.Utilities;

/// <summary>A picture as its key. A key that no longer names a picture reads as none.</summary>
public sealed class PictureKeyConverter : JsonConverter<Picture>
{
    public override Picture? ReadJson(
        JsonReader reader, Type objectType, Picture? existingValue, bool hasExistingValue, JsonSerializer serializer) =>
        reader.TokenType == JsonToken.String && reader.Value is string { Length: > 0 } key ? Picture.Find(key) : null;

    public override void WriteJson(JsonWriter writer, Picture? value, JsonSerializer serializer)
    {
        if (value is null)
            writer.WriteNull();
        else
            writer.WriteValue(value.Key);
    }
}
