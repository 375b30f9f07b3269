using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Ombrix.Engine;

/// <summary>
/// A JSON resolver that tells <see cref="TypeProfile"/> which contracts it is asked for, under its kind, so that the next start can
/// learn them ahead on the same resolver. One instance of each kind should do all the work, as each keeps the contracts it has made.
/// </summary>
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
}
