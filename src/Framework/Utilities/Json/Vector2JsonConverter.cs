/*
 * Converts a Vector2 by way of a JObject.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Corvane.Utilities;

/// <summary>A vector as {"x", "y"}.</summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    /// <summary>
    /// A missing coordinate becomes 0, so {"x":1} gives (1, 0) whatever the existing value; a token
    /// that is not an object, such as null, keeps the existing value.
    /// </summary>
    public override Vector2 ReadJson(
        JsonReader reader, Type objectType, Vector2 existingValue, bool hasExistingValue, JsonSerializer serializer) =>
        JToken.Load(reader) is JObject json ? new(json.Value<float>("x"), json.Value<float>("y")) : existingValue;

    public override void WriteJson(JsonWriter writer, Vector2 value, JsonSerializer serializer) =>
        new JObject { ["x"] = value.X, ["y"] = value.Y }.WriteTo(writer);
}
