using System.Reflection;
using Corvane.Frame;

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

/// <summary>Turns the members marked <see cref="SaveToAccountAttribute"/> into a text and back. It is personal: never log it.</summary>
public sealed class ProfilesConfigurator(IReadOnlyList<ProfileSection> sections, CoreLogger logger, IJsonSerializer serializer)
    : IProfilesConfigurator
{
    private readonly List<(ProfileSection Section, OrderedDictionary<string, PropertyInfo> Members)> _fieldsToSave =
        [.. sections.Select(section => (section, members: MembersOf(section))).Where(entry => entry.members.Count > 0)];

    public string GetSaveJson()
    {
        logger.Log("Try to get JSON for saving");
        string json = serializer.Serialize(_fieldsToSave.ConvertAll(entry => new SaveToAccountModel
        {
            ProfileName = entry.Section.Name,
            Data = entry.Members.ToDictionary(member => member.Key, member => member.Value.GetValue(entry.Section)),
        }));
        logger.Log($"The saving JSON is {json.Length} characters long");
        return json;
    }

    /// <summary>Members get new objects, so whoever observes the old ones hears nothing more until the restart.</summary>
    public ConfigurationStatus ConfigureProfilesByJson(string state)
    {
        logger.Log($"Try to configure profiles by json of {state.Length} characters");
        if (!serializer.TryDeserialize(state, out List<SaveToAccountModel?>? records))
        {
            logger.LogException(new FormatException(
                $"Can't deserialize the state into List<SaveToAccountModel>. \nThe state is {state.Length} characters long. \n"));
            return ConfigurationStatus.DeserializeError;
        }

        var status = ConfigurationStatus.Success;
        foreach (var (section, members) in _fieldsToSave)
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

        logger.Log("Configuration profiles was finished.");
        return status;
    }

    private static OrderedDictionary<string, PropertyInfo> MembersOf(ProfileSection section) => new(
        from property in section.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
        let mark = property.GetCustomAttribute<SaveToAccountAttribute>()
        where mark is not null
        orderby property.MetadataToken
        select KeyValuePair.Create(mark.PropertyName, property));

    private bool TryReplace(ProfileSection section, PropertyInfo member, string key, object value)
    {
        try
        {
            var type = member.GetValue(section)?.GetType() ?? member.PropertyType;
            member.SetValue(section, serializer.DeserializeObject(serializer.Serialize(value), type));
            return true;
        }
        catch (Exception e)
        {
            // The parser's own message quotes the value.
            logger.LogException(new FormatException($"Can't populate the field {key}. Message: {e.GetType().Name}"));
            return false;
        }
    }
}
