/*
 * Stores a grid as an object with its size and cells, using reflection because the cell type is
 * known only at run time. Both directions go through RegularGrid<>: reading hands its constructor
 * a map of entries, and writing asks its GetObjectData for them.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Corvane.Utilities;

/// <summary>Writes a grid through its own entries, although it is enumerable. Reading always makes a new grid.</summary>
internal sealed class RegularGridConverter : JsonConverter
{
    public override bool CanConvert(Type objectType) => objectType.IsAssignableToGenericType(typeof(IReadOnlyRegularGrid<>));

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (JToken.ReadFrom(reader) is not JObject stored)
            return null;

        // The declared type must be generic with the cell type as its first argument:
        // IReadOnlyRegularGrid<int> yields a RegularGrid<int> whose Cells are read as int[,].
        var cell = objectType.GenericTypeArguments[0];
        Dictionary<string, object?> entries = [];
        foreach (var (name, type) in new[] { ("Columns", typeof(int)), ("Rows", typeof(int)), ("Cells", cell.MakeArrayType(2)) })
            entries[name] = stored[name]?.ToObject(type, serializer);
        return Activator.CreateInstance(typeof(RegularGrid<>).MakeGenericType(cell), (IReadOnlyDictionary<string, object?>)entries);
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        var grid = typeof(RegularGrid<>).MakeGenericType(value!.GetType().GenericTypeArguments);
        // Another grid type is first copied into a RegularGrid<> through a constructor that
        // accepts it, since GetObjectData is looked up on that class.
        object own = value.GetType() == grid ? value : Activator.CreateInstance(grid, value)!;
        List<KeyValuePair<string, object?>> entries = [];
        grid.GetMethod(nameof(RegularGrid<int>.GetObjectData))!.Invoke(own, [entries]);

        writer.WriteStartObject();
        foreach (var (name, entry) in entries)
        {
            writer.WritePropertyName(name);
            serializer.Serialize(writer, entry);
        }

        writer.WriteEndObject();
    }
}
