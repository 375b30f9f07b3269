using System.Globalization;
using System.Reflection;
using Corvane.Frame;
using Newtonsoft.Json.Linq;

namespace Corvane.Profiles;

public enum ConfigurationStatus { Success, DeserializeError, ReplaceError }

public interface IProfilesConfigurator
{
    string GetSaveJson();

    ConfigurationStatus ConfigureProfilesByJson(string state);
}

/// <summary>One section's share of the cloud progress.</summary>
public sealed class SaveToAccountModel
{
    public string? ProfileName { get; set; }
    public Dictionary<string, object?> Data { get; set; } = [];
}

/// <summary>
/// Turns the members marked <see cref="SaveToAccountAttribute"/> into a text and back. The text holds what the player told the game
/// of themselves, such as their mail address, so neither it nor a value read from it is logged.
/// </summary>
public sealed class ProfilesConfigurator : IProfilesConfigurator
{
    private readonly IReadOnlyList<ProfileSection> _sections;
    private readonly CoreLogger _logger;
    private readonly IJsonSerializer _jsonSerializer;
    private readonly Dictionary<Type, OrderedDictionary<string, PropertyInfo>> _fieldsToSave = [];

    public ProfilesConfigurator(IReadOnlyList<ProfileSection> sections, CoreLogger logger, IJsonSerializer jsonSerializer)
    {
        (_sections, _logger, _jsonSerializer) = (sections, logger, jsonSerializer);
        CollectAllFields();
    }

    public string GetSaveJson()
    {
        _logger.Log("Try to get JSON for saving");
        string json = _jsonSerializer.Serialize(SectionsToSave().Select(entry => new SaveToAccountModel
        {
            ProfileName = entry.Section.Name,
            Data = entry.Members.ToDictionary(member => member.Key, member => member.Value.GetValue(entry.Section)),
        }).ToList());
        _logger.Log($"The saving JSON is {json.Length} characters long");
        return json;
    }

    /// <summary>Members get new objects, so whoever observes the old ones hears nothing more until the restart.</summary>
    public ConfigurationStatus ConfigureProfilesByJson(string state)
    {
        _logger.Log($"Try to configure profiles by json of {state.Length} characters");
        if (!_jsonSerializer.TryDeserialize(state, out List<SaveToAccountModel?>? records))
        {
            _logger.LogException(new FormatException(
                $"Can't deserialize the state into List<SaveToAccountModel>. \nThe state is {state.Length} characters long. \n"));
            return ConfigurationStatus.DeserializeError;
        }

        var status = ConfigurationStatus.Success;
        foreach (var (section, members) in SectionsToSave())
        {
            if (records.Find(record => record?.ProfileName == section.Name)?.Data is not { } data)
                continue;

            foreach (var (key, value) in data)
            {
                if (value is not null && members.TryGetValue(key, out var member) && !TryReplace(section, member, key, value))
                    status = ConfigurationStatus.ReplaceError;
            }

            section.Save();
        }

        _logger.Log("Configuration profiles was finished.");
        return status;
    }

    /// <summary>The marked properties of each section class, under their keys; a key used twice in one class throws here.</summary>
    private void CollectAllFields()
    {
        foreach (Type type in _sections.Select(section => section.GetType()).Distinct())
        {
            OrderedDictionary<string, PropertyInfo> members = new(
                from property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                let mark = property.GetCustomAttribute<SaveToAccountAttribute>()
                where mark is not null
                orderby property.MetadataToken
                select KeyValuePair.Create(mark.PropertyName, property));
            if (members.Count > 0)
                _fieldsToSave[type] = members;
        }
    }

    private IEnumerable<(ProfileSection Section, OrderedDictionary<string, PropertyInfo> Members)> SectionsToSave() =>
        from section in _sections
        where _fieldsToSave.ContainsKey(section.GetType())
        select (section, _fieldsToSave[section.GetType()]);

    private bool TryReplace(ProfileSection section, PropertyInfo member, string key, object value)
    {
        try
        {
            // An object or a list is read into a new object of the member's own kind; a plain value is converted.
            string json = _jsonSerializer.Serialize(value);
            object? replacement = JToken.Parse(json) is JValue plain
                ? Convert.ChangeType(plain.Value, member.PropertyType, CultureInfo.CurrentCulture)
                : _jsonSerializer.DeserializeObject(json, member.GetValue(section)?.GetType() ?? member.PropertyType);
            member.SetValue(section, replacement);
            return true;
        }
        catch (Exception e)
        {
            // The parser's own message quotes the value.
            _logger.LogException(new FormatException($"Can't populate the field {key}. Message: {e.GetType().Name}"));
            return false;
        }
    }
}
