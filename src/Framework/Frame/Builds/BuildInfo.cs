using System.Diagnostics.CodeAnalysis;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Corvane.Frame;

public enum BuildType
{
    Development,
    Release,
}

public enum Environment
{
    Staging,
    Production,
}

public enum Distributor
{
    Firebase,
    GooglePlay,
    AppleStore,
}

/// <summary>What the pipeline wrote into content/BuildInfo.json. Without a valid record, this is a development build.</summary>
public static class BuildInfo
{
    private static BuildRecord? _info;

    static BuildInfo() => GameLoop.OnReset += () => _info = null;

    /// <summary>Read on first use; a development run of the engine makes it a development build. Tests may replace it.</summary>
    public static BuildRecord Info
    {
        get => _info ??= Read();
        set => _info = value;
    }

    public static bool IsValid => Info.IsValid;

    public static string Version => Info.Version;

    public static int Number => Info.Number;

    public static BuildType Type => Info.Type;

    public static bool IsDevelopment => Type == BuildType.Development;

    public static Environment Environment => Info.Environment;

    public static Distributor Distributor => Info.Distributor;

    public static string? Branch => Info.Branch;

    public static string? Commit => Info.Commit;

    public static string? Notes => Info.Notes;

    public static ulong RunId => Info.RunId;

    public static string? Actor => Info.Actor;

    public static string[]? Submodules => string.IsNullOrEmpty(Info.Submodules) ? null : Info.Submodules.Replace("\\n", "\n").Split('|');

    public static bool TryParseResourcesJson<T>(string assetName, [NotNullWhen(true)] out T? result) where T : class =>
        TryParse(ReadResource(assetName), out result);

    /// <summary>The shipped record, read and checked on any thread before the engine starts; null where it is missing or invalid.</summary>
    public static BuildRecord? ReadAhead() =>
        TryParse(ReadResource("BuildInfo"), out BuildRecord? record) ? record with { IsValid = true } : null;

    /// <summary>Takes a record that <see cref="ReadAhead"/> found, in place of reading one on first use, once the engine runs.</summary>
    public static void Take(BuildRecord? record)
    {
        if (record is not null)
            _info = App.IsDevelopment ? record with { Type = BuildType.Development } : record;
    }

    public static BuildRecord Parse(string? json) =>
        TryParse(json, out BuildRecord? record) ? record with { IsValid = true } : new BuildRecord { Version = App.Version };

    private static BuildRecord Read()
    {
        var record = Parse(ReadResource("BuildInfo"));
        return App.IsDevelopment ? record with { Type = BuildType.Development } : record;
    }

    private static string? ReadResource(string name) => Content.TryReadText(name + ".json");

    /// <summary>Refuses an unknown key and a value of another kind than its field's, where the reader would convert it.</summary>
    private static bool TryParse<T>(string? json, [NotNullWhen(true)] out T? result) where T : class
    {
        result = null;
        try
        {
            if (JToken.Parse(json ?? "") is not JObject record)
                return false;

            var fields = ((JsonObjectContract)JsonSerializer.CreateDefault().ContractResolver.ResolveContract(typeof(T))).Properties;
            if (record.Properties().Any(key =>
                fields.GetProperty(key.Name, StringComparison.Ordinal) is not { } field || !Fits(key.Value, field.PropertyType!)))
            {
                return false;
            }

            result = record.ToObject<T>();
        }
        catch (JsonException)
        {
        }

        return result is not null;
    }

    private static bool Fits(JToken value, Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string))
            return value.Type is JTokenType.String or JTokenType.Null;
        if (type == typeof(bool))
            return value.Type == JTokenType.Boolean;
        if (type.IsEnum)
        {
            return value.Type switch
            {
                JTokenType.Integer => Enum.IsDefined(type, Enum.ToObject(type, value.Value<long>())),
                JTokenType.String => Enum.GetNames(type).Contains(value.Value<string>()),
                _ => false,
            };
        }

        return !type.IsPrimitive || value.Type == JTokenType.Integer;
    }
}
