using Corvane.Profiles;
using Corvane.Utilities;
using Newtonsoft.Json;

namespace Corvane.Common;

/// <summary>JSON with "$type" tags, for level files. A derived class needs a <see cref="JsonTypeNameAttribute"/> to be read.</summary>
public static class DataHelper
{
    private static readonly JsonSerializerSettings Settings = new()
    {
        ContractResolver = ContractResolver.Shared,
        TypeNameHandling = TypeNameHandling.Auto,
        SerializationBinder = new JsonSerializationBinder(),
        ObjectCreationHandling = ObjectCreationHandling.Replace,
    };

    public static string SerializeToJson(object? value) => JsonConvert.SerializeObject(value, Settings);

    public static T? DeserializeFromJson<T>(string json) => JsonConvert.DeserializeObject<T>(json, Settings);
}
