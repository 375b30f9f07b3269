using Corvane.Profiles;
using Corvane.Utilities;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Corvane.Common;

/// <summary>JSON with "$type" tags, for level files. A derived class needs a <see cref="JsonTypeNameAttribute"/> to be read.</summary>
public static class DataHelper
{
    private static readonly JsonSerializerSettings WriteSettings = new()
    {
        ContractResolver = ContractResolver.Shared,
        TypeNameHandling = TypeNameHandling.Auto,
        SerializationBinder = new TagOrQualifiedName(),
    };

    public static string SerializeToJson(object? value) => JsonConvert.SerializeObject(value, WriteSettings);

    public static T? DeserializeFromJson<T>(string json) => JsonConvert.DeserializeObject<T>(json, new JsonSerializerSettings
    {
        ContractResolver = ContractResolver.Shared,
        TypeNameHandling = TypeNameHandling.Auto,
        SerializationBinder = new JsonSerializationBinder(),
        ObjectCreationHandling = ObjectCreationHandling.Replace,
    });

    /// <summary>Writes a registered class under its tag and any other type under its full name and its assembly's name.</summary>
    private sealed class TagOrQualifiedName : ISerializationBinder
    {
        private readonly JsonSerializationBinder _registered = new();
        private readonly DefaultSerializationBinder _qualified = new();

        public Type BindToType(string? assemblyName, string typeName) => _registered.BindToType(assemblyName, typeName);

        public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            if (_registered.IsRegistered(serializedType))
                _registered.BindToName(serializedType, out assemblyName, out typeName);
            else
                _qualified.BindToName(serializedType, out assemblyName, out typeName);
        }
    }
}
