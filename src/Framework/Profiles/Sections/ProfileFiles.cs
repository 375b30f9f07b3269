using Newtonsoft.Json.Linq;

namespace Corvane.Profiles;

/// <summary>The sections' files. A write leaves the whole old file or the whole new one, and never buries an unreadable save.</summary>
internal sealed class ProfileFiles(IJsonSerializer serializer)
{
    private readonly Dictionary<ProfileSection, string> _textOnDisk = [];
    private readonly HashSet<ProfileSection> _unreadable = [];

    public static string PathOf(ProfileSection section) => Path.Combine(ProfileService.ProfilesDirectory, $"{section.Name}.json");

    /// <summary>A file that cannot be read leaves the section as it was: a damaged file is no half-filled section.</summary>
    public void Read(ProfileSection section)
    {
        _unreadable.Add(section);
        string json = File.ReadAllText(PathOf(section));
        // Checked whole first, because putting the defaults back does not take out the entries a dictionary gained.
        JToken.Parse(json);
        string defaults = serializer.SerializeObject(section, section.GetType());
        try
        {
            serializer.PopulateObject(json, section);
        }
        catch
        {
            serializer.PopulateObject(defaults, section);
            throw;
        }

        _unreadable.Remove(section);
        lock (_textOnDisk)
            _textOnDisk[section] = json;
    }

    /// <summary>The text is made now and written on a worker; <paramref name="failed"/> hears, there, of a write that did not happen.</summary>
    public void Write(ProfileSection section, Action<Exception> failed)
    {
        string path = PathOf(section);
        string json = serializer.SerializeObject(section, section.GetType());

        // Saving everything usually changes two or three sections, and each write costs a flush to disk.
        lock (_textOnDisk)
        {
            if (_textOnDisk.GetValueOrDefault(section) == json && File.Exists(path))
                return;
            _textOnDisk[section] = json;
        }

        if (_unreadable.Contains(section) && File.Exists(path))
            KeepAside(path);
        _unreadable.Remove(section);

        QueuedFiles.Write(path, json, Path.Combine(ProfileService.ProfilesDirectory, $"temp_{section.Name}.json"), e =>
        {
            // The file kept its old text, so the next save must not be skipped as unchanged.
            lock (_textOnDisk)
            {
                if (_textOnDisk.GetValueOrDefault(section) == json)
                    _textOnDisk.Remove(section);
            }

            failed(e);
        });
    }

    private static void KeepAside(string path) => File.Move(
        path, Enumerable.InfiniteSequence(1, 1).Select(number => $"{path}.unreadable-{number}").First(name => !Path.Exists(name)));
}
