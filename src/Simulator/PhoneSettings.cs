using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Ombrix.Simulator;

/// <summary>The switches of phone/settings.json. Each service declares its own beside its simulation; docs/phone.md lists them.</summary>
public sealed partial class PhoneSettings
{
    public const string FileName = "settings.json";

    internal static readonly JsonSerializerOptions Format = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public bool Ios { get; set; }

    /// <summary>
    /// A missing file is written with the defaults, to show what can be set. A damaged one is left for its author to mend.
    /// </summary>
    /// <param name="read">What <see cref="TryRead"/> found in the file a moment before, if anything.</param>
    public static PhoneSettings Load(string path, PhoneSettings? read = null)
    {
        TypeProfile.Note(TextJson.Settings, typeof(PhoneSettings));
        if (read is not null)
            return read;

        try
        {
            if (Disk.FileExists(path))
                return JsonSerializer.Deserialize<PhoneSettings>(Disk.ReadText(path), Format) ?? throw new JsonException("It is null.");

            new PhoneSettings().Save(path);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Can't use {path}, so the phone has its default settings: {e.Message}");
        }

        return new PhoneSettings();
    }

    /// <summary>
    /// Reads the file on any thread, ahead of a <see cref="Load"/> on the main thread: null where the file is missing or cannot be
    /// read, which that load then writes or reports as before.
    /// </summary>
    public static PhoneSettings? TryRead(string path)
    {
        try
        {
            return Disk.FileExists(path) ? JsonSerializer.Deserialize<PhoneSettings>(Disk.ReadText(path), Format) : null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Save(string path) => SafeFile.WriteText(path, JsonSerializer.Serialize(this, Format));

    /// <summary>Changes one setting, named as in the file, here and in the file for the next start.</summary>
    public void Set(string name, string value, string path)
    {
        var file = JsonSerializer.SerializeToNode(this, Format)!.AsObject();
        string key = file.Select(setting => setting.Key).FirstOrDefault(key => key.Equals(name, StringComparison.OrdinalIgnoreCase))
            ?? throw new ArgumentException($"The phone has no setting \"{name}\".");
        file[key] = ValueOf(value);
        var changed = file.Deserialize<PhoneSettings>(Format)!;
        foreach (var property in typeof(PhoneSettings).GetProperties().Where(property => property.CanWrite))
            property.SetValue(this, property.GetValue(changed));
        Save(path);

        static JsonNode? ValueOf(string text)
        {
            try
            {
                return JsonNode.Parse(text);
            }
            catch (JsonException)
            {
                return JsonValue.Create(text);
            }
        }
    }
}
