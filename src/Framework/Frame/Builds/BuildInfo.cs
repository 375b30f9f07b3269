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

/// <summary>
/// What the pipeline wrote into content/BuildInfo.json, read on first use. Every key is optional; an unknown one, or a value of another
/// kind than its field's, spoils the record, and without a valid record this is a development build.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
[SuppressMessage("Style", "IDE0044", Justification = "Filled by the JSON reader")]
public sealed class BuildInfo
{
#pragma warning disable CS0649 // Filled by the JSON reader.
    private static BuildInfo? _info;

    private bool _isValid;
    private string[]? _submodulesList;

    [JsonProperty("VERSION")]
    private string _version = "";

    [JsonProperty("NUMBER")]
    private int _number;

    [JsonProperty("BUILD_TYPE")]
    private BuildType _type;

    [JsonProperty("ENVIRONMENT")]
    private Environment _environment;

    [JsonProperty("DISTRIBUTOR")]
    private Distributor _distributor;

    [JsonProperty("BRANCH")]
    private string? _branch;

    [JsonProperty("COMMIT")]
    private string? _commit;

    [JsonProperty("NOTES")]
    private string? _notes;

    [JsonProperty("RUN_ID")]
    private ulong _runId;

    [JsonProperty("ACTOR")]
    private string? _actor;

    [JsonProperty("SUBMODULES")]
    private string? _submodules;
#pragma warning restore CS0649

    /// <summary>The text resource that holds the record.</summary>
    public const string ResourceName = "BuildInfo";

    static BuildInfo() => GameLoop.OnReset += () => _info = null;

    /// <summary>Read on first use. Tests may replace it.</summary>
    public static BuildInfo Info
    {
        get => _info ??= Read();
        set => _info = value;
    }

    public static bool IsValid => Info._isValid;

    public static string Version => Info._version;

    public static int Number => Info._number;

    public static BuildType Type => Info._type;

    public static bool IsDevelopment => Type == BuildType.Development;

    public static Environment Environment => Info._environment;

    public static Distributor Distributor => Info._distributor;

    public static string? Branch => Info._branch;

    public static string? Commit => Info._commit;

    public static string? Notes => Info._notes;

    public static ulong RunId => Info._runId;

    public static string? Actor => Info._actor;

    /// <summary>The submodule lines; none when the record has none.</summary>
    public static IReadOnlyList<string>? Submodules => Info._submodulesList;

    public static bool TryParseResourcesJson<T>(string assetName, [NotNullWhen(true)] out T? result) where T : class =>
        TryParse(Content.TryReadText(assetName + ".json"), out result);

    /// <summary>The record that a resource holding this text gives: an invalid one of the engine's version where it is spoilt.</summary>
    public static BuildInfo Parse(string? json) => TryParse(json, out BuildInfo? record) ? Validated(record) : Invalid();

    /// <summary>A copy that stands for another kind of build, as a development run of a shipped record does.</summary>
    public BuildInfo With(BuildType? type = null, Environment? environment = null)
    {
        var copy = (BuildInfo)MemberwiseClone();
        copy._type = type ?? _type;
        copy._environment = environment ?? _environment;
        return copy;
    }

    private static BuildInfo Read() => TryParseResourcesJson(ResourceName, out BuildInfo? read) ? Validated(read) : Invalid();

    private static BuildInfo Validated(BuildInfo record)
    {
        record._isValid = true;
        if (!string.IsNullOrEmpty(record._submodules))
            record._submodulesList = record._submodules.Replace("\\n", "\n", StringComparison.Ordinal).Split('|');
        return record;
    }

    /// <summary>Whatever a failed read produced is dropped for a fresh record.</summary>
    private static BuildInfo Invalid() => new() { _version = App.Version };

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
