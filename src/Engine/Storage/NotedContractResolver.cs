using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Ombrix.Engine;

/// <summary>
/// A JSON resolver that tells <see cref="TypeProfile"/> which contracts it is asked for, under its kind, so that the next start can
/// learn them ahead on the same resolver. One instance of each kind should do all the work, as each keeps the contracts it has made.
/// </summary>
/// <remarks>
/// The runtime's own values, lists, sets and dictionaries get their contracts without the search for serialization callbacks that
/// every other type gets: they have none, and the search makes and keeps the infos of each of their methods and parameters, for
/// every element type, thousands of objects that the collector then copies through a start.
/// </remarks>
public class NotedContractResolver(string kind) : DefaultContractResolver
{
    /// <summary>The resolver of JSON that is read or written without a resolver of its own: the library's default, noted.</summary>
    public static NotedContractResolver Plain { get; } = new("plain");

    /// <summary>Makes <see cref="Plain"/> the resolver of every serializer whose settings name none.</summary>
    public static void UseForDefaults()
    {
        var settings = new JsonSerializerSettings { ContractResolver = Plain };
        JsonConvert.DefaultSettings = () => settings;
    }

    public string Kind => kind;

    public override JsonContract ResolveContract(Type type)
    {
        TypeProfile.Note(kind, type);
        return base.ResolveContract(type);
    }

    protected override JsonArrayContract CreateArrayContract(Type objectType) => IsRuntimeCollection(objectType)
        ? WithCreator(new JsonArrayContract(objectType))
        : base.CreateArrayContract(objectType);

    protected override JsonDictionaryContract CreateDictionaryContract(Type objectType) => IsRuntimeCollection(objectType)
        ? WithCreator(new JsonDictionaryContract(objectType) { DictionaryKeyResolver = ResolveDictionaryKey })
        : base.CreateDictionaryContract(objectType);

    protected override JsonPrimitiveContract CreatePrimitiveContract(Type objectType) =>
        (Nullable.GetUnderlyingType(objectType) ?? objectType).Assembly == typeof(object).Assembly
            ? WithCreator(new JsonPrimitiveContract(objectType))
            : base.CreatePrimitiveContract(objectType);

    private static bool IsRuntimeCollection(Type type) => type.IsConstructedGenericType
        && type.GetGenericTypeDefinition() is var definition
        && (definition == typeof(List<>) || definition == typeof(HashSet<>) || definition == typeof(Dictionary<,>));

    // What the library's own contracts get besides: the runtime's types carry no converter or reference attribute to read.
    private static T WithCreator<T>(T contract) where T : JsonContract
    {
        var created = contract.CreatedType;
        if (created.IsValueType || created.GetConstructor(Type.EmptyTypes) is not null)
            contract.DefaultCreator = () => Activator.CreateInstance(created)!;
        return contract;
    }
}
