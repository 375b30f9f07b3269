using System.Diagnostics.CodeAnalysis;
using Corvane.Utilities;
using Newtonsoft.Json;

namespace Corvane.Profiles;

/// <inheritdoc/>
public sealed class JsonTextSerializer : IJsonSerializer
{
    private static readonly ContractResolver Resolver = new();

    private readonly JsonSerializerSettings _settings = new()
    {
        ContractResolver = Resolver,
        Formatting = Handset.IsEditor ? Formatting.Indented : Formatting.None,
        Converters = [new IntOrDoubleConverter(), new EnumConverter(), new DictionaryConverter()],
    };

    public bool TryDeserialize(string? json, Type type, [NotNullWhen(true)] out object? result)
    {
        try
        {
            result = string.IsNullOrWhiteSpace(json) ? null : DeserializeObject(json, type);
        }
        catch (Exception)
        {
            result = null;
        }

        return result is not null;
    }

    public bool TryDeserialize<T>(string? json, [NotNullWhen(true)] out T? result)
    {
        bool success = TryDeserialize(json, typeof(T), out object? value);
        result = success ? (T)value! : default;
        return success;
    }

    public object? DeserializeObject(string json, Type type) => JsonConvert.DeserializeObject(json, type, _settings);

    public string Serialize(object? value) => JsonConvert.SerializeObject(value, _settings);

    public string SerializeObject(object? value, Type type) => JsonConvert.SerializeObject(value, type, _settings);

    public void PopulateObject(string json, object target) => JsonConvert.PopulateObject(json, target, _settings);
}
