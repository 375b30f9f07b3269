using System.Text.Json;

namespace Ombrix.Simulator;

/// <summary>
/// The kinds of JSON that the phone reads and writes with the runtime's serializer, under which a start notes the types it asks for,
/// and how the next start learns them ahead (see <see cref="TypeProfile"/>).
/// </summary>
public static class TextJson
{
    public const string Plain = "text-json", Settings = "phone-settings", State = "phone-state";

    /// <summary>What a simulated service remembers between runs: one format for every such file.</summary>
    internal static JsonSerializerOptions StateFormat { get; } = new()
    {
        WriteIndented = true,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    public static IEnumerable<KeyValuePair<string, Action<Type>>> Kinds =>
    [
        new(Plain, type => Learn(JsonSerializerOptions.Default, type, [])),
        new(Settings, type => Learn(PhoneSettings.Format, type, [])),
        new(State, type => Learn(StateFormat, type, [])),
    ];

    /// <summary>Learns how the options read and write the type, and the types of its members, as the first use of it would.</summary>
    private static void Learn(JsonSerializerOptions options, Type type, HashSet<Type> learnt)
    {
        if (!learnt.Add(type))
            return;

        var info = options.GetTypeInfo(type);
        foreach (var inner in info.Properties.Select(property => property.PropertyType).Append(info.ElementType).Append(info.KeyType))
        {
            if (inner is not null)
                Learn(options, inner, learnt);
        }
    }
}
