using System.Diagnostics.CodeAnalysis;

namespace Corvane.Profiles;

/// <summary>The JSON dialect of saves, remote values and campaign attributes.</summary>
public interface IJsonSerializer
{
    /// <summary>Never throws; an empty text is a failure.</summary>
    bool TryDeserialize(string? json, Type type, [NotNullWhen(true)] out object? result);

    bool TryDeserialize<T>(string? json, [NotNullWhen(true)] out T? result);

    object? DeserializeObject(string json, Type type);

    string Serialize(object? value);

    string SerializeObject(object? value, Type type);

    /// <summary>Fills an existing object, and the objects that it already holds, in place.</summary>
    void PopulateObject(string json, object target);
}

public static class JsonSerializerExtensions
{
    /// <summary>Learns, ahead and on any thread, how the types and all that they hold are written; a serializer of another kind
    /// learns as it goes.</summary>
    public static void Prepare(this IJsonSerializer serializer, IEnumerable<Type> types) =>
        (serializer as JsonTextSerializer)?.Prepare(types);
}
